/*
 * Drives the start screen's two upgrade cards as a player would, through taps on a simulated game.
 * Start builds the world with a coin balance, levels and optional adverts; the tests then press
 * buttons, step time and compare the cards with the managers. A card can show its price, an advert
 * offer when coins are short and a video is ready, or a MAX plate. Changes made directly to levels
 * or price tables are followed by a refresh event, because the cards do not pick them up by
 * themselves.
 */
using Dinoloop.Game.Progression;
using Dinoloop.Game.Services;
using Dinoloop.Game.Tests.Services;
using Dinoloop.Platform.Services;

namespace Dinoloop.Game.Tests.Progression;

public class UpgradeScreenTests
{
    /// <summary>
    /// Returns the world with its screen and upgrade manager. The manager is a shared instance set
    /// up by the new world, so it must be fetched after the world exists.
    /// </summary>
    private static (FlowWorld World, UpgradeUI Ui, UpgradeManager Manager) Start(int coins, int dinoLevel = 1, int incomeLevel = 1, FakeAdMediation? adverts = null)
    {
        var world = new FlowWorld(currentLevel: 2, coins: coins, adverts: adverts);
        var manager = UpgradeManager.Instance;
        // The screen was already drawn at level 1 for both upgrades, so other levels need a
        // refresh before the labels can be compared.
        if (dinoLevel != 1 || incomeLevel != 1)
        {
            manager.CurrentStartingDinoLevel = dinoLevel;
            manager.CurrentIncomeBonusLevel = incomeLevel;
            DebugRefresh();
        }
        return (world, world.UpgradeUI, manager);
    }

    // What a debug page does after it changed the levels.
    private static void DebugRefresh() => Dinoloop.Game.Shell.Tuning.DebugZolbar.Instance!.RaiseUpgradeChange();

    /// <summary>
    /// Gives the cost of the step that leaves the given level; level 1 reads entry 0.
    /// </summary>
    private static int Price(UpgradeData table, int level) => table.upgradeDefinitions[level - 1].cost;

    /// <summary>
    /// With the tables set below, the dino price is 100 + 75 for each level above 1, so level 26
    /// shows 1975; income is 120 + 90 for each, so level 5 shows 480. The multiplier grows by 0.25
    /// a level, from x1.00 to x7.50 at 27.
    /// </summary>
    [Theory]
    // starting level, income level, shown: dino cost, dino level, income cost, income level, multiplier
    [InlineData(1, 1, "100", "1 LVL", "120", "1 LVL", "x1.00")]
    [InlineData(2, 2, "175", "2 LVL", "210", "2 LVL", "x1.25")]
    [InlineData(26, 27, "1975", "26 LVL", "MAX", "", "x7.50")]
    [InlineData(27, 5, "MAX", "", "480", "5 LVL", "x2.00")]
    public void The_cards_show_price_level_and_multiplier_and_MAX_at_the_top(int dino, int income, string dinoCost, string dinoLabel, string incomeCost, string incomeLabel, string multiplier)
    {
        var (_, ui, manager) = Start(coins: 0, dino, income);
        // Fixed tables, so the expected prices read as numbers.
        manager.startDinoUpgradeData = UpgradeData.Increasing(100, 75);
        manager.incomeBonusUpgradeDAta = UpgradeData.Increasing(120, 90);
        DebugRefresh();

        Assert.Equal((dinoCost, dinoLabel), (ui.startingDinoCostLabel!.Value, ui.startingDinoLevelLabel!.Value));
        Assert.Equal((incomeCost, incomeLabel), (ui.incomeBonusCostLabel!.Value, ui.incomeBonusLevelLabel!.Value));
        Assert.Equal(multiplier, ui.incomeBonusExtraLabel!.Value);
        Assert.Equal(income > 1, ui.bonusBGUpgrade!.ActiveSelf);
        // At the top the card shows its MAX plate, cannot be pressed and its icon stays fully drawn.
        var top = dino >= 27 ? (ui.upgradeDinoViewHandler!, ui.startingDinoUpgrade!, ui.startingDinoIcon!) : income >= 27 ? (ui.incomeDinoViewHandler!, ui.incomeBonusUpgrade!, ui.incomeBonusIcon!) : default;
        // Rows without a top level get a default tuple, whose null first item skips these checks.
        if (top.Item1 != null)
        {
            Assert.True(top.Item1.maxViewContainer!.ActiveSelf);
            Assert.False(top.Item2.Interactable);
            // The icon takes its strength from the button's state before the refresh, so a second
            // refresh is needed to see what a locked card settles on.
            DebugRefresh();
            Assert.Equal(1f, top.Item3.Color.A);
        }
    }

