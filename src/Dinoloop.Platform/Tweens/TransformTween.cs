/*
 * Blends one position, scale or rotation value of a transform from a start to an end. A
 * constructor or Reuse sets the target, property and end; Startup reads the start from the live
 * transform and makes a relative end absolute; Apply then writes the blend for each eased
 * fraction. Vector properties use from and to, rotations use fromRotation and toRotation, so the
 * overload called has to match the property.
 */
using System.Numerics;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Platform.Tweens;

/// <summary>Position, per-axis position, scale or rotation of a transform, world or local.</summary>
internal sealed class TransformTween : Tweener
{
    private Transform transform;
    private TransformProperty property;
    /// <summary>
    /// Read only for the two per-axis properties: 0 is X, 1 is Y, and other values mean Z.
    /// </summary>
    private int axis;
    private Vector3 from;
    /// <summary>
    /// For the per-axis properties Apply reads only X, so the end coordinate must be in X even when
    /// the axis is Y or Z.
    /// </summary>
    private Vector3 to;
    private Quaternion fromRotation;
    private Quaternion toRotation;

    public TransformTween(TweenEngine engine, Transform transform, TransformProperty property, Vector3 end, float duration, int axis = 0)
        : base(engine, duration)
    {
        this.transform = transform;
        this.property = property;
        this.axis = axis;
        to = end;
        AssignTarget(transform);
    }

    public TransformTween(TweenEngine engine, Transform transform, TransformProperty property, Quaternion end, float duration)
        : base(engine, duration)
    {
        this.transform = transform;
        this.property = property;
        // Slerp expects unit quaternions, so the end is scaled to length 1 before it is kept.
        toRotation = Quaternion.Normalize(end);
        AssignTarget(transform);
    }

    /// <summary>This object as a new tween (see the constructors), reused by the engine.</summary>
    internal TransformTween Reuse(Transform transform, TransformProperty property, Vector3 end, float duration, int axis = 0)
    {
        ResetForReuse(duration);
        this.transform = transform;
        this.property = property;
        this.axis = axis;
        // Clears what the earlier use left behind, since the same object may serve a rotation
        // first and a vector property next.
        from = default;
        to = end;
        fromRotation = default;
        toRotation = default;
        AssignTarget(transform);
        return this;
    }

    internal TransformTween Reuse(Transform transform, TransformProperty property, Quaternion end, float duration)
    {
        ResetForReuse(duration);
        this.transform = transform;
        this.property = property;
        axis = 0;
        from = default;
        to = default;
        fromRotation = default;
        toRotation = Quaternion.Normalize(end);
        AssignTarget(transform);
        return this;
    }

    /// <summary>
    /// The scene object is tested first; once it no longer exists, the base check is not run.
    /// </summary>
    internal override bool HasDeadTarget() => !transform.SceneObject.Exists || base.HasDeadTarget();

    internal override void Startup()
    {
        switch (property)
        {
            case TransformProperty.Position:
                from = transform.Position;
                break;
            case TransformProperty.LocalPosition:
                from = transform.LocalPosition;
                break;
            case TransformProperty.PositionAxis:
                // Copies the one coordinate into all three components, so from.X holds it whatever
                // the axis. With axis 1 and a position of (3, 5, 7), from becomes (5, 5, 5).
                from = new Vector3(Component(transform.Position, axis));
                break;
            case TransformProperty.LocalPositionAxis:
                from = new Vector3(Component(transform.LocalPosition, axis));
                break;
            case TransformProperty.LocalScale:
                from = transform.LocalScale;
                break;
            case TransformProperty.Rotation:
                fromRotation = transform.Rotation;
                break;
            case TransformProperty.LocalRotation:
                fromRotation = transform.LocalRotation;
                break;
        }
        if (Relative)
        {
            // Adding quaternions does not combine turns, so rotations are multiplied while the
            // vector properties are summed.
            if (property is TransformProperty.Rotation or TransformProperty.LocalRotation)
            {
                // Same composition as Transform.Rotate: the end rotation turns on from the start.
                toRotation = Quaternion.Normalize(toRotation * fromRotation);
            }
            else
            {
                // Changes the end in place, so a second Startup in the same use would add the
                // start twice. A start of 2 with an offset of 3 ends at 5.
                to += from;
            }
        }
    }

    private protected override void Apply(float fraction)
    {
        switch (property)
        {
            case TransformProperty.Position:
                // Vector3.Lerp does not clamp, so a fraction above 1 goes past the end: from 0 to
                // 10 at 1.1 gives 11.
                transform.Position = Vector3.Lerp(from, to, fraction);
                break;
            case TransformProperty.LocalPosition:
                transform.LocalPosition = Vector3.Lerp(from, to, fraction);
                break;
            case TransformProperty.PositionAxis:
                // Only the one axis: the others may be moved by someone else meanwhile.
                transform.Position = WithComponent(transform.Position, axis, from.X + (to.X - from.X) * fraction);
                break;
            case TransformProperty.LocalPositionAxis:
                transform.LocalPosition = WithComponent(transform.LocalPosition, axis, from.X + (to.X - from.X) * fraction);
                break;
            case TransformProperty.LocalScale:
                transform.LocalScale = Vector3.Lerp(from, to, fraction);
                break;
            case TransformProperty.Rotation:
                // Slerp takes the shorter arc, so an end 270 degrees away plays as 90 degrees the
                // other way.
                transform.Rotation = Quaternion.Slerp(fromRotation, toRotation, fraction);
                break;
            case TransformProperty.LocalRotation:
                transform.LocalRotation = Quaternion.Slerp(fromRotation, toRotation, fraction);
                break;
        }
    }

    private static float Component(Vector3 v, int axis) => axis switch
    {
        0 => v.X,
        1 => v.Y,
        _ => v.Z,
    };

    /// <summary>
    /// Vector3 is a struct, so v is a copy: the caller has to assign the result back for the
    /// transform to move.
    /// </summary>
    private static Vector3 WithComponent(Vector3 v, int axis, float value)
    {
        switch (axis)
        {
            case 0:
                v.X = value;
                break;
            case 1:
                v.Y = value;
                break;
            default:
                v.Z = value;
                break;
        }
        return v;
    }
}
