/*
 * Checks the shipped level content in two ways: that the real files meet the counts and rules the
 * game is built around, and that a damaged file is refused with an error naming the place. Checks
 * of the first kind call Real, which loads from the default location and writes nothing. Those of
 * the second kind pass a change to Edit, which rewrites one JSON file in a temporary copy, and
 * then load that copy through root. xUnit builds a new instance for each test case, so the
 * constructor gives each case an undamaged copy and Dispose removes it.
 */
using System.Text.Json.Nodes;
using Dinoloop.Game.Content;
using Dinoloop.Game.Level.Flow;
using Dinoloop.Game.Level.Items.Coins;
using Dinoloop.Game.Level.Items.Decorations;
using Dinoloop.Game.Level.Items.Finish;
using Dinoloop.Game.Level.Items.Gates;
using Dinoloop.Game.Level.Items.Obstacles;
using Dinoloop.Game.Level.Items.Prey;
using Dinoloop.Game.Level.Layout;
using Dinoloop.Game.Level.Run;
using Dinoloop.Game.Level.Scenery;
using Dinoloop.Game.Merge;

namespace Dinoloop.Game.Tests.Level.Flow;

public sealed class LevelContentTests : IDisposable
{
    /// <summary>
    /// The copy's content folder. It sits inside a folder of its own with a GUID in the name, so
    /// the two levels have to be created and deleted together.
    /// </summary>
    private readonly string root;

    public LevelContentTests()
    {
        // A private copy of the real level content, so each case can break one file.
        var real = ContentLoader.FindRoot() ?? throw new InvalidOperationException("The repository's content folder was not found.");
        // The GUID goes on the parent, which lets the last segment keep the content folder's own
        // name while cases running side by side stay apart.
        root = Path.Combine(Path.GetTempPath(), "dinoloop-levels-" + Guid.NewGuid().ToString("N"), ContentLoader.FOLDER_NAME);
        foreach (var folder in new[] { "layouts", "levels", "themes" })
        {
            foreach (var file in Directory.GetFiles(Path.Combine(real, folder)))
            {
                var target = Path.Combine(root, folder, Path.GetFileName(file));
                // Does nothing when the folder is already there, so it can run for each file.
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(file, target);
            }
        }
        // Written after the loop because root itself only comes into being when the first file is
        // copied.
        File.WriteAllText(Path.Combine(root, ContentLoader.MARKER_FILE), "copy");
    }

    /// <summary>
    /// Deletes the GUID folder above root; deleting root alone would leave an empty folder behind
    /// in the temp directory after each case.
    /// </summary>
    public void Dispose() => Directory.Delete(Path.GetDirectoryName(root)!, recursive: true);

    /// <summary>
    /// Loads afresh on each call, so a caller with many tests should keep the result, as
    /// LevelVarietyTests does.
    /// </summary>
    internal static LevelContent Real() => LevelContent.Load(ContentLoader.FromDefaultLocation());

    [Fact]
    public void The_real_content_loads_with_enough_layouts_levels_themes_and_silhouettes()
    {
        var content = Real();

        Assert.True(content.NormalLayouts.Count() >= 12);
        Assert.True(content.Layouts.Count(l => l.IsBonus) >= 3);
        Assert.True(content.FixedLevels.levels.Count >= 30);
        Assert.Equal(10, content.LoopLevels.levels.Count);
        Assert.True(content.Themes.Count >= 6);
        // As many distinct styles among the themes as the enum has values means no style goes
        // unused; a new SceneryStyle needs a theme before this passes again.
        Assert.Equal(Enum.GetValues<SceneryStyle>().Length, content.Themes.Select(t => t.scenery).Distinct().Count());
        Assert.NotEmpty(content.Silhouettes);
        // Every tenth level is a boss on the bar, and bonus levels play bonus layouts.
        var fixedLevels = content.FixedLevels.levels;
        // Indices are zero-based: 9, 19 and 29 are levels 10, 20 and 30.
        for (int i = 9; i < fixedLevels.Count; i += 10)
        {
            Assert.Equal(LevelBarNodeType.Boss, fixedLevels[i].levelType);
        }
        Assert.Contains(fixedLevels, l => l.levelType == LevelBarNodeType.MiniBoss);
        // The equality works both ways: a bonus level on a normal layout fails, and so does a
        // normal level on a bonus layout. Entries without a layout id have nothing to look up and
        // are left out.
        Assert.All(fixedLevels.Concat(content.LoopLevels.levels).Where(l => l.level != null),
            l => Assert.Equal(l.levelType == LevelBarNodeType.Bonus, content.Layout(l.level!).IsBonus));
    }

