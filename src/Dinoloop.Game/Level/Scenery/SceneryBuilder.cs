/*
 * Scenery is made in two steps that meet only in a list of SceneryPiece: Plan decides what stands
 * where, and BuildMeshes later turns that list into geometry. Both look shapes up in the static
 * table of the same style, so they must be given the same style. Each table entry pairs a weight
 * and a ground radius, which Plan uses, with a lambda that calls one of the drawing methods, which
 * BuildMeshes uses. No state is kept between calls; variation comes from SeededRandom instances,
 * so the number and order of random draws is part of the result.
 */
using System.Numerics;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Services;
using Dinoloop.Platform.Splines;

namespace Dinoloop.Game.Level.Scenery;

/// <summary>
/// Rocks, plants and trees either side of the track, chosen by the theme's scenery style. Placement comes from a
/// generator seeded per layout, so a layout always looks the same; every piece keeps clear of every track and of
/// the areas the footprint reserves. The pieces are merged into one mesh per stretch of track to keep the number
/// of draws low.
/// </summary>
public static class SceneryBuilder
{
    /// <summary>Pieces per 100 world units of main track; with 300–450 units that is a few hundred pieces.</summary>
    public const float PIECES_PER_100_UNITS = 70f;

    /// <summary>Length of track whose scenery is merged into one mesh.</summary>
    public const float CHUNK_LENGTH = 60f;

    /// <summary>Room left between a piece and the nearest kerb.</summary>
    public const float MARGIN = 0.8f;

    /// <summary>
    /// Draws one piece around the origin; the builder's Transform, set beforehand, carries it to
    /// its place.
    /// </summary>
    private delegate void ShapeBuilder(MeshBuilder b, SeededRandom random);

    /// <summary>
    /// Weight is relative to the other shapes of the same style, not a percentage. Radius must
    /// cover what Build draws at scale 1, because Plan sees only this number when it keeps pieces
    /// apart and off the track.
    /// </summary>
    private sealed record Shape(string Name, float Weight, float Radius, ShapeBuilder Build);

    /// <summary>Where the pieces go. <paramref name="samples"/> are the main track's cross-sections; the piece radii are at their scale.</summary>
    public static List<SceneryPiece> Plan(IReadOnlyList<SplineSample> samples, float trackLength, float width, SceneryStyle style, TrackFootprint footprint, int seed)
    {
        // Mixing in the style gives each style its own sequence for the same layout seed; Meadow
        // is 0 and leaves the seed as it is.
        var random = new SeededRandom(seed ^ ((int)style * 7919));
        var shapes = ShapesOf(style);
        float totalWeight = shapes.Sum(s => s.Weight);
        // For 300 units of track this is 210 pieces. It is a target, not a promise: the loop gives
        // up after four times as many attempts, so a crowded layout gets fewer.
        int wanted = (int)(trackLength / 100f * PIECES_PER_100_UNITS);
        // Rounded up, with at least one: 310 units give 6 chunks of about 52 units each, so a
        // chunk is never longer than CHUNK_LENGTH unless rounding in the floats says so.
        int chunks = Math.Max(1, (int)MathF.Ceiling(trackLength / CHUNK_LENGTH));
        float edge = TrackMeshBuilder.HalfExtent(width);
        var pieces = new List<SceneryPiece>(wanted);
        for (int attempt = 0; attempt < wanted * 4 && pieces.Count < wanted; attempt++)
        {
            // Every attempt makes the same five draws before the checks, and an accepted piece
            // makes a sixth for its yaw. Adding, removing or reordering a draw moves the scenery
            // of existing layouts.
            var shape = Pick(shapes, totalWeight, random.Value);
            float scale = random.Range(0.75f, 1.35f);
            float radius = shape.Radius * scale;
            float u = random.Value;
            var s = SampleAt(samples, u);
            float side = random.Value < 0.5f ? -1f : 1f;
            // Most pieces near the track so it is framed; a few farther out to fill the view to the fog.
            float reach = TrackMeshBuilder.GROUND_WIDTH - radius - 1f;
            // The nearest spot leaves MARGIN between kerb and piece. The farthest puts the piece's
            // outer reach 33 units beyond the kerb, just inside the ground strip. The power pulls
            // pieces inwards: a draw of 0.5 becomes about 0.33 of the way out.
            float distance = edge + MARGIN + radius + MathF.Pow(random.Value, 1.6f) * Math.Max(0f, reach - MARGIN - radius);
            var position = s.Point + s.Right * (side * distance) - s.Normal * TrackMeshBuilder.GROUND_DROP;
            // The sideways distance was measured from one cross-section only. On a bend, or beside
            // another road, the spot may still lie close to some other stretch, which this check
            // catches. It needs the footprint in the same space as the samples.
            if (footprint.Clearance(position) < radius + MARGIN)
            {
                continue;
            }
            // Halving the squared sum lets pieces overlap a little: two of radius 1 are refused
            // only when closer than about 1.41, not 2. Each attempt is compared with all pieces
            // placed so far.
            if (pieces.Any(p => Vector3.DistanceSquared(p.Position, position) < (p.Radius + radius) * (p.Radius + radius) * 0.5f))
            {
                continue;
            }
            // The Min keeps u = 1 in the last chunk, where the product alone would give an index
            // one too high.
            int chunk = Math.Min(chunks - 1, (int)(u * chunks));
            pieces.Add(new SceneryPiece(shape.Name, position, radius, scale, random.Range(0f, 360f), chunk));
        }
        return pieces;
    }

