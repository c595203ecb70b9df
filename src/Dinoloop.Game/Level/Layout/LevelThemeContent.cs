/*
 * Carries one theme's values from content and turns them into the LevelThemeDefinition form,
 * folding the two fog values into one nested FogDefinition.
 */
using Dinoloop.Game.Level.Scenery;
using Dinoloop.Platform.Rendering;

namespace Dinoloop.Game.Level.Layout;

/// <summary>One theme as written in content/themes/themes.json.</summary>
public sealed record LevelThemeContent
{
    public required string Name { get; init; }

    public required Color FogColor { get; init; }

    public required float FogDensity { get; init; }

    public required Color TopColor { get; init; }

    public required Color BottomColor { get; init; }

    public required float SkyboxRotationSpeed { get; init; }

    /// <summary>The track surface.</summary>
    public required Color LevelColor { get; init; }

    public required Color GroundColor { get; init; }

    public required SceneryStyle Scenery { get; init; }

    /// <summary>
    /// Builds a new definition on each call and sets all of its fields, so the defaults declared
    /// there never show through. A field added to both types must be copied here as well, or the
    /// definition silently keeps its default.
    /// </summary>
    public LevelThemeDefinition ToDefinition() => new()
    {
        name = Name,
        fogDefinition = new FogDefinition { fogColor = FogColor, density = FogDensity },
        topColor = TopColor,
        bottomColor = BottomColor,
        levelColor = LevelColor,
        groundColor = GroundColor,
        skyboxRotationSpeed = SkyboxRotationSpeed,
        scenery = Scenery,
    };
}
