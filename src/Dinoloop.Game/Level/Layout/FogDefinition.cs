using Dinoloop.Platform.Rendering;

namespace Dinoloop.Game.Level.Layout;

/// <summary>The fog of a theme.</summary>
public sealed class FogDefinition
{
    public Color fogColor = new(0.75f, 0.86f, 0.95f);

    /// <summary>Exponential fog density per world unit.</summary>
    public float density = 0.012f;
}
