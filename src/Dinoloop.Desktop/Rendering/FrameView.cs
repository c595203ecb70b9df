using System.Numerics;
using Dinoloop.Desktop.Rendering.Text;
using Dinoloop.Desktop.Rendering.UI;
using Dinoloop.Platform;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.UI;

namespace Dinoloop.Desktop.Rendering;

/// <summary>Everything a pass needs about the frame being drawn: the drawn camera, its matrices, the target, the text.</summary>
public sealed class FrameView
{
    public FrameView(GameRuntime runtime, TextRenderer text, SceneCollector scene)
    {
        Runtime = runtime;
        Text = text;
        Scene = scene;
    }

    public GameRuntime Runtime { get; }

    public TextRenderer Text { get; }

    /// <summary>The named icons, for passes that draw sprites of their own.</summary>
    public SpriteAtlas? Sprites { get; set; }

    /// <summary>The renderers, shadows and world texts found this frame.</summary>
    public SceneCollector Scene { get; }

    public RenderSettings Settings => Runtime.Render;

    /// <summary>The main camera, or null when the scene has none (only screen passes draw then).</summary>
    public Camera? Camera { get; private set; }

    /// <summary>Camera position as drawn: its pose plus shake and punch.</summary>
    public Vector3 CameraPosition { get; private set; }

    public Quaternion CameraRotation { get; private set; } = Quaternion.Identity;

    public Vector3 CameraRight { get; private set; } = Vector3.UnitX;

    public Vector3 CameraUp { get; private set; } = Vector3.UnitY;

    public Vector3 CameraForward { get; private set; } = Vector3.UnitZ;

    public float FieldOfView { get; private set; } = 60f;

    public float NearClip { get; private set; } = 0.1f;

    public float FarClip { get; private set; } = 400f;

    public Matrix4x4 View { get; private set; } = Matrix4x4.Identity;

    public Matrix4x4 Projection { get; private set; } = Matrix4x4.Identity;

    public Matrix4x4 ViewProjection { get; private set; } = Matrix4x4.Identity;

    /// <summary>The drawn camera's view volume; lets everything through when there is no camera.</summary>
    public Frustum Frustum { get; private set; }

    /// <summary>Size of the render target in pixels.</summary>
    public int TargetWidth { get; private set; }

    public int TargetHeight { get; private set; }

    /// <summary>Target pixels per logical pixel.</summary>
    public float PixelsPerLogical => TargetWidth / UISystem.LOGICAL_WIDTH;

    /// <summary>Real seconds since the last frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    public void Begin(int targetWidth, int targetHeight, float unscaledDeltaTime, Vector3 punchInCameraAxes)
    {
        TargetWidth = targetWidth;
        TargetHeight = targetHeight;
        UnscaledDeltaTime = unscaledDeltaTime;
        Camera = Runtime.MainCamera is { } c && c.Exists ? c : null;
        if (Camera == null)
        {
            Frustum = default;
            return;
        }
        var t = Camera.Transform;
        CameraRotation = t.Rotation;
        CameraRight = Vector3.Transform(Vector3.UnitX, CameraRotation);
        CameraUp = Vector3.Transform(Vector3.UnitY, CameraRotation);
        CameraForward = Vector3.Transform(Vector3.UnitZ, CameraRotation);
        CameraPosition = t.Position + Camera.ShakeOffset
            + CameraRight * punchInCameraAxes.X + CameraUp * punchInCameraAxes.Y + CameraForward * punchInCameraAxes.Z;
        FieldOfView = Math.Clamp(Camera.FieldOfView, 1f, 179f);
        NearClip = MathF.Max(1e-3f, Camera.NearClip);
        FarClip = MathF.Max(NearClip + 1e-2f, Camera.FarClip);
        View = ViewMatrices.View(CameraPosition, CameraRotation);
        Projection = ViewMatrices.Projection(FieldOfView, Platform.Rendering.Camera.Aspect, NearClip, FarClip);
        ViewProjection = View * Projection;
        Frustum = new Frustum(ViewProjection);
    }

    /// <summary>A world point in logical pixels (y up) as this frame draws it; z is the distance in front of the camera.</summary>
    public Vector3 ProjectToLogical(Vector3 world) => ViewMatrices.ProjectToLogical(ViewProjection, world);

    /// <summary>Logical pixels per world unit at a distance in front of the camera.</summary>
    public float LogicalPixelsPerUnit(float distance) =>
        UISystem.LOGICAL_HEIGHT * 0.5f / (MathF.Max(distance, 1e-4f) * MathF.Tan(FieldOfView * 0.5f * Platform.Scenes.MathUtil.DEG_TO_RAD));

    /// <summary>How much of the fog colour covers a point at this distance (0 clear, 1 all fog), as the lit shader computes it.</summary>
    public float FogAmount(float distance)
    {
        if (!Settings.FogEnabled)
        {
            return 0f;
        }
        float x = Settings.FogDensity * distance;
        return 1f - MathF.Exp(-x * x);
    }
}
