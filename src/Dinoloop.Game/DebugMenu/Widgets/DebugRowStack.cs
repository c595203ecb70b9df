using System.Numerics;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.UI;

namespace Dinoloop.Game.DebugMenu.Widgets;

/// <summary>
/// Stacks the rows under its rect from the top, in sibling order, in one or more columns, and makes its rect as tall
/// as they are (at least as tall as its parent when asked). Only active rows count; a row that changes its height is
/// placed again in the same frame's late update.
/// </summary>
public sealed class DebugRowStack : Component
{
    public int columns = 1;

    public float spacing = 16f;

    public float paddingTop = 16f;

    public float paddingBottom = 16f;

    public float paddingSides = 20f;

    /// <summary>Never shorter than the parent's rect, so rows anchored to the bottom sit at the bottom of the view.</summary>
    public bool fillParent;

    /// <summary>Places every row now.</summary>
    public void Layout()
    {
        var rect = GetComponent<RectTransform>();
        if (rect == null)
        {
            return;
        }
        int cols = Math.Max(1, columns);
        float width = rect.Size.X - 2f * paddingSides;
        float cell = (width - spacing * (cols - 1)) / cols;
        float y = paddingTop;
        float lineHeight = 0f;
        int col = 0;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var obj = children[i].SceneObject;
            if (!obj.ActiveSelf || obj.GetComponent<EasyDebugBase>() == null || obj.GetComponent<RectTransform>() is not { } row)
            {
                continue;
            }
            float h = row.Size.Y;
            Set(row, new Vector2(paddingSides + col * (cell + spacing), -y), new Vector2(cell, h));
            lineHeight = MathF.Max(lineHeight, h);
            if (++col == cols)
            {
                col = 0;
                y += lineHeight + spacing;
                lineHeight = 0f;
            }
        }
        if (col > 0)
        {
            y += lineHeight + spacing;
        }
        float total = y - (y > paddingTop ? spacing : 0f) + paddingBottom;
        if (fillParent && Transform.Parent?.SceneObject.GetComponent<RectTransform>() is { } parent)
        {
            total = MathF.Max(total, parent.Size.Y);
        }
        if (MathF.Abs(rect.SizeDelta.Y - total) > 0.01f)
        {
            rect.SizeDelta = new Vector2(rect.SizeDelta.X, total);
        }
    }

    protected override void OnEnable() => Layout();

    protected override void LateUpdate() => Layout();

    private static void Set(RectTransform row, Vector2 position, Vector2 size)
    {
        var corner = new Vector2(0f, 1f);
        if (row.AnchorMin != corner || row.AnchorMax != corner)
        {
            row.SetAnchors(corner);
        }
        if (row.Pivot != corner)
        {
            row.Pivot = corner;
        }
        if (row.SizeDelta != size)
        {
            row.SizeDelta = size;
        }
        if (row.AnchoredPosition != position)
        {
            row.AnchoredPosition = position;
        }
    }
}
