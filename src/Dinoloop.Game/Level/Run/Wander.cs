using System.Numerics;
using Dinoloop.Platform.Routines;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Splines;

namespace Dinoloop.Game.Level.Run;

/// <summary>
/// A wild dinosaur's idle life on its stretch of track: short walks to and fro around where it was placed,
/// sideways within <see cref="horizontalLimit"/>, with pauses between.
/// </summary>
public sealed class Wander : Component
{
    private const float WALK_SPEED = 1f;
    private const float TURN_RATE = 5f;

    /// <summary>Lateral range of wandering, ± this many world units.</summary>
    public float horizontalLimit = 1f;

    /// <summary>The dinosaur's own walker while wild.</summary>
    public SplineWalker? walker;

    /// <summary>Where on the path the dinosaur was placed, 0…1.</summary>
    public float startingT;

    /// <summary>While true the wandering idles.</summary>
    public bool disableWander;

    private RoutineHandle wanderRoutine;

    /// <summary>True when a walk starts, false when it stops.</summary>
    public event Action<bool>? OnMove;

    public void Bind()
    {
        if (walker != null)
        {
            walker.LookOffset = new Vector3(0f, 0f, -1f);
        }
        StopRoutine(wanderRoutine);
        wanderRoutine = StartRoutine(Wandering());
    }

    public void Unbind()
    {
        StopRoutine(wanderRoutine);
        wanderRoutine = RoutineHandle.None;
        OnMove?.Invoke(false);
    }

    private IEnumerator<Wait> Wandering()
    {
        var random = Runtime.Random;
        while (true)
        {
            while (disableWander)
            {
                yield return Wait.NextFrame;
            }
            var w = walker ?? throw new InvalidOperationException($"'{Name}' has no walker.");
            w.Enabled = true;
            OnMove?.Invoke(true);
            float lateralTarget = random.Range(-horizontalLimit, horizontalLimit);
            if (w.NormalizedPosition != startingT)
            {
                // Drift back towards its own place.
                w.Speed = w.NormalizedPosition > startingT ? -WALK_SPEED : WALK_SPEED;
            }
            else
            {
                w.Speed = random.Value < 0.5f ? WALK_SPEED : -WALK_SPEED;
            }
            var targetRotation = w.Transform.Rotation;
            if (w.Spline is { } spline)
            {
                var sample = spline.Evaluate(w.NormalizedPosition);
                var look = w.Speed > 0f ? sample.Tangent : -sample.Tangent;
                if (look.LengthSquared() > 1e-12f)
                {
                    targetRotation = MathUtil.LookRotation(look, sample.Normal);
                }
            }
            float moveTime = random.Range(0.3f, 1.5f);
            float p = 0f;
            while (p < 1f)
            {
                float dt = Clock.DeltaTime;
                var offset = w.Offset;
                offset.X = MathUtil.Lerp(offset.X, lateralTarget, dt);
                w.Offset = offset;
                w.Transform.Rotation = Quaternion.Slerp(w.Transform.Rotation, targetRotation, Math.Clamp(dt * TURN_RATE, 0f, 1f));
                yield return Wait.NextFrame;
                p += Clock.DeltaTime / moveTime;
            }
            w.Enabled = false;
            OnMove?.Invoke(false);
            yield return Wait.Seconds(random.Range(1.5f, 4f));
        }
    }
}
