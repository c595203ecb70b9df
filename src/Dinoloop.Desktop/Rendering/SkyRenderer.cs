using System.Numerics;
using Dinoloop.Platform.Scenes;
using Raylib_cs;
using Color = Dinoloop.Platform.Rendering.Color;

namespace Dinoloop.Desktop.Rendering;

/// <summary>
/// The backdrop behind everything: a full-screen vertical gradient from the sky's horizon colour to its top
/// colour, with a band of soft pale clouds that drifts sideways as the sky turns (and as the camera turns).
/// Under a camera it is drawn after the opaque world, just in front of the far plane and tested against depth,
/// so its cloud noise (the dearest pixel work of the frame) runs only where the sky shows.
/// </summary>
public sealed unsafe class SkyRenderer : IRenderPass, IDisposable
{
    private const string FRAGMENT = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform vec2 resolution;
        uniform vec3 skyTop;
        uniform vec3 skyBottom;
        uniform float turn;
        out vec4 finalColor;

        float hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }

        // Value noise that repeats every `period` cells along x, so a full turn of the sky meets itself.
        float noise(vec2 p, float period)
        {
            vec2 i = floor(p);
            vec2 f = fract(p);
            vec2 u = f * f * (3.0 - 2.0 * f);
            float x0 = mod(i.x, period);
            float x1 = mod(i.x + 1.0, period);
            return mix(mix(hash(vec2(x0, i.y)), hash(vec2(x1, i.y)), u.x),
                       mix(hash(vec2(x0, i.y + 1.0)), hash(vec2(x1, i.y + 1.0)), u.x), u.y);
        }

        float clouds(vec2 p)
        {
            float v = 0.0;
            float a = 0.55;
            float period = 8.0;
            for (int i = 0; i < 4; i++)
            {
                v += a * noise(p, period);
                p = p * 2.0 + vec2(0.0, 9.0);
                period *= 2.0;
                a *= 0.5;
            }
            return v;
        }

        void main()
        {
            vec2 uv = gl_FragCoord.xy / resolution;
            float t = smoothstep(0.0, 1.0, uv.y);
            vec3 color = mix(skyBottom, skyTop, t);
            // Clouds live on a band in the upper half; x is measured in screen heights so they keep their shape.
            vec2 p = vec2(turn * 8.0 + gl_FragCoord.x / resolution.y * 2.2, uv.y * 8.0);
            float band = smoothstep(0.42, 0.62, uv.y) * (1.0 - smoothstep(0.86, 1.0, uv.y));
            float c = smoothstep(0.52, 0.78, clouds(p)) * band;
            color = mix(color, mix(vec3(1.0), skyBottom, 0.15), c * 0.55);
            finalColor = vec4(color, 1.0);
        }
        """;

    private readonly Shader shader;
    private readonly int resolutionLoc;
    private readonly int topLoc;
    private readonly int bottomLoc;
    private readonly int turnLoc;

    public SkyRenderer()
    {
        shader = Raylib.LoadShaderFromMemory(ShaderSources.VERTEX_2D, FRAGMENT);
        resolutionLoc = Raylib.GetShaderLocation(shader, "resolution");
        topLoc = Raylib.GetShaderLocation(shader, "skyTop");
        bottomLoc = Raylib.GetShaderLocation(shader, "skyBottom");
        turnLoc = Raylib.GetShaderLocation(shader, "turn");
    }

    // Clip depth of the sky: in front of a cleared depth buffer, behind everything nearer than the far plane's last few thousandths.
    private const float DEPTH = 0.999999f;

    /// <summary>
    /// Draws the sky where nothing opaque stands: call in the 3D pass after the opaque meshes. With no camera the
    /// host draws it over the whole target with <see cref="DrawFullScreen"/> instead.
    /// </summary>
    public void Draw(FrameView view)
    {
        Rlgl.DrawRenderBatchActive();
        // Corners given in clip space: both matrices plain for the quad, the camera's back after it.
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Begin(view);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Vertex3f(-1f, -1f, DEPTH);
        Rlgl.Vertex3f(1f, -1f, DEPTH);
        Rlgl.Vertex3f(1f, 1f, DEPTH);
        Rlgl.Vertex3f(-1f, 1f, DEPTH);
        Rlgl.End();
        Raylib.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        FrameRenderer.LoadCameraMatrices(view);
    }

    /// <summary>Draws the sky over the whole target; call with the target's own pixel coordinates set.</summary>
    public void DrawFullScreen(FrameView view)
    {
        Begin(view);
        Raylib.DrawRectangle(0, 0, view.TargetWidth, view.TargetHeight, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
    }

    private void Begin(FrameView view)
    {
        var s = view.Settings;
        var resolution = new Vector2(view.TargetWidth, view.TargetHeight);
        var top = Rgb(s.SkyTop);
        var bottom = Rgb(s.SkyBottom);
        // The camera's heading turns the sky with it, so a turning camera sees the clouds slide past.
        float yaw = view.Camera == null ? 0f : MathF.Atan2(view.CameraForward.X, view.CameraForward.Z) * MathUtil.RAD_TO_DEG;
        float turn = MathUtil.Wrap360(s.SkyRotation + yaw) / 360f;
        Raylib.BeginShaderMode(shader);
        Raylib.SetShaderValue(shader, resolutionLoc, &resolution, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, topLoc, &top, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, bottomLoc, &bottom, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, turnLoc, &turn, ShaderUniformDataType.Float);
    }

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    public void Dispose() => Raylib.UnloadShader(shader);
}
