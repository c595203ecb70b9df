/*
 * Answers three questions about colliders: whether they overlap, which point is nearest, and where
 * a ray enters. Overlaps and Raycast branch on IsBox and hand over to the routine for that shape
 * or pair; swept spheres reduce to a distance from their segment compared with WorldRadius.
 * Segments and rays meet a box in its own frame, where clamps and per-axis clipping suffice. No
 * state is kept between calls, so the world-space fields read from each Collider must already
 * match its current pose. Box axes must be unit length and perpendicular, and ray directions unit
 * length.
 */
using System.Numerics;

namespace Dinoloop.Platform.Physics;

/// <summary>
/// Overlap, distance and ray tests of the two world shapes the colliders reduce to: a swept sphere
/// (a segment with a radius; a sphere is one whose segment is a point) and an oriented box.
/// </summary>
internal static class ShapeMath
{
    /// <summary>
    /// Serves as a length below which a segment counts as a point (squared where squared lengths
    /// are compared) and as padding for the rotation terms in BoxBox.
    /// </summary>
    private const float EPSILON = 1e-6f;

    /// <summary>
    /// Squared distances are compared with squared radii, which saves a square root. Shapes that
    /// just touch count as overlapping in each branch.
    /// </summary>
    public static bool Overlaps(Collider a, Collider b)
    {
        if (a.IsBox)
        {
            return b.IsBox ? BoxBox(a, b) : SegmentBoxDistanceSquared(b.SegmentA, b.SegmentB, a) <= b.WorldRadius * b.WorldRadius;
        }
        if (b.IsBox)
        {
            return SegmentBoxDistanceSquared(a.SegmentA, a.SegmentB, b) <= a.WorldRadius * a.WorldRadius;
        }
        // Two swept spheres overlap when their segments come within the sum of the radii: radii 1
        // and 2 meet up to a segment distance of 3, tested as 9.
        float r = a.WorldRadius + b.WorldRadius;
        return SegmentSegmentDistanceSquared(a.SegmentA, a.SegmentB, b.SegmentA, b.SegmentB) <= r * r;
    }

    /// <summary>
    /// The boxes are apart as soon as one axis shows a gap, so all three must overlap. Equal faces
    /// count as contact.
    /// </summary>
    public static bool AabbOverlap(Collider a, Collider b) =>
        a.BoundsMin.X <= b.BoundsMax.X && a.BoundsMax.X >= b.BoundsMin.X
        && a.BoundsMin.Y <= b.BoundsMax.Y && a.BoundsMax.Y >= b.BoundsMin.Y
        && a.BoundsMin.Z <= b.BoundsMax.Z && a.BoundsMax.Z >= b.BoundsMin.Z;

    public static bool AabbSphereOverlap(Collider a, Vector3 center, float radius)
    {
        // Clamping the centre into the bounds gives their nearest point to it. A centre inside
        // stays where it is, giving distance zero and an overlap for any radius.
        var q = Vector3.Clamp(center, a.BoundsMin, a.BoundsMax);
        return Vector3.DistanceSquared(q, center) <= radius * radius;
    }

    /// <summary>True when a swept sphere or box overlaps a sphere.</summary>
    public static bool OverlapsSphere(Collider c, Vector3 center, float radius)
    {
        if (c.IsBox)
        {
            return Vector3.DistanceSquared(ClosestPointOnBox(c, center), center) <= radius * radius;
        }
        float r = c.WorldRadius + radius;
        return Vector3.DistanceSquared(ClosestPointOnSegment(center, c.SegmentA, c.SegmentB), center) <= r * r;
    }

    /// <summary>
    /// A point inside the shape comes back as itself, up to rounding for a box; a point outside is
    /// moved to the nearest surface point.
    /// </summary>
    public static Vector3 ClosestPoint(Collider c, Vector3 point)
    {
        if (c.IsBox)
        {
            return ClosestPointOnBox(c, point);
        }
        var q = ClosestPointOnSegment(point, c.SegmentA, c.SegmentB);
        var d = point - q;
        float len = d.Length();
        // With radius 1 and len 4 the result lies a quarter of the way from q to the point. The
        // comparison also catches len 0, so the division is not reached with a zero divisor.
        return len <= c.WorldRadius ? point : q + d * (c.WorldRadius / len);
    }

