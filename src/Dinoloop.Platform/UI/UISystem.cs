using System.Numerics;
using Dinoloop.Platform.Input;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Platform.UI;

/// <summary>
/// The screen-space overlay: the canvases on the logical screen, pointer-event routing to the topmost target and
/// the draw list for the renderer.
/// </summary>
/// <remarks>
/// Once per frame, right after input is polled, the pointer is hit-tested against every raycast target: canvases
/// from the highest sort order down, and inside a canvas later siblings and children before what they cover. Inactive
/// objects, disabled graphics and graphics under a canvas group that does not block raycasts are passed over; a
/// transparent graphic is still hit, and a non-interactable group still covers what lies behind it.
/// A press goes to the nearest press handler up from the hit object. Release goes to the object that took the press;
/// click follows when the pointer is released over the same click handler and no drag began. A drag begins once the
/// pointer is <see cref="DragThreshold"/> pixels from the press position, at the nearest drag handler up from the
/// object hit by the press; a press handler elsewhere is then released at once. Each event goes to every active
/// handler component on the receiving object.
/// </remarks>
public sealed class UISystem
{
    /// <summary>Logical width of the portrait screen in pixels.</summary>
    public const float LOGICAL_WIDTH = 1080f;

    /// <summary>Logical height of the portrait screen in pixels.</summary>
    public const float LOGICAL_HEIGHT = 1920f;

    /// <summary>Default distance in logical pixels the pointer travels before a press becomes a drag.</summary>
    public const float DRAG_THRESHOLD = 10f;

    private readonly List<Canvas> registered = new();
    private readonly List<Canvas> sorted = new();
    private readonly List<UIDrawItem> targets = new();
    private readonly List<UIDrawItem> scratch = new();
    private readonly PointerEventData data = new();
    private SceneObject? hovered;
    private SceneObject? pressObject;
    private SceneObject? clickObject;
    private SceneObject? dragObject;
    private bool pressActive;
    private Vector2 lastEventPosition;

    internal UISystem(GameRuntime runtime)
    {
        Runtime = runtime;
    }

    private enum EventKind
    {
        Down,
        Up,
        Click,
        BeginDrag,
        Drag,
        EndDrag,
        Enter,
        Exit,
        Scroll,
    }

    /// <summary>Pointer travel, in logical pixels from the press position, after which a press becomes a drag.</summary>
    public float DragThreshold { get; set; } = DRAG_THRESHOLD;

