/*
 * Checks the win popup from its coin sums up to the move to the next level. Two theories call the
 * static calculations directly; the other tests build a RewardWorld, play until the popup opens,
 * tap a button and advance simulated time in small steps. Checks just before and just after a
 * moment pin the delays, and the steps add up, so inserting or changing one shifts the checks
 * behind it. Whether the plain or the advert layout appears follows from the rewarded video being
 * ready, which RewardWorld's arguments set.
 */
using Dinoloop.Game.Level.Flow;
using Dinoloop.Game.Progression;
using Dinoloop.Game.Shell.Levels;
using Dinoloop.Game.Shell.Screens;
using Dinoloop.Platform.Services;

namespace Dinoloop.Game.Tests.Progression;

public class WinDinoPopupTests
{
    /// <summary>
    /// The raise counts from level 1, so the factor is 1 + 0.05 * (level - 1) and level 1 pays the
    /// plain sum. Level 27 gives 2.3: 13 coins become 29.9, cut to 29, the reward becomes 460, and
    /// 489 is paid. Level 3 gives 1.1: 7.7 is cut to 7, plus 55 makes 62.
    /// </summary>
    [Theory]
    // income level, coins picked up, level reward, coins paid
    [InlineData(1, 7, 50, 57)]
    [InlineData(3, 7, 50, 62)]
    [InlineData(2, 0, 100, 105)]
    [InlineData(27, 13, 200, 489)]
    public void The_coins_raise_both_parts_by_five_percent_per_income_level_each_cut_to_whole_coins(int income, int picked, int reward, int total)
    {
        Assert.Equal(total, WinDinoPopup.TotalCoins(income, picked, reward));
    }

    [Theory]
    // arrow position, multiplier of the band it falls in
    [InlineData(0.3f, 2)]   // on a band's upper bound: that band
    [InlineData(0.5f, 3)]   // on a band's lower bound: the band below
    [InlineData(0.9f, 5)]
    [InlineData(0.1f, 2)]   // on the first band's lower bound: no band, so the first
    [InlineData(0.4f, 2)]   // in the gap between bands: the first
    [InlineData(1f, 2)]     // past the last band: the first
    public void The_arrow_pays_the_first_band_whose_open_lower_and_closed_upper_bound_hold_it(float arrow, int multiplier)
    {
        // The bands touch at 0.3 and 0.5 and leave a gap from 0.35 to 0.45, so the edge cases are
        // decided by which bound is open. At 0.5 the last band refuses the arrow, as its lower
        // bound is open, and the band ending there pays 3.
        var bands = new List<ResultData>
        {
            new() { min = 0.1f, maxInclusive = 0.3f, multiplier = 2 },
            new() { min = 0.3f, maxInclusive = 0.35f, multiplier = 4 },
            new() { min = 0.45f, maxInclusive = 0.5f, multiplier = 3 },
            new() { min = 0.5f, maxInclusive = 0.95f, multiplier = 5 },
        };
        var band = Roulette.BandAt(bands, arrow);

        Assert.Equal(multiplier, band.multiplier);
    }

