/*
 * Goes through the three uses of --scene: alone it lists the pages and exits with 0, with a known
 * name it runs that page, and with an unknown name it ends as a usage error with exit code 2.
 */
namespace Dinoloop.EndToEnd.Tests.Program;

public sealed class SceneBrowserTests : IDisposable
{
    private readonly BuiltProgram program = new();

    [Fact]
    public void SceneAloneListsEveryPageAndANamedPageRunsWhileAnUnknownOneIsAUsageError()
    {
        var list = program.Run("--scene");

        Assert.True(list.ExitCode == 0, list.Error);
        // The first word of each line is the page's name. The comparison also fixes the order, so
        // a new page must be added here at its place in the list.
        var names = list.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.Split(' ')[0]).ToList();
        Assert.Equal(new[] { "gallery", "fight", "board", "board-full", "board-hand", "gates", "food", "obstacles", "coins", "platforms", "bonus-end", "decorations", "crowd-6", "crowd-20", "ui", "crowd60", "herd60", "battle80" }, names);

        var run = program.Run("--scene", "platforms", "--headless", "--frames", "600", "--save", Path.Combine(program.Folder, "save.db"));
        Assert.True(run.ExitCode == 0, run.Error);
        Assert.DoesNotContain(" error ", run.Error, StringComparison.Ordinal);

        var unknown = program.Run("--scene", "volcano", "--headless", "--frames", "1", "--save", Path.Combine(program.Folder, "save.db"));
        Assert.Equal(2, unknown.ExitCode);
        Assert.Contains("no scene \"volcano\"", unknown.Error, StringComparison.Ordinal);
        // "gates" was not asked for, so its presence shows that the message offers the known
        // names.
        Assert.Contains("gates", unknown.Error, StringComparison.Ordinal);
    }

    public void Dispose() => program.Dispose();
}
