namespace Dinoloop.Platform.UI;

/// <summary>Implemented by a component on a UI object to receive pointer events from <see cref="UISystem"/>.</summary>
public interface IScrollHandler
{
    /// <summary>The wheel turned over this object or one of its children.</summary>
    void OnScroll(PointerEventData eventData);
}
