/*
 * Drives a simulated advert service whose time moves only through Tick. A rewarded video and an
 * interstitial load, become ready, are shown and then load again, while the banner appears at
 * once. Make wires the service's events into the heard list, and the tests add their callbacks to
 * the same list, so its contents prove both how often something fired and in which order. Run
 * turns seconds into ticks, and Loaded gives a service whose first load is over.
 */
using Dinoloop.Platform.Services;

namespace Dinoloop.Platform.Tests.Services;

public class LocalAdMediationTests
{
    private readonly List<string> heard = new();

    private LocalAdMediation Make(bool noAds = false)
    {
        // Short, distinct times keep the phases apart: 2 s to load, 10 s for a video, 6 s for an
        // interstitial that may be closed after 3 s.
        var ads = new LocalAdMediation(noAds, loadSeconds: 2f, rewardedSeconds: 10f, interstitialSeconds: 6f, interstitialCloseAfterSeconds: 3f);
        ads.RewardedVideoLoadFailed += () => heard.Add("load failed");
        ads.RewardedVideoDisplayFailed += () => heard.Add("display failed");
        ads.RewardedVideoClosed += () => heard.Add("rewarded closed");
        ads.InterstitialClosed += () => heard.Add("interstitial closed");
        ads.BannerLoaded += () => heard.Add("banner loaded");
        ads.BannerFailed += () => heard.Add("banner failed");
        return ads;
    }

    // Quarter-second frames add up exactly in floats, so "after 3 s" means after twelve frames.
    private static void Run(LocalAdMediation ads, float seconds, float frame = 0.25f)
    {
        // The small margin keeps a rounding error in the sum from adding a tick. With the default
        // frame, 2 s makes eight ticks.
        for (float t = 0f; t < seconds - 1e-4f; t += frame)
        {
            ads.Tick(frame);
        }
    }

    private LocalAdMediation Loaded()
    {
        var ads = Make();
        Run(ads, 2f);
        return ads;
    }

    [Fact]
    public void Adverts_become_ready_after_their_load_and_not_before()
    {
        var ads = Make();
        Assert.False(ads.IsRewardedVideoReady);
        Assert.False(ads.IsInterstitialReady);

        Run(ads, 1.75f);
        // Zero and negative frames must not move the load. Seven ticks have brought it to 1.75 s;
        // had the -5 counted, the last quarter second would not complete it.
        ads.Tick(0f);
        ads.Tick(-5f);
        Assert.False(ads.IsRewardedVideoReady);

        Run(ads, 0.25f);
        Assert.True(ads.IsRewardedVideoReady);
        Assert.True(ads.IsInterstitialReady);
    }

    [Fact]
    public void A_rewarded_video_watched_to_its_end_pays_once_then_closes_and_the_next_one_loads()
    {
        var ads = Loaded();
        ads.ShowRewardedVideo("default", earned => heard.Add($"reward {earned}"));

        Assert.Equal(AdKind.Rewarded, ads.Current);
        Assert.Equal("default", ads.CurrentPlacement);
        Assert.Equal(10f, ads.Remaining, 3);
        // A video may be closed from the start, at the price of the reward; an interstitial has to
        // wait.
        Assert.True(ads.CanClose);
        // While one advert is on screen neither kind is ready, even though the interstitial is
        // loaded.
        Assert.False(ads.IsRewardedVideoReady);
        Assert.False(ads.IsInterstitialReady);

        Run(ads, 5f);
        Assert.Equal(5f, ads.Remaining, 3);
        Assert.Equal(0.5f, ads.Progress, 3);
        Assert.Empty(heard);

        Run(ads, 5f);
        // The reward comes before the close event, so a listener to the close can already rely on
        // the outcome.
        Assert.Equal(new[] { "reward True", "rewarded closed" }, heard);
        Assert.Equal(AdKind.None, ads.Current);
        Assert.False(ads.Close());

        // Loading the next video takes another 2 s from the end of this one, so halfway through it
        // is not ready.
        Run(ads, 1f);
        Assert.False(ads.IsRewardedVideoReady);
        // The interstitial was not shown, so it is still ready.
        Assert.True(ads.IsInterstitialReady);
        Run(ads, 1f);
        Assert.True(ads.IsRewardedVideoReady);
        Assert.Equal(2, heard.Count);
    }