    [Fact]
    public void A_paid_step_costs_the_price_of_the_level_before_it_and_the_card_moves_on()
    {
        var (world, ui, manager) = Start(coins: 1000);
        // The prices are read before the taps, since the managers' cost moves on to the next level
        // with each purchase.
        int dinoPrice = Price(manager.startDinoUpgradeData, 1);
        int incomePrice = Price(manager.incomeBonusUpgradeDAta, 1);
        Assert.True(ui.startingDinoUpgrade!.Interactable);

        world.Test.Tap(FlowWorld.CentreOf(ui.startingDinoUpgrade));

        Assert.Equal(2, manager.CurrentStartingDinoLevel);
        Assert.Equal(1000 - dinoPrice, CoinsManager.Instance.CurrentCoins);
        // After the step the card shows what leaving level 2 costs, not the price just paid.
        Assert.Equal(Price(manager.startDinoUpgradeData, 2).ToString(), ui.startingDinoCostLabel!.Value);
        Assert.Equal("2 LVL", ui.startingDinoLevelLabel!.Value);
        Assert.Equal(HapticPulse.Heavy, world.Haptics.Played[^1]);
        Assert.True(ui.dinoLevelUpgradeVFX!.IsPlaying);

        world.Test.Tap(FlowWorld.CentreOf(ui.incomeBonusUpgrade!));

        Assert.Equal(2, manager.CurrentIncomeBonusLevel);
        Assert.Equal(1000 - dinoPrice - incomePrice, CoinsManager.Instance.CurrentCoins);
        Assert.Equal("x1.25", ui.incomeBonusExtraLabel!.Value);
        Assert.True(ui.bonusBGUpgrade!.ActiveSelf);
        Assert.Equal(HapticPulse.Medium, world.Haptics.Played[^1]);
        // The waiting dinosaur was rebuilt at the new level.
        world.Test.Seconds(0.4f);
        // The rebuild is not checked until 0.4 seconds have been stepped, to give it time to
        // finish.
        Assert.Equal(2, world.Gameplay.player!.CurrentDino.Level);
    }

    [Fact]
    public void Short_of_coins_the_card_cannot_be_pressed_until_the_balance_grows_elsewhere()
    {
        // 10 coins are less than the first price, and with no advert service passed in the card
        // stays on its price view instead of offering a video.
        var (world, ui, manager) = Start(coins: 10);
        Assert.False(ui.startingDinoUpgrade!.Interactable);
        Assert.True(ui.upgradeDinoViewHandler!.normalViewContainer!.ActiveSelf);
        world.Test.Tap(FlowWorld.CentreOf(ui.startingDinoUpgrade));
        Assert.Equal(1, manager.CurrentStartingDinoLevel);
        // The icon follows the button as the previous refresh left it.
        DebugRefresh();
        Assert.Equal(0.6f, ui.startingDinoIcon!.Color.A);

        // The coins come from outside the screen, and no refresh is called: the card has to follow
        // the balance itself. Exactly one price is added, so buying the step leaves the first 10.
        CoinsManager.Instance.AddCoins(Price(manager.startDinoUpgradeData, 1));

        Assert.True(ui.startingDinoUpgrade.Interactable);
        world.Test.Tap(FlowWorld.CentreOf(ui.startingDinoUpgrade));
        Assert.Equal(2, manager.CurrentStartingDinoLevel);
        Assert.Equal(10, CoinsManager.Instance.CurrentCoins);
    }

