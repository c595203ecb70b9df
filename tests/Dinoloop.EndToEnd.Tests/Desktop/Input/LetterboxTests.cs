/*
 * Checks how the portrait picture is fitted into a window and how points are converted between the
 * two. Window points have y running down from the top; logical points lie in 1080 × 1920 with y
 * running up from the bottom. The tests cover the fitted box, the conversion both ways, points on
 * the side bars and a window of no size.
 */
using System.Numerics;
using Dinoloop.Desktop.Input;

namespace Dinoloop.EndToEnd.Tests.Desktop.Input;

public class LetterboxTests
{
    /// <summary>
    /// At 1280 × 720 the height is the limit: the width is 720 × 9 / 16 = 405 and the left edge
    /// (1280 - 405) / 2 = 437.5, given as 437. At 1000 × 1000 the width 562.5 becomes 563.
    /// </summary>
    public static TheoryData<int, int, int, int, int, int> Windows => new()
    {
        // window w, h → picture x, y, w, h
        { 540, 960, 0, 0, 540, 960 },
        { 1080, 1920, 0, 0, 1080, 1920 },
        { 1280, 720, 437, 0, 405, 720 },
        { 1000, 1000, 218, 0, 563, 1000 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void PictureIsTheLargestCentredPortraitThatFits(int windowW, int windowH, int x, int y, int w, int h)
    {
        var box = Letterbox.Fit(windowW, windowH);

        Assert.Equal((x, y, w, h), (box.X, box.Y, box.Width, box.Height));
    }

    public static TheoryData<float, float, float, float> PicturePoints => new()
    {
        // fraction across the picture (x right, y down) → logical pixel (origin bottom left, y up)
        { 0f, 0f, 0f, 1920f },
        { 1f, 1f, 1080f, 0f },
        { 0.5f, 0.5f, 540f, 960f },
        { 0.25f, 0.75f, 270f, 480f },
        { 0.9f, 0.1f, 972f, 1728f },
    };

    [Theory]
    [MemberData(nameof(PicturePoints))]
    public void EveryWindowSizeMapsTheSamePictureSpotToTheSameLogicalPixel(float fx, float fy, float lx, float ly)
    {
        // The first two windows have no bars; the third has them at the sides, so it also tests
        // the box's offset.
        foreach (var (w, h) in new[] { (540, 960), (1080, 1920), (1280, 720) })
        {
            var box = Letterbox.Fit(w, h);
            var window = new Vector2(box.X + fx * box.Width, box.Y + fy * box.Height);

            var logical = box.WindowToLogical(window);

            Assert.Equal(lx, logical.X, 0.01f);
            Assert.Equal(ly, logical.Y, 0.01f);
            var back = box.LogicalToWindow(logical);
            Assert.Equal(window.X, back.X, 0.01f);
            Assert.Equal(window.Y, back.Y, 0.01f);
        }
    }

    [Fact]
    public void PointsOnTheBarsFallOutsideThePictureAndClampOntoItsEdge()
    {
        var box = Letterbox.Fit(1280, 720);

        // The picture covers x from 437 to 842, so 100 and 1200 lie on the bars. The left one maps
        // to (100 - 437) × 1080 / 405, about -899.
        var leftBar = box.WindowToLogical(new Vector2(100f, 360f));
        var rightBar = box.WindowToLogical(new Vector2(1200f, 360f));

        Assert.False(box.Contains(new Vector2(100f, 360f)));
        Assert.True(leftBar.X < 0f);
        Assert.True(rightBar.X > 1080f);
        Assert.Equal(new Vector2(0f, 960f), Letterbox.ClampLogical(leftBar), new Vector2EqualityWithin(0.5f));
        Assert.Equal(1080f, Letterbox.ClampLogical(rightBar).X);
    }

    [Fact]
    public void MinimisedWindowHasNothingToDraw()
    {
        var box = Letterbox.Fit(0, 0);

        Assert.False(box.IsDrawable);
        // A picture of no size gives no scale to divide by, so the point maps to the middle of the
        // logical screen.
        Assert.Equal(new Vector2(540f, 960f), box.WindowToLogical(new Vector2(10f, 10f)));
    }

    private sealed class Vector2EqualityWithin(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors that differ slightly can count as equal, and equal values must share a hash
        /// code, so it is constant.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
