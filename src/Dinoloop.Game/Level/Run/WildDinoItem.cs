using Dinoloop.Game.Content;
using Dinoloop.Game.Dinos;
using Dinoloop.Game.Level.Layout;

namespace Dinoloop.Game.Level.Run;

/// <summary>
/// Wild dinosaurs standing on the track. Their level is either <see cref="Level"/> (fixed, whatever the player's
/// level) or <see cref="LevelOffset"/> added to the player's starting level; exactly one of the two is given.
/// <see cref="Count"/> dinosaurs stand side by side, <see cref="Spacing"/> apart, centred on <see cref="LevelItem.X"/>.
/// </summary>
public sealed record WildDinoItem : LevelItem
{
    /// <summary>The item's "kind" in the layout JSON.</summary>
    public const string KIND = "wildDino";

    [System.Text.Json.Serialization.JsonIgnore]
    public override string Kind => KIND;

    /// <summary>Null lets the crowd's own rule decide (melee, possibly turned range at high levels).</summary>
    public DinoType? DinoType { get; init; }

    public int? Level { get; init; }

    public int? LevelOffset { get; init; }

    public int Count { get; init; } = 1;

    public float Spacing { get; init; } = 1.4f;

    /// <summary>Lateral range of the idle wandering, ± world units.</summary>
    public float WanderLimit { get; init; } = 1f;

    public bool DisableWander { get; init; }

    /// <summary>The base level is 0 instead of the player's level.</summary>
    public bool IgnorePlayerLevelLogic => Level.HasValue;

    /// <summary>Level added to the base level (the player's level, or 0 for a fixed level).</summary>
    public int LevelAdded => Level ?? LevelOffset ?? 0;

    [System.Text.Json.Serialization.JsonIgnore]
    public override int Pieces => Count;

    internal override void Validate(ContentValidator v, LevelLayout layout, string at)
    {
        v.Require(Level.HasValue != LevelOffset.HasValue, at, "a wild dinosaur needs exactly one of \"level\" and \"levelOffset\"");
        if (Level is { } level)
        {
            v.RequireRange(level, 1, LayoutLimits.DINO_LEVEL, at + ".level", "the level");
        }
        if (LevelOffset is { } offset)
        {
            v.RequireRange(offset, -LayoutLimits.DINO_LEVEL, LayoutLimits.DINO_LEVEL, at + ".levelOffset", "the level offset");
        }
        v.RequireRange(Count, 1, LayoutLimits.CREATURES_IN_ROW, at + ".count", "count");
        v.RequireRange(Spacing, LayoutLimits.MIN_LENGTH, LayoutLimits.SPACING, at + ".spacing", "the spacing");
        v.RequireRange(WanderLimit, 0f, LayoutLimits.LENGTH, at + ".wanderLimit", "the wander limit");
    }
}
