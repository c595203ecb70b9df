using System.Globalization;
using System.Numerics;
using Dinoloop.Game.Services;
using Dinoloop.Game.Shell.Events;
using Dinoloop.Game.Shell.Levels;
using Dinoloop.Game.Shell.Screens;
using Dinoloop.Game.Shell;
using Dinoloop.Platform.Animation;
using Dinoloop.Platform.Routines;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Services;
using Dinoloop.Platform.Tweens;
using Dinoloop.Platform.UI;

namespace Dinoloop.Game.Progression;

/// <summary>
/// The end-of-level reward popup "WinDino": the coins earned, the bar towards the next dinosaur's silhouette (which
/// fills by that dinosaur's share per finished level and reveals it at 100 %), and, when a rewarded video is ready,
/// a swinging roulette whose band multiplies the coins for watching one. Going on records the level, pays the coins a
/// second later, closes the popup after another and asks for the next level a second after that.
/// </summary>
public class WinDinoPopup : BasePopUp, IResultPopup
{
    public const string UNLOCK_PERCENT_KEY = "unlockPercent";

    public const string UNLOCK_TRIGGER = "unlock";

    public const string OUT_TRIGGER = "out";

    public const int COINS_TO_SPAWN = 30;

    public const float COIN_INTERVAL = 0.03f;

    /// <summary>Seconds the advert layout waits before it offers "no thanks".</summary>
    public const float THANKS_DELAY = 3f;

    /// <summary>Seconds between a video's outcome and the payment.</summary>
    public const float REWARD_DELAY = 0.5f;

    /// <summary>Seconds from going on to the payment; the popup closes one later, the next level is asked for two later.</summary>
    public const float NEXT_DELAY = 1f;

    public const float FILL_WAIT = 1f;

    /// <summary>The bar fills in 1 / this seconds.</summary>
    public const float FILL_RATE = 2f;

    /// <summary>
    /// How long "no thanks" waits for the interstitial to say it closed. Longer than any interstitial runs; an advert
    /// service that never reports the close must not keep the player on this popup.
    /// </summary>
    public const float INTERSTITIAL_TIMEOUT = 30f;

    public const float BUTTON_SCALE_TIME = 0.5f;

    /// <summary>The coin counter at the top of the screen; coins fly to its icon and its plate pulses.</summary>
    public CoinsLabel? coinViewTransform;

    public Text? text;

    public string textToShow = "LEVEL {0} COMPLETE";

    /// <summary>The amount on the plain continue button.</summary>
    public Text? coinsLabel;

    /// <summary>The amount on the advert continue button.</summary>
    public Text? coinsLabelAD;

    public Button? continueButton;

    public Template? coinParticlePrefab;

    /// <summary>The silhouette block's animator: "unlock" when the bar is full, "out" when the popup closes.</summary>
    public Animator? dinoUnlockAnimation;

    /// <summary>The coloured silhouette, shown up to the fill.</summary>
    public Image? dinoUnlockFillBar;

    /// <summary>The black silhouette behind it.</summary>
    public Image? dinoBlackSilhoutte;

    public Text? dinoUnlockPercentText;

    /// <summary>The progress shown now, 0 to 100.</summary>
    public float currentDinoUnlockPercent;

    /// <summary>The continue button's face in the advert layout.</summary>
    public SceneObject? adView;

    /// <summary>The continue button's face without an advert.</summary>
    public SceneObject? normalView;

    /// <summary>Set when the bar reached 100 in this popup.</summary>
    public bool unlockedDino;

    public SceneObject? victoryTitle;

    public SceneObject? finishTitle;

    public SceneObject? newDinoUnlockView;

    public SceneObject? buttonAddIcon;

    /// <summary>The coins earned, before the roulette.</summary>
    public int totalCoins;

    public int rouletteCoinsMultiplier = 1;

    /// <summary>The amount in the middle of the advert layout.</summary>
    public Text? middleCoinsCounterAd;

