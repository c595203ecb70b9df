namespace Dinoloop.Platform.Tweens;

/// <summary>
/// One key of an <see cref="EaseCurve"/>: a value at a time, with the slopes (value per time unit) of the curve
/// arriving at and leaving the key. A NaN slope is worked out from the neighbouring keys.
/// </summary>
public readonly record struct CurveKey(float Time, float Value, float InTangent = float.NaN, float OutTangent = float.NaN);
