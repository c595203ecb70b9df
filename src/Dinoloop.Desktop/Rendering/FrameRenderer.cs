using System.Numerics;
using Dinoloop.Desktop.Input;
using Dinoloop.Desktop.Rendering.Text;
using Dinoloop.Desktop.Rendering.UI;
using Dinoloop.Platform;
using Dinoloop.Platform.Services;
using Dinoloop.Platform.UI;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Dinoloop.Desktop.Rendering;

/// <summary>
/// Draws one frame of the portrait picture into a render texture sized to the letterboxed rectangle (twice
/// that on small windows, then filtered down, which smooths the edges), then puts it into the window between
/// bars. The frame is: the world passes under the camera (opaque meshes, the sky where they left the depth
/// clear, blob shadows, transparent meshes, particles, world texts in depth) — or only the sky when there is no
/// camera — then the screen passes in logical pixels (labels over the world, then the game's UI), and last the
/// host's own overlays.
/// </summary>
public sealed class FrameRenderer : IDisposable
{
    /// <summary>Letterbox heights up to this are drawn at twice their size.</summary>
    public const int SUPERSAMPLE_UP_TO_HEIGHT = 1100;

    private const int CULL_FRONT = 0;
    private const int CULL_BACK = 1;

    private readonly GameRuntime runtime;
    private readonly SceneCollector scene = new();
    private readonly LitShader lit;
    private readonly SkyRenderer sky;
    private readonly BlobShadowPass shadows;
    private readonly SdfFont font;
    private readonly ParticleRenderer particles;
    private readonly MeshPass opaque;
    private RenderTexture2D target;
    private bool hasTarget;

    public FrameRenderer(GameRuntime runtime, string fontPath, ILog log)
    {
        this.runtime = runtime;
        Meshes = new MeshCache(log);
        lit = new LitShader();
        sky = new SkyRenderer();
        shadows = new BlobShadowPass();
        var cache = new AssetCache(AssetCache.DefaultFolder(), log);
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        font = SdfFont.Load(fontPath, cache);
        log.Info($"Font field {(cache.LastWasHit ? "read from the cache" : "made")} in {System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds:0} ms.");
        Text = new TextRenderer(font);
        View = new FrameView(runtime, Text, scene);
        start = System.Diagnostics.Stopwatch.GetTimestamp();
        Sprites = new SpriteAtlas(log, cache);
        log.Info($"Sprite atlas {(cache.LastWasHit ? "read from the cache" : "painted")} in {System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds:0} ms.");
        View.Sprites = Sprites;
        Ui = new UiRenderer(Sprites, font);
        particles = new ParticleRenderer();
        opaque = new MeshPass(lit, Meshes, transparent: false);
        WorldPasses.Add(opaque);
        WorldPasses.Add(sky);
        WorldPasses.Add(shadows);
        WorldPasses.Add(new MeshPass(lit, Meshes, transparent: true));
        WorldPasses.Add(particles);
        var shields = new WorldTextShields();
        WorldPasses.Add(new WorldTextPass(overlay: false, shields));
        ScreenPasses.Add(new WorldTextPass(overlay: true, shields));
        ScreenPasses.Add(Ui);
    }

    public MeshCache Meshes { get; }

    /// <summary>Lit draw calls and triangles of the last frame.</summary>
    public RenderStats Stats => lit.Stats;

    /// <summary>Holds the static batches as they are while the game stands frozen (the floor mode).</summary>
    public bool HoldBatches
    {
        get => !opaque.LearnStatics;
        set => opaque.LearnStatics = !value;
    }

    /// <summary>When set, the next frames' lit draws are written here (the floor mode's capture).</summary>
    public List<DrawRecord>? Capture
    {
        get => lit.Capture;
        set => lit.Capture = value;
    }

    public TextRenderer Text { get; }

    public FrameView View { get; }

    public BlobShadowPass Shadows => shadows;

    /// <summary>The named icons and silhouettes, for the host's own screens too.</summary>
    public SpriteAtlas Sprites { get; }

    public UiRenderer Ui { get; }

    /// <summary>Passes drawn under the 3D camera, in order.</summary>
    public List<IRenderPass> WorldPasses { get; } = new();

    /// <summary>The game's passes in logical pixels (y down), in order: world labels first, the UI after them.</summary>
    public List<IRenderPass> ScreenPasses { get; } = new();

    /// <summary>The host's own screens (adverts, debug readout, pause), drawn over everything the game draws.</summary>
    public List<IRenderPass> HostOverlays { get; } = new();

    /// <summary>Colour of the bars beside or above the picture.</summary>
    public RColor BarColor { get; set; } = new(18, 18, 26, 255);

    public int Supersample { get; private set; } = 1;

