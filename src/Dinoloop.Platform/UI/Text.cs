using Dinoloop.Platform.Rendering;

namespace Dinoloop.Platform.UI;

/// <summary>
/// A text label in a UI rect, by default in the game's look: bold white with a dark outline. Labels are not raycast
/// targets unless asked, so text over a button or over the touch surface never swallows a press.
/// </summary>
public sealed class Text : Graphic
{
    /// <summary>The smallest font size the game uses, in logical pixels, so text stays legible in the smallest window.</summary>
    public const float MIN_FONT_SIZE = 28f;

    public Text()
    {
        RaycastTarget = false;
    }

    public string Value { get; set; } = "";

    /// <summary>Font size in logical pixels (before the object's scale).</summary>
    public float FontSize { get; set; } = 40f;

    public Color OutlineColor { get; set; } = new(0.12f, 0.1f, 0.18f);

    /// <summary>Outline thickness in logical pixels (0: none).</summary>
    public float OutlineWidth { get; set; } = 4f;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    public bool Bold { get; set; } = true;

    /// <summary>Break lines to fit the rect's width.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Shrink the font (down to <see cref="MinFontSize"/>) until the text fits the rect.</summary>
    public bool AutoFit { get; set; }

    public float MinFontSize { get; set; } = MIN_FONT_SIZE;
}
