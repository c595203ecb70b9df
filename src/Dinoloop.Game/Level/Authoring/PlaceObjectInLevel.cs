using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Level.Authoring;

/// <summary>Placement data for level editing; nothing happens in play.</summary>
public sealed class PlaceObjectInLevel : Component
{
    public float yOffset = 0.03f;

    public bool up;

    public bool forward;
}