    /// <summary>The top-level canvases in draw order (lowest sort order first).</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            RefreshCanvases();
            return sorted;
        }
    }

    /// <summary>The pointer was over a raycast target at this frame's input step.</summary>
    public bool IsPointerOverUI { get; private set; }

    /// <summary>The topmost raycast target under the pointer at this frame's input step.</summary>
    public SceneObject? Hovered => hovered;

    /// <summary>The object that took the current press, if any.</summary>
    public SceneObject? PressTarget => data.PressTarget;

    /// <summary>A drag is in progress.</summary>
    public bool IsDragging => data.Dragging;

    /// <summary>The control with the keyboard focus (an input field being edited).</summary>
    public Selectable? Selected { get; private set; }

    internal GameRuntime Runtime { get; }

    /// <summary>Moves the keyboard focus; the control that had it hears first.</summary>
    public void SetSelected(Selectable? selectable)
    {
        if (selectable == Selected)
        {
            return;
        }
        var old = Selected;
        Selected = selectable;
        old?.CallDeselected();
        selectable?.CallSelected();
    }

    /// <summary>The topmost raycast target at a screen point, as the UI stands now.</summary>
    public SceneObject? Raycast(Vector2 screenPoint)
    {
        scratch.Clear();
        Collect(scratch, false);
        var hit = Hit(scratch, screenPoint);
        scratch.Clear();
        return hit;
    }

    /// <summary>
    /// Fills <paramref name="items"/> (cleared first) with every visible graphic in draw order: back to front,
    /// canvases by sort order, parents before children, siblings in order. Allocates nothing once the list has grown.
    /// </summary>
    public void CollectDrawList(List<UIDrawItem> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        items.Clear();
        Collect(items, true);
    }

    internal void Register(Canvas canvas)
    {
        if (!registered.Contains(canvas))
        {
            registered.Add(canvas);
        }
    }

    internal void Unregister(Canvas canvas) => registered.Remove(canvas);

    internal void DispatchPointer(PointerInput pointer)
    {
        targets.Clear();
        Collect(targets, false);
        var position = pointer.Position;
        var hit = Hit(targets, position);
        // The list holds the graphics only for this hit test; let go of them until the next frame.
        targets.Clear();
        IsPointerOverUI = hit != null;
        UpdateHover(hit, position);
        if (pointer.WentDown)
        {
            Press(hit, position);
        }
        if (pressActive)
        {
            Move(position);
        }
        if (pointer.WentUp && pressActive)
        {
            Release(hit, position);
        }
        if (pointer.ScrollDelta != 0f)
        {
            Scroll(hit, position, pointer.ScrollDelta);
        }
    }

    private void UpdateHover(SceneObject? hit, Vector2 position)
    {
        if (hovered != null && !hovered.Exists)
        {
            hovered = null;
        }
        data.Hovered = hit;
        if (hit == hovered)
        {
            return;
        }
        var old = hovered;
        hovered = hit;
        data.Position = position;
        var common = CommonAncestor(old?.Transform, hit?.Transform);
        for (var t = old?.Transform; t != null && t != common; t = t.Parent)
        {
            Send(EventKind.Exit, t.SceneObject);
        }
        for (var t = hit?.Transform; t != null && t != common; t = t.Parent)
        {
            Send(EventKind.Enter, t.SceneObject);
        }
    }

    private void Press(SceneObject? hit, Vector2 position)
    {
        if (pressActive)
        {
            Release(hit, position);
        }
        pressActive = true;
        lastEventPosition = position;
        data.Position = position;
        data.PressPosition = position;
        data.Delta = Vector2.Zero;
        data.Dragging = false;
        data.PressHit = hit;
        if (Selected != null && (hit == null || !Selected.Exists || !hit.Transform.IsChildOf(Selected.Transform)))
        {
            SetSelected(null);
        }
        var down = FindHandler<IPointerDownHandler>(hit);
        clickObject = FindHandler<IPointerClickHandler>(hit);
        pressObject = down ?? clickObject;
        dragObject = FindHandler<IDragHandler>(hit);
        data.PressTarget = pressObject;
        data.DragTarget = dragObject;
        if (down != null)
        {
            Send(EventKind.Down, down);
        }
    }

    private void Move(Vector2 position)
    {
        var delta = position - lastEventPosition;
        if (!data.Dragging)
        {
            if (dragObject == null || !dragObject.ActiveInHierarchy)
            {
                return;
            }
            float threshold = DragThreshold;
            if (Vector2.DistanceSquared(position, data.PressPosition) < threshold * threshold)
            {
                return;
            }
            data.Dragging = true;
            data.Position = position;
            data.Delta = delta;
            Send(EventKind.BeginDrag, dragObject);
            if (pressObject != null && pressObject != dragObject)
            {
                // The drag belongs to something else (a button inside a scroll view): the button lets go.
                Send(EventKind.Up, pressObject);
                pressObject = null;
                data.PressTarget = null;
            }
            Send(EventKind.Drag, dragObject);
            lastEventPosition = position;
            return;
        }
        if (delta == Vector2.Zero || dragObject == null)
        {
            return;
        }
        data.Position = position;
        data.Delta = delta;
        Send(EventKind.Drag, dragObject);
        lastEventPosition = position;
    }

    private void Release(SceneObject? hit, Vector2 position)
    {
        data.Position = position;
        data.Delta = position - lastEventPosition;
        lastEventPosition = position;
        if (pressObject != null)
        {
            Send(EventKind.Up, pressObject);
        }
        if (!data.Dragging && clickObject != null && FindHandler<IPointerClickHandler>(hit) == clickObject)
        {
            Send(EventKind.Click, clickObject);
        }
        if (data.Dragging && dragObject != null)
        {
            Send(EventKind.EndDrag, dragObject);
        }
        pressActive = false;
        pressObject = null;
        clickObject = null;
        dragObject = null;
        data.Dragging = false;
        data.PressTarget = null;
        data.DragTarget = null;
    }

    private void Scroll(SceneObject? hit, Vector2 position, float notches)
    {
        var target = FindHandler<IScrollHandler>(hit);
        if (target == null)
        {
            return;
        }
        data.Position = position;
        data.ScrollDelta = notches;
        Send(EventKind.Scroll, target);
        data.ScrollDelta = 0f;
    }

    private static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is T && components[i].IsActiveAndEnabled)
                {
                    return t.SceneObject;
                }
            }
        }
        return null;
    }

    private static Transform? CommonAncestor(Transform? a, Transform? b)
    {
        if (b == null)
        {
            return null;
        }
        for (var t = a; t != null; t = t.Parent)
        {
            if (b.IsChildOf(t))
            {
                return t;
            }
        }
        return null;
    }

    private void Send(EventKind kind, SceneObject target)
    {
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }
            try
            {
                switch (kind)
                {
                    case EventKind.Down when c is IPointerDownHandler h:
                        h.OnPointerDown(data);
                        break;
                    case EventKind.Up when c is IPointerUpHandler h:
                        h.OnPointerUp(data);
                        break;
                    case EventKind.Click when c is IPointerClickHandler h:
                        h.OnPointerClick(data);
                        break;
                    case EventKind.BeginDrag when c is IBeginDragHandler h:
                        h.OnBeginDrag(data);
                        break;
                    case EventKind.Drag when c is IDragHandler h:
                        h.OnDrag(data);
                        break;
                    case EventKind.EndDrag when c is IEndDragHandler h:
                        h.OnEndDrag(data);
                        break;
                    case EventKind.Enter when c is IPointerEnterHandler h:
                        h.OnPointerEnter(data);
                        break;
                    case EventKind.Exit when c is IPointerExitHandler h:
                        h.OnPointerExit(data);
                        break;
                    case EventKind.Scroll when c is IScrollHandler h:
                        h.OnScroll(data);
                        break;
                }
            }
            catch (Exception ex) when (Runtime.ReportError(ex, c))
            {
            }
        }
    }

    private static SceneObject? Hit(List<UIDrawItem> items, Vector2 point)
    {
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (!item.BlocksRaycasts || !item.Graphic.RaycastTarget)
            {
                continue;
            }
            if (item.HasClip && !item.ClipRect.Contains(point))
            {
                continue;
            }
            // A rect scaled to nothing cannot be hit.
            if (!Matrix3x2.Invert(item.LocalToScreen, out var inverse))
            {
                continue;
            }
            if (item.LocalRect.Contains(Vector2.Transform(point, inverse)))
            {
                return item.Graphic.SceneObject;
            }
        }
        return null;
    }

    private struct VisitState
    {
        public float Alpha;
        public bool Interactable;
        public bool BlocksRaycasts;
        public bool HasClip;
        public Rect Clip;
    }

    private void Collect(List<UIDrawItem> items, bool forDrawing)
    {
        RefreshCanvases();
        var root = new VisitState { Alpha = 1f, Interactable = true, BlocksRaycasts = true };
        for (int i = 0; i < sorted.Count; i++)
        {
            Visit(sorted[i].Transform, root, items, forDrawing);
        }
    }

    private static void Visit(Transform t, VisitState state, List<UIDrawItem> items, bool forDrawing)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveInHierarchy || !obj.Exists)
        {
            return;
        }
        RectTransform? rt = null;
        bool mask = false;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case RectTransform r when r.Exists:
                    rt = r;
                    break;
                case CanvasGroup g when g.IsActiveAndEnabled:
                    if (g.IgnoreParentGroups)
                    {
                        state.Alpha = g.Alpha;
                        state.Interactable = g.Interactable;
                        state.BlocksRaycasts = g.BlocksRaycasts;
                    }
                    else
                    {
                        state.Alpha *= g.Alpha;
                        state.Interactable &= g.Interactable;
                        state.BlocksRaycasts &= g.BlocksRaycasts;
                    }
                    break;
                case RectMask m when m.IsActiveAndEnabled:
                    mask = true;
                    break;
            }
        }
        if (rt != null)
        {
            rt.Sync();
            var matrix = rt.LocalToScreenUnsynced;
            var local = rt.LocalRect;
            if (mask)
            {
                var clip = Bounds(local, matrix);
                state.Clip = state.HasClip ? state.Clip.Intersect(clip) : clip;
                state.HasClip = true;
            }
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not Graphic g || !g.IsActiveAndEnabled)
                {
                    continue;
                }
                var color = g.Color;
                if (g.TintOwner is { } owner && owner.IsActiveAndEnabled)
                {
                    color *= owner.CurrentTint(state.Interactable);
                }
                color = color with { A = color.A * state.Alpha };
                if (forDrawing && state.Alpha <= 0f)
                {
                    continue;
                }
                items.Add(new UIDrawItem(g, local, matrix, color, state.Alpha, state.Interactable, state.BlocksRaycasts, state.HasClip, state.Clip));
            }
        }
        for (int i = 0; i < t.ChildCount; i++)
        {
            Visit(t.GetChild(i), state, items, forDrawing);
        }
    }

    private static Rect Bounds(Rect local, Matrix3x2 m)
    {
        var a = Vector2.Transform(new Vector2(local.X, local.Y), m);
        var b = Vector2.Transform(new Vector2(local.X, local.YMax), m);
        var c = Vector2.Transform(new Vector2(local.XMax, local.YMax), m);
        var d = Vector2.Transform(new Vector2(local.XMax, local.Y), m);
        return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    private void RefreshCanvases()
    {
        sorted.Clear();
        for (int i = 0; i < registered.Count; i++)
        {
            var canvas = registered[i];
            if (!canvas.IsActiveAndEnabled || HasCanvasAbove(canvas))
            {
                continue;
            }
            int at = sorted.Count;
            while (at > 0 && Compare(canvas, sorted[at - 1]) < 0)
            {
                at--;
            }
            sorted.Insert(at, canvas);
        }
    }

    private static bool HasCanvasAbove(Canvas canvas)
    {
        for (var t = canvas.Transform.Parent; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<Canvas>();
            if (c != null && c.IsActiveAndEnabled)
            {
                return true;
            }
        }
        return false;
    }

    private static int Compare(Canvas a, Canvas b)
    {
        int bySort = a.SortOrder.CompareTo(b.SortOrder);
        return bySort != 0 ? bySort : CompareHierarchy(a.Transform, b.Transform);
    }

    /// <summary>Pre-order position in the scene: an ancestor first, otherwise by sibling order where the branches part.</summary>
    private static int CompareHierarchy(Transform x, Transform y)
    {
        int dx = Depth(x);
        int dy = Depth(y);
        var a = x;
        var b = y;
        while (dx > dy)
        {
            a = a.Parent!;
            dx--;
        }
        while (dy > dx)
        {
            b = b.Parent!;
            dy--;
        }
        if (a == b)
        {
            return Depth(x).CompareTo(Depth(y));
        }
        while (a.Parent != b.Parent)
        {
            a = a.Parent!;
            b = b.Parent!;
        }
        return a.SiblingIndex.CompareTo(b.SiblingIndex);
    }

    private static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p != null; p = p.Parent)
        {
            d++;
        }
        return d;
    }
}
