using System.Numerics;
using Dinoloop.Game.Dinos;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Splines;
using Dinoloop.Platform.Tweens;

namespace Dinoloop.Game.Level.Run;

/// <summary>
/// The grabbed dinosaurs running behind the player: each keeps a staggered slot, runs on the player's path at the
/// player's speed, mirrors the player's sideways offset within the track limits and joins every jump, knock-back
/// and path change.
/// </summary>
public sealed class CrowdController : Component
{
    private const float SLOT_STEP_X = 0.2f;
    private const float SLOT_FIRST_Z = -1.2f;
    private const float SLOT_STEP_Z = 0.15f;
    private const float JOIN_TURN_TIME = 0.3f;
    private const float TURN_RATE = 5f;
    private const float JUMP_TIME = 1.2f;
    private const float KNOCKBACK_HEIGHT = 0.8f;
    private const float KNOCKBACK_TIME = 0.75f;
    private const float JOIN_HOP_HEIGHT = 0.6f;

    /// <summary>The owner.</summary>
    public Player? player;

    /// <summary>The crowd in joining order; it never shrinks during a run.</summary>
    public List<Dino> allDinos = new();

    /// <summary>The slot offset of each member, by the same index as <see cref="allDinos"/>.</summary>
    public List<Vector3> dinoPosition = new();

    public float LimitLeft;

    public float LimitRight;

    private bool bound;

    private Player Owner => player ?? throw new InvalidOperationException($"'{Name}' has no player.");

    private SplineWalker PlayerWalker => Owner.runnerInput?.bezierWalker ?? throw new InvalidOperationException($"'{Name}': the player has no walker.");

    /// <summary>The slot of the member that joins as number <paramref name="n"/> (0 first): a stagger repeating every five, ever further back.</summary>
    public static Vector3 SlotFor(int n)
    {
        float side = n % 2 == 0 ? -SLOT_STEP_X : SLOT_STEP_X;
        return new Vector3(n % 5 * side, 0f, SLOT_FIRST_Z - SLOT_STEP_Z * (n + 1));
    }

    /// <summary>Takes the level's lateral limits and starts the formation step every frame.</summary>
    public void Bind()
    {
        float limit = Owner.runnerInput?.trackHorizontalLimit ?? 0f;
        LimitLeft = -limit;
        LimitRight = limit;
        if (!bound)
        {
            RunTuning.Updates(Runtime).AddActionToUpdate(OnUpdate);
            bound = true;
        }
    }

    /// <summary>Stops the formation step and the members.</summary>
    public void Unbind()
    {
        if (bound)
        {
            RunTuning.Updates(Runtime).CancelAction(OnUpdate);
            bound = false;
        }
        StopRunning();
    }

    public void StopRunning()
    {
        foreach (var dino in allDinos)
        {
            dino.view?.Move(false);
            SetWalker(dino, false);
        }
    }

    /// <summary>Adds a wild dinosaur to the crowd; false when it already is a member.</summary>
    public bool GrabDino(Dino dino)
    {
        if (allDinos.Contains(dino))
        {
            return false;
        }
        if (dino.GetComponent<Wander>() is { } wander)
        {
            wander.Unbind();
            wander.Enabled = false;
        }
        var slot = SlotFor(allDinos.Count);
        dinoPosition.Add(slot);
        dino.Transform.RotateTo(new Vector3(0f, 0f, 1f), JOIN_TURN_TIME);
        dino.view?.ActiveLevelLabel(false);
        dino.view?.Move(true);
        dino.view?.SetFitRule(RunModelFit.Member, RunModelFit.REFIT_TIME);
        allDinos.Add(dino);
        if (dino.GetComponent<SplineWalker>() is { } walker)
        {
            var playerWalker = PlayerWalker;
            walker.Speed = playerWalker.Speed;
            // Members run on the player's path, whichever the player is on when they join.
            walker.Spline = playerWalker.Spline ?? walker.Spline;
            walker.NormalizedPosition = playerWalker.NormalizedPosition;
            walker.Enabled = true;
            HopIntoLine(dino, walker, slot);
        }
        return true;
    }

    /// <summary>
    /// A dinosaur grabbed at the runner's side takes its place in line at once (no member ever passes through the
    /// runner's body to get there) and only its model hops over from where it was grabbed.
    /// </summary>
    private static void HopIntoLine(Dino dino, SplineWalker walker, Vector3 slot)
    {
        var before = dino.Transform.Position;
        walker.Offset = new Vector3(walker.Offset.X, slot.Y, slot.Z);
        if (walker.Spline is not { } spline || dino.view is not { } view)
        {
            return;
        }
        var after = spline.Evaluate(walker.NormalizedPosition).PointAt(walker.Offset);
        var shown = view.Transform;
        shown.LocalPosition = Vector3.Transform(before - after, Quaternion.Inverse(dino.Transform.Rotation));
        shown.LocalJumpTo(Vector3.Zero, JOIN_HOP_HEIGHT, 1, RunModelFit.REFIT_TIME);
    }

