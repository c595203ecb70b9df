namespace Dinoloop.Game.Services;

/// <summary>
/// The timing facade the game's code may call around work it wants measured. This build measures nothing: the
/// operations are empty, so the calls cost nothing in play; <see cref="ZolbarTimeTracker"/> keeps what is registered.
/// </summary>
public static class TimeTracker
{
    /// <summary>One measured duration of a named timer.</summary>
    public sealed class TimeTracked
    {
        public long timeMiliseconds;

        public string id = "";
    }

    public static void StartTimer(string id)
    {
    }

    public static void StopTimer(string id)
    {
    }

    public static void Log()
    {
    }

    /// <summary>A new empty measurement: no name, 0 ms.</summary>
    public static TimeTracked GetTimeTracked(string id) => new();
}