    [Fact]
    public void Every_normal_layout_has_gates_prey_coins_and_two_obstacle_kinds_and_together_they_use_every_kind()
    {
        var content = Real();
        foreach (var layout in content.NormalLayouts)
        {
            Assert.True(layout.ItemsOf<GateSetItem>().Count() >= 3, $"{layout.Id}: gate sets");
            Assert.NotEmpty(layout.ItemsOf<FoodItem>());
            Assert.NotEmpty(layout.ItemsOf<WildDinoItem>());
            Assert.True(layout.Items.Any(i => i is CoinItem or CoinLineItem or CoinArcItem), $"{layout.Id}: coins");
            // Intersect yields distinct kinds, so five obstacles of one kind still count as one.
            Assert.True(layout.Items.Select(i => i.Kind).Intersect(ObstacleKinds.All).Count() >= 2, $"{layout.Id}: obstacle kinds");
        }
        var used = content.Layouts.SelectMany(l => l.Items).ToList();
        // Except leaves the catalogue kinds that no layout places, bonus layouts included in the
        // search. Adding a kind to the catalogue therefore means placing it in some layout too.
        Assert.Empty(LevelItems.Catalog().Kinds.Except(used.Select(i => i.Kind)));
        Assert.Empty(Enum.GetValues<DecorationKind>().Except(used.OfType<DecorationItem>().Select(d => d.Behaviour)));
    }

    [Fact]
    public void Bonus_layouts_end_at_their_bonus_end_and_carry_more_coins_than_any_normal_layout()
    {
        var content = Real();
        int richestNormal = content.NormalLayouts.Max(Coins);
        foreach (var layout in content.Layouts.Where(l => l.IsBonus))
        {
            var end = Assert.Single(layout.ItemsOf<BonusEndItem>());
            // The end itself passes because its own T is allowed. Items on a named path, merge
            // boxes and merge boards are exempt from the limit.
            Assert.True(layout.Items.Where(i => i.Path == null && i is not MergeBoxItem and not MergeBoardItem).All(i => i.T <= end.T), layout.Id);
            Assert.True(Coins(layout) > richestNormal, $"{layout.Id}: {Coins(layout)} coins against {richestNormal}");
        }
    }

    [Fact]
    public void Difficulty_rises_from_the_first_ten_levels_to_the_last_ten()
    {
        var content = Real();
        var levels = content.FixedLevels.levels;
        // Bonus levels and entries without a layout drop out, so fewer than ten may remain. A
        // layout played twice in the range stays in twice and weighs double in the averages.
        var first = levels.Take(10).Where(l => l.level != null).Select(l => content.Layout(l.level!)).Where(l => !l.IsBonus).ToList();
        var last = levels.Skip(levels.Count - 10).Where(l => l.level != null).Select(l => content.Layout(l.level!)).Where(l => !l.IsBonus).ToList();

        // The margin is ten percentage points: a share of 0.30 at the start needs more than 0.40
        // at the end.
        Assert.True(BiggerShare(last) > BiggerShare(first) + 0.1, $"bigger wild dinosaurs: {BiggerShare(first):P0} then {BiggerShare(last):P0}");
        Assert.True(Obstacles(last) > Obstacles(first), $"obstacles per layout: {Obstacles(first)} then {Obstacles(last)}");
        Assert.True(RemoveGates(last) > RemoveGates(first), "gates that take levels away");

        // Weighs each item by its Count: one item of 5 bigger dinosaurs beside one of 15 others
        // gives 5 / 20 = 0.25. With no dinosaurs at all the result is NaN, and the comparison that
        // uses it fails.
        static double BiggerShare(List<LevelLayout> layouts)
        {
            var dinos = layouts.SelectMany(l => l.ItemsOf<WildDinoItem>()).ToList();
            // A fixed level of 2 or more, or any level above the player's start, cannot be grabbed at once.
            double bigger = dinos.Where(d => d.LevelOffset > 0 || d.Level > 1).Sum(d => d.Count);
            return bigger / dinos.Sum(d => d.Count);
        }

        static double Obstacles(List<LevelLayout> layouts) =>
            layouts.Average(l => l.Items.Count(i => ObstacleKinds.All.Contains(i.Kind)));

        // A gate set counts once, even when both its sides are negative.
        static double RemoveGates(List<LevelLayout> layouts) =>
            layouts.Average(l => l.ItemsOf<GateSetItem>().Count(g => g.Left.Number < 0 || g.Right.Number < 0));
    }

