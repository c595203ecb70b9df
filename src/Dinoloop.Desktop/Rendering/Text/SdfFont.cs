using Raylib_cs;

namespace Dinoloop.Desktop.Rendering.Text;

/// <summary>
/// A TrueType font turned into a signed-distance atlas once at start-up, so text is sharp at any size and gets
/// its outline from the same texture. Glyphs are rasterised at twice the atlas resolution and their distance
/// fields averaged down, which keeps the edges accurate to a fraction of an atlas texel.
/// </summary>
public sealed unsafe class SdfFont : IDisposable
{
    /// <summary>Atlas texels per em.</summary>
    public const int ATLAS_EM = 64;

    /// <summary>How far (in atlas texels) the field reaches beyond a glyph's edge: the widest outline it can draw.</summary>
    public const int SPREAD = 12;

    private const int ATLAS_WIDTH = 1024;
    private const int GAP = 1;

    private readonly Glyph[] latin = new Glyph[256];
    private readonly bool[] hasLatin = new bool[256];
    private readonly Dictionary<int, Glyph> others = new();

    private SdfFont(TrueTypeMetrics metrics)
    {
        float upm = metrics.UnitsPerEm;
        Ascender = metrics.Ascender / upm;
        Descender = -metrics.Descender / upm;
        LineHeight = (metrics.Ascender - metrics.Descender + metrics.LineGap) / upm;
        CapHeight = metrics.CapHeight / upm;
    }

    /// <summary>Height above the baseline, in ems.</summary>
    public float Ascender { get; }

    /// <summary>Depth below the baseline, in ems (positive).</summary>
    public float Descender { get; }

    /// <summary>Distance between baselines, in ems.</summary>
    public float LineHeight { get; }

    /// <summary>Height of a capital letter, in ems.</summary>
    public float CapHeight { get; }

    public Texture2D Atlas { get; private set; }

    /// <summary>Outline widths up to this (in ems) fit in the field.</summary>
    public static float MaxOutline => (SPREAD - 1.5f) / (float)ATLAS_EM;

