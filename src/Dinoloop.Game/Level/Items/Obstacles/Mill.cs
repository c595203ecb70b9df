using System.Numerics;
using Dinoloop.Game.Level.Run;
using Dinoloop.Platform.Effects;
using Dinoloop.Platform.Physics;
using Dinoloop.Platform.Routines;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Level.Items.Obstacles;

/// <summary>
/// A turning mill: its propeller spins about its own up axis. A blade that hits the runner stops dead on the body
/// for a moment, shudders and throws splinters, and the blades then hurt no one until the knocked-back runner has
/// got past them: one hit per pass, never a chain of hits on a runner holding its line.
/// </summary>
public sealed class Mill : Component
{
    /// <summary>Seconds the blades stand still on the body after a hit.</summary>
    public const float STALL_TIME = 0.45f;

    /// <summary>Longest time after a hit in which the blades hurt no one; they hurt again sooner once the runner is past them.</summary>
    public const float HIT_COOLDOWN = 3f;

    /// <summary>How far the blades reach from the hub; the runner is past once this far beyond it along the track.</summary>
    public float bladeReach = MillItem.BLADE_REACH;

    private const float SHUDDER_ANGLE = 5f;
    private const float SHUDDER_RATE = 40f;

    public Transform? propeller;

    /// <summary>Degrees per second.</summary>
    public float rotationSpeed;

    /// <summary>Starting turn in degrees, so neighbouring mills are not in step.</summary>
    public float rotationOffset;

    /// <summary>The hurting part on the propeller; its reaction stalls the blades.</summary>
    public Obstacle? obstacle;

    /// <summary>Splinters thrown where a blade struck.</summary>
    public ParticleSystem? hitParticle;

    private float stalledFor;
    private float shudderPhase;
    private float shudderAngle;

    /// <summary>True while the blades stand still after a hit.</summary>
    public bool Stalled => stalledFor > 0f;

    protected override void Start()
    {
        propeller?.Rotate(new Vector3(0f, rotationOffset, 0f));
        if (obstacle != null)
        {
            obstacle.OnTriggered += OnHitHandler;
        }
    }

    protected override void OnDestroy()
    {
        if (obstacle != null)
        {
            obstacle.OnTriggered -= OnHitHandler;
        }
    }

    protected override void Update()
    {
        if (propeller == null)
        {
            return;
        }
        float dt = Clock.DeltaTime;
        if (stalledFor > 0f)
        {
            // Shaking on the spot where the blade met the body, settling as the stall ends.
            stalledFor -= dt;
            shudderPhase += dt * SHUDDER_RATE;
            float target = stalledFor > 0f ? MathF.Sin(shudderPhase) * SHUDDER_ANGLE * Math.Clamp(stalledFor / STALL_TIME, 0f, 1f) : 0f;
            propeller.Rotate(new Vector3(0f, target - shudderAngle, 0f));
            shudderAngle = target;
            return;
        }
        propeller.Rotate(new Vector3(0f, rotationSpeed * dt, 0f));
    }

    private void OnHitHandler()
    {
        stalledFor = STALL_TIME;
        shudderPhase = 0f;
        var player = Runtime.FindObjectOfType<Player>();
        if (hitParticle != null && player != null)
        {
            hitParticle.Transform.Position = player.Transform.Position + new Vector3(0f, propeller?.LocalPosition.Y ?? 0.7f, 0f);
            hitParticle.Play();
        }
        StopAllRoutines();
        StartRoutine(Cooldown(player));
    }

    private IEnumerator<Wait> Cooldown(Player? player)
    {
        SetBlades(false);
        float until = Clock.Time + HIT_COOLDOWN;
        // The mill faces along the track, so the runner is past it once far enough ahead in its own frame.
        yield return Wait.Until(() => Clock.Time >= until
            || (player is { Exists: true } && Transform.InverseTransformPoint(player.Transform.Position).Z > bladeReach + 0.6f));
        SetBlades(true);
    }

    private void SetBlades(bool hurting)
    {
        if (propeller == null)
        {
            return;
        }
        foreach (var blade in propeller.SceneObject.GetComponentsInChildren<BoxCollider>())
        {
            blade.Enabled = hurting;
        }
    }
}
