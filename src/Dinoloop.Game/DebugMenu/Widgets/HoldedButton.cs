using Dinoloop.Platform.UI;

namespace Dinoloop.Game.DebugMenu.Widgets;

/// <summary>A button that clicks every frame while it is held down, and not again when let go.</summary>
public sealed class HoldedButton : Button
{
    public bool Holded { get; private set; }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        Holded = IsInteractable();
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        Holded = false;
    }

    public override void OnPointerExit(PointerEventData eventData)
    {
        base.OnPointerExit(eventData);
        Holded = false;
    }

    // The clicks come while held; the release adds none.
    public override void OnPointerClick(PointerEventData eventData)
    {
    }

    protected override void Update()
    {
        if (Holded && IsInteractable())
        {
            OnClick.Invoke();
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Holded = false;
    }
}