    /// <summary>
    /// Each row holds a label for failure messages, a change to a valid layout, and the fragments
    /// expected in the error's JSON path and message. A row should break one thing only, or another
    /// error may be reported first. The last row clones the items it keeps because a JsonNode can
    /// have only one parent.
    /// </summary>
    public static TheoryData<string, Action<JsonNode>, string, string> BadLayouts => new()
    {
        { "missing field", n => n.AsObject().Remove("horizontalLimit"), "$", "horizontalLimit" },
        { "unknown item kind", n => n["items"]![0]!["kind"] = "volcanoGate", "$.items[0]", "volcanoGate" },
        { "one control point", n => n["track"] = new JsonArray(new JsonArray(0, 0, 0)), "$.track", "at least two control points" },
        { "item without kind", n => n["items"]![0]!.AsObject().Remove("kind"), "$.items", "kind" },
        { "missing item field", n => n["items"]!.AsArray().Add(JsonNode.Parse("""{ "kind": "gateSet", "t": 0.5, "left": { "op": "add", "value": 1 } }""")), "$.items", "right" },
        { "gate with an unknown op", n => n["items"]!.AsArray().Add(JsonNode.Parse("""{ "kind": "gateSet", "t": 0.5, "left": { "op": "times", "value": 2 }, "right": { "op": "add", "value": 1 } }""")), ".left.op", "times" },
        { "item beside the track", n => n["items"]!.AsArray().Add(JsonNode.Parse("""{ "kind": "food", "t": 0.5, "x": 40 }""")), ".x", "horizontal limit" },
        { "path that does not exist", n => n["items"]!.AsArray().Add(JsonNode.Parse("""{ "kind": "coin", "t": 0.5, "path": "nowhere" }""")), ".path", "nowhere" },
        { "no merge box", n => n["items"] = new JsonArray(n["items"]!.AsArray().Where(i => (string?)i!["kind"] != "mergeBox").Select(i => i!.DeepClone()).ToArray()), "$.items", "mergeBox" },
    };

    [Theory]
    [MemberData(nameof(BadLayouts))]
    public void A_broken_layout_fails_naming_the_file_and_the_field(string what, Action<JsonNode> change, string pathPart, string problemPart)
    {
        Edit("layouts/normal_01.json", change);

        var ex = Assert.Throws<ContentException>(() => LevelContent.Load(new ContentLoader(root)));

        // The reported name is relative to the content folder, with forward slashes, and doesn't
        // show the temporary path.
        Assert.True(ex.File == "content/layouts/normal_01.json", $"{what}: {ex.Message}");
        Assert.True(ex.JsonPath.Contains(pathPart, StringComparison.Ordinal), $"{what}: {ex.Message}");
        Assert.True(ex.Message.Contains(problemPart, StringComparison.OrdinalIgnoreCase), $"{what}: {ex.Message}");
    }

    [Fact]
    public void A_level_naming_a_missing_layout_or_theme_fails_in_the_level_list()
    {
        Edit("levels/levels.json", n => n["fixed"]![2]!["level"] = "normal_99");
        var ex = Assert.Throws<ContentException>(() => LevelContent.Load(new ContentLoader(root)));
        Assert.Equal("content/levels/levels.json", ex.File);
        Assert.Equal("$.fixed[2].level", ex.JsonPath);

        // Edits to a file add up within a test, so the missing layout from the first half has to
        // be cleared here; otherwise loading would still have that error to report instead of the
        // theme.
        Edit("levels/levels.json", n => { n["fixed"]![2]!["level"] = null; n["loop"]![1]!["theme"] = "moon"; });
        ex = Assert.Throws<ContentException>(() => LevelContent.Load(new ContentLoader(root)));
        Assert.Equal("$.loop[1].theme", ex.JsonPath);
    }

    /// <summary>
    /// Adds up coins, not items: a CoinItem with Amount 5 and a line of 8 make 13. Other item kinds
    /// add nothing.
    /// </summary>
    private static int Coins(LevelLayout layout) => layout.Items.Sum(i => i switch
    {
        CoinItem c => c.Amount,
        CoinLineItem l => l.Count,
        CoinArcItem a => a.Count,
        _ => 0,
    });

    /// <summary>
    /// Changes a file of the copy in place and writes it back, so a second call on the same file
    /// sees the first one's change.
    /// </summary>
    private void Edit(string file, Action<JsonNode> change)
    {
        var path = Path.Combine(root, file);
        var node = JsonNode.Parse(File.ReadAllText(path))!;
        change(node);
        File.WriteAllText(path, node.ToJsonString());
    }
}
