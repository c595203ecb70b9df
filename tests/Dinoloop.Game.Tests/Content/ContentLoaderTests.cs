/*
 * Checks that the dinosaur content loads as shipped and that a damaged file is reported by file,
 * JSON path and problem. The constructor copies the real content into a temporary folder, a test
 * breaks something in that copy, and `DinoContent.Load` is then run against it. `Dispose` removes
 * the copy. xUnit creates a new instance for each case, so damage done by one case does not reach
 * the next.
 */
using System.Text.Json.Nodes;
using Dinoloop.Game.Content;
using Dinoloop.Game.Dinos;

namespace Dinoloop.Game.Tests.Content;

public sealed class ContentLoaderTests : IDisposable
{
    /// <summary>
    /// The copied content folder itself. It sits inside a uniquely named parent, which is the
    /// folder to delete afterwards.
    /// </summary>
    private readonly string root;

    public ContentLoaderTests()
    {
        // A private copy of the real content, so each case can break one file.
        var real = ContentLoader.FindRoot() ?? throw new InvalidOperationException("The repository's content folder was not found.");
        // The last segment keeps the standard folder name, because the folder search test has to
        // find this copy by walking up to its parent.
        root = Path.Combine(Path.GetTempPath(), "dinoloop-content-" + Guid.NewGuid().ToString("N"), ContentLoader.FOLDER_NAME);
        foreach (var file in Directory.GetFiles(real, "*", SearchOption.AllDirectories))
        {
            // Keeping the path relative to the real root preserves subfolders such as `dinos`,
            // which the loader's file names depend on.
            var target = Path.Combine(root, Path.GetRelativePath(real, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    /// <summary>
    /// Deletes the parent of `root`, which also takes away the `bin` folders the search test
    /// creates beside the content.
    /// </summary>
    public void Dispose() => Directory.Delete(Path.GetDirectoryName(root)!, recursive: true);

    [Fact]
    public void The_real_content_loads_with_every_table_of_both_kinds()
    {
        var content = DinoContent.Load(ContentLoader.FromDefaultLocation());

        Assert.Equal(2, content.Views.Count);
        // The tables are indexed by the numeric value of `DinoType`, as the economy lookup below
        // does with a cast.
        Assert.All(content.Views, v => Assert.NotEmpty(v.DinoViewDefinitions));
        // A range purchase with no range dino on the board uses the row of level 10.
        Assert.True(content.Economy[(int)DinoType.RANGE].DinoEconomies.Count >= 10);
        Assert.All(content.BossStats, s => Assert.True(s.BossDefinition));
    }

    /// <summary>
    /// Parses, changes and rewrites one file of the copy. `JsonNode.Parse` rejects comments by
    /// default, so this works for files of plain JSON; a wrong path or index in `change` fails
    /// here, before the loader is run.
    /// </summary>
    private void Edit(string file, Action<JsonNode> change)
    {
        var path = Path.Combine(root, file);
        var node = JsonNode.Parse(File.ReadAllText(path))!;
        change(node);
        File.WriteAllText(path, node.ToJsonString());
    }

    public static TheoryData<string, string, string, string> Faults => new()
    {
        // file, what to break, JSON path named, words of the problem
        { "dinos/views_melee.json", "empty regular list", "$.dinoViewDefinitions", "empty" },
        { "dinos/stats_range.json", "no rows", "$.dinoStats", "empty" },
        { "dinos/economy_melee.json", "level 0", "$.dinoEconomies[0].level", "level 0" },
        { "dinos/stats_melee.json", "level -1 in row 3", "$.dinoStats[3].level", "level -1" },
        { "dinos/views_range.json", "unknown species", "$.dinoViewDefinitions[0].model.species", "is not one of Raptor, Stegosaur" },
        { "dinos/views_melee.json", "colour step beyond the species", "$.dinoViewDefinitions[2].model.step", "step 99" },
        { "dinos/stats_melee.json", "misspelt field", "$.dinoStats[1].hpp", "could not be mapped" },
        { "dinos/views_range.json", "range entry without projectile", "$.dinoLoopViewDefinitions[1].rangeProjectile", "projectile" },
        { "dinos/label_colors.json", "bad colour", "$.playerColor", "#RRGGBB" },
    };

    /// <summary>
    /// The `fault` text selects the edit, and the remaining columns say how the loader must report
    /// it. Indexes in the paths count from 0, so row 3 is the fourth row.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_names_the_file_the_entry_and_the_problem(string file, string fault, string jsonPath, string words)
    {
        Edit(file, n =>
        {
            // There is no default case: a label without a match leaves the file intact, and the
            // test then fails because nothing is thrown.
            switch (fault)
            {
                case "empty regular list": n["dinoViewDefinitions"] = new JsonArray(); break;
                case "no rows": n["dinoStats"] = new JsonArray(); break;
                case "level 0": n["dinoEconomies"]![0]!["level"] = 0; break;
                case "level -1 in row 3": n["dinoStats"]![3]!["level"] = -1; break;
                case "unknown species": n["dinoViewDefinitions"]![0]!["model"]!["species"] = "Dodo"; break;
                case "colour step beyond the species": n["dinoViewDefinitions"]![2]!["model"]!["step"] = 99; break;
                // This adds an unknown `hpp` beside the existing fields, so the complaint must be
                // about the extra name and not about a missing value.
                case "misspelt field": n["dinoStats"]![1]!["hpp"] = 5; break;
                case "range entry without projectile": n["dinoLoopViewDefinitions"]![1]!.AsObject().Remove("rangeProjectile"); break;
                case "bad colour": n["playerColor"] = "blue"; break;
            }
        });

        var ex = Assert.Throws<ContentException>(() => DinoContent.Load(new ContentLoader(root)));

        // The reported name is relative and uses forward slashes, so it does not reveal or depend
        // on the temporary folder.
        Assert.Equal("content/" + file, ex.File);
        Assert.Equal(jsonPath, ex.JsonPath);
        Assert.Contains(words, ex.Problem);
        Assert.StartsWith($"content/{file}: {jsonPath}: ", ex.Message);
    }

    [Fact]
    public void A_missing_file_and_broken_json_are_named_too()
    {
        File.Delete(Path.Combine(root, "dinos/boss.json"));
        var missing = Assert.Throws<ContentException>(() => DinoContent.Load(new ContentLoader(root)));
        Assert.Equal("content/dinos/boss.json", missing.File);
        Assert.Contains("does not exist", missing.Problem);

        // The text stops inside an open array, so parsing itself fails. `boss.json` is still
        // deleted at this point, so the expected result relies on `species.json` being read before
        // it.
        File.WriteAllText(Path.Combine(root, "dinos/species.json"), "{\n  \"species\": [\n    { \"species\": \"Raptor\", \n");
        var broken = Assert.Throws<ContentException>(() => DinoContent.Load(new ContentLoader(root)));
        Assert.Equal("content/dinos/species.json", broken.File);
        Assert.Contains("line", broken.Problem);
    }

    [Fact]
    public void The_content_folder_is_found_by_its_marker_walking_up()
    {
        var top = Path.GetDirectoryName(root)!;
        // Three levels below `top`, so the search has to climb through `Debug` and `bin` before it
        // reaches the folder holding the real copy.
        var deep = Directory.CreateDirectory(Path.Combine(top, "bin", "Debug", "net10.0")).FullName;
        // A folder named content without the marker is not ours.
        Directory.CreateDirectory(Path.Combine(top, "bin", ContentLoader.FOLDER_NAME));

        // The climb meets the unmarked folder in `bin` first and must carry on to `top`. Both
        // starting points are passed so that the test process's own directories cannot supply an
        // answer.
        Assert.Equal(Path.GetFullPath(root), ContentLoader.FindRoot(workingDirectory: deep, baseDirectory: deep));
        // The search goes up and not down, so the copy lying deeper under the temporary folder
        // must not be found from here.
        Assert.Null(ContentLoader.FindRoot(workingDirectory: Path.GetTempPath(), baseDirectory: Path.GetTempPath()));
    }
}
