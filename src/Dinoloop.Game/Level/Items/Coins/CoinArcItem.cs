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

    internal override void Validate(ContentValidator v, LevelLayout layout, string at) =>
        v.Require(Count >= 2, at + ".count", $"count {Count}: an arc needs at least 2 coins");
}
