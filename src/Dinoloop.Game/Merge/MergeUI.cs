using System.Numerics;
using Dinoloop.Game.Dinos;
using Dinoloop.Game.Progression;
using Dinoloop.Game.Services;
using Dinoloop.Game.Shell;
using Dinoloop.Game.Shell.Screens;
using Dinoloop.Platform.Animation;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Tweens;
using Dinoloop.Platform.UI;

namespace Dinoloop.Game.Merge;

/// <summary>
/// The merge screen shown while the player arranges the board: the melee and range buy buttons with their prices,
/// the Play button that starts the fight, the sell zone and the board-full message. Play works once.
/// </summary>
public sealed class MergeUI : Component
{
    /// <summary>Seconds between a watched advert and its free dinosaur.</summary>
    public const float REWARD_DELAY = 0.5f;

    private const int FLYING_COINS = 6;
    private const float COIN_STAGGER = 0.06f;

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

    /// <summary>The board-full message.</summary>
    public CanvasGroup? fullDinoContainer;

    public float fullDinoFadeTime = 3.5f;

    /// <summary>The screen's animator, receiving "show" and "hide".</summary>
    public Animator? anim;

    public Button? playButton;

    public DinoTrash? dinoTrash;

    /// <summary>Parent of both buy buttons.</summary>
    public SceneObject? mergePurchaseButtonsContainer;

    public SceneObject? coinIcon;

    public MergeButton? meleeButton;

    public MergeButton? rangeButton;

    /// <summary>The board-full message was shown by this screen.</summary>
    public bool fullShown;

    /// <summary>Where the coins of a sale fly to: the balance counter.</summary>
    public Transform? coinTarget;

    /// <summary>The coin picture of a flying coin.</summary>
    public string coinSprite = "coin";

    /// <summary>Rewarded adverts asked for and not answered yet; for tools and tests.</summary>
    public int PendingAdverts { get; private set; }

    private DinoAds? listenedAds;
    private Action<bool>? advertHandler;

    public void Setup() => dinoTrash?.Setup();

    /// <summary>Shows (true) or hides (false) the screen through its animator.</summary>
    public void Active(bool active) => anim?.SetTrigger(active ? HudPanel.SHOW_TRIGGER : HudPanel.HIDE_TRIGGER);

    public void EnableBuyButtonMelee(MergeButtonState state) => meleeButton?.EnableButton(state);

    public void EnableBuyButtonRange(MergeButtonState state) => rangeButton?.EnableButton(state);

    public void UpdateBuyCostLabel(float meleeCost, float rangeCost)
    {
        meleeButton?.UpdateCostLabel(meleeCost);
        rangeButton?.UpdateCostLabel(rangeCost);
    }

    /// <summary>The board-full message, once per screen however many dinosaurs are sold.</summary>
    public void TurnOnFullDinoMessage()
    {
        if (fullShown || fullDinoContainer == null)
        {
            return;
        }
        var group = fullDinoContainer;
        group.SceneObject.SetActive(true);
        group.Alpha = 1f;
        Runtime.Tweens.To(() => group.Alpha, a => group.Alpha = a, 0f, fullDinoFadeTime).SetEase(Ease.InQuad).SetLink(group.SceneObject);
        fullShown = true;
    }

    public void ReleaseTrashCallBack() => OnRelaseTrash?.Invoke();

    /// <summary>The Play button: works once per screen, then the screen hides and tells its listeners.</summary>
    public void PlayButtonCallback()
    {
        dinoRatePopupHandler?.TryShowRatePopup();
        playButton?.OnClick.RemoveAllListeners();
        meleeButton?.EnableButton(MergeButtonState.DISABLE);
        rangeButton?.EnableButton(MergeButtonState.DISABLE);
        OnPlayCallback();
    }

    public void OnPlayCallback()
    {
        if (playButton != null)
        {
            playButton.Interactable = false;
        }
        Active(false);
        OnPlay?.Invoke();
    }

    /// <summary>For the end of an interstitial: Play half a second later.</summary>
    public void PlayAfterInterstitial()
    {
        if (Runtime.Instances.Get<DinoAds>() is { } ads)
        {
            ads.OnInterstitialAdClosed -= PlayAfterInterstitial;
        }
        UpdateService.Instance.ExecuteActionAfterSeconds(REWARD_DELAY, OnPlayCallback);
    }

    public void BuyMeleeButton() => Buy(meleeButton, DinoType.MELEE);

