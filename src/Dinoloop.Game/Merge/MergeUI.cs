using Dinoloop.Game.Dinos;
using Dinoloop.Game.Services;
using Dinoloop.Game.Shell.Screens;
using Dinoloop.Platform.Animation;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.UI;

namespace Dinoloop.Game.Merge;

/// <summary>
/// The merge screen shown while the player arranges the board. For now it carries the Play button that
/// starts the fight; the buy buttons and the sell zone join it later.
/// </summary>
public sealed class MergeUI : Component
{
    /// <summary>The screen's animator, receiving "show" and "hide".</summary>
    public Animator? anim;

    public Button? playButton;

    /// <summary>Raised once per screen, when the player presses Play.</summary>
    public event Action? OnPlay;

    /// <summary>A purchase was asked for: the <c>DinoType</c> value and whether an advert paid for it.</summary>
    public event Action<int, bool>? OnBuyDino;

    /// <summary>A drag ended on the sell zone.</summary>
    public event Action? OnRelaseTrash;

    /// <summary>The board, set by the board's own set-up.</summary>
    public MergeManager? MergeManager { get; set; }

    /// <summary>Asked on every Play whether this level is one to ask for a store rating on.</summary>
    public DinoRatePopupHandler? dinoRatePopupHandler;

    /// <summary>Prepares the screen for this level's board; called by the level set-up.</summary>
    public void Setup()
    {
        // The sell zone, set up here, is not part of the screen yet.
    }

    /// <summary>Shows (true) or hides (false) the screen through its animator.</summary>
    public void Active(bool active) => anim?.SetTrigger(active ? HudPanel.SHOW_TRIGGER : HudPanel.HIDE_TRIGGER);

    /// <summary>The Play button: works once per screen, then the screen hides and tells its listeners.</summary>
    public void PlayButtonCallback()
    {
        playButton?.OnClick.RemoveAllListeners();
        OnPlayCallback();
    }

    public void OnPlayCallback()
    {
        dinoRatePopupHandler?.TryShowRatePopup();
        if (playButton != null)
        {
            playButton.Interactable = false;
        }
        Active(false);
        OnPlay?.Invoke();
    }

    /// <summary>Asks the board for a melee dinosaur paid with coins.</summary>
    public void BuyMeleeButton() => OnBuyDino?.Invoke((int)DinoType.MELEE, false);

    /// <summary>Asks the board for a range dinosaur paid with coins.</summary>
    public void BuyRangeButton() => OnBuyDino?.Invoke((int)DinoType.RANGE, false);

    /// <summary>Raised by the sell zone.</summary>
    public void ReleaseTrashCallBack() => OnRelaseTrash?.Invoke();

    protected override void Start() => playButton?.OnClick.AddListener(PlayButtonCallback);
}
