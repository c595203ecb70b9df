/*
 * Plays the built game with the bot in longer or unusual runs: with only a frame budget, with a
 * per-level frame limit that is too small, and in a real window on a virtual display. Each test
 * starts the program once through BuiltProgram and checks its exit code and log. The window run
 * also checks the save, the JSON report and the final screenshot, all written to the scratch
 * folder.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Dinoloop.Platform.Storage;
using Raylib_cs;

namespace Dinoloop.EndToEnd.Tests.Program;

/// <summary>The bot without a level limit, with a frame limit per level, and through three levels in a window.</summary>
public sealed class LongAutoplayTests : IDisposable
{
    /// <summary>
    /// Created anew for each test and deleted in Dispose, so every run starts without a save.
    /// </summary>
    private readonly BuiltProgram program = new();

    private string Save => Path.Combine(program.Folder, "save", "save.db");

    [Fact]
    public void Without_a_level_limit_the_bot_plays_on_until_the_frames_run_out()
    {
        // About three levels' worth of frames: the bot must go on past the first ones and never ask to quit.
        var outcome = program.Run(["--headless", "--autoplay", "--frames", "14000", "--seed", "5", "--save", Save], timeoutSeconds: 300);

        Assert.True(outcome.ExitCode == 0, outcome.Error);
        // A lost level counts too; what matters is that the bot got past level 1.
        Assert.Matches(@"Autoplay: level [2-9] (finished|lost)\.", outcome.Error);
        Assert.DoesNotContain("asking the host to quit", outcome.Error);
    }

    [Fact]
    public void A_level_over_its_frame_limit_fails_the_run_and_is_named()
    {
        // By the budget above, a level takes roughly 14000 / 3, or about 4700 frames, so 300 run
        // out during the first.
        var outcome = program.Run(["--headless", "--autoplay", "--levels", "2", "--max-level-frames", "300", "--seed", "5", "--save", Save], timeoutSeconds: 180);

        Assert.NotEqual(0, outcome.ExitCode);
        // The bot counts levels from 1, while the save holds the number finished, hence level 1
        // with saved level 0.
        Assert.Contains("Autoplay: level 1 (saved level 0) is stuck: not finished after 300 frames.", outcome.Error);
    }

    [Fact]
    public unsafe void Three_levels_in_a_window_save_the_level_the_board_and_the_coins_and_end_on_a_real_picture()
    {
        var shot = Path.Combine(program.Folder, "shot.png");
        var report = Path.Combine(program.Folder, "report.json");

        // The screenshot's frame count only fixes the frame time; the bot ends the run after three levels.
        var outcome = program.Run(["--autoplay", "--levels", "3", "--seed", "11", "--save", Save, "--screenshot", shot,
            "--frames", "1000000", "--report", report], display: true, timeoutSeconds: 600);

        Assert.True(outcome.ExitCode == 0, outcome.Error);
        Assert.Contains("Autoplay: 3 level(s) played; asking the host to quit.", outcome.Error);
        var paid = Regex.Matches(outcome.Error, @"Reward paid: \+(\d+) coins \(\d+ x\d+\), balance (-?\d+)\.").ToList();
        using (var store = new SqliteKeyValueStore(Save))
        {
            Assert.Equal(3, store.GetInt("CurrentLevel"));
            // The last payment's balance must be what was saved, so a payment that never reached
            // the save is caught.
            Assert.Equal(int.Parse(paid[^1].Groups[2].Value), store.GetInt("coins"));
            // A missing key reads as 0, so this needs at least one of the first 15 slots to have
            // been saved with something in it.
            Assert.Contains(Enumerable.Range(0, 15), i => store.GetInt("slot_" + i, 0) > 0);
        }
        using (var json = JsonDocument.Parse(File.ReadAllText(report)))
        {
            var phases = json.RootElement.GetProperty("phases");
            foreach (var phase in new[] { "load", "start", "run", "board", "popup" })
            {
                // A phase without frames would mean that the run skipped it or the report failed
                // to record it.
                Assert.True(phases.GetProperty(phase).GetProperty("frames").GetInt64() > 0, phase);
            }
            Assert.Equal(3, json.RootElement.GetProperty("levels").GetArrayLength());
        }
        // Raylib allocates the image outside the garbage collector, so it has to be unloaded even
        // when an assertion fails.
        var image = Raylib.LoadImage(shot);
        try
        {
            var colours = new HashSet<int>();
            // Reading every ninth pixel in both directions looks at about one in 81, which is
            // plenty for counting colours.
            for (int y = 0; y < image.Height; y += 9)
            {
                for (int x = 0; x < image.Width; x += 9)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    // Packs the three channels into one integer and leaves out alpha: (255, 128,
                    // 0) becomes 0xFF8000.
                    colours.Add((c.R << 16) | (c.G << 8) | c.B);
                }
            }
            // A blank or flat frame would have only a few colours and fail here.
            Assert.True(colours.Count > 200, $"only {colours.Count} colours in the picture");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose() => program.Dispose();
}
