namespace Dinoloop.Game.DebugMenu.Pages;

/// <summary>
/// What the time tracker page reads: every timer's measured durations in milliseconds, by timer name, and a way to
/// forget them all. The play-time tracker of a level scene provides it; the page looks it up when it is built.
/// </summary>
public interface ITimeTrackerDebug
{
    IReadOnlyDictionary<string, List<long>> AllTimes { get; }

    void Reset();
}