    /// <summary>The characters every font here carries: Latin-1 and the common typographic marks.</summary>
    public static int[] DefaultCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++)
        {
            list.Add(c);
        }
        for (int c = 160; c < 256; c++)
        {
            list.Add(c);
        }
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC]);
        return [.. list];
    }

    public bool TryGetGlyph(int codepoint, out Glyph glyph)
    {
        if ((uint)codepoint < 256u)
        {
            glyph = latin[codepoint];
            return hasLatin[codepoint];
        }
        return others.TryGetValue(codepoint, out glyph);
    }

    /// <summary>The glyph, or the question mark's for a character the font lacks.</summary>
    public Glyph GetGlyph(int codepoint) =>
        TryGetGlyph(codepoint, out var g) ? g : latin['?'];

    public static SdfFont Load(string path, AssetCache? cache = null) => Load(File.ReadAllBytes(path), DefaultCodepoints(), cache);

    /// <summary>The font with its atlas made from the TrueType bytes, or read from the cache when it was made from the same ones.</summary>
    public static SdfFont Load(byte[] ttf, int[] codepoints, AssetCache? cache = null)
    {
        var metrics = TrueTypeMetrics.Read(ttf);
        var font = new SdfFont(metrics);
        var codes = new byte[codepoints.Length * 4];
        Buffer.BlockCopy(codepoints, 0, codes, 0, codes.Length);
        var key = AssetCache.Key("sdf-font-1"u8.ToArray(), ttf, codes, BitConverter.GetBytes(ATLAS_EM), BitConverter.GetBytes(SPREAD), BitConverter.GetBytes(ATLAS_WIDTH));
        var payload = cache?.GetOrBuild("font-" + Convert.ToHexString(key, 0, 6).ToLowerInvariant(), key, () => Build(ttf, codepoints, metrics))
            ?? Build(ttf, codepoints, metrics);
        font.Read(payload);
        return font;
    }

    /// <summary>
    /// The atlas and glyph table as bytes: atlas height, glyph count, each glyph (codepoint and its nine figures),
    /// then the atlas's grey pixels.
    /// </summary>
    private static byte[] Build(byte[] ttf, int[] codepoints, TrueTypeMetrics metrics)
    {
        // Raylib sizes fonts by ascender-to-descender height; ask for the height that gives 2 × ATLAS_EM per em.
        float designHeight = metrics.Ascender - metrics.Descender;
        int rasterHeight = (int)MathF.Round(2f * ATLAS_EM * designHeight / metrics.UnitsPerEm);
        float rasterEm = rasterHeight * metrics.UnitsPerEm / designHeight;
        float scale = rasterHeight / designHeight;
        // Raylib moves each glyph down by the ascender, cut to whole pixels; undo exactly that.
        int rasterAscent = (int)(metrics.Ascender * scale);
        int padding = 2 * SPREAD;

        var fields = new (int Codepoint, byte[] Pixels, int W, int H, float Left, float Top, float Advance)[codepoints.Length];
        GlyphInfo* infos;
        fixed (byte* data = ttf)
        fixed (int* cps = codepoints)
        {
            infos = Raylib.LoadFontData(data, ttf.Length, rasterHeight, cps, codepoints.Length, FontType.Default);
        }
        if (infos == null)
        {
            throw new InvalidDataException("Raylib could not read the font.");
        }
        try
        {
            // Each glyph's field is its own work: spread over the cores, the first launch waits a fraction as long.
            var glyphs = (nint)infos;
            Parallel.For(0, codepoints.Length, i =>
            {
                var info = ((GlyphInfo*)glyphs)[i];
                float advance = info.AdvanceX / rasterEm;
                var image = info.Image;
                bool blank = image.Data == null || image.Width <= 0 || image.Height <= 0 || info.Value == ' ';
                if (blank)
                {
                    fields[i] = (info.Value, [], 0, 0, 0f, 0f, advance);
                    return;
                }
                var coverage = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height);
                var distance = DistanceField.Compute(coverage, image.Width, image.Height, padding);
                int fw = image.Width + 2 * padding;
                int fh = image.Height + 2 * padding;
                int ow = (fw + 1) / 2;
                int oh = (fh + 1) / 2;
                var pixels = new byte[ow * oh];
                for (int y = 0; y < oh; y++)
                {
                    for (int x = 0; x < ow; x++)
                    {
                        float sum = 0f;
                        for (int dy = 0; dy < 2; dy++)
                        {
                            for (int dx = 0; dx < 2; dx++)
                            {
                                int sx = Math.Min(fw - 1, x * 2 + dx);
                                int sy = Math.Min(fh - 1, y * 2 + dy);
                                sum += distance[sy * fw + sx];
                            }
                        }
                        // Raster pixels to atlas texels (half), then to 0…1 with the edge at 0.5.
                        float d = sum * 0.25f * 0.5f;
                        pixels[y * ow + x] = (byte)Math.Clamp(MathF.Round((0.5f + d / (2f * SPREAD)) * 255f), 0f, 255f);
                    }
                }
                float left = (info.OffsetX - padding) / rasterEm;
                float top = (info.OffsetY - rasterAscent - padding) / rasterEm;
                fields[i] = (info.Value, pixels, ow, oh, left, top, advance);
            });
        }
        finally
        {
            Raylib.UnloadFontData(infos, codepoints.Length);
        }

        // Shelf packing, tallest first.
        var order = Enumerable.Range(0, fields.Length).Where(i => fields[i].W > 0).OrderByDescending(i => fields[i].H).ToList();
        var placed = new (int X, int Y)[fields.Length];
        int penX = GAP;
        int penY = GAP;
        int shelf = 0;
        foreach (var i in order)
        {
            var f = fields[i];
            if (penX + f.W + GAP > ATLAS_WIDTH)
            {
                penX = GAP;
                penY += shelf + GAP;
                shelf = 0;
            }
            placed[i] = (penX, penY);
            penX += f.W + GAP;
            shelf = Math.Max(shelf, f.H);
        }
        int atlasHeight = 1;
        while (atlasHeight < penY + shelf + GAP)
        {
            atlasHeight *= 2;
        }

        var atlas = new byte[ATLAS_WIDTH * atlasHeight];
        using var output = new MemoryStream(atlas.Length + fields.Length * 40 + 8);
        using var writer = new BinaryWriter(output);
        writer.Write(atlasHeight);
        writer.Write(fields.Length);
        for (int i = 0; i < fields.Length; i++)
        {
            var f = fields[i];
            Glyph glyph;
            if (f.W == 0)
            {
                glyph = new Glyph(f.Advance, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f);
            }
            else
            {
                var (px, py) = placed[i];
                for (int y = 0; y < f.H; y++)
                {
                    f.Pixels.AsSpan(y * f.W, f.W).CopyTo(atlas.AsSpan((py + y) * ATLAS_WIDTH + px, f.W));
                }
                // One atlas texel is half a raster pixel: the quad covers the same ground as the padded raster.
                float emW = f.W * 2f / rasterEm;
                float emH = f.H * 2f / rasterEm;
                glyph = new Glyph(f.Advance, f.Left, f.Top, emW, emH,
                    px / (float)ATLAS_WIDTH, py / (float)atlasHeight, (px + f.W) / (float)ATLAS_WIDTH, (py + f.H) / (float)atlasHeight);
            }
            writer.Write(f.Codepoint);
            foreach (var v in (ReadOnlySpan<float>)[glyph.Advance, glyph.Left, glyph.Top, glyph.Width, glyph.Height, glyph.U0, glyph.V0, glyph.U1, glyph.V1])
            {
                writer.Write(v);
            }
        }
        writer.Write(atlas);
        writer.Flush();
        return output.ToArray();
    }

    /// <summary>Fills the glyph table and uploads the atlas from what <see cref="Build"/> wrote.</summary>
    private void Read(byte[] payload)
    {
        using var reader = new BinaryReader(new MemoryStream(payload, writable: false));
        int atlasHeight = reader.ReadInt32();
        int count = reader.ReadInt32();
        Span<float> v = stackalloc float[9];
        for (int i = 0; i < count; i++)
        {
            int codepoint = reader.ReadInt32();
            for (int k = 0; k < 9; k++)
            {
                v[k] = reader.ReadSingle();
            }
            var glyph = new Glyph(v[0], v[1], v[2], v[3], v[4], v[5], v[6], v[7], v[8]);
            if ((uint)codepoint < 256u)
            {
                latin[codepoint] = glyph;
                hasLatin[codepoint] = true;
            }
            else
            {
                others[codepoint] = glyph;
            }
        }
        int offset = (int)reader.BaseStream.Position;
        int size = ATLAS_WIDTH * atlasHeight;
        if (payload.Length - offset != size)
        {
            throw new InvalidDataException("The font atlas does not match its glyph table.");
        }
        fixed (byte* pixels = &payload[offset])
        {
            var image = new Image { Data = pixels, Width = ATLAS_WIDTH, Height = atlasHeight, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            Atlas = texture;
        }
    }

    public void Dispose()
    {
        if (Atlas.Id != 0)
        {
            Raylib.UnloadTexture(Atlas);
            Atlas = default;
        }
    }
}
