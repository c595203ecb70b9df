using System.Numerics;

namespace Dinoloop.Platform.Rendering;

/// <summary>
/// Builds flat-shaded low-poly meshes from primitives: every face gets its own vertices and normal, and a colour
/// per part. <see cref="Transform"/> places each primitive added after it is set (mirrored transforms keep faces
/// facing out). Front faces wind clockwise seen from outside in our left-handed space, so
/// <c>Vector3.Cross(b − a, c − a)</c> of a triangle points out of the solid.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Color> colors = new();
    private readonly List<int> indices = new();
    private Matrix4x4 transform = Matrix4x4.Identity;
    private bool mirrored;

    /// <summary>Applied to every primitive added from now on.</summary>
    public Matrix4x4 Transform
    {
        get => transform;
        set
        {
            transform = value;
            mirrored = value.GetDeterminant() < 0f;
        }
    }

    public int VertexCount => positions.Count;

    public int TriangleCount => indices.Count / 3;

    /// <summary>Lowest and highest corner of what has been added, after transforms.</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            if (positions.Count == 0)
            {
                return (Vector3.Zero, Vector3.Zero);
            }
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var p in positions)
            {
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            return (min, max);
        }
    }

    public MeshBuilder Clear()
    {
        positions.Clear();
        normals.Clear();
        colors.Clear();
        indices.Clear();
        Transform = Matrix4x4.Identity;
        return this;
    }

    public Mesh ToMesh(string name) => new(name, positions.ToArray(), normals.ToArray(), colors.ToArray(), indices.ToArray());

    /// <summary>One triangle whose outward side is given by <c>Cross(b − a, c − a)</c> in local space.</summary>
    public MeshBuilder Triangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        a = Vector3.Transform(a, transform);
        b = Vector3.Transform(b, transform);
        c = Vector3.Transform(c, transform);
        if (mirrored)
        {
            (b, c) = (c, b);
        }
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-14f)
        {
            return this;
        }
        n = Vector3.Normalize(n);
        int i = positions.Count;
        positions.Add(a);
        positions.Add(b);
        positions.Add(c);
        normals.Add(n);
        normals.Add(n);
        normals.Add(n);
        colors.Add(color);
        colors.Add(color);
        colors.Add(color);
        indices.Add(i);
        indices.Add(i + 1);
        indices.Add(i + 2);
        return this;
    }

    /// <summary>A flat polygon (convex, its corners in order) facing away from <paramref name="inside"/>.</summary>
    public MeshBuilder Face(ReadOnlySpan<Vector3> corners, Vector3 inside, Color color)
    {
        if (corners.Length < 3)
        {
            return this;
        }
        var centroid = Vector3.Zero;
        var newell = Vector3.Zero;
        for (int i = 0; i < corners.Length; i++)
        {
            var p = corners[i];
            var q = corners[(i + 1) % corners.Length];
            centroid += p;
            newell += Vector3.Cross(p, q);
        }
        centroid /= corners.Length;
        // Newell's sum is the normal of counter-clockwise corners under the Cross(b−a, c−a) rule.
        bool reverse = Vector3.Dot(newell, centroid - inside) < 0f;
        for (int i = 1; i + 1 < corners.Length; i++)
        {
            if (reverse)
            {
                Triangle(corners[0], corners[i + 1], corners[i], color);
            }
            else
            {
                Triangle(corners[0], corners[i], corners[i + 1], color);
            }
        }
        return this;
    }

    /// <summary>A quad facing away from <paramref name="inside"/>.</summary>
    public MeshBuilder Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 inside, Color color) =>
        Face([a, b, c, d], inside, color);

    public MeshBuilder Box(Vector3 center, Vector3 size, Color color) =>
        TaperedBox(center, new Vector2(size.X, size.Z), new Vector2(size.X, size.Z), size.Y, color);

    /// <summary>
    /// A box whose bottom and top rectangles (x by z) differ: a frustum, a tapered snout or a leg.
    /// <paramref name="center"/> is the middle of its height; <paramref name="topShift"/> slides the top in x and z.
    /// </summary>
    public MeshBuilder TaperedBox(Vector3 center, Vector2 bottom, Vector2 top, float height, Color color, Vector2 topShift = default)
    {
        float h = height * 0.5f;
        Span<Vector3> lo =
        [
            center + new Vector3(-bottom.X * 0.5f, -h, -bottom.Y * 0.5f),
            center + new Vector3(bottom.X * 0.5f, -h, -bottom.Y * 0.5f),
            center + new Vector3(bottom.X * 0.5f, -h, bottom.Y * 0.5f),
            center + new Vector3(-bottom.X * 0.5f, -h, bottom.Y * 0.5f),
        ];
        var shift = new Vector3(topShift.X, 0f, topShift.Y);
        Span<Vector3> hi =
        [
            center + shift + new Vector3(-top.X * 0.5f, h, -top.Y * 0.5f),
            center + shift + new Vector3(top.X * 0.5f, h, -top.Y * 0.5f),
            center + shift + new Vector3(top.X * 0.5f, h, top.Y * 0.5f),
            center + shift + new Vector3(-top.X * 0.5f, h, top.Y * 0.5f),
        ];
        var inside = center + shift * 0.5f;
        Face(lo, inside, color);
        Face(hi, inside, color);
        for (int i = 0; i < 4; i++)
        {
            int j = (i + 1) % 4;
            Face([lo[i], lo[j], hi[j], hi[i]], inside, color);
        }
        return this;
    }

    /// <summary>An upright prism of <paramref name="sides"/> sides from bottom to top radius (a cone when the top is 0), centred on its middle.</summary>
    public MeshBuilder Cylinder(Vector3 center, float bottomRadius, float topRadius, float height, int sides, Color color, bool caps = true)
    {
        sides = Math.Max(3, sides);
        float h = height * 0.5f;
        Span<Vector3> lo = sides <= 64 ? stackalloc Vector3[sides] : new Vector3[sides];
        Span<Vector3> hi = sides <= 64 ? stackalloc Vector3[sides] : new Vector3[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = i * MathF.Tau / sides;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            lo[i] = center + dir * bottomRadius - new Vector3(0f, h, 0f);
            hi[i] = center + dir * topRadius + new Vector3(0f, h, 0f);
        }
        for (int i = 0; i < sides; i++)
        {
            int j = (i + 1) % sides;
            if (topRadius <= 1e-6f)
            {
                Face([lo[i], lo[j], hi[i]], center, color);
            }
            else if (bottomRadius <= 1e-6f)
            {
                Face([lo[i], hi[j], hi[i]], center, color);
            }
            else
            {
                Face([lo[i], lo[j], hi[j], hi[i]], center, color);
            }
        }
        if (caps)
        {
            if (bottomRadius > 1e-6f)
            {
                Face(lo, center, color);
            }
            if (topRadius > 1e-6f)
            {
                Face(hi, center, color);
            }
        }
        return this;
    }

    public MeshBuilder Cone(Vector3 center, float radius, float height, int sides, Color color) =>
        Cylinder(center, radius, 0f, height, sides, color);

    /// <summary>A geodesic sphere: 20 faces at 0 subdivisions, 80 at 1, 320 at 2. Non-uniform <paramref name="radii"/> make an ellipsoid.</summary>
    public MeshBuilder Icosphere(Vector3 center, Vector3 radii, int subdivisions, Color color)
    {
        float t = (1f + MathF.Sqrt(5f)) * 0.5f;
        var v = new List<Vector3>
        {
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        };
        for (int i = 0; i < v.Count; i++)
        {
            v[i] = Vector3.Normalize(v[i]);
        }
        var faces = new List<(int, int, int)>
        {
            (0, 11, 5), (0, 5, 1), (0, 1, 7), (0, 7, 10), (0, 10, 11),
            (1, 5, 9), (5, 11, 4), (11, 10, 2), (10, 7, 6), (7, 1, 8),
            (3, 9, 4), (3, 4, 2), (3, 2, 6), (3, 6, 8), (3, 8, 9),
            (4, 9, 5), (2, 4, 11), (6, 2, 10), (8, 6, 7), (9, 8, 1),
        };
        for (int s = 0; s < Math.Clamp(subdivisions, 0, 4); s++)
        {
            var cache = new Dictionary<(int, int), int>();
            int Mid(int a, int b)
            {
                var key = a < b ? (a, b) : (b, a);
                if (!cache.TryGetValue(key, out int m))
                {
                    m = v.Count;
                    v.Add(Vector3.Normalize(v[a] + v[b]));
                    cache[key] = m;
                }
                return m;
            }
            var next = new List<(int, int, int)>(faces.Count * 4);
            foreach (var (a, b, c) in faces)
            {
                int ab = Mid(a, b), bc = Mid(b, c), ca = Mid(c, a);
                next.Add((a, ab, ca));
                next.Add((b, bc, ab));
                next.Add((c, ca, bc));
                next.Add((ab, bc, ca));
            }
            faces = next;
        }
        foreach (var (a, b, c) in faces)
        {
            Face([center + v[a] * radii, center + v[b] * radii, center + v[c] * radii], center, color);
        }
        return this;
    }

    public MeshBuilder Icosphere(Vector3 center, float radius, int subdivisions, Color color) =>
        Icosphere(center, new Vector3(radius), subdivisions, color);

    /// <summary>A latitude-longitude sphere of few facets (chunkier than an icosphere); non-uniform radii make an ellipsoid.</summary>
    public MeshBuilder Sphere(Vector3 center, Vector3 radii, int rings, int segments, Color color)
    {
        rings = Math.Max(2, rings);
        segments = Math.Max(3, segments);
        Vector3 At(int ring, int seg)
        {
            float phi = MathF.PI * ring / rings;
            float theta = MathF.Tau * seg / segments;
            return center + new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta)) * radii;
        }
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                var a = At(r, s);
                var b = At(r, s + 1);
                var c = At(r + 1, s + 1);
                var d = At(r + 1, s);
                if (r == 0)
                {
                    Face([a, c, d], center, color);
                }
                else if (r == rings - 1)
                {
                    Face([a, b, d], center, color);
                }
                else
                {
                    Face([a, b, c, d], center, color);
                }
            }
        }
        return this;
    }

    /// <summary>An upright capsule of total <paramref name="height"/> (caps included), centred on its middle.</summary>
    public MeshBuilder Capsule(Vector3 center, float radius, float height, int sides, Color color)
    {
        sides = Math.Max(3, sides);
        int capRings = 2;
        float half = MathF.Max(0f, height * 0.5f - radius);
        // Rings from the bottom pole to the top pole: cap rings, then the straight part.
        var ringY = new List<float>();
        var ringR = new List<float>();
        for (int i = 0; i <= capRings; i++)
        {
            float a = -MathF.PI * 0.5f + MathF.PI * 0.5f * i / capRings;
            ringY.Add(-half + MathF.Sin(a) * radius);
            ringR.Add(MathF.Cos(a) * radius);
        }
        for (int i = 0; i <= capRings; i++)
        {
            float a = MathF.PI * 0.5f * i / capRings;
            ringY.Add(half + MathF.Sin(a) * radius);
            ringR.Add(MathF.Cos(a) * radius);
        }
        for (int r = 0; r + 1 < ringY.Count; r++)
        {
            float midY = (ringY[r] + ringY[r + 1]) * 0.5f;
            var inside = center + new Vector3(0f, Math.Clamp(midY, -half, half), 0f);
            for (int s = 0; s < sides; s++)
            {
                float a0 = s * MathF.Tau / sides;
                float a1 = (s + 1) * MathF.Tau / sides;
                var d0 = new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0));
                var d1 = new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1));
                var p00 = center + d0 * ringR[r] + new Vector3(0f, ringY[r], 0f);
                var p01 = center + d1 * ringR[r] + new Vector3(0f, ringY[r], 0f);
                var p10 = center + d0 * ringR[r + 1] + new Vector3(0f, ringY[r + 1], 0f);
                var p11 = center + d1 * ringR[r + 1] + new Vector3(0f, ringY[r + 1], 0f);
                if (ringR[r] < 1e-5f)
                {
                    Face([p00, p11, p10], inside, color);
                }
                else if (ringR[r + 1] < 1e-5f)
                {
                    Face([p00, p01, p10], inside, color);
                }
                else if (MathF.Abs(ringY[r + 1] - ringY[r]) > 1e-6f)
                {
                    Face([p00, p01, p11, p10], inside, color);
                }
            }
        }
        return this;
    }

    /// <summary>A ramp: full height at the back (−Z), down to nothing at the front (+Z), centred on its box.</summary>
    public MeshBuilder Wedge(Vector3 center, Vector3 size, Color color)
    {
        var h = size * 0.5f;
        var b0 = center + new Vector3(-h.X, -h.Y, -h.Z);
        var b1 = center + new Vector3(h.X, -h.Y, -h.Z);
        var b2 = center + new Vector3(h.X, -h.Y, h.Z);
        var b3 = center + new Vector3(-h.X, -h.Y, h.Z);
        var t0 = center + new Vector3(-h.X, h.Y, -h.Z);
        var t1 = center + new Vector3(h.X, h.Y, -h.Z);
        var inside = center + new Vector3(0f, -h.Y * 0.5f, -h.Z * 0.5f);
        Face([b0, b1, b2, b3], inside, color);
        Face([b0, b1, t1, t0], inside, color);
        Face([t0, t1, b2, b3], inside, color);
        Face([b0, t0, b3], inside, color);
        Face([b1, t1, b2], inside, color);
        return this;
    }

    /// <summary>
    /// A flat outline in the XY plane (any simple polygon, either winding) extruded along Z from −depth/2 to +depth/2:
    /// a crest, a sail, a fin, a wing.
    /// </summary>
    public MeshBuilder Extrude(IReadOnlyList<Vector2> outline, float depth, Color color, Color? sideColor = null)
    {
        if (outline.Count < 3)
        {
            throw new ArgumentException("An outline needs at least three points.", nameof(outline));
        }
        var pts = new List<Vector2>(outline);
        if (SignedArea(pts) < 0f)
        {
            pts.Reverse();
        }
        float z = depth * 0.5f;
        var side = sideColor ?? color;
        // Counter-clockwise in XY: Cross(b−a, c−a) points to +Z, so the front (+Z) cap keeps the order.
        foreach (var (a, b, c) in Triangulate(pts))
        {
            Triangle(new Vector3(a, z), new Vector3(b, z), new Vector3(c, z), color);
            Triangle(new Vector3(a, -z), new Vector3(c, -z), new Vector3(b, -z), color);
        }
        for (int i = 0; i < pts.Count; i++)
        {
            var p = pts[i];
            var q = pts[(i + 1) % pts.Count];
            // Outward of a counter-clockwise edge is to its right: (dy, −dx).
            var a = new Vector3(p, -z);
            var b = new Vector3(q, -z);
            var c = new Vector3(q, z);
            var d = new Vector3(p, z);
            var outward = new Vector3(q.Y - p.Y, p.X - q.X, 0f);
            var mid = (a + c) * 0.5f;
            Face([a, b, c, d], mid - outward, side);
        }
        return this;
    }

    /// <summary>Adds another mesh placed by <paramref name="placement"/> (on top of <see cref="Transform"/>), its colours multiplied by <paramref name="tint"/>.</summary>
    public MeshBuilder Append(Mesh mesh, Matrix4x4 placement, Color? tint = null)
    {
        var m = placement * transform;
        bool flip = m.GetDeterminant() < 0f;
        var k = tint ?? Color.White;
        int start = positions.Count;
        for (int i = 0; i < mesh.Positions.Length; i++)
        {
            positions.Add(Vector3.Transform(mesh.Positions[i], m));
            var n = Vector3.TransformNormal(mesh.Normals[i], m);
            if (Matrix4x4.Invert(m, out var inv))
            {
                n = Vector3.TransformNormal(mesh.Normals[i], Matrix4x4.Transpose(inv));
            }
            normals.Add(n.LengthSquared() > 1e-14f ? Vector3.Normalize(n) : n);
            colors.Add(mesh.Colors[i] * k);
        }
        var idx = mesh.Indices;
        for (int i = 0; i + 2 < idx.Length; i += 3)
        {
            indices.Add(start + idx[i]);
            indices.Add(start + (flip ? idx[i + 2] : idx[i + 1]));
            indices.Add(start + (flip ? idx[i + 1] : idx[i + 2]));
        }
        return this;
    }

    /// <summary>One mesh from several, each placed and tinted: the parts of a model that never move apart.</summary>
    public static Mesh Merge(string name, params (Mesh Mesh, Matrix4x4 Placement, Color Tint)[] parts)
    {
        var b = new MeshBuilder();
        foreach (var (mesh, placement, tint) in parts)
        {
            b.Append(mesh, placement, tint);
        }
        return b.ToMesh(name);
    }

    private static float SignedArea(List<Vector2> pts)
    {
        float a = 0f;
        for (int i = 0; i < pts.Count; i++)
        {
            var p = pts[i];
            var q = pts[(i + 1) % pts.Count];
            a += p.X * q.Y - q.X * p.Y;
        }
        return a * 0.5f;
    }

    /// <summary>Ear clipping of a counter-clockwise simple polygon.</summary>
    private static List<(Vector2, Vector2, Vector2)> Triangulate(List<Vector2> pts)
    {
        var result = new List<(Vector2, Vector2, Vector2)>();
        var ring = new List<Vector2>(pts);
        int guard = ring.Count * ring.Count;
        while (ring.Count > 3 && guard-- > 0)
        {
            bool clipped = false;
            for (int i = 0; i < ring.Count; i++)
            {
                var a = ring[(i + ring.Count - 1) % ring.Count];
                var b = ring[i];
                var c = ring[(i + 1) % ring.Count];
                if (Cross(b - a, c - b) <= 1e-9f)
                {
                    continue;
                }
                bool ear = true;
                for (int j = 0; j < ring.Count && ear; j++)
                {
                    var p = ring[j];
                    if (p != a && p != b && p != c && InTriangle(p, a, b, c))
                    {
                        ear = false;
                    }
                }
                if (ear)
                {
                    result.Add((a, b, c));
                    ring.RemoveAt(i);
                    clipped = true;
                    break;
                }
            }
            if (!clipped)
            {
                break;
            }
        }
        if (ring.Count >= 3)
        {
            // Whatever is left (three points, or a degenerate remainder) closes as a fan.
            for (int i = 1; i + 1 < ring.Count; i++)
            {
                result.Add((ring[0], ring[i], ring[i + 1]));
            }
        }
        return result;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, p - a) >= 0f && Cross(c - b, p - b) >= 0f && Cross(a - c, p - c) >= 0f;
}
