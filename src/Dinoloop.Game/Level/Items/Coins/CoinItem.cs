using Dinoloop.Game.Level.Layout;

namespace Dinoloop.Game.Level.Items.Coins;

/// <summary>A single coin on the track.</summary>
public sealed record CoinItem : LevelItem
{
    [System.Text.Json.Serialization.JsonIgnore]
    public override string Kind => LevelItemKinds.COIN;

    public int Amount { get; init; } = 1;
}
