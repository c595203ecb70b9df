/*
 * Paints every dinosaur silhouette at two sizes and checks that each stays in one connected piece.
 * Pieces counts the connected areas by flood fill over pixels at least half opaque.
 */
using Dinoloop.Desktop.Rendering.UI;
using Dinoloop.Platform.Rendering;

namespace Dinoloop.EndToEnd.Tests.Desktop.Rendering.UI;

public class DinoSilhouettesTests
{
    /// <summary>
    /// How many separate pieces the opaque part of a painted shape falls into (4-neighbour flood fill); the last
    /// few pixels of a pointed tip, cut off by the antialiasing, do not count.
    /// </summary>
    private static int Pieces(SpriteCanvas canvas)
    {
        // On a 48-pixel canvas this is 3, so areas of up to three pixels are ignored.
        int crumb = canvas.Size / 16;
        int n = canvas.Size;
        var seen = new bool[n * n];
        int pieces = 0;
        var stack = new Stack<(int X, int Y)>();
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                if (seen[y * n + x] || canvas.AlphaAt(x, y) < 0.5f)
                {
                    continue;
                }
                int area = 0;
                stack.Push((x, y));
                // Pixels are marked when pushed, not when popped; otherwise one could enter the
                // stack from several neighbours and be counted more than once in the area.
                seen[y * n + x] = true;
                while (stack.Count > 0)
                {
                    var (px, py) = stack.Pop();
                    area++;
                    foreach (var (qx, qy) in new[] { (px + 1, py), (px - 1, py), (px, py + 1), (px, py - 1) })
                    {
                        // The bounds are tested before the array is read. Without the x test, a
                        // step past the right edge would land on the first pixel of the next row.
                        if (qx >= 0 && qy >= 0 && qx < n && qy < n && !seen[qy * n + qx] && canvas.AlphaAt(qx, qy) >= 0.5f)
                        {
                            seen[qy * n + qx] = true;
                            stack.Push((qx, qy));
                        }
                    }
                }
                if (area > crumb)
                {
                    pieces++;
                }
            }
        }
        return pieces;
    }

    [Fact]
    public void Every_silhouette_is_one_piece_at_the_size_of_the_atlas_and_of_a_small_icon()
    {
        foreach (int size in new[] { SpriteAtlas.CELL, 48 })
        {
            foreach (var (name, shape) in DinoSilhouettes.All)
            {
                var canvas = new SpriteCanvas(size);
                canvas.Fill(shape, Color.White);
                // Exactly one piece is required, so a shape that paints nothing fails as well.
                Assert.True(Pieces(canvas) == 1, $"the {name} falls into {Pieces(canvas)} pieces at {size} pixels");
            }
        }
    }
}
