namespace Dinoloop.Platform.Tweens;

/// <summary>A tween of one value: renders by applying the eased fraction between its start and end.</summary>
internal abstract class Tweener : Tween
{
    private protected Tweener(TweenEngine engine, float duration)
        : base(engine, duration)
    {
    }

    internal sealed override void Render(float time) => Apply(FractionAt(time));

    /// <summary>Sets the animated value <paramref name="fraction"/> of the way from start (0) to end (1).</summary>
    private protected abstract void Apply(float fraction);
}
