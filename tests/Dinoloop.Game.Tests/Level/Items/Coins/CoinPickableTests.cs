/*
 * Checks that a coin is counted once however many bodies touch it, and that its amount is reported
 * apart from the number of coins picked. Probes are dropped onto coins made from the registered
 * template, and the results are read from the Gameplay event and counter.
 */
using System.Numerics;
using Dinoloop.Game.Level.Flow;
using Dinoloop.Game.Level.Items.Coins;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Tests.Level.Items.Coins;

public class CoinPickableTests
{
    [Fact]
    public void A_coin_touched_by_two_bodies_at_once_counts_once_and_a_big_coin_still_counts_one()
    {
        var test = new TestRuntime();
        var rt = test.Runtime;
        // Only the flow's coin count is wanted here, so the level flow never starts.
        var gameplay = new SceneObject(rt, "Gameplay").AddComponent<Gameplay>();
        gameplay.Enabled = false;
        CoinItemKind.RegisterTemplates(rt);
        var amounts = new List<int>();
        gameplay.OnCoinCollected += amounts.Add;

        var coin = rt.Instantiate(CoinItemKind.TEMPLATE).RequireComponent<CoinPickable>();
        coin.Transform.Position = new Vector3(0f, 0f, 10f);
        var big = rt.Instantiate(CoinItemKind.TEMPLATE).RequireComponent<CoinPickable>();
        big.amount = 5;
        big.Transform.Position = new Vector3(0f, 0f, 20f);
        test.Frames();

        // Both probes are placed before the next frames run, so they reach the coin in the same
        // step. The late one still registers its contact but adds nothing, as the coin is already
        // consumed.
        ContactProbe.Make(rt, new Vector3(0f, 0.7f, 10f), name: "Runner");
        ContactProbe.Make(rt, new Vector3(0.2f, 0.7f, 10f), name: "Follower");
        test.Frames();
        var later = ContactProbe.Make(rt, new Vector3(-0.2f, 0.7f, 10.2f), name: "Late");
        test.Frames();

        Assert.Equal(new[] { 1 }, amounts);
        Assert.Equal(1, gameplay.bonusPickedCoins);
        Assert.True(coin.consumed);
        Assert.Single(later.Contacts);

        ContactProbe.Make(rt, new Vector3(0f, 0.7f, 20f));
        test.Frames();
        // The event carries the amount, 1 and then 5, while bonusPickedCoins rises by one for each
        // coin, to 1 and then 2.
        Assert.Equal(new[] { 1, 5 }, amounts);
        Assert.Equal(2, gameplay.bonusPickedCoins);

        test.Seconds(1.1f);
        Assert.False(coin.Exists);
        Assert.False(big.Exists);
    }
}
