using Dinoloop.Game.Shell.Levels;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Services;

namespace Dinoloop.Game.Services;

/// <summary>
/// Decides on which levels the store-rating prompt is asked for: levels 2 and 5 every time, and from level 6 on at
/// most every second level, never again once the player declined for good. The merge screen asks on every Play.
/// </summary>
public sealed class DinoRatePopupHandler : Component
{
    public const string LAST_LEVEL_SHOWN_KEY = "RatePopupLastLevelShownPrefKey";

    /// <summary>The 1-based level at which the prompt was last asked for (0: never).</summary>
    public int LastLevelPopupRateWasShown
    {
        get => Runtime.Store.GetInt(LAST_LEVEL_SHOWN_KEY, 0);
        set => Runtime.Store.SetInt(LAST_LEVEL_SHOWN_KEY, value);
    }

    public int CurrentLevelOneBased => GameManager.Instance.CurrentLevel + 1;

    /// <summary>Asks the rating prompt to show when this level is one to ask on; the prompt may still decline.</summary>
    public void TryShowRatePopup()
    {
        var prompt = Runtime.Services.TryGet<IRatingPrompt>();
        if (prompt == null || prompt.State == RatingPromptState.Declined)
        {
            return;
        }
        int n = CurrentLevelOneBased;
        if (n != 2 && n != 5 && (n < 6 || n - LastLevelPopupRateWasShown < 2))
        {
            return;
        }
        Runtime.Log.Info($"Rating prompt asked for on level {n}.");
        prompt.RequestReview();
        LastLevelPopupRateWasShown = n;
    }
}
