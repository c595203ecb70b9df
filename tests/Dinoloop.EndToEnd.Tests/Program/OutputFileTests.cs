/*
 * Asks the program for reports, screenshots and mesh paths, and checks what happens to the target
 * file and to the saves. Forbidden or impossible targets must end the run before the game starts,
 * with one line and exit code 1. Accepted reports must parse as whole JSON, even when written over
 * a hard link or when the run's length is not known beforehand. The set-up runs come first,
 * because they create the saves that are later compared or linked.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Dinoloop.EndToEnd.Tests.Program;

/// <summary>Files the program writes on request: checked before the run, never onto the game's own files, never left half-written.</summary>
public sealed class OutputFileTests : IDisposable
{
    private readonly BuiltProgram program = new();

    private string SavePath => Path.Combine(program.Folder, "save.db");

    /// <summary>
    /// Where a run without --save keeps its progress, inside the test's own folder.
    /// </summary>
    private string DefaultSavePath => Path.Combine(program.Folder, "data", "dinoloop", "save.db");

    private string LogPath => Path.Combine(program.Folder, "state", "dinoloop", "dinoloop.log");

    public void Dispose() => program.Dispose();

    [Theory]
    [InlineData("--report", "save", "is the game's own file")]
    [InlineData("--report", "save-wal", "is the game's own file")]
    [InlineData("--report", "log", "is the game's own file")]
    [InlineData("--report", "link to save", "is the game's own file")]
    [InlineData("--report", "folder", "is a folder; give the name of a file to write.")]
    [InlineData("--report", "missing folder", "does not exist.")]
    [InlineData("--screenshot", "save", "is the game's own file")]
    [InlineData("--screenshot", "missing folder", "does not exist.")]
    [InlineData("--out", "default save", "is the game's own file")]
    [InlineData("--out", "folder", "is a folder; give the name of a file to write.")]
    public void An_output_that_cannot_be_or_must_not_be_written_is_refused_before_the_run(string flag, string target, string expected)
    {
        // These two runs create the named save and the default one. Without them the byte
        // comparison would have no files to read, and the targets would not yet be the game's own
        // files.
        Assert.Equal(0, program.Run("--headless", "--frames", "1", "--save", SavePath).ExitCode);
        Assert.Equal(0, program.Run("--headless", "--frames", "1").ExitCode);
        var mesh = Path.Combine(program.Folder, "line.obj");
        File.WriteAllText(mesh, "v 0 0 0\nv 1 0 0\n");
        // The link is made only when its arm is chosen. "default save" has no arm of its own and
        // falls through to the last one.
        string path = target switch
        {
            "save" => SavePath,
            "save-wal" => SavePath + "-wal",
            "log" => LogPath,
            "link to save" => Link(Path.Combine(program.Folder, "report.json"), SavePath),
            "folder" => program.Folder,
            "missing folder" => Path.Combine(program.Folder, "no-such-folder", "out.file"),
            _ => DefaultSavePath,
        };
        var saves = new[] { SavePath, DefaultSavePath }.Select(File.ReadAllBytes).ToList();
        // --out belongs to the mesh mode, which plays no game, so that command names no save. It
        // must still refuse the default save.
        var args = flag == "--out"
            ? new List<string> { "--mesh-to-path", mesh, "--out", path }
            : new List<string> { "--headless", "--frames", "5", "--save", SavePath, flag, path };
        if (flag == "--screenshot")
        {
            // Screenshot cases run as a windowed game. As one error line is expected, the target
            // has to be refused before a missing display could be complained about.
            args.Remove("--headless");
        }

        var run = program.Run(args);

        Assert.Equal(1, run.ExitCode);
        var line = Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // The message repeats the path as it was given: for the link case that is the link's name,
        // not the save it leads to.
        Assert.StartsWith($"{flag} '{path}'", line);
        Assert.Contains(expected, line);
        Assert.DoesNotContain("Dinoloop starting", run.Error);
        // Compares the contents of both saves, so a refusal that had already truncated or touched
        // one would show.
        Assert.Equal(saves, new[] { SavePath, DefaultSavePath }.Select(File.ReadAllBytes));
    }

    [Fact]
    public void A_report_over_a_hard_link_to_the_save_replaces_the_link_and_leaves_the_save()
    {
        Assert.Equal(0, program.Run("--headless", "--frames", "1", "--save", SavePath).ExitCode);
        var save = File.ReadAllBytes(SavePath);
        var report = Path.Combine(program.Folder, "r.json");
        // A hard link gives the same data a second name. Writing into r.json in place would
        // therefore overwrite the save; only putting a new file under that name leaves the save
        // alone.
        using (var ln = Process.Start("ln", new[] { SavePath, report }))
        {
            ln.WaitForExit();
            Assert.Equal(0, ln.ExitCode);
        }

        var run = program.Run("--headless", "--frames", "30", "--save", SavePath, "--report", report);

        Assert.True(run.ExitCode == 0, run.Error);
        // The game itself may save during the run, so the save is judged by what it is, not byte for byte: still a
        // database of its own, holding none of the report.
        var after = File.ReadAllBytes(SavePath);
        // An SQLite database begins with a fixed 16-byte header text, so equal first bytes show
        // that the save is still a database.
        Assert.Equal(save.AsSpan(0, 16).ToArray(), after.AsSpan(0, 16).ToArray());
        // Latin-1 maps each byte to one character, so binary content can be searched for report
        // text without decoding errors.
        Assert.DoesNotContain("\"frames\"", System.Text.Encoding.Latin1.GetString(after));
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal(30, json.RootElement.GetProperty("frames").GetArrayLength());
        // The pattern matches hidden files named after the report, such as a temporary one left
        // over from writing it.
        Assert.Empty(Directory.GetFiles(program.Folder, ".r.*"));
    }

    [Fact]
    public void A_report_of_a_run_without_a_set_end_is_streamed_and_always_whole()
    {
        var report = Path.Combine(program.Folder, "r.json");

        // The largest frame count there is: the run ends when the bot has played its level.
        var run = program.Run(["--headless", "--autoplay", "--levels", "1", "--seed", "7", "--frames", int.MaxValue.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--report", report, "--save", SavePath], timeoutSeconds: 180);

        Assert.True(run.ExitCode == 0, run.Error);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var frames = json.RootElement.GetProperty("frames");
        var summary = json.RootElement.GetProperty("summary");
        // The summary must agree with the frames actually written, although their number was not
        // known when the run began.
        Assert.Equal(frames.GetArrayLength(), summary.GetProperty("frames").GetInt32());
        Assert.True(frames.GetArrayLength() > 60, $"only {frames.GetArrayLength()} frames");
        // Compared to three decimals, so rounding in the written times does not fail the test.
        Assert.Equal(frames.EnumerateArray().Max(f => f.GetProperty("updateMs").GetDouble()), summary.GetProperty("maxMs").GetDouble(), 3);
    }

    private static string Link(string path, string target)
    {
        File.CreateSymbolicLink(path, target);
        return path;
    }
}
