using System.Numerics;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Progression;

/// <summary>
/// The roulette's arrow: a position from 0 (the left end of the arc) to 1 (the right end) turns the arrow about its
/// z axis from +90° to −90°, and the same position names a point on the arc, a quadratic Bezier through three points.
/// </summary>
public sealed class BezierSlider : Component
{
    /// <summary>The arrow, turned about its local z axis.</summary>
    public Transform? target;

    /// <summary>The arc's three control points: start, bend, end.</summary>
    public Transform[] points = Array.Empty<Transform>();

    public float fillAmount;

    public float FillAmount => fillAmount;

    /// <summary>Puts the arrow at <paramref name="value"/>, clamped to 0…1, keeping its other two angles.</summary>
    public void SetFillAmount(float value)
    {
        fillAmount = Math.Clamp(value, 0f, 1f);
        if (target != null)
        {
            var euler = target.LocalEulerAngles;
            target.LocalEulerAngles = new Vector3(euler.X, euler.Y, 90f - 180f * fillAmount);
        }
    }

    /// <summary>The point of the arc at <paramref name="normalizedValue"/>: (1 − t)² P0 + 2 (1 − t) t P1 + t² P2 in local positions.</summary>
    public Vector3 GetPointAt(float normalizedValue)
    {
        float t = normalizedValue;
        float u = 1f - t;
        return u * u * points[0].LocalPosition + 2f * u * t * points[1].LocalPosition + t * t * points[2].LocalPosition;
    }
}
