using Dinoloop.Platform.Rendering;

namespace Dinoloop.Platform.UI;

/// <summary>
/// A rect painted with one of the colour picker's gradients. The renderer computes the colour per pixel, so the
/// gradient is smooth at any size; <see cref="Graphic.Color"/> tints it as usual.
/// </summary>
public sealed class ColorGradient : Graphic
{
    public ColorGradientKind Kind { get; set; }

    /// <summary>Hue and alpha gradients run bottom to top (true) or left to right.</summary>
    public bool Vertical { get; set; } = true;

    /// <summary>The hue of a saturation/value square, 0…1.</summary>
    public float Hue { get; set; }

    /// <summary>The colour an alpha gradient fades in (its own alpha ignored), or a swatch shows (its alpha over the checkerboard).</summary>
    public Color BaseColor { get; set; } = Color.White;

    /// <summary>Radius of the rounded corners in the graphic's own units.</summary>
    public float CornerRadius { get; set; }
}