    [Fact]
    public void Without_adverts_continue_pays_after_one_second_closes_after_two_and_moves_on_after_three()
    {
        var reward = new RewardWorld();
        var test = reward.World.Test;
        var popup = reward.PlayToPopup();
        Assert.True(popup.victoryTitle!.ActiveSelf);
        Assert.False(popup.finishTitle!.ActiveSelf);
        reward.WaitForLayout(popup);
        Assert.True(popup.normalView!.ActiveSelf);
        Assert.False(popup.adView!.ActiveSelf);
        Assert.False(popup.roulette!.SceneObject.ActiveSelf);
        Assert.Equal("+" + RewardWorld.Reward, popup.coinsLabel!.Value);
        // Read before the tap, because the move to the next level may choose another layout; the
        // stored history checked below must end with the layout just played.
        int layout = reward.Gameplay.levelIndex;

        reward.Tap(popup.continueButton!);

        // The completed level is reported at the tap itself, before any coins are paid; the
        // predicate form of Single also fails on a second report.
        Assert.Equal("Level-0002", Assert.Single(reward.World.Analytics.Progressions, p => p.Status == ProgressionStatus.Complete).Name);
        // Time since the tap runs 0.9, 1.1, 1.9, 2.1, 2.9 and 3.1 seconds, one pair around each of
        // the three moments in the test's name.
        test.Seconds(0.9f);
        Assert.Equal(0, reward.Coins);
        test.Seconds(0.2f);
        Assert.Equal(RewardWorld.Reward, reward.Coins);
        Assert.Equal(",5," + layout, test.Store.GetString(Gameplay.PREV_LEVEL_INDEX_KEY));
        test.Seconds(0.8f);
        Assert.False(popup.IsClosing);
        test.Seconds(0.2f);
        Assert.True(popup.IsClosing);
        test.Seconds(0.8f);
        Assert.Equal(RewardWorld.LEVEL, GameManager.Instance.CurrentLevel);
        test.Seconds(0.2f);
        Assert.Equal(RewardWorld.LEVEL + 1, GameManager.Instance.CurrentLevel);
        // No thanks belongs to the advert layout only.
        Assert.False(popup.noThanksButton!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_coins_fly_to_the_counter_one_after_another_each_tick_higher_than_the_last()
    {
        var reward = new RewardWorld();
        var popup = reward.PlayToPopup();
        reward.WaitForLayout(popup);
        var haptics = reward.World.Haptics;
        // Drops the pulses played while the level ended and the popup opened, so that only those
        // after the tap are counted.
        haptics.Clear();

        reward.Tap(popup.continueButton!);
        Assert.Equal(WinDinoPopup.COINS_TO_SPAWN, popup.continueButton!.GetComponentsInChildren<CoinParticle>().Count);
        // Stops short of the two seconds after which the popup closes, so the coins must have
        // landed and gone while it is still open.
        reward.World.Test.Seconds(1.9f);

        // Played and Pitches are read as parallel lists: the pitch at an index belongs to the
        // pulse at that index. The index has to be taken before the filter on Light, or the pairs
        // would slip.
        var ticks = haptics.Played.Select((p, i) => (p, haptics.Pitches[i])).Where(t => t.p == HapticPulse.Light).Select(t => t.Item2).ToList();
        Assert.Equal(WinDinoPopup.COINS_TO_SPAWN, ticks.Count);
        // Comparing with the sorted copy allows equal neighbours, so the next check adds that the
        // last pitch is above the first and a flat row of ticks fails.
        Assert.Equal(ticks.OrderBy(p => p), ticks);
        Assert.True(ticks[^1] > ticks[0]);
        Assert.Empty(popup.continueButton.GetComponentsInChildren<CoinParticle>());
    }

    /// <summary>
    /// 90 + 25 would be 115, but the bar stops at 100 and unlocks; 40 + 25 gives 65 and does not.
    /// </summary>
    [Theory]
    [InlineData(90f, 25f, 100f, true)]
    [InlineData(40f, 25f, 65f, false)]
    public void The_bar_fills_by_the_silhouettes_share_in_half_a_second_after_a_second_and_a_full_bar_unlocks(float stored, float perWin, float reached, bool unlocks)
    {
        var reward = new RewardWorld(storedPercent: stored, percentPerWin: perWin);
        var test = reward.World.Test;
        var popup = reward.PlayToPopup();
        Assert.Equal("silhouette_stegosaur_color", popup.dinoUnlockFillBar!.Sprite);
        Assert.Equal("silhouette_stegosaur_black", popup.dinoBlackSilhoutte!.Sprite);
        Assert.Equal(WinDinoPopup.PercentText(stored), popup.dinoUnlockPercentText!.Value);
        var haptics = reward.World.Haptics;

        // The popup opened 0.35 s after the board's Play; the fill starts a second after the open.
        test.Seconds(0.55f);
        Assert.Equal(stored / 100f, popup.dinoUnlockFillBar.FillAmount, 3);
        test.Seconds(0.35f);
        // Caught mid-fill: the margin of one percent at both ends shows that the value runs
        // gradually and does not jump to its goal.
        Assert.InRange(popup.currentDinoUnlockPercent, stored + 1f, reached - 1f);
        test.Seconds(0.3f);

        Assert.Equal(reached / 100f, popup.dinoUnlockFillBar.FillAmount, 3);
        Assert.Equal("%" + (int)reached, popup.dinoUnlockPercentText.Value);
        Assert.Equal(unlocks, popup.unlockedDino);
        // The success pulse and the confetti go with a full bar only; in the 65 percent case both
        // must be absent.
        Assert.Equal(unlocks, haptics.Played.Contains(HapticPulse.Success));
        Assert.Equal(unlocks, UIService.Instance.confetti!.IsPlaying);
        test.Seconds(0.7f);
        Assert.Equal(unlocks, popup.newDinoUnlockView!.ActiveSelf);

        reward.WaitForLayout(popup);
        reward.Tap(popup.continueButton!);
        var store = test.Store;
        // An unlock moves the silhouette index on and leaves no stored percent, so the next
        // dinosaur starts from nothing. Without an unlock the index stays 0 and 65 is stored for
        // the next win.
        Assert.Equal(unlocks ? 1 : 0, store.GetInt(Gameplay.SILHOUETTE_KEY));
        Assert.Equal(!unlocks, store.HasKey(WinDinoPopup.UNLOCK_PERCENT_KEY));
        if (!unlocks)
        {
            Assert.Equal(reached, store.GetFloat(WinDinoPopup.UNLOCK_PERCENT_KEY));
        }

        // The next level works towards the next dinosaur, from the stored percent.
        test.Seconds(3.2f);
        reward.World.WaitForLevel();
        Assert.Same(reward.Silhouettes[unlocks ? 1 : 0], reward.Gameplay.currentSilhouette);
    }

    [Fact]
    public void With_every_dinosaur_unlocked_the_popup_has_no_bar_and_offers_the_way_on_at_once()
    {
        // Index 2 lies past the last silhouette, which leaves the level without a current one; the
        // stored 30 percent then has no dinosaur to count for.
        var reward = new RewardWorld(storedPercent: 30f, silhouetteIndex: 2);
        Assert.Null(reward.Gameplay.currentSilhouette);
        var popup = reward.PlayToPopup();

        reward.World.Test.Seconds(0.6f);

        Assert.Null(popup.dinoUnlockAnimation);
        Assert.True(popup.continueButton!.Transform.LocalScale.X >= 0.999f);
        reward.Tap(popup.continueButton);
        // The fallback of -1 tells a written 0 from a missing key: continuing replaces the stored
        // 30 with 0 and keeps the index at 2.
        Assert.Equal(0f, reward.World.Test.Store.GetFloat(WinDinoPopup.UNLOCK_PERCENT_KEY, -1f));
        Assert.Equal(2, reward.World.Test.Store.GetInt(Gameplay.SILHOUETTE_KEY));
    }

    [Theory]
    [InlineData("watched", true)]
    [InlineData("closed early", false)]
    [InlineData("display failed", false)]
    public void A_watched_video_pays_the_band_under_the_arrow_at_the_press_and_any_other_ending_pays_once(string ending, bool multiplied)
    {
        var reward = new RewardWorld(rewardedReady: true);
        var test = reward.World.Test;
        var popup = reward.PlayToPopup();
        reward.WaitForLayout(popup);
        Assert.True(popup.adView!.ActiveSelf);
        Assert.False(popup.normalView!.ActiveSelf);
        Assert.True(popup.youEarnedGroup!.ActiveSelf);
        Assert.Equal("+" + RewardWorld.Reward, popup.middleCoinsCounterAd!.Value);
        var roulette = popup.roulette!;
        Assert.True(roulette.isRunning);
        // The arrow sweeps, and the button always shows what the band under it would pay.
        float before = roulette.BezierSlider!.FillAmount;
        test.Frames(5);
        Assert.NotEqual(before, roulette.BezierSlider.FillAmount);
        Assert.Equal(roulette.GetRouletteResultData().multiplier, popup.rouletteCoinsMultiplier);
        Assert.Equal("+" + RewardWorld.Reward * popup.rouletteCoinsMultiplier, popup.coinsLabelAD!.Value);

        reward.Tap(popup.continueButton!);
        Assert.False(roulette.isRunning);
        // Taken after the tap has stopped the arrow, so the payment can be compared with the band
        // held at the press, however long the video runs.
        int atPress = popup.rouletteCoinsMultiplier;
        Assert.Equal(atPress, roulette.GetRouletteResultData().multiplier);
        Assert.Single(reward.Ads.RewardedShows);
        // Nothing may be paid while the video is on show; the wait for the coins starts only when
        // the video ends.
        test.Seconds(5f);
        Assert.Equal(0, reward.Coins);
        reward.Ads.EndVideo(ending);
        // The coins arrive between 1.4 and 1.6 seconds after the end of the video, later than the
        // one second of a continue without a video.
        test.Seconds(1.4f);
        Assert.Equal(0, reward.Coins);
        test.Seconds(0.2f);

        // A video closed early or failing to display still pays the plain reward, with a factor of
        // 1.
        Assert.Equal(RewardWorld.Reward * (multiplied ? atPress : 1), reward.Coins);
        test.Seconds(2.2f);
        Assert.Equal(RewardWorld.LEVEL + 1, GameManager.Instance.CurrentLevel);
    }

    [Fact]
    public void A_video_refused_at_the_press_pays_the_coins_once_at_once_and_the_level_moves_on()
    {
        var reward = new RewardWorld(rewardedReady: true);
        var test = reward.World.Test;
        var popup = reward.PlayToPopup();
        reward.WaitForLayout(popup);
        Assert.True(popup.adView!.ActiveSelf);

        // The video went while the arrow swung.
        reward.Ads.IsRewardedVideoReady = false;
        reward.Tap(popup.continueButton!);
        test.Seconds(1.1f);

        Assert.Empty(reward.Ads.RewardedShows);
        Assert.Equal(RewardWorld.Reward, reward.Coins);
        test.Seconds(2f);
        Assert.Equal(RewardWorld.LEVEL + 1, GameManager.Instance.CurrentLevel);
    }

    [Theory]
    [InlineData(false, "none")]
    [InlineData(true, "closes")]
    [InlineData(true, "never closes")]
    public void No_thanks_shows_three_seconds_into_the_advert_layout_and_pays_once_after_any_interstitial(bool interstitialReady, string interstitial)
    {
        var reward = new RewardWorld(rewardedReady: true, interstitialReady: interstitialReady);
        var test = reward.World.Test;
        var popup = reward.PlayToPopup();
        reward.WaitForLayout(popup);
        var thanks = popup.noThanksButton!;
        // The layout was chosen as the button began to grow, half a second ago.
        test.Seconds(2.3f);
        Assert.False(thanks.SceneObject.ActiveSelf);
        test.Seconds(0.3f);
        Assert.True(thanks.SceneObject.ActiveSelf);

        reward.Tap(thanks);
        // The interstitial is shown only if one is ready; otherwise the tap goes straight on to
        // the payment.
        Assert.Equal(interstitialReady ? 1 : 0, reward.Ads.InterstitialShows.Count);
        Assert.Empty(reward.Ads.RewardedShows);
        // "none" has no branch, since without an interstitial there is nothing to wait for before
        // the coins.
        switch (interstitial)
        {
            case "closes":
                test.Seconds(4f);
                Assert.Equal(0, reward.Coins);
                reward.Ads.CloseInterstitial();
                break;
            case "never closes":
                // Half a second before the time-out nothing is paid; the next 0.6 seconds pass it
                // by 0.1, and the payment follows without a close.
                test.Seconds(WinDinoPopup.INTERSTITIAL_TIMEOUT - 0.5f);
                Assert.Equal(0, reward.Coins);
                test.Seconds(0.6f);
                break;
        }
        test.Seconds(1.1f);

        Assert.Equal(RewardWorld.Reward, reward.Coins);
        // Declining sets the factor back to 1, whatever band the arrow was over, and stops the
        // arrow.
        Assert.Equal(1, popup.rouletteCoinsMultiplier);
        Assert.False(popup.roulette!.isRunning);
        // A late close after the time-out pays nothing more.
        reward.Ads.CloseInterstitial();
        test.Seconds(2f);
        Assert.Equal(RewardWorld.Reward, reward.Coins);
        Assert.Equal(RewardWorld.LEVEL + 1, GameManager.Instance.CurrentLevel);
    }
}
