/*
 * Checks how the coin balance is changed, stored and announced. The store is filled before the
 * manager is added to a scene object, then the balance is compared with both the manager and the
 * store.
 */
using Dinoloop.Game.Progression;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Tests.Progression;

public class CoinsManagerTests
{
    /// <summary>
    /// The added amount is truncated, not the sum: -2.9 becomes -2, so 10 gives 8, whereas cutting
    /// 7.1 would give 7. Sums beyond the int range stop at its ends.
    /// </summary>
    [Theory]
    [InlineData(10, 2.9f, 12)]
    [InlineData(10, -2.9f, 8)]
    [InlineData(0, -5f, -5)]
    [InlineData(3, 0.99f, 3)]
    // A hand-edited balance at the edge of an integer stays at the edge rather than wrapping to the other sign.
    [InlineData(int.MaxValue - 10, 500f, int.MaxValue)]
    [InlineData(int.MinValue + 10, -500f, int.MinValue)]
    [InlineData(100, 1e12f, int.MaxValue)]
    public void AddCoins_truncates_towards_zero_and_saves_the_balance(int saved, float added, int expected)
    {
        var test = new TestRuntime();
        test.Store.SetInt("coins", saved);
        var coins = new SceneObject(test.Runtime, "Coins").AddComponent<CoinsManager>();
        int updates = 0;
        coins.OnCoinsUpdate += () => updates++;

        coins.AddCoins(added);

        Assert.Equal(expected, coins.CurrentCoins);
        Assert.Equal(expected, test.Store.GetInt("coins", int.MinValue));
        Assert.Equal(1, updates);
        Assert.Same(coins, CoinsManager.Instance);
    }

    [Fact]
    public void A_missing_key_reads_as_zero()
    {
        var test = new TestRuntime();
        var coins = new SceneObject(test.Runtime, "Coins").AddComponent<CoinsManager>();
        Assert.Equal(0, coins.CurrentCoins);
    }
}
