using System.Numerics;
using Dinoloop.Platform.Rendering;

namespace Dinoloop.Platform.UI;

/// <summary>
/// One graphic to draw, in draw order, as <see cref="UISystem.CollectDrawList"/> hands it to the renderer: where it
/// lies on the logical screen (origin bottom left, y up), with what colour and inside which clip rect.
/// </summary>
public readonly struct UIDrawItem
{
    internal UIDrawItem(Graphic graphic, Rect localRect, Matrix3x2 localToScreen, Color color, float alpha, bool interactable, bool blocksRaycasts, bool hasClip, Rect clipRect)
    {
        Graphic = graphic;
        LocalRect = localRect;
        LocalToScreen = localToScreen;
        Color = color;
        Alpha = alpha;
        Interactable = interactable;
        BlocksRaycasts = blocksRaycasts;
        HasClip = hasClip;
        ClipRect = clipRect;
    }

    /// <summary>The image or text itself, for what it draws (sprite, fill, text, outline…).</summary>
    public Graphic Graphic { get; }

    /// <summary>The rect in the graphic's own units, relative to its pivot.</summary>
    public Rect LocalRect { get; }

    /// <summary>Maps the graphic's own units to logical screen pixels, with every scale and z rotation above applied.</summary>
    public Matrix3x2 LocalToScreen { get; }

    /// <summary>The graphic's colour with its control's pressed or disabled tint, the alpha multiplied by the canvas groups.</summary>
    public Color Color { get; }

    /// <summary>The product of the canvas group alphas: multiply the graphic's other colours (outline, lower edge) by it.</summary>
    public float Alpha { get; }

    /// <summary>The canvas groups above let controls take the pointer.</summary>
    public bool Interactable { get; }

    /// <summary>The canvas groups above let the pointer hit it.</summary>
    public bool BlocksRaycasts { get; }

    /// <summary>Drawing is cut to <see cref="ClipRect"/> (a scroll view's viewport).</summary>
    public bool HasClip { get; }

    /// <summary>The screen rect drawing is cut to, when <see cref="HasClip"/>.</summary>
    public Rect ClipRect { get; }

    public Vector2 BottomLeft => Vector2.Transform(new Vector2(LocalRect.X, LocalRect.Y), LocalToScreen);

    public Vector2 TopLeft => Vector2.Transform(new Vector2(LocalRect.X, LocalRect.YMax), LocalToScreen);

    public Vector2 TopRight => Vector2.Transform(new Vector2(LocalRect.XMax, LocalRect.YMax), LocalToScreen);

    public Vector2 BottomRight => Vector2.Transform(new Vector2(LocalRect.XMax, LocalRect.Y), LocalToScreen);

    /// <summary>How much one of the graphic's own units is on the screen along its x and y axes (for font sizes, radii).</summary>
    public Vector2 Scale => new(new Vector2(LocalToScreen.M11, LocalToScreen.M12).Length(), new Vector2(LocalToScreen.M21, LocalToScreen.M22).Length());

    /// <summary>Rotation on the screen in degrees, counter-clockwise.</summary>
    public float RotationDegrees => MathF.Atan2(LocalToScreen.M12, LocalToScreen.M11) * (180f / MathF.PI);
}
