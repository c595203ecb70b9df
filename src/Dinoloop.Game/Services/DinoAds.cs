using System.Numerics;
using Dinoloop.Game.Shell.Events;
using Dinoloop.Game.Shell.Tuning;
using Dinoloop.Platform;
using Dinoloop.Platform.Routines;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Services;
using Dinoloop.Platform.UI;

namespace Dinoloop.Game.Services;

/// <summary>
/// The game's one entry point to adverts. Turns the mediation service's callbacks into two notifications for the
/// screens, announces every shown advert on the event bus, and honours the debug switch <see cref="DebugZolbar.AdsON"/>.
/// A listener of <see cref="OnRewardedVideoCompleted"/> subscribes right before <see cref="ShowRewardedVideoAd"/>
/// and unsubscribes on its first call: a completed video reports true, then its close reports false.
/// </summary>
public class DinoAds : Component
{
    /// <summary>The placement every show asks for.</summary>
    public const string DEFAULT_PLACEMENT = "default";

    public const string REWARDED_NOT_AVAILABLE = "Rewarded video ad is not available.";
    public const string INTERSTITIAL_NOT_AVAILABLE = "Interstitial ad is not available.";
    public const string ADS_TURNED_OFF = "Ads are turned off by debug.";

    /// <summary>The application keys, read from content at start-up.</summary>
    internal AdServiceSettings? settings;

    /// <summary>A placement name kept with the component; the shows use <see cref="DEFAULT_PLACEMENT"/>.</summary>
    internal string rewardedVideoPlacement = "WIN_POPUP";

    /// <summary>The white strip behind the banner.</summary>
    internal Image? whiteBackground;

    private IAdMediation? mediation;

    /// <summary>The newest advert glue of this game, set at creation; throws before one exists.</summary>
    public static DinoAds Instance => GameRuntime.Current.Instances.Require<DinoAds>();

    /// <summary>The outcome of a rewarded video: true only when the reward was earned.</summary>
    public event Action<bool>? OnRewardedVideoCompleted;

    public event Action? OnInterstitialAdClosed;

    /// <summary>Raised by the level flow each time a run starts (<see cref="RaiseRunnerStart"/>).</summary>
    public event Action? OnRunnerStart;

    /// <summary>The advertising network's Android application key, from the service settings.</summary>
    public string ANDROID_APP_KEY => settings?.AndroidAppKey ?? "";

    /// <summary>The advertising network's iOS application key, from the service settings.</summary>
    public string IOS_APP_KEY => settings?.IosAppKey ?? "";

    public string RewardedVideoPlacement => rewardedVideoPlacement;

    /// <summary>Adverts are on and a rewarded video is ready.</summary>
    public bool IsVideoRewardAvailable => AdsOn && mediation is { IsRewardedVideoReady: true };

    /// <summary>Adverts are on and an interstitial is ready.</summary>
    public bool IsInterstitialAvailable => AdsOn && mediation is { IsInterstitialReady: true };

    // The switch lives in the level scene's tuning holder; before the first level there is none and adverts are on.
    private static bool AdsOn => DebugZolbar.Instance?.AdsON ?? true;

    /// <summary>Shows a rewarded video; the outcome arrives on <see cref="OnRewardedVideoCompleted"/>. Logs and does nothing when none is available.</summary>
    public void ShowRewardedVideoAd()
    {
        if (!IsVideoRewardAvailable)
        {
            Runtime.Log.Info(AdsOn ? REWARDED_NOT_AVAILABLE : ADS_TURNED_OFF);
            return;
        }
        mediation!.ShowRewardedVideo(DEFAULT_PLACEMENT, OnRewardedAdsCompleted);
        DefaultGameEventSystemManager.Instance.GameEventSystem.Dispatch(new OnRewardAdShown());
    }

    /// <summary>Shows an interstitial; its end arrives on <see cref="OnInterstitialAdClosed"/>. Logs and does nothing when none is available.</summary>
    public void ShowInterstitialAd()
    {
        if (!IsInterstitialAvailable)
        {
            Runtime.Log.Info(AdsOn ? INTERSTITIAL_NOT_AVAILABLE : ADS_TURNED_OFF);
            return;
        }
        mediation!.ShowInterstitial(DEFAULT_PLACEMENT, null);
        DefaultGameEventSystemManager.Instance.GameEventSystem.Dispatch(new OnInterstitialAdShown());
    }

