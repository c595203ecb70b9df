/*
 * Reads the level JSON files in dependency order and cross-checks them: themes first, then the
 * layouts, then the level lists, whose entries refer to both, and last the silhouettes. Load is
 * the only way to get an instance, and it calls the private constructor once the checks are
 * through. Resolve turns each level entry into a LevelData holding its theme definition, and Read
 * wraps the loader to report items without a kind. Afterwards the lists serve ordered access and
 * two dictionaries serve lookup by name.
 */
using System.Text.Json;
using Dinoloop.Game.Content;
using Dinoloop.Game.Level.Layout;
using Dinoloop.Game.Progression;

namespace Dinoloop.Game.Level.Flow;

/// <summary>
/// The level content, read and checked together at start-up: themes, layouts, the fixed and loop level lists and
/// the silhouettes. Any fault, in one file or between files (a level naming a missing layout), is a
/// <see cref="ContentException"/> naming the file and the JSON path.
/// </summary>
public sealed class LevelContent
{
    /// <summary>
    /// These paths are relative to the content loader's root; error messages pass them through
    /// DisplayName.
    /// </summary>
    public const string THEMES_FILE = "themes/themes.json";
    public const string LEVELS_FILE = "levels/levels.json";
    public const string SILHOUETTES_FILE = "levels/silhouettes.json";
    public const string LAYOUTS_FOLDER = "layouts";

    /// <summary>
    /// Indexes over the same objects as Layouts and Themes. Keys compare by exact case.
    /// </summary>
    private readonly Dictionary<string, LevelLayout> layoutsById;
    private readonly Dictionary<string, LevelThemeDefinition> themesByName;

    /// <summary>
    /// Private, so instances come only from Load, after its checks.
    /// </summary>
    private LevelContent(IReadOnlyList<LevelLayout> layouts, IReadOnlyList<LevelThemeDefinition> themes,
        LevelDinoDefinition fixedLevels, LevelDinoDefinition loopLevels, SilhouetteDefinition[] silhouettes)
    {
        Layouts = layouts;
        Themes = themes;
        FixedLevels = fixedLevels;
        LoopLevels = loopLevels;
        Silhouettes = silhouettes;
        // ToDictionary throws on a repeated key, so ids and theme names must be unique. Load ties
        // each layout id to its file name.
        layoutsById = layouts.ToDictionary(l => l.Id);
        themesByName = themes.ToDictionary(t => t.name);
    }

    /// <summary>Every layout, in file-name order.</summary>
    public IReadOnlyList<LevelLayout> Layouts { get; }

    /// <summary>The normal layouts a level without a named layout draws from, in file-name order.</summary>
    public IEnumerable<LevelLayout> NormalLayouts => Layouts.Where(l => !l.IsBonus);

    /// <summary>
    /// Themes keep the order of the file. ItemShowcases picks by position, so reordering them
    /// changes how its pages look.
    /// </summary>
    public IReadOnlyList<LevelThemeDefinition> Themes { get; }

    /// <summary>
    /// In both lists an entry's level may be null; LayoutChooser then draws a layout when the level
    /// is played.
    /// </summary>
    public LevelDinoDefinition FixedLevels { get; }

    public LevelDinoDefinition LoopLevels { get; }

    /// <summary>Dinosaur silhouettes in unlock order.</summary>
    public SilhouetteDefinition[] Silhouettes { get; }

    /// <summary>
    /// For ids that must exist: an unknown one throws. Use TryGetLayout where a miss is expected.
    /// </summary>
    public LevelLayout Layout(string id) =>
        layoutsById.TryGetValue(id, out var l) ? l : throw new KeyNotFoundException($"No layout \"{id}\".");

    /// <summary>
    /// On a miss this returns false and layout is null despite its non-nullable type, so check the
    /// result first.
    /// </summary>
    public bool TryGetLayout(string id, out LevelLayout layout) => layoutsById.TryGetValue(id, out layout!);

    public LevelThemeDefinition Theme(string name) =>
        themesByName.TryGetValue(name, out var t) ? t : throw new KeyNotFoundException($"No theme \"{name}\".");

    /// <summary>Reads the level content with the game's own item kinds.</summary>
    public static LevelContent Load(ContentLoader loader) => Load(loader, LevelItems.Catalog());

