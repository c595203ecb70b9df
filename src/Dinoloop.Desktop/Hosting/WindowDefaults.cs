namespace Dinoloop.Desktop.Hosting;

/// <summary>Window sizes in screen pixels.</summary>
public static class WindowDefaults
{
    /// <summary>Half the logical portrait screen: small enough for any desktop, large enough to read 28-pixel text.</summary>
    public const int WIDTH = 540;

    public const int HEIGHT = 960;

    /// <summary>Below this the picture gets too small to play.</summary>
    public const int MIN_WIDTH = 270;

    public const int MIN_HEIGHT = 300;

    public const int MAX_SIDE = 8192;
}
