/*
 * Renders a UiShape as a single quad whose fragment shader works out coverage, fill, gradient,
 * sprite and outline from the distance to a rounded box. Draw flushes the batch, uploads the
 * shape's values as uniforms, emits four corners and flushes again, so each shape costs its own
 * draw call. Coordinates are sent relative to the rect's centre, which is where the shader has its
 * origin. Draw leaves the shader active; the caller must call End after the last shape, and
 * Dispose while the graphics context still exists.
 */
using System.Numerics;
using Raylib_cs;

namespace Dinoloop.Desktop.Rendering.UI;

/// <summary>
/// Draws one UI rect per call as a distance field: rounded corners with antialiased edges at any scale or turn, an
/// inner outline, a straight or radial fill cut, optionally a sprite from the atlas or one of the colour picker's
/// gradients computed per pixel. The quad's texture
/// coordinates carry the position in the graphic's own units (y up, from the rect's centre).
/// </summary>
public sealed unsafe class UiShapeShader : IDisposable
{
    /// <summary>
    /// The distance d is negative inside the box, and px is the size of one screen pixel in the
    /// graphic's units. Coverage is 0.5 on the edge, 1 from half a pixel inside and 0 from half a
    /// pixel outside, so edges stay about one pixel soft at any scale. Gradient and sprite multiply
    /// the vertex colour first, then the outline is mixed over them, and coverage scales only the
    /// final alpha. That order keeps the outline untinted by the sprite and lets a fill cut the
    /// outline too.
    /// </summary>
    private const string FRAGMENT = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 halfSize;
        uniform float radius;
        uniform float outlineWidth;
        uniform vec4 outlineColor;
        uniform int fillMode;
        uniform vec4 fillRect;
        uniform vec3 radial;
        uniform int useTexture;
        uniform vec4 spriteRect;
        uniform vec4 uvRect;
        uniform int shapeMask;
        uniform int gradientMode;
        uniform float gradientHue;
        uniform vec4 gradientColor;
        uniform int gradientVertical;
        out vec4 finalColor;

        vec3 hueColor(float h)
        {
            return clamp(abs(mod(h * 6.0 + vec3(0.0, 4.0, 2.0), 6.0) - 3.0) - 1.0, 0.0, 1.0);
        }

        vec4 gradient(vec2 p, vec2 extent)
        {
            vec2 uv = p / max(extent * 2.0, vec2(1e-4)) + 0.5;
            float along = gradientVertical == 1 ? uv.y : uv.x;
            vec2 cell = floor(p / 16.0);
            vec3 checker = mod(cell.x + cell.y, 2.0) < 0.5 ? vec3(1.0) : vec3(0.78);
            if (gradientMode == 1)
            {
                return vec4(hueColor(along), 1.0);
            }
            if (gradientMode == 2)
            {
                vec2 sv = clamp(uv, 0.0, 1.0);
                return vec4(sv.y * mix(vec3(1.0), hueColor(gradientHue), sv.x), 1.0);
            }
            if (gradientMode == 3)
            {
                return vec4(mix(checker, gradientColor.rgb, clamp(along, 0.0, 1.0)), 1.0);
            }
            return vec4(mix(checker, gradientColor.rgb, gradientColor.a), 1.0);
        }

        float roundBox(vec2 p, vec2 b, float r)
        {
            vec2 q = abs(p) - b + vec2(r);
            return length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - r;
        }

