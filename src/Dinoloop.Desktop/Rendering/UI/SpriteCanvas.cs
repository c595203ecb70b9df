using System.Numerics;
using Dinoloop.Platform.Rendering;

namespace Dinoloop.Desktop.Rendering.UI;

/// <summary>
/// A square RGBA picture that icons are painted into from signed-distance shapes, once at start-up. Authoring
/// coordinates run from −1 to 1 on both axes with y up, whatever the pixel size, so an icon reads the same in
/// any cell size. Edges are antialiased from the distance; colours are kept premultiplied while painting.
/// </summary>
public sealed class SpriteCanvas
{
    private readonly float[] rgba;

    public SpriteCanvas(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 4);
        Size = size;
        rgba = new float[size * size * 4];
    }

    public int Size { get; }

    /// <summary>One pixel in authoring units: the width of the antialiased edge.</summary>
    public float PixelSize => 2f / Size;

    /// <summary>Paints <paramref name="color"/> over what is there wherever <paramref name="shape"/> is inside.</summary>
    public void Fill(Func<Vector2, float> shape, Color color)
    {
        float px = PixelSize;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float cover = Coverage(shape(ToUnits(x, y)), px) * color.A;
                if (cover <= 0f)
                {
                    continue;
                }
                int i = (y * Size + x) * 4;
                float keep = 1f - cover;
                rgba[i] = color.R * cover + rgba[i] * keep;
                rgba[i + 1] = color.G * cover + rgba[i + 1] * keep;
                rgba[i + 2] = color.B * cover + rgba[i + 2] * keep;
                rgba[i + 3] = cover + rgba[i + 3] * keep;
            }
        }
    }

    /// <summary>Makes the picture transparent where <paramref name="shape"/> is inside (holes, cut-outs).</summary>
    public void Cut(Func<Vector2, float> shape)
    {
        float px = PixelSize;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float keep = 1f - Coverage(shape(ToUnits(x, y)), px);
                if (keep >= 1f)
                {
                    continue;
                }
                int i = (y * Size + x) * 4;
                rgba[i] *= keep;
                rgba[i + 1] *= keep;
                rgba[i + 2] *= keep;
                rgba[i + 3] *= keep;
            }
        }
    }

    /// <summary>Opacity 0…1 at a pixel (x right, y down from the top row).</summary>
    public float AlphaAt(int x, int y) => rgba[(y * Size + x) * 4 + 3];

    /// <summary>
    /// Copies the picture as straight-alpha RGBA bytes into a larger image at (<paramref name="left"/>, <paramref name="top"/>),
    /// rows top first. Fully transparent pixels take the colour of the icon's edge (white) so filtering never darkens it.
    /// </summary>
    public void CopyTo(Span<byte> image, int imageWidth, int left, int top)
    {
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                int i = (y * Size + x) * 4;
                int o = ((top + y) * imageWidth + left + x) * 4;
                float a = rgba[i + 3];
                if (a <= 1e-4f)
                {
                    image[o] = image[o + 1] = image[o + 2] = 255;
                    image[o + 3] = 0;
                    continue;
                }
                image[o] = ToByte(rgba[i] / a);
                image[o + 1] = ToByte(rgba[i + 1] / a);
                image[o + 2] = ToByte(rgba[i + 2] / a);
                image[o + 3] = ToByte(a);
            }
        }
    }

    private Vector2 ToUnits(int x, int y) => new((x + 0.5f) / Size * 2f - 1f, 1f - (y + 0.5f) / Size * 2f);

    private static float Coverage(float distance, float pixel) => Math.Clamp(0.5f - distance / pixel, 0f, 1f);

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
