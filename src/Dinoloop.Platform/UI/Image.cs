using Dinoloop.Platform.Rendering;

namespace Dinoloop.Platform.UI;

/// <summary>
/// A flat or sprite-drawn rectangle: buttons, panels, bars, icons. Sprites are names ("coin", "hand", a silhouette)
/// that the desktop draws; with no sprite the image is a rounded rectangle of its colour.
/// </summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    /// <summary>The name of the sprite to draw, or null for a plain shape.</summary>
    public string? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>The drawn part of a filled image, 0…1; animated by fill tweens.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>The edge (or, radially, the side) the fill starts from; see <see cref="UI.FillMethod"/>.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Radial fills turn clockwise (true) or counter-clockwise.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Fit the sprite inside the rect with its own proportions instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Radius of the rounded corners in the image's own units (0: square corners).</summary>
    public float CornerRadius { get; set; }

    public Color OutlineColor { get; set; } = Color.Clear;

    /// <summary>Outline thickness in the image's own units (0: none).</summary>
    public float OutlineWidth { get; set; }

    /// <summary>Height of the darker lower edge that gives buttons their chunky look (0: none).</summary>
    public float LowerEdge { get; set; }

    /// <summary>Colour of the lower edge; null means a darker shade of <see cref="Graphic.Color"/>.</summary>
    public Color? LowerEdgeColor { get; set; }
}
