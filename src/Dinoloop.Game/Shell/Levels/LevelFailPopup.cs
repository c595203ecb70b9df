using System.Globalization;
using Dinoloop.Game.Shell.Events;
using Dinoloop.Game.Shell.Screens;
using Dinoloop.Platform.UI;

namespace Dinoloop.Game.Shell.Levels;

/// <summary>"Level n Failed" with a retry button that closes the popup and asks for the same level again.</summary>
public class LevelFailPopup : BasePopUp
{
    /// <summary>The title format; {0} is the level number the player sees.</summary>
    public const string TEXT_FORMAT = "Level {0} Failed";

    internal Text? text;
    internal Button? retryButton;

    public override void Open()
    {
        base.Open();
        text!.Value = string.Format(CultureInfo.InvariantCulture, TEXT_FORMAT, GameManager.Instance.CurrentLevel + 1);
        retryButton!.OnClick.AddListener(RetryButtonHandler);
    }

    private void RetryButtonHandler()
    {
        // Off before anything else, so a second tap while the popup closes cannot ask twice.
        retryButton!.Interactable = false;
        Close();
        DefaultGameEventSystemManager.Instance.GameEventSystem.Dispatch(new FailedPopupClosedEvent());
    }
}
