using System.Numerics;
using Dinoloop.Platform.UI;

namespace Dinoloop.Desktop.Input;

/// <summary>
/// Where the portrait picture (logical 1080 × 1920) sits in a window of any shape: as large as fits, centred,
/// whole pixels, bars on the remaining sides. Maps window pixels (origin top left, y down) to logical pixels
/// (origin bottom left, y up) and back.
/// </summary>
public readonly record struct Letterbox(int WindowWidth, int WindowHeight, int X, int Y, int Width, int Height)
{
    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(0, windowWidth);
        windowHeight = Math.Max(0, windowHeight);
        float scale = MathF.Min(windowWidth / UISystem.LOGICAL_WIDTH, windowHeight / UISystem.LOGICAL_HEIGHT);
        int width = Math.Min(windowWidth, (int)MathF.Round(UISystem.LOGICAL_WIDTH * scale, MidpointRounding.AwayFromZero));
        int height = Math.Min(windowHeight, (int)MathF.Round(UISystem.LOGICAL_HEIGHT * scale, MidpointRounding.AwayFromZero));
        return new Letterbox(windowWidth, windowHeight, (windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
    }

    /// <summary>Window pixels per logical pixel.</summary>
    public float Scale => Width / UISystem.LOGICAL_WIDTH;

    /// <summary>False for a minimised or zero-sized window, where nothing can be drawn.</summary>
    public bool IsDrawable => Width > 0 && Height > 0;

    public bool Contains(Vector2 window) =>
        window.X >= X && window.X <= X + Width && window.Y >= Y && window.Y <= Y + Height;

    /// <summary>A window point in logical pixels; points over the bars land outside 0…1080 × 0…1920.</summary>
    public Vector2 WindowToLogical(Vector2 window)
    {
        if (!IsDrawable)
        {
            return new Vector2(UISystem.LOGICAL_WIDTH * 0.5f, UISystem.LOGICAL_HEIGHT * 0.5f);
        }
        float fx = (window.X - X) / Width;
        float fy = (window.Y - Y) / Height;
        return new Vector2(fx * UISystem.LOGICAL_WIDTH, (1f - fy) * UISystem.LOGICAL_HEIGHT);
    }

    public Vector2 LogicalToWindow(Vector2 logical)
    {
        float fx = logical.X / UISystem.LOGICAL_WIDTH;
        float fy = 1f - logical.Y / UISystem.LOGICAL_HEIGHT;
        return new Vector2(X + fx * Width, Y + fy * Height);
    }

    /// <summary>A logical point pulled onto the picture, so a drag that leaves it keeps its last edge position.</summary>
    public static Vector2 ClampLogical(Vector2 logical) =>
        new(Math.Clamp(logical.X, 0f, UISystem.LOGICAL_WIDTH), Math.Clamp(logical.Y, 0f, UISystem.LOGICAL_HEIGHT));
}
