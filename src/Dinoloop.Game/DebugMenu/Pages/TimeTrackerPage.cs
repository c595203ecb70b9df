using System.Globalization;
using Dinoloop.Game.DebugMenu.Persistence;
using Dinoloop.Game.DebugMenu.Widgets;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.DebugMenu.Pages;

/// <summary>
/// The page of measured play times: a button that reads them again, one that forgets them, and a row per timer with
/// its name and "name: average" of its durations in milliseconds. The times come from the scene's play-time tracker, if it has one.
/// </summary>
public sealed class TimeTrackerPage : Component
{
    public const string TIME_TRACKER_CATEGORY_NAME = "Time Tracker Page";

    /// <summary>Shown on the page when the scene has no play-time tracker.</summary>
    public const string NO_TRACKER = "No play-time tracker in this scene";

    /// <summary>The timer rows, in the page's order.</summary>
    public List<DebugLabel> debugsTimers = new();

    // The rows are readings, not settings: kept in memory, so a refresh does not leave a stored value per reading.
    private readonly EasyDebugGenericMemoryDataGatherer<string> readings = new();

    private DebugMenuFactory? factory;

    public EasyDebugPage? Page { get; private set; }

    /// <summary>The scene's play-time tracker, looked up when the page is built.</summary>
    public ITimeTrackerDebug? Tracker { get; private set; }

    public void Build(DebugMenuFactory pageFactory)
    {
        factory = pageFactory ?? throw new ArgumentNullException(nameof(pageFactory));
        Tracker = Runtime.FindObjectOfType<ITimeTrackerDebug>();
        Page = factory.CreateDebugCategory(TIME_TRACKER_CATEGORY_NAME, true);
        factory.CreateDebugButton(Page, "Refresh Gameplay Times", Refresh);
        factory.CreateDebugButton(Page, "Clear Data", ClearData);
        if (Tracker == null)
        {
            factory.CreateDebugMenuDivider(Page, NO_TRACKER, 20f);
        }
        AddTimers();
    }

    /// <summary>Replaces the timer rows with rows read afresh.</summary>
    public void Refresh()
    {
        foreach (var label in debugsTimers)
        {
            Page?.allLabels.Remove(label);
            Destroy(label.SceneObject);
        }
        debugsTimers.Clear();
        AddTimers();
    }

    public void ClearData() => Tracker?.Reset();

    /// <summary>The average of <paramref name="durations"/>, as the rows show it.</summary>
    public static string Describe(string name, IReadOnlyCollection<long> durations)
    {
        float average = durations.Count == 0 ? 0f : durations.Sum() / (float)durations.Count;
        return name + ": " + average.ToString(CultureInfo.InvariantCulture);
    }

    private void AddTimers()
    {
        if (Tracker == null || Page == null || factory == null)
        {
            return;
        }
        foreach (var (name, durations) in Tracker.AllTimes)
        {
            var label = factory.CreateDebugLabel(Page, name, null, readings);
            label.UpdateValue(Describe(name, durations));
            debugsTimers.Add(label);
        }
    }
}