    /// <summary>
    /// The row's ending is passed to the advert service. A watched video raises the level from 1 to
    /// 2, one closed early leaves it at 1, and neither touches the coins.
    /// </summary>
    [Theory]
    [InlineData("watched", 2)]
    [InlineData("closed early", 1)]
    public void Short_of_coins_a_video_pays_one_free_step_half_a_second_after_it_was_watched(string ending, int levelAfter)
    {
        var ads = new FakeAdMediation();
        var (world, ui, manager) = Start(coins: 10, adverts: ads);
        var views = ui.upgradeDinoViewHandler!;
        Assert.True(views.rewardViewContainer!.ActiveSelf);

        world.Test.Tap(FlowWorld.CentreOf(ui.startingDinoUpgrade!));
        Assert.Single(ads.RewardedShows);
        ads.EndVideo(ending);
        // At 0.4 seconds even a watched video has not paid yet; the further 0.2 pass the
        // half-second delay.
        world.Test.Seconds(0.4f);
        Assert.Equal(1, manager.CurrentStartingDinoLevel);
        world.Test.Seconds(0.2f);

        Assert.Equal(levelAfter, manager.CurrentStartingDinoLevel);
        Assert.Equal(10, CoinsManager.Instance.CurrentCoins);
        bool paid = levelAfter == 2;
        Assert.Equal(paid, ui.HasSeenUpgradeAd);
        // Once used this level the card shows its price again, not pressable while the coins are short; an
        // unfinished video leaves the advert on offer.
        Assert.Equal(paid, views.normalViewContainer!.ActiveSelf);
        Assert.Equal(!paid, ui.startingDinoUpgrade!.Interactable);
        // The used-up mark belongs to one card; the income card's advert stays available.
        Assert.False(ui.HasSeenIncomeAd);

        // The end of the level offers the advert again.
        ui.ClearSeenAdState();
        Assert.False(ui.HasSeenUpgradeAd);
    }

    [Fact]
    public void A_video_that_finishes_loading_while_the_screen_is_up_is_offered_at_once()
    {
        var ads = new FakeAdMediation { IsRewardedVideoReady = false };
        var (world, ui, _) = Start(coins: 10, adverts: ads);
        Assert.True(ui.upgradeDinoViewHandler!.normalViewContainer!.ActiveSelf);

        // Only readiness changes here; a single frame must be enough for both cards to switch from
        // price to offer.
        ads.IsRewardedVideoReady = true;
        world.Test.Frames(1);

        Assert.True(ui.upgradeDinoViewHandler.rewardViewContainer!.ActiveSelf);
        Assert.True(ui.incomeDinoViewHandler!.rewardViewContainer!.ActiveSelf);
        Assert.True(ui.startingDinoUpgrade!.Interactable);
    }

    [Fact]
    public void A_video_refused_at_the_press_pays_nothing_then_or_later_when_another_screen_shows_one()
    {
        var ads = new FakeAdMediation();
        var (world, ui, manager) = Start(coins: 10, adverts: ads);
        Assert.True(ui.upgradeDinoViewHandler!.rewardViewContainer!.ActiveSelf);

        // The video goes while the finger is on the button: the click comes before the screen can follow.
        var at = FlowWorld.CentreOf(ui.startingDinoUpgrade!);
        // Hover, press and release are separate calls because a plain tap would leave no moment to
        // withdraw the video between press and release.
        world.Test.Hover(at);
        world.Test.Press(at);
        ads.IsRewardedVideoReady = false;
        world.Test.Release();
        Assert.Empty(ads.RewardedShows);
        Assert.True(world.Test.Log.Contains(DinoAds.REWARDED_NOT_AVAILABLE));

        // Later another screen shows a video that is watched to its end.
        ads.IsRewardedVideoReady = true;
        // This show was not started by a card. If the refused press had left its reward waiting,
        // the watched video would now pay it.
        DinoAds.Instance.ShowRewardedVideoAd();
        ads.EndVideo("watched");
        // A full second outlasts the half-second delay, so a late reward would be seen.
        world.Test.Seconds(1f);

        Assert.Equal(1, manager.CurrentStartingDinoLevel);
        Assert.False(ui.HasSeenUpgradeAd);
    }

    [Fact]
    public void Play_locks_the_cards_hides_the_screen_and_starts_the_run()
    {
        var (world, ui, _) = Start(coins: 1000);

        world.Test.Tap(FlowWorld.CentreOf(ui.playButton!));

        Assert.True(world.Gameplay.RunStarted);
        Assert.False(ui.startingDinoUpgrade!.Interactable && ui.playButton!.Interactable);
        Assert.Equal(HapticPulse.Medium, world.Haptics.Played[^1]);
        // The start of the run is checked at once, but the screen is given half a second to go
        // away.
        world.Test.Seconds(0.5f);
        Assert.False(world.UpgradeScreenShown);
    }
}
