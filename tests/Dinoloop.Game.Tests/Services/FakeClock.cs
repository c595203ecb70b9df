using Dinoloop.Platform.Services;

namespace Dinoloop.Game.Tests.Services;

/// <summary>A wall clock the test moves by hand.</summary>
internal sealed class FakeClock : IWallClock
{
    public DateTimeOffset UtcNow { get; set; } = new(2025, 6, 1, 18, 0, 0, TimeSpan.Zero);

    public void Advance(TimeSpan by) => UtcNow += by;
}
