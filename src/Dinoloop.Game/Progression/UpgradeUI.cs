using System.Globalization;
using Dinoloop.Game.Dinos;
using Dinoloop.Game.Services;
using Dinoloop.Game.Shell.Screens;
using Dinoloop.Game.Shell.Tuning;
using Dinoloop.Game.Shell;
using Dinoloop.Platform.Animation;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Routines;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Services;
using Dinoloop.Platform.UI;

namespace Dinoloop.Game.Progression;

/// <summary>
/// The start screen shown before a run: the two upgrade buttons and Play. Each button is paid in coins, or, once per
/// level while coins are short, earned by a rewarded video. The panel is rebuilt from the store on every change of
/// the coins or the upgrades, so it always shows what the store holds. The level flow shows it and starts the run on
/// <see cref="OnPlay"/>.
/// </summary>
public sealed class UpgradeUI : Component
{
    public const string HAS_ALREADY_SEEN_UPGRADE_AD_PREF_KEY = "UpgradeViewAdSeen";

    public const string HAS_ALREADY_SEEN_INCOME_AD_PREF_KEY = "IncomeViewAdSeen";

    /// <summary>Seconds between a watched video and the free step it pays.</summary>
    public const float REWARD_DELAY = 0.5f;

    /// <summary>Alpha of an upgrade icon whose button cannot be pressed now.</summary>
    public const float DISABLED_ICON_ALPHA = 0.6f;

    /// <summary>The panel's animator, receiving "show" and "hide".</summary>
    public Animator? anim;

    public DinoButtonViewHandler? upgradeDinoViewHandler;

    public DinoButtonViewHandler? incomeDinoViewHandler;

    public Button? startingDinoUpgrade;

    public Image? startingDinoIcon;

    public Text? startingDinoLevelLabel;

    public Text? startingDinoCostLabel;

    public Button? incomeBonusUpgrade;

    public Image? incomeBonusIcon;

    public Text? incomeBonusLevelLabel;

    public Text? incomeBonusCostLabel;

    public Button? playButton;

    /// <summary>A decoration behind the income button, shown once the income level is above 1.</summary>
    public SceneObject? bonusBGUpgrade;

    /// <summary>Played after a starting-dino step.</summary>
    public UiSparkBurst? dinoLevelUpgradeVFX;

    /// <summary>Played after an income step.</summary>
    public UiSparkBurst? coinUpgradeVFX;

    /// <summary>The income multiplier as the panel shows it, for example x1.25.</summary>
    public Text? incomeBonusExtraLabel;

    /// <summary>Taken from <see cref="UpgradeManager.Instance"/> before the panel's first frame.</summary>
    public UpgradeManager? upgradeManager;

    private CoinsManager? coins;
    private DebugZolbar? tuning;
    private Shell.Tuning.DebugMenu? debugMenu;
    private bool refreshed;
    private bool advertWhenRefreshed;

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

    /// <summary>The income multiplier label of a level: "x" and 1 + 0.25 per level above 1, two decimals with a point.</summary>
    public static string IncomeMultiplierText(int incomeLevel) =>
        "x" + (1f + 0.25f * (incomeLevel - 1)).ToString("0.00", CultureInfo.InvariantCulture).Replace(',', '.');

    /// <summary>Shows (true) or hides (false) the panel through its animator.</summary>
    public void Active(bool active) => anim?.SetTrigger(active ? HudPanel.SHOW_TRIGGER : HudPanel.HIDE_TRIGGER);

    /// <summary>Lets the next level offer one advert-paid step of each kind again; called when a level ends.</summary>
    public void ClearSeenAdState()
    {
        HasSeenIncomeAd = false;
        HasSeenUpgradeAd = false;
    }

