/*
 * Feeds damaged content files and damaged saves to the built game and checks how it ends. Content
 * cases work on a private copy of the program, while save cases use the normal build with a save
 * in the scratch folder. All of them go through Play, which runs the bot under a heap limit and
 * rejects stack traces and memory failures; Lines then strips the information lines so that the
 * tests can count what is left.
 */
using Dinoloop.Game.Testing;

namespace Dinoloop.EndToEnd.Tests.Program;

/// <summary>
/// A handful of the fuzz cases through the built program, with its heap capped and a time limit: each run ends normally
/// or with exactly one line naming the file at fault, never a stack trace on the terminal, a hang or a blow-up.
/// </summary>
public sealed class FuzzProgramTests : IDisposable
{
    // Far above the 70 MB a headless level takes; a runaway allocation ends here instead of eating the machine.
    private const string HEAP_LIMIT = "0x10000000";

    /// <summary>
    /// Each test gets its own instance, so its scratch folder and save are not shared.
    /// </summary>
    private readonly BuiltProgram program = new();

    public void Dispose() => program.Dispose();

    private string SavePath => Path.Combine(program.Folder, "save.db");

    [Fact]
    public void Damaged_content_plays_or_is_refused_in_one_line_naming_the_file()
    {
        // Nothing is changed while copying, because the loop below damages one file at a time.
        var copy = program.CopyWithOwnContent(_ => { });
        var contentFolder = Path.Combine(Path.GetDirectoryName(copy)!, "content");
        var outcomes = new List<string>();
        foreach (var (file, seed) in new[]
        {
            ("layouts/normal_01.json", 1003), ("layouts/normal_01.json", 1012), ("layouts/normal_01.json", 1021), ("layouts/normal_01.json", 1032),
            ("levels/levels.json", 5001), ("levels/levels.json", 5006), ("levels/levels.json", 5014),
        })
        {
            var path = Path.Combine(contentFolder, file);
            var original = File.ReadAllText(path);
            // Gives one to three changes: seed 1032 makes 1, seed 1003 makes 2 and seed 5006 makes
            // 3.
            var (text, change) = new JsonMutator(seed).Mutate(original, changes: 1 + seed % 3);
            File.WriteAllText(path, text);
            try
            {
                var what = $"seed {seed}, {file}: {change}";
                // A fresh save keeps the previous case from influencing this one.
                var run = Play(what, copy, fresh: true);
                var lines = Lines(run.Error);
                if (run.ExitCode == 0)
                {
                    Assert.True(lines.Count == 0, $"{what}: ran but said {string.Join(" | ", lines)}");
                    outcomes.Add("ran");
                }
                else
                {
                    Assert.True(run.ExitCode == 1, $"{what}: exit code {run.ExitCode}");
                    var line = Assert.Single(lines);
                    // The space before content/ demands a relative path; the tail of an absolute
                    // path would not normally match.
                    Assert.True(line.Contains(" content/", StringComparison.Ordinal), $"{what}: {line}");
                    outcomes.Add("refused");
                }
            }
            finally
            {
                // Restored even when an assertion throws, so each case sees a single damaged file.
                File.WriteAllText(path, original);
            }
        }
        // The seeds were chosen so that both outcomes are seen.
        Assert.Contains("ran", outcomes);
        Assert.Contains("refused", outcomes);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(11)]
    public void A_save_holding_anything_under_the_games_keys_plays(int seed)
    {
        // One frame is enough for the game to make a save of its own before the mutator writes to
        // that path.
        Assert.Equal(0, program.Run("--headless", "--frames", "1", "--save", SavePath).ExitCode);
        var rows = new SaveMutator(seed).Rows();
        SaveMutator.Write(SavePath, rows);

        // With fresh set to true, Play would delete the rows just written.
        var run = Play($"seed {seed}, rows {string.Join("; ", rows)}", BuiltProgram.ProgramPath, fresh: false);

        Assert.True(run.ExitCode == 0, run.Error);
        Assert.Empty(Lines(run.Error));
    }

    [Fact]
    public void A_save_with_damaged_bytes_is_moved_aside_in_one_line_and_the_game_plays()
    {
        Assert.Equal(0, program.Run("--headless", "--frames", "1", "--save", SavePath).ExitCode);
        var bytes = File.ReadAllBytes(SavePath);
        // The first 100 bytes, SQLite's file header, stay intact, and every seventh byte after
        // them is changed up to offset 4000. XOR with a non-zero value always alters the byte.
        for (int i = 100; i < Math.Min(bytes.Length, 4000); i += 7)
        {
            bytes[i] ^= 0x5a;
        }
        File.WriteAllBytes(SavePath, bytes);

        var run = Play("damaged bytes", BuiltProgram.ProgramPath, fresh: false);

        Assert.True(run.ExitCode == 0, run.Error);
        var line = Assert.Single(Lines(run.Error));
        Assert.Contains($"The save file {SavePath} could not be loaded", line);
        // SQLite may keep -wal and -shm files beside a database, so only the main file is counted.
        Assert.Single(Directory.GetFiles(program.Folder, "save.db.damaged-*"), f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal));
    }

    /// <summary>
    /// Plays one level or 600 frames, whichever ends first. The exit code is left to the caller,
    /// since refusing damaged content is a valid result; the text in what names the case when a
    /// check fails.
    /// </summary>
    private BuiltProgram.Outcome Play(string what, string programPath, bool fresh)
    {
        if (fresh)
        {
            // The pattern also catches SQLite's side files and saves moved aside earlier; a
            // leftover write-ahead log should not meet a new database.
            foreach (var file in Directory.GetFiles(program.Folder, "save.db*"))
            {
                File.Delete(file);
            }
        }
        // The .NET runtime reads this variable as hexadecimal, so the limit is 256 MiB.
        var run = program.Run(["--headless", "--autoplay", "--levels", "1", "--frames", "600", "--seed", "4", "--save", SavePath],
            timeoutSeconds: 60, environment: new Dictionary<string, string?> { ["DOTNET_GCHeapHardLimit"] = HEAP_LIMIT }, programPath: programPath);
        // .NET starts each stack frame line with this indented word.
        Assert.False(run.Error.Contains("   at ", StringComparison.Ordinal), $"{what}: a stack trace on the terminal:\n{run.Error}");
        Assert.False(run.Error.Contains("OutOfMemory", StringComparison.Ordinal), $"{what}: {run.Error}");
        return run;
    }

    // What the terminal shows besides the game's information lines.
    private static List<string> Lines(string error) =>
        error.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(l => !l.Contains(" info  ", StringComparison.Ordinal))
            .ToList();
}
