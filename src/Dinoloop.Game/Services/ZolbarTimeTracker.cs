using System.Text.Json;
using Dinoloop.Platform.Json;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Services;

/// <summary>
/// Named lists of measured durations kept in the store under <see cref="TIME_TRACKER_KEY"/> as one JSON object
/// (timer name → array of milliseconds, in the order registered), for the debug pages to read and reset.
/// </summary>
public sealed class ZolbarTimeTracker : Component
{
    /// <summary>The timer name used for gameplay.</summary>
#pragma warning disable IDE1006 // the tracker's established name for its one phase
    public const string gameplay = "Gameplay";
#pragma warning restore IDE1006

    public const string TIME_TRACKER_KEY = "TimeTracker";

    private const string EMPTY = "{}";

    /// <summary>The stored text; the text of an empty object when nothing is stored.</summary>
    public string TimesJson
    {
        get => Runtime.Store.GetString(TIME_TRACKER_KEY, EMPTY);
        set => Runtime.Store.SetString(TIME_TRACKER_KEY, value);
    }

    /// <summary>
    /// The stored timers. A damaged text (not an object of arrays of whole numbers) reads as no timers, so the debug
    /// page still opens; the next <see cref="Register"/> or <see cref="Reset"/> writes a sound text over it.
    /// </summary>
    public Dictionary<string, List<long>> AllTimes
    {
        get
        {
            string text = TimesJson;
            if (string.IsNullOrWhiteSpace(text))
            {
                return new Dictionary<string, List<long>>();
            }
            if (!JsonText.TryDeserialize<Dictionary<string, List<long>?>>(text, "the time tracker", out var parsed, out var error))
            {
                Runtime.Log.Error(error + "; the timers read as empty.");
                return new Dictionary<string, List<long>>();
            }
            var times = new Dictionary<string, List<long>>();
            foreach (var (name, list) in parsed)
            {
                times[name] = list ?? new List<long>();
            }
            return times;
        }
    }

    /// <summary>Appends one measurement under its timer's name, then logs the stored text.</summary>
    public void Register(TimeTracker.TimeTracked time)
    {
        ArgumentNullException.ThrowIfNull(time);
        var all = AllTimes;
        if (!all.TryGetValue(time.id, out var list))
        {
            list = new List<long>();
            all.Add(time.id, list);
        }
        list.Add(time.timeMiliseconds);
        TimesJson = JsonSerializer.Serialize(all);
        Runtime.Log.Error(TimesJson);
    }

    /// <summary>Forgets every measurement.</summary>
    public void Reset() => TimesJson = EMPTY;
}
