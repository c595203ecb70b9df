using Dinoloop.Game.Content;
using Dinoloop.Game.Level.Layout;

namespace Dinoloop.Game.Level.Items.Coins;

/// <summary>Coins along the path rising and falling in an arch of <see cref="Height"/> (over a jump or a ramp).</summary>
public sealed record CoinArcItem : LevelItem
{
    /// <summary>The item's "kind" in the layout JSON.</summary>
    public const string KIND = "coinArc";

    [System.Text.Json.Serialization.JsonIgnore]
    public override string Kind => KIND;

    public required int Count { get; init; }

    public float Spacing { get; init; } = 1.2f;

    public float Height { get; init; } = 2f;

    [System.Text.Json.Serialization.JsonIgnore]
    public override int Pieces => Count;

    internal override void Validate(ContentValidator v, LevelLayout layout, string at)
    {
        v.RequireRange(Count, 2, LayoutLimits.COINS_IN_ROW, at + ".count", "count");
        v.RequireRange(Spacing, LayoutLimits.MIN_LENGTH, LayoutLimits.SPACING, at + ".spacing", "the spacing");
        v.RequireRange(Height, -LayoutLimits.LENGTH, LayoutLimits.LENGTH, at + ".height", "the height");
    }
}
