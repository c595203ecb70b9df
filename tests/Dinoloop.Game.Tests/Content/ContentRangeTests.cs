/*
 * Checks that content with extreme numbers, null entries, line breaks, an unknown scene or an
 * excessive size is refused with an error that points at the exact place. A test rewrites one file
 * of a `ContentCopy`, loads the content and compares the exception's file, path and wording. For
 * the number cases, `Change` turns a label into the edited text, and `Load` picks the loader that
 * reads the file's folder. A last test loads the copy unedited, which shows that the refusals come
 * from the edits.
 */
using System.Text.Json.Nodes;
using Dinoloop.Game.Content;
using Dinoloop.Game.Dinos;
using Dinoloop.Game.Level.Flow;

namespace Dinoloop.Game.Tests.Content;

/// <summary>
/// Numbers far outside anything authored, of the kind a slip of the keyboard leaves: each is refused at load, naming the
/// file, the JSON path and the range allowed, before it can eat memory or turn into an infinity in the level.
/// </summary>
public sealed class ContentRangeTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so an edit written through this field stays
    /// within its case.
    /// </summary>
    private readonly ContentCopy content = new();

    public void Dispose() => content.Dispose();

    /// <summary>
    /// Relative to the content root, with forward slashes: it locates the file to edit and, after
    /// `content/`, is also the name expected in the error.
    /// </summary>
    private const string LAYOUT = "layouts/normal_01.json";

    /// <summary>
    /// Gives the first item of the kind as a live node, so assigning to it changes the layout. A
    /// layout without that kind makes `First` throw.
    /// </summary>
    private static JsonNode Item(JsonNode layout, string kind) => layout["items"]!.AsArray().First(i => (string?)i!["kind"] == kind)!;

    /// <summary>
    /// Must select the same item as `Item`, the first of its kind, so that the expected path names
    /// the one that was edited. Gives -1 if there is none.
    /// </summary>
    private static int IndexOf(JsonNode layout, string kind) => layout["items"]!.AsArray().ToList().FindIndex(i => (string?)i!["kind"] == kind);

    /// <summary>
    /// A name in braces stands for the index of the first item of that kind, filled in by the test,
    /// so these rows survive a reordering of the layout's items. Paths with a plain index, such as
    /// `$.items[1]`, do depend on the order in the file.
    /// </summary>
    public static TheoryData<string, string, string, string> OutOfRange => new()
    {
        // file, what to change, the JSON path named, words of the problem
        { LAYOUT, "coin line of 100 000 000", "$.items[{coinLine}].count", "count 100000000 is outside the allowed range 1…500" },
        { LAYOUT, "point at 2.5e7", "$.track[5]", "outside the allowed range -10000…10000" },
        { LAYOUT, "point at 1.2e13", "$.track[5]", "outside the allowed range -10000…10000" },
        { LAYOUT, "point at 1e39", "$.track[5]", "1e39 is beyond the range of a number" },
        { LAYOUT, "item at x 1e39", "$.items[0].x", "1e39 is beyond the range of a number" },
        { LAYOUT, "track of 8000 units", "$.track", "the length along the control points 8000.01 is outside the allowed range 0…5000" },
        { LAYOUT, "3000 items", "$.items", "3000 items is more than the 2000 allowed" },
        // Each row within its own range, but together far more than a level can hold.
        { LAYOUT, "ten rows of 500 coins", "$.items", "more than the 2500 a layout may hold" },
        { LAYOUT, "wild dinosaurs by the million", "$.items[0].count", "outside the allowed range 1…100" },
        { LAYOUT, "gate of a million levels", "$.items[1].left.value", "outside the allowed range 0…100" },
        { LAYOUT, "board of 1000 rows", "$.items[{mergeBoard}].rows", "rows 1000 is outside the allowed range 1…20" },
        { LAYOUT, "merge camera at 1e6", "$.items[{mergeBoard}].cameraPosition", "outside the allowed range -500…500" },
        { LAYOUT, "food spaced 0", "$.items[{food}].spacing", "the spacing 0 is outside the allowed range 0.01…100" },
        { LAYOUT, "decoration lateral 1e8", "$.items[{decoration}].x", "outside the allowed range -1000…1000" },
        { "layouts/normal_02.json", "mill turning 1e7 degrees a second", "$.items[{mill}].rotationSpeed", "outside the allowed range -3600…3600" },
        { LAYOUT, "width 1e6", "$.width", "the width 1e+06 is outside the allowed range 0…200" },
        { "layouts/bonus_01.json", "platform speed ×1000", "$.items[{bonusPlatform}].startTrigger.speedMultiplier", "outside the allowed range 0…20" },
        { "layouts/bonus_01.json", "extra path at 1e9", "$.paths[0].points[2]", "outside the allowed range -10000…10000" },
        { "levels/levels.json", "reward of 5 000 000", "$.fixed[3].coinsReward", "the reward 5000000 is outside the allowed range 0…1000000" },
        { "themes/themes.json", "sky turning 1e9", "$.themes[2].skyboxRotationSpeed", "outside the allowed range -3600…3600" },
        { "themes/themes.json", "fog of 1e39", "$.themes[0].fogDensity", "1e39 is beyond the range of a number" },
        { "dinos/stats_melee.json", "hit points 1e12", "$.dinoStats[4].hp", "hit points 1e+12 is outside the allowed range 0…1e+09" },
        { "dinos/stats_range.json", "attacks every 0.0001 s", "$.dinoStats[0].ats", "outside the allowed range 0.01…60" },
        { "dinos/economy_melee.json", "price of 1 500 000 000", "$.dinoEconomies[2].buyCost", "outside the allowed range 0…1000000000" },
        { "dinos/views_melee.json", "camera 1e5 away", "$.dinoViewDefinitions[1].cameraOffset", "outside the allowed range -100…100" },
        { "dinos/views_range.json", "model a million times its size", "$.dinoLoopViewDefinitions[0].model.scale", "outside the allowed range 0.01…20" },
        { "dinos/boss.json", "label 1e4 away", "$.levelLabelOffset", "outside the allowed range -100…100" },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_number_out_of_its_range_is_named_with_its_file_its_path_and_the_range(string file, string change, string jsonPath, string words)
    {
        var path = content.PathOf(file);
        // Comments are skipped because the parser would otherwise reject them; the rewritten file
        // no longer has them.
        var node = JsonNode.Parse(File.ReadAllText(path), documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        // Write this returned text and not the node: for the 1e39 cases the node still holds a
        // placeholder number.
        string text = Change(node, change);
        File.WriteAllText(path, text);
        // Turns `$.items[{food}].spacing` into `$.items[7].spacing` if the first food item is at
        // index 7. Looking it up after the edit is sound because the edits that add items append
        // them at the end.
        foreach (var kind in new[] { "coinLine", "mergeBoard", "food", "decoration", "mill", "bonusPlatform" }.Where(k => jsonPath.Contains("{" + k + "}", StringComparison.Ordinal)))
        {
            jsonPath = jsonPath.Replace("{" + kind + "}", IndexOf(node, kind).ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        var ex = Assert.Throws<ContentException>(() => Load(file));

        Assert.Equal(("content/" + file, jsonPath), (ex.File, ex.JsonPath));
        Assert.Contains(words, ex.Problem);
        // The message is checked as a whole prefix too, since that one line is what carries file,
        // path and problem together.
        Assert.StartsWith($"content/{file}: {jsonPath}: ", ex.Message);
    }

    // Found by the fuzz tests: shapes the serializer lets through, which failed later with a bare exception or a message over several lines.
    public static TheoryData<string, string, string, string> LetThrough => new()
    {
        // file, text to replace, its replacement, the JSON path named
        { LAYOUT, "\"items\": [", "\"items\": [null, ", "$.items[0]" },
        { "levels/levels.json", "\"fixed\": [", "\"fixed\": [null, ", "$.fixed[0]" },
        { "themes/themes.json", "\"themes\": [", "\"themes\": [null, ", "$.themes[0]" },
        { "dinos/species.json", "\"palettes\": [", "\"palettes\": [null, ", "$.species[0].palettes[0]" },
        { "levels/levels.json", "\"level\": null", "\"level\": nul\n", "$.loop[0].level" },
        { LAYOUT, "\"id\": \"normal_01\"", "\"id\": \"normal\\n01\"", "$.id" },
    };

    /// <summary>
    /// The edits are made on raw text because some of the results, such as the cut-off `nul`, are
    /// not valid JSON and could not be produced from nodes. A null inserted right after an opening
    /// bracket becomes entry 0, which is why the expected paths end in that index.
    /// </summary>
    [Theory]
    [MemberData(nameof(LetThrough))]
    public void Null_entries_and_texts_with_line_breaks_are_named_in_one_line(string file, string text, string replacement, string jsonPath)
    {
        var path = content.PathOf(file);
        var original = File.ReadAllText(path);
        // Guards the replacement: if the shipped file no longer contains the text, the case stops
        // here with a clear reason.
        Assert.Contains(text, original);
        File.WriteAllText(path, ReplaceFirst(original, text, replacement));

        var ex = Assert.Throws<ContentException>(() => Load(file));

        Assert.Equal(("content/" + file, jsonPath), (ex.File, ex.JsonPath));
        // The `id` case writes an escaped line break that becomes a real one once parsed, so
        // quoting the value unchanged would split the message.
        Assert.DoesNotContain('\n', ex.Message);
    }

    /// <summary>
    /// The misspelling is valid JSON and a valid string, so it can be noticed only by comparing it
    /// with the registered scenes. The exception must come from `Install` itself, before any scene
    /// is loaded.
    /// </summary>
    [Fact]
    public void A_level_scene_the_shell_names_but_nobody_registers_is_named_at_start_up()
    {
        var path = content.PathOf("shell/levels.json");
        // The quotes are part of the match, so longer words that merely contain Level are left
        // alone.
        File.WriteAllText(path, File.ReadAllText(path).Replace("\"Level\"", "\"Levle\"", StringComparison.Ordinal));

        var ex = Assert.Throws<ContentException>(() => GameEntry.Install(new TestRuntime().Runtime, new GameOptions(ContentFolder: content.Root)));

        Assert.Equal(("content/shell/levels.json", "$.levels[0].sceneToLoad"), (ex.File, ex.JsonPath));
        Assert.Contains("no scene \"Levle\"; the scenes are", ex.Problem);
        // The problem must also list the scenes that do exist, with the correctly spelt one among
        // them.
        Assert.Contains("\"Level\"", ex.Problem);
    }

    /// <summary>
    /// Replaces the first occurrence and leaves later ones, so the damage sits at one known path.
    /// The text must be present: an index of -1 would make the slice throw.
    /// </summary>
    private static string ReplaceFirst(string text, string what, string with)
    {
        int at = text.IndexOf(what, StringComparison.Ordinal);
        return text[..at] + with + text[(at + what.Length)..];
    }

    [Fact]
    public void A_content_file_too_big_to_be_authored_is_refused_before_it_is_read()
    {
        var path = content.PathOf(LAYOUT);
        var text = File.ReadAllText(path);
        // The padding alone is as long as the limit, one byte for each x in UTF-8, so the file
        // exceeds it whatever the layout's own size.
        File.WriteAllText(path, text[..^1] + ", \"name2\": \"" + new string('x', (int)ContentLoader.MAX_FILE_BYTES) + "\" }");

        var ex = Assert.Throws<ContentException>(() => Load(LAYOUT));

        // The path is the bare root because the complaint concerns the file as a whole and not an
        // entry in it.
        Assert.Equal(("content/" + LAYOUT, "$"), (ex.File, ex.JsonPath));
        Assert.Contains($"more than the {ContentLoader.MAX_FILE_BYTES} a content file may hold", ex.Problem);
    }

    [Fact]
    public void Every_shipped_content_file_lies_within_the_ranges()
    {
        var loader = new ContentLoader(content.Root);
        Assert.NotEmpty(LevelContent.Load(loader).Layouts);
        Assert.NotEmpty(DinoContent.Load(loader).Views);
    }

    /// <summary>
    /// Files under `dinos/` are read by `DinoContent`, and the layouts, levels and themes used here
    /// by `LevelContent`. A row for another folder needs its own branch, or its edit may never be
    /// read.
    /// </summary>
    private void Load(string file)
    {
        var loader = new ContentLoader(content.Root);
        if (file.StartsWith("dinos/", StringComparison.Ordinal))
        {
            DinoContent.Load(loader);
        }
        else
        {
            LevelContent.Load(loader);
        }
    }

    // Returns the file's new text: a few numbers are written by hand, as JSON nodes cannot hold them.
    private static string Change(JsonNode n, string change)
    {
        // The labels must match the table's second column exactly. Cases that break out are
        // serialized at the end, while those returning directly have to alter the text after
        // serialization.
        switch (change)
        {
            case "coin line of 100 000 000": Item(n, "coinLine")["count"] = 100_000_000; break;
            // The first index picks the sixth control point and the second its coordinate; the
            // error is expected to name the point, not the coordinate.
            case "point at 2.5e7": n["track"]![5]![2] = 2.5e7; break;
            case "point at 1.2e13": n["track"]![5]![0] = 1.2e13; break;
            // 424242.5 is a marker that must not occur elsewhere in the file. Swapping it in the
            // text writes exactly 1e39, the spelling the expected problem quotes, which is past
            // the largest `float` of about 3.4e38.
            case "point at 1e39": n["track"]![5]![2] = 424242.5; return n.ToJsonString().Replace("424242.5", "1e39");
            case "item at x 1e39": n["items"]![0]!["x"] = 424242.5; return n.ToJsonString().Replace("424242.5", "1e39");
            // Goes out 4000 units and back to a point 10 to the side: 4000 + √(4000² + 10²) ≈
            // 8000.01. The coordinates stay within ±10000, so it is the length limit of 5000 that
            // is hit.
            case "track of 8000 units": n["track"] = new JsonArray(new JsonArray(0, 0, 0), new JsonArray(0, 0, 4000), new JsonArray(10, 0, 0)); break;
            case "3000 items":
                var items = n["items"]!.AsArray();
                // Starts from the present count, so the list ends at exactly 3000 entries, above
                // the 2000 allowed.
                for (int i = items.Count; i < 3000; i++)
                {
                    items.Add(JsonNode.Parse("""{ "kind": "coin", "t": 0.5 }"""));
                }
                break;
            case "ten rows of 500 coins":
                // Each row has the highest count permitted, 500, so no single row is at fault;
                // together they add 5000 coins against a total of 2500.
                for (int i = 0; i < 10; i++)
                {
                    n["items"]!.AsArray().Add(JsonNode.Parse("""{ "kind": "coinLine", "t": 0.5, "count": 500 }"""));
                }
                break;
            // Relies on the layout's first item being one with a `count`, just as the gate case
            // below relies on the second having a `left` side.
            case "wild dinosaurs by the million": n["items"]![0]!["count"] = 1_000_000; break;
            case "gate of a million levels": n["items"]![1]!["left"]!["value"] = 1_000_000; break;
            case "board of 1000 rows": Item(n, "mergeBoard")["rows"] = 1000; break;
            case "merge camera at 1e6": Item(n, "mergeBoard")["cameraPosition"] = new JsonArray(0, 1e6, 0); break;
            case "food spaced 0": Item(n, "food")["spacing"] = 0; break;
            case "decoration lateral 1e8": Item(n, "decoration")["x"] = 1e8; break;
            case "mill turning 1e7 degrees a second": Item(n, "mill")["rotationSpeed"] = 1e7; break;
            case "width 1e6": n["width"] = 1e6; break;
            // Replaces the whole trigger, so the case works whether or not the platform already
            // has one.
            case "platform speed ×1000": Item(n, "bonusPlatform")["startTrigger"] = JsonNode.Parse("""{ "speedMultiplier": 1000 }"""); break;
            case "extra path at 1e9": n["paths"]![0]!["points"]![2]![1] = 1e9; break;
            case "reward of 5 000 000": n["fixed"]![3]!["coinsReward"] = 5_000_000; break;
            case "sky turning 1e9": n["themes"]![2]!["skyboxRotationSpeed"] = 1e9; break;
            case "fog of 1e39": n["themes"]![0]!["fogDensity"] = 424242.5; return n.ToJsonString().Replace("424242.5", "1e39");
            case "hit points 1e12": n["dinoStats"]![4]!["hp"] = 1e12; break;
            case "attacks every 0.0001 s": n["dinoStats"]![0]!["ats"] = 0.0001; break;
            // 1,500,000,000 still fits a 32-bit integer, so the refusal has to come from the range
            // check and not from number parsing.
            case "price of 1 500 000 000": n["dinoEconomies"]![2]!["buyCost"] = 1_500_000_000; break;
            case "camera 1e5 away": n["dinoViewDefinitions"]![1]!["cameraOffset"] = new JsonArray(0, 1e5, 0); break;
            case "model a million times its size": n["dinoLoopViewDefinitions"]![0]!["model"]!["scale"] = 1e6; break;
            case "label 1e4 away": n["levelLabelOffset"] = new JsonArray(0, 1e4, 0); break;
            // A row whose label has no case fails here, outside the `Assert.Throws` that expects a
            // `ContentException`, so it cannot pass unnoticed.
            default: throw new ArgumentException(change);
        }
        return n.ToJsonString();
    }
}
