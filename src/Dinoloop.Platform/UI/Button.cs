namespace Dinoloop.Platform.UI;

/// <summary>A control that raises <see cref="OnClick"/> when tapped while interactable; squashes to 95 % while held.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public Button()
    {
        PressedScale = 0.95f;
    }

    /// <summary>Raised on a tap (press and release over the button, no drag) while the button is interactable.</summary>
    public UIEvent OnClick { get; } = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            OnClick.Invoke();
        }
    }
}
