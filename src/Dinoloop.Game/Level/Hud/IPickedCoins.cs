namespace Dinoloop.Game.Level.Hud;

/// <summary>The level's count of picked-up coins, as the coin counter shows it: the count and each change of it.</summary>
public interface IPickedCoins
{
    /// <summary>Raised after every pick-up, with the coin's amount.</summary>
    event Action<int>? OnCoinCollected;

    /// <summary>Coins picked up in this level so far, one per coin whatever its amount.</summary>
    int PickedCoins { get; }
}
