using System.Numerics;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Platform.Splines;

/// <summary>
/// A path of cubic Bezier segments through control points given in the object's local space. The handles come
/// from the neighbours, like a Catmull-Rom curve scaled by the lengths on each side, so the path passes every point
/// with a smooth turn and without loops where the points are unevenly spaced.
/// <para>
/// Every query takes a normalized position measured by arc length — 0 at the first point, 1 at the end, 0.5 halfway
/// along in world units — and answers in world space through the object's transform. Positions outside 0…1 are
/// clamped on an open path and wrap on a closed one.
/// </para>
/// <para>
/// The path frame: the tangent points along the path, the normal is the object's up axis made square to the tangent,
/// and right = normal × tangent (with +Y up and +Z forward, that is +X).
/// </para>
/// </summary>
public sealed class Spline : Component
{
    /// <summary>Roughly the world distance between two entries of the arc-length table.</summary>
    private const float TABLE_SPACING = 0.2f;
    private const int MIN_SAMPLES_PER_SEGMENT = 16;
    private const int MAX_SAMPLES_PER_SEGMENT = 1024;

    private readonly List<Vector3> points = new();
    private readonly List<Quaternion> extraRotations = new();
    private Vector3[] handleOut = Array.Empty<Vector3>();
    private Vector3[] handleIn = Array.Empty<Vector3>();
    private bool closed;

    // The arc-length table, in world units: entry k lies at segment position param[k] (segment index plus the
    // local Bezier parameter) and at distance cumulative[k] from the start.
    private float[] cumulative = Array.Empty<float>();
    private float[] param = Array.Empty<float>();
    private int sampleCount;
    private float length;
    private Matrix4x4 world = Matrix4x4.Identity;
    private Vector3 worldUp = Vector3.UnitY;
    private Vector3 worldRight = Vector3.UnitX;
    private bool handlesDirty = true;
    private int builtVersion = int.MinValue;

    /// <summary>Joins the last point back to the first.</summary>
    public bool Closed
    {
        get => closed;
        set
        {
            if (closed != value)
            {
                closed = value;
                handlesDirty = true;
            }
        }
    }

    public int ControlPointCount => points.Count;

    /// <summary>Number of Bezier segments: one between each pair of neighbouring points, one more when closed.</summary>
    public int SegmentCount => points.Count < 2 ? 0 : closed ? points.Count : points.Count - 1;

    /// <summary>Length of the path in world units.</summary>
    public float Length
    {
        get
        {
            EnsureBuilt();
            return length;
        }
    }

    /// <summary>Replaces the control points (local space); the handles are worked out from them.</summary>
    public void SetControlPoints(IEnumerable<Vector3> localPoints, bool closed = false)
    {
        ArgumentNullException.ThrowIfNull(localPoints);
        points.Clear();
        foreach (var p in localPoints)
        {
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
            {
                throw new ArgumentException($"Control point {points.Count} is not a finite position: {p}.", nameof(localPoints));
            }
            points.Add(p);
        }
        extraRotations.Clear();
        this.closed = closed;
        handlesDirty = true;
    }

    /// <summary>A control point in local space.</summary>
    public Vector3 GetControlPoint(int index) => points[index];

    /// <summary>Moves one control point (local space).</summary>
    public void SetControlPoint(int index, Vector3 localPosition)
    {
        points[index] = localPosition;
        handlesDirty = true;
    }

