using System.Runtime.InteropServices;

namespace Dinoloop.Desktop.Hosting;

/// <summary>
/// Whether a window can be opened here. Raylib's window set-up crashes the process when its X display is
/// missing, refuses the connection, has no OpenGL (GLX) support or will not make an OpenGL 3.3 context, so on
/// Linux the host asks the display first and says what is wrong.
/// </summary>
public static class DisplayCheck
{
    /// <summary>Null when a window can be opened, else a sentence for the player.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return "No display to open a window on (DISPLAY is not set). Run under a desktop session, or use --headless.";
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            // Without the library we cannot ask; let the window set-up try.
            return null;
        }
        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
            {
                return null;
            }
            bool canAsk = NativeLibrary.TryGetExport(x11, "XQueryExtension", out var query);
            unsafe
            {
                var connection = ((delegate* unmanaged[Cdecl]<nint, nint>)open)(0);
                if (connection == 0)
                {
                    return $"Cannot connect to the display '{display}'. Run under a desktop session, or use --headless.";
                }
                try
                {
                    int opcode, firstEvent, firstError;
                    var name = "GLX\0"u8;
                    fixed (byte* glx = name)
                    {
                        if (canAsk && ((delegate* unmanaged[Cdecl]<nint, byte*, int*, int*, int*, int>)query)(connection, glx, &opcode, &firstEvent, &firstError) == 0)
                        {
                            return $"The display '{display}' offers no OpenGL (its GLX extension is missing), so the game cannot draw there. Use a display with OpenGL, or --headless.";
                        }
                    }
                    if (canAsk && GlContextProbe.Problem(x11, connection) is { } missing)
                    {
                        return $"The display '{display}' cannot be drawn on: {missing}. Update the graphics driver, or use --headless.";
                    }
                }
                finally
                {
                    _ = ((delegate* unmanaged[Cdecl]<nint, int>)close)(connection);
                }
            }
            return null;
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }
}
