namespace Dinoloop.Game.Level.Items.Obstacles;

/// <summary>The hazard kinds of track item, as layouts name them; every normal layout carries at least two of them.</summary>
public static class ObstacleKinds
{
    public static readonly IReadOnlyList<string> All = new[] { MeteoriteItem.KIND, RollingRockItem.KIND, BridgeItem.KIND, MillItem.KIND };
}
