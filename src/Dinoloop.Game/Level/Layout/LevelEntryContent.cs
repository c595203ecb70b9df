namespace Dinoloop.Game.Level.Layout;

/// <summary>One level as written in content/levels/levels.json; names its layout (or null) and its theme.</summary>
public sealed record LevelEntryContent
{
    public required LevelBarNodeType LevelType { get; init; }

    /// <summary>Layout id; null lets the level flow draw one.</summary>
    public string? Level { get; init; }

    public required int CoinsReward { get; init; }

    public required string Theme { get; init; }
}