    public static Vector3 ClosestPointOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 <= EPSILON * EPSILON)
        {
            return a;
        }
        // The projection gives a fraction of the segment, clamped so the result stays between its
        // ends. For a = (0,0,0), b = (4,0,0), p = (5,1,0), t is 20/16 = 1.25, clamped to 1, which
        // gives b.
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Squared distance between two segments (closest points of Ericson, Real-Time Collision Detection 5.1.9).</summary>
    public static float SegmentSegmentDistanceSquared(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = Vector3.Dot(d1, d1);
        float e = Vector3.Dot(d2, d2);
        float f = Vector3.Dot(d2, r);
        float s;
        float t;
        const float tiny = 1e-12f;
        // Segments of almost no length are handled first because a and e, their squared lengths,
        // are divisors below. A sphere arrives here as such a segment.
        if (a <= tiny && e <= tiny)
        {
            return Vector3.Dot(r, r);
        }
        if (a <= tiny)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= tiny)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                // Equals a * e times the squared sine of the angle between the segments, so it
                // goes to zero as they become parallel; that is why the threshold below scales
                // with a * e.
                float denom = a * e - b * b;
                // Parallel segments: any s works, take the start and let t follow.
                s = denom > 1e-7f * a * e ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                // The point on the second line nearest to the chosen s. For (0,0,0)-(2,0,0) and
                // (1,1,-1)-(1,1,1): a = e = 4, b = 0, c = -2, f = 2, so s = 8/16 = 0.5, t = 2/4 =
                // 0.5, and the squared distance is 1.
                t = (b * s + f) / e;
                // When t leaves the second segment it is pinned to that end, and s must be solved
                // again for the end point; the old s belonged to the unclamped t.
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        return Vector3.DistanceSquared(p1 + d1 * s, p2 + d2 * t);
    }

    public static Vector3 ClosestPointOnBox(Collider box, Vector3 p)
    {
        var d = p - box.BoxCenter;
        var h = box.BoxHalfExtents;
        return box.BoxCenter
            + box.BoxAxisX * Math.Clamp(Vector3.Dot(d, box.BoxAxisX), -h.X, h.X)
            + box.BoxAxisY * Math.Clamp(Vector3.Dot(d, box.BoxAxisY), -h.Y, h.Y)
            + box.BoxAxisZ * Math.Clamp(Vector3.Dot(d, box.BoxAxisZ), -h.Z, h.Z);
    }

    /// <summary>
    /// Coordinates of a world point along the box's axes, measured from its centre. The axes are
    /// orthonormal, so distances measured here equal world distances.
    /// </summary>
    private static Vector3 ToBoxLocal(Collider box, Vector3 p)
    {
        var d = p - box.BoxCenter;
        return new Vector3(Vector3.Dot(d, box.BoxAxisX), Vector3.Dot(d, box.BoxAxisY), Vector3.Dot(d, box.BoxAxisZ));
    }

    private static float PointAabbDistanceSquared(Vector3 p, Vector3 h)
    {
        var q = Vector3.Clamp(p, -h, h);
        return Vector3.DistanceSquared(p, q);
    }

    /// <summary>Squared distance between a segment and an oriented box.</summary>
    public static float SegmentBoxDistanceSquared(Vector3 a, Vector3 b, Collider box)
    {
        var h = box.BoxHalfExtents;
        var la = ToBoxLocal(box, a);
        var lb = ToBoxLocal(box, b);
        var d = lb - la;
        // A point-like segment needs one distance only, and leaving here keeps a near-zero
        // direction out of the search.
        if (d.LengthSquared() <= EPSILON * EPSILON)
        {
            return PointAabbDistanceSquared(la, h);
        }
        // A segment crossing the box has distance exactly zero. Answering that here spares the
        // search, which would only approach zero when the crossing is short.
        if (SegmentHitsAabb(la, d, h))
        {
            return 0f;
        }
        // The squared distance to a convex set is convex along the segment: a golden-section search finds its minimum.
        const float invPhi = 0.618034f;
        float lo = 0f;
        float hi = 1f;
        // Two inner samples, at first about 0.382 and 0.618. The ratio is such that after each cut
        // one of them lands on a sample place of the smaller interval, so a step costs one new
        // distance.
        float x1 = hi - invPhi * (hi - lo);
        float x2 = lo + invPhi * (hi - lo);
        float f1 = PointAabbDistanceSquared(la + d * x1, h);
        float f2 = PointAabbDistanceSquared(la + d * x2, h);
        // Each step keeps 0.618 of the interval, so 30 steps leave about 5e-7 of the segment's
        // length.
        for (int i = 0; i < 30; i++)
        {
            // The lower sample tells which side can be dropped: with f1 below f2 the minimum
            // cannot lie beyond x2, otherwise it need not be sought before x1.
            if (f1 < f2)
            {
                hi = x2;
                x2 = x1;
                f2 = f1;
                x1 = hi - invPhi * (hi - lo);
                f1 = PointAabbDistanceSquared(la + d * x1, h);
            }
            else
            {
                lo = x1;
                x1 = x2;
                f1 = f2;
                x2 = lo + invPhi * (hi - lo);
                f2 = PointAabbDistanceSquared(la + d * x2, h);
            }
        }
        // The search samples only inside the segment, so the ends are measured exactly in case the
        // nearest point is one of them.
        float ends = MathF.Min(PointAabbDistanceSquared(la, h), PointAabbDistanceSquared(lb, h));
        return MathF.Min(ends, MathF.Min(f1, f2));
    }

    /// <summary>
    /// Here dir is the whole segment, not a unit vector, so the range 0 to 1 runs from one end to
    /// the other.
    /// </summary>
    private static bool SegmentHitsAabb(Vector3 origin, Vector3 dir, Vector3 h)
    {
        float tMin = 0f;
        float tMax = 1f;
        return Slab(origin.X, dir.X, h.X, ref tMin, ref tMax)
            && Slab(origin.Y, dir.Y, h.Y, ref tMin, ref tMax)
            && Slab(origin.Z, dir.Z, h.Z, ref tMin, ref tMax);
    }

    /// <summary>
    /// Narrows [tMin, tMax] to the part of the line between the planes -h and h on one axis, and
    /// fails once nothing is left. Calls are chained over the axes through the ref values. For o =
    /// -3, d = 4, h = 1 the planes are met at 0.5 and 1, so a range of 0 to 1 becomes 0.5 to 1.
    /// </summary>
    private static bool Slab(float o, float d, float h, ref float tMin, ref float tMax)
    {
        // A line parallel to the planes never crosses them: it is within the slab for its whole
        // length or not at all, and dividing by d would be meaningless.
        if (MathF.Abs(d) < 1e-12f)
        {
            return o >= -h && o <= h;
        }
        float inv = 1f / d;
        float t1 = (-h - o) * inv;
        float t2 = (h - o) * inv;
        if (t1 > t2)
        {
            (t1, t2) = (t2, t1);
        }
        tMin = MathF.Max(tMin, t1);
        tMax = MathF.Min(tMax, t2);
        return tMin <= tMax;
    }

    /// <summary>Separating-axis test of two oriented boxes (Ericson 4.4.1).</summary>
    public static bool BoxBox(Collider a, Collider b)
    {
        // The work is done in a's frame. Two boxes are apart exactly when one of 15 axes separates
        // them: three face directions of each box and nine cross products of their edges. The
        // spans live on the stack, so a test allocates nothing.
        Span<Vector3> au = stackalloc Vector3[3] { a.BoxAxisX, a.BoxAxisY, a.BoxAxisZ };
        Span<Vector3> bu = stackalloc Vector3[3] { b.BoxAxisX, b.BoxAxisY, b.BoxAxisZ };
        Span<float> ae = stackalloc float[3] { a.BoxHalfExtents.X, a.BoxHalfExtents.Y, a.BoxHalfExtents.Z };
        Span<float> be = stackalloc float[3] { b.BoxHalfExtents.X, b.BoxHalfExtents.Y, b.BoxHalfExtents.Z };
        Span<float> r = stackalloc float[9];
        Span<float> absR = stackalloc float[9];
        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                float v = Vector3.Dot(au[i], bu[j]);
                // Row i, column j holds the cosine between axis i of a and axis j of b, so column
                // j is b's axis j written in a's frame.
                r[i * 3 + j] = v;
                // The epsilon keeps near-parallel edges from producing a null cross axis that separates everything.
                absR[i * 3 + j] = MathF.Abs(v) + EPSILON;
            }
        }
        var tw = b.BoxCenter - a.BoxCenter;
        Span<float> t = stackalloc float[3] { Vector3.Dot(tw, au[0]), Vector3.Dot(tw, au[1]), Vector3.Dot(tw, au[2]) };
        float ra;
        float rb;
        for (int i = 0; i < 3; i++)
        {
            ra = ae[i];
            // The reach of b along a's axis i. For aligned boxes with half extents 1 and centres 3
            // apart on X, ra + rb is just over 2, so 3 separates them. The strict comparison makes
            // touching boxes overlap.
            rb = be[0] * absR[i * 3] + be[1] * absR[i * 3 + 1] + be[2] * absR[i * 3 + 2];
            if (MathF.Abs(t[i]) > ra + rb)
            {
                return false;
            }
        }
        for (int j = 0; j < 3; j++)
        {
            ra = ae[0] * absR[j] + ae[1] * absR[3 + j] + ae[2] * absR[6 + j];
            rb = be[j];
            // Rotates the centre offset onto b's axis j, since t is held in a's frame.
            if (MathF.Abs(t[0] * r[j] + t[1] * r[3 + j] + t[2] * r[6 + j]) > ra + rb)
            {
                return false;
            }
        }
        // Axes a[i] × b[j].
        for (int i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3;
            int i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3;
                int j2 = (j + 2) % 3;
                // The cross product is perpendicular to a's axis i and b's axis j, so those
                // extents drop out and two terms remain per box. It is not normalised: both sides
                // of the comparison scale by the same length.
                ra = ae[i1] * absR[i2 * 3 + j] + ae[i2] * absR[i1 * 3 + j];
                rb = be[j1] * absR[i * 3 + j2] + be[j2] * absR[i * 3 + j1];
                float dist = t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j];
                if (MathF.Abs(dist) > ra + rb)
                {
                    return false;
                }
            }
        }
        return true;
    }

    /// <summary>Ray against the world bounds, between 0 and <paramref name="maxDistance"/>.</summary>
    public static bool RayHitsAabb(in Ray ray, Vector3 min, Vector3 max, float maxDistance)
    {
        // Bounds are shifted to be centred on the origin so that Slab can be used. Unlike Raycast,
        // a ray starting inside counts as a hit, because the range begins at 0.
        var c = (min + max) * 0.5f;
        var h = (max - min) * 0.5f;
        var o = ray.Origin - c;
        float tMin = 0f;
        float tMax = maxDistance;
        return Slab(o.X, ray.Direction.X, h.X, ref tMin, ref tMax)
            && Slab(o.Y, ray.Direction.Y, h.Y, ref tMin, ref tMax)
            && Slab(o.Z, ray.Direction.Z, h.Z, ref tMin, ref tMax);
    }

    /// <summary>
    /// The first point where a ray enters the shape, within <paramref name="maxDistance"/>. A ray that starts
    /// inside a shape does not hit it, as in the usual game engines, so a picking ray is not stopped by a volume
    /// around the camera.
    /// </summary>
    public static bool Raycast(Collider c, in Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        return c.IsBox
            ? RaycastBox(c, ray, maxDistance, out distance, out normal)
            : RaycastSweptSphere(c.SegmentA, c.SegmentB, c.WorldRadius, ray, maxDistance, out distance, out normal);
    }

    private static bool RaycastBox(Collider box, in Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var h = box.BoxHalfExtents;
        var o = ToBoxLocal(box, ray.Origin);
        // A start on the surface counts as inside, so it gives no hit.
        if (MathF.Abs(o.X) <= h.X && MathF.Abs(o.Y) <= h.Y && MathF.Abs(o.Z) <= h.Z)
        {
            return false;
        }
        var d = new Vector3(Vector3.Dot(ray.Direction, box.BoxAxisX), Vector3.Dot(ray.Direction, box.BoxAxisY), Vector3.Dot(ray.Direction, box.BoxAxisZ));
        float tMin = 0f;
        float tMax = maxDistance;
        // Remembers which axis raised tMin last, since the face entered last is the one the ray
        // hits. On an exact tie, as at an edge, the earlier axis keeps it.
        int enterAxis = -1;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
            float da = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float ha = axis == 0 ? h.X : axis == 1 ? h.Y : h.Z;
            if (MathF.Abs(da) < 1e-12f)
            {
                if (oa < -ha || oa > ha)
                {
                    return false;
                }
                continue;
            }
            float inv = 1f / da;
            float t1 = (-ha - oa) * inv;
            float t2 = (ha - oa) * inv;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }
            if (t1 > tMin)
            {
                tMin = t1;
                enterAxis = axis;
            }
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
            {
                return false;
            }
        }
        // No face was entered at a positive distance, so there is no normal to report.
        if (enterAxis < 0)
        {
            return false;
        }
        float dEnter = enterAxis == 0 ? d.X : enterAxis == 1 ? d.Y : d.Z;
        var axisWorld = enterAxis == 0 ? box.BoxAxisX : enterAxis == 1 ? box.BoxAxisY : box.BoxAxisZ;
        // The normal faces against the ray. A ray from (-3,0,0) along +X meets an aligned box of
        // half extent 1 at the origin at distance 2, with normal -X.
        normal = dEnter > 0f ? -axisWorld : axisWorld;
        distance = tMin;
        return true;
    }

    private static bool RaycastSweptSphere(Vector3 a, Vector3 b, float radius, in Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var o = ray.Origin;
        var dir = ray.Direction;
        float r2 = radius * radius;
        if (Vector3.DistanceSquared(ClosestPointOnSegment(o, a, b), o) <= r2)
        {
            return false;
        }
        float best = float.PositiveInfinity;
        var ab = b - a;
        float abab = Vector3.Dot(ab, ab);
        if (abab > EPSILON * EPSILON)
        {
            // The side of the capsule: an infinite cylinder cut to the segment's span.
            var ao = o - a;
            float abd = Vector3.Dot(ab, dir);
            float abao = Vector3.Dot(ab, ao);
            // Coefficients of k2·t² + 2·k1·t + k0 = 0, the distance from the axis set equal to the
            // radius and scaled by abab. They rely on a unit direction. k2 vanishes for a ray
            // along the axis, which can enter only through the end spheres.
            float k2 = abab - abd * abd;
            float k1 = abab * Vector3.Dot(ao, dir) - abao * abd;
            float k0 = abab * Vector3.Dot(ao, ao) - abao * abao - r2 * abab;
            if (k2 > 1e-9f * abab)
            {
                float disc = k1 * k1 - k2 * k0;
                if (disc >= 0f)
                {
                    // The smaller root is the entry. With a = (0,0,0), b = (0,2,0), radius 1 and a
                    // ray from (-3,1,0) along +X: k2 = 4, k1 = -12, k0 = 32, disc = 16, so t = 2.
                    float t = (-k1 - MathF.Sqrt(disc)) / k2;
                    // Position along the axis times abab: values between 0 and abab lie beside the
                    // segment, and the rest belongs to the end spheres.
                    float y = abao + t * abd;
                    if (t >= 0f && y > 0f && y < abab)
                    {
                        best = t;
                        normal = ao + dir * t - ab * (y / abab);
                    }
                }
            }
        }
        // The end spheres replace the side hit only when nearer, so a sphere surface buried within
        // the shape does not win. A point-like segment needs just one.
        TrySphere(a, radius, o, dir, ref best, ref normal);
        if (abab > EPSILON * EPSILON)
        {
            TrySphere(b, radius, o, dir, ref best, ref normal);
        }
        if (best > maxDistance)
        {
            return false;
        }
        distance = best;
        normal = Vector3.Normalize(normal);
        return true;
    }

    /// <summary>
    /// Solves t² + 2bt + c = 0, which assumes a unit direction, and updates best and normal
    /// together only for a nearer entry. The normal is left at radius length for the caller to
    /// normalise.
    /// </summary>
    private static void TrySphere(Vector3 center, float radius, Vector3 o, Vector3 dir, ref float best, ref Vector3 normal)
    {
        var oc = o - center;
        float b = Vector3.Dot(oc, dir);
        float c = Vector3.Dot(oc, oc) - radius * radius;
        // The start is outside and the ray points away from the centre, so both roots are
        // negative.
        if (c > 0f && b > 0f)
        {
            return;
        }
        float disc = b * b - c;
        if (disc < 0f)
        {
            return;
        }
        // The clamp matters only when c is zero or below, where rounding can put a start just
        // outside the shape on or inside this sphere.
        float t = MathF.Max(0f, -b - MathF.Sqrt(disc));
        if (t < best)
        {
            best = t;
            normal = oc + dir * t;
        }
    }
}
