using Dinoloop.Platform;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Progression;

/// <summary>
/// The persistent coin balance. Every purchase, sale and reward goes through <see cref="AddCoins"/>, and every
/// coin display listens to <see cref="OnCoinsUpdate"/>.
/// </summary>
public sealed class CoinsManager : Component
{
    /// <summary>Where the balance is saved.</summary>
    public const string COINS_KEY = "coins";

    /// <summary>The most recently created manager of this game; throws before one exists.</summary>
    public static CoinsManager Instance => GameRuntime.Current.Instances.Require<CoinsManager>();

    /// <summary>Raised after every change of the balance.</summary>
    public event Action? OnCoinsUpdate;

    /// <summary>The balance; loaded at creation, saved after every change. It may go below zero.</summary>
    public int CurrentCoins;

    protected override void Awake()
    {
        Runtime.Instances.Publish(this);
        CurrentCoins = Runtime.Store.GetInt(COINS_KEY, 0);
    }

    /// <summary>
    /// Adds <paramref name="coins"/> truncated towards zero (2.9 adds 2, −2.9 takes 2). There is no lower bound:
    /// callers check <see cref="CurrentCoins"/> before spending. A balance at the limit of an integer (a hand-edited
    /// save) stays there instead of wrapping round to the other sign.
    /// </summary>
    public void AddCoins(float coins)
    {
        double sum = (double)CurrentCoins + Math.Truncate((double)coins);
        CurrentCoins = double.IsNaN(sum) ? CurrentCoins : (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
        Runtime.Store.SetInt(COINS_KEY, CurrentCoins);
        OnCoinsUpdate?.Invoke();
    }
}
