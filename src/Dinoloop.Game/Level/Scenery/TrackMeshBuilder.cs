using System.Numerics;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Splines;

namespace Dinoloop.Game.Level.Scenery;

/// <summary>
/// The visible track: a thick ribbon extruded along a spline with raised kerbs on both edges, and the wide ground
/// strips either side of it. Vertex colours are shades of white so the materials carry the theme's colours: the
/// surface takes the track colour as it is, the kerbs and sides come out as darker shades of it.
/// </summary>
public static class TrackMeshBuilder
{
    public const float KERB_WIDTH = 0.45f;
    public const float KERB_HEIGHT = 0.22f;
    public const float THICKNESS = 0.6f;

    /// <summary>World units between two cross-sections; short enough that curves read smooth at the run camera's distance.</summary>
    public const float SAMPLE_SPACING = 2f;

    /// <summary>How far the ground reaches beyond each kerb.</summary>
    public const float GROUND_WIDTH = 34f;

    /// <summary>The ground lies this far below the track surface, so the track's sides show.</summary>
    public const float GROUND_DROP = 0.25f;

    /// <summary>Ground beyond the start and the end of the track (the start line, the merge board).</summary>
    public const float GROUND_APRON = 30f;

    private static readonly Color Surface = Color.White;
    private static readonly Color KerbLight = new(0.78f, 0.78f, 0.78f);
    private static readonly Color KerbDark = new(0.62f, 0.62f, 0.62f);
    private static readonly Color Side = new(0.5f, 0.5f, 0.5f);

    /// <summary>Half the track's full width, kerbs included: nothing of the track lies farther from the spline sideways.</summary>
    public static float HalfExtent(float width) => width * 0.5f + KERB_WIDTH;

    /// <summary>Cross-sections along the spline in the space of <paramref name="worldToLocal"/>.</summary>
    public static List<SplineSample> Sample(Spline spline, Matrix4x4 worldToLocal, float spacing = SAMPLE_SPACING)
    {
        int n = Math.Max(2, (int)MathF.Ceiling(spline.Length / spacing) + 1);
        var samples = new List<SplineSample>(n);
        for (int i = 0; i < n; i++)
        {
            var s = spline.Evaluate(i / (float)(n - 1));
            samples.Add(new SplineSample(
                Vector3.Transform(s.Point, worldToLocal),
                Vector3.Normalize(Vector3.TransformNormal(s.Tangent, worldToLocal)),
                Vector3.Normalize(Vector3.TransformNormal(s.Normal, worldToLocal)),
                Vector3.Normalize(Vector3.TransformNormal(s.Right, worldToLocal))));
        }
        return samples;
    }

    /// <summary>
    /// Cross-sections every <paramref name="spacing"/> as <see cref="Sample(Spline, Matrix4x4, float)"/> does, plus one
    /// at each normalized position of <paramref name="extra"/> (the edges of a gap), in order along the spline.
    /// </summary>
    public static List<SplineSample> Sample(Spline spline, Matrix4x4 worldToLocal, IEnumerable<float> extra, out List<float> positions, float spacing = SAMPLE_SPACING)
    {
        int n = Math.Max(2, (int)MathF.Ceiling(spline.Length / spacing) + 1);
        var ts = Enumerable.Range(0, n).Select(i => i / (float)(n - 1)).Concat(extra.Select(t => Math.Clamp(t, 0f, 1f))).Order().ToList();
        positions = new List<float>(ts.Count);
        var samples = new List<SplineSample>(ts.Count);
        // Spacing of a few centimetres is no section at all.
        float minStep = 0.05f / MathF.Max(spline.Length, 1f);
        foreach (float t in ts)
        {
            if (positions.Count > 0 && t - positions[^1] < minStep)
            {
                continue;
            }
            var s = spline.Evaluate(t);
            positions.Add(t);
            samples.Add(new SplineSample(
                Vector3.Transform(s.Point, worldToLocal),
                Vector3.Normalize(Vector3.TransformNormal(s.Tangent, worldToLocal)),
                Vector3.Normalize(Vector3.TransformNormal(s.Normal, worldToLocal)),
                Vector3.Normalize(Vector3.TransformNormal(s.Right, worldToLocal))));
        }
        return samples;
    }