    /// <summary>One mesh per chunk that holds pieces, each piece built with its own seeded variation.</summary>
    public static List<Mesh> BuildMeshes(IReadOnlyList<SceneryPiece> pieces, SceneryStyle style, int seed)
    {
        // Names must be unique within a style, or building this dictionary throws; a piece planned
        // for another style can fail the lookup below.
        var shapes = ShapesOf(style).ToDictionary(s => s.Name);
        var meshes = new List<Mesh>();
        // Chunks without pieces yield no mesh, so a mesh's place in the list may differ from its
        // chunk number. GroupBy keeps the planned order inside a chunk, which makes n stable.
        foreach (var group in pieces.GroupBy(p => p.Chunk).OrderBy(g => g.Key))
        {
            var b = new MeshBuilder();
            int n = 0;
            foreach (var p in group)
            {
                // A generator per piece means that a shape drawing more or fewer random numbers
                // leaves its neighbours unchanged.
                var random = new SeededRandom(seed + group.Key * 1009 + n++);
                // Row-vector order: scale and turn about the piece's own origin first, then move
                // it into place. Yaw is in degrees. Pieces stay upright along Y even where the
                // track slopes.
                b.Transform = Matrix4x4.CreateScale(p.Scale) * Matrix4x4.CreateRotationY(p.Yaw * MathF.PI / 180f) * Matrix4x4.CreateTranslation(p.Position);
                shapes[p.Shape].Build(b, random);
            }
            meshes.Add(b.ToMesh($"Scenery {group.Key}"));
        }
        return meshes;
    }

    /// <summary>The names of the shapes a style scatters.</summary>
    public static IEnumerable<string> ShapeNames(SceneryStyle style) => ShapesOf(style).Select(s => s.Name);

    /// <summary>How far a shape reaches on the ground at scale 1.</summary>
    internal static float ShapeRadius(SceneryStyle style, string shape) => ShapesOf(style).First(s => s.Name == shape).Radius;

    /// <summary>
    /// Walks the list, using up r times the total weight. In Meadow the total is 10, so r = 0.4
    /// gives 4; the round tree takes 3, the pine's 1.5 brings it below zero, and the pine is
    /// chosen.
    /// </summary>
    private static Shape Pick(IReadOnlyList<Shape> shapes, float total, float r)
    {
        float x = r * total;
        foreach (var s in shapes)
        {
            x -= s.Weight;
            if (x <= 0f)
            {
                return s;
            }
        }
        // Reached only if rounding leaves a small remainder after the last weight.
        return shapes[^1];
    }

