using System.Numerics;
using Dinoloop.Game.Shell.Tuning;
using Dinoloop.Game.Shell;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Routines;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Tweens;

namespace Dinoloop.Game.Level.Run;

/// <summary>
/// The main camera of a level: moves between viewpoints (behind the runner, over the merge board, the bonus end)
/// in timed transitions, and while the viewpoint belongs to the running player keeps following it with per-axis
/// smoothing in the player's own frame, so steering sideways never swings the camera round a curve.
/// </summary>
public sealed class CameraFollow : Component
{
    private const float SMOOTH_CHANGE_TIME = 0.5f;

    /// <summary>The driven camera; the one on this object unless wired.</summary>
    public Camera? cameraComponent;

    /// <summary>The followed player, or none while parked on a viewpoint.</summary>
    public Player? player;

    /// <summary>True while the camera follows the player.</summary>
    public bool following;

    /// <summary>Follow position in the player's frame (x right, y up, z forward), world units.</summary>
    public Vector3 offset = new(0f, 6.5f, -7f);

    /// <summary>Euler rotation (degrees) applied after looking along the player's forward.</summary>
    public Vector3 offsetRotation = new(31f, 0f, 0f);

    public float startingFov;

    /// <summary>The computed camera position, without the debug offset.</summary>
    public Vector3 currentPosition;

    /// <summary>The computed camera rotation, without the debug offset.</summary>
    public Quaternion currentRotation = Quaternion.Identity;

    /// <summary>Follow rates per second along the player's right, up and forward.</summary>
    public float positionXSmooth = 3f;

    public float positionYSmooth = 3f;

    public float positionZSmooth = 3f;

    /// <summary>Rotation follow rate per second.</summary>
    public float rotationSpeed = 2f;

    /// <summary>True while a viewpoint transition runs.</summary>
    public bool inTransition;

    /// <summary>
    /// Moves to <paramref name="camPosition"/>; <paramref name="time"/> is a rate, so the transition lasts
    /// 1 / <paramref name="time"/> seconds (0 or less jumps at once). With a player, following starts when it ends.
    /// An unfinished transition is abandoned where it stands.
    /// </summary>
    public void ChangeViewPosition(Transform camPosition, Transform? newParent, float time, Player? player)
    {
        UpdateService.Instance.CancelAction(OnLateUpdate);
        following = false;
        Transform.SetParent(newParent, true);
        this.player = player;
        StopAllRoutines();
        StartRoutine(Transition(camPosition, time, player));
    }

    /// <summary>Eases the follow rates to new values, as a smoothing trigger on the track asks.</summary>
    public void ChangeSmooth(Vector3 smoothValue, float rotationSpeed)
    {
        var tweens = Runtime.Tweens;
        tweens.To(() => positionXSmooth, v => positionXSmooth = v, smoothValue.X, SMOOTH_CHANGE_TIME).SetTarget(this);
        tweens.To(() => positionYSmooth, v => positionYSmooth = v, smoothValue.Y, SMOOTH_CHANGE_TIME).SetTarget(this);
        tweens.To(() => positionZSmooth, v => positionZSmooth = v, smoothValue.Z, SMOOTH_CHANGE_TIME).SetTarget(this);
        tweens.To(() => this.rotationSpeed, v => this.rotationSpeed = v, rotationSpeed, SMOOTH_CHANGE_TIME).SetTarget(this);
    }

    /// <summary>Stops any transition and the follow step; the fight camera takes over.</summary>
    public void Stop()
    {
        StopAllRoutines();
        inTransition = false;
        UpdateService.Instance.CancelAction(OnLateUpdate);
    }

    protected override void Start()
    {
        cameraComponent ??= GetComponent<Camera>();
        startingFov = cameraComponent?.FieldOfView ?? 60f;
        currentPosition = Transform.Position;
        currentRotation = Transform.Rotation;
    }

    private IEnumerator<Wait> Transition(Transform camPosition, float time, Player? target)
    {
        inTransition = true;
        var startPosition = Transform.Position;
        var startRotation = Transform.Rotation;
        var rotation = target != null
            ? MathUtil.LookRotation(target.runnerInput!.GetCenterPointFromPlayerPos(0f) - Transform.Position)
            : camPosition.Rotation;
        if (time > 0f)
        {
            float p = 0f;
            while (p < 1f)
            {
                Transform.Position = Vector3.Lerp(startPosition, camPosition.Position + DebugPosition, Math.Clamp(p, 0f, 1f));
                Transform.Rotation = Quaternion.Slerp(startRotation, rotation * MathUtil.FromEuler(DebugRotation), Math.Clamp(p, 0f, 1f));
                yield return Wait.EndOfFrame;
                p += Clock.DeltaTime * time;
            }
        }
        Transform.Position = camPosition.Position + DebugPosition;
        Transform.Rotation = rotation * MathUtil.FromEuler(DebugRotation);
        following = target != null;
        currentRotation = rotation;
        currentPosition = camPosition.Position;
        inTransition = false;
        UpdateService.Instance.AddActionToLateUpdate(OnLateUpdate);
    }

    private void OnLateUpdate()
    {
        if (following && player != null && player.Exists)
        {
            float dt = Clock.DeltaTime;
            var pt = player.Transform;
            // A taller dinosaur pushes the camera back along the same line, so it never hides the track ahead.
            var o = offset * player.CameraDistanceFactor;
            var desired = pt.Position + o.X * pt.Right + o.Y * pt.Up + o.Z * pt.Forward;
            var localDesired = pt.InverseTransformPoint(desired);
            var local = pt.InverseTransformPoint(currentPosition);
            local.X += (localDesired.X - local.X) * Math.Clamp(positionXSmooth * dt, 0f, 1f);
            local.Y += (localDesired.Y - local.Y) * Math.Clamp(positionYSmooth * dt, 0f, 1f);
            local.Z += (localDesired.Z - local.Z) * Math.Clamp(positionZSmooth * dt, 0f, 1f);
            currentPosition = pt.TransformPoint(local);
            var look = MathUtil.LookRotation(pt.Forward) * MathUtil.FromEuler(offsetRotation);
            currentRotation = Quaternion.Slerp(currentRotation, look, Math.Clamp(dt * rotationSpeed, 0f, 1f));
        }
        if (!inTransition)
        {
            Transform.Position = currentPosition + DebugPosition;
            Transform.Rotation = currentRotation * MathUtil.FromEuler(DebugRotation);
            if (cameraComponent != null)
            {
                cameraComponent.FieldOfView = startingFov + (DebugGenericDino.Instance?.MainCameraOffsetFOV ?? 0f);
            }
        }
    }

    // The debug holder lives in the level scene; a camera tried out on its own simply has no offsets.
    private static Vector3 DebugPosition => DebugGenericDino.Instance?.MainCameraOffsetPosition ?? Vector3.Zero;

    private static Vector3 DebugRotation => DebugGenericDino.Instance?.MainCameraOffsetRotation ?? Vector3.Zero;
}
