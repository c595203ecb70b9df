namespace Dinoloop.Game.Dinos;

/// <summary>The two kinds of dinosaur; every per-kind array is indexed by this value.</summary>
public enum DinoType
{
    MELEE = 0,
    RANGE = 1,
}
