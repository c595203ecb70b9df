using System.Text.Json.Serialization;
using Dinoloop.Game.Level.Items.Coins;
using Dinoloop.Game.Level.Items.Decorations;
using Dinoloop.Game.Level.Items.Finish;
using Dinoloop.Game.Level.Items.Gates;
using Dinoloop.Game.Level.Items.Obstacles;
using Dinoloop.Game.Level.Items.Platforms;
using Dinoloop.Game.Level.Items.Prey;
using Dinoloop.Game.Level.Run;
using Dinoloop.Game.Merge;

namespace Dinoloop.Game.Level.Layout;

/// <summary>
/// One thing placed along a layout's track: at normalized position <see cref="T"/> (by arc length, 0 at the start,
/// 1 at the end) and lateral offset <see cref="X"/> (world units, + to the right). The JSON names the kind in
/// "kind"; each kind adds its own fields. <see cref="Path"/> names one of the layout's extra paths when the item
/// stands on a bonus or air platform instead of the main track.
/// </summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = "kind", UnknownDerivedTypeHandling = JsonUnknownDerivedTypeHandling.FailSerialization)]
[JsonDerivedType(typeof(WildDinoItem), LevelItemKinds.WILD_DINO)]
[JsonDerivedType(typeof(GateSetItem), LevelItemKinds.GATE_SET)]
[JsonDerivedType(typeof(FoodItem), LevelItemKinds.FOOD)]
[JsonDerivedType(typeof(CoinItem), LevelItemKinds.COIN)]
[JsonDerivedType(typeof(CoinLineItem), LevelItemKinds.COIN_LINE)]
[JsonDerivedType(typeof(CoinArcItem), LevelItemKinds.COIN_ARC)]
[JsonDerivedType(typeof(MeteoriteItem), LevelItemKinds.METEORITE)]
[JsonDerivedType(typeof(RollingRockItem), LevelItemKinds.ROLLING_ROCK)]
[JsonDerivedType(typeof(BridgeItem), LevelItemKinds.BRIDGE)]
[JsonDerivedType(typeof(MillItem), LevelItemKinds.MILL)]
[JsonDerivedType(typeof(JumpingPadItem), LevelItemKinds.JUMPING_PAD)]
[JsonDerivedType(typeof(BonusPlatformItem), LevelItemKinds.BONUS_PLATFORM)]
[JsonDerivedType(typeof(DecorationItem), LevelItemKinds.DECORATION)]
[JsonDerivedType(typeof(MergeBoxItem), LevelItemKinds.MERGE_BOX)]
[JsonDerivedType(typeof(MergeBoardItem), LevelItemKinds.MERGE_BOARD)]
[JsonDerivedType(typeof(BonusEndItem), LevelItemKinds.BONUS_END)]
public abstract record LevelItem
{
    /// <summary>The kind as written in the JSON; the key of the item factories.</summary>
    [JsonIgnore]
    public abstract string Kind { get; }

    public required float T { get; init; }

    public float X { get; init; }

    /// <summary>Height above the path, world units.</summary>
    public float Y { get; init; }

    /// <summary>Id of an extra path of the layout; null means the main track.</summary>
    public string? Path { get; init; }

    /// <summary>Checks the kind's own fields; <paramref name="at"/> is the item's JSON path.</summary>
    internal virtual void Validate(Content.ContentValidator v, LevelLayout layout, string at)
    {
    }
}
