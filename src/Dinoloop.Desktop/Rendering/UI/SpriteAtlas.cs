using System.Numerics;
using Dinoloop.Platform.Services;
using Raylib_cs;

namespace Dinoloop.Desktop.Rendering.UI;

/// <summary>
/// Every named sprite painted into one texture at start-up, with mipmaps so small icons stay smooth. A name the
/// atlas does not know is logged once; the UI then draws a plain rounded rect in its place.
/// </summary>
public sealed unsafe class SpriteAtlas : IDisposable
{
    /// <summary>Pixels per sprite side.</summary>
    public const int CELL = 192;

    // Empty border around each cell so the smaller mip levels do not bleed one icon into the next.
    private const int PAD = 8;
    private const int STEP = CELL + 2 * PAD;
    private const int WIDTH = 2048;

    private readonly Dictionary<string, Vector4> uvs = new(StringComparer.Ordinal);
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private readonly ILog log;

    public SpriteAtlas(ILog log, AssetCache? cache = null)
    {
        this.log = log;
        var sprites = SpriteLibrary.All;
        int columns = WIDTH / STEP;
        int rows = (sprites.Count + columns - 1) / columns;
        int height = 1;
        while (height < rows * STEP)
        {
            height *= 2;
        }
        // The icons are painted by code, so the code's own identity is part of what the picture is made from.
        var names = System.Text.Encoding.UTF8.GetBytes(string.Join('\n', sprites.Select(s => s.Name)));
        var code = typeof(SpriteLibrary).Assembly.ManifestModule.ModuleVersionId.ToByteArray();
        var key = AssetCache.Key("sprite-atlas-1"u8.ToArray(), names, code, BitConverter.GetBytes(CELL), BitConverter.GetBytes(PAD), BitConverter.GetBytes(WIDTH));
        var pixels = cache?.GetOrBuild("sprites", key, () => Paint(sprites, columns, height)) ?? Paint(sprites, columns, height);
        if (pixels.Length != WIDTH * height * 4)
        {
            throw new InvalidDataException("The sprite atlas is not the size its icons need.");
        }
        for (int i = 0; i < sprites.Count; i++)
        {
            int left = i % columns * STEP + PAD;
            int top = i / columns * STEP + PAD;
            uvs[sprites[i].Name] = new Vector4(left / (float)WIDTH, top / (float)height, CELL / (float)WIDTH, CELL / (float)height);
        }
        fixed (byte* data = pixels)
        {
            var picture = new Image { Data = data, Width = WIDTH, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Texture = Raylib.LoadTextureFromImage(picture);
        }
        var texture = Texture;
        Raylib.GenTextureMipmaps(ref texture);
        Texture = texture;
        Raylib.SetTextureFilter(Texture, TextureFilter.Trilinear);
    }

    /// <summary>Every icon painted into its cell of one RGBA picture, rows top first.</summary>
    private static byte[] Paint(IReadOnlyList<(string Name, Action<SpriteCanvas> Paint)> sprites, int columns, int height)
    {
        var canvases = new SpriteCanvas[sprites.Count];
        Parallel.For(0, sprites.Count, i =>
        {
            var canvas = new SpriteCanvas(CELL);
            sprites[i].Paint(canvas);
            canvases[i] = canvas;
        });
        var image = new byte[WIDTH * height * 4];
        for (int i = 0; i < sprites.Count; i++)
        {
            int left = i % columns * STEP + PAD;
            int top = i / columns * STEP + PAD;
            canvases[i].CopyTo(image, WIDTH, left, top);
        }
        return image;
    }

    public Texture2D Texture { get; private set; }

    /// <summary>Names of every sprite the atlas holds.</summary>
    public IEnumerable<string> Names => uvs.Keys;

    /// <summary>
    /// The sprite's texture rectangle (u, v of its top-left corner, then its width and height). Unknown names are
    /// logged the first time they are asked for.
    /// </summary>
    public bool TryGet(string name, out Vector4 uv)
    {
        if (uvs.TryGetValue(name, out uv))
        {
            return true;
        }
        if (reported.Add(name))
        {
            log.Info($"No sprite named '{name}'; drawing a plain shape instead.");
        }
        return false;
    }

    public void Dispose()
    {
        if (Texture.Id != 0)
        {
            Raylib.UnloadTexture(Texture);
            Texture = default;
        }
    }
}
