namespace Dinoloop.Desktop.Rendering.Text;

/// <summary>
/// Signed distance fields from coverage images, by the exact Euclidean distance transform of Felzenszwalb and
/// Huttenlocher (two passes of a 1-D lower envelope of parabolas).
/// </summary>
public static class DistanceField
{
    private const float FAR = 1e20f;

    /// <summary>
    /// The signed distance in pixels from each pixel to the glyph's edge (positive inside), for a coverage image
    /// grown by <paramref name="padding"/> pixels on every side. Coverage of half or more counts as inside.
    /// </summary>
    public static float[] Compute(ReadOnlySpan<byte> coverage, int width, int height, int padding)
    {
        int w = width + 2 * padding;
        int h = height + 2 * padding;
        var toOutside = new float[w * h];
        var toInside = new float[w * h];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                int sx = x - padding;
                int sy = y - padding;
                bool inside = sx >= 0 && sy >= 0 && sx < width && sy < height && coverage[sy * width + sx] >= 128;
                toOutside[y * w + x] = inside ? FAR : 0f;
                toInside[y * w + x] = inside ? 0f : FAR;
            }
        }
        Transform(toOutside, w, h);
        Transform(toInside, w, h);
        var result = new float[w * h];
        for (int i = 0; i < result.Length; i++)
        {
            // Distances run between pixel centres; the edge lies half a pixel past the last inside centre.
            result[i] = toInside[i] == 0f ? MathF.Sqrt(toOutside[i]) - 0.5f : 0.5f - MathF.Sqrt(toInside[i]);
        }
        return result;
    }

    /// <summary>Squared distance to the nearest zero, in place, over columns then rows.</summary>
    private static void Transform(float[] grid, int w, int h)
    {
        int n = Math.Max(w, h);
        var f = new float[n];
        var d = new float[n];
        var v = new int[n];
        var z = new float[n + 1];
        for (int x = 0; x < w; x++)
        {
            for (int y = 0; y < h; y++)
            {
                f[y] = grid[y * w + x];
            }
            Envelope(f, d, v, z, h);
            for (int y = 0; y < h; y++)
            {
                grid[y * w + x] = d[y];
            }
        }
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                f[x] = grid[y * w + x];
            }
            Envelope(f, d, v, z, w);
            for (int x = 0; x < w; x++)
            {
                grid[y * w + x] = d[x];
            }
        }
    }

    private static void Envelope(float[] f, float[] d, int[] v, float[] z, int n)
    {
        int k = 0;
        v[0] = 0;
        z[0] = -FAR;
        z[1] = FAR;
        for (int q = 1; q < n; q++)
        {
            float s = Intersect(f, q, v[k]);
            while (s <= z[k])
            {
                k--;
                s = Intersect(f, q, v[k]);
            }
            k++;
            v[k] = q;
            z[k] = s;
            z[k + 1] = FAR;
        }
        k = 0;
        for (int q = 0; q < n; q++)
        {
            while (z[k + 1] < q)
            {
                k++;
            }
            float dq = q - v[k];
            d[q] = dq * dq + f[v[k]];
        }
    }

    private static float Intersect(float[] f, int q, int p) =>
        ((f[q] + (float)q * q) - (f[p] + (float)p * p)) / (2f * q - 2f * p);
}
