/*
 * Reads the system time afresh on each access, so a later read can be earlier after a clock
 * adjustment.
 */
namespace Dinoloop.Platform.Services;

/// <summary>The machine's clock.</summary>
public sealed class SystemWallClock : IWallClock
{
#pragma warning disable RS0030 // The one place that reads the machine's clock; everything else is handed an IWallClock.
    public DateTimeOffset UtcNow => DateTimeOffset.UtcNow;
#pragma warning restore RS0030
}
