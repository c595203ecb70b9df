/*
 * Checks the shipped progression files and the messages given when one of them is wrong. The
 * constructor copies the needed files into a temporary content folder, which Dispose removes after
 * the test. The first test reads the real content; the second damages one value in the copy, loads
 * it and compares the file, JSON path and problem in the exception. The copy is what lets a case
 * write broken data without touching the repository.
 */
using System.Text.Json.Nodes;
using Dinoloop.Game.Content;
using Dinoloop.Game.Progression;
using Dinoloop.Game.Services;

namespace Dinoloop.Game.Tests.Progression;

public sealed class ProgressionContentTests : IDisposable
{
    private readonly string root;

    public ProgressionContentTests()
    {
        // A private copy of the files under test, so each case can break one.
        var real = ContentLoader.FindRoot() ?? throw new InvalidOperationException("The repository's content folder was not found.");
        // The unique folder keeps parallel runs apart, and the content folder's own name is kept
        // at the end of the path.
        root = Path.Combine(Path.GetTempPath(), "dinoloop-progression-" + Guid.NewGuid().ToString("N"), ContentLoader.FOLDER_NAME);
        foreach (var file in new[] { ContentLoader.MARKER_FILE, UpgradePricesContent.PATH, RouletteContent.PATH, AttributionContent.PATH })
        {
            var target = Path.Combine(root, file);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(Path.Combine(real, file), target);
        }
    }

    /// <summary>
    /// The parent is deleted, because root is the content folder inside the unique one and deleting
    /// only root would leave an empty folder behind.
    /// </summary>
    public void Dispose() => Directory.Delete(Path.GetDirectoryName(root)!, recursive: true);

    [Fact]
    public void The_real_tables_reach_the_top_level_and_rise_the_roulette_covers_the_arc_and_the_milestones_are_the_fourteen()
    {
        var loader = ContentLoader.FromDefaultLocation();
        var progression = ProgressionContent.Load(loader);
        var attribution = loader.Load<AttributionContent>(AttributionContent.PATH);

        foreach (var table in new[] { progression.Upgrades.StartingDino, progression.Upgrades.IncomeBonus })
        {
            Assert.True(table.Count >= UpgradeManager.MAX_LEVEL);
            // A table equal to its sorted self never falls; equal neighbours would pass this
            // check.
            Assert.Equal(table.OrderBy(p => p), table);
        }
        // The samples run from 0.005 in steps of 0.01. A band leaves out its min and includes its
        // max, so neighbours can share an edge without both claiming it, and exactly 0 lies in
        // none.
        var bands = progression.Roulette.ToResultData();
        // Every point of the arc lies in some band, the left end falling back to the first.
        for (float f = 0.005f; f <= 1f; f += 0.01f)
        {
            Assert.Contains(bands, b => b.min < f && f <= b.maxInclusive);
        }
        Assert.Equal(0f, bands[0].min);
        Assert.Equal(new[] { 10, 20, 30, 40, 50, 100, 150, 200, 250, 300, 350, 400, 500, 600 }, attribution.LevelsTokens.Select(t => t.levelOneBase));
        Assert.All(attribution.LevelsTokens, t => Assert.True(AttributionContent.IsToken(t.token)));
    }

    /// <summary>
    /// The fault's name selects the damage in the switch below, so a new row needs a matching case
    /// there; without one the file stays intact and the expected exception does not come.
    /// </summary>
    public static TheoryData<string, string, string, string> Faults => new()
    {
        // file, what to break, JSON path named, words of the problem
        { UpgradePricesContent.PATH, "short table", "$.incomeBonus", "holds 26 prices" },
        { UpgradePricesContent.PATH, "falling price", "$.startingDino[5]", "below the price before it" },
        { UpgradePricesContent.PATH, "free step", "$.startingDino[0]", "not above 0" },
        { RouletteContent.PATH, "no bands", "$.bands", "empty" },
        { RouletteContent.PATH, "upside-down band", "$.bands[1].maxInclusive", "above min" },
        { RouletteContent.PATH, "multiplier 0", "$.bands[2].multiplier", "less than the reward" },
        { RouletteContent.PATH, "clamped swing", "$.wrap", "keep moving" },
        { RouletteContent.PATH, "keys out of order", "$.curve[1].time", "does not come after" },
        { AttributionContent.PATH, "upper-case token", "$.rewardedToken", "6 lowercase letters or digits" },
        { AttributionContent.PATH, "short milestone token", "$.levelsTokens[3].token", "6 lowercase letters or digits" },
        { AttributionContent.PATH, "milestone twice", "$.levelsTokens[1].levelOneBase", "has a token already" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_names_the_file_the_entry_and_the_problem(string file, string fault, string jsonPath, string words)
    {
        var path = Path.Combine(root, file);
        // Comments have to be skipped explicitly, since the JSON parser rejects them by default.
        var n = JsonNode.Parse(File.ReadAllText(path), documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        // Each case changes a single thing, so the reported path can only point at that. For
        // example, price 5 set to 1 falls below price 4, and the second milestone set to 10
        // repeats the first.
        switch (fault)
        {
            case "short table": n["incomeBonus"]!.AsArray().RemoveAt(0); break;
            case "falling price": n["startingDino"]![5] = 1; break;
            case "free step": n["startingDino"]![0] = 0; break;
            case "no bands": n["bands"] = new JsonArray(); break;
            case "upside-down band": n["bands"]![1]!["maxInclusive"] = 0.1f; break;
            case "multiplier 0": n["bands"]![2]!["multiplier"] = 0; break;
            case "clamped swing": n["wrap"] = "Clamp"; break;
            case "keys out of order": n["curve"]![1]!["time"] = -1; break;
            case "upper-case token": n["rewardedToken"] = "RW4M9Q"; break;
            case "short milestone token": n["levelsTokens"]![3]!["token"] = "lv40"; break;
            case "milestone twice": n["levelsTokens"]![1]!["levelOneBase"] = 10; break;
        }
        File.WriteAllText(path, n.ToJsonString());
        var loader = new ContentLoader(root);

        // Both loads are needed: the attribution file is read on its own, while the prices and the
        // roulette come with the progression content.
        var ex = Assert.Throws<ContentException>(() =>
        {
            ProgressionContent.Load(loader);
            loader.Load<AttributionContent>(AttributionContent.PATH);
        });

        Assert.Equal("content/" + file, ex.File);
        Assert.Equal(jsonPath, ex.JsonPath);
        // Only some words of the problem are compared, so the rest of the message may be reworded.
        Assert.Contains(words, ex.Problem);
    }
}
