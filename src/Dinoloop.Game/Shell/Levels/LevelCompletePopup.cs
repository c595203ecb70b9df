using System.Globalization;
using Dinoloop.Game.Shell.Events;
using Dinoloop.Game.Shell.Screens;
using Dinoloop.Platform.UI;

namespace Dinoloop.Game.Shell.Levels;

/// <summary>"Level n Completed!" with a next button that closes the popup and announces the win.</summary>
public class LevelCompletePopup : BasePopUp
{
    /// <summary>The title format; {0} is the level number the player sees.</summary>
    public const string TEXT_FORMAT = "Level {0} Completed!";

    internal Text? text;
    internal Button? nextLevelButton;

    public override void Open()
    {
        base.Open();
        text!.Value = string.Format(CultureInfo.InvariantCulture, TEXT_FORMAT, GameManager.Instance.CurrentLevel + 1);
        nextLevelButton!.OnClick.AddListener(NextLevelButtonHandler);
    }

    private void NextLevelButtonHandler()
    {
        // Off before anything else, so a second tap while the popup closes cannot announce the win twice.
        nextLevelButton!.Interactable = false;
        Close();
        DefaultGameEventSystemManager.Instance.GameEventSystem.Dispatch(new SuccessPopupClosedEvent());
    }
}
