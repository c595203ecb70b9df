using System.Numerics;
using Dinoloop.Desktop.Rendering.UI;
using Dinoloop.Platform;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.UI;

namespace Dinoloop.EndToEnd.Tests.Desktop.Rendering.UI;

public class UiDrawMappingTests
{
    /// <summary>One 200 × 100 image with its pivot at (300, 1500) on the logical screen, turned and scaled as asked.</summary>
    private static UIDrawItem DrawItem(float degrees, Vector2 scale, bool clipped = false)
    {
        var runtime = new GameRuntime();
        var canvas = new SceneObject(runtime, "Canvas");
        canvas.AddComponent<Canvas>();
        var parent = canvas.Transform;
        if (clipped)
        {
            var viewport = RectTransform.Create("Viewport", parent);
            viewport.SetAnchors(Vector2.Zero);
            viewport.Pivot = Vector2.Zero;
            viewport.AnchoredPosition = new Vector2(250f, 1480f);
            viewport.SetSize(100f, 100f);
            viewport.AddComponent<RectMask>();
            parent = viewport.Transform;
        }
        var rect = RectTransform.Create("Image", parent);
        rect.SetAnchors(Vector2.Zero);
        rect.SetSize(200f, 100f);
        rect.Transform.Position = new Vector3(300f, 1500f, 0f);
        rect.Transform.LocalEulerAngles = new Vector3(0f, 0f, degrees);
        rect.Transform.LocalScale = new Vector3(scale, 1f);
        rect.AddComponent<Image>();
        runtime.Step(1f / 60f);
        var items = new List<UIDrawItem>();
        runtime.UI.CollectDrawList(items);
        return Assert.Single(items);
    }

    public static TheoryData<float, float, float, Vector2, Vector2> Turns => new()
    {
        // Upright: the top edge is 50 above the pivot, so 420 from the top of the 1920-high screen.
        { 0f, 1f, 1f, new Vector2(200f, 370f), new Vector2(400f, 470f) },
        // A quarter turn counter-clockwise: the top-left corner swings down to the left of the pivot.
        { 90f, 1f, 1f, new Vector2(250f, 520f), new Vector2(350f, 320f) },
        // Mirrored: left and right swap but the rect stays where it was.
        { 0f, -1f, 1f, new Vector2(400f, 370f), new Vector2(200f, 470f) },
        { 0f, 2f, 0.5f, new Vector2(100f, 395f), new Vector2(500f, 445f) },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void CornersLandInTheScreenPassesSpaceWithYDown(float degrees, float sx, float sy, Vector2 topLeft, Vector2 bottomRight)
    {
        var quad = UiDrawMapping.Corners(DrawItem(degrees, new Vector2(sx, sy)));

        AssertNear(topLeft, quad.TopLeft);
        AssertNear(bottomRight, quad.BottomRight);
        // The matrix the renderer draws with puts the laid-out rect (y down) on the same corners.
        var m = UiDrawMapping.LocalDownToPass(DrawItem(degrees, new Vector2(sx, sy)).LocalToScreen);
        AssertNear(topLeft, Vector2.Transform(new Vector2(-100f, -50f), m));
        AssertNear(bottomRight, Vector2.Transform(new Vector2(100f, 50f), m));
    }

    [Fact]
    public void AMaskedViewportBecomesAScissorInTargetPixelsFromTheTop()
    {
        var item = DrawItem(0f, Vector2.One, clipped: true);
        Assert.True(item.HasClip);

        // Half-size target (540 × 960): the viewport 250…350 × 1480…1580 (y up) is 125…175 across, 170…220 down.
        Assert.True(UiDrawMapping.TryScissor(item.ClipRect, 0.5f, 540, 960, out var s));
        Assert.Equal(new ScissorRect(125, 170, 50, 50), s);

        // Fractional edges grow outward to whole pixels rather than shaving the content.
        Assert.True(UiDrawMapping.TryScissor(new Rect(10.3f, 1900.2f, 20f, 10f), 1f, 1080, 1920, out s));
        Assert.Equal(new ScissorRect(10, 9, 21, 11), s);

        // Off the target, or empty: nothing to draw.
        Assert.False(UiDrawMapping.TryScissor(new Rect(1200f, 100f, 50f, 50f), 1f, 1080, 1920, out _));
        Assert.False(UiDrawMapping.TryScissor(new Rect(100f, 100f, 0f, 50f), 1f, 1080, 1920, out _));
    }

    public static TheoryData<FillMethod, int, float, Rect> Fills => new()
    {
        { FillMethod.Horizontal, 0, 0.25f, new Rect(0f, 0f, 50f, 100f) },
        { FillMethod.Horizontal, 1, 0.25f, new Rect(150f, 0f, 50f, 100f) },
        { FillMethod.Vertical, 0, 0.5f, new Rect(0f, 0f, 200f, 50f) },
        { FillMethod.Vertical, 1, 0.5f, new Rect(0f, 50f, 200f, 50f) },
        { FillMethod.Horizontal, 0, 2f, new Rect(0f, 0f, 200f, 100f) },
        { FillMethod.Horizontal, 0, -1f, new Rect(0f, 0f, 0f, 100f) },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void StraightFillsShowThePartNearTheirOrigin(FillMethod method, int origin, float amount, Rect expected)
    {
        Assert.Equal(expected, UiDrawMapping.FillRegion(new Rect(0f, 0f, 200f, 100f), method, origin, amount));
    }

    [Theory]
    // From the bottom, clockwise: a quarter covers the bottom-left eighth-turn, not the bottom-right.
    [InlineData(0, true, 0.25f, -0.5f, -1f, true)]
    [InlineData(0, true, 0.25f, 0.5f, -1f, false)]
    [InlineData(0, false, 0.25f, 0.5f, -1f, true)]
    // From the top, clockwise: the right side fills first.
    [InlineData(2, true, 0.3f, 1f, 0.5f, true)]
    [InlineData(2, true, 0.3f, -1f, 0.5f, false)]
    // From the left, half a turn clockwise covers the whole top half.
    [InlineData(3, true, 0.5f, 0.2f, 1f, true)]
    [InlineData(3, true, 0.5f, 0.2f, -1f, false)]
    [InlineData(1, true, 0f, 1f, -0.01f, false)]
    [InlineData(1, true, 1f, 1f, -0.01f, true)]
    public void RadialFillsStartAtTheirOriginAndTurnTheirWay(int origin, bool clockwise, float amount, float x, float y, bool shown)
    {
        Assert.Equal(shown, UiDrawMapping.InRadialFill(new Vector2(x, y), origin, clockwise, amount));
    }

    [Fact]
    public void APreservedAspectSpriteIsCentredAtItsOwnProportions()
    {
        Assert.Equal(new Rect(50f, 0f, 100f, 100f), UiDrawMapping.SpriteRect(new Rect(0f, 0f, 200f, 100f), 1f, true));
        Assert.Equal(new Rect(0f, 25f, 100f, 50f), UiDrawMapping.SpriteRect(new Rect(0f, 0f, 100f, 100f), 2f, true));
        Assert.Equal(new Rect(0f, 0f, 200f, 100f), UiDrawMapping.SpriteRect(new Rect(0f, 0f, 200f, 100f), 1f, false));
    }

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
}
