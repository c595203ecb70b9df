using System.Numerics;
using Dinoloop.Platform.UI;

namespace Dinoloop.Desktop.Rendering.UI;

/// <summary>
/// Where a UI graphic lands when drawn: the runtime hands rects in the graphic's own units (y up) with a matrix to
/// logical screen pixels (y up); the screen passes draw in logical pixels with y down, and the scissor test
/// counts render-target pixels from the top.
/// </summary>
public static class UiDrawMapping
{
    private static readonly Matrix3x2 screenFlip = new(1f, 0f, 0f, -1f, 0f, UISystem.LOGICAL_HEIGHT);
    private static readonly Matrix3x2 localFlip = Matrix3x2.CreateScale(1f, -1f);

    /// <summary>Maps the graphic's own units with y turned down (how text and rects are laid out) into the screen passes' space.</summary>
    public static Matrix3x2 LocalDownToPass(Matrix3x2 localToScreen) => localFlip * localToScreen * screenFlip;

    /// <summary>The graphic's rect corners in the screen passes' space, rotation, scale and mirroring included.</summary>
    public static UiQuad Corners(in UIDrawItem item)
    {
        var m = item.LocalToScreen * screenFlip;
        var r = item.LocalRect;
        return new UiQuad(
            Vector2.Transform(new Vector2(r.X, r.YMax), m),
            Vector2.Transform(new Vector2(r.XMax, r.YMax), m),
            Vector2.Transform(new Vector2(r.XMax, r.Y), m),
            Vector2.Transform(new Vector2(r.X, r.Y), m));
    }

    /// <summary>
    /// The scissor rectangle for a clip rect in logical pixels (y up), grown to whole target pixels and cut to the
    /// target; false when nothing of it is on the target (the graphic then draws nothing).
    /// </summary>
    public static bool TryScissor(Rect clip, float pixelsPerLogical, int targetWidth, int targetHeight, out ScissorRect scissor)
    {
        int x0 = (int)MathF.Floor(clip.X * pixelsPerLogical + 1e-3f);
        int x1 = (int)MathF.Ceiling(clip.XMax * pixelsPerLogical - 1e-3f);
        int y0 = (int)MathF.Floor((UISystem.LOGICAL_HEIGHT - clip.YMax) * pixelsPerLogical + 1e-3f);
        int y1 = (int)MathF.Ceiling((UISystem.LOGICAL_HEIGHT - clip.Y) * pixelsPerLogical - 1e-3f);
        x0 = Math.Clamp(x0, 0, targetWidth);
        x1 = Math.Clamp(x1, 0, targetWidth);
        y0 = Math.Clamp(y0, 0, targetHeight);
        y1 = Math.Clamp(y1, 0, targetHeight);
        scissor = new ScissorRect(x0, y0, x1 - x0, y1 - y0);
        return scissor.Width > 0 && scissor.Height > 0;
    }

    /// <summary>
    /// The part of <paramref name="rect"/> a horizontal or vertical fill shows: from the left (origin 0) or right (1)
    /// edge, or from the bottom (0) or top (1) edge. Other methods show the whole rect.
    /// </summary>
    public static Rect FillRegion(Rect rect, FillMethod method, int origin, float amount)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        return method switch
        {
            FillMethod.Horizontal when origin == 1 => new Rect(rect.XMax - rect.Width * amount, rect.Y, rect.Width * amount, rect.Height),
            FillMethod.Horizontal => new Rect(rect.X, rect.Y, rect.Width * amount, rect.Height),
            FillMethod.Vertical when origin == 1 => new Rect(rect.X, rect.YMax - rect.Height * amount, rect.Width, rect.Height * amount),
            FillMethod.Vertical => new Rect(rect.X, rect.Y, rect.Width, rect.Height * amount),
            _ => rect,
        };
    }

    /// <summary>
    /// Where a radial fill starts, in radians counter-clockwise from +x in the graphic's own units (y up):
    /// bottom for origin 0, right 1, top 2, left 3.
    /// </summary>
    public static float RadialStart(int origin) => (((origin % 4) + 4) % 4) switch
    {
        0 => -MathF.PI / 2f,
        1 => 0f,
        2 => MathF.PI / 2f,
        _ => MathF.PI,
    };

    /// <summary>
    /// True when the point (relative to the centre, y up) lies in the shown part of a radial fill. The same rule the
    /// UI shader follows, kept here so it can be checked without a window.
    /// </summary>
    public static bool InRadialFill(Vector2 fromCentre, int origin, bool clockwise, float amount)
    {
        if (amount >= 1f)
        {
            return true;
        }
        float a = MathF.Atan2(fromCentre.Y, fromCentre.X) - RadialStart(origin);
        if (clockwise)
        {
            a = -a;
        }
        a %= MathF.Tau;
        if (a < 0f)
        {
            a += MathF.Tau;
        }
        return a <= amount * MathF.Tau;
    }

    /// <summary>The rect a sprite fills: the whole rect, or with <paramref name="preserveAspect"/> the largest centred one of the sprite's proportions.</summary>
    public static Rect SpriteRect(Rect rect, float spriteAspect, bool preserveAspect)
    {
        if (!preserveAspect || spriteAspect <= 0f || rect.Height <= 0f)
        {
            return rect;
        }
        float aspect = rect.Width / rect.Height;
        if (aspect > spriteAspect)
        {
            float w = rect.Height * spriteAspect;
            return new Rect(rect.X + (rect.Width - w) * 0.5f, rect.Y, w, rect.Height);
        }
        float h = rect.Width / spriteAspect;
        return new Rect(rect.X, rect.Y + (rect.Height - h) * 0.5f, rect.Width, h);
    }

    /// <summary>The UI shader's number for a colour picker gradient.</summary>
    public static int GradientMode(ColorGradientKind kind) => kind switch
    {
        ColorGradientKind.Hue => 1,
        ColorGradientKind.SaturationValue => 2,
        ColorGradientKind.Alpha => 3,
        _ => 4,
    };
}
