using Dinoloop.Game.Level.Scenery;
using Dinoloop.Platform.Rendering;

namespace Dinoloop.Game.Level.Layout;

/// <summary>The look of a level: fog, the two sky colours and their turning, the track and the ground around it.</summary>
public sealed class LevelThemeDefinition
{
    /// <summary>The theme's id in the theme file ("meadow").</summary>
    public string name = "default";

    public FogDefinition fogDefinition = new();

    public Color topColor = new(0.45f, 0.7f, 0.98f);

    public Color bottomColor = new(0.93f, 0.85f, 0.95f);

    /// <summary>The track surface colour.</summary>
    public Color levelColor = new(0.95f, 0.8f, 0.55f);

    /// <summary>The ground on both sides of the track.</summary>
    public Color groundColor = new(0.45f, 0.78f, 0.35f);

    /// <summary>Degrees the sky turns per step; 0 or less keeps the sky still.</summary>
    public float skyboxRotationSpeed;

    /// <summary>Which set of rocks, plants and trees dresses the sides of the track.</summary>
    public SceneryStyle scenery = SceneryStyle.Meadow;
}