        void main()
        {
            vec2 p = fragTexCoord;
            // Units of the graphic per screen pixel, whatever its scale or rotation.
            float px = max(length(vec2(dFdx(p.x), dFdy(p.x))), 1e-5);
            float d = roundBox(p, halfSize, radius);
            float cover = shapeMask == 1 ? clamp(0.5 - d / px, 0.0, 1.0) : 1.0;

            if (fillMode == 1)
            {
                vec2 c = (fillRect.xy + fillRect.zw) * 0.5;
                vec2 h = max((fillRect.zw - fillRect.xy) * 0.5, vec2(0.0));
                float f = (h.x <= 0.0 || h.y <= 0.0) ? 1e9 : roundBox(p - c, h, 0.0);
                cover *= clamp(0.5 - f / px, 0.0, 1.0);
            }
            else if (fillMode == 2 && radial.y < 1.0)
            {
                float a = (atan(p.y, p.x) - radial.x) * radial.z;
                a = mod(a, 6.28318530718);
                float reach = (radial.y * 6.28318530718 - a) * length(p);
                cover *= radial.y <= 0.0 ? 0.0 : clamp(0.5 + reach / px, 0.0, 1.0);
            }

            vec4 color = fragColor;
            if (gradientMode > 0)
            {
                color *= gradient(p, halfSize);
            }
            if (useTexture == 1)
            {
                vec2 s = (p - spriteRect.xy) / spriteRect.zw;
                vec2 uv = uvRect.xy + vec2(s.x, 1.0 - s.y) * uvRect.zw;
                float inside = step(0.0, s.x) * step(0.0, s.y) * step(s.x, 1.0) * step(s.y, 1.0);
                color *= texture(texture0, uv) * vec4(1.0, 1.0, 1.0, inside);
            }
            if (outlineWidth > 0.0)
            {
                float t = clamp(0.5 + (d + outlineWidth) / px, 0.0, 1.0);
                color = mix(color, outlineColor, t);
            }
            finalColor = vec4(color.rgb, color.a * cover);
        }
        """;

    private readonly Shader shader;
    /// <summary>
    /// Locations stay fixed once the program is linked, so they are looked up once and reused by
    /// each Draw.
    /// </summary>
    private readonly int halfSizeLoc;
    private readonly int radiusLoc;
    /// <summary>
    /// The outline lies inside the shape: its blend is half way where d equals minus the width.
    /// With width 2 and px 0.5 it is full from d = -1.75 outwards.
    /// </summary>
    private readonly int outlineWidthLoc;
    private readonly int outlineColorLoc;
    private readonly int fillModeLoc;
    /// <summary>
    /// Two corners relative to the centre. A region without width or height gets a huge distance
    /// and so no coverage.
    /// </summary>
    private readonly int fillRectLoc;
    /// <summary>
    /// Holds start angle, amount and direction. The angle past the start is wrapped to one turn and
    /// compared with the amount; the difference times the distance from the centre is an arc
    /// length, which keeps the cut equally soft along its length. Starting at π/2 clockwise with
    /// amount 0.25, the cut falls at angle 0. An amount of 1 or more skips the cut, so a full ring
    /// shows no seam.
    /// </summary>
    private readonly int radialLoc;
    private readonly int useTextureLoc;
    private readonly int spriteRectLoc;
    private readonly int uvRectLoc;
    private readonly int shapeMaskLoc;
    /// <summary>
    /// Zero skips the gradient; a value above zero other than 1, 2 or 3 is drawn as the swatch,
    /// over a checkerboard of 16-unit cells.
    /// </summary>
    private readonly int gradientModeLoc;
    private readonly int gradientHueLoc;
    private readonly int gradientColorLoc;
    /// <summary>
    /// Read for the hue and alpha gradients only; the square uses both axes and the swatch neither.
    /// </summary>
    private readonly int gradientVerticalLoc;

    public UiShapeShader()
    {
        shader = Raylib.LoadShaderFromMemory(ShaderSources.VERTEX_2D, FRAGMENT);
        // The names must match the uniforms in FRAGMENT exactly. raylib returns -1 for a name it
        // cannot find instead of throwing.
        halfSizeLoc = Raylib.GetShaderLocation(shader, "halfSize");
        radiusLoc = Raylib.GetShaderLocation(shader, "radius");
        outlineWidthLoc = Raylib.GetShaderLocation(shader, "outlineWidth");
        outlineColorLoc = Raylib.GetShaderLocation(shader, "outlineColor");
        fillModeLoc = Raylib.GetShaderLocation(shader, "fillMode");
        fillRectLoc = Raylib.GetShaderLocation(shader, "fillRect");
        radialLoc = Raylib.GetShaderLocation(shader, "radial");
        useTextureLoc = Raylib.GetShaderLocation(shader, "useTexture");
        spriteRectLoc = Raylib.GetShaderLocation(shader, "spriteRect");
        uvRectLoc = Raylib.GetShaderLocation(shader, "uvRect");
        shapeMaskLoc = Raylib.GetShaderLocation(shader, "shapeMask");
        gradientModeLoc = Raylib.GetShaderLocation(shader, "gradientMode");
        gradientHueLoc = Raylib.GetShaderLocation(shader, "gradientHue");
        gradientColorLoc = Raylib.GetShaderLocation(shader, "gradientColor");
        gradientVerticalLoc = Raylib.GetShaderLocation(shader, "gradientVertical");
    }

    /// <summary>
    /// Draws <paramref name="shape"/> with the current matrix (which maps the graphic's units, y down, to the
    /// screen passes' space). <paramref name="margin"/> grows the quad so the antialiased edge is not cut off.
    /// </summary>
    public void Draw(in UiShape shape, float margin)
    {
        // Uniforms apply to whatever is still waiting in the batch: draw that first.
        Rlgl.DrawRenderBatchActive();
        // Stays on after this method returns, until End.
        Raylib.BeginShaderMode(shader);
        var half = shape.Rect.Size * 0.5f;
        var centre = shape.Rect.Center;
        // Half the shorter side is the largest radius that fits: 50 on an 80 by 40 rect becomes
        // 20, a pill. The rect must not have a negative size, since Math.Clamp throws when its
        // maximum is below its minimum.
        float radius = Math.Clamp(shape.Radius, 0f, MathF.Min(half.X, half.Y));
        int mask = shape.Masked ? 1 : 0;
        int fillMode = shape.FillMode;
        int useTexture = shape.UseTexture ? 1 : 0;
        // Moves both corners to the centre's origin. With centre (50, 20), a fill of (0, 0, 30,
        // 40) becomes (-50, -20, -20, 20).
        var fillRect = shape.FillRect - new Vector4(centre, centre.X, centre.Y);
        var radial = shape.Radial;
        var outline = shape.OutlineColor;
        float outlineWidth = shape.OutlineWidth;
        // The shader divides by the sprite's size, so a tiny minimum stands in for zero.
        var spriteRect = new Vector4(shape.SpriteRect.X - centre.X, shape.SpriteRect.Y - centre.Y, MathF.Max(shape.SpriteRect.Width, 1e-4f), MathF.Max(shape.SpriteRect.Height, 1e-4f));
        var uv = shape.Uv;
        // Uniforms keep their values between draws, so all of them are set for each shape; one
        // left out would carry over from the shape before. The values sit in locals because a
        // pointer to them needs no pinning.
        Raylib.SetShaderValue(shader, halfSizeLoc, &half, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, radiusLoc, &radius, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, outlineWidthLoc, &outlineWidth, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, outlineColorLoc, &outline, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, fillModeLoc, &fillMode, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(shader, fillRectLoc, &fillRect, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, radialLoc, &radial, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, useTextureLoc, &useTexture, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(shader, spriteRectLoc, &spriteRect, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, uvRectLoc, &uv, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, shapeMaskLoc, &mask, ShaderUniformDataType.Int);
        int gradientMode = shape.GradientMode;
        float gradientHue = shape.GradientHue;
        var gradientColor = shape.GradientColor;
        int gradientVertical = shape.GradientVertical ? 1 : 0;
        Raylib.SetShaderValue(shader, gradientModeLoc, &gradientMode, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(shader, gradientHueLoc, &gradientHue, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, gradientColorLoc, &gradientColor, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, gradientVerticalLoc, &gradientVertical, ShaderUniformDataType.Int);

        var r = shape.Rect;
        // The margin moves the position coordinates along with the corners, so the distance field
        // carries on past the rect and the outer half of the soft edge has pixels to land on.
        float x0 = r.X - margin;
        float x1 = r.XMax + margin;
        float y0 = r.Y - margin;
        float y1 = r.YMax + margin;
        // Untextured shapes bind raylib's default texture; the shader does not sample it for them.
        Rlgl.SetTexture(shape.UseTexture ? shape.TextureId : Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        var c = shape.Color;
        // Colour and texture coordinates are current state that each vertex picks up, so both must
        // be set before Vertex2f.
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        // The quad is given in the graphic's units with y turned down; its texture coordinates keep y up.
        Corner(x0, y1, centre);
        Corner(x0, y0, centre);
        Corner(x1, y0, centre);
        Corner(x1, y1, centre);
        Rlgl.End();
        // Sends the quad while the uniforms still describe this shape; left in the batch, it would
        // be drawn with later values.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
    }

    private static void Corner(float x, float y, Vector2 centre)
    {
        // Only the vertex flips y. For centre (50, 20), the corner (0, 40) gets texture coordinate
        // (-50, 20) and vertex (0, -40).
        Rlgl.TexCoord2f(x - centre.X, y - centre.Y);
        Rlgl.Vertex2f(x, -y);
    }

    public void End() => Raylib.EndShaderMode();

    public void Dispose() => Raylib.UnloadShader(shader);
}
