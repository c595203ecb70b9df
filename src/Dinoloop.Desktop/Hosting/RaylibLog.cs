using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Dinoloop.Platform.Services;
using Raylib_cs;

namespace Dinoloop.Desktop.Hosting;

/// <summary>
/// Routes Raylib's own trace log into the game's log: warnings and errors as the game's own lines, its information
/// (a line for every texture, shader and mesh it loads) to the log file only.
/// </summary>
public static unsafe class RaylibLog
{
    // The native callback cannot carry a target, so the one log it writes to lives here.
    private static ILog? target;
    private static Action<string>? chatter;

    /// <param name="information">Where Raylib's information lines go; dropped when null.</param>
    public static void Attach(ILog log, Action<string>? information = null)
    {
        target = log;
        chatter = information;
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
            else if (level == (int)TraceLogLevel.Warning)
            {
                log.Info("raylib warning: " + message);
            }
            else
            {
                chatter?.Invoke("raylib: " + message);
            }
        }
        catch (Exception)
        {
            // An exception must never unwind into native code.
        }
    }
}
