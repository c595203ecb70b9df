/*
 * Runs one piece of prey from standing still to being eaten. Start places it and subscribes to the
 * fear checker and the player; a scare leads through StartRunning and a short hop to Run, which
 * enables the walker and adds RunningUpdate to the run's updates. Eat ends the prey from any of
 * these states, whether called by the player's OnEnterMerge, by Fall's delay or from outside.
 * Since delayed and repeated actions are held by the run's updates and not by this component,
 * Unhook has to cancel them before the prey goes.
 */
using System.Numerics;
using Dinoloop.Game.Level.Run;
using Dinoloop.Game.Shell;
using Dinoloop.Platform.Animation;
using Dinoloop.Platform.Effects;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Splines;
using Dinoloop.Platform.Tweens;

namespace Dinoloop.Game.Level.Items.Prey;

/// <summary>
/// Prey on the track. The approaching player scares it: it hops, then runs away along the path in a zig-zag.
/// Caught, it is eaten for one level; still around when the run ends, it is removed with its eat effect.
/// </summary>
public sealed class Food : Component, IRunFood
{
    private const float HOP_HEIGHT = 0.5f;
    private const float HOP_TIME = 0.4f;
    private const float SWAY_FREQUENCY = 9f;
    private const float SWAY_RATE = 2f;
    private const float FASTEST = 2.4f;
    private const float SLOWEST = 1f;
    private const float EAT_EFFECT_LIFETIME = 3f;
    private const float FALL_TURN_TIME = 1f;
    private const float FALL_DROP_DELAY = 0.15f;
    private const float FALL_DROP_TIME = 2f;
    private const float FALL_DEPTH = -5f;
    /// <summary>
    /// Shorter than the drop itself, so the prey is removed about 0.85 seconds into its 2 second
    /// fall.
    /// </summary>
    private const float FALL_TO_EAT = 1f;

    /// <summary>Not used: the running speed follows the sway.</summary>
    public float speed;

    public FoodFearChecker? foodFearChecker;

    public Template? fearParticle;

    public Template? fearTrail;

    public Template? eatParticle;

    public Transform? viewTransform;

    public EaseCurve? jumpCurve;

    public Animator? anim;

    public SplineWalker? walker;

    /// <summary>Normalized position on <see cref="spline"/> where the prey stands.</summary>
    public float offsetZ;

    /// <summary>Lateral offset, world units.</summary>
    public float offsetX;

    public Spline? spline;

    /// <summary>Phase of the sway, drawn at start so neighbouring prey do not sway in step.</summary>
    public float runningOffset;

    private Player? player;

    /// <summary>
    /// Reads spline, offsetZ and offsetX once, so they must be set before this runs. The walker is
    /// loaded with the same place but stays disabled until Run, which is why the transform is also
    /// positioned by hand.
    /// </summary>
    protected override void Start()
    {
        runningOffset = Runtime.Random.Range(1f, 69f);
        if (walker != null)
        {
            walker.Spline = spline;
            walker.NormalizedPosition = offsetZ;
            walker.Offset = walker.Offset with { X = offsetX };
            walker.Enabled = false;
        }
        if (spline != null)
        {
            var sample = spline.Evaluate(offsetZ);
            Transform.Position = sample.Point + sample.Right * offsetX;
        }
        if (foodFearChecker != null)
        {
            foodFearChecker.OnFear += StartRunning;
        }
        Transform.Rotate(new Vector3(0f, Runtime.Random.Range(0, 360), 0f));
        player = Runtime.FindObjectOfType<Player>();
        if (player != null)
        {
            player.OnEnterMerge += Eat;
        }
    }

    protected override void OnDestroy() => Unhook();

    /// <summary>Removes the prey with its eat effect.</summary>
    public void Eat()
    {
        // Several callers can ask for the same prey to be eaten; this keeps a second call from
        // playing the effect again.
        if (SceneObject.IsBeingDestroyed)
        {
            return;
        }
        Unhook();
        var updates = RunTuning.UpdatesOrNull(Runtime);
        if (eatParticle != null)
        {
            var burst = Instantiate(eatParticle);
            burst.Transform.Position = Transform.Position;
            burst.GetComponent<ParticleSystem>()?.Play();
            // The burst is a separate object with its own delayed removal, so it outlives the
            // prey, which is destroyed at once.
            updates?.ExecuteActionAfterSeconds(EAT_EFFECT_LIFETIME, () => Destroy(burst));
        }
        Destroy(SceneObject);
    }

