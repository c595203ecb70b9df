using Dinoloop.Platform.Services;

namespace Dinoloop.Platform.Tests.Services;

/// <summary>A wall clock the test moves by hand.</summary>
internal sealed class FakeWallClock : IWallClock
{
    public DateTimeOffset UtcNow { get; set; } = new(2025, 3, 14, 9, 30, 0, TimeSpan.Zero);

    public void Advance(TimeSpan by) => UtcNow += by;
}
