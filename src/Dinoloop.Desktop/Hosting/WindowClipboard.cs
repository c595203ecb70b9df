using Dinoloop.Platform.Services;
using Raylib_cs;

namespace Dinoloop.Desktop.Hosting;

/// <summary>The window system's clipboard (the window must be open).</summary>
public sealed class WindowClipboard : IClipboard
{
    public string Text
    {
        get => Raylib.GetClipboardText_() ?? "";
        set => Raylib.SetClipboardText(value ?? "");
    }
}
