/*
 * Checks DinoAds between the game and an advert service: when a show is passed on or refused, how
 * outcomes reach listeners, the banner strip, and the application keys read from content. Most
 * tests call Boot, which starts a ShellFixture around a FakeAdMediation, then drive DinoAds
 * through its Instance and make the fake raise the service's events. Since Instance is shared
 * static state, a test has to boot its own fixture before using it. The key tests work with a
 * ContentLoader instead, one on the default content and one on a temporary folder.
 */
using Dinoloop.Game.Content;
using Dinoloop.Game.Services;
using Dinoloop.Game.Shell.Events;
using Dinoloop.Game.Shell.Tuning;
using Dinoloop.Game.Tests.Shell;

namespace Dinoloop.Game.Tests.Services;

public class DinoAdsTests
{
    /// <summary>
    /// The fake reports both advert kinds as ready from the start, so a test that wants a refusal
    /// must change that after booting.
    /// </summary>
    private static (ShellFixture F, FakeAdMediation Ads) Boot()
    {
        var ads = new FakeAdMediation();
        var f = new ShellFixture(adverts: ads);
        f.Boot();
        return (f, ads);
    }

    /// <summary>A listener that follows the contract: subscribes right before the show, keeps the first value, leaves.</summary>
    private sealed class OutcomeListener
    {
        public List<bool> Heard { get; } = new();

        /// <summary>
        /// It removes itself while the event is being raised. Delegate lists are immutable, so the
        /// listener behind it is still called in that same round.
        /// </summary>
        public void Handler(bool outcome)
        {
            Heard.Add(outcome);
            DinoAds.Instance.OnRewardedVideoCompleted -= Handler;
        }
    }

    /// <summary>
    /// The switch is looked at before readiness: with adverts off, the refusal line is the same
    /// whether or not the service is ready.
    /// </summary>
    [Theory]
    [InlineData(true, true, null, null)]
    [InlineData(true, false, DinoAds.REWARDED_NOT_AVAILABLE, DinoAds.INTERSTITIAL_NOT_AVAILABLE)]
    [InlineData(false, true, DinoAds.ADS_TURNED_OFF, DinoAds.ADS_TURNED_OFF)]
    [InlineData(false, false, DinoAds.ADS_TURNED_OFF, DinoAds.ADS_TURNED_OFF)]
    public void A_show_goes_to_the_service_and_is_announced_once_or_is_refused_with_its_log_line(
        bool adsOn, bool ready, string? rewardedRefusal, string? interstitialRefusal)
    {
        var (f, service) = Boot();
        // Count starts listening here and returns a function that reads the tally later, so it
        // must come before the shows.
        var rewardShown = f.Count<OnRewardAdShown>();
        var interstitialShown = f.Count<OnInterstitialAdShown>();
        DebugZolbar.Instance!.AdsON = adsOn;
        service.IsRewardedVideoReady = ready;
        service.IsInterstitialReady = ready;
        var ads = DinoAds.Instance;

        Assert.Equal(rewardedRefusal == null, ads.IsVideoRewardAvailable);
        Assert.Equal(interstitialRefusal == null, ads.IsInterstitialAvailable);
        ads.ShowRewardedVideoAd();
        ads.ShowInterstitialAd();

        Assert.Equal(rewardedRefusal == null ? 1 : 0, rewardShown());
        Assert.Equal(interstitialRefusal == null ? 1 : 0, interstitialShown());
        Assert.Equal(rewardedRefusal == null ? new[] { "default" } : [], service.RewardedShows);
        Assert.Equal(interstitialRefusal == null ? new[] { "default" } : [], service.InterstitialShows);
        if (rewardedRefusal != null)
        {
            // With adverts off both shows write the same line, which is then found twice;
            // otherwise the two lines differ and each is found once.
            int expected = rewardedRefusal == interstitialRefusal ? 2 : 1;
            Assert.Equal(expected, f.Test.Log.Count(rewardedRefusal));
            Assert.Equal(expected, f.Test.Log.Count(interstitialRefusal!));
        }
    }

    /// <summary>
    /// In the watched case the fake sends the reward and then the close. The listener keeps the
    /// first value it hears, so true must be announced before the close could count as a false.
    /// </summary>
    [Theory]
    [InlineData("watched", true)]
    [InlineData("closed early", false)]
    [InlineData("display failed", false)]
    [InlineData("load failed", false)]
    public void Each_listener_hears_the_outcome_of_a_rewarded_video_once(string ending, bool expected)
    {
        var (_, service) = Boot();
        var ads = DinoAds.Instance;
        var first = new OutcomeListener();
        var second = new OutcomeListener();
        ads.OnRewardedVideoCompleted += first.Handler;
        ads.OnRewardedVideoCompleted += second.Handler;

        ads.ShowRewardedVideoAd();
        service.EndVideo(ending);

        Assert.Equal(new[] { expected }, first.Heard);
        Assert.Equal(new[] { expected }, second.Heard);
    }

