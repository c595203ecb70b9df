using Dinoloop.Game.Content;
using Dinoloop.Game.Level.Layout;

namespace Dinoloop.Game.Level.Items.Coins;

/// <summary>A straight row of coins along the path, starting at the item's position.</summary>
public sealed record CoinLineItem : LevelItem
{
    /// <summary>The item's "kind" in the layout JSON.</summary>
    public const string KIND = "coinLine";

    [System.Text.Json.Serialization.JsonIgnore]
    public override string Kind => KIND;

    public required int Count { get; init; }

    /// <summary>World units between two coins along the path.</summary>
    public float Spacing { get; init; } = 1.5f;

    [System.Text.Json.Serialization.JsonIgnore]
    public override int Pieces => Count;

    internal override void Validate(ContentValidator v, LevelLayout layout, string at)
    {
        v.RequireRange(Count, 1, LayoutLimits.COINS_IN_ROW, at + ".count", "count");
        v.RequireRange(Spacing, LayoutLimits.MIN_LENGTH, LayoutLimits.SPACING, at + ".spacing", "the spacing");
    }
}
