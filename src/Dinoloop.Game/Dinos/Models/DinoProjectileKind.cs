namespace Dinoloop.Game.Dinos.Models;

/// <summary>What a range dinosaur throws; content names them as these words.</summary>
public enum DinoProjectileKind
{
    /// <summary>A green glob of spit (the spitters).</summary>
    Spit,

    /// <summary>A pebble dropped from above (the pterosaurs).</summary>
    Pebble,
}
