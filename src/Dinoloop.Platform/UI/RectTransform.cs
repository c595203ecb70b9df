using System.Numerics;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Platform.UI;

/// <summary>
/// The rectangle of a UI object, laid out inside its parent's rectangle by anchors, pivot, anchored position and
/// size delta. It drives the x and y of the object's <see cref="Scenes.Transform.LocalPosition"/> (the pivot,
/// relative to the parent's pivot), so under a <see cref="Canvas"/> the transform's world position is the pivot's
/// position in logical screen pixels and ordinary move tweens and <c>Transform.Position</c> work on the screen.
/// The transform's scale and z rotation apply about the pivot, for drawing and for hit tests.
/// </summary>
/// <remarks>
/// A change of the transform's local x/y made by someone else (a tween, <c>Transform.Position</c>) moves the anchored
/// position by the same amount. Reparenting without keeping the world position keeps the anchored position; keeping
/// the world position keeps where the object is on the screen. Added to an object, it starts at anchored position 0.
/// A RectTransform whose parent has none is laid out in the logical screen, its parent's origin at the screen's
/// bottom-left corner.
/// </remarks>
public sealed class RectTransform : Component
{
    private static readonly Vector2 ScreenSize = new(UISystem.LOGICAL_WIDTH, UISystem.LOGICAL_HEIGHT);

    private Vector2 anchorMin = new(0.5f);
    private Vector2 anchorMax = new(0.5f);
    private Vector2 pivot = new(0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f);
    private bool synced;
    private Transform? syncedParent;
    private Vector2 written;
    private Transform? parentRectOwner;
    private RectTransform? parentRect;

    /// <summary>Makes an object with a RectTransform under <paramref name="parent"/> (a root when null).</summary>
    public static RectTransform Create(string name, Transform? parent)
    {
        var runtime = parent?.SceneObject.Runtime ?? GameRuntime.Current;
        var obj = parent == null ? new SceneObject(runtime, name) : new SceneObject(name, parent);
        return obj.AddComponent<RectTransform>();
    }

    /// <summary>Lower-left anchor as a fraction of the parent's rect.</summary>
    public Vector2 AnchorMin
    {
        get => anchorMin;
        set
        {
            Sync();
            anchorMin = value;
            Relayout();
        }
    }

    /// <summary>Upper-right anchor as a fraction of the parent's rect.</summary>
    public Vector2 AnchorMax
    {
        get => anchorMax;
        set
        {
            Sync();
            anchorMax = value;
            Relayout();
        }
    }

