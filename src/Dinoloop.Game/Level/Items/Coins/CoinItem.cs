using Dinoloop.Game.Content;
using Dinoloop.Game.Level.Layout;

namespace Dinoloop.Game.Level.Items.Coins;

/// <summary>A single coin on the track.</summary>
public sealed record CoinItem : LevelItem
{
    /// <summary>The item's "kind" in the layout JSON.</summary>
    public const string KIND = "coin";

    [System.Text.Json.Serialization.JsonIgnore]
    public override string Kind => KIND;

    public int Amount { get; init; } = 1;

    internal override void Validate(ContentValidator v, LevelLayout layout, string at) =>
        v.RequireRange(Amount, 1, LayoutLimits.COIN_AMOUNT, at + ".amount", "the amount");
}
