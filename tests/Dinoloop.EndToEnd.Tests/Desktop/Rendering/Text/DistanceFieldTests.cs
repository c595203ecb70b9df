using Dinoloop.Desktop.Rendering.Text;

namespace Dinoloop.EndToEnd.Tests.Desktop.Rendering.Text;

public class DistanceFieldTests
{
    [Fact]
    public void DistancesArePositiveInsideNegativeOutsideAndTrueToTheEdge()
    {
        // A 20 × 20 image holding a filled 10 × 10 square at (5, 5).
        const int size = 20;
        var coverage = new byte[size * size];
        for (int y = 5; y < 15; y++)
        {
            for (int x = 5; x < 15; x++)
            {
                coverage[y * size + x] = 255;
            }
        }
        const int pad = 4;

        var d = DistanceField.Compute(coverage, size, size, pad);

        int w = size + 2 * pad;
        float At(int x, int y) => d[(y + pad) * w + x + pad];
        Assert.Equal(4.5f, At(9, 9), 0.01f);          // centre pixel: 5 pixels to the edge, less half a pixel
        Assert.Equal(0.5f, At(5, 9), 0.01f);          // inside, on the edge
        Assert.Equal(-0.5f, At(4, 9), 0.01f);         // outside, next to the edge
        Assert.Equal(-4.5f, At(0, 9), 0.01f);
        Assert.Equal(-(MathF.Sqrt(2f * 5f * 5f) - 0.5f), At(0, 0), 0.01f);   // corner: straight-line distance
        Assert.True(At(-pad, -pad) < At(0, 0));       // the padding keeps getting farther
    }

    [Fact]
    public void AnEmptyImageIsOutsideEverywhere()
    {
        var d = DistanceField.Compute(new byte[9], 3, 3, 2);

        Assert.All(d, v => Assert.True(v < 0f));
    }
}