    /// <summary>The point of the rect, as a fraction of its size, that the position refers to and that scale and rotation turn about.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set
        {
            Sync();
            pivot = value;
            Relayout();
        }
    }

    /// <summary>The pivot's offset from the anchor reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Sync();
            return anchoredPosition;
        }
        set
        {
            Sync();
            anchoredPosition = value;
            Write();
        }
    }

    /// <summary>The size minus the distance between the anchors: the size itself when both anchors coincide.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set
        {
            Sync();
            sizeDelta = value;
            Relayout();
        }
    }

    /// <summary>Offset of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - sizeDelta * pivot;
        set
        {
            Sync();
            var offset = value - (anchoredPosition - sizeDelta * pivot);
            sizeDelta -= offset;
            anchoredPosition += offset * (Vector2.One - pivot);
            Relayout();
        }
    }

    /// <summary>Offset of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            Sync();
            var offset = value - (anchoredPosition + sizeDelta * (Vector2.One - pivot));
            sizeDelta += offset;
            anchoredPosition += offset * pivot;
            Relayout();
        }
    }

    /// <summary>Width and height in the object's own units (before its scale).</summary>
    public Vector2 Size
    {
        get
        {
            GetParentFrame(out var parentSize, out _);
            return parentSize * (anchorMax - anchorMin) + sizeDelta;
        }
    }

    /// <summary>The rect in the object's own units, relative to its pivot (before scale and rotation).</summary>
    public Rect LocalRect
    {
        get
        {
            var size = Size;
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>
    /// The rect on the logical screen: the bounding box of the four screen corners, so the layout rect itself when
    /// neither the object nor a parent is scaled or rotated.
    /// </summary>
    public Rect Rect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetScreenCorners(c);
            var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>Maps the object's own units (relative to the pivot) to logical screen pixels, scale and rotation included.</summary>
    public Matrix3x2 LocalToScreen
    {
        get
        {
            SyncUp();
            return LocalToScreenUnsynced;
        }
    }

    /// <summary>The pivot on the logical screen; setting it moves the object there.</summary>
    public Vector2 ScreenPosition
    {
        get
        {
            SyncUp();
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
        set
        {
            SyncUp();
            Transform.Position = new Vector3(value, Transform.Position.Z);
            Sync();
        }
    }

    internal Matrix3x2 LocalToScreenUnsynced
    {
        get
        {
            var m = Transform.LocalToWorldMatrix;
            return new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
        }
    }

    /// <summary>Writes the four screen corners: bottom left, top left, top right, bottom right (before rotation).</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Four corners need room for four points.", nameof(corners));
        }
        var m = LocalToScreen;
        var r = LocalRect;
        corners[0] = Vector2.Transform(new Vector2(r.X, r.Y), m);
        corners[1] = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
    }

    /// <summary>
    /// The screen point in the object's own units relative to its pivot; false when the object is scaled to nothing
    /// and no point maps back.
    /// </summary>
    public bool ScreenPointToLocalPoint(Vector2 screenPoint, out Vector2 localPoint)
    {
        if (!Matrix3x2.Invert(LocalToScreen, out var inverse))
        {
            localPoint = default;
            return false;
        }
        localPoint = Vector2.Transform(screenPoint, inverse);
        return true;
    }

    /// <summary>True when the screen point lies on the object's rect as drawn (scale and rotation included).</summary>
    public bool Contains(Vector2 screenPoint) => ScreenPointToLocalPoint(screenPoint, out var local) && LocalRect.Contains(local);

    /// <summary>Gives the rect this size, keeping the anchors.</summary>
    public void SetSize(Vector2 size)
    {
        GetParentFrame(out var parentSize, out _);
        SizeDelta = size - parentSize * (anchorMax - anchorMin);
    }

    public void SetSize(float width, float height) => SetSize(new Vector2(width, height));

    /// <summary>Puts both anchors at one point of the parent, keeping the anchored position and size delta.</summary>
    public void SetAnchors(Vector2 anchor) => SetAnchors(anchor, anchor);

    public void SetAnchors(Vector2 min, Vector2 max)
    {
        Sync();
        anchorMin = min;
        anchorMax = max;
        Relayout();
    }

    /// <summary>Covers the parent's rect exactly: anchors 0 to 1, no offsets.</summary>
    public void Stretch() => Stretch(0f, 0f, 0f, 0f);

    /// <summary>Covers the parent's rect less the given margins in the parent's units.</summary>
    public void Stretch(float left, float bottom, float right, float top)
    {
        Sync();
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = new Vector2(-(left + right), -(bottom + top));
        // The pivot sits between the inset edges: anchored position = offsetMin + sizeDelta × pivot.
        anchoredPosition = new Vector2(left, bottom) + sizeDelta * pivot;
        Relayout();
    }

    /// <summary>Draws on top of its siblings (and is hit first).</summary>
    public void SetAsLastSibling() => Transform.SetAsLastSibling();

    public void SetAsFirstSibling() => Transform.SetAsFirstSibling();

    /// <summary>Takes in changes to the transform made by others, then places the transform from the layout.</summary>
    internal void Sync()
    {
        if (!Exists)
        {
            return;
        }
        var t = Transform;
        var parent = t.Parent;
        var lp = t.LocalPosition;
        var xy = new Vector2(lp.X, lp.Y);
        if (!synced)
        {
            synced = true;
            syncedParent = parent;
        }
        else if (parent != syncedParent)
        {
            syncedParent = parent;
            if (xy != written)
            {
                // Reparented keeping the world position: keep the spot on the screen.
                anchoredPosition = xy - AnchorReference();
            }
        }
        else if (xy != written)
        {
            anchoredPosition += xy - written;
        }
        WriteTo(t, lp);
    }

    /// <summary>Syncs the ancestors first, so the world matrix is current.</summary>
    private void SyncUp()
    {
        ParentRect?.SyncUp();
        Sync();
    }

    private void Write()
    {
        if (Exists)
        {
            WriteTo(Transform, Transform.LocalPosition);
        }
    }

    private void WriteTo(Transform t, Vector3 lp)
    {
        var target = AnchorReference() + anchoredPosition;
        if (target.X != lp.X || target.Y != lp.Y)
        {
            t.LocalPosition = new Vector3(target.X, target.Y, lp.Z);
        }
        written = target;
    }

    /// <summary>After a change of size or pivot: place this object and every rect below it again.</summary>
    private void Relayout()
    {
        if (!Exists)
        {
            return;
        }
        Write();
        RelayoutChildren(Transform);
    }

    private static void RelayoutChildren(Transform t)
    {
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var rt = children[i].SceneObject.GetComponent<RectTransform>();
            if (rt != null)
            {
                rt.Sync();
                RelayoutChildren(children[i]);
            }
        }
    }

    /// <summary>Where the pivot sits at anchored position 0, in the parent's local units.</summary>
    private Vector2 AnchorReference()
    {
        GetParentFrame(out var parentSize, out var parentMin);
        var anchor = anchorMin + (anchorMax - anchorMin) * pivot;
        return parentMin + parentSize * anchor;
    }

    private void GetParentFrame(out Vector2 size, out Vector2 min)
    {
        var p = ParentRect;
        if (p == null)
        {
            size = ScreenSize;
            min = Vector2.Zero;
            return;
        }
        size = p.Size;
        min = -p.pivot * size;
    }

    private RectTransform? ParentRect
    {
        get
        {
            var parent = Exists ? Transform.Parent : null;
            if (parent != parentRectOwner || parentRect == null || !parentRect.Exists)
            {
                // Only a found rect is kept: the parent may get its RectTransform after this one.
                parentRectOwner = parent;
                parentRect = parent?.SceneObject.GetComponent<RectTransform>();
            }
            return parentRect;
        }
    }
}