    public SceneObject? youEarnedGroup;

    public Button? noThanksButton;

    public Roulette? roulette;

    /// <summary>Where the silhouette block sits in the layout without an advert.</summary>
    public Vector3 silhouettePosWhenNoAds;

    private Vector3 silhouettePosWithAds;
    private bool claimed;
    private int coinsArrived;

    /// <summary>The event announcing the popup's end.</summary>
    public SuccessPopupClosedEvent GameEvent => new();

    /// <summary>The advert layout is offered when a rewarded video is ready.</summary>
    public bool ShouldShowAd => Ads is { } ads && ads.IsVideoRewardAvailable;

    /// <summary>
    /// The coins of a finished level: the picked-up coins and the level's reward, each raised by 5 % per income level
    /// above 1 in 32-bit floats and cut to a whole number towards zero.
    /// </summary>
    public static int TotalCoins(int incomeLevel, int pickedCoins, int levelReward) =>
        (int)(pickedCoins * (incomeLevel - 1) * 0.05f + pickedCoins) + (int)(levelReward * (incomeLevel - 1) * 0.05f + levelReward);

    /// <summary>The progress text: the percent sign, then the percent cut to a whole number ("%40").</summary>
    public static string PercentText(float percent) => "%" + ((int)percent).ToString(CultureInfo.InvariantCulture);

    public override void Open()
    {
        base.Open();
        SetLevelText();
        var silhouette = Flow?.currentSilhouette;
        if (silhouette == null)
        {
            ScaleInContinue();
            ChooseLayout();
            if (dinoUnlockAnimation != null)
            {
                Destroy(dinoUnlockAnimation.SceneObject);
                dinoUnlockAnimation = null;
            }
            return;
        }
        if (dinoUnlockFillBar != null)
        {
            dinoUnlockFillBar.Sprite = silhouette.colorSilhouette;
        }
        if (dinoBlackSilhoutte != null)
        {
            dinoBlackSilhoutte.Sprite = silhouette.blackSilhouette;
        }
        currentDinoUnlockPercent = StoredPercent;
        ShowPercent(currentDinoUnlockPercent);
        DeactivateAdView();
        StartRoutine(AnimateDinoUnlock());
    }

    public override void Close()
    {
        base.Close();
        if (dinoUnlockAnimation != null && dinoUnlockAnimation.Exists)
        {
            dinoUnlockAnimation.SetTrigger(OUT_TRIGGER);
        }
    }

    /// <summary>Shows the victory title after a won fight or a finished bonus level, the finish title otherwise.</summary>
    public void SetupView(bool victory)
    {
        victoryTitle?.SetActive(victory);
        finishTitle?.SetActive(!victory);
    }

    /// <summary>Works out the coins of this level and shows them.</summary>
    public virtual void SetLevelText()
    {
        var flow = Flow;
        int income = UpgradeManager.Instance?.CurrentIncomeBonusLevel ?? 1;
        totalCoins = flow == null ? 0 : TotalCoins(income, flow.PickedCoins, flow.coinsReward);
        if (middleCoinsCounterAd != null)
        {
            middleCoinsCounterAd.Value = "+" + (totalCoins * rouletteCoinsMultiplier).ToString(CultureInfo.InvariantCulture);
        }
        UpdateButtonCoinsLabel();
    }

