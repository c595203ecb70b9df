using Dinoloop.Game.Shell.Events;
using Dinoloop.Game.Shell.Levels;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Services;

namespace Dinoloop.Game.Services;

/// <summary>
/// Forwards shown adverts and completed milestone levels to the attribution service, by the account's event tokens.
/// It listens on the event bus from before its first frame; the shell adds it ahead of the game manager, so when a
/// level's reward popup closes it still reads the number of the level just completed.
/// </summary>
public sealed class DinoAttributionEvents : Component
{
    public const string INTERSTITIAL = "Interstitial";
    public const string REWARDED = "Rewarded";
    public const string LEVEL_COMPLETED = "Level Completed";

    /// <summary>Sent when an interstitial is shown.</summary>
    public string interstitialToken = "";

    /// <summary>Sent when a rewarded video is shown.</summary>
    public string rewardedToken = "";

    /// <summary>The milestones, each a 1-based level with its token.</summary>
    public List<LevelAttributionToken> levelsTokens = new();

    private readonly Dictionary<int, LevelAttributionToken> levelsTokenMap = new();
    private GameEventSystem? bus;

    /// <summary>Takes the tokens from the attribution content.</summary>
    public void Configure(AttributionContent content)
    {
        ArgumentNullException.ThrowIfNull(content);
        interstitialToken = content.InterstitialToken;
        rewardedToken = content.RewardedToken;
        levelsTokens = content.LevelsTokens.ToList();
    }

    /// <summary>Sends one event; <paramref name="context"/> only says in the log what it was for.</summary>
    public void SendAttributionEvent(string eventToken, string context)
    {
        // Without configured tokens (a test shell) there is nothing to send.
        if (string.IsNullOrEmpty(eventToken))
        {
            return;
        }
        Runtime.Log.Info("Attribution event: " + context);
        Runtime.Services.TryGet<IAttribution>()?.TrackEvent(eventToken);
    }

    public void OnInterstitialShown() => SendAttributionEvent(interstitialToken, INTERSTITIAL);

    public void OnRewardAdShown() => SendAttributionEvent(rewardedToken, REWARDED);

    /// <summary>Sends the milestone token of the level just completed, when it is a milestone.</summary>
    public void SendLevelAttributionToken()
    {
        int n = GameManager.Instance.CurrentLevel + 1;
        if (levelsTokenMap.TryGetValue(n, out var milestone))
        {
            SendAttributionEvent(milestone.token, LEVEL_COMPLETED + " " + n);
        }
    }

    protected override void Start()
    {
        levelsTokenMap.Clear();
        foreach (var entry in levelsTokens)
        {
            levelsTokenMap.Add(entry.levelOneBase, entry);
        }
        bus = DefaultGameEventSystemManager.Instance.GameEventSystem;
        bus.AddEventListener<SuccessPopupClosedEvent>(SendLevelAttributionToken);
        bus.AddEventListener<OnInterstitialAdShown>(OnInterstitialShown);
        bus.AddEventListener<OnRewardAdShown>(OnRewardAdShown);
    }

    protected override void OnDestroy()
    {
        bus?.RemoveEvent<SuccessPopupClosedEvent>(SendLevelAttributionToken);
        bus?.RemoveEvent<OnInterstitialAdShown>(OnInterstitialShown);
        bus?.RemoveEvent<OnRewardAdShown>(OnRewardAdShown);
    }
}
