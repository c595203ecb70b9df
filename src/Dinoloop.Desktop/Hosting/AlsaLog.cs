using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Dinoloop.Desktop.Hosting;

/// <summary>
/// The Linux sound library prints its complaints straight to standard error (some forty lines on a machine without a
/// sound card) as Raylib opens the audio device. Its error handler is pointed here instead, so those lines reach the
/// log file and the terminal keeps to the game's own "No sound device" line.
/// </summary>
public static unsafe class AlsaLog
{
    // The native callback cannot carry a target, so where it writes lives here.
    private static Action<string>? target;
    private static nint library;

    /// <summary>Takes the sound library's messages, when the library is on this system; harmless elsewhere.</summary>
    public static void Attach(Action<string> chatter)
    {
        target = chatter;
        if (!OperatingSystem.IsLinux() || library != 0 || !NativeLibrary.TryLoad("libasound.so.2", out library))
        {
            return;
        }
        if (NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler))
        {
            _ = ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)setHandler)(&OnError);
        }
    }

    // The real handler takes a printf format and its arguments; the fixed ones are enough to say where it came from.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnError(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
        try
        {
            var where = Marshal.PtrToStringUTF8((nint)function) ?? "?";
            var what = Marshal.PtrToStringUTF8((nint)format) ?? "";
            target?.Invoke($"alsa: {where}: {what.Trim()} (error {error})");
        }
        catch (Exception)
        {
            // An exception must never unwind into native code.
        }
    }
}
