using Raylib_cs;

namespace Dinoloop.EndToEnd.Tests.Program;

/// <summary>The program in a real window on a virtual display (xvfb-run, installed by ./test.sh).</summary>
public sealed class WindowTests : IDisposable
{
    private readonly BuiltProgram program = new();

    [Fact]
    public unsafe void LandscapeWindowShowsThePortraitPictureBetweenBars()
    {
        var shot = Path.Combine(program.Folder, "shot.png");

        var run = program.Run(["--window", "1280x720", "--frames", "20", "--screenshot", shot, "--save", Path.Combine(program.Folder, "save.db")], display: true);

        Assert.True(run.ExitCode == 0, run.Error);
        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal((1280, 720), (image.Width, image.Height));
            var left = Raylib.GetImageColor(image, 200, 360);
            var right = Raylib.GetImageColor(image, 1080, 360);
            Assert.Equal((18, 18, 26), (left.R, left.G, left.B));
            Assert.Equal((18, 18, 26), (right.R, right.G, right.B));

            // Inside the picture: a real scene, many colours rather than one flat fill.
            var colours = new HashSet<int>();
            for (int y = 10; y < 710; y += 7)
            {
                for (int x = 440; x < 840; x += 7)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    colours.Add((c.R << 16) | (c.G << 8) | c.B);
                }
            }
            Assert.True(colours.Count > 200, $"only {colours.Count} colours in the picture");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose() => program.Dispose();
}
