/*
 * Runs the built game headless through BuiltProgram, with the bot playing from a fixed seed, and
 * judges it from outside. The evidence is the exit code, the log on standard error, the SQLite
 * save and the event file beside it. BuiltProgram.Run returns only once the process has ended, so
 * those files are read after play is over.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Dinoloop.Platform.Storage;

namespace Dinoloop.EndToEnd.Tests.Program;

/// <summary>The built game played by its own bot from a fresh save to the end of the first level.</summary>
public class AutoplayTests
{
    [Fact]
    public void The_bot_plays_the_first_level_headless_and_the_program_quits_on_its_own()
    {
        using var program = new BuiltProgram();
        // The inner save folder does not exist yet, so the program has to create it along with the
        // file.
        var save = Path.Combine(program.Folder, "save", "save.db");

        var outcome = program.Run(new[] { "--headless", "--autoplay", "--levels", "1", "--seed", "7", "--save", save }, timeoutSeconds: 180);

        // Passing the log as the message shows what the game said when the exit code is wrong.
        Assert.True(outcome.ExitCode == 0, outcome.Error);
        Assert.Contains("Autoplay: level 1 finished.", outcome.Error);
        Assert.Contains("asking the host to quit", outcome.Error);
        Assert.DoesNotContain("stopped on an error", outcome.Error);
        Assert.True(File.Exists(save), "the save was not created");
    }

    [Fact]
    public void Three_levels_headless_move_the_saved_level_on_by_three_pay_what_the_popups_showed_and_log_the_levels()
    {
        using var program = new BuiltProgram();
        var save = Path.Combine(program.Folder, "save", "save.db");

        var outcome = program.Run(new[] { "--headless", "--autoplay", "--levels", "3", "--seed", "11", "--save", save }, timeoutSeconds: 300);

        Assert.True(outcome.ExitCode == 0, outcome.Error);
        Assert.DoesNotContain("stopped on an error", outcome.Error);
        // Group 1 is the amount paid and group 2 the balance after it.
        var paid = Regex.Matches(outcome.Error, @"Reward paid: \+(\d+) coins \(\d+ x\d+\), balance (-?\d+)\.").ToList();
        Assert.Equal(3, paid.Count);
        Assert.All(paid, m => Assert.True(int.Parse(m.Groups[1].Value) > 0));
        using (var store = new SqliteKeyValueStore(save))
        {
            // A fresh save counts from 0, so three finished levels leave 3.
            Assert.Equal(3, store.GetInt("CurrentLevel"));
            // The bot quit as the third level moved on: the saved balance is the one the last payment left.
            Assert.Equal(int.Parse(paid[2].Groups[2].Value), store.GetInt("coins"));
        }
        var lines = File.ReadAllLines(Path.Combine(Path.GetDirectoryName(save)!, "events.jsonl"));
        var completed = lines.Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("event").GetString() == "progression" && e.GetProperty("status").GetString() == "Complete")
            .Select(e => e.GetProperty("name").GetString());
        // The comparison includes order, so a missing, repeated or misplaced completion fails.
        Assert.Equal(new[] { "Level-0001", "Level-0002", "Level-0003" }, completed);
    }
}
