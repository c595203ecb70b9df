using System.Globalization;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.UI;

namespace Dinoloop.Game.Merge;

/// <summary>
/// One buy button of the merge screen: a price view, an advert view, a padlock, and a grey substitute over the real
/// button whenever buying is not possible, whose tap floats a message saying why.
/// </summary>
public sealed class MergeButton : Component
{
    /// <summary>Entry state − 1 is the message of a tap on the grey button in that state.</summary>
    public Template[] MovingMessagesFeedback = Array.Empty<Template>();

    public MergeButtonState currentState;

    /// <summary>The price view.</summary>
    public SceneObject? normalViewContainer;

    /// <summary>The advert view.</summary>
    public SceneObject? rewardViewContainer;

    public Button? buyDinoButton;

    /// <summary>Shown instead of the buy button when buying is not possible; its tap explains why.</summary>
    public Button? greyDinoButton;

    /// <summary>The padlock of <see cref="MergeButtonState.LOCKED"/>.</summary>
    public SceneObject? lockView;

    public Text? costLabel;

    public Image? icon;

    public Text? plusLabel;

    public Color disabledColor = new(0.45f, 0.45f, 0.5f);

    /// <summary>Where the floating message appears.</summary>
    public RectTransform? messageContainer;

    /// <summary>The message spawned by the last grey tap; for tools and tests.</summary>
    public SceneObject? LastMessage { get; private set; }

    public void EnableButton(MergeButtonState state)
    {
        currentState = state;
        switch (state)
        {
            case MergeButtonState.AVAILABLE:
                ShowPrice(true);
                greyDinoButton?.SceneObject.SetActive(false);
                break;
            case MergeButtonState.LOCKED:
                ShowPrice(false);
                greyDinoButton?.SceneObject.SetActive(true);
                if (icon != null)
                {
                    icon.Color = disabledColor;
                }
                if (plusLabel != null)
                {
                    plusLabel.Color = disabledColor;
                }
                messageContainer?.SceneObject.SetActive(false);
                lockView?.SetActive(true);
                break;
            case MergeButtonState.NOT_ENOUGH_MONEY:
            case MergeButtonState.NOT_ENOUGH_SPACE:
            case MergeButtonState.DISABLE:
                ShowPrice(false);
                greyDinoButton?.SceneObject.SetActive(true);
                break;
            case MergeButtonState.SHOW_REWARD_AD:
                normalViewContainer?.SetActive(false);
                rewardViewContainer?.SetActive(true);
                SetBuyInteractable(true);
                // The grey substitute lies over the advert view: left up, it would take the tap meant for the advert.
                greyDinoButton?.SceneObject.SetActive(false);
                break;
        }
    }

    /// <summary>The price as a plain number; whole prices show no decimals.</summary>
    public void UpdateCostLabel(float cost)
    {
        if (costLabel != null)
        {
            costLabel.Value = cost.ToString("0.##", CultureInfo.InvariantCulture);
        }
    }

    public void AddListener(Action onClick) => buyDinoButton?.OnClick.AddListener(onClick);

    /// <summary>Floats the message of the current state over the button.</summary>
    public void SpawnMessage()
    {
        int index = (int)currentState - 1;
        if (index < 0 || index >= MovingMessagesFeedback.Length)
        {
            return;
        }
        var parent = Transform.Parent?.Parent ?? Transform;
        var message = Runtime.Instantiate(MovingMessagesFeedback[index], parent);
        if (messageContainer != null && message.GetComponent<RectTransform>() is { } rect)
        {
            rect.Transform.Position = messageContainer.Transform.Position;
        }
        LastMessage = message;
    }

    protected override void Awake() => greyDinoButton?.OnClick.AddListener(SpawnMessage);

    private void ShowPrice(bool interactable)
    {
        normalViewContainer?.SetActive(true);
        rewardViewContainer?.SetActive(false);
        SetBuyInteractable(interactable);
    }

    private void SetBuyInteractable(bool interactable)
    {
        if (buyDinoButton != null)
        {
            buyDinoButton.Interactable = interactable;
        }
    }
}
