namespace Dinoloop.Platform.UI;

/// <summary>Implemented by a component on a UI object to receive pointer events from <see cref="UISystem"/>.</summary>
public interface IPointerDownHandler
{
    /// <summary>The pointer went down over this object or one of its children (the nearest handler up from the hit gets it).</summary>
    void OnPointerDown(PointerEventData eventData);
}