    public static Mesh BuildTrack(IReadOnlyList<SplineSample> samples, float width, string name = "Track") =>
        BuildTrack(samples, width, name, null, null).Mesh;

    /// <summary>
    /// The track mesh with what meets it left open: <paramref name="covered"/> tells where a point lies on another
    /// road at this one's level (there the kerbs and the slab end stay out, so two roads run into each other
    /// without a wall across either, and a branch's surface is left to the road it overlaps); <paramref name="holes"/>
    /// marks the segments (between sample i and i + 1) cut out of the track, a chasm whose cliff faces are closed.
    /// </summary>
    public static TrackMesh BuildTrack(IReadOnlyList<SplineSample> samples, float width, string name, Func<Vector3, bool>? covered, IReadOnlyList<bool>? holes)
    {
        float h = width * 0.5f;
        float o = h + KERB_WIDTH;
        // The profile from the left outer bottom corner over the top to the right outer bottom corner.
        Vector2[] profile =
        {
            new(-o, -THICKNESS), new(-o, KERB_HEIGHT), new(-h, KERB_HEIGHT), new(-h, 0f),
            new(h, 0f), new(h, KERB_HEIGHT), new(o, KERB_HEIGHT), new(o, -THICKNESS),
        };
        var walls = new List<TrackWall>();
        var b = new MeshBuilder();
        bool Hole(int i) => holes != null && i >= 0 && i < holes.Count && holes[i];
        bool Covered(Vector3 p) => covered != null && covered(p);
        for (int i = 0; i + 1 < samples.Count; i++)
        {
            var s0 = samples[i];
            var s1 = samples[i + 1];
            if (Hole(i))
            {
                continue;
            }
            var kerb = (i / 2) % 2 == 0 ? KerbLight : KerbDark;
            var mid = (s0.Point + s1.Point) * 0.5f;
            var midRight = Vector3.Normalize(s0.Right + s1.Right);
            var midNormal = Vector3.Normalize(s0.Normal + s1.Normal);
            bool leftOpen = Covered(mid - midRight * (h + KERB_WIDTH * 0.5f));
            bool rightOpen = Covered(mid + midRight * (h + KERB_WIDTH * 0.5f));
            // Where the whole surface lies on another road, that road's surface shows instead.
            bool surfaceHidden = Covered(mid - midRight * h) && Covered(mid + midRight * h) && Covered(mid);
            // The middle of the slab, under the surface: every face of the profile faces away from it.
            var inside = mid - midNormal * 0.25f * THICKNESS;
            for (int k = 0; k + 1 < profile.Length; k++)
            {
                bool leftKerb = k is 0 or 1 or 2;
                bool rightKerb = k is 4 or 5 or 6;
                if ((leftKerb && leftOpen) || (rightKerb && rightOpen) || (k == 3 && surfaceHidden))
                {
                    continue;
                }
                var color = k switch
                {
                    3 => Surface,
                    1 or 5 => kerb,
                    _ => Side,
                };
                // The kerbs' inner walls face the middle of the track, so their inside lies within the kerb.
                var kerbMiddle = (s0.Right + s1.Right) * 0.5f * (h + KERB_WIDTH * 0.5f);
                var faceInside = k is 2 ? inside - kerbMiddle
                    : k is 4 ? inside + kerbMiddle
                    : inside;
                b.Quad(At(s0, profile[k]), At(s0, profile[k + 1]), At(s1, profile[k + 1]), At(s1, profile[k]), faceInside, color);
            }
            if (!leftOpen)
            {
                walls.Add(new TrackWall(At(s0, new Vector2(-h - KERB_WIDTH * 0.5f, KERB_HEIGHT)), At(s1, new Vector2(-h - KERB_WIDTH * 0.5f, KERB_HEIGHT))));
            }
            if (!rightOpen)
            {
                walls.Add(new TrackWall(At(s0, new Vector2(h + KERB_WIDTH * 0.5f, KERB_HEIGHT)), At(s1, new Vector2(h + KERB_WIDTH * 0.5f, KERB_HEIGHT))));
            }
            // The underside, so the slab is closed when seen from below a hill.
            b.Quad(At(s0, profile[^1]), At(s0, profile[0]), At(s1, profile[0]), At(s1, profile[^1]), inside + (s0.Normal + s1.Normal) * THICKNESS, Side);
        }
        for (int i = 0; i < samples.Count; i++)
        {
            // The ends of the track and the cliffs either side of a hole: a solid segment meets nothing.
            bool before = i > 0 && !Hole(i - 1);
            bool after = i + 1 < samples.Count && !Hole(i);
            if (before == after || Covered(samples[i].Point))
            {
                continue;
            }
            float direction = before ? 1f : -1f;
            Cap(b, samples[i], profile, direction);
            walls.Add(new TrackWall(At(samples[i], new Vector2(-o, 0f)), At(samples[i], new Vector2(o, 0f))));
        }
        return new TrackMesh(b.ToMesh(name), walls);
    }