    /// <summary>
    /// Stores a rotation (relative to the spline's object) at a control point; between points the stored rotations
    /// blend. Points without one hold the object's own rotation. Read by <see cref="GetExtraRotation"/>.
    /// </summary>
    public void SetExtraRotation(int index, Quaternion localRotation)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, points.Count);
        while (extraRotations.Count < points.Count)
        {
            extraRotations.Add(Quaternion.Identity);
        }
        extraRotations[index] = Quaternion.Normalize(localRotation);
    }

    /// <summary>The world point at a normalized position.</summary>
    public Vector3 GetPoint(float normalizedT)
    {
        if (!Locate(normalizedT, out int segment, out float u))
        {
            return FallbackPoint();
        }
        return Vector3.Transform(LocalPoint(segment, u), world);
    }

    /// <summary>The unit world tangent at a normalized position; zero on a path without length.</summary>
    public Vector3 GetTangent(float normalizedT)
    {
        if (!Locate(normalizedT, out int segment, out float u))
        {
            return Vector3.Zero;
        }
        return WorldTangent(segment, u);
    }

    /// <summary>The unit normal (the path frame's up) at a normalized position.</summary>
    public Vector3 GetNormal(float normalizedT) => Evaluate(normalizedT).Normal;

    /// <summary>The unit right direction (normal × tangent) at a normalized position.</summary>
    public Vector3 GetRight(float normalizedT) => Evaluate(normalizedT).Right;

    /// <summary>The point and its frame at a normalized position, in one lookup.</summary>
    public SplineSample Evaluate(float normalizedT)
    {
        if (!Locate(normalizedT, out int segment, out float u))
        {
            return new SplineSample(FallbackPoint(), Vector3.Zero, worldUp, worldRight);
        }
        var point = Vector3.Transform(LocalPoint(segment, u), world);
        var tangent = WorldTangent(segment, u);
        Frame(tangent, out var normal, out var right);
        return new SplineSample(point, tangent, normal, right);
    }

    /// <summary>The rotation stored along the spline (see <see cref="SetExtraRotation"/>) at a normalized position, in world space.</summary>
    public Quaternion GetExtraRotation(float normalizedT)
    {
        var objectRotation = Transform.Rotation;
        if (extraRotations.Count == 0 || !Locate(normalizedT, out int segment, out float u))
        {
            return objectRotation;
        }
        int next = (segment + 1) % points.Count;
        return objectRotation * Quaternion.Slerp(extraRotations[segment], extraRotations[next], u);
    }

    /// <summary>The index of the segment that holds a normalized position (the segment from control point i to i + 1).</summary>
    public int GetSegmentIndex(float normalizedT) => Locate(normalizedT, out int segment, out _) ? segment : 0;

    /// <summary>The normalized position of a control point.</summary>
    public float GetControlPointNormalizedT(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Math.Max(points.Count, 1));
        EnsureBuilt();
        if (length <= 0f)
        {
            return 0f;
        }
        return DistanceAtParam(index) / length;
    }

    /// <summary>
    /// The point of the path nearest to a world position, and its normalized position. A first pass compares
    /// <paramref name="accuracy"/> evenly spaced positions; each of the <paramref name="secondPassIterations"/>
    /// refining passes then searches ± the current extent (starting at <paramref name="secondPassExtents"/>) around
    /// the best so far, narrowing as it goes.
    /// </summary>
    public Vector3 GetNearestPoint(Vector3 worldPosition, out float normalizedT, int accuracy = 100, int secondPassIterations = 7, float secondPassExtents = 0.025f)
    {
        EnsureBuilt();
        if (SegmentCount == 0 || length <= 0f)
        {
            normalizedT = 0f;
            return FallbackPoint();
        }
        accuracy = Math.Max(accuracy, 2);
        float bestT = 0f;
        float bestD = float.PositiveInfinity;
        float step = 1f / accuracy;
        int count = closed ? accuracy : accuracy + 1;
        for (int i = 0; i < count; i++)
        {
            Consider(i * step, ref bestT, ref bestD, worldPosition);
        }
        float extent = MathF.Max(secondPassExtents, step);
        const int probes = 10;
        for (int pass = 0; pass < secondPassIterations; pass++)
        {
            float lo = bestT - extent;
            float hi = bestT + extent;
            if (!closed)
            {
                lo = MathF.Max(lo, 0f);
                hi = MathF.Min(hi, 1f);
            }
            float probeStep = (hi - lo) / probes;
            for (int i = 0; i <= probes; i++)
            {
                Consider(lo + i * probeStep, ref bestT, ref bestD, worldPosition);
            }
            extent = probeStep;
        }
        normalizedT = closed ? Wrap(bestT) : bestT;
        return GetPoint(normalizedT);
    }

    private void Consider(float t, ref float bestT, ref float bestD, Vector3 target)
    {
        float d = Vector3.DistanceSquared(GetPoint(t), target);
        if (d < bestD)
        {
            bestD = d;
            bestT = t;
        }
    }

    private Vector3 FallbackPoint() => points.Count > 0 ? Vector3.Transform(points[0], world) : world.Translation;

    /// <summary>The segment and its Bezier parameter at a normalized position; false on a path without segments.</summary>
    private bool Locate(float normalizedT, out int segment, out float u)
    {
        EnsureBuilt();
        segment = 0;
        u = 0f;
        int segments = SegmentCount;
        if (segments == 0 || sampleCount < 2)
        {
            return false;
        }
        float t = closed ? Wrap(normalizedT) : Math.Clamp(normalizedT, 0f, 1f);
        if (float.IsNaN(t))
        {
            t = 0f;
        }
        float s;
        if (length <= 0f)
        {
            s = t * segments;
        }
        else
        {
            float d = t * length;
            int lo = 0;
            int hi = sampleCount - 1;
            while (hi - lo > 1)
            {
                int mid = (lo + hi) >> 1;
                if (cumulative[mid] <= d)
                {
                    lo = mid;
                }
                else
                {
                    hi = mid;
                }
            }
            float span = cumulative[hi] - cumulative[lo];
            float f = span > 0f ? Math.Clamp((d - cumulative[lo]) / span, 0f, 1f) : 0f;
            s = param[lo] + (param[hi] - param[lo]) * f;
        }
        segment = Math.Min((int)s, segments - 1);
        u = s - segment;
        return true;
    }

    private static float Wrap(float t)
    {
        if (t >= 0f && t <= 1f)
        {
            return t;
        }
        return t - MathF.Floor(t);
    }

    private float DistanceAtParam(float s)
    {
        // Control points are table entries, so a search on param finds them exactly.
        int index = Array.BinarySearch(param, 0, sampleCount, s);
        return index >= 0 ? cumulative[index] : cumulative[Math.Min(~index, sampleCount - 1)];
    }

    private Vector3 LocalPoint(int segment, float u)
    {
        int next = (segment + 1) % points.Count;
        var p0 = points[segment];
        var h0 = handleOut[segment];
        var h1 = handleIn[next];
        var p1 = points[next];
        float v = 1f - u;
        return p0 * (v * v * v) + h0 * (3f * v * v * u) + h1 * (3f * v * u * u) + p1 * (u * u * u);
    }

    private Vector3 LocalDerivative(int segment, float u)
    {
        int next = (segment + 1) % points.Count;
        var p0 = points[segment];
        var h0 = handleOut[segment];
        var h1 = handleIn[next];
        var p1 = points[next];
        float v = 1f - u;
        return (h0 - p0) * (3f * v * v) + (h1 - h0) * (6f * v * u) + (p1 - h1) * (3f * u * u);
    }

    private Vector3 WorldTangent(int segment, float u)
    {
        var d = Vector3.TransformNormal(LocalDerivative(segment, u), world);
        if (d.LengthSquared() < 1e-12f)
        {
            // A handle sitting on its point stops the curve for an instant: look a little further along.
            var a = Vector3.Transform(LocalPoint(segment, MathF.Max(u - 0.01f, 0f)), world);
            var b = Vector3.Transform(LocalPoint(segment, MathF.Min(u + 0.01f, 1f)), world);
            d = b - a;
            if (d.LengthSquared() < 1e-12f)
            {
                return Vector3.Zero;
            }
        }
        return Vector3.Normalize(d);
    }

    private void Frame(Vector3 tangent, out Vector3 normal, out Vector3 right)
    {
        if (tangent == Vector3.Zero)
        {
            normal = worldUp;
            right = worldRight;
            return;
        }
        var n = worldUp - tangent * Vector3.Dot(worldUp, tangent);
        if (n.LengthSquared() < 1e-10f)
        {
            // The path runs along the up axis here: take the object's right as the frame's right.
            n = Vector3.Cross(tangent, worldRight);
        }
        normal = Vector3.Normalize(n);
        right = Vector3.Normalize(Vector3.Cross(normal, tangent));
    }

    private void EnsureBuilt()
    {
        int version = Transform.Version;
        if (!handlesDirty && version == builtVersion)
        {
            return;
        }
        if (handlesDirty)
        {
            BuildHandles();
            handlesDirty = false;
        }
        builtVersion = version;
        world = Transform.LocalToWorldMatrix;
        var up = new Vector3(world.M21, world.M22, world.M23);
        var right = new Vector3(world.M11, world.M12, world.M13);
        worldUp = up.LengthSquared() > 1e-12f ? Vector3.Normalize(up) : Vector3.UnitY;
        worldRight = right.LengthSquared() > 1e-12f ? Vector3.Normalize(right) : Vector3.UnitX;
        BuildTable();
    }

    private void BuildHandles()
    {
        int n = points.Count;
        if (handleOut.Length != n)
        {
            handleOut = new Vector3[n];
            handleIn = new Vector3[n];
        }
        for (int i = 0; i < n; i++)
        {
            var p = points[i];
            bool hasPrev = closed ? n > 1 : i > 0;
            bool hasNext = closed ? n > 1 : i < n - 1;
            var prev = hasPrev ? points[(i - 1 + n) % n] : p;
            var next = hasNext ? points[(i + 1) % n] : p;
            if (hasPrev && hasNext)
            {
                float lenPrev = Vector3.Distance(p, prev);
                float lenNext = Vector3.Distance(next, p);
                float sum = lenPrev + lenNext;
                var chord = next - prev;
                if (sum <= 1e-9f)
                {
                    handleOut[i] = p;
                    handleIn[i] = p;
                    continue;
                }
                // The Catmull-Rom tangent, shared between the two sides in proportion to their lengths.
                handleOut[i] = p + chord * (lenNext / sum / 3f);
                handleIn[i] = p - chord * (lenPrev / sum / 3f);
            }
            else if (hasNext)
            {
                handleOut[i] = p + (next - p) / 3f;
                handleIn[i] = p - (next - p) / 3f;
            }
            else if (hasPrev)
            {
                handleIn[i] = p - (p - prev) / 3f;
                handleOut[i] = p + (p - prev) / 3f;
            }
            else
            {
                handleOut[i] = p;
                handleIn[i] = p;
            }
        }
    }

    private void BuildTable()
    {
        int segments = SegmentCount;
        length = 0f;
        sampleCount = 0;
        if (segments == 0)
        {
            return;
        }
        Span<int> perSegment = segments <= 256 ? stackalloc int[segments] : new int[segments];
        int total = 1;
        for (int i = 0; i < segments; i++)
        {
            int next = (i + 1) % points.Count;
            // The control polygon bounds the segment's length from above.
            float polygon = Vector3.Distance(W(points[i]), W(handleOut[i])) + Vector3.Distance(W(handleOut[i]), W(handleIn[next])) + Vector3.Distance(W(handleIn[next]), W(points[next]));
            int samples = (int)Math.Clamp(MathF.Ceiling(polygon / TABLE_SPACING), MIN_SAMPLES_PER_SEGMENT, MAX_SAMPLES_PER_SEGMENT);
            perSegment[i] = samples;
            total += samples;
        }
        if (cumulative.Length < total)
        {
            cumulative = new float[total];
            param = new float[total];
        }
        int k = 0;
        var previous = W(points[0]);
        float distance = 0f;
        for (int i = 0; i < segments; i++)
        {
            int samples = perSegment[i];
            for (int j = 0; j < samples; j++)
            {
                float u = j / (float)samples;
                var p = W(LocalPoint(i, u));
                distance += Vector3.Distance(previous, p);
                previous = p;
                cumulative[k] = distance;
                param[k] = i + u;
                k++;
            }
        }
        var end = W(LocalPoint(segments - 1, 1f));
        distance += Vector3.Distance(previous, end);
        cumulative[k] = distance;
        param[k] = segments;
        k++;
        sampleCount = k;
        length = distance;
    }

    private Vector3 W(Vector3 local) => Vector3.Transform(local, world);
}
