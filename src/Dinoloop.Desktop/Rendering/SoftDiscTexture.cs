using Raylib_cs;

namespace Dinoloop.Desktop.Rendering;

/// <summary>A white disc texture whose alpha is solid inside <c>solidRadius</c> and fades smoothly to the rim.</summary>
public static unsafe class SoftDiscTexture
{
    public const int SIZE = 64;

    /// <param name="solidRadius">Fraction of the radius (0…1) that stays fully opaque before the fade.</param>
    public static Texture2D Create(float solidRadius)
    {
        var pixels = new byte[SIZE * SIZE * 4];
        float fade = 1f - solidRadius;
        for (int y = 0; y < SIZE; y++)
        {
            for (int x = 0; x < SIZE; x++)
            {
                float dx = (x + 0.5f) / SIZE * 2f - 1f;
                float dy = (y + 0.5f) / SIZE * 2f - 1f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                float a = 1f - Math.Clamp((r - solidRadius) / fade, 0f, 1f);
                a = a * a * (3f - 2f * a);
                int i = (y * SIZE + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(a * 255f);
            }
        }
        Texture2D texture;
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = SIZE, Height = SIZE, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }
}
