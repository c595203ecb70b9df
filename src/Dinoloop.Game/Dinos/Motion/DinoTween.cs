using Dinoloop.Platform.Routines;

namespace Dinoloop.Game.Dinos.Motion;

/// <summary>
/// One running interpolation of a dinosaur's feedback (a flash, a pulse, a walk), driven by a routine of the view.
/// A stand-in for the runtime's tween library with the few features these animations need: a target to kill by,
/// start values captured when it starts (after its delay), loops with yoyo, easing and a completion callback.
/// </summary>
internal sealed class DinoTween
{
    private readonly Func<Action<float>> begin;
    private Action<float>? apply;

    public DinoTween(object target, float duration, Func<Action<float>> begin, DinoEase ease, int loops, bool yoyo, float delay, Action? onComplete)
    {
        Target = target;
        Duration = MathF.Max(0f, duration);
        this.begin = begin;
        Ease = ease;
        Loops = Math.Max(1, loops);
        Yoyo = yoyo;
        Delay = MathF.Max(0f, delay);
        OnComplete = onComplete;
    }

    public object Target { get; }

    public float Duration { get; }

    public DinoEase Ease { get; }

    public int Loops { get; }

    public bool Yoyo { get; }

    public float Delay { get; }

    public Action? OnComplete { get; }

    public RoutineHandle Handle { get; set; }

    public bool Done { get; private set; }

    /// <summary>Captures the start values (once) and applies the eased progress at <paramref name="elapsed"/> seconds.</summary>
    public void ApplyAt(float elapsed)
    {
        apply ??= begin();
        apply(Ease.Apply(Progress(elapsed)));
    }

    /// <summary>Jumps to the end state and calls the completion callback.</summary>
    public void Finish()
    {
        if (Done)
        {
            return;
        }
        Done = true;
        apply ??= begin();
        apply(Ease.Apply(Progress(Duration * Loops)));
        OnComplete?.Invoke();
    }

    public void Kill() => Done = true;

    private float Progress(float elapsed)
    {
        if (Duration <= 0f)
        {
            return Yoyo && Loops % 2 == 0 ? 0f : 1f;
        }
        float total = Duration * Loops;
        elapsed = Math.Clamp(elapsed, 0f, total);
        int loop = Math.Min(Loops - 1, (int)(elapsed / Duration));
        float local = Math.Clamp((elapsed - loop * Duration) / Duration, 0f, 1f);
        return Yoyo && loop % 2 == 1 ? 1f - local : local;
    }
}
