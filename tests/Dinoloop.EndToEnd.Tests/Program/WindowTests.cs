/*
 * Runs the built program in a window on a virtual display and judges it from outside, by its exit
 * code, error output, screenshot and JSON report. One test samples screenshot pixels for the side
 * bars and the scene between them; the other checks that the report's figures agree with each
 * other, then launches again to see the cache used. Both write into the program's folder, which
 * the shared fixture field supplies and Dispose gives up.
 */
using Dinoloop.Desktop.Hosting;
using Raylib_cs;

namespace Dinoloop.EndToEnd.Tests.Program;

/// <summary>The program in a real window on a virtual display (xvfb-run, installed by ./test.sh).</summary>
public sealed class WindowTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each test, so the two tests never share a program.
    /// </summary>
    private readonly BuiltProgram program = new();

    [Fact]
    public unsafe void LandscapeWindowShowsThePortraitPictureBetweenBars()
    {
        var shot = Path.Combine(program.Folder, "shot.png");

        var run = program.Run(["--window", "1280x720", "--frames", "20", "--screenshot", shot, "--save", Path.Combine(program.Folder, "save.db")], display: true);

        // Checked before the files are read, so a failed run reports the program's own error text
        // rather than a missing file.
        Assert.True(run.ExitCode == 0, run.Error);
        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal((1280, 720), (image.Width, image.Height));
            // Both samples are 200 pixels in from a side edge, at mid height.
            var left = Raylib.GetImageColor(image, 200, 360);
            var right = Raylib.GetImageColor(image, 1080, 360);
            Assert.Equal((18, 18, 26), (left.R, left.G, left.B));
            Assert.Equal((18, 18, 26), (right.R, right.G, right.B));

            // Inside the picture: a real scene, many colours rather than one flat fill.
            var colours = new HashSet<int>();
            // A 9:16 picture 720 high would be 405 wide, spanning about 437 to 843, so x from 440
            // to 839 keeps clear of the bars. The grid takes 100 rows of 58 samples.
            for (int y = 10; y < 710; y += 7)
            {
                for (int x = 440; x < 840; x += 7)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    // Packs a colour into one int so the set counts distinct ones: (18, 18, 26)
                    // becomes 0x12121A. Alpha is left out.
                    colours.Add((c.R << 16) | (c.G << 8) | c.B);
                }
            }
            Assert.True(colours.Count > 200, $"only {colours.Count} colours in the picture");
        }
        finally
        {
            // The pixels are native memory the garbage collector does not free, so they are
            // released even when an assertion throws.
            Raylib.UnloadImage(image);
        }
    }

    [Fact]
    public void A_window_report_counts_the_drawing_and_a_second_launch_reads_its_pictures_from_the_cache()
    {
        var report = Path.Combine(program.Folder, "report.json");
        var save = Path.Combine(program.Folder, "save.db");
        var first = program.Run(["--frames", "200", "--render-floor", "--report", report, "--save", save], display: true);
        Assert.True(first.ExitCode == 0, first.Error);
        Assert.Contains("Font field made", first.Error);

        using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(report));
        var drawing = json.RootElement.GetProperty("drawing");
        Assert.True(drawing.GetProperty("drawCalls").GetProperty("p50").GetDouble() > 0);
        Assert.True(drawing.GetProperty("triangles").GetProperty("p99").GetDouble() > 0);
        Assert.True(drawing.GetProperty("swapMs").GetProperty("p95").GetDouble() > 0);
        // A count of zero is fine; this asserts that the property exists and holds an integer.
        Assert.True(drawing.GetProperty("framesOver16_7Ms").GetInt32() >= 0);
        // Each streamed frame carries its own drawing figures; the frozen and replayed frames are not the game's.
        var frames = json.RootElement.GetProperty("frames");
        Assert.Equal(frames.GetArrayLength(), json.RootElement.GetProperty("summary").GetProperty("frames").GetInt32());
        Assert.InRange(frames.GetArrayLength(), 61, 199);
        // The drawing summary leaves out the warm-up frames, so its count is the streamed count
        // less that constant.
        Assert.Equal(frames.GetArrayLength() - WindowHost.WARM_UP_FRAMES, drawing.GetProperty("frames").GetInt32());
        Assert.Contains(frames.EnumerateArray(), f => f.GetProperty("drawCalls").GetInt32() > 0 && f.GetProperty("intervalMs").GetDouble() > 0);
        // The floor replays the captured frame's draws: as many as the renderer made of that frame.
        var floor = json.RootElement.GetProperty("floor");
        var frozen = json.RootElement.GetProperty("frozenFrame");
        Assert.Equal(frozen.GetProperty("drawCalls").GetProperty("p50").GetDouble(), floor.GetProperty("drawCalls").GetProperty("p50").GetDouble());
        Assert.True(json.RootElement.GetProperty("rendererOverFloor").GetDouble() > 0);

        // Uses the same save path as the first run. One frame is enough, as only the cache
        // messages are asserted.
        var second = program.Run(["--frames", "1", "--save", save], display: true);
        Assert.True(second.ExitCode == 0, second.Error);
        Assert.Contains("Font field read from the cache", second.Error);
        Assert.Contains("Sprite atlas read from the cache", second.Error);
    }

    public void Dispose() => program.Dispose();
}
