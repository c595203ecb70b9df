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
    /// in the history; a history grown to count − 2 entries is cut back to its last entry first.
    /// </summary>
    public static int ChooseLayoutIndex(int count, IKeyValueStore store, IRandomSource random)
    {
        int candidate = random.Range(1, count);
        var history = new List<string>(store.GetString(PREV_LEVEL_INDEX_KEY, "").Split(',', StringSplitOptions.RemoveEmptyEntries));
        if (history.Count >= count - 2)
        {
            string last = history[^1];
            history.Clear();
            history.Add(last);
            store.DeleteKey(PREV_LEVEL_INDEX_KEY);
            store.SetString(PREV_LEVEL_INDEX_KEY, "," + last);
        }
        if (history.Count > 0)
        {
            var played = new HashSet<int>();
            foreach (var entry in history)
            {
                played.Add(int.Parse(entry, NumberStyles.Integer, CultureInfo.InvariantCulture));
            }
            while (played.Contains(candidate))
            {
                candidate = (candidate + 1) % count;
            }
        }
        return candidate;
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
