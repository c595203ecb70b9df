/*
 * Checks that the safe area becomes anchors given as fractions of the screen, and that the
 * component applies them to its own rectangle, covering the whole canvas on the desktop.
 */
using System.Numerics;
using Dinoloop.Game.Shell.Screens;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.UI;

namespace Dinoloop.Game.Tests.Shell.Screens;

public class SafeAreaTests
{
    /// <summary>
    /// Each edge is divided by the screen size: 96 / 1920 gives 0.05, and (96 + 1728) / 1920 gives
    /// 0.95.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1080f, 1920f, 0f, 0f, 1f, 1f)]
    [InlineData(0f, 96f, 1080f, 1728f, 0f, 0.05f, 1f, 0.95f)]
    [InlineData(54f, 0f, 972f, 1920f, 0.05f, 0f, 0.95f, 1f)]
    public void The_anchors_cover_exactly_the_safe_part_of_the_screen(float x, float y, float w, float h, float minX, float minY, float maxX, float maxY)
    {
        var (min, max) = SafeArea.AnchorsFor(new Rect(x, y, w, h), new Vector2(1080f, 1920f));

        Assert.Equal(minX, min.X, 4);
        Assert.Equal(minY, min.Y, 4);
        Assert.Equal(maxX, max.X, 4);
        Assert.Equal(maxY, max.Y, 4);
    }

    [Fact]
    public void On_the_desktop_a_safe_area_covers_its_whole_canvas()
    {
        var t = new TestRuntime();
        var canvas = new SceneObject(t.Runtime, "Canvas").AddComponent<Canvas>();
        var rect = RectTransform.Create("Safe", canvas.Transform);
        // Both anchors start at the centre, so the full stretch below can come only from the
        // component.
        rect.SetAnchors(new Vector2(0.5f));
        rect.AddComponent<SafeArea>();

        // No frame is stepped before this, so the anchors must be set while the component is being
        // added.
        Assert.Equal(Vector2.Zero, rect.AnchorMin);
        Assert.Equal(Vector2.One, rect.AnchorMax);
    }
}
