namespace Dinoloop.Game.Level.Scenery;

/// <summary>The family of scenery pieces a theme scatters beside the track.</summary>
public enum SceneryStyle
{
    Meadow,
    Desert,
    Volcano,
    Jungle,
    Snow,
    Swamp,
}
