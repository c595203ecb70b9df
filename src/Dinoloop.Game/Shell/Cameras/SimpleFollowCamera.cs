using System.Numerics;
using Dinoloop.Game.Shell.Tuning;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Shell.Cameras;

/// <summary>
/// A smoothed follow camera kept for scenes and tools: glides its own transform to the target's position plus its
/// offsets, and its camera's field of view to the authored one, every frame after all updates. Adds the
/// camera offsets of <see cref="DebugGeneric"/> on top.
/// </summary>
public class SimpleFollowCamera : Component
{
    /// <summary>Smoothing time of the field of view and the rotation, in seconds.</summary>
    public const float FOV_AND_ROTATION_SMOOTH_TIME = 1f;

    internal Camera? camera;
    internal Vector3 customPositionOffset;
    internal Vector3 customRotationOffset;
    internal float customFovOffset;
    internal float smoothTime = 0.3f;
    internal Transform? target;
    internal Quaternion rotationFollowVelocityRef;
    internal Quaternion startingRotation = Quaternion.Identity;
    internal Vector3 positionFollowVelocityRef;
    internal Vector3 startingPosition;
    internal float fovFollowVelocityRef;
    internal float startingFov;

    /// <summary>The camera whose field of view is driven.</summary>
    public Camera? Camera => camera;

    /// <summary>Where the camera is headed: the target plus the starting and custom offsets plus the debug offset.</summary>
    public Vector3 FinalPositionOffset =>
        (target ?? throw new InvalidOperationException($"{this} follows nothing; call Init first.")).Position
        + startingPosition + customPositionOffset + DebugPositionOffset;

    /// <summary>The rotation headed for, as Euler degrees: custom offset plus the starting rotation plus the debug offset.</summary>
    public Vector3 FinalRotationOffset => customRotationOffset + MathUtil.ToEuler(startingRotation) + DebugRotationOffset;

    /// <summary>The field of view headed for: custom offset plus the starting one plus the debug offset.</summary>
    public float FinalFovOffset => customFovOffset + startingFov + DebugFovOffset;

    public Vector3 DebugPositionOffset => DebugGeneric.Instance?.MainCameraOffsetPosition ?? Vector3.Zero;

    public Vector3 DebugRotationOffset => DebugGeneric.Instance?.MainCameraOffsetRotation ?? Vector3.Zero;

    public float DebugFovOffset => DebugGeneric.Instance?.MainCameraOffsetFOV ?? 0f;

    /// <summary>Follows <paramref name="followed"/> from now on, jumping to the final pose at once when <paramref name="instantUpdate"/>.</summary>
    public void Init(Transform followed, bool instantUpdate)
    {
        Stop();
        target = followed;
        if (instantUpdate)
        {
            InstantUpdate();
        }
        UpdateService.Instance.AddActionToLateUpdate(Follow);
    }

    /// <summary>Stops following; the camera stays where it is.</summary>
    public void Stop() => Runtime.Instances.Get<UpdateService>()?.CancelAction(Follow);

    protected override void OnDestroy() => Stop();

    private void InstantUpdate()
    {
        if (camera != null)
        {
            camera.FieldOfView = FinalFovOffset;
        }
        Transform.Position = FinalPositionOffset;
        Transform.Rotation = MathUtil.FromEuler(FinalRotationOffset);
    }

    private void Follow()
    {
        float dt = Clock.DeltaTime;
        if (camera != null)
        {
            camera.FieldOfView = MathUtil.SmoothDamp(camera.FieldOfView, FinalFovOffset, ref fovFollowVelocityRef, FOV_AND_ROTATION_SMOOTH_TIME, dt);
        }
        var position = Transform.Position;
        var goal = FinalPositionOffset;
        var v = positionFollowVelocityRef;
        Transform.Position = new Vector3(
            MathUtil.SmoothDamp(position.X, goal.X, ref v.X, smoothTime, dt),
            MathUtil.SmoothDamp(position.Y, goal.Y, ref v.Y, smoothTime, dt),
            MathUtil.SmoothDamp(position.Z, goal.Z, ref v.Z, smoothTime, dt));
        positionFollowVelocityRef = v;
        Transform.Rotation = QuaternionUtil.SmoothDamp(Transform.Rotation, MathUtil.FromEuler(FinalRotationOffset),
            ref rotationFollowVelocityRef, FOV_AND_ROTATION_SMOOTH_TIME, dt);
    }
}
