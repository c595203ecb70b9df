/*
 * Checks that a broken level list is reported with its file, JSON path and problem, and that the
 * shipped list starts with the level scene. Faulty JSON is written under a temporary content root
 * and read by FirstSceneBuilder.Install through a ContentLoader, while the shipped list is loaded
 * from the default location.
 */
using Dinoloop.Game.Content;
using Dinoloop.Game.Shell.Levels;

namespace Dinoloop.Game.Tests.Shell.Levels;

public class ShellContentTests
{
    /// <summary>
    /// The path is matched as a prefix and the problem as a substring, so an empty problem accepts
    /// any text. The last case lacks the bracket that closes the array.
    /// </summary>
    [Theory]
    [InlineData("""{ "levels": [] }""", "$.levels", "empty")]
    [InlineData("""{ "levels": [ { "sceneToLoad": "Level" }, { "sceneToLoad": " " } ] }""", "$.levels[1].sceneToLoad", "empty")]
    [InlineData("""{ "levels": [ { "scene": "Level" } ] }""", "$.levels[0]", "")]
    [InlineData("""{ "levels": [ { "sceneToLoad": "Level" } }""", "$.levels", "")]
    public void A_faulty_level_list_names_the_file_and_the_entry(string json, string path, string problem)
    {
        // A fresh GUID keeps the cases from sharing a directory.
        var root = Path.Combine(Path.GetTempPath(), "dinoloop-shell-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "shell"));
        try
        {
            File.WriteAllText(Path.Combine(root, SceneListContent.PATH), json);

            // Install itself has to throw; no scene is loaded here.
            var ex = Assert.Throws<ContentException>(() => FirstSceneBuilder.Install(new TestRuntime().Runtime, new ContentLoader(root)));

            Assert.Equal("content/shell/levels.json", ex.File);
            Assert.StartsWith(path, ex.JsonPath);
            Assert.Contains(problem, ex.Problem);
            Assert.StartsWith("content/shell/levels.json: " + ex.JsonPath, ex.Message);
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    [Fact]
    public void The_shipped_level_list_plays_the_level_scene()
    {
        var levels = ContentLoader.FromDefaultLocation().Load<SceneListContent>(SceneListContent.PATH).ToDefinitions();

        Assert.True(levels.DefinitionCount > 0);
        Assert.Equal("Level", levels.GetDefinition(0).sceneToLoad);
    }
}
