namespace Dinoloop.Platform.UI;

/// <summary>Implemented by a component on a UI object to receive pointer events from <see cref="UISystem"/>.</summary>
public interface IEndDragHandler
{
    /// <summary>The dragged pointer was released.</summary>
    void OnEndDrag(PointerEventData eventData);
}
