namespace Dinoloop.Platform.Services;

/// <summary>
/// The time of day outside the game, for the few things that outlive a session (a reminder due tomorrow, the time
/// of a logged event). Game time comes from the runtime's clock, never from here.
/// </summary>
public interface IWallClock
{
    DateTimeOffset UtcNow { get; }
}
