using System.Numerics;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Platform.Tweens;

/// <summary>
/// Tweens of a transform: position (world, local, one axis), rotation (to Euler angles in degrees or a quaternion,
/// the short way round), local scale and jumps. The transform is the target, and the tween dies quietly when its object is destroyed.
/// </summary>
public static class TransformTweens
{
    public static Tween MoveTo(this Transform transform, Vector3 end, float duration) =>
        Make(transform, TransformProperty.Position, end, duration);

    public static Tween LocalMoveTo(this Transform transform, Vector3 end, float duration) =>
        Make(transform, TransformProperty.LocalPosition, end, duration);

    /// <summary>Tweens the world x only; the other axes stay free for others to move.</summary>
    public static Tween MoveX(this Transform transform, float end, float duration) => MakeAxis(transform, TransformProperty.PositionAxis, 0, end, duration);

    public static Tween MoveY(this Transform transform, float end, float duration) => MakeAxis(transform, TransformProperty.PositionAxis, 1, end, duration);

    public static Tween MoveZ(this Transform transform, float end, float duration) => MakeAxis(transform, TransformProperty.PositionAxis, 2, end, duration);

    public static Tween LocalMoveX(this Transform transform, float end, float duration) => MakeAxis(transform, TransformProperty.LocalPositionAxis, 0, end, duration);

    public static Tween LocalMoveY(this Transform transform, float end, float duration) => MakeAxis(transform, TransformProperty.LocalPositionAxis, 1, end, duration);

    public static Tween LocalMoveZ(this Transform transform, float end, float duration) => MakeAxis(transform, TransformProperty.LocalPositionAxis, 2, end, duration);

    /// <summary>Turns the world rotation to Euler angles in degrees, the short way round.</summary>
    public static Tween RotateTo(this Transform transform, Vector3 eulerDegrees, float duration) =>
        Make(transform, TransformProperty.Rotation, MathUtil.FromEuler(eulerDegrees), duration);

    /// <summary>Turns the local rotation to Euler angles in degrees, the short way round.</summary>
    public static Tween LocalRotateTo(this Transform transform, Vector3 eulerDegrees, float duration) =>
        Make(transform, TransformProperty.LocalRotation, MathUtil.FromEuler(eulerDegrees), duration);

    public static Tween RotateQuaternion(this Transform transform, Quaternion end, float duration) =>
        Make(transform, TransformProperty.Rotation, end, duration);

    public static Tween LocalRotateQuaternion(this Transform transform, Quaternion end, float duration) =>
        Make(transform, TransformProperty.LocalRotation, end, duration);

    /// <summary>Tweens the local scale.</summary>
    public static Tween ScaleTo(this Transform transform, Vector3 end, float duration) =>
        Make(transform, TransformProperty.LocalScale, end, duration);

    /// <summary>Tweens the local scale to the same value on every axis.</summary>
    public static Tween ScaleTo(this Transform transform, float end, float duration) =>
        Make(transform, TransformProperty.LocalScale, new Vector3(end), duration);

    /// <summary>
    /// Jumps to a world point: <paramref name="jumps"/> hops of <paramref name="height"/> above the line from start to end,
    /// all within <paramref name="duration"/>; the ease shapes the progress along the whole jump.
    /// </summary>
    public static Tween JumpTo(this Transform transform, Vector3 end, float height, int jumps, float duration) =>
        MakeJump(transform, false, end, height, jumps, duration);

    /// <summary>As <see cref="JumpTo"/>, in the parent's space.</summary>
    public static Tween LocalJumpTo(this Transform transform, Vector3 end, float height, int jumps, float duration) =>
        MakeJump(transform, true, end, height, jumps, duration);

    /// <summary>Kills the transform's tweens (see <see cref="TweenEngine.KillTweens"/>); returns how many.</summary>
    public static int KillTweens(this Transform transform, bool complete = false) => Engine(transform).KillTweens(transform, complete);

    public static bool IsTweening(this Transform transform) => Engine(transform).IsTweening(transform);

    private static TweenEngine Engine(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return transform.SceneObject.Runtime.Tweens;
    }

    private static Tween Make(Transform transform, TransformProperty property, Vector3 end, float duration)
    {
        var engine = Engine(transform);
        return engine.Register(engine.Transform(transform, property, end, TweenEngine.CheckDuration(duration)));
    }

    private static Tween Make(Transform transform, TransformProperty property, Quaternion end, float duration)
    {
        var engine = Engine(transform);
        return engine.Register(engine.Transform(transform, property, end, TweenEngine.CheckDuration(duration)));
    }

    private static Tween MakeAxis(Transform transform, TransformProperty property, int axis, float end, float duration)
    {
        var engine = Engine(transform);
        return engine.Register(engine.Transform(transform, property, new Vector3(end), TweenEngine.CheckDuration(duration), axis));
    }

    private static Tween MakeJump(Transform transform, bool local, Vector3 end, float height, int jumps, float duration)
    {
        var engine = Engine(transform);
        if (jumps < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(jumps), jumps, "A jump tween makes at least one hop.");
        }
        if (!float.IsFinite(height))
        {
            throw new ArgumentOutOfRangeException(nameof(height), height, "A jump height is a finite number.");
        }
        return engine.Register(new JumpTween(engine, transform, local, end, height, jumps, TweenEngine.CheckDuration(duration)));
    }
}
