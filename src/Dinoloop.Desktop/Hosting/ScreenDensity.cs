using Raylib_cs;

namespace Dinoloop.Desktop.Hosting;

/// <summary>The monitor's dots per inch from its pixel width and physical width, when the system reports a believable one.</summary>
public static class ScreenDensity
{
    /// <summary>What a screen with no reported size counts as.</summary>
    public const float FALLBACK_DPI = 160f;

    /// <summary>The density of a monitor, or <see cref="FALLBACK_DPI"/> when it cannot be told.</summary>
    public static float OfMonitor(int monitor) => FromSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorPhysicalWidth(monitor));

    /// <summary>Density from a width in pixels and in millimetres; virtual displays report nonsense sizes, which fall back.</summary>
    public static float FromSize(int pixels, int millimetres)
    {
        if (pixels <= 0 || millimetres <= 0)
        {
            return FALLBACK_DPI;
        }
        float dpi = pixels / (millimetres / 25.4f);
        return dpi is >= 50f and <= 800f ? dpi : FALLBACK_DPI;
    }
}
