using System.Globalization;
using Dinoloop.Game.Shell.Events;
using Dinoloop.Game.Shell.Screens;
using Dinoloop.Platform.UI;

namespace Dinoloop.Game.Shell.Levels;

/// <summary>An end-of-level popup whose continue button closes it and dispatches a fresh <typeparamref name="T"/>.</summary>
public abstract class GameOverPopup<T> : BasePopUp
    where T : GameEvent
{
    internal Text? text;
    internal Button? continueButton;

    /// <summary>The title format, {0} being the level number the player sees; templates may author another.</summary>
    protected internal string textToShow = "LEVEL {0} FAILED";

    /// <summary>A new event to announce the popup's end with.</summary>
    protected abstract T GameEvent { get; }

    public override void Open()
    {
        base.Open();
        SetLevelText();
        continueButton!.OnClick.AddListener(ContinueButtonHandler);
    }

    protected virtual void SetLevelText() =>
        text!.Value = string.Format(CultureInfo.InvariantCulture, textToShow, GameManager.Instance.CurrentLevel + 1);

    private void ContinueButtonHandler()
    {
        // Off before anything else, so a second tap while the popup closes cannot dispatch twice.
        continueButton!.Interactable = false;
        Close();
        DefaultGameEventSystemManager.Instance.GameEventSystem.Dispatch<T>(GameEvent);
    }
}