    /// <summary>Tells the listeners of <see cref="OnRunnerStart"/> that a run started.</summary>
    public void RaiseRunnerStart() => OnRunnerStart?.Invoke();

    /// <summary>Shows the banner and detaches itself: a one-shot handler for <see cref="OnRunnerStart"/>.</summary>
    public void OnRunnerStartHandler()
    {
        OnRunnerStart -= OnRunnerStartHandler;
        mediation?.ShowBanner(DEFAULT_PLACEMENT);
    }

    /// <summary>Lays the white strip behind a banner that is showing: full width, density × 50 / 160 + 25 pixels high.</summary>
    public void OnBannerLoad()
    {
        if (whiteBackground == null)
        {
            return;
        }
        float dpi = Runtime.ScreenDpi;
        if (dpi > 0f)
        {
            whiteBackground.RectTransform.SetSize(UISystem.LOGICAL_WIDTH, BannerHeight(dpi));
            whiteBackground.SceneObject.SetActive(true);
        }
        else
        {
            whiteBackground.SceneObject.SetActive(false);
        }
    }

    public void OnBannerFail() => whiteBackground?.SceneObject.SetActive(false);

    /// <summary>Height of the banner strip in pixels at a screen density in dots per inch.</summary>
    public static float BannerHeight(float dpi) => dpi * 50f / 160f + 25f;

    /// <summary>The reward callback handed to the service with each rewarded show.</summary>
    public void OnRewardedAdsCompleted(bool rewarded) => OnRewardedVideoCompleted?.Invoke(rewarded);

    public void RewardedAdFailedToDisplay() => OnRewardedVideoCompleted?.Invoke(false);

    public void RewardedVideoOnAdClosedEvent() => OnRewardedVideoCompleted?.Invoke(false);

    public void RewardedVideoOnAdShowFailedEvent() => OnRewardedVideoCompleted?.Invoke(false);

    public void OnVideoCancelled() => OnRewardedVideoCompleted?.Invoke(false);

    public void InterstitialOnAdClosedEvent() => OnInterstitialAdClosed?.Invoke();

    protected override void Awake()
    {
        mediation = Runtime.Services.TryGet<IAdMediation>();
        if (mediation == null)
        {
            Runtime.Log.Info("No advert service is provided: adverts are unavailable.");
        }
        else
        {
            mediation.RewardedVideoLoadFailed += RewardedVideoOnAdShowFailedEvent;
            mediation.RewardedVideoDisplayFailed += RewardedAdFailedToDisplay;
            mediation.RewardedVideoClosed += RewardedVideoOnAdClosedEvent;
            mediation.InterstitialClosed += InterstitialOnAdClosedEvent;
            mediation.BannerLoaded += OnBannerLoad;
            mediation.BannerFailed += OnBannerFail;
        }
        Runtime.Instances.Publish(this);
    }

    protected override void Start() => StartRoutine(ShowBannerNextFrame());

    protected override void OnDestroy()
    {
        if (mediation == null)
        {
            return;
        }
        mediation.RewardedVideoLoadFailed -= RewardedVideoOnAdShowFailedEvent;
        mediation.RewardedVideoDisplayFailed -= RewardedAdFailedToDisplay;
        mediation.RewardedVideoClosed -= RewardedVideoOnAdClosedEvent;
        mediation.InterstitialClosed -= InterstitialOnAdClosedEvent;
        mediation.BannerLoaded -= OnBannerLoad;
        mediation.BannerFailed -= OnBannerFail;
    }

    private IEnumerator<Wait> ShowBannerNextFrame()
    {
        yield return Wait.NextFrame;
        mediation?.ShowBanner(DEFAULT_PLACEMENT);
    }

    /// <summary>Where the strip sits: along the bottom edge of the screen.</summary>
    internal static void PlaceStrip(RectTransform strip)
    {
        strip.SetAnchors(new Vector2(0.5f, 0f));
        strip.Pivot = new Vector2(0.5f, 0f);
        strip.AnchoredPosition = Vector2.Zero;
    }
}
