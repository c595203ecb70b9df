using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Dinoloop.Desktop.Hosting;

/// <summary>
/// Asks the X display for the OpenGL 3.3 core context Raylib's window needs, before Raylib does: when its window
/// set-up meets a driver that refuses the context it goes on with no window and crashes, where this just says so.
/// </summary>
internal static unsafe class GlContextProbe
{
    private const int GLX_DOUBLEBUFFER = 5;
    private const int GLX_DRAWABLE_TYPE = 0x8010;
    private const int GLX_RENDER_TYPE = 0x8011;
    private const int GLX_X_RENDERABLE = 0x8012;
    private const int GLX_WINDOW_BIT = 1;
    private const int GLX_RGBA_BIT = 1;
    private const int GLX_CONTEXT_MAJOR_VERSION_ARB = 0x2091;
    private const int GLX_CONTEXT_MINOR_VERSION_ARB = 0x2092;
    private const int GLX_CONTEXT_PROFILE_MASK_ARB = 0x9126;
    private const int GLX_CONTEXT_CORE_PROFILE_BIT_ARB = 1;

    // Set by the X error handler while the probe runs; the display connection belongs to one thread.
    private static int xErrors;

    /// <summary>Null when the context can be made (or the question cannot be asked); else what is missing.</summary>
    public static string? Problem(nint x11, nint display)
    {
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl)
            || !NativeLibrary.TryGetExport(gl, "glXChooseFBConfig", out var choose)
            || !NativeLibrary.TryGetExport(gl, "glXGetProcAddressARB", out var getProc)
            || !NativeLibrary.TryGetExport(gl, "glXDestroyContext", out var destroy)
            || !NativeLibrary.TryGetExport(x11, "XSetErrorHandler", out var setHandler)
            || !NativeLibrary.TryGetExport(x11, "XSync", out var sync)
            || !NativeLibrary.TryGetExport(x11, "XFree", out var free)
            || !NativeLibrary.TryGetExport(x11, "XDefaultScreen", out var defaultScreen))
        {
            return null;
        }
        var name = "glXCreateContextAttribsARB\0"u8;
        nint create;
        fixed (byte* n = name)
        {
            create = ((delegate* unmanaged[Cdecl]<byte*, nint>)getProc)(n);
        }
        if (create == 0)
        {
            return "its OpenGL cannot make the version 3.3 context the game draws with";
        }

        int screen = ((delegate* unmanaged[Cdecl]<nint, int>)defaultScreen)(display);
        int* wanted = stackalloc int[] { GLX_X_RENDERABLE, 1, GLX_DRAWABLE_TYPE, GLX_WINDOW_BIT, GLX_RENDER_TYPE, GLX_RGBA_BIT, GLX_DOUBLEBUFFER, 1, 0 };
        int count = 0;
        var configs = ((delegate* unmanaged[Cdecl]<nint, int, int*, int*, nint*>)choose)(display, screen, wanted, &count);
        if (configs == null || count == 0)
        {
            return "its OpenGL offers no drawing configuration for a window";
        }

        // A refused context comes back as an X error, and Xlib's own handler would end the process on it.
        xErrors = 0;
        var previous = ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, nint, int>, nint>)setHandler)(&OnXError);
        try
        {
            int* attributes = stackalloc int[]
            {
                GLX_CONTEXT_MAJOR_VERSION_ARB, 3, GLX_CONTEXT_MINOR_VERSION_ARB, 3,
                GLX_CONTEXT_PROFILE_MASK_ARB, GLX_CONTEXT_CORE_PROFILE_BIT_ARB, 0,
            };
            var context = ((delegate* unmanaged[Cdecl]<nint, nint, nint, int, int*, nint>)create)(display, configs[0], 0, 1, attributes);
            _ = ((delegate* unmanaged[Cdecl]<nint, int, int>)sync)(display, 0);
            if (context == 0 || xErrors > 0)
            {
                return "its graphics driver refused the OpenGL 3.3 context the game draws with";
            }
            ((delegate* unmanaged[Cdecl]<nint, nint, void>)destroy)(display, context);
            _ = ((delegate* unmanaged[Cdecl]<nint, int, int>)sync)(display, 0);
            return null;
        }
        finally
        {
            _ = ((delegate* unmanaged[Cdecl]<nint, nint>)setHandler)(previous);
            _ = ((delegate* unmanaged[Cdecl]<nint*, int>)free)(configs);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnXError(nint display, nint error)
    {
        xErrors++;
        return 0;
    }
}
