using System.Numerics;
using Dinoloop.Platform.Physics;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.UI;

namespace Dinoloop.Platform.Rendering;

/// <summary>
/// A perspective camera looking along its forward axis. Its conversions work in logical screen pixels of the
/// 1080 × 1920 portrait view (origin bottom left, y up), the same space as the pointer.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.1f;

    public float FarClip { get; set; } = 400f;

    /// <summary>Extra offset applied when drawing (the small punch of a heavy haptic pulse); not part of the pose.</summary>
    public Vector3 ShakeOffset { get; set; }

    public static float Aspect => UISystem.LOGICAL_WIDTH / UISystem.LOGICAL_HEIGHT;

    /// <summary>Makes this the runtime's main camera when it has none.</summary>
    protected override void Awake()
    {
        Runtime.MainCamera ??= this;
    }

    protected override void OnDestroy()
    {
        if (Runtime.MainCamera == this)
        {
            Runtime.MainCamera = null;
        }
    }

    /// <summary>Screen position in logical pixels; z is the distance in front of the camera (negative behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        float tan = MathF.Tan(FieldOfView * 0.5f * MathUtil.DEG_TO_RAD);
        float z = local.Z;
        float safeZ = MathF.Abs(z) < 1e-6f ? 1e-6f : z;
        float ndcX = local.X / (safeZ * tan * Aspect);
        float ndcY = local.Y / (safeZ * tan);
        return new Vector3((ndcX + 1f) * 0.5f * UISystem.LOGICAL_WIDTH, (ndcY + 1f) * 0.5f * UISystem.LOGICAL_HEIGHT, z);
    }

    /// <summary>The ray from the camera through a logical screen point.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        float tan = MathF.Tan(FieldOfView * 0.5f * MathUtil.DEG_TO_RAD);
        float ndcX = screen.X / UISystem.LOGICAL_WIDTH * 2f - 1f;
        float ndcY = screen.Y / UISystem.LOGICAL_HEIGHT * 2f - 1f;
        var dirLocal = new Vector3(ndcX * tan * Aspect, ndcY * tan, 1f);
        return new Ray(Transform.Position, Vector3.Transform(dirLocal, Transform.Rotation));
    }

    /// <summary>The world point at <paramref name="distance"/> in front of the camera under a screen point.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen, float distance)
    {
        var ray = ScreenPointToRay(screen);
        var forward = Transform.Forward;
        float along = Vector3.Dot(ray.Direction, forward);
        return ray.Origin + ray.Direction * (distance / MathF.Max(along, 1e-6f));
    }
}
