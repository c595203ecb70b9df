/*
 * Animates transforms and materials over time, with one owner routine per tween. The typed helpers
 * wrap a start-value capture and a setter into Start, which lists the tween and launches Run; Run
 * then applies progress frame by frame until the tween finishes or is killed. Targets are matched
 * by reference, so tweens on a transform and on a material are killed separately. Queries and
 * Start prune the shared list first, since a routine can stop without marking its tween done.
 */
using System.Numerics;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Routines;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Dinos.Motion;

/// <summary>
/// The running tweens of one dinosaur, run as routines of their owner component (so they stop with it), and killed
/// per target the way the feedback steps ask ("kill the view transform's tweens, completing them").
/// </summary>
internal sealed class DinoTweenSet
{
    private readonly Component owner;
    private readonly List<DinoTween> running = new();

    public DinoTweenSet(Component owner)
    {
        this.owner = owner;
    }

    public int Count
    {
        get
        {
            Prune();
            return running.Count;
        }
    }

    public bool IsTweening(object target)
    {
        Prune();
        foreach (var t in running)
        {
            if (ReferenceEquals(t.Target, target))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Leaves tweens already running on the same target alone, so a caller that wants to replace
    /// them calls Kill first. The begin callback runs at the first applied step, after any delay,
    /// not here.
    /// </summary>
    public DinoTween Start(object target, float duration, Func<Action<float>> begin, DinoEase ease = DinoEase.OutQuad,
        int loops = 1, bool yoyo = false, float delay = 0f, Action? onComplete = null)
    {
        Prune();
        var tween = new DinoTween(target, duration, begin, ease, loops, yoyo, delay, onComplete);
        running.Add(tween);
        tween.Handle = owner.StartRoutine(Run(tween));
        return tween;
    }

    /// <summary>Stops every tween of <paramref name="target"/>, jumping each to its end (and calling its completion) when <paramref name="complete"/>.</summary>
    public void Kill(object target, bool complete)
    {
        // Indexed because a completion callback may start another tween, and a foreach would throw
        // once the list changed.
        for (int i = 0; i < running.Count; i++)
        {
            var t = running[i];
            if (!ReferenceEquals(t.Target, target) || t.Done)
            {
                continue;
            }
            owner.StopRoutine(t.Handle);
            if (complete)
            {
                t.Finish();
            }
            else
            {
                // The target stays at the last applied value and no completion callback runs.
                t.Kill();
            }
        }
        Prune();
    }

    /// <summary>
    /// With yoyo and an even loop count the tween ends back at the captured scale, not at the
    /// requested one.
    /// </summary>
    public DinoTween Scale(Transform target, Vector3 to, float duration, DinoEase ease = DinoEase.OutQuad, int loops = 1, bool yoyo = false) =>
        Start(target, duration, () =>
        {
            var from = target.LocalScale;
            return p => target.LocalScale = Vector3.Lerp(from, to, p);
        }, ease, loops, yoyo);

    public DinoTween Move(Transform target, Vector3 worldTo, float duration, Action? onComplete = null) =>
        Start(target, duration, () =>
        {
            var from = target.Position;
            return p => target.Position = Vector3.Lerp(from, worldTo, p);
        }, onComplete: onComplete);

    public DinoTween MoveLocalY(Transform target, float to, float duration, float delay) =>
        Start(target, duration, () =>
        {
            float from = target.LocalPosition.Y;
            return p =>
            {
                // X and Z are read again at each step, so other movement on those axes survives;
                // only Y is driven, e.g. from 1 to 3 at progress 0.75 gives 2.5.
                var l = target.LocalPosition;
                target.LocalPosition = new Vector3(l.X, from + (to - from) * p, l.Z);
            };
        }, delay: delay);

    public DinoTween RotateLocal(Transform target, Vector3 eulerTo, float duration)
    {
        var to = MathUtil.FromEuler(eulerTo);
        return Start(target, duration, () =>
        {
            var from = target.LocalRotation;
            return p => target.LocalRotation = Quaternion.Slerp(from, to, p);
        });
    }

    public DinoTween Emission(Material target, Color to, float duration, DinoEase ease, int loops, bool yoyo) =>
        Start(target, duration, () =>
        {
            var from = target.Emission;
            return p => target.Emission = Color.LerpUnclamped(from, to, p);
        }, ease, loops, yoyo);

    private IEnumerator<Wait> Run(DinoTween tween)
    {
        if (tween.Delay > 0f)
        {
            yield return Wait.Seconds(tween.Delay);
        }
        float elapsed = 0f;
        // Covers all loops: 0.2 s with 2 loops runs 0.4 s. A zero duration gives 0, so the first
        // pass goes straight to Finish.
        float total = tween.Duration * tween.Loops;
        while (!tween.Done)
        {
            if (elapsed >= total)
            {
                // Frame steps rarely land exactly on the total, so Finish applies the exact end
                // value before the callback.
                tween.Finish();
                yield break;
            }
            tween.ApplyAt(elapsed);
            yield return Wait.NextFrame;
            elapsed += owner.Clock.DeltaTime;
        }
    }

    // A tween whose routine stopped with its owner (deactivated or destroyed) is gone too.
    private void Prune()
    {
        var routines = owner.Runtime.Routines;
        // A tween without a valid handle is kept, because Start lists it before assigning the
        // handle.
        running.RemoveAll(t => t.Done || (t.Handle.IsValid && !routines.IsRunning(t.Handle)));
    }
}