    [Fact]
    public void A_rewarded_video_closed_early_reports_no_reward_once()
    {
        var ads = Loaded();
        ads.ShowRewardedVideo("default", earned => heard.Add($"reward {earned}"));
        // Half a second short of the end still counts as closed early.
        Run(ads, 9.5f);

        Assert.True(ads.Close());
        Assert.False(ads.Close());
        // Twice the video's length passes, so a reward still pending after the close would show up
        // in the list.
        Run(ads, 20f);

        Assert.Equal(new[] { "reward False", "rewarded closed" }, heard);
        Assert.Equal(AdKind.None, ads.Current);
    }

    [Fact]
    public void A_listener_may_show_the_next_advert_from_the_close()
    {
        var ads = Loaded();
        ads.RewardedVideoClosed += () => ads.ShowInterstitial("default", () => heard.Add("next closed"));
        ads.ShowRewardedVideo("default", earned => heard.Add($"reward {earned}"));

        ads.Close();

        // The next advert could start inside the close event, so the finished one was cleared
        // before the event was raised. Clearing it afterwards would wipe out the new one.
        Assert.Equal(AdKind.Interstitial, ads.Current);
        Assert.Equal(new[] { "reward False", "rewarded closed" }, heard);
    }

    [Fact]
    public void An_interstitial_can_be_closed_only_after_its_wait_and_closes_by_itself_at_its_end()
    {
        var ads = Loaded();
        ads.ShowInterstitial("default", () => heard.Add("callback"));
        Assert.Equal(AdKind.Interstitial, ads.Current);
        Assert.False(ads.CanClose);
        Assert.False(ads.Close());

        Run(ads, 2f);
        // Remaining counts down to the moment of closing, not to the end: after 2 s it is 3 - 2 =
        // 1, although the advert would run for 4 s more.
        Assert.Equal(1f, ads.Remaining, 3);
        Assert.False(ads.Close());
        Run(ads, 1f);
        Assert.True(ads.CanClose);
        Assert.True(ads.Close());
        Assert.Equal(new[] { "callback", "interstitial closed" }, heard);

        heard.Clear();
        // Gives the next interstitial its 2 s to load; without this the show below would be
        // refused.
        Run(ads, 2f);
        // The callback is optional. With null the close event still fires.
        ads.ShowInterstitial("default", null);
        Run(ads, 6f);
        Assert.Equal(AdKind.None, ads.Current);
        Assert.Equal(new[] { "interstitial closed" }, heard);
    }

    [Fact]
    public void Shows_that_are_not_ready_are_refused_without_a_reward()
    {
        var ads = Make();
        ads.ShowRewardedVideo("default", earned => heard.Add($"reward {earned}"));
        ads.ShowInterstitial("default", () => heard.Add("callback"));

        Assert.Equal(AdKind.None, ads.Current);
        // The refusals differ: the video raises its failure event and never calls back, while the
        // interstitial runs its callback and close event, so a game waiting on them can go on.
        Assert.Equal(new[] { "display failed", "callback", "interstitial closed" }, heard);
    }

    [Fact]
    public void With_adverts_off_nothing_is_ever_ready_and_the_banner_fails()
    {
        var ads = Make(noAds: true);
        // Fifteen times the load time, so readiness is ruled out, not merely delayed.
        Run(ads, 30f, frame: 0.5f);

        Assert.False(ads.IsRewardedVideoReady);
        Assert.False(ads.IsInterstitialReady);
        ads.ShowRewardedVideo("default", earned => heard.Add($"reward {earned}"));
        ads.ShowBanner("default");

        Assert.False(ads.BannerVisible);
        Assert.Equal(new[] { "display failed", "banner failed" }, heard);
    }

    [Fact]
    public void The_banner_shows_at_once()
    {
        var ads = Make();
        Assert.False(ads.BannerVisible);

        ads.ShowBanner("default");

        Assert.True(ads.BannerVisible);
        Assert.Equal("default", ads.BannerPlacement);
        Assert.Equal(new[] { "banner loaded" }, heard);
    }
}
