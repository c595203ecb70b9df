using Dinoloop.Platform.UI;

namespace Dinoloop.Game.DebugMenu.Widgets;

/// <summary>A section title with room above it.</summary>
public sealed class DebugDivider : EasyDebugBase
{
    public Text? valueLabel;

    public RectTransform? dividerRT;

    /// <summary>Height with no extra spacing.</summary>
    public float defaultHeight = 80f;

    public DebugDivider Init(string caption, float spacing)
    {
        SetItemDescription(caption);
        SetSpacing(spacing);
        return this;
    }

    /// <summary>The divider's height becomes <see cref="defaultHeight"/> + <paramref name="spacing"/>; its width stays.</summary>
    public DebugDivider SetSpacing(float spacing)
    {
        var rt = dividerRT ?? RectTransform;
        rt.SetSize(rt.Size.X, defaultHeight + spacing);
        return this;
    }
}
