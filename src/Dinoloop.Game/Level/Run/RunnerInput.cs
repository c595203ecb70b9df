using System.Numerics;
using Dinoloop.Game.Dinos;
using Dinoloop.Game.Shell.Input;
using Dinoloop.Game.Shell;
using Dinoloop.Platform.Effects;
using Dinoloop.Platform.Physics;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Splines;
using Dinoloop.Platform.Tweens;

namespace Dinoloop.Game.Level.Run;

/// <summary>
/// Moves the player along the track: a spline walker carries it forward, the finger's sideways movement shifts it
/// within the track's limits and the model leans into the steering. Also plays the scripted moves of the run —
/// the knock-back after damage, jumps and path changes — during which steering is off.
/// </summary>
public sealed class RunnerInput : Component
{
    private const float KNOCKBACK_HEIGHT = 0.8f;
    private const float KNOCKBACK_TIME = 0.75f;
    private const float JUMP_TIME = 1.2f;
    private const float PAD_FORCE = 4f;
    private const float FALL_FORCE = 7f;
    private const float STEER_PIXELS = 50f;
    private const float STEER_RATE = 10f;
    private const float LEAN_DECAY_RATE = 3f;
    private const float LEAN_ANGLE = 35f;
    private const float LEAN_LIMIT = 45f;
    private const float PATH_LOOK_AHEAD = 0.05f;

    /// <summary>The knock-back jump after damage has landed.</summary>
    public event Action? OnDinoDamageAnimationEnd;

    /// <summary>The player's dinosaur, whose view shows the steering.</summary>
    public Dino? dinoComponent;

    /// <summary>The crowd that copies every scripted move.</summary>
    public CrowdController? crowdController;

    public float LimitLeft;

    public float LimitRight;

    public SplineWalker? bezierWalker;

    /// <summary>Forward speed in world units per second.</summary>
    public float speed = 7f;

    /// <summary>Lateral world units per pixel of finger movement, before the tuning multiplier.</summary>
    public float sensitivity = 0.0018f;

    /// <summary>Easing of pad and air-platform jumps, for the player and the crowd.</summary>
    public EaseCurve animationCurve = EaseCurve.Linear();

    /// <summary>Played while on a bonus platform that asks for it.</summary>
    public ParticleSystem? speedParticles;

    /// <summary>The pointer at the previous tap or hold sample, in screen pixels.</summary>
    public Vector3 prevMousePos;

    /// <summary>The smoothed steering value the dinosaur's animation shows, about −1…1.</summary>
    public float RunningDirection;

    /// <summary>The level's main path, remembered when the run starts.</summary>
    public Spline? levelMainPath;

    public float velocityMult = 1f;

    /// <summary>Bonus-platform triggers that have acted this run; each acts once.</summary>
    public HashSet<Collider> bonusPlatformAlreadyTriggered = new();

    /// <summary>The level's track: set by the level flow (through <see cref="Player.UseTrack"/>) before the run.</summary>
    public Spline? trackPath;

    /// <summary>The level's lateral limit: set by the level flow (through <see cref="Player.UseTrack"/>).</summary>
    public float trackHorizontalLimit = 2f;

    private bool holdSubscribed;
    private bool tapSubscribed;

    /// <summary>While true, each frame the steering decays and the model's lean follows it.</summary>
    public bool CanRotate { get; set; } = true;

    /// <summary>Knock-back distance along the path, in world units.</summary>
    public static float KnockbackDistance => 1.5f;

    /// <summary>The walker is carrying the player.</summary>
    public bool Running
    {
        get => Walker.Enabled;
        set => Walker.Enabled = value;
    }

    private SplineWalker Walker => bezierWalker ?? throw new InvalidOperationException($"'{Name}' has no spline walker.");

    private CrowdController Crowd => crowdController ?? throw new InvalidOperationException($"'{Name}' has no crowd.");

    private DinoView? View => dinoComponent?.view;

    /// <summary>Takes the lateral limits of the level's track.</summary>
    public void Setup()
    {
        LimitLeft = -trackHorizontalLimit;
        LimitRight = trackHorizontalLimit;
    }

    /// <summary>Starts carrying the player along the level's track, steered by the finger.</summary>
    public void Bind()
    {
        CanRotate = true;
        levelMainPath = trackPath;
        Walker.Spline = trackPath;
        SubscribeHold();
        Walker.Enabled = true;
        if (RunTuning.Of(Runtime).SkipLevel)
        {
            Walker.NormalizedPosition = 0.99f;
            // Bridges in set-ups not shown now are lowered too: nothing of the level should be left to catch a skip.
            foreach (var bridge in Runtime.FindObjectsOfType<IRunBridge>(includeInactive: true))
            {
                bridge.OnButtonStep();
            }
        }
    }

