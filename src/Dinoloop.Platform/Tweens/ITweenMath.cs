namespace Dinoloop.Platform.Tweens;

/// <summary>The arithmetic a value tween needs, as static members so the generic tween compiles to direct code.</summary>
internal interface ITweenMath<T>
{
    static abstract T LerpUnclamped(T a, T b, float t);

    static abstract T Add(T a, T b);
}
