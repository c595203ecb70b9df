namespace Dinoloop.Game.Dinos.Motion;

/// <summary>The easing curves the dinosaur animations use; out-quad is the default, as in the tween library.</summary>
internal enum DinoEase
{
    Linear,
    OutQuad,
    InOutSine,
    OutQuart,
}
