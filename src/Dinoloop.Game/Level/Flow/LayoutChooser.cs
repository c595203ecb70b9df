using System.Globalization;
using Dinoloop.Game.Level.Layout;
using Dinoloop.Platform;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Services;
using Dinoloop.Platform.Storage;

namespace Dinoloop.Game.Level.Flow;

/// <summary>
/// Which layout a level plays, and the saved history of the layouts played: an entry that names its layout plays
/// it; one that names none draws one of the drawable layouts, stepping past those played recently.
/// </summary>
public sealed class LayoutChooser
{
    /// <summary>History of the layouts played, as a leading comma and the indices separated by commas.</summary>
    public const string PREV_LEVEL_INDEX_KEY = "prevLvlIndex";

    /// <summary>Added to the level number to seed the layout draw, so a level always draws the same layout.</summary>
    public const int LAYOUT_SEED_OFFSET = 6;

    private readonly GameRuntime runtime;
    private readonly List<Template> allLevels;

    public LayoutChooser(GameRuntime runtime, List<Template> allLevels)
    {
        this.runtime = runtime;
        this.allLevels = allLevels;
    }

    /// <summary>The layout level number <paramref name="level"/> plays with its entry <paramref name="data"/>, and its index among the drawable layouts (−1 when it is not one of them).</summary>
    public (Template Layout, int Index) Choose(LevelData data, int level)
    {
        var named = data.level == null ? null : FindLayout(data.level);
        if (named != null)
        {
            return (named, allLevels.IndexOf(named));
        }
        int index = ChooseLayoutIndex(allLevels.Count, runtime.Store, new SeededRandom(level + LAYOUT_SEED_OFFSET));
        return (allLevels[index], index);
    }

    /// <summary>
    /// Draws a layout index among <paramref name="count"/> layouts: 1 … count − 1, stepping past the layouts
    /// in the history; a history grown to count − 2 entries is cut back to its last entry first. An entry that is
    /// not a whole number is no layout at all, so it is skipped and the others are still avoided.
    /// </summary>
    public static int ChooseLayoutIndex(int count, IKeyValueStore store, IRandomSource random)
    {
        int candidate = random.Range(1, count);
        var history = ReadHistory(store.GetString(PREV_LEVEL_INDEX_KEY, ""));
        if (history.Count > 0 && history.Count >= count - 2)
        {
            int last = history[^1];
            history.Clear();
            history.Add(last);
            store.DeleteKey(PREV_LEVEL_INDEX_KEY);
            store.SetString(PREV_LEVEL_INDEX_KEY, "," + last.ToString(CultureInfo.InvariantCulture));
        }
        // Fewer than count − 2 entries always leave a layout free, so this ends.
        var played = new HashSet<int>(history);
        while (played.Contains(candidate))
        {
            candidate = (candidate + 1) % count;
        }
        return candidate;
    }

    // The history as the game writes it, ",3,4,5"; a hand edit or a damaged save may leave "abc" or "2.5" among them.
    private static List<int> ReadHistory(string text)
    {
        var played = new List<int>();
        foreach (var entry in text.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            if (int.TryParse(entry, NumberStyles.Integer, CultureInfo.InvariantCulture, out int index))
            {
                played.Add(index);
            }
        }
        return played;
    }

    /// <summary>Adds a played layout to the history, so the next draws avoid it; −1 (a layout not drawable) records nothing.</summary>
    public static void Record(IKeyValueStore store, int levelIndex)
    {
        if (levelIndex < 0)
        {
            return;
        }
        store.SetString(PREV_LEVEL_INDEX_KEY, store.GetString(PREV_LEVEL_INDEX_KEY, "") + "," + levelIndex.ToString(CultureInfo.InvariantCulture));
    }

    // A level entry names its layout by id: the layout of that path among the drawable ones, else any registered
    // layout of that id (bonus layouts are never drawn, so they are found only here), else a template of that path.
    private Template FindLayout(string id) =>
        allLevels.Find(t => t.Path == id || t.Path.EndsWith("/" + id, StringComparison.Ordinal))
        ?? runtime.Templates.TryLoad(LevelLayoutBuilder.TemplatePath(id))
        ?? runtime.Templates.Load(id);
}
