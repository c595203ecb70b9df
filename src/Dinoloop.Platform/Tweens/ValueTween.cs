namespace Dinoloop.Platform.Tweens;

/// <summary>A tween of any value reached through a setter (and, when no start is given, a getter).</summary>
internal sealed class ValueTween<T, TMath> : Tweener
    where T : struct
    where TMath : struct, ITweenMath<T>
{
    private readonly Func<T>? getter;
    private readonly Action<T> setter;
    private T from;
    private T to;

    /// <summary>From the getter's value at the start to <paramref name="end"/>.</summary>
    public ValueTween(TweenEngine engine, Func<T> getter, Action<T> setter, T end, float duration)
        : base(engine, duration)
    {
        this.getter = getter;
        this.setter = setter;
        to = end;
    }

    /// <summary>From <paramref name="start"/> to <paramref name="end"/>.</summary>
    public ValueTween(TweenEngine engine, T start, T end, Action<T> setter, float duration)
        : base(engine, duration)
    {
        this.setter = setter;
        from = start;
        to = end;
    }

    internal override void Startup()
    {
        if (getter != null)
        {
            from = getter();
        }
        if (Relative)
        {
            to = TMath.Add(from, to);
        }
    }

    private protected override void Apply(float fraction) => setter(TMath.LerpUnclamped(from, to, fraction));
}
