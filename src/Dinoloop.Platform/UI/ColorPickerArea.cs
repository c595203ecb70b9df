/*
 * Turns presses and drags on one gradient into a fraction of its rect for ColorPicker.PickAt;
 * ColorPicker.Part sets both fields when it builds the area.
 */
using System.Numerics;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Platform.UI;

/// <summary>One touchable part of a <see cref="ColorPicker"/>: a press or a drag picks the value under the pointer.</summary>
internal sealed class ColorPickerArea : Component, IPointerDownHandler, IDragHandler
{
    public ColorPicker? picker;

    public ColorGradientKind kind;

    public void OnPointerDown(PointerEventData eventData) => Pick(eventData.Position);

    public void OnDrag(PointerEventData eventData) => Pick(eventData.Position);

    private void Pick(Vector2 screenPoint)
    {
        var rt = GetComponent<RectTransform>();
        if (picker == null || rt == null || !picker.Interactable || !rt.ScreenPointToLocalPoint(screenPoint, out var local))
        {
            return;
        }
        var r = rt.LocalRect;
        // Measured from the rect's own origin, so 63 along an 84-wide rect gives 0.75; drags past
        // an edge stick at 0 or 1, and an empty side avoids dividing by zero.
        var n = new Vector2(
            r.Width > 0f ? Math.Clamp((local.X - r.X) / r.Width, 0f, 1f) : 0f,
            r.Height > 0f ? Math.Clamp((local.Y - r.Y) / r.Height, 0f, 1f) : 0f);
        picker.PickAt(kind, n);
    }
}
