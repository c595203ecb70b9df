using System.Numerics;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Platform.Splines;

/// <summary>
/// Carries its object along a spline. Each frame while enabled it advances <see cref="NormalizedPosition"/> by
/// <see cref="Speed"/> world units per second along the path (backwards for a negative speed), places the object at
/// the path point plus <see cref="Offset"/> in the path frame, and turns it as <see cref="LookMode"/> says.
/// At an end it stops and raises <see cref="OnEnd"/>, unless <see cref="Loop"/> is set. Disabled, it leaves the
/// object where it is.
/// </summary>
public sealed class SplineWalker : Component
{
    private float normalizedPosition;
    private bool endReported;

    public Spline? Spline { get; set; }

    /// <summary>Where the walker is along the spline, 0…1 by arc length.</summary>
    public float NormalizedPosition
    {
        get => normalizedPosition;
        set
        {
            normalizedPosition = float.IsNaN(value) ? 0f : value;
            endReported = false;
        }
    }

    /// <summary>World units per second along the path; negative moves backwards.</summary>
    public float Speed { get; set; } = 5f;

    /// <summary>Offset in the path frame: x along right, y along the normal, z along the tangent.</summary>
    public Vector3 Offset { get; set; }

    public SplineLookMode LookMode { get; set; } = SplineLookMode.Forward;

    /// <summary>Euler angles in degrees that turn the stored rotation further in <see cref="SplineLookMode.ExtraData"/> mode.</summary>
    public Vector3 LookOffset { get; set; }

    /// <summary>Rate of turning towards the look target: each frame the rotation moves by this × frame time of the way.</summary>
    public float RotationLerpModifier { get; set; } = 10f;

    /// <summary>Past an end, go on from the other end instead of stopping.</summary>
    public bool Loop { get; set; }

    /// <summary>Moving forward along the path (a speed of zero counts as forward).</summary>
    public bool MovingForward => Speed >= 0f;

    /// <summary>Raised once when the walker arrives at the end it is heading for; again after it has left that end.</summary>
    public event Action? OnEnd;

    protected override void Update()
    {
        var spline = Spline;
        if (spline == null || !spline.Exists)
        {
            return;
        }
        float dt = Clock.DeltaTime;
        float length = spline.Length;
        float t = normalizedPosition;
        if (length > 1e-6f)
        {
            t += Speed * dt / length;
        }
        bool atEnd = false;
        if (Loop)
        {
            t -= MathF.Floor(t);
        }
        else if (t >= 1f)
        {
            t = 1f;
            atEnd = Speed > 0f;
        }
        else if (t <= 0f)
        {
            t = 0f;
            atEnd = Speed < 0f;
        }
        normalizedPosition = t;

        var sample = spline.Evaluate(t);
        Transform.Position = sample.PointAt(Offset);
        if (LookMode == SplineLookMode.ExtraData || (LookMode == SplineLookMode.Forward && sample.Tangent != Vector3.Zero))
        {
            Quaternion target = LookMode == SplineLookMode.Forward
                ? MathUtil.LookRotation(MovingForward ? sample.Tangent : -sample.Tangent, sample.Normal)
                : spline.GetExtraRotation(t) * MathUtil.FromEuler(LookOffset);
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, target, Math.Clamp(RotationLerpModifier * dt, 0f, 1f));
        }

        if (atEnd && !endReported)
        {
            endReported = true;
            OnEnd?.Invoke();
        }
        else if (!atEnd)
        {
            endReported = false;
        }
    }
}