    public void BuyRangeButton() => Buy(rangeButton, DinoType.RANGE);

    /// <summary>
    /// Shows a rewarded advert and reports its outcome once. An advert that cannot be shown is reported as not
    /// watched at once, and leaves no listener behind that a later advert elsewhere would answer.
    /// </summary>
    public void ShowRewardAd(Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var ads = Runtime.Instances.Get<DinoAds>();
        if (ads == null || !ads.IsVideoRewardAvailable)
        {
            callback(false);
            return;
        }
        DropAdvertListener();
        Action<bool>? handler = null;
        handler = watched =>
        {
            ads.OnRewardedVideoCompleted -= handler;
            if (advertHandler == handler)
            {
                advertHandler = null;
                listenedAds = null;
                PendingAdverts = 0;
            }
            callback(watched);
        };
        ads.OnRewardedVideoCompleted += handler;
        advertHandler = handler;
        listenedAds = ads;
        PendingAdverts = 1;
        ads.ShowRewardedVideoAd();
    }

    /// <summary>Coins fly from <paramref name="from"/> (screen point) to the balance counter.</summary>
    public void FlyCoins(Vector2 from)
    {
        if (coinTarget == null || !coinTarget.SceneObject.Exists)
        {
            return;
        }
        for (int i = 0; i < FLYING_COINS; i++)
        {
            var rect = RectTransform.Create("Flying Coin", Transform);
            rect.Transform.Position = new Vector3(from.X, from.Y, 0f);
            var image = RectTransform.Create("Coin", rect.Transform);
            image.SetSize(new Vector2(70f, 70f));
            var picture = image.AddComponent<Image>();
            picture.Sprite = coinSprite;
            picture.RaycastTarget = false;
            image.SceneObject.SetActive(false);
            var coin = rect.AddComponent<CoinParticle>();
            coin.coinImage = image.SceneObject;
            coin.GoTo(coinTarget, i * COIN_STAGGER);
        }
    }

    protected override void Start()
    {
        playButton?.OnClick.AddListener(PlayButtonCallback);
        meleeButton?.AddListener(BuyMeleeButton);
        rangeButton?.AddListener(BuyRangeButton);
        int level = MergeManager.PersistentLevel(Runtime);
        if (level <= 0)
        {
            mergePurchaseButtonsContainer?.SetActive(false);
            dinoTrash?.SceneObject.SetActive(false);
            coinIcon?.SetActive(false);
        }
        if (level <= 2)
        {
            rangeButton?.SceneObject.SetActive(false);
            // Alone, the melee button takes the middle.
            if (meleeButton?.GetComponent<RectTransform>() is { } rect)
            {
                rect.AnchoredPosition = new Vector2(0f, rect.AnchoredPosition.Y);
            }
        }
        rangeButton?.EnableButton(MergeButtonState.AVAILABLE);
        meleeButton?.EnableButton(MergeButtonState.AVAILABLE);
        if (dinoTrash != null)
        {
            dinoTrash.OnReleaseTrash += ReleaseTrashCallBack;
        }
    }

    protected override void OnDestroy()
    {
        DropAdvertListener();
        if (dinoTrash != null)
        {
            dinoTrash.OnReleaseTrash -= ReleaseTrashCallBack;
        }
    }

    private void Buy(MergeButton? button, DinoType type)
    {
        if (button == null)
        {
            return;
        }
        switch (button.currentState)
        {
            case MergeButtonState.SHOW_REWARD_AD:
                ShowRewardAd(watched =>
                {
                    if (!watched)
                    {
                        return;
                    }
                    UpdateService.Instance.ExecuteActionAfterSeconds(REWARD_DELAY, () =>
                    {
                        if (MergeManager is { } board)
                        {
                            if (type == DinoType.MELEE)
                            {
                                board.HasSeenMeleeAd = true;
                            }
                            else
                            {
                                board.HasSeenRangeAd = true;
                            }
                        }
                        OnBuyDino?.Invoke((int)type, true);
                    });
                });
                break;
            case MergeButtonState.AVAILABLE:
                OnBuyDino?.Invoke((int)type, false);
                break;
        }
    }

    private void DropAdvertListener()
    {
        if (listenedAds != null && advertHandler != null)
        {
            listenedAds.OnRewardedVideoCompleted -= advertHandler;
        }
        listenedAds = null;
        advertHandler = null;
        PendingAdverts = 0;
    }
}
