/*
 * Supplies the arithmetic ValueTween calls through its TMath type parameter, one stateless struct
 * per value type, so blending and adding need no instance.
 */
using System.Numerics;
using Dinoloop.Platform.Rendering;

namespace Dinoloop.Platform.Tweens;

internal readonly struct FloatMath : ITweenMath<float>
{
    /// <summary>
    /// The fraction is not clamped, so values outside 0…1 run past the ends: from 10 to 20 at 1.1
    /// gives 21.
    /// </summary>
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;

    public static float Add(float a, float b) => a + b;
}

internal readonly struct Vector2Math : ITweenMath<Vector2>
{
    public static Vector2 LerpUnclamped(Vector2 a, Vector2 b, float t) => a + (b - a) * t;

    public static Vector2 Add(Vector2 a, Vector2 b) => a + b;
}

internal readonly struct Vector3Math : ITweenMath<Vector3>
{
    public static Vector3 LerpUnclamped(Vector3 a, Vector3 b, float t) => a + (b - a) * t;

    public static Vector3 Add(Vector3 a, Vector3 b) => a + b;
}

internal readonly struct ColorMath : ITweenMath<Color>
{
    public static Color LerpUnclamped(Color a, Color b, float t) => Color.LerpUnclamped(a, b, t);

    public static Color Add(Color a, Color b) => a + b;
}
