using Dinoloop.Game.Shell.Screens;
using Dinoloop.Platform.Animation;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.UI;

namespace Dinoloop.Game.Progression;

/// <summary>
/// The start screen shown before a run: the upgrades and the Play button. The level flow shows it, and starts
/// the run on <see cref="OnPlay"/>.
/// </summary>
public sealed class UpgradeUI : Component
{
    public const string HAS_ALREADY_SEEN_UPGRADE_AD_PREF_KEY = "UpgradeViewAdSeen";

    public const string HAS_ALREADY_SEEN_INCOME_AD_PREF_KEY = "IncomeViewAdSeen";

    /// <summary>The panel's animator, receiving "show" and "hide".</summary>
    public Animator? anim;

    public Button? startingDinoUpgrade;

    public Text? startingDinoLevelLabel;

    public Text? startingDinoCostLabel;

    public Button? incomeBonusUpgrade;

    public Text? incomeBonusLevelLabel;

    public Text? incomeBonusCostLabel;

    public Button? playButton;

    /// <summary>Taken from <see cref="UpgradeManager.Instance"/> before the panel's first frame.</summary>
    public UpgradeManager? upgradeManager;

    /// <summary>Raised when the player presses Play.</summary>
    public event Action? OnPlay;

    /// <summary>The advert-paid starting-dino step was taken this level.</summary>
    public bool HasSeenUpgradeAd
    {
        get => Runtime.Store.GetInt(HAS_ALREADY_SEEN_UPGRADE_AD_PREF_KEY, 0) == 1;
        set => Runtime.Store.SetInt(HAS_ALREADY_SEEN_UPGRADE_AD_PREF_KEY, value ? 1 : 0);
    }

    /// <summary>The advert-paid income step was taken this level.</summary>
    public bool HasSeenIncomeAd
    {
        get => Runtime.Store.GetInt(HAS_ALREADY_SEEN_INCOME_AD_PREF_KEY, 0) == 1;
        set => Runtime.Store.SetInt(HAS_ALREADY_SEEN_INCOME_AD_PREF_KEY, value ? 1 : 0);
    }

    /// <summary>Shows (true) or hides (false) the panel through its animator.</summary>
    public void Active(bool active) => anim?.SetTrigger(active ? HudPanel.SHOW_TRIGGER : HudPanel.HIDE_TRIGGER);

    /// <summary>Lets the next level offer one advert-paid step of each kind again; called when a level ends.</summary>
    public void ClearSeenAdState()
    {
        HasSeenIncomeAd = false;
        HasSeenUpgradeAd = false;
    }

    /// <summary>Refreshes the level and price labels from the stored levels.</summary>
    public void CheckButtonsState()
    {
        if (upgradeManager == null)
        {
            return;
        }
        int dino = upgradeManager.CurrentStartingDinoLevel;
        int income = upgradeManager.CurrentIncomeBonusLevel;
        SetLabels(startingDinoLevelLabel, startingDinoCostLabel, dino, dino < UpgradeManager.MAX_LEVEL ? upgradeManager.CostStartingDinoUpgrade : 0);
        SetLabels(incomeBonusLevelLabel, incomeBonusCostLabel, income, income < UpgradeManager.MAX_LEVEL ? upgradeManager.CostIncomeBonusUpgrade : 0);
    }

    /// <summary>The Play button: the panel locks, hides and tells the level flow.</summary>
    public void PlayButtonCallback()
    {
        SetInteractable(startingDinoUpgrade, false);
        SetInteractable(incomeBonusUpgrade, false);
        SetInteractable(playButton, false);
        Active(false);
        OnPlay?.Invoke();
    }

    protected override void Start()
    {
        upgradeManager ??= Runtime.Instances.Get<UpgradeManager>();
        playButton?.OnClick.AddListener(PlayButtonCallback);
        CheckButtonsState();
    }

    private static void SetLabels(Text? levelLabel, Text? costLabel, int level, int cost)
    {
        bool max = level >= UpgradeManager.MAX_LEVEL;
        if (levelLabel != null)
        {
            levelLabel.Value = max ? "" : level + " LVL";
        }
        if (costLabel != null)
        {
            costLabel.Value = max ? "MAX" : cost.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    private static void SetInteractable(Button? button, bool value)
    {
        if (button != null)
        {
            button.Interactable = value;
        }
    }
}