    /// <summary>Every member jumps (or falls) onto <paramref name="spline"/> at <paramref name="normalizedT"/>, keeping its slot.</summary>
    public void Jump(Spline spline, float normalizedT, float jumpForce, bool jump, EaseCurve animCurve)
    {
        foreach (var dino in allDinos)
        {
            var walker = dino.GetComponent<SplineWalker>();
            dino.view?.Move(false);
            SetWalker(dino, false);
            if (jump)
            {
                dino.view?.Jump();
            }
            else
            {
                dino.view?.Fall();
            }
            var landing = spline.Evaluate(normalizedT).PointAt(walker?.Offset ?? Vector3.Zero);
            dino.Transform.JumpTo(landing, jumpForce, 1, JUMP_TIME).SetEase(animCurve).OnComplete(() =>
            {
                if (walker != null)
                {
                    walker.Spline = spline;
                    walker.NormalizedPosition = normalizedT;
                }
                dino.view?.Move(true);
                SetWalker(dino, true);
            });
        }
    }

    /// <summary>Every member is knocked back by the same stretch of path as the player.</summary>
    public void DamageFeedback(float deltaNormalized)
    {
        foreach (var dino in allDinos)
        {
            var walker = dino.GetComponent<SplineWalker>();
            dino.view?.Move(false);
            SetWalker(dino, false);
            if (walker?.Spline is not { } spline)
            {
                continue;
            }
            float to = walker.NormalizedPosition - deltaNormalized;
            var landing = spline.Evaluate(to).PointAt(walker.Offset);
            dino.Transform.JumpTo(landing, KNOCKBACK_HEIGHT, 1, KNOCKBACK_TIME).OnComplete(() =>
            {
                walker.NormalizedPosition = to;
                dino.view?.Move(true);
                walker.Enabled = true;
            });
        }
    }

    /// <summary>Every member moves onto another path, with new limits and speed.</summary>
    public void ChangePath(Spline spline, float normalizedT, float horizontal, float timeToReach, float speed)
    {
        LimitLeft = -horizontal;
        LimitRight = horizontal;
        foreach (var dino in allDinos)
        {
            var walker = dino.GetComponent<SplineWalker>();
            SetWalker(dino, false);
            var target = spline.Evaluate(normalizedT).PointAt(walker?.Offset ?? Vector3.Zero);
            var toTarget = target - dino.Transform.Position;
            if (toTarget.LengthSquared() > 1e-12f)
            {
                dino.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(toTarget));
            }
            dino.Transform.MoveTo(target, timeToReach).SetEase(Ease.Linear).OnComplete(() =>
            {
                if (walker != null)
                {
                    walker.Speed = speed;
                    walker.Spline = spline;
                    walker.NormalizedPosition = normalizedT;
                }
                dino.view?.Move(true);
                SetWalker(dino, true);
            });
        }
    }

    /// <summary>One formation step: members ease into their slots beside the player's offset and turn as the player does.</summary>
    public void OnUpdate()
    {
        var playerWalker = PlayerWalker;
        var playerRotation = Owner.Transform.Rotation;
        float dt = Clock.DeltaTime;
        float f = Math.Clamp(dt, 0f, 1f);
        for (int i = 0; i < allDinos.Count; i++)
        {
            var dino = allDinos[i];
            if (!dino.Exists)
            {
                continue;
            }
            var slot = dinoPosition[i];
            if (dino.GetComponent<SplineWalker>() is { } walker)
            {
                float targetX = Math.Clamp(slot.X + playerWalker.Offset.X, LimitLeft, LimitRight);
                var offset = walker.Offset;
                walker.Offset = new Vector3(
                    MathUtil.LerpUnclamped(offset.X, targetX, f),
                    MathUtil.LerpUnclamped(offset.Y, slot.Y, f),
                    MathUtil.LerpUnclamped(offset.Z, slot.Z, f));
            }
            dino.Transform.Rotation = Quaternion.Slerp(dino.Transform.Rotation, playerRotation, Math.Clamp(dt * TURN_RATE, 0f, 1f));
        }
    }

    protected override void OnDestroy()
    {
        if (bound)
        {
            RunTuning.UpdatesOrNull(Runtime)?.CancelAction(OnUpdate);
        }
        bound = false;
    }

    private static void SetWalker(Dino dino, bool enabled)
    {
        if (dino.Exists && dino.GetComponent<SplineWalker>() is { } walker)
        {
            walker.Enabled = enabled;
        }
    }
}
