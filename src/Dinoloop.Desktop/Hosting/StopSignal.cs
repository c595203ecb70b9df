using System.Runtime.InteropServices;

namespace Dinoloop.Desktop.Hosting;

/// <summary>
/// Ctrl+C and SIGTERM as a polite request: the frame loop finishes its frame, the report and screenshot are
/// written and the save store is closed, instead of the process dying mid-frame.
/// </summary>
public sealed class StopSignal : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = new();
    private volatile bool requested;

    public StopSignal()
    {
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM })
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    // A second signal while the first is being handled ends the process the usual way.
                    context.Cancel = !requested;
                    requested = true;
                }));
            }
            catch (PlatformNotSupportedException)
            {
                // Some systems have no such signal; the program still stops with its window.
            }
        }
    }

    public bool Requested => requested;

    public void Request() => requested = true;

    public void Dispose()
    {
        foreach (var r in registrations)
        {
            r.Dispose();
        }
        registrations.Clear();
    }
}
