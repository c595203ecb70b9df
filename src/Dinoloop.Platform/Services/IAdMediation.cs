namespace Dinoloop.Platform.Services;

/// <summary>
/// The advert mediation service as the game uses it: readiness, shows by placement name, the banner, and the
/// notifications of failures and closes. The host provides it through the runtime's services.
/// </summary>
public interface IAdMediation
{
    /// <summary>A rewarded video is loaded and can be shown now.</summary>
    bool IsRewardedVideoReady { get; }

    /// <summary>An interstitial is loaded and can be shown now.</summary>
    bool IsInterstitialReady { get; }

    /// <summary>A rewarded video could not be loaded.</summary>
    event Action? RewardedVideoLoadFailed;

    /// <summary>A rewarded video was asked for but could not be shown.</summary>
    event Action? RewardedVideoDisplayFailed;

    /// <summary>A rewarded video was closed (after its reward result, when it was watched to its end).</summary>
    event Action? RewardedVideoClosed;

    event Action? InterstitialClosed;

    /// <summary>The banner is showing.</summary>
    event Action? BannerLoaded;

    /// <summary>The banner could not be shown.</summary>
    event Action? BannerFailed;

    /// <summary>Shows a rewarded video; <paramref name="onReward"/> hears whether the reward was earned.</summary>
    void ShowRewardedVideo(string placement, Action<bool> onReward);

    void ShowInterstitial(string placement, Action? onClosed);

    void ShowBanner(string placement);
}
