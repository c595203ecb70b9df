namespace Dinoloop.Game.Level.Layout;

/// <summary>The item kinds a layout may name in "kind", as written in the JSON.</summary>
public static class LevelItemKinds
{
    public const string WILD_DINO = "wildDino";
    public const string GATE_SET = "gateSet";
    public const string FOOD = "food";
    public const string COIN = "coin";
    public const string COIN_LINE = "coinLine";
    public const string COIN_ARC = "coinArc";
    public const string METEORITE = "meteorite";
    public const string ROLLING_ROCK = "rollingRock";
    public const string BRIDGE = "bridge";
    public const string MILL = "mill";
    public const string JUMPING_PAD = "jumpingPad";
    public const string BONUS_PLATFORM = "bonusPlatform";
    public const string DECORATION = "decoration";
    public const string MERGE_BOX = "mergeBox";
    public const string MERGE_BOARD = "mergeBoard";
    public const string BONUS_END = "bonusEnd";

    /// <summary>Every kind, in the order above.</summary>
    public static readonly IReadOnlyList<string> All = new[]
    {
        WILD_DINO, GATE_SET, FOOD, COIN, COIN_LINE, COIN_ARC, METEORITE, ROLLING_ROCK, BRIDGE, MILL, JUMPING_PAD,
        BONUS_PLATFORM, DECORATION, MERGE_BOX, MERGE_BOARD, BONUS_END,
    };

    /// <summary>The hazards; every normal layout carries at least two of them.</summary>
    public static readonly IReadOnlyList<string> Obstacles = new[] { METEORITE, ROLLING_ROCK, BRIDGE, MILL };
}
