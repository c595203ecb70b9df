namespace Dinoloop.Platform.Services;

/// <summary>
/// House adverts without a network: each kind becomes ready after a short load, a show opens a full-screen overlay
/// that a renderer draws from <see cref="Current"/>, <see cref="Remaining"/>, <see cref="Progress"/> and
/// <see cref="CanClose"/>, and the next advert of that kind loads once the overlay is gone. Time is the host's
/// unscaled frame time given to <see cref="Tick"/>, so a paused game clock does not freeze an advert.
/// </summary>
public sealed class LocalAdMediation : IAdMediation
{
    private readonly bool noAds;
    private readonly float loadSeconds;
    private readonly float rewardedSeconds;
    private readonly float interstitialSeconds;
    private readonly float interstitialCloseAfterSeconds;
    private float rewardedLoaded;
    private float interstitialLoaded;
    private float shown;
    private Action<bool>? onReward;
    private Action? onInterstitialClosed;

    /// <param name="noAds">Adverts switched off: nothing ever becomes ready and the banner fails.</param>
    /// <param name="loadSeconds">How long an advert takes to become ready.</param>
    /// <param name="rewardedSeconds">Length of a rewarded video; it pays only when watched to its end.</param>
    /// <param name="interstitialSeconds">Length of an interstitial; it closes by itself at its end.</param>
    /// <param name="interstitialCloseAfterSeconds">When an interstitial starts offering its close button.</param>
    public LocalAdMediation(bool noAds = false, float loadSeconds = 2f, float rewardedSeconds = 15f, float interstitialSeconds = 6f, float interstitialCloseAfterSeconds = 3f)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(loadSeconds);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(rewardedSeconds);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(interstitialSeconds);
        ArgumentOutOfRangeException.ThrowIfNegative(interstitialCloseAfterSeconds);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(interstitialCloseAfterSeconds, interstitialSeconds);
        this.noAds = noAds;
        this.loadSeconds = loadSeconds;
        this.rewardedSeconds = rewardedSeconds;
        this.interstitialSeconds = interstitialSeconds;
        this.interstitialCloseAfterSeconds = interstitialCloseAfterSeconds;
    }

    /// <summary>Never raised: a house advert has nothing to download, so its load cannot fail.</summary>
    public event Action? RewardedVideoLoadFailed
    {
        add { }
        remove { }
    }

    public event Action? RewardedVideoDisplayFailed;

    public event Action? RewardedVideoClosed;

    public event Action? InterstitialClosed;

    public event Action? BannerLoaded;

    public event Action? BannerFailed;

    /// <summary>Only one overlay shows at a time, so nothing is ready while one is open.</summary>
    public bool IsRewardedVideoReady => !noAds && Current == AdKind.None && rewardedLoaded >= loadSeconds;

    public bool IsInterstitialReady => !noAds && Current == AdKind.None && interstitialLoaded >= loadSeconds;

    /// <summary>The overlay showing now, None when the game has the screen.</summary>
    public AdKind Current { get; private set; }

    /// <summary>The placement of the advert showing, empty when none is.</summary>
    public string CurrentPlacement { get; private set; } = "";

    /// <summary>
    /// Seconds the overlay counts down: until a rewarded video pays, or until an interstitial can be closed. 0 when
    /// nothing shows.
    /// </summary>
    public float Remaining => Current switch
    {
        AdKind.Rewarded => MathF.Max(0f, rewardedSeconds - shown),
        AdKind.Interstitial => MathF.Max(0f, interstitialCloseAfterSeconds - shown),
        _ => 0f,
    };

    /// <summary>How far through its length the advert showing is, 0 to 1.</summary>
    public float Progress => Current switch
    {
        AdKind.Rewarded => MathF.Min(1f, shown / rewardedSeconds),
        AdKind.Interstitial => MathF.Min(1f, shown / interstitialSeconds),
        _ => 0f,
    };

    /// <summary>A rewarded video can always be closed (forfeiting the reward); an interstitial after its wait.</summary>
    public bool CanClose => Current switch
    {
        AdKind.Rewarded => true,
        AdKind.Interstitial => shown >= interstitialCloseAfterSeconds,
        _ => false,
    };

    /// <summary>True from a successful <see cref="ShowBanner"/> on.</summary>
    public bool BannerVisible { get; private set; }

    public string BannerPlacement { get; private set; } = "";

    /// <summary>Advances loading and the overlay by the host's unscaled frame time.</summary>
    public void Tick(float unscaledDelta)
    {
        if (!(unscaledDelta > 0f))
        {
            return;
        }
        switch (Current)
        {
            case AdKind.Rewarded:
                shown += unscaledDelta;
                if (shown >= rewardedSeconds)
                {
                    EndRewarded(true);
                }
                break;
            case AdKind.Interstitial:
                shown += unscaledDelta;
                if (shown >= interstitialSeconds)
                {
                    EndInterstitial();
                }
                break;
            default:
                rewardedLoaded = MathF.Min(loadSeconds, rewardedLoaded + unscaledDelta);
                interstitialLoaded = MathF.Min(loadSeconds, interstitialLoaded + unscaledDelta);
                break;
        }
    }

    /// <summary>
    /// The player's close: a rewarded video closed before its end reports no reward; an interstitial closes only once
    /// <see cref="CanClose"/>. Returns whether an overlay was closed.
    /// </summary>
    public bool Close()
    {
        if (!CanClose)
        {
            return false;
        }
        if (Current == AdKind.Rewarded)
        {
            EndRewarded(false);
        }
        else
        {
            EndInterstitial();
        }
        return true;
    }

    public void ShowRewardedVideo(string placement, Action<bool> onReward)
    {
        ArgumentNullException.ThrowIfNull(onReward);
        if (!IsRewardedVideoReady)
        {
            RewardedVideoDisplayFailed?.Invoke();
            return;
        }
        Open(AdKind.Rewarded, placement);
        rewardedLoaded = 0f;
        this.onReward = onReward;
    }

    /// <summary>
    /// Shows an interstitial. One that cannot be shown reports closed at once, so a screen waiting for its close
    /// carries on.
    /// </summary>
    public void ShowInterstitial(string placement, Action? onClosed)
    {
        if (!IsInterstitialReady)
        {
            onClosed?.Invoke();
            InterstitialClosed?.Invoke();
            return;
        }
        Open(AdKind.Interstitial, placement);
        interstitialLoaded = 0f;
        onInterstitialClosed = onClosed;
    }

    public void ShowBanner(string placement)
    {
        if (noAds)
        {
            BannerVisible = false;
            BannerFailed?.Invoke();
            return;
        }
        BannerVisible = true;
        BannerPlacement = placement;
        BannerLoaded?.Invoke();
    }

    private void Open(AdKind kind, string placement)
    {
        Current = kind;
        CurrentPlacement = placement;
        shown = 0f;
    }

    private void EndRewarded(bool earned)
    {
        // The overlay is gone before anyone hears of it, so a listener may show the next advert straight away.
        var reward = onReward;
        onReward = null;
        Current = AdKind.None;
        CurrentPlacement = "";
        reward?.Invoke(earned);
        RewardedVideoClosed?.Invoke();
    }

    private void EndInterstitial()
    {
        var closed = onInterstitialClosed;
        onInterstitialClosed = null;
        Current = AdKind.None;
        CurrentPlacement = "";
        closed?.Invoke();
        InterstitialClosed?.Invoke();
    }
}
