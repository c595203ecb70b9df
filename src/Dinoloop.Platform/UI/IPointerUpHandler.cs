namespace Dinoloop.Platform.UI;

/// <summary>Implemented by a component on a UI object to receive pointer events from <see cref="UISystem"/>.</summary>
public interface IPointerUpHandler
{
    /// <summary>The press that this object received ended (wherever the pointer is now), or a drag handled elsewhere took it over.</summary>
    void OnPointerUp(PointerEventData eventData);
}