    [Fact]
    public void A_closed_interstitial_is_announced()
    {
        var (_, service) = Boot();
        int closed = 0;
        // Subscribed before the show, and counted rather than flagged, so a double announcement
        // would fail too.
        DinoAds.Instance.OnInterstitialAdClosed += () => closed++;

        DinoAds.Instance.ShowInterstitialAd();
        service.CloseInterstitial();

        Assert.Equal(1, closed);
    }

    [Fact]
    public void The_banner_is_asked_for_once_after_start_and_its_strip_follows_the_screen_density()
    {
        var (f, service) = Boot();
        var strip = DinoAds.Instance.whiteBackground!;
        // Booting alone has asked for the banner, but the strip stays hidden until the service
        // reports it loaded.
        Assert.Equal(new[] { "default" }, service.BannerShows);
        Assert.False(strip.SceneObject.ActiveSelf);

        // The density is read again at each load: 320 dpi gives a height of 125 and 160 dpi gives
        // 75, so halving the density does not halve the strip.
        f.Runtime.ScreenDpi = 320f;
        service.RaiseBannerLoaded();
        Assert.True(strip.SceneObject.ActiveSelf);
        Assert.Equal(125f, strip.RectTransform.Size.Y, 3);
        Assert.Equal(1080f, strip.RectTransform.Size.X, 3);

        // A density of 0 means no height can be worked out; the strip that was showing is hidden
        // again.
        f.Runtime.ScreenDpi = 0f;
        service.RaiseBannerLoaded();
        Assert.False(strip.SceneObject.ActiveSelf);

        f.Runtime.ScreenDpi = 160f;
        service.RaiseBannerLoaded();
        Assert.Equal(75f, strip.RectTransform.Size.Y, 3);
        service.RaiseBannerFailed();
        Assert.False(strip.SceneObject.ActiveSelf);

        // The run-start handler is a one-shot.
        DinoAds.Instance.OnRunnerStart += DinoAds.Instance.OnRunnerStartHandler;
        // One banner was already asked for at start. The first raise adds the second and removes
        // the handler, so the second raise adds none.
        DinoAds.Instance.RaiseRunnerStart();
        DinoAds.Instance.RaiseRunnerStart();
        Assert.Equal(2, service.BannerShows.Count);
    }

    [Fact]
    public void Without_an_advert_service_nothing_is_available_and_shows_are_refused()
    {
        // No adverts argument is passed, so DinoAds has to cope without a service: it reports
        // nothing available and logs the usual refusal instead of throwing.
        var f = new ShellFixture();
        f.Boot();

        Assert.False(DinoAds.Instance.IsVideoRewardAvailable);
        DinoAds.Instance.ShowRewardedVideoAd();

        Assert.Equal(1, f.Test.Log.Count(DinoAds.REWARDED_NOT_AVAILABLE));
    }

    [Fact]
    public void The_application_keys_are_read_from_the_service_settings()
    {
        var content = ContentLoader.FromDefaultLocation();
        var settings = content.Load<AdServiceSettings>(AdServiceSettings.PATH);
        var t = new TestRuntime();
        FirstSceneBuilder.Install(t.Runtime, content);
        // An empty scene under the name Level gives the first scene something to load when it
        // moves on; this test needs nothing from it.
        t.Runtime.Scenes.Register("Level", r => new Platform.Scenes.SceneObject(r, "Level"));

        t.Runtime.Scenes.LoadImmediate(FirstSceneBuilder.NAME);

        Assert.Equal(settings.AndroidAppKey, DinoAds.Instance.ANDROID_APP_KEY);
        Assert.Equal(settings.IosAppKey, DinoAds.Instance.IOS_APP_KEY);
        Assert.Matches("^[0-9a-f]{9}$", DinoAds.Instance.ANDROID_APP_KEY);
    }

    /// <summary>
    /// A key must be nine lowercase hex digits. ABCDEF123 has the length but uses capitals, and
    /// 0123 is too short. The other key in each row is valid, so the reported path can only come
    /// from the bad one.
    /// </summary>
    [Theory]
    [InlineData("""{ "androidAppKey": "ABCDEF123", "iosAppKey": "0123456ab" }""", "$.androidAppKey")]
    [InlineData("""{ "androidAppKey": "0123456ab", "iosAppKey": "0123" }""", "$.iosAppKey")]
    public void A_malformed_application_key_names_the_file_and_the_key(string json, string path)
    {
        var root = Path.Combine(Path.GetTempPath(), "dinoloop-ads-" + Guid.NewGuid().ToString("N"));
        // WriteAllText does not create folders, so the shell folder of the settings path must
        // exist first. The random name keeps parallel runs apart.
        Directory.CreateDirectory(Path.Combine(root, "shell"));
        try
        {
            File.WriteAllText(Path.Combine(root, AdServiceSettings.PATH), json);

            var ex = Assert.Throws<ContentException>(() => new ContentLoader(root).Load<AdServiceSettings>(AdServiceSettings.PATH));

            // The error names the file by its content path, not by the temporary folder it was
            // read from.
            Assert.Equal("content/shell/services.json", ex.File);
            Assert.Equal(path, ex.JsonPath);
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }
}
