using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Dinos;

/// <summary>The three-state purchase button of the upgrade panel: unavailable at the top level, advert reward, or paid.</summary>
public sealed class DinoButtonViewHandler : Component
{
    public SceneObject? rewardViewContainer;

    public SceneObject? normalViewContainer;

    public SceneObject? maxViewContainer;

    public IDinoButton? button;

    /// <summary>Set by <see cref="Setup"/>.</summary>
    public Action? onViewVideoReward;

    /// <summary>Set by <see cref="Setup"/>.</summary>
    public Action? onPurchase;

    /// <summary>Shows the view that fits; the first match wins: top level, then advert when coins are short, then the paid view.</summary>
    public void Setup(bool maxLevel, bool hasEnoughCoins, bool canGetAdReward, Action? purchaseAction, Action? videoRewardAction)
    {
        HideViews();
        onPurchase = purchaseAction;
        onViewVideoReward = videoRewardAction;
        if (maxLevel)
        {
            SetUnavailable();
        }
        else if (canGetAdReward && !hasEnoughCoins)
        {
            SetRewardView();
        }
        else
        {
            SetNormalView(hasEnoughCoins, alreadySeenAd: !canGetAdReward);
        }
    }

    public void SetUnavailable()
    {
        maxViewContainer?.SetActive(true);
        var b = Button;
        b.RemoveAllClickListeners();
        b.Interactable = false;
    }

    public void SetRewardView()
    {
        rewardViewContainer?.SetActive(true);
        var b = Button;
        b.RemoveAllClickListeners();
        b.AddClickListener(OnRewardVideoClickedHandler);
        b.Interactable = true;
    }

    public void SetNormalView(bool hasEnoughCoins, bool alreadySeenAd)
    {
        normalViewContainer?.SetActive(true);
        var b = Button;
        b.RemoveAllClickListeners();
        b.AddClickListener(OnPurchaseClickedHandler);
        b.Interactable = !alreadySeenAd || hasEnoughCoins;
    }

    public void OnPurchaseClickedHandler() => onPurchase?.Invoke();

    public void OnRewardVideoClickedHandler() => onViewVideoReward?.Invoke();

    public void HideViews()
    {
        rewardViewContainer?.SetActive(false);
        normalViewContainer?.SetActive(false);
        maxViewContainer?.SetActive(false);
    }

    private IDinoButton Button => button ?? throw new InvalidOperationException($"'{Name}' has no button.");
}
