namespace Dinoloop.Platform.UI;

/// <summary>Implemented by a component on a UI object to receive pointer events from <see cref="UISystem"/>.</summary>
public interface IDragHandler
{
    /// <summary>The dragged pointer moved (called once per frame with movement, the first time in the frame the drag begins).</summary>
    void OnDrag(PointerEventData eventData);
}
