/*
 * Reads the dinosaur content files through a ContentLoader and keeps them together as one object.
 * Load reads them first, then compares them with each other, and only after that calls the private
 * constructor, so an instance exists only once those checks have run. The tables that exist per
 * kind are arrays sharing one index, the integer value of DinoType. The remaining instance methods
 * look up a palette or convert loaded records into the runtime types that components such as Dino
 * work with.
 */
using Dinoloop.Game.Content;
using Dinoloop.Game.Dinos.Models;

namespace Dinoloop.Game.Dinos;

/// <summary>
/// Every dinosaur file of content/dinos/, loaded, validated and checked against each other
/// (each model a view definition names must be a species and colour step of the species file).
/// </summary>
public sealed class DinoContent
{
    public const string FOLDER = "dinos";
    public const string SPECIES_FILE = FOLDER + "/species.json";
    public const string LABEL_COLORS_FILE = FOLDER + "/label_colors.json";
    public const string BOSS_FILE = FOLDER + "/boss.json";

    private DinoContent(
        DinoSpeciesListContent species,
        DinoViewListContent[] views,
        DinoStatsContent[] stats,
        DinoStatsContent[] bossStats,
        DinoEconomyContent[] economy,
        DinoLabelColorsContent labelColors,
        DinoBossContent boss)
    {
        Species = species;
        Views = views;
        Stats = stats;
        BossStats = bossStats;
        Economy = economy;
        LabelColors = labelColors;
        Boss = boss;
    }

    public DinoSpeciesListContent Species { get; }

    /// <summary>View definition lists indexed by <see cref="DinoType"/>.</summary>
    public IReadOnlyList<DinoViewListContent> Views { get; }

    /// <summary>Ordinary stats tables indexed by <see cref="DinoType"/>.</summary>
    public IReadOnlyList<DinoStatsContent> Stats { get; }

    /// <summary>Boss stats tables indexed by <see cref="DinoType"/>.</summary>
    public IReadOnlyList<DinoStatsContent> BossStats { get; }

    /// <summary>Economy tables indexed by <see cref="DinoType"/>.</summary>
    public IReadOnlyList<DinoEconomyContent> Economy { get; }

    public DinoLabelColorsContent LabelColors { get; }

    public DinoBossContent Boss { get; }

    public static string ViewsFile(DinoType type) => $"{FOLDER}/views_{Suffix(type)}.json";

    public static string StatsFile(DinoType type) => $"{FOLDER}/stats_{Suffix(type)}.json";

    public static string BossStatsFile(DinoType type) => $"{FOLDER}/stats_boss_{Suffix(type)}.json";

    public static string EconomyFile(DinoType type) => $"{FOLDER}/economy_{Suffix(type)}.json";

    /// <summary>
    /// Anything other than MELEE maps to "range", so a further kind needs its own case here or it
    /// would read the range files.
    /// </summary>
    private static string Suffix(DinoType type) => type == DinoType.MELEE ? "melee" : "range";

    /// <summary>
    /// The order matters: Load fills its arrays in this order and reads them back with (int)k, so
    /// each kind must stand at the position equal to its enum value.
    /// </summary>
    private static readonly DinoType[] kinds = [DinoType.MELEE, DinoType.RANGE];

    public static DinoContent Load(ContentLoader loader)
    {
        var species = loader.Load<DinoSpeciesListContent>(SPECIES_FILE);
        var views = kinds.Select(k => loader.Load<DinoViewListContent>(ViewsFile(k))).ToArray();
        var stats = kinds.Select(k => loader.Load<DinoStatsContent>(StatsFile(k))).ToArray();
        var bossStats = kinds.Select(k => loader.Load<DinoStatsContent>(BossStatsFile(k))).ToArray();
        var economy = kinds.Select(k => loader.Load<DinoEconomyContent>(EconomyFile(k))).ToArray();
        var labelColors = loader.Load<DinoLabelColorsContent>(LABEL_COLORS_FILE);
        var boss = loader.Load<DinoBossContent>(BOSS_FILE);

        // These checks need several files at once or knowledge of which file was asked for, so a
        // record cannot make them alone. Each validator carries the display name of the file it
        // checks.
        foreach (var k in kinds)
        {
            var v = new ContentValidator(ContentLoader.DisplayName(ViewsFile(k)));
            // Catches melee and range view files whose contents were swapped, since the file name
            // alone does not prove the kind.
            v.Require(views[(int)k].Kind == k, "$.kind", $"the file holds the {Suffix(k)} definitions, not {views[(int)k].Kind}");
            CheckModels(v, species, views[(int)k].DinoViewDefinitions, "$.dinoViewDefinitions");
            CheckModels(v, species, views[(int)k].DinoLoopViewDefinitions, "$.dinoLoopViewDefinitions");
            var s = new ContentValidator(ContentLoader.DisplayName(StatsFile(k)));
            // Ordinary and boss tables share one record type, so only this flag tells them apart;
            // it must be false here and true for the boss file below.
            s.Require(!stats[(int)k].BossDefinition, "$.bossDefinition", "an ordinary stats table is not a boss table");
            var b = new ContentValidator(ContentLoader.DisplayName(BossStatsFile(k)));
            b.Require(bossStats[(int)k].BossDefinition, "$.bossDefinition", "a boss stats table must say bossDefinition true");
        }
        CheckModel(new ContentValidator(ContentLoader.DisplayName(BOSS_FILE)), species, boss.BossModel, "$.bossModel");
        return new DinoContent(species, views, stats, bossStats, economy, labelColors, boss);
    }

    /// <summary>The colour step a model reference names.</summary>
    public DinoPalette PaletteOf(DinoModelRef model) =>
        Species.Species.First(s => s.Species == model.Species).Palettes[model.Step].ToPalette();

    /// <summary>
    /// Keeps the DinoType order of Stats, which Dino relies on when it indexes its stats array by
    /// type.
    /// </summary>
    public DinoStatsDefinition[] StatsDefinitions() => Stats.Select(s => s.ToDefinition()).ToArray();

    public DinoStatsDefinition[] BossStatsDefinitions() => BossStats.Select(s => s.ToDefinition()).ToArray();

    public EconomyScriptable EconomyOf(DinoType type) => Economy[(int)type].ToScriptable();

    private static void CheckModels(ContentValidator v, DinoSpeciesListContent species, IReadOnlyList<DinoViewDefinitionContent> list, string path)
    {
        for (int i = 0; i < list.Count; i++)
        {
            // The index goes into the path, so a bad fourth entry is reported under
            // "$.dinoViewDefinitions[3].model".
            CheckModel(v, species, list[i].Model, $"{path}[{i}].model");
        }
    }

    private static void CheckModel(ContentValidator v, DinoSpeciesListContent species, DinoModelRef model, string path)
    {
        var entry = species.Species.FirstOrDefault(s => s.Species == model.Species);
        // The next statement dereferences entry, so this relies on Require not returning when the
        // species is missing.
        v.Require(entry != null, path + ".species", $"{model.Species} has no colour steps in {ContentLoader.DisplayName(SPECIES_FILE)}");
        // Steps count from 0: with 6 palettes, step 5 passes and step 6 fails. PaletteOf indexes
        // Palettes directly and depends on this bound.
        v.Require(model.Step < entry!.Palettes.Count, path + ".step",
            $"{model.Species} has {entry.Palettes.Count} colour steps, so step {model.Step} does not exist");
    }
}