    /// <summary>Stops the walker and the steering; the model straightens.</summary>
    public void Unbind()
    {
        CanRotate = false;
        UnsubscribeHold();
        UnsubscribeTap();
        RunningDirection = 0f;
        View?.MoveDirection(0f);
        Walker.Enabled = false;
    }

    /// <summary>Remembers where the finger went down, so the first hold sample moves by the finger's travel only.</summary>
    public void OnTap()
    {
        var p = Runtime.Pointer.Position;
        prevMousePos = new Vector3(p.X, p.Y, 0f);
    }

    /// <summary>One steering step: the finger's sideways movement since the last sample shifts the runner.</summary>
    public void OnHold()
    {
        var p = Runtime.Pointer.Position;
        float dx = p.X - prevMousePos.X;
        var offset = Walker.Offset;
        offset.X = Math.Clamp(offset.X + dx * sensitivity * RunTuning.Of(Runtime).Sensitivity, LimitLeft, LimitRight);
        Walker.Offset = offset;
        float target = TarvelUtils.Remap(dx, -STEER_PIXELS, STEER_PIXELS, -1f, 1f);
        RunningDirection += (target - RunningDirection) * Math.Clamp(Clock.DeltaTime * STEER_RATE, 0f, 1f);
        View?.MoveDirection(RunningDirection);
        prevMousePos = new Vector3(p.X, p.Y, 0f);
    }

    /// <summary>Knocks the player back along the path in a small jump; steering returns when it lands.</summary>
    public void DamageFeedback()
    {
        StopSteering();
        var walker = Walker;
        var spline = walker.Spline ?? throw new InvalidOperationException($"'{Name}' is on no path.");
        float t0 = walker.NormalizedPosition;
        var p = spline.GetNearestPoint(Transform.Position - Transform.Forward * KnockbackDistance, out float t1, 100, 7, 0.025f);
        var target = p + spline.GetRight(t1) * walker.Offset.X;
        Crowd.DamageFeedback(t0 - t1);
        Transform.JumpTo(target, KNOCKBACK_HEIGHT, 1, KNOCKBACK_TIME).OnComplete(() =>
        {
            walker.NormalizedPosition = Math.Clamp(t1, 0f, 1f);
            ResumeSteering();
            Transform.Position = target;
            OnDinoDamageAnimationEnd?.Invoke();
        });
    }

    /// <summary>Jumps (pad) or falls (air-platform end) with the crowd onto <paramref name="spline"/> at <paramref name="normalizedT"/>.</summary>
    public void Jump(Spline spline, float normalizedT, bool jump, float extraForce)
    {
        StopSteering();
        if (jump)
        {
            View?.Jump();
        }
        else
        {
            View?.Fall();
        }
        var landing = spline.GetPoint(normalizedT) + spline.GetRight(normalizedT) * Walker.Offset.X;
        float force = extraForce * (jump ? PAD_FORCE : FALL_FORCE);
        Crowd.Jump(spline, normalizedT, force, jump, animationCurve);
        Transform.JumpTo(landing, force, 1, JUMP_TIME).SetEase(animationCurve).OnComplete(() =>
        {
            Walker.Spline = spline;
            Walker.NormalizedPosition = normalizedT;
            ResumeSteering();
        });
    }

    /// <summary>Moves the player and the crowd onto another path, re-centred, with new limits and speed.</summary>
    public void ChangePathBezier(Spline spline, float normalizedT, float horizontalLimits, float timeToReach, float speedMult)
    {
        LimitLeft = -horizontalLimits;
        LimitRight = horizontalLimits;
        StopSteering();
        var end = spline.GetPoint(normalizedT);
        var ahead = spline.GetPoint(normalizedT + PATH_LOOK_AHEAD);
        var offset = Walker.Offset;
        offset.X = 0f;
        Walker.Offset = offset;
        Crowd.ChangePath(spline, normalizedT, horizontalLimits, timeToReach, speedMult * speed);
        Transform.RotateQuaternion(MathUtil.LookRotation(ahead - end), timeToReach);
        Transform.MoveTo(end, timeToReach).SetEase(Ease.Linear).OnComplete(() =>
        {
            Walker.Speed = speedMult * speed;
            Walker.Spline = spline;
            Walker.NormalizedPosition = normalizedT;
            ResumeSteering();
        });
    }

