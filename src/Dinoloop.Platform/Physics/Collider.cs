using System.Numerics;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Platform.Physics;

/// <summary>
/// Base of the collider shapes. A collider takes part in contacts and queries while it is enabled and its object
/// is active; its world shape follows the object's transform, scale and rotation included.
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;

    // The world shape, rebuilt when the transform's version or a shape value changes. A sphere or a capsule is a
    // segment with a radius (a sphere's segment is a point); a box is a centre, three unit axes and half extents.
    internal bool IsBox;
    internal Vector3 SegmentA;
    internal Vector3 SegmentB;
    internal float WorldRadius;
    internal Vector3 BoxCenter;
    internal Vector3 BoxAxisX = Vector3.UnitX;
    internal Vector3 BoxAxisY = Vector3.UnitY;
    internal Vector3 BoxAxisZ = Vector3.UnitZ;
    internal Vector3 BoxHalfExtents;
    internal Vector3 BoundsMin;
    internal Vector3 BoundsMax;

    // Bookkeeping of the physics world.
    internal PhysicsWorld? World;
    internal Transform? CachedTransform;
    internal int Id;
    internal int Index = -1;
    internal int Registration;
    internal int ShapeVersion = int.MinValue;
    internal bool ShapeDirty = true;
    internal bool ContactsDirty;
    internal Rigidbody? Body;
    internal int BodyVersion = -1;
    internal int VisitStamp;
    internal int DoneStep;
    internal readonly List<Collider> Contacts = new();
    internal GridRange Cells;
    internal bool InGrid;

    /// <summary>Reports contacts but never blocks. Contacts need a trigger on at least one side.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger != value)
            {
                isTrigger = value;
                MarkShapeDirty();
            }
        }
    }

    /// <summary>The nearest enabled rigid body on this object or a parent, the body this collider moves with.</summary>
    public Rigidbody? AttachedRigidbody => FindBody();

    /// <summary>The world-space box around the shape.</summary>
    public Bounds Bounds
    {
        get
        {
            EnsureShape();
            return new Bounds(BoundsMin, BoundsMax);
        }
    }

    /// <summary>The point of the shape nearest to <paramref name="position"/>; the position itself when it lies inside.</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        EnsureShape();
        return ShapeMath.ClosestPoint(this, position);
    }

    /// <summary>Casts a ray against this collider alone.</summary>
    public bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        EnsureShape();
        if (ShapeMath.RayHitsAabb(ray, BoundsMin, BoundsMax, maxDistance) && ShapeMath.Raycast(this, ray, maxDistance, out float distance, out var normal))
        {
            hit = new RaycastHit(this, ray.GetPoint(distance), normal, distance);
            return true;
        }
        hit = default;
        return false;
    }

    protected override void OnEnable() => Runtime.Physics.Register(this);

    protected override void OnDisable() => World?.Unregister(this);

    protected override void OnDestroy() => World?.Unregister(this);

    /// <summary>Rebuilds the world shape and bounds from the object's world matrix.</summary>
    internal abstract void UpdateWorldShape(in Matrix4x4 world);

    /// <summary>Called by the shape setters: the world shape and the contacts are looked at again.</summary>
    protected void MarkShapeDirty() => ShapeDirty = true;

    private Vector3 center;

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            MarkShapeDirty();
        }
    }

    internal void EnsureShape()
    {
        if (World != null)
        {
            World.Refresh(this);
            return;
        }
        // Outside the world nothing caches the shape: joining the world rebuilds it there.
        UpdateWorldShape(Transform.LocalToWorldMatrix);
    }

    internal Rigidbody? FindBody()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody body && body.Registered)
                {
                    return body;
                }
            }
        }
        return null;
    }

    /// <summary>Length of the three scaled axes of a world matrix (its rows, in System.Numerics order).</summary>
    private protected static Vector3 AxisScales(in Matrix4x4 m) =>
        new(new Vector3(m.M11, m.M12, m.M13).Length(), new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length());

    private protected static Vector3 Axis(in Matrix4x4 m, int axis, float scale)
    {
        var row = axis switch
        {
            0 => new Vector3(m.M11, m.M12, m.M13),
            1 => new Vector3(m.M21, m.M22, m.M23),
            _ => new Vector3(m.M31, m.M32, m.M33),
        };
        if (scale > 1e-12f)
        {
            return row / scale;
        }
        return axis == 0 ? Vector3.UnitX : axis == 1 ? Vector3.UnitY : Vector3.UnitZ;
    }

    private protected void SetSweptSphere(Vector3 a, Vector3 b, float radius)
    {
        IsBox = false;
        SegmentA = a;
        SegmentB = b;
        WorldRadius = radius;
        var r = new Vector3(radius);
        BoundsMin = Vector3.Min(a, b) - r;
        BoundsMax = Vector3.Max(a, b) + r;
    }

    private protected void SetBox(Vector3 center, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 halfExtents)
    {
        IsBox = true;
        BoxCenter = center;
        BoxAxisX = axisX;
        BoxAxisY = axisY;
        BoxAxisZ = axisZ;
        BoxHalfExtents = halfExtents;
        var e = Vector3.Abs(axisX) * halfExtents.X + Vector3.Abs(axisY) * halfExtents.Y + Vector3.Abs(axisZ) * halfExtents.Z;
        BoundsMin = center - e;
        BoundsMax = center + e;
    }
}
