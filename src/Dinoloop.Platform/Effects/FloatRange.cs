namespace Dinoloop.Platform.Effects;

/// <summary>A value drawn uniformly between two bounds for each particle (a constant when both are equal).</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public FloatRange(float value)
        : this(value, value)
    {
    }

    public float Lerp(float t) => Min + (Max - Min) * t;

    public static implicit operator FloatRange(float value) => new(value);
}
