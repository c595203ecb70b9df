namespace Dinoloop.Game.Level.Layout;

/// <summary>One entry of a level list.</summary>
public sealed class LevelData
{
    public LevelBarNodeType levelType;

    /// <summary>Id of the layout to play; null lets the level flow draw one at random.</summary>
    public string? level;

    /// <summary>Coins paid for finishing the level.</summary>
    public int coinsReward;

    public LevelThemeDefinition theme = new();
}