    /// <summary>Reads the level content; layouts may hold the item kinds registered in <paramref name="items"/>, and their layout rules apply.</summary>
    public static LevelContent Load(ContentLoader loader, LevelItemFactories items)
    {
        // The options add the registered item kinds to the loader's own, so that layout items can
        // be read as their concrete record types.
        var options = items.JsonOptions(ContentLoader.Options);
        var themeList = Read<LevelThemeListContent>(loader, THEMES_FILE, options);
        var themes = themeList.Themes.Select(t => t.ToDefinition()).ToList();
        var themeNames = themes.Select(t => t.name).ToHashSet();

        var layouts = new List<LevelLayout>();
        var files = loader.ListFiles(LAYOUTS_FOLDER);
        // An empty folder is reported here, against the folder itself, before any level entry can
        // fail for lack of a layout.
        if (files.Count == 0)
        {
            throw new ContentException(ContentLoader.DisplayName(LAYOUTS_FOLDER + "/"), "$", "no layout files");
        }
        // The file count is checked before the first layout is read.
        new ContentValidator(ContentLoader.DisplayName(LAYOUTS_FOLDER + "/")).RequireAtMost(files, LayoutLimits.LAYOUT_FILES, "$", "layout files");
        foreach (var file in files)
        {
            var layout = Read<LevelLayout>(loader, file, options);
            // The item rules run before the id check, so a layout with both faults reports the
            // item fault.
            items.Validate(layout, new ContentValidator(ContentLoader.DisplayName(file)));
            var stem = Path.GetFileNameWithoutExtension(file);
            // Level entries refer to layouts by id. Holding the id to the file name lets a
            // maintainer find the file from the entry: "canyon" must be in a file whose name
            // without extension is "canyon".
            new ContentValidator(ContentLoader.DisplayName(file)).Require(layout.Id == stem, "$.id",
                $"the id \"{layout.Id}\" differs from the file name \"{stem}\"");
            layouts.Add(layout);
        }
        var byId = layouts.ToDictionary(l => l.Id);
        // Bonus layouts are left out because they are not drawn at random; Resolve checks this
        // count for entries that name no layout.
        var normalCount = layouts.Count(l => !l.IsBonus);

        var levelList = Read<LevelListContent>(loader, LEVELS_FILE, options);
        var check = new ContentValidator(ContentLoader.DisplayName(LEVELS_FILE));
        var fixedLevels = Resolve(check, levelList.Fixed, "$.fixed", byId, themeNames, themes, normalCount);
        var loopLevels = Resolve(check, levelList.Loop, "$.loop", byId, themeNames, themes, normalCount);

        // Silhouettes refer to nothing else here, so they are only converted, in file order, which
        // is the unlock order.
        var silhouettes = Read<SilhouetteListContent>(loader, SILHOUETTES_FILE, options).Silhouettes.Select(s => s.ToDefinition()).ToArray();
        return new LevelContent(layouts, themes, fixedLevels, loopLevels, silhouettes);
    }

    /// <summary>
    /// Checks the entries of one list and converts them in order. The at argument is the list's
    /// JSON path, extended with the index for messages: the third loop entry reports as
    /// "$.loop[2]".
    /// </summary>
    private static LevelDinoDefinition Resolve(ContentValidator v, IReadOnlyList<LevelEntryContent> entries, string at,
        Dictionary<string, LevelLayout> layouts, HashSet<string> themeNames, List<LevelThemeDefinition> themes, int normalCount)
    {
        var list = new LevelDinoDefinition();
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            string here = $"{at}[{i}]";
            v.Require(themeNames.Contains(e.Theme), here + ".theme", $"no theme \"{e.Theme}\" in {ContentLoader.DisplayName(THEMES_FILE)}");
            if (e.Level != null)
            {
                // The code below uses layout without a null check, relying on Require not to
                // return when the id is unknown.
                v.Require(layouts.TryGetValue(e.Level, out var layout), here + ".level", $"no layout \"{e.Level}\" in {ContentLoader.DisplayName(LAYOUTS_FOLDER)}/");
                bool bonusEntry = e.LevelType == LevelBarNodeType.Bonus;
                // Comparing the two flags catches both mismatches: a Bonus entry naming a normal
                // layout, and any other entry naming a bonus layout. The message is chosen by
                // which side is the bonus one.
                v.Require(layout!.IsBonus == bonusEntry, here + ".level",
                    bonusEntry ? $"a Bonus level needs a bonus layout; \"{e.Level}\" is {layout.Kind}" : $"\"{e.Level}\" is a bonus layout but the level is {e.LevelType}");
            }
            else
            {
                // Without a name the layout is drawn from the normal ones, so a Bonus entry could
                // never get a fitting layout.
                v.Require(e.LevelType != LevelBarNodeType.Bonus, here + ".level", "a Bonus level must name its bonus layout (random draws are of normal layouts)");
                // The random draw avoids recent layouts and needs at least three to choose from.
                v.Require(normalCount >= 3, here + ".level", $"a random layout needs at least three normal layouts, there are {normalCount}");
            }
            // The theme name becomes its definition here. First finds a match because the name was
            // checked against the same theme list above. A null level is passed on as it is, to
            // mark a random draw.
            list.levels.Add(new LevelData
            {
                levelType = e.LevelType,
                level = e.Level,
                coinsReward = e.CoinsReward,
                theme = themes.First(t => t.name == e.Theme),
            });
        }
        return list;
    }

    /// <summary>
    /// Loads one file for each of the readers above. Only NotSupportedException is translated;
    /// other exceptions from the loader pass through unchanged. The reported path is the whole
    /// "$.items" list, since the index of the faulty item is not known here, and the cause is kept
    /// as the inner exception.
    /// </summary>
    private static T Read<T>(ContentLoader loader, string relativePath, JsonSerializerOptions options) where T : class, IContentRecord
    {
        try
        {
            return loader.Load<T>(relativePath, options);
        }
        catch (NotSupportedException ex)
        {
            // An item without "kind" reaches the abstract item type, which the serializer cannot make.
            throw new ContentException(ContentLoader.DisplayName(relativePath), "$.items", "an item has no \"kind\"", ex);
        }
    }
}
