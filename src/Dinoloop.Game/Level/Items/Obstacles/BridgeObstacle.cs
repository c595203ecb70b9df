using System.Numerics;
using Dinoloop.Game.Dinos;
using Dinoloop.Game.Level.Items.Prey;
using Dinoloop.Game.Level.Run;
using Dinoloop.Platform.Effects;
using Dinoloop.Platform.Physics;
using Dinoloop.Platform.Routines;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Splines;
using Dinoloop.Platform.Tweens;

namespace Dinoloop.Game.Level.Items.Obstacles;

/// <summary>
/// A broken bridge over a chasm: while it is open, anything that runs into the gap falls in (a splash at the water
/// below); its button (if it has one) swings the bridge up over the gap. The fall zone collider sits on this object,
/// so its contacts come here. A crowd member that falls climbs back out and runs on with the crowd.
/// </summary>
public sealed class BridgeObstacle : Component, IRunBridge
{
    /// <summary>Seconds the bridge takes to come down.</summary>
    public const float CLOSE_TIME = 0.3f;

    /// <summary>Seconds from the fall to the splash in the water.</summary>
    public const float SPLASH_DELAY = 0.55f;

    /// <summary>Seconds a fallen crowd member stays down before it leaps back to the crowd.</summary>
    public const float CLIMB_OUT_DELAY = 2.3f;

    private const float CLIMB_OUT_HEIGHT = 3f;
    private const float CLIMB_OUT_TIME = 0.7f;

    public BridgeButton? bridgeButton;

    /// <summary>The movable part; lowered means local rotation zero.</summary>
    public Transform? bridgeModel;

    public BoxCollider? fallZone;

    /// <summary>Played where a faller meets the water.</summary>
    public ParticleSystem? splashParticle;

    /// <summary>Height of the water below the road, in this object's space.</summary>
    public float waterLevel = -1.6f;

    private readonly HashSet<Dino> fallen = new();

    protected override void Start()
    {
        if (bridgeButton != null)
        {
            bridgeButton.OnButtonStep += OnButtonStep;
        }
    }

    protected override void OnDestroy()
    {
        if (bridgeButton != null)
        {
            bridgeButton.OnButtonStep -= OnButtonStep;
        }
    }

    /// <summary>Lowers the bridge and closes the gap.</summary>
    public void OnButtonStep()
    {
        if (fallZone != null)
        {
            fallZone.Enabled = false;
        }
        bridgeModel?.LocalRotateTo(Vector3.Zero, CLOSE_TIME);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (fallZone == null || !fallZone.Enabled)
        {
            return;
        }
        // The runner's contact sits on the player above its dinosaur; everyone else's on the dinosaur itself.
        // A crowd member that falls stays a member: the crowd never shrinks during a run.
        var faller = other.GetComponentInParent<Player>()?.CurrentDino ?? other.GetComponentInParent<Dino>();
        if (faller is { } dino && fallen.Add(dino))
        {
            // Whatever carried it along the track lets go, so it drops where it stepped into the gap.
            var walker = dino.GetComponent<SplineWalker>();
            if (walker != null)
            {
                walker.Enabled = false;
            }
            if (dino.GetComponent<Wander>() is { } wander)
            {
                wander.Enabled = false;
            }
            dino.Fall();
            StartRoutine(Splash(dino.Transform.Position));
            var player = Runtime.FindObjectOfType<Player>();
            if (walker != null && player?.crowdController is { } crowd && crowd.allDinos.Contains(dino))
            {
                StartRoutine(ClimbOut(dino, walker, player));
            }
        }
        other.GetComponent<Food>()?.Fall();
    }

    private IEnumerator<Wait> Splash(Vector3 where)
    {
        yield return Wait.Seconds(SPLASH_DELAY);
        if (splashParticle != null)
        {
            var local = Transform.InverseTransformPoint(where);
            splashParticle.Transform.Position = Transform.TransformPoint(new Vector3(local.X, waterLevel + 0.1f, local.Z));
            splashParticle.Play();
        }
    }

    private IEnumerator<Wait> ClimbOut(Dino dino, SplineWalker walker, Player player)
    {
        yield return Wait.Seconds(CLIMB_OUT_DELAY);
        var runner = player.runnerInput?.bezierWalker;
        if (!dino.Exists || runner?.Spline is not { } spline || !(player.runnerInput?.Running ?? false))
        {
            yield break;
        }
        dino.Transform.KillTweens();
        dino.Transform.Rotation = player.Transform.Rotation;
        // Lands in its place in the crowd, a little behind where the runner will be by then.
        float t = Math.Clamp(runner.NormalizedPosition + runner.Speed * CLIMB_OUT_TIME / MathF.Max(spline.Length, 1f), 0f, 1f);
        var landing = spline.Evaluate(t).PointAt(walker.Offset);
        dino.view?.Jump();
        dino.Transform.JumpTo(landing, CLIMB_OUT_HEIGHT, 1, CLIMB_OUT_TIME).OnComplete(() =>
        {
            walker.Spline = spline;
            walker.NormalizedPosition = t;
            walker.Enabled = true;
            dino.view?.Move(true);
            fallen.Remove(dino);
        });
    }
}