    /// <summary>The path point <paramref name="offsetZ"/> ahead of the player, or its position off the path.</summary>
    public Vector3 GetCenterPointFromPlayerPos(float offsetZ)
    {
        var walker = Walker;
        return walker.Spline != null && walker.Enabled ? walker.Spline.GetPoint(walker.NormalizedPosition + offsetZ) : Transform.Position;
    }

    /// <summary>The path direction <paramref name="offsetZ"/> ahead of the player, or its forward off the path.</summary>
    public Vector3 GetRotationFromCenterPoint(float offsetZ)
    {
        var walker = Walker;
        if (walker.Spline == null || !walker.Enabled)
        {
            return Transform.Forward;
        }
        var tangent = walker.Spline.GetTangent(walker.NormalizedPosition + offsetZ);
        return tangent.Length() <= 0.00001f ? Vector3.Zero : Vector3.Normalize(tangent);
    }

    protected override void Start()
    {
        SubscribeTap();
        Walker.Speed = speed;
        Walker.Enabled = false;
    }

    protected override void Update()
    {
        if (!CanRotate)
        {
            return;
        }
        RunningDirection += (0f - RunningDirection) * Math.Clamp(Clock.DeltaTime * LEAN_DECAY_RATE, 0f, 1f);
        var view = View;
        if (view == null)
        {
            return;
        }
        view.MoveDirection(RunningDirection);
        var euler = view.Transform.LocalEulerAngles;
        float yaw = Math.Clamp(TarvelUtils.Remap(RunningDirection, -1f, 1f, -LEAN_ANGLE, LEAN_ANGLE), -LEAN_LIMIT, LEAN_LIMIT);
        view.Transform.LocalEulerAngles = new Vector3(euler.X, yaw, euler.Z);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var obj = other.SceneObject;
        if (obj.GetComponent<IRunJumpTrigger>() is { } jump)
        {
            Jump(jump.JumpPath ?? MainPath(), jump.JumpNormalizedT, jump.IsJump, jump.JumpForce);
        }
        if (obj.GetComponent<IRunPathTrigger>() is { } path && !bonusPlatformAlreadyTriggered.Contains(other))
        {
            if (path.IsStart)
            {
                if (path.ShowSpeedParticles)
                {
                    speedParticles?.Play();
                }
                ChangePathBezier(path.TargetPath ?? MainPath(), path.TargetNormalizedT, path.HorizontalLimits, path.TimeToReach, path.SpeedMultiplier);
                bonusPlatformAlreadyTriggered.Add(other);
            }
            else
            {
                var target = path.TargetPath ?? MainPath();
                if (target != Walker.Spline)
                {
                    speedParticles?.Stop();
                    ChangePathBezier(target, path.TargetNormalizedT, trackHorizontalLimit, path.TimeToReach, path.SpeedMultiplier);
                    bonusPlatformAlreadyTriggered.Add(other);
                }
            }
        }
    }

    protected override void OnDestroy()
    {
        UnsubscribeHold();
        UnsubscribeTap();
    }

    private Spline MainPath() => levelMainPath ?? trackPath ?? throw new InvalidOperationException($"'{Name}' knows no main path.");

    private void StopSteering()
    {
        UnsubscribeHold();
        UnsubscribeTap();
        Walker.Enabled = false;
    }

    private void ResumeSteering()
    {
        OnTap();
        SubscribeHold();
        SubscribeTap();
        Walker.Enabled = true;
    }

    private void SubscribeHold()
    {
        if (!holdSubscribed && InputManager.Instance is { } input)
        {
            input.OnHoldEv += OnHold;
            holdSubscribed = true;
        }
    }

    private void UnsubscribeHold()
    {
        if (holdSubscribed && InputManager.Instance is { } input)
        {
            input.OnHoldEv -= OnHold;
        }
        holdSubscribed = false;
    }

    private void SubscribeTap()
    {
        if (!tapSubscribed && InputManager.Instance is { } input)
        {
            input.OnTapEv += OnTap;
            tapSubscribed = true;
        }
    }

    private void UnsubscribeTap()
    {
        if (tapSubscribed && InputManager.Instance is { } input)
        {
            input.OnTapEv -= OnTap;
        }
        tapSubscribed = false;
    }
}
