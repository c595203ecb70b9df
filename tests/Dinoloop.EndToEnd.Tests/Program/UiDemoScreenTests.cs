using System.Numerics;
using Dinoloop.Desktop.Demo;
using Dinoloop.Desktop.Input;
using Raylib_cs;

namespace Dinoloop.EndToEnd.Tests.Program;

/// <summary>The screen of every UI widget, drawn by the built program in a window on a virtual display.</summary>
public sealed class UiDemoScreenTests : IDisposable
{
    private readonly BuiltProgram program = new();

    [Fact]
    public void ThePlayButtonIsDrawnAsAGreenFaceOnADarkerLowerEdge()
    {
        var shot = Path.Combine(program.Folder, "ui.png");

        var run = program.Run(["--ui-demo", "--window", "540x960", "--frames", "10", "--screenshot", shot, "--save", Path.Combine(program.Folder, "save.db")], display: true);

        Assert.True(run.ExitCode == 0, run.Error);
        var image = Raylib.LoadImage(shot);
        try
        {
            var box = Letterbox.Fit(540, 960);
            // Left of the label on the face, then in the lower edge under it, then the sky beside the button.
            var face = Pixel(image, box, UiDemoScene.PlayButtonCentre + new Vector2(-180f, 10f));
            var edge = Pixel(image, box, UiDemoScene.PlayButtonCentre + new Vector2(-180f, -71f));
            var sky = Pixel(image, box, UiDemoScene.PlayButtonCentre + new Vector2(-290f, 0f));

            Assert.True(face.G > face.R + 60 && face.G > face.B + 60, $"face is {face}");
            Assert.True(edge.G > edge.R + 40 && edge.G < face.G - 25, $"lower edge is {edge} under a face of {face}");
            Assert.True(sky.B > sky.G && sky.B > sky.R + 40, $"beside the button is {sky}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static Color Pixel(Image image, Letterbox box, Vector2 logical)
    {
        var p = box.LogicalToWindow(logical);
        return Raylib.GetImageColor(image, (int)p.X, (int)p.Y);
    }

    public void Dispose() => program.Dispose();
}