    /// <summary>
    /// Needs at least two samples. With 11 samples, u = 0.55 gives f = 5.5, halfway between samples
    /// 5 and 6. Point and Right are blended, while Tangent and Normal come from the earlier sample.
    /// Since u counts sections, it matches distance only where they are evenly spaced.
    /// </summary>
    private static SplineSample SampleAt(IReadOnlyList<SplineSample> samples, float u)
    {
        float f = u * (samples.Count - 1);
        // Stopping at the last segment lets u = 1 land on the final sample with k = 1 instead of
        // reading past the end.
        int i = Math.Min(samples.Count - 2, (int)f);
        float k = f - i;
        var a = samples[i];
        var c = samples[i + 1];
        return new SplineSample(Vector3.Lerp(a.Point, c.Point, k), a.Tangent, a.Normal, Vector3.Normalize(Vector3.Lerp(a.Right, c.Right, k)));
    }

    /// <summary>
    /// Any value without its own arm falls back to Meadow.
    /// </summary>
    private static IReadOnlyList<Shape> ShapesOf(SceneryStyle style) => style switch
    {
        SceneryStyle.Desert => Desert,
        SceneryStyle.Volcano => Volcano,
        SceneryStyle.Jungle => Jungle,
        SceneryStyle.Snow => Snow,
        SceneryStyle.Swamp => Swamp,
        _ => Meadow,
    };

    /// <summary>
    /// One factor scales all three channels, so brightness changes but the hue holds until a
    /// channel is clamped at 1. Each call uses one random draw.
    /// </summary>
    private static Color Vary(Color c, SeededRandom r, float amount = 0.08f)
    {
        float k = 1f + r.Range(-amount, amount);
        return new Color(Math.Clamp(c.R * k, 0f, 1f), Math.Clamp(c.G * k, 0f, 1f), Math.Clamp(c.B * k, 0f, 1f));
    }

    // Shapes stand on their origin (the ground); their radius is their reach on the ground at scale 1.

    private static void RoundTree(MeshBuilder b, SeededRandom r, Color trunk, Color crown)
    {
        float h = r.Range(1.6f, 2.4f);
        b.Cylinder(new Vector3(0, h * 0.5f, 0), 0.22f, 0.16f, h, 5, trunk);
        // The crown reaches down to 0.2 below the trunk's top, so no gap shows between them.
        b.Icosphere(new Vector3(0, h + 0.9f, 0), new Vector3(1.3f, 1.1f, 1.3f), 0, Vary(crown, r));
        b.Icosphere(new Vector3(0.6f, h + 0.4f, 0.2f), 0.7f, 0, Vary(crown, r));
    }

    /// <summary>
    /// Three tiers with radii 1.3, 0.95 and 0.6, each set 0.9 higher. A null tip leaves the top
    /// tier plain.
    /// </summary>
    private static void Pine(MeshBuilder b, SeededRandom r, Color trunk, Color needles, Color? tip)
    {
        b.Cylinder(new Vector3(0, 0.4f, 0), 0.2f, 0.15f, 0.8f, 5, trunk);
        float y = 0.8f;
        for (int i = 0; i < 3; i++)
        {
            float radius = 1.3f - i * 0.35f;
            b.Cone(new Vector3(0, y + 0.7f, 0), radius, 1.5f, 6, Vary(needles, r));
            if (tip is { } t && i == 2)
            {
                // Half the radius and half the height keep the slope of the tier it caps.
                b.Cone(new Vector3(0, y + 1.1f, 0), radius * 0.5f, 0.75f, 6, t);
            }
            y += 0.9f;
        }
    }

    /// <summary>
    /// The centre lies lower than the smallest vertical radius of 0.45, so the underside always
    /// sinks into the ground.
    /// </summary>
    private static void Rock(MeshBuilder b, SeededRandom r, Color color) =>
        b.Icosphere(new Vector3(0, 0.35f, 0), new Vector3(r.Range(0.7f, 1f), r.Range(0.45f, 0.7f), r.Range(0.6f, 0.9f)), 0, Vary(color, r));

    private static void Bush(MeshBuilder b, SeededRandom r, Color color)
    {
        b.Icosphere(new Vector3(0, 0.45f, 0), new Vector3(0.8f, 0.6f, 0.8f), 0, Vary(color, r));
        b.Icosphere(new Vector3(0.5f, 0.35f, 0.2f), 0.45f, 0, Vary(color, r));
    }

