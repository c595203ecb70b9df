using System.Globalization;
using Dinoloop.Game.Shell.Events;
using Dinoloop.Platform.UI;

namespace Dinoloop.Game.Shell.Levels;

/// <summary>
/// The game-over popup of a lost run: under its title it shows what the run achieved (the level reached, the crowd,
/// the coins picked up and how far it got); continuing reloads the same level.
/// </summary>
public class LosePopup : GameOverPopup<FailedPopupClosedEvent>
{
    /// <summary>The row of what the run achieved; hidden until <see cref="ShowRunSummary"/> fills it.</summary>
    internal RectTransform? summary;
    internal Text? levelText;
    internal Text? crowdText;
    internal Text? coinsText;
    internal Text? progressText;
    internal Image? progressFill;

    protected override FailedPopupClosedEvent GameEvent => new();

    /// <summary>The last summary shown, if any.</summary>
    public RunSummary? Summary { get; private set; }

    /// <summary>Fills the row under the title with what the run achieved.</summary>
    public void ShowRunSummary(RunSummary run)
    {
        Summary = run;
        float progress = Math.Clamp(run.Progress, 0f, 1f);
        SetText(levelText, "LV " + run.PeakLevel.ToString(CultureInfo.InvariantCulture));
        SetText(crowdText, "x" + run.Crowd.ToString(CultureInfo.InvariantCulture));
        SetText(coinsText, "+" + run.Coins.ToString(CultureInfo.InvariantCulture));
        SetText(progressText, ((int)MathF.Floor(progress * 100f)).ToString(CultureInfo.InvariantCulture) + "% OF THE WAY");
        if (progressFill != null)
        {
            progressFill.FillAmount = progress;
        }
        summary?.SceneObject.SetActive(true);
    }

    private static void SetText(Text? text, string value)
    {
        if (text != null)
        {
            text.Value = value;
        }
    }
}
