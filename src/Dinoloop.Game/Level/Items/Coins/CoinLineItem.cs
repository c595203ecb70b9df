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

    internal override void Validate(ContentValidator v, LevelLayout layout, string at) =>
        v.Require(Count >= 1, at + ".count", $"count {Count} must be at least 1");
}
