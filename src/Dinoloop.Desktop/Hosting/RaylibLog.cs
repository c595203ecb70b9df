using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Dinoloop.Platform.Services;
using Raylib_cs;

namespace Dinoloop.Desktop.Hosting;

/// <summary>Routes Raylib's own trace log into the game's log.</summary>
public static unsafe class RaylibLog
{
    // The native callback cannot carry a target, so the one log it writes to lives here.
    private static ILog? target;

    public static void Attach(ILog log)
    {
        target = log;
        Raylib.SetTraceLogCallback(&OnTrace);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnTrace(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var log = target;
            if (log == null || level < (int)TraceLogLevel.Info)
            {
                return;
            }
            var message = Logging.GetLogMessage((nint)text, (nint)args);
            if (level >= (int)TraceLogLevel.Error)
            {
                log.Error("raylib: " + message);
            }
            else
            {
                log.Info((level == (int)TraceLogLevel.Warning ? "raylib warning: " : "raylib: ") + message);
            }
        }
        catch (Exception)
        {
            // An exception must never unwind into native code.
        }
    }
}