    /// <summary>Rebuilds labels, icons and both button views from the stored levels and the coin balance.</summary>
    public void CheckButtonsState()
    {
        var manager = upgradeManager;
        if (manager == null)
        {
            return;
        }
        int dinoLevel = manager.CurrentStartingDinoLevel;
        int incomeLevel = manager.CurrentIncomeBonusLevel;

        SetCostAndLevel(incomeBonusCostLabel, incomeBonusLevelLabel, incomeLevel, () => manager.CostIncomeBonusUpgrade);
        // The interactable state read here is the one the previous refresh left; the views are set up below.
        SetIconAlpha(incomeBonusIcon, incomeLevel, incomeBonusUpgrade);
        bonusBGUpgrade?.SetActive(manager.CurrentIncomeBonusLevel > 1);
        SetCostAndLevel(startingDinoCostLabel, startingDinoLevelLabel, dinoLevel, () => manager.CostStartingDinoUpgrade);
        SetIconAlpha(startingDinoIcon, dinoLevel, startingDinoUpgrade);

        int balance = CoinBalance;
        refreshed = true;
        advertWhenRefreshed = IsVideoRewardAvailable;
        bool dinoAdvert = !HasSeenUpgradeAd && IsVideoRewardAvailable;
        upgradeDinoViewHandler?.Setup(
            dinoLevel >= UpgradeManager.MAX_LEVEL,
            dinoLevel < UpgradeManager.MAX_LEVEL && balance >= manager.CostStartingDinoUpgrade,
            dinoAdvert,
            BuyStartingDino,
            WatchStartingDinoAd);

        bool incomeAdvert = !HasSeenIncomeAd && IsVideoRewardAvailable;
        incomeDinoViewHandler?.Setup(
            incomeLevel >= UpgradeManager.MAX_LEVEL,
            incomeLevel < UpgradeManager.MAX_LEVEL && balance >= manager.CostIncomeBonusUpgrade,
            incomeAdvert,
            BuyIncomeBonus,
            WatchIncomeAd);

        if (incomeBonusExtraLabel != null)
        {
            incomeBonusExtraLabel.Value = IncomeMultiplierText(incomeLevel);
        }
    }

    public void OnDebugInit() => CheckButtonsState();

    /// <summary>One starting-dino step: paid at the price of the level before the step unless <paramref name="reward"/>.</summary>
    public void UpgradeStartingDino(bool reward)
    {
        var manager = upgradeManager!;
        if (!reward)
        {
            coins?.AddCoins(-manager.CostStartingDinoUpgrade);
        }
        manager.UpgradeDinoStartingLevel();
        CheckButtonsState();
        Runtime.Services.TryGet<IHaptics>()?.Play(HapticPulse.Heavy);
        dinoLevelUpgradeVFX?.Play();
    }

    /// <summary>One income step: paid at the price of the level before the step unless <paramref name="reward"/>.</summary>
    public void UpgradeIncomeBonus(bool reward)
    {
        var manager = upgradeManager!;
        if (!reward)
        {
            coins?.AddCoins(-manager.CostIncomeBonusUpgrade);
        }
        manager.UpgradeIncomeBonusLevel();
        CheckButtonsState();
        Runtime.Services.TryGet<IHaptics>()?.Play(HapticPulse.Medium);
        coinUpgradeVFX?.Play();
    }

    /// <summary>
    /// Shows a rewarded video and reports its outcome once. A show the advert glue refuses (no video ready any more,
    /// adverts switched off) reports false at once and leaves no listener behind, so a later video shown elsewhere
    /// cannot pay this upgrade.
    /// </summary>
    public void WatchRewardAd(Action<bool> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        var ads = DinoAds.Instance;
        if (ads == null)
        {
            onComplete(false);
            return;
        }
        void Listener(bool watched)
        {
            ads.OnRewardedVideoCompleted -= Listener;
            onComplete(watched);
        }
        ads.OnRewardedVideoCompleted += Listener;
        // The glue shows only what is available at this moment; asked now, the answer holds for the show below.
        bool accepted = ads.IsVideoRewardAvailable;
        ads.ShowRewardedVideoAd();
        if (!accepted)
        {
            ads.OnRewardedVideoCompleted -= Listener;
            onComplete(false);
        }
    }

    /// <summary>Runs <paramref name="callback"/> when the video was watched to its end; nothing else.</summary>
    public void OnVideoRewardCompletedHandler(bool finished, Action? callback)
    {
        if (finished && callback != null)
        {
            callback();
        }
    }

    /// <summary>The Play button: the panel locks, hides and tells the level flow.</summary>
    public void PlayButtonCallback()
    {
        SetInteractable(startingDinoUpgrade, false);
        SetInteractable(incomeBonusUpgrade, false);
        SetInteractable(playButton, false);
        Active(false);
        Runtime.Services.TryGet<IHaptics>()?.Play(HapticPulse.Medium);
        OnPlay?.Invoke();
    }