    /// <summary>The ground either side of the track and an apron past each end, faintly varied so the facets show.</summary>
    public static Mesh BuildGround(IReadOnlyList<SplineSample> samples, float width, int seed, string name = "Ground")
    {
        var random = new Platform.Services.SeededRandom(seed);
        float inner = HalfExtent(width) - 0.05f;
        float outer = inner + GROUND_WIDTH;
        var b = new MeshBuilder();
        for (int i = 0; i + 1 < samples.Count; i++)
        {
            var s0 = samples[i];
            var s1 = samples[i + 1];
            for (float side = -1f; side <= 1f; side += 2f)
            {
                // Two bands per side: a near one at the ground's height and a far one that rolls down a little.
                float mid = inner + GROUND_WIDTH * 0.35f;
                AddBand(b, s0, s1, side * inner, side * mid, -GROUND_DROP, -GROUND_DROP, Shade(random));
                AddBand(b, s0, s1, side * mid, side * outer, -GROUND_DROP, -GROUND_DROP - 1.2f, Shade(random));
            }
        }
        Apron(b, samples[0], -1f, outer, Shade(random));
        Apron(b, samples[^1], 1f, outer, Shade(random));
        return b.ToMesh(name);
    }

    private static void AddBand(MeshBuilder b, SplineSample s0, SplineSample s1, float x0, float x1, float y0, float y1, Color color)
    {
        var a = s0.Point + s0.Right * x0 + s0.Normal * y0;
        var c = s0.Point + s0.Right * x1 + s0.Normal * y1;
        var d = s1.Point + s1.Right * x1 + s1.Normal * y1;
        var e = s1.Point + s1.Right * x0 + s1.Normal * y0;
        var below = (a + d) * 0.5f - Vector3.UnitY * 5f;
        b.Quad(a, c, d, e, below, color);
    }

    private static void Apron(MeshBuilder b, SplineSample s, float direction, float halfWidth, Color color)
    {
        var p = s.Point + s.Normal * -GROUND_DROP;
        var near0 = p - s.Right * halfWidth;
        var near1 = p + s.Right * halfWidth;
        var far = s.Tangent * (direction * GROUND_APRON);
        b.Quad(near0, near1, near1 + far, near0 + far, p - Vector3.UnitY * 5f, color);
    }

    private static Color Shade(Platform.Services.SeededRandom random)
    {
        float k = random.Range(0.92f, 1f);
        return new Color(k, k, k);
    }

    private static void Cap(MeshBuilder b, SplineSample s, Vector2[] profile, float direction)
    {
        var corners = new Vector3[profile.Length];
        for (int k = 0; k < profile.Length; k++)
        {
            corners[k] = At(s, profile[k]);
        }
        var inside = s.Point - s.Tangent * direction - s.Normal * 0.25f * THICKNESS;
        // The profile is not convex (the kerbs stand up), so the cap is the slab and the two kerbs as three faces.
        b.Face([corners[0], corners[3], corners[4], corners[7]], inside, Side);
        b.Face([corners[0], corners[1], corners[2], corners[3]], inside, Side);
        b.Face([corners[4], corners[5], corners[6], corners[7]], inside, Side);
    }

    private static Vector3 At(SplineSample s, Vector2 p) => s.Point + s.Right * p.X + s.Normal * p.Y;
}
