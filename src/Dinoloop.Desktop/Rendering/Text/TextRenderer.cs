using System.Numerics;
using Raylib_cs;

namespace Dinoloop.Desktop.Rendering.Text;

/// <summary>
/// Draws outlined text from the distance-field font, flat in the current 2D space (y down) or as a quad in the
/// 3D world. Sizes are ems in the space drawn in (logical pixels on screen, world units in the world); the
/// shader takes its edge softness from the screen-space rate of change, so text is crisp at any size and scale.
/// Each call is one batch: it may be used between any other 2D drawing.
/// </summary>
public sealed unsafe class TextRenderer : IDisposable
{
    private const string FRAGMENT = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 outlineColor;
        uniform float outlineEdge;
        out vec4 finalColor;
        void main()
        {
            float d = texture(texture0, fragTexCoord).r;
            float w = max(fwidth(d) * 0.75, 1e-4);
            float fill = smoothstep(0.5 - w, 0.5 + w, d);
            float shape = smoothstep(outlineEdge - w, outlineEdge + w, d);
            vec4 outline = vec4(outlineColor.rgb, outlineColor.a * fragColor.a);
            vec4 color = mix(outline, fragColor, fill);
            finalColor = vec4(color.rgb, color.a * max(shape, fill));
        }
        """;

    private readonly Shader shader;
    private readonly int outlineColorLoc;
    private readonly int outlineEdgeLoc;

    private enum Space
    {
        Flat,
        World,
    }

    public TextRenderer(SdfFont font)
    {
        Font = font;
        shader = Raylib.LoadShaderFromMemory(Rendering.ShaderSources.VERTEX_2D, FRAGMENT);
        outlineColorLoc = Raylib.GetShaderLocation(shader, "outlineColor");
        outlineEdgeLoc = Raylib.GetShaderLocation(shader, "outlineEdge");
    }

    public SdfFont Font { get; }

    /// <summary>Width and height of a block of text (lines split at '\n') at em size <paramref name="size"/>.</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float size)
    {
        float widest = 0f;
        int lines = 1;
        float line = 0f;
        foreach (char ch in text)
        {
            if (ch == '\n')
            {
                widest = MathF.Max(widest, line);
                line = 0f;
                lines++;
                continue;
            }
            line += Font.GetGlyph(ch).Advance;
        }
        widest = MathF.Max(widest, line);
        return new Vector2(widest * size, ((lines - 1) * Font.LineHeight + Font.Ascender + Font.Descender) * size);
    }

    /// <summary>Draws text in the current 2D space (y down) with its <paramref name="align"/> point at <paramref name="anchor"/>.</summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 anchor, float size, TextStyle style, TextAlign align)
    {
        Emit(text, Space.Flat, new Vector3(anchor, 0f), Vector3.UnitX, -Vector3.UnitY, size, style, align);
    }

    /// <summary>
    /// Draws text as a flat quad in the world: <paramref name="right"/> and <paramref name="up"/> span its plane
    /// (the camera's axes for a billboard), <paramref name="size"/> is the em in world units.
    /// </summary>
    public void Draw3D(ReadOnlySpan<char> text, Vector3 anchor, Vector3 right, Vector3 up, float size, TextStyle style, TextAlign align)
    {
        Emit(text, Space.World, anchor, right, up, size, style, align);
    }

    private void Emit(ReadOnlySpan<char> text, Space space, Vector3 anchor, Vector3 right, Vector3 up, float size, TextStyle style, TextAlign align)
    {
        if (text.IsEmpty || size <= 0f || style.Color.A <= 0f)
        {
            return;
        }
        var font = Font;
        int lines = 1;
        foreach (char ch in text)
        {
            if (ch == '\n')
            {
                lines++;
            }
        }
        // Block in ems, y down from the first line's top: capitals centred at 0.5, last baseline at 1.
        float firstBaseline = font.Ascender;
        float lastBaseline = firstBaseline + (lines - 1) * font.LineHeight;
        float top = firstBaseline - font.CapHeight;
        float y0 = align.Y <= 0.5f
            ? MathUtilLerp(0f, (top + lastBaseline) * 0.5f, align.Y * 2f)
            : MathUtilLerp((top + lastBaseline) * 0.5f, lastBaseline, (align.Y - 0.5f) * 2f);

        float edge = 0.5f - Math.Clamp(style.OutlineWidth, 0f, SdfFont.MaxOutline) * SdfFont.ATLAS_EM / (2f * SdfFont.SPREAD);
        var outline = style.OutlineColor;
        var outlineVec = style.OutlineWidth > 0f ? new Vector4(outline.R, outline.G, outline.B, outline.A) : Vector4.Zero;
        if (style.OutlineWidth <= 0f)
        {
            edge = 0.5f;
        }

        Raylib.BeginShaderMode(shader);
        Raylib.SetShaderValue(shader, outlineColorLoc, &outlineVec, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, outlineEdgeLoc, &edge, ShaderUniformDataType.Float);
        if (space == Space.World)
        {
            Rlgl.DisableBackfaceCulling();
        }
        Rlgl.SetTexture(font.Atlas.Id);
        Rlgl.Begin(DrawMode.Quads);
        var c = style.Color;
        Rlgl.Color4ub(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));
        Rlgl.Normal3f(0f, 0f, 1f);

        int start = 0;
        float baseline = firstBaseline;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n')
            {
                continue;
            }
            var line = text[start..i];
            float width = 0f;
            foreach (char ch in line)
            {
                width += font.GetGlyph(ch).Advance;
            }
            float pen = -width * align.X;
            foreach (char ch in line)
            {
                var g = font.GetGlyph(ch);
                if (g.HasQuad)
                {
                    float gx0 = (pen + g.Left) * size;
                    float gx1 = gx0 + g.Width * size;
                    float gy0 = (baseline + g.Top - y0) * size;
                    float gy1 = gy0 + g.Height * size;
                    Corner(space, anchor, right, up, gx0, gy0, g.U0, g.V0);
                    Corner(space, anchor, right, up, gx0, gy1, g.U0, g.V1);
                    Corner(space, anchor, right, up, gx1, gy1, g.U1, g.V1);
                    Corner(space, anchor, right, up, gx1, gy0, g.U1, g.V0);
                }
                pen += g.Advance;
            }
            baseline += font.LineHeight;
            start = i + 1;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Raylib.EndShaderMode();
        if (space == Space.World)
        {
            Rlgl.EnableBackfaceCulling();
        }
    }

    private static void Corner(Space space, Vector3 anchor, Vector3 right, Vector3 up, float x, float y, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        if (space == Space.Flat)
        {
            Rlgl.Vertex2f(anchor.X + x, anchor.Y + y);
        }
        else
        {
            var p = anchor + right * x - up * y;
            Rlgl.Vertex3f(p.X, p.Y, p.Z);
        }
    }

    private static float MathUtilLerp(float a, float b, float t) => a + (b - a) * t;

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    public void Dispose() => Raylib.UnloadShader(shader);
}