    public void ActivateAdView()
    {
        adView?.SetActive(true);
        normalView?.SetActive(false);
        if (dinoUnlockAnimation != null && dinoUnlockAnimation.Exists)
        {
            dinoUnlockAnimation.Transform.LocalMoveTo(silhouettePosWithAds, 0.3f).SetEase(Ease.OutBack).SetLink(dinoUnlockAnimation.SceneObject);
        }
        if (roulette != null)
        {
            roulette.SceneObject.SetActive(true);
            roulette.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1f);
            roulette.Transform.ScaleTo(1f, roulette.appearingTime).SetEase(Ease.OutBack).SetLink(roulette.SceneObject);
        }
        youEarnedGroup?.SetActive(true);
        UpdateService.Instance.ExecuteActionAfterSeconds(THANKS_DELAY, ActivateThanksButton);
        if (roulette != null)
        {
            roulette.OnSliderChangeCurrentResult -= OnRouletteScoreChanged;
            roulette.OnSliderChangeCurrentResult += OnRouletteScoreChanged;
            roulette.Show();
        }
    }

    public void DeactivateAdView()
    {
        if (dinoUnlockAnimation != null && dinoUnlockAnimation.Exists)
        {
            dinoUnlockAnimation.Transform.LocalPosition = silhouettePosWhenNoAds;
        }
        adView?.SetActive(false);
        normalView?.SetActive(true);
        roulette?.SceneObject.SetActive(false);
        youEarnedGroup?.SetActive(false);
        UpdateService.Instance?.CancelAction(ActivateThanksButton);
        noThanksButton?.SceneObject.SetActive(false);
    }

    /// <summary>Fills the bar from the stored percent by the silhouette's share, then reveals or not and offers the way on.</summary>
    public IEnumerator<Wait> AnimateDinoUnlock()
    {
        yield return Wait.Seconds(FILL_WAIT);
        float start = StoredPercent;
        float target = MathF.Min(start + (Flow?.currentSilhouette?.percentPerWin ?? 0f), 100f);
        float t = 0f;
        while (t < 1f)
        {
            ShowPercent(start + Math.Clamp(t, 0f, 1f) * (target - start));
            yield return Wait.NextFrame;
            t += FILL_RATE * Clock.DeltaTime;
        }
        ShowPercent(target);
        if ((dinoUnlockFillBar?.FillAmount ?? target / 100f) >= 1f)
        {
            unlockedDino = true;
            if (continueButton is { Interactable: true })
            {
                UIService.Instance?.PlayUIConfetti();
            }
            dinoUnlockAnimation?.SetTrigger(UNLOCK_TRIGGER);
            Haptic(HapticPulse.Success);
        }
        ScaleInContinue();
        ChooseLayout();
    }

    /// <summary>"No thanks": the coins without multiplier, after an interstitial when one is ready.</summary>
    public void NoThanksClicked()
    {
        RemoveButtonsListener();
        var ads = Ads;
        if (ads == null || !ads.IsInterstitialAvailable)
        {
            Claim();
            return;
        }
        ads.OnInterstitialAdClosed += Claim;
        UpdateService.Instance.ExecuteActionAfterSeconds(INTERSTITIAL_TIMEOUT, Claim);
        ads.ShowInterstitialAd();
    }

    public void RemoveButtonsListener()
    {
        continueButton?.OnClick.RemoveAllListeners();
        noThanksButton?.OnClick.RemoveAllListeners();
    }

    /// <summary>The plain continue: the coins fly, then the way on.</summary>
    public void OnContinueButtonClicked()
    {
        SpawnCoins(continueButton!.Transform);
        OnClickNext();
    }

    /// <summary>Sends <see cref="COINS_TO_SPAWN"/> coins from <paramref name="spawnCoinsParent"/> to the counter, one every <see cref="COIN_INTERVAL"/> s.</summary>
    public void SpawnCoins(Transform spawnCoinsParent)
    {
        var counter = CoinCounter;
        if (coinParticlePrefab == null || counter?.coinImage == null)
        {
            return;
        }
        coinsArrived = 0;
        for (int i = 0; i < COINS_TO_SPAWN; i++)
        {
            var coin = Runtime.Instantiate(coinParticlePrefab, spawnCoinsParent).RequireComponent<CoinParticle>();
            coin.OnCoinReach += OnCoinReach;
            coin.GoTo(counter.coinImage.Transform, COIN_INTERVAL * i);
        }
    }

    /// <summary>Going on: counts the level as completed, records the silhouette progress and pays a second later.</summary>
    public void OnClickNext()
    {
        string name = LevelEventNames.ProgressionEventName(GameManager.Instance.CurrentLevel);
        Runtime.Log.Info("Progression complete " + name);
        Runtime.Services.TryGet<IAnalytics>()?.SendProgression(ProgressionStatus.Complete, name);
        UIService.Instance?.StopPlayingUIConfetti();
        continueButton?.OnClick.RemoveAllListeners();
        UpdateService.Instance.ExecuteActionAfterSeconds(NEXT_DELAY, LoadNextLevel);
        Haptic(HapticPulse.Medium);
        var store = Runtime.Store;
        if (unlockedDino)
        {
            store.DeleteKey(UNLOCK_PERCENT_KEY);
            store.SetInt(LevelResult.SILHOUETTE_KEY, store.GetInt(LevelResult.SILHOUETTE_KEY, 0) + 1);
        }
        else
        {
            store.SetFloat(UNLOCK_PERCENT_KEY, currentDinoUnlockPercent);
        }
    }

    public void ActivateThanksButton() => noThanksButton?.SceneObject.SetActive(true);

    /// <summary>The band under the arrow changed: the advert button shows what watching now would pay.</summary>
    public void OnRouletteScoreChanged(ResultData result)
    {
        ArgumentNullException.ThrowIfNull(result);
        rouletteCoinsMultiplier = result.multiplier;
        UpdateButtonCoinsLabel();
    }

    public void UpdateButtonCoinsLabel()
    {
        string amount = "+" + (totalCoins * rouletteCoinsMultiplier).ToString(CultureInfo.InvariantCulture);
        if (coinsLabel != null)
        {
            coinsLabel.Value = amount;
        }
        if (coinsLabelAD != null)
        {
            coinsLabelAD.Value = amount;
        }
    }

    /// <summary>
    /// The advert continue: the arrow stops, and a rewarded video decides between the band's multiplier and none. A
    /// show the advert glue refuses (the video went, adverts were switched off) would never report back, so then
    /// the coins are paid without multiplier at once.
    /// </summary>
    public void ShowAddAndThenClickNext()
    {
        RemoveButtonsListener();
        roulette?.Stop();
        var ads = Ads;
        if (ads == null)
        {
            GiveRewardsNow(false);
            return;
        }
        ads.OnRewardedVideoCompleted += GiveRewards;
        bool accepted = ads.IsVideoRewardAvailable;
        ads.ShowRewardedVideoAd();
        if (!accepted)
        {
            ads.OnRewardedVideoCompleted -= GiveRewards;
            Runtime.Log.Info("The rewarded video was refused; the coins are paid without the roulette.");
            GiveRewardsNow(false);
        }
    }

    /// <summary>The video's outcome: half a second later the coins go, multiplied only when it was watched.</summary>
    public void GiveRewards(bool giveRewards)
    {
        if (Ads is { } ads)
        {
            ads.OnRewardedVideoCompleted -= GiveRewards;
        }
        UpdateService.Instance.ExecuteActionAfterSeconds(REWARD_DELAY, () => GiveRewardsNow(giveRewards));
    }

    /// <summary>One coin reached the counter: a tick that climbs with each coin, and the counter's plate pops.</summary>
    public void OnCoinReach(CoinParticle coin)
    {
        coinsArrived++;
        Haptic(HapticPulse.Light, 1f + 0.04f * Math.Min(coinsArrived, COINS_TO_SPAWN));
        var plate = CoinCounter?.label?.Transform.Parent;
        if (plate == null)
        {
            return;
        }
        plate.KillTweens();
        plate.ScaleTo(1.2f, 0.1f).SetLink(plate.SceneObject).OnComplete(() => plate.ScaleTo(1f, 0.1f).SetLink(plate.SceneObject));
    }

    /// <summary>Pays the coins, then closes the popup a second later and asks for the next level a second after that.</summary>
    public void LoadNextLevel()
    {
        Flow?.SaveLevelIndex();
        int paid = totalCoins * rouletteCoinsMultiplier;
        var coins = CoinsManager.Instance;
        coins?.AddCoins(paid);
        Runtime.Log.Info($"Reward paid: +{paid} coins ({totalCoins} x{rouletteCoinsMultiplier}), balance {coins?.CurrentCoins ?? 0}.");
        var updates = UpdateService.Instance;
        updates.ExecuteActionAfterSeconds(1f, Close);
        updates.ExecuteActionAfterSeconds(2f, DispatchClosed);
    }

    protected override void Awake()
    {
        base.Awake();
        if (dinoUnlockAnimation != null)
        {
            silhouettePosWithAds = dinoUnlockAnimation.Transform.LocalPosition;
        }
    }

    protected override void OnDestroy()
    {
        if (roulette != null)
        {
            roulette.OnSliderChangeCurrentResult -= OnRouletteScoreChanged;
        }
        if (Ads is { } ads)
        {
            ads.OnRewardedVideoCompleted -= GiveRewards;
            ads.OnInterstitialAdClosed -= Claim;
        }
        UpdateService.Instance?.CancelAction(ActivateThanksButton);
    }

    private LevelResult? Flow => Runtime.Instances.Get<LevelResult>() is { Exists: true } result ? result : null;

    private DinoAds? Ads => DinoAds.Instance is { } ads && ads.Exists && ads.Runtime == Runtime ? ads : null;

    private CoinsLabel? CoinCounter => coinViewTransform != null && coinViewTransform.Exists
        ? coinViewTransform
        : coinViewTransform = Runtime.FindObjectOfType<CoinsLabel>();

    private float StoredPercent => Runtime.Store.GetFloat(UNLOCK_PERCENT_KEY, 0f);

    private void ShowPercent(float percent)
    {
        currentDinoUnlockPercent = percent;
        if (dinoUnlockFillBar != null)
        {
            dinoUnlockFillBar.FillAmount = percent / 100f;
        }
        if (dinoUnlockPercentText != null)
        {
            dinoUnlockPercentText.Value = PercentText(percent);
        }
    }

    private void ScaleInContinue() =>
        continueButton?.Transform.ScaleTo(1f, BUTTON_SCALE_TIME).SetEase(Ease.OutBack).SetLink(continueButton.SceneObject);

    private void ChooseLayout()
    {
        RemoveButtonsListener();
        if (ShouldShowAd)
        {
            continueButton?.OnClick.AddListener(ShowAddAndThenClickNext);
            noThanksButton?.OnClick.AddListener(NoThanksClicked);
            ActivateAdView();
        }
        else
        {
            continueButton?.OnClick.AddListener(OnContinueButtonClicked);
            DeactivateAdView();
        }
    }

    // Once only: the interstitial's close and the time-out both lead here.
    private void Claim()
    {
        if (claimed)
        {
            return;
        }
        claimed = true;
        if (Ads is { } ads)
        {
            ads.OnInterstitialAdClosed -= Claim;
        }
        UpdateService.Instance.CancelAction(Claim);
        roulette?.Stop();
        rouletteCoinsMultiplier = 1;
        UpdateButtonCoinsLabel();
        SpawnCoins((noThanksButton ?? continueButton!).Transform);
        OnClickNext();
    }

    private void GiveRewardsNow(bool giveRewards)
    {
        if (!giveRewards)
        {
            rouletteCoinsMultiplier = 1;
        }
        UpdateButtonCoinsLabel();
        SpawnCoins(continueButton!.Transform);
        OnClickNext();
    }

    private void DispatchClosed() => DefaultGameEventSystemManager.Instance.GameEventSystem.Dispatch(GameEvent);

    private void Haptic(HapticPulse pulse, float pitch = 1f) => Runtime.Services.TryGet<IHaptics>()?.Play(pulse, pitch);
}
