/*
 * Opens with the tap listener attached and, once tapped, closes without dispatching an event of
 * its own.
 */
using Dinoloop.Game.Shell.Screens;
using Dinoloop.Platform.UI;

namespace Dinoloop.Game.Shell.Levels;

/// <summary>A screen-wide button: a tap anywhere closes the popup.</summary>
public class TapToStartPopup : BasePopUp
{
    internal Button? tapAnywhereButton;

    public override void Open()
    {
        base.Open();
        tapAnywhereButton!.OnClick.AddListener(TapAnywhereButtonHandler);
    }

    private void TapAnywhereButtonHandler()
    {
        // Off before closing, so a second tap cannot call Close again.
        tapAnywhereButton!.Interactable = false;
        Close();
    }
}
