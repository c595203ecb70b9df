namespace Dinoloop.Platform.UI;

/// <summary>Implemented by a component on a UI object to receive pointer events from <see cref="UISystem"/>.</summary>
public interface IPointerClickHandler
{
    /// <summary>A press and release over this object (or its children) with no drag in between.</summary>
    void OnPointerClick(PointerEventData eventData);
}
