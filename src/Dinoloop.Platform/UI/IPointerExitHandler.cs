namespace Dinoloop.Platform.UI;

/// <summary>Implemented by a component on a UI object to receive pointer events from <see cref="UISystem"/>.</summary>
public interface IPointerExitHandler
{
    /// <summary>The pointer left this object and all its children.</summary>
    void OnPointerExit(PointerEventData eventData);
}