    protected override void Start() => StartRoutine(SetUp());

    // A video finishes loading (or goes) without any coin or upgrade changing: the buttons follow it, so the first
    // screen after launch offers the free step as soon as there is a video to pay it.
    protected override void Update()
    {
        if (refreshed && IsVideoRewardAvailable != advertWhenRefreshed)
        {
            CheckButtonsState();
        }
    }

    protected override void OnDestroy()
    {
        if (coins != null)
        {
            coins.OnCoinsUpdate -= CheckButtonsState;
        }
        if (tuning != null)
        {
            tuning.OnUpgradeChange -= CheckButtonsState;
        }
        if (debugMenu != null)
        {
            debugMenu.OnDebugMenuInitialized -= OnDebugInit;
        }
    }

    private IEnumerator<Wait> SetUp()
    {
        upgradeManager ??= Runtime.Instances.Get<UpgradeManager>();
        startingDinoUpgrade?.OnClick.AddListener(BuyStartingDino);
        incomeBonusUpgrade?.OnClick.AddListener(BuyIncomeBonus);
        playButton?.OnClick.AddListener(PlayButtonCallback);
        // The level scene's own holders: an instance left from an earlier runtime on this thread is not ours.
        tuning = Mine(DebugZolbar.Instance);
        coins = Mine(CoinsManager.Instance);
        debugMenu = Mine(Shell.Tuning.DebugMenu.Instance);
        if (tuning != null)
        {
            tuning.OnUpgradeChange += CheckButtonsState;
        }
        if (coins != null)
        {
            coins.OnCoinsUpdate += CheckButtonsState;
        }
        if (debugMenu != null)
        {
            debugMenu.OnDebugMenuInitialized += OnDebugInit;
        }
        yield return Wait.EndOfFrame;
        CheckButtonsState();
    }

    private T? Mine<T>(T? component) where T : Component =>
        component != null && component.Exists && component.Runtime == Runtime ? component : null;

    private int CoinBalance => coins?.CurrentCoins ?? 0;

    private static bool IsVideoRewardAvailable => DinoAds.Instance is { } ads && ads.Exists && ads.IsVideoRewardAvailable;

    private void BuyStartingDino() => UpgradeStartingDino(false);

    private void BuyIncomeBonus() => UpgradeIncomeBonus(false);

    private void WatchStartingDinoAd() => WatchRewardAd(watched => OnVideoRewardCompletedHandler(watched, StartingDinoRewardChain));

    private void WatchIncomeAd() => WatchRewardAd(watched => OnVideoRewardCompletedHandler(watched, IncomeRewardChain));

    private void StartingDinoRewardChain()
    {
        HasSeenUpgradeAd = true;
        UpdateService.Instance.ExecuteActionAfterSeconds(REWARD_DELAY, GrantStartingDino);
    }

    private void IncomeRewardChain()
    {
        HasSeenIncomeAd = true;
        UpdateService.Instance.ExecuteActionAfterSeconds(REWARD_DELAY, GrantIncome);
    }

    private void GrantStartingDino() => UpgradeStartingDino(true);

    private void GrantIncome() => UpgradeIncomeBonus(true);

    private static void SetCostAndLevel(Text? costLabel, Text? levelLabel, int level, Func<int> cost)
    {
        bool below = level < UpgradeManager.MAX_LEVEL;
        if (costLabel != null)
        {
            costLabel.Value = below ? cost().ToString(CultureInfo.InvariantCulture) : "MAX";
        }
        if (levelLabel != null)
        {
            levelLabel.Value = below ? level.ToString(CultureInfo.InvariantCulture) + " LVL" : "";
        }
    }

    private static void SetIconAlpha(Image? icon, int level, Button? button)
    {
        if (icon == null)
        {
            return;
        }
        bool dim = level < UpgradeManager.MAX_LEVEL && button != null && !button.Interactable;
        icon.Color = new Color(1f, 1f, 1f, dim ? DISABLED_ICON_ALPHA : 1f);
    }

    private static void SetInteractable(Button? button, bool value)
    {
        if (button != null)
        {
            button.Interactable = value;
        }
    }
}
