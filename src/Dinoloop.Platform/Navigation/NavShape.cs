/*
 * Turns bounds and colliders into flat footprints that NavSurface tests grid cells against. The
 * factories fill either the box fields or the segment fields, and isBox decides which set
 * DistanceSquared reads. The 3D bounds are kept beside the footprint: NavSurface uses them to pick
 * the cells worth testing and takes BoundsMax.Y as the ground height.
 */
using System.Numerics;
using Dinoloop.Platform.Physics;

namespace Dinoloop.Platform.Navigation;

/// <summary>
/// The footprint of a piece of ground or a blocker on the XZ plane: an oriented box (tested at its centre height,
/// exact for boxes turned about the vertical only) or a swept sphere (a segment with a radius, projected flat).
/// </summary>
internal readonly struct NavShape
{
    private readonly bool isBox;
    private readonly Vector3 center;
    private readonly Vector3 axisX;
    private readonly Vector3 axisY;
    private readonly Vector3 axisZ;
    private readonly Vector3 half;
    private readonly Vector2 segmentA;
    private readonly Vector2 segmentB;
    private readonly float radius;

    private NavShape(bool isBox, Vector3 center, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 half,
        Vector2 segmentA, Vector2 segmentB, float radius, Vector3 boundsMin, Vector3 boundsMax)
    {
        this.isBox = isBox;
        this.center = center;
        this.axisX = axisX;
        this.axisY = axisY;
        this.axisZ = axisZ;
        this.half = half;
        this.segmentA = segmentA;
        this.segmentB = segmentB;
        this.radius = radius;
        BoundsMin = boundsMin;
        BoundsMax = boundsMax;
    }

    public Vector3 BoundsMin { get; }

    public Vector3 BoundsMax { get; }

    /// <summary>
    /// The axes must be unit length and perpendicular, because DistanceSquared uses plain dot
    /// products as local coordinates.
    /// </summary>
    public static NavShape Box(Vector3 center, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 half)
    {
        // World half-size of the turned box: with half 1 on X and Z and a 45° turn about Y, each
        // side reaches 0.707 + 0.707 = 1.414.
        var e = Vector3.Abs(axisX) * half.X + Vector3.Abs(axisY) * half.Y + Vector3.Abs(axisZ) * half.Z;
        return new NavShape(true, center, axisX, axisY, axisZ, half, default, default, 0f, center - e, center + e);
    }

    /// <summary>
    /// Abs keeps the half sizes from being negative, which would make Math.Clamp in DistanceSquared
    /// throw because its minimum exceeds its maximum.
    /// </summary>
    public static NavShape FromBounds(Bounds bounds) =>
        Box(bounds.Center, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, Vector3.Abs(bounds.Extents));

    public static NavShape FromCollider(Collider c)
    {
        c.EnsureShape();
        if (c.IsBox)
        {
            return Box(c.BoxCenter, c.BoxAxisX, c.BoxAxisY, c.BoxAxisZ, c.BoxHalfExtents);
        }
        return new NavShape(false, default, default, default, default, default,
            new Vector2(c.SegmentA.X, c.SegmentA.Z), new Vector2(c.SegmentB.X, c.SegmentB.Z), c.WorldRadius, c.BoundsMin, c.BoundsMax);
    }

    /// <summary>Squared distance on the ground plane from (x, z) to the footprint; 0 inside it.</summary>
    public float DistanceSquared(float x, float z)
    {
        if (isBox)
        {
            var d = new Vector3(x - center.X, 0f, z - center.Z);
            float lx = Math.Clamp(Vector3.Dot(d, axisX), -half.X, half.X);
            float ly = Math.Clamp(Vector3.Dot(d, axisY), -half.Y, half.Y);
            float lz = Math.Clamp(Vector3.Dot(d, axisZ), -half.Z, half.Z);
            var closest = axisX * lx + axisY * ly + axisZ * lz;
            float ex = d.X - closest.X;
            float ez = d.Z - closest.Z;
            return ex * ex + ez * ez;
        }
        var p = new Vector2(x, z);
        var ab = segmentB - segmentA;
        float len2 = ab.LengthSquared();
        // A segment of almost no length counts as the point segmentA, which avoids dividing zero
        // by zero.
        float t = len2 > 1e-12f ? Math.Clamp(Vector2.Dot(p - segmentA, ab) / len2, 0f, 1f) : 0f;
        // Clamped before squaring, or a point inside would get a positive distance. At 2 from the
        // segment with radius 0.5 the result is 1.5 squared, 2.25.
        float dist = MathF.Max(0f, Vector2.Distance(p, segmentA + ab * t) - radius);
        return dist * dist;
    }

    /// <summary>
    /// The tolerance is squared, so points up to 0.00001 units outside still count, which absorbs
    /// rounding at an edge.
    /// </summary>
    public bool Contains(float x, float z) => DistanceSquared(x, z) <= 1e-10f;
}
