namespace Dinoloop.Platform.UI;

/// <summary>Implemented by a component on a UI object to receive pointer events from <see cref="UISystem"/>.</summary>
public interface IBeginDragHandler
{
    /// <summary>The pointer pressed on this object moved past the drag threshold.</summary>
    void OnBeginDrag(PointerEventData eventData);
}
