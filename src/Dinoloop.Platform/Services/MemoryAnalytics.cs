/*
 * Each send appends one record to the list for its kind, so order is kept within a kind but not
 * between kinds. The read-only properties expose those same lists, so a view taken earlier grows
 * with later sends and is emptied by Clear.
 */
namespace Dinoloop.Platform.Services;

/// <summary>Analytics and attribution kept in memory, in the order sent, for tests.</summary>
public sealed class MemoryAnalytics : IAnalytics, IAttribution
{
    private readonly List<ProgressionEvent> progressions = new();
    private readonly List<DesignEvent> designEvents = new();
    private readonly List<string> attributionTokens = new();

    public IReadOnlyList<ProgressionEvent> Progressions => progressions;

    public IReadOnlyList<DesignEvent> DesignEvents => designEvents;

    public IReadOnlyList<string> AttributionTokens => attributionTokens;

    /// <summary>
    /// Nothing is checked here: an empty name is recorded, where JsonLinesEventLog throws.
    /// </summary>
    public void SendProgression(ProgressionStatus status, string name, string? secondName = null, int? score = null) =>
        progressions.Add(new ProgressionEvent(status, name, secondName, score));

    public void SendDesign(string name, float value) => designEvents.Add(new DesignEvent(name, value));

    public void TrackEvent(string eventToken) => attributionTokens.Add(eventToken);

    public void Clear()
    {
        progressions.Clear();
        designEvents.Clear();
        attributionTokens.Clear();
    }
}