    /// <summary>Draws the frame into the render texture; call from the runtime's draw step.</summary>
    public void Render(Letterbox box, float unscaledDeltaTime, Vector3 punch)
    {
        if (!box.IsDrawable)
        {
            return;
        }
        Supersample = box.Height <= SUPERSAMPLE_UP_TO_HEIGHT ? 2 : 1;
        EnsureTarget(box.Width * Supersample, box.Height * Supersample);

        lit.Stats.Reset();
        View.Begin(target.Texture.Width, target.Texture.Height, unscaledDeltaTime, punch);
        scene.Collect(runtime, View.CameraPosition, View.Frustum);
        Meshes.BeginFrame();

        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(ToRaylib(runtime.Render.SkyBottom));
        if (View.Camera == null)
        {
            sky.DrawFullScreen(View);
        }
        else
        {
            Begin3D(View);
            foreach (var pass in WorldPasses)
            {
                pass.Draw(View);
            }
            End3D();
        }

        var logical = new Camera2D { Zoom = View.PixelsPerLogical, Offset = Vector2.Zero, Target = Vector2.Zero, Rotation = 0f };
        Raylib.BeginMode2D(logical);
        foreach (var pass in ScreenPasses)
        {
            pass.Draw(View);
        }
        foreach (var pass in HostOverlays)
        {
            pass.Draw(View);
        }
        Raylib.EndMode2D();
        Raylib.EndTextureMode();
    }

    /// <summary>
    /// The floor mode's frame: the captured lit draws of a frame replayed by a bare loop into the same target under
    /// the same camera (the last frame's view), with nothing else drawn.
    /// </summary>
    public void RenderFloor(RenderFloor floor, IReadOnlyList<DrawRecord> draws)
    {
        if (!hasTarget)
        {
            return;
        }
        lit.Stats.Reset();
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(ToRaylib(runtime.Render.SkyBottom));
        if (View.Camera != null)
        {
            Begin3D(View);
            lit.BeginFrame(View);
            floor.Draw(draws);
            End3D();
        }
        Raylib.EndTextureMode();
    }

    /// <summary>A bare replay of captured draws through this renderer's shader.</summary>
    public RenderFloor CreateFloor() => new(lit);

    /// <summary>Puts the last rendered picture into the window, between bars. Call between BeginDrawing and EndDrawing.</summary>
    public void Present(Letterbox box)
    {
        Raylib.ClearBackground(BarColor);
        if (!hasTarget || !box.IsDrawable)
        {
            return;
        }
        var tex = target.Texture;
        // Render textures are stored bottom-up; a negative source height turns them the right way.
        var source = new Rectangle(0, 0, tex.Width, -tex.Height);
        var dest = new Rectangle(box.X, box.Y, box.Width, box.Height);
        Raylib.DrawTexturePro(tex, source, dest, Vector2.Zero, 0f, RColor.White);
    }

    private static void Begin3D(FrameView view)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        LoadCameraMatrices(view);
        Rlgl.EnableDepthTest();
        // The view's Z flip turns front faces clockwise for OpenGL.
        Rlgl.SetCullFace(CULL_FRONT);
    }

    /// <summary>Loads the frame's camera into Raylib's projection and model-view matrices (model-view left current).</summary>
    public static void LoadCameraMatrices(FrameView view)
    {
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        // Raylib takes matrices in column-vector order: the transpose of System.Numerics'.
        Rlgl.MultMatrixf(Matrix4x4.Transpose(view.Projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(view.View));
    }

    private static void End3D()
    {
        Raylib.EndMode3D();
        Rlgl.SetCullFace(CULL_BACK);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private void EnsureTarget(int width, int height)
    {
        if (hasTarget && target.Texture.Width == width && target.Texture.Height == height)
        {
            return;
        }
        if (hasTarget)
        {
            Raylib.UnloadRenderTexture(target);
        }
        target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        hasTarget = true;
    }

    /// <summary>A logical point (y up) in this frame's screen-pass space (y down).</summary>
    public static Vector2 ToScreenSpace(Vector2 logical) => new(logical.X, UISystem.LOGICAL_HEIGHT - logical.Y);

    public static RColor ToRaylib(Platform.Rendering.Color c) =>
        new((byte)MathF.Round(Math.Clamp(c.R, 0f, 1f) * 255f), (byte)MathF.Round(Math.Clamp(c.G, 0f, 1f) * 255f),
            (byte)MathF.Round(Math.Clamp(c.B, 0f, 1f) * 255f), (byte)MathF.Round(Math.Clamp(c.A, 0f, 1f) * 255f));

    public void Dispose()
    {
        if (hasTarget)
        {
            Raylib.UnloadRenderTexture(target);
            hasTarget = false;
        }
        Meshes.Dispose();
        Ui.Dispose();
        Sprites.Dispose();
        particles.Dispose();
        Text.Dispose();
        font.Dispose();
        shadows.Dispose();
        sky.Dispose();
        lit.Dispose();
    }
}