    private static void Flowers(MeshBuilder b, SeededRandom r, Color stem, Color petal)
    {
        for (int i = 0; i < 3; i++)
        {
            var at = new Vector3(r.Range(-0.4f, 0.4f), 0f, r.Range(-0.4f, 0.4f));
            // The caps can be left out: one end stands on the ground and the other is inside the
            // blossom.
            b.Cylinder(at + new Vector3(0, 0.25f, 0), 0.04f, 0.04f, 0.5f, 3, stem, caps: false);
            b.Icosphere(at + new Vector3(0, 0.55f, 0), 0.14f, 0, Vary(petal, r, 0.15f));
        }
    }

    private static void Cactus(MeshBuilder b, SeededRandom r, Color color)
    {
        // The arms' heights follow h but their lengths do not. Even at h = 2.6 the two parts of
        // each arm still overlap, so they stay joined.
        float h = r.Range(1.6f, 2.6f);
        b.Cylinder(new Vector3(0, h * 0.5f, 0), 0.3f, 0.26f, h, 6, color);
        b.Cylinder(new Vector3(0.45f, h * 0.55f, 0), 0.16f, 0.16f, 0.6f, 5, color);
        b.Cylinder(new Vector3(0.6f, h * 0.7f, 0), 0.16f, 0.12f, 0.6f, 5, color);
        b.Cylinder(new Vector3(-0.4f, h * 0.45f, 0), 0.14f, 0.14f, 0.5f, 5, color);
        b.Cylinder(new Vector3(-0.52f, h * 0.58f, 0), 0.14f, 0.1f, 0.5f, 5, color);
    }

    private static void Mesa(MeshBuilder b, SeededRandom r, Color color, Color band)
    {
        float h = r.Range(1.5f, 2.5f);
        b.TaperedBox(new Vector3(0, h * 0.35f, 0), new Vector2(2.6f, 2.2f), new Vector2(2.1f, 1.8f), h * 0.7f, Vary(color, r));
        // Starts at 0.7 h with the lower block's top size, so the two tiers meet flush.
        b.TaperedBox(new Vector3(0, h * 0.85f, 0), new Vector2(2.1f, 1.8f), new Vector2(1.7f, 1.4f), h * 0.3f, band);
    }

    private static void VolcanoCone(MeshBuilder b, SeededRandom r, Color rock, Color lava)
    {
        float h = r.Range(3f, 4.5f);
        b.Cylinder(new Vector3(0, h * 0.5f, 0), 3f, 0.9f, h, 8, Vary(rock, r));
        // The lava disc starts 0.01 below the rim, which avoids two faces in the same plane.
        b.Cylinder(new Vector3(0, h + 0.05f, 0), 0.85f, 0.6f, 0.12f, 8, lava);
    }

    private static void DeadTree(MeshBuilder b, SeededRandom r, Color wood)
    {
        float h = r.Range(1.8f, 2.6f);
        b.Cylinder(new Vector3(0, h * 0.5f, 0), 0.18f, 0.08f, h, 4, wood);
        // The branch's tilt and offset go on the left so they apply before the piece's own
        // placement. The trunk must be drawn first, and the changed Transform is left behind;
        // BuildMeshes sets it anew for each piece.
        b.Transform = Matrix4x4.CreateRotationZ(0.7f) * Matrix4x4.CreateTranslation(0.3f, h * 0.6f, 0) * b.Transform;
        b.Cylinder(Vector3.Zero, 0.08f, 0.04f, 0.9f, 4, wood);
    }

