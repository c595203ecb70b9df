/*
 * Stands in for an advert network in tests. The show methods only record the placement, and
 * nothing ends until the test calls EndVideo, CloseInterstitial or a banner method, which raise
 * the events a listener would get. Readiness is a plain value: the show methods do not check it,
 * so a recorded show proves that the caller let it through.
 */
using Dinoloop.Platform.Services;

namespace Dinoloop.Game.Tests.Services;

/// <summary>An advert service whose readiness the test sets and whose videos end the way the test says.</summary>
internal sealed class FakeAdMediation : IAdMediation
{
    /// <summary>
    /// Holds the callback of the latest rewarded show; a new show replaces it.
    /// </summary>
    private Action<bool>? pendingReward;

    public bool IsRewardedVideoReady { get; set; } = true;

    public bool IsInterstitialReady { get; set; } = true;

    public List<string> RewardedShows { get; } = new();

    public List<string> InterstitialShows { get; } = new();

    public List<string> BannerShows { get; } = new();

    public event Action? RewardedVideoLoadFailed;

    public event Action? RewardedVideoDisplayFailed;

    public event Action? RewardedVideoClosed;

    public event Action? InterstitialClosed;

    public event Action? BannerLoaded;

    public event Action? BannerFailed;

    public void ShowRewardedVideo(string placement, Action<bool> onReward)
    {
        RewardedShows.Add(placement);
        pendingReward = onReward;
    }

    /// <summary>
    /// Keeps no callback: the close is told through the InterstitialClosed event alone.
    /// </summary>
    public void ShowInterstitial(string placement, Action? onClosed) => InterstitialShows.Add(placement);

    public void ShowBanner(string placement) => BannerShows.Add(placement);

    /// <summary>Ends the video on show: the reward result comes before the close, as a real service sends them.</summary>
    public void EndVideo(string how)
    {
        switch (how)
        {
            case "watched":
                // Needs an earlier ShowRewardedVideo, since without one there is no callback to
                // call and this throws.
                pendingReward!(true);
                RewardedVideoClosed?.Invoke();
                break;
            case "closed early":
                // Sends no reward result, so the listener must conclude from the close alone that
                // nothing was earned.
                RewardedVideoClosed?.Invoke();
                break;
            case "display failed":
                RewardedVideoDisplayFailed?.Invoke();
                break;
            case "load failed":
                RewardedVideoLoadFailed?.Invoke();
                break;
            default:
                // A misspelled ending fails the test here instead of passing as a video that does
                // not end.
                throw new ArgumentOutOfRangeException(nameof(how), how, null);
        }
    }

    public void CloseInterstitial() => InterstitialClosed?.Invoke();

    public void RaiseBannerLoaded() => BannerLoaded?.Invoke();

    public void RaiseBannerFailed() => BannerFailed?.Invoke();
}
