using System.Numerics;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Platform.UI;

/// <summary>
/// Scrolls its <see cref="Content"/> inside its <see cref="Viewport"/> by dragging and by the wheel, keeping the
/// content over the viewport (a content shorter than the viewport stays at its top). The viewport clips what it shows
/// and what can be hit; it needs a raycast target (a transparent image will do) to be dragged between items.
/// A press on a button inside that turns into a drag scrolls instead of clicking.
/// </summary>
public sealed class ScrollView : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private const float EPSILON = 1e-3f;

    private RectTransform? viewport;

    /// <summary>The moving rect holding the items; a child of the viewport.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>The visible window; this object's own rect unless set.</summary>
    public RectTransform Viewport
    {
        get => viewport ?? SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
        set
        {
            viewport = value;
            EnsureMask(value);
        }
    }

    public bool Vertical { get; set; } = true;

    public bool Horizontal { get; set; }

    /// <summary>Logical pixels moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 80f;

    public bool IsDragging { get; private set; }

    /// <summary>1 with the content's top at the viewport's top, 0 with its bottom at the viewport's bottom.</summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            if (Content == null)
            {
                return 1f;
            }
            var v = Viewport.Rect;
            var c = Content.Rect;
            float range = c.Height - v.Height;
            return range <= 0f ? 1f : Math.Clamp((v.Y - c.Y) / range, 0f, 1f);
        }
        set
        {
            if (Content == null)
            {
                return;
            }
            var v = Viewport.Rect;
            var c = Content.Rect;
            float range = MathF.Max(0f, c.Height - v.Height);
            float targetY = v.Y - Math.Clamp(value, 0f, 1f) * range;
            Content.ScreenPosition += new Vector2(0f, targetY - c.Y);
            Clamp();
        }
    }

    public void OnBeginDrag(PointerEventData eventData) => IsDragging = true;

    public void OnDrag(PointerEventData eventData) => MoveBy(eventData.Delta);

    public void OnEndDrag(PointerEventData eventData) => IsDragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        // Turning the wheel away from you shows what is above: the content moves down.
        float amount = -eventData.ScrollDelta * ScrollSensitivity;
        MoveBy(Vertical ? new Vector2(0f, amount) : new Vector2(-amount, 0f));
    }

    protected override void Awake() => EnsureMask(Viewport);

    protected override void OnDisable() => IsDragging = false;

    protected override void LateUpdate() => Clamp();

    private static void EnsureMask(RectTransform rt)
    {
        if (rt.GetComponent<RectMask>() == null)
        {
            rt.AddComponent<RectMask>();
        }
    }

    private void MoveBy(Vector2 screenDelta)
    {
        if (Content == null)
        {
            return;
        }
        var d = new Vector2(Horizontal ? screenDelta.X : 0f, Vertical ? screenDelta.Y : 0f);
        if (d != Vector2.Zero)
        {
            Content.ScreenPosition += d;
        }
        Clamp();
    }

    private void Clamp()
    {
        if (Content == null || !Content.Exists)
        {
            return;
        }
        var v = Viewport.Rect;
        var c = Content.Rect;
        float dx = 0f;
        float dy = 0f;
        if (Vertical)
        {
            if (c.Height <= v.Height || c.YMax < v.YMax)
            {
                dy = v.YMax - c.YMax;
            }
            else if (c.Y > v.Y)
            {
                dy = v.Y - c.Y;
            }
        }
        if (Horizontal)
        {
            if (c.Width <= v.Width || c.X > v.X)
            {
                dx = v.X - c.X;
            }
            else if (c.XMax < v.XMax)
            {
                dx = v.XMax - c.XMax;
            }
        }
        if (MathF.Abs(dx) > EPSILON || MathF.Abs(dy) > EPSILON)
        {
            Content.ScreenPosition += new Vector2(dx, dy);
        }
    }
}
