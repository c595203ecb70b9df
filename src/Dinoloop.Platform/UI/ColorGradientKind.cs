namespace Dinoloop.Platform.UI;

/// <summary>What a <see cref="ColorGradient"/> paints across its rect.</summary>
public enum ColorGradientKind
{
    /// <summary>Every hue from red at the start through the rainbow back to red at the end.</summary>
    Hue,

    /// <summary>One hue: saturation grows to the right, value grows upwards.</summary>
    SaturationValue,

    /// <summary>A colour from transparent at the start to opaque at the end, over a checkerboard.</summary>
    Alpha,

    /// <summary>One colour, its alpha shown over a checkerboard.</summary>
    Swatch,
}
