using Dinoloop.Platform;

namespace Dinoloop.Game.Level.Layout;

/// <summary>
/// The level's events, one set per runtime: what the small objects of a level announce to whoever runs it. A coin
/// raises its pick-up here and needs to know nothing of the level flow that counts it.
/// </summary>
public sealed class LevelEvents
{
    /// <summary>Raised by every coin pick-up, with the coin's amount.</summary>
    public event Action<int>? OnCoinCollected;

    /// <summary>The events of a runtime, made on first use.</summary>
    public static LevelEvents Of(GameRuntime runtime)
    {
        var found = runtime.Services.TryGet<LevelEvents>();
        if (found == null)
        {
            found = new LevelEvents();
            runtime.Services.Register(found);
        }
        return found;
    }

    public void CoinCollected(int amount) => OnCoinCollected?.Invoke(amount);
}