    /// <summary>The prey drops through the track (a broken bridge) and is removed a second later.</summary>
    public void Fall()
    {
        // The walker and RunningUpdate must stop first, or they would go on steering the prey
        // against the turn and drop started below.
        if (walker != null)
        {
            walker.Enabled = false;
        }
        var updates = RunTuning.UpdatesOrNull(Runtime);
        updates?.CancelAction(RunningUpdate);
        Transform.LocalRotateTo(new Vector3(90f, 0f, 0f), FALL_TURN_TIME);
        Transform.LocalMoveY(FALL_DEPTH, FALL_DROP_TIME).SetDelay(FALL_DROP_DELAY);
        updates?.ExecuteActionAfterSeconds(FALL_TO_EAT, Eat);
    }

    private void StartRunning()
    {
        anim?.SetTrigger("fear");
        PlayCopy(fearParticle);
        if (foodFearChecker != null)
        {
            // Unsubscribing makes the scare happen once; a second one would start another hop and
            // schedule Run again.
            foodFearChecker.OnFear -= StartRunning;
        }
        // The hop's target is the current position, so the prey jumps on the spot; Run is
        // scheduled for the moment it lands.
        var hop = Transform.JumpTo(Transform.Position, HOP_HEIGHT, 1, HOP_TIME);
        if (jumpCurve != null)
        {
            hop.SetEase(jumpCurve);
        }
        RunTuning.Updates(Runtime).ExecuteActionAfterSeconds(HOP_TIME, Run);
    }

    private void Run()
    {
        PlayCopy(fearTrail);
        if (walker != null)
        {
            walker.Enabled = true;
            if (walker.Spline != null)
            {
                var sample = walker.Spline.Evaluate(walker.NormalizedPosition);
                // Turns the prey from its random standing direction to face along the path before
                // the first running update.
                Transform.Rotation = MathUtil.LookRotation(sample.Tangent, sample.Normal);
            }
        }
        RunTuning.Updates(Runtime).AddActionToUpdate(RunningUpdate);
    }

    private void RunningUpdate()
    {
        if (walker == null || walker.Spline == null)
        {
            return;
        }
        // One sine wave drives sideways drift, speed and facing, so they stay in step; a full sway
        // takes about 0.7 seconds.
        float s = MathF.Sin(SWAY_FREQUENCY * Clock.Time + runningOffset);
        float dt = Clock.DeltaTime;
        var offset = walker.Offset;
        // The offset only chases the sine at a rate of 2 per second, so it swings by roughly 0.2
        // units instead of 1. The starting lateral offset fades out the same way, drawing the prey
        // to the middle of the path.
        walker.Offset = offset with { X = MathUtil.Lerp(offset.X, s, SWAY_RATE * dt) };
        // The speed peaks at 2.4 when the sine is 0 and falls to 1 at either extreme; s = 0.5 and
        // s = -0.5 both give 1.7.
        walker.Speed = s > 0f
            ? TarvelUtils.Remap(s, 0f, 1f, FASTEST, SLOWEST)
            : TarvelUtils.Remap(s, -1f, 0f, SLOWEST, FASTEST);

        var sample = walker.Spline.Evaluate(walker.NormalizedPosition);
        var t = sample.Tangent;
        var n = sample.Normal;
        // Both branches give the tangent at s = 0, so the facing does not jump there; at 1 and -1
        // it points fully to opposite sides.
        var forward = s > 0f
            ? Vector3.Lerp(t, Vector3.Cross(n, t), Math.Clamp(s, 0f, 1f))
            : Vector3.Lerp(Vector3.Cross(t, n), t, Math.Clamp(s + 1f, 0f, 1f));
        // Normalizing a vector of almost no length would give an unusable direction, so the
        // previous rotation is kept.
        if (forward.LengthSquared() > 1e-8f)
        {
            Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(forward), n);
        }
    }

    private void PlayCopy(Template? template)
    {
        if (template == null || viewTransform == null)
        {
            return;
        }
        Instantiate(template, viewTransform).GetComponent<ParticleSystem>()?.Play();
    }

    /// <summary>
    /// Runs from Eat and again from OnDestroy, so it must bear repeating: the player is cleared
    /// after the first pass, and removing a handler that is not subscribed does nothing. Cancelling
    /// Eat also drops the call that Fall has scheduled.
    /// </summary>
    private void Unhook()
    {
        var updates = RunTuning.UpdatesOrNull(Runtime);
        updates?.CancelAction(Eat);
        updates?.CancelAction(Run);
        updates?.CancelAction(RunningUpdate);
        if (walker != null)
        {
            walker.Enabled = false;
        }
        if (player != null)
        {
            player.OnEnterMerge -= Eat;
            player = null;
        }
        if (foodFearChecker != null)
        {
            foodFearChecker.OnFear -= StartRunning;
        }
    }
}
