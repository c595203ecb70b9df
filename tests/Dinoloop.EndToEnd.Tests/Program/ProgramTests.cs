/*
 * Checks the program's command-line contract from outside: exit codes, messages on standard error,
 * the log file and the JSON report. A good run ends with 0, a fault in the surroundings such as an
 * unusable folder or a missing display with 1, and a wrong command line with 2. Each test starts
 * the real program in the folder of its own BuiltProgram, which is disposed afterwards.
 */
using System.Text.Json;

namespace Dinoloop.EndToEnd.Tests.Program;

public sealed class ProgramTests : IDisposable
{
    private readonly BuiltProgram program = new();

    [Fact]
    public void HeadlessRunReportsEveryFrameWithTimesAndAllocations()
    {
        var report = Path.Combine(program.Folder, "r.json");

        var run = program.Run("--headless", "--frames", "60", "--report", report, "--seed", "7", "--save", Path.Combine(program.Folder, "save.db"));

        Assert.True(run.ExitCode == 0, run.Error);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var root = json.RootElement;
        Assert.Equal("headless", root.GetProperty("mode").GetString());
        var frames = root.GetProperty("frames");
        Assert.Equal(60, frames.GetArrayLength());
        // Frame numbers start at 1 and must rise without gaps, so 60 entries end at frame 60.
        int expected = 1;
        foreach (var f in frames.EnumerateArray())
        {
            Assert.Equal(expected++, f.GetProperty("frame").GetInt32());
            Assert.True(f.GetProperty("updateMs").GetDouble() >= 0);
            Assert.True(f.GetProperty("allocatedBytes").GetInt64() >= 0);
        }
        var summary = root.GetProperty("summary");
        Assert.Equal(60, summary.GetProperty("frames").GetInt32());
        double p50 = summary.GetProperty("p50Ms").GetDouble();
        double p95 = summary.GetProperty("p95Ms").GetDouble();
        double max = summary.GetProperty("maxMs").GetDouble();
        // Timings differ from run to run, so only their order is checked: a percentile can't
        // exceed a higher one or the maximum.
        Assert.True(p50 <= p95 && p95 <= max, $"p50 {p50}, p95 {p95}, max {max}");
        // The summary's total is recomputed from the frames, which catches a frame that is counted
        // in one place but not in the other.
        long total = frames.EnumerateArray().Sum(f => f.GetProperty("allocatedBytes").GetInt64());
        Assert.Equal(total, summary.GetProperty("totalAllocatedBytes").GetInt64());
        // Only its presence is checked; no expected amount is set.
        Assert.True(summary.TryGetProperty("steadyStateBytesPerFrame", out _));
    }

    [Fact]
    public void UnknownFlagExitsWithTwoNamingItAndPointingToTheHelp()
    {
        var run = program.Run("--no-such-flag");

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("--no-such-flag", run.Error);
        Assert.Contains("See --help", run.Error);
        // The full usage text stays out, so that the line naming the bad flag is not buried.
        Assert.DoesNotContain("Usage:", run.Error);
    }

    [Fact]
    public void ASaveFolderThatCannotBeMadeExitsWithOneAndSaysWhy()
    {
        // A plain file stands where a parent folder is needed. This fails for root too, whereas a
        // folder closed by permissions would not stop root.
        var blocker = Path.Combine(program.Folder, "file");
        File.WriteAllText(blocker, "not a folder");

        var run = program.Run("--headless", "--frames", "1", "--save", Path.Combine(blocker, "saves", "save.db"));

        Assert.Equal(1, run.ExitCode);
        Assert.Contains($"Cannot create the save folder '{Path.Combine(blocker, "saves")}'", run.Error);
    }

    [Fact]
    public void LogGoesToTheStateFolderAndStandardError()
    {
        var run = program.Run("--headless", "--frames", "1", "--save", Path.Combine(program.Folder, "save.db"));

        Assert.Equal(0, run.ExitCode);
        var logFile = Path.Combine(program.Folder, "state", "dinoloop", "dinoloop.log");
        Assert.Contains("Dinoloop starting", File.ReadAllText(logFile));
        Assert.Contains("Dinoloop starting", run.Error);
    }

    [Fact]
    public void WithoutADisplayTheWindowedGameExitsWithOneAndPointsToHeadless()
    {
        // A null value unsets the variable, so neither X11 nor Wayland can be found even when the
        // tests run on a desktop.
        var run = program.Run(["--frames", "1", "--save", Path.Combine(program.Folder, "save.db")],
            environment: new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("--headless", run.Error);
    }

    public void Dispose() => program.Dispose();
}