    private static void Palm(MeshBuilder b, SeededRandom r, Color trunk, Color leaf)
    {
        float h = r.Range(2.6f, 3.6f);
        b.Cylinder(new Vector3(0.15f, h * 0.5f, 0), 0.2f, 0.14f, h, 5, trunk);
        var top = new Vector3(0.3f, h, 0);
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.Tau / 5f;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            var side = new Vector3(-dir.Z, 0f, dir.X) * 0.35f;
            var tip = top + dir * 1.6f - Vector3.UnitY * 0.6f;
            // Each half of a leaf is drawn twice with opposite winding so it shows from above and
            // below. Each triangle takes its own shade.
            b.Triangle(top, top + dir * 0.8f + side + Vector3.UnitY * 0.15f, tip, Vary(leaf, r));
            b.Triangle(top, tip, top + dir * 0.8f + side + Vector3.UnitY * 0.15f, Vary(leaf, r));
            b.Triangle(top, top + dir * 0.8f - side + Vector3.UnitY * 0.15f, tip, Vary(leaf, r));
            b.Triangle(top, tip, top + dir * 0.8f - side + Vector3.UnitY * 0.15f, Vary(leaf, r));
        }
    }

    private static void Fern(MeshBuilder b, SeededRandom r, Color leaf)
    {
        for (int i = 0; i < 6; i++)
        {
            // The jitter of 0.2 is small against the step of about 1.05 radians, so fronds never
            // swap places or coincide.
            float a = i * MathF.Tau / 6f + r.Range(-0.2f, 0.2f);
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            var side = new Vector3(-dir.Z, 0f, dir.X) * 0.18f;
            var mid = dir * 0.5f + Vector3.UnitY * 0.55f;
            var tip = dir * 1.0f + Vector3.UnitY * 0.2f;
            var c = Vary(leaf, r, 0.12f);
            b.Triangle(Vector3.Zero, mid + side, tip, c);
            b.Triangle(Vector3.Zero, tip, mid + side, c);
            b.Triangle(Vector3.Zero, mid - side, tip, c);
            b.Triangle(Vector3.Zero, tip, mid - side, c);
        }
    }

    private static void Crystal(MeshBuilder b, SeededRandom r, Color color)
    {
        // A top radius of 0 turns the cylinder into a spike.
        b.Cylinder(new Vector3(0, 0.6f, 0), 0.3f, 0f, 1.2f, 4, Vary(color, r));
        b.Cylinder(new Vector3(0.35f, 0.4f, 0.1f), 0.2f, 0f, 0.8f, 4, Vary(color, r));
    }

    private static void Reeds(MeshBuilder b, SeededRandom r, Color stem, Color head)
    {
        for (int i = 0; i < 5; i++)
        {
            var at = new Vector3(r.Range(-0.4f, 0.4f), 0f, r.Range(-0.4f, 0.4f));
            float h = r.Range(0.9f, 1.5f);
            b.Cylinder(at + new Vector3(0, h * 0.5f, 0), 0.04f, 0.03f, h, 3, stem, caps: false);
            // The head begins just below the stem's top and hides its open end.
            b.Cylinder(at + new Vector3(0, h + 0.12f, 0), 0.07f, 0.07f, 0.25f, 4, head);
        }
    }

    private static void Mushroom(MeshBuilder b, SeededRandom r, Color stem, Color cap)
    {
        float h = r.Range(0.6f, 1.1f);
        b.Cylinder(new Vector3(0, h * 0.5f, 0), 0.15f, 0.12f, h, 5, stem);
        b.Cylinder(new Vector3(0, h + 0.15f, 0), 0.6f, 0.1f, 0.4f, 7, Vary(cap, r));
    }

    private static void Cypress(MeshBuilder b, SeededRandom r, Color trunk, Color leaves)
    {
        b.Cylinder(new Vector3(0, 0.5f, 0), 0.35f, 0.2f, 1f, 5, trunk);
        // The foliage runs from 0.9 to 3.5 and overlaps the trunk's top by 0.1. Height is fixed
        // here, so only the piece's scale varies it.
        b.Cylinder(new Vector3(0, 2.2f, 0), 0.9f, 0.15f, 2.6f, 6, Vary(leaves, r));
    }

    /// <summary>
    /// Read inside the lambdas when a piece is built, not when the tables are initialised.
    /// </summary>
    private static readonly Color Bark = new(0.55f, 0.36f, 0.22f);
    private static readonly Color Stone = new(0.62f, 0.64f, 0.7f);

    /// <summary>
    /// Pick depends on the order and weights of these entries, so changing either reshuffles
    /// existing layouts of the style. The same holds for the tables below.
    /// </summary>
    private static readonly Shape[] Meadow =
    {
        new("roundTree", 3f, 1.6f, (b, r) => RoundTree(b, r, Bark, new Color(0.3f, 0.78f, 0.3f))),
        new("pine", 1.5f, 1.35f, (b, r) => Pine(b, r, Bark, new Color(0.16f, 0.6f, 0.36f), null)),
        new("bush", 2f, 1.1f, (b, r) => Bush(b, r, new Color(0.38f, 0.85f, 0.32f))),
        new("rock", 1.5f, 1f, (b, r) => Rock(b, r, Stone)),
        new("flowers", 2f, 0.75f, (b, r) => Flowers(b, r, new Color(0.3f, 0.7f, 0.25f), new Color(1f, 0.45f, 0.7f))),
    };

    private static readonly Shape[] Desert =
    {
        new("cactus", 3f, 0.8f, (b, r) => Cactus(b, r, new Color(0.3f, 0.72f, 0.35f))),
        new("mesa", 1f, 1.75f, (b, r) => Mesa(b, r, new Color(0.9f, 0.5f, 0.3f), new Color(0.96f, 0.7f, 0.45f))),
        new("rock", 2f, 1f, (b, r) => Rock(b, r, new Color(0.86f, 0.55f, 0.38f))),
        new("deadTree", 1f, 0.8f, (b, r) => DeadTree(b, r, new Color(0.6f, 0.45f, 0.32f))),
    };

    private static readonly Shape[] Volcano =
    {
        new("volcano", 0.7f, 3.1f, (b, r) => VolcanoCone(b, r, new Color(0.38f, 0.3f, 0.34f), new Color(1f, 0.45f, 0.1f))),
        new("rock", 3f, 1f, (b, r) => Rock(b, r, new Color(0.3f, 0.27f, 0.32f))),
        new("deadTree", 1.5f, 0.8f, (b, r) => DeadTree(b, r, new Color(0.25f, 0.2f, 0.2f))),
        new("crystal", 1.5f, 0.6f, (b, r) => Crystal(b, r, new Color(1f, 0.55f, 0.15f))),
    };

    private static readonly Shape[] Jungle =
    {
        new("palm", 2.5f, 2f, (b, r) => Palm(b, r, new Color(0.6f, 0.42f, 0.25f), new Color(0.2f, 0.75f, 0.3f))),
        new("fern", 3f, 1.1f, (b, r) => Fern(b, r, new Color(0.25f, 0.8f, 0.35f))),
        new("roundTree", 1.5f, 1.6f, (b, r) => RoundTree(b, r, Bark, new Color(0.12f, 0.62f, 0.3f))),
        new("bush", 2f, 1.1f, (b, r) => Bush(b, r, new Color(0.2f, 0.7f, 0.4f))),
        new("flowers", 1f, 0.75f, (b, r) => Flowers(b, r, new Color(0.2f, 0.6f, 0.25f), new Color(1f, 0.35f, 0.2f))),
    };

    private static readonly Shape[] Snow =
    {
        new("snowPine", 3f, 1.35f, (b, r) => Pine(b, r, Bark, new Color(0.15f, 0.5f, 0.45f), Color.White)),
        new("rock", 2f, 1f, (b, r) => Rock(b, r, new Color(0.92f, 0.95f, 1f))),
        new("crystal", 1.5f, 0.6f, (b, r) => Crystal(b, r, new Color(0.6f, 0.85f, 1f))),
        new("snowBush", 1.5f, 1.1f, (b, r) => Bush(b, r, new Color(0.95f, 0.97f, 1f))),
    };

    private static readonly Shape[] Swamp =
    {
        new("cypress", 2f, 1f, (b, r) => Cypress(b, r, new Color(0.45f, 0.32f, 0.28f), new Color(0.45f, 0.62f, 0.25f))),
        new("reeds", 3f, 0.6f, (b, r) => Reeds(b, r, new Color(0.5f, 0.7f, 0.3f), new Color(0.55f, 0.35f, 0.2f))),
        new("mushroom", 2f, 0.7f, (b, r) => Mushroom(b, r, new Color(0.95f, 0.9f, 0.8f), new Color(0.85f, 0.3f, 0.65f))),
        new("rock", 1.5f, 1f, (b, r) => Rock(b, r, new Color(0.45f, 0.5f, 0.42f))),
        new("fern", 1.5f, 1.1f, (b, r) => Fern(b, r, new Color(0.4f, 0.65f, 0.3f))),
    };
}
