/*
 * Builds a fixed demo scene in a runtime: Build sets sky, fog and light, places a camera, then
 * adds objects whose meshes are generated in code. The track and the objects beside it are placed
 * through TrackPoint, so changing that curve moves them together. The shape methods gather
 * triangles in a MeshParts, which decides winding and normals, and turn them into a Mesh at the
 * end. Variation comes from Hash, which depends on its argument alone, so the geometry and colours
 * repeat on every build. After that, only the small private components move things, frame by
 * frame.
 */
using System.Numerics;
using Dinoloop.Platform;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game;

/// <summary>
/// A small lit scene for judging the renderer: a grassy island, a curved sandy track with a glassy gate,
/// saturated boxes, cones and gems, trees, labels, fog and a pastel sky, seen from a run-style camera.
/// </summary>
public static class ShowcaseScene
{
    public const string NAME = "Showcase";

    /// <summary>
    /// Base colours, not final ones: Shade varies them by up to 5 percent per face, and some faces
    /// are scaled darker or lighter so that the shape stays readable.
    /// </summary>
    private static readonly Color grass = new(0.44f, 0.78f, 0.36f);
    private static readonly Color grassDark = new(0.36f, 0.68f, 0.32f);
    private static readonly Color cliff = new(0.62f, 0.45f, 0.32f);
    private static readonly Color sand = new(1f, 0.8f, 0.5f);
    private static readonly Color sandDark = new(0.96f, 0.72f, 0.44f);
    private static readonly Color kerb = new(0.98f, 0.98f, 0.96f);
    private static readonly Color kerbRed = new(0.93f, 0.33f, 0.3f);
    private static readonly Color red = new(0.95f, 0.3f, 0.28f);
    private static readonly Color orange = new(1f, 0.6f, 0.2f);
    private static readonly Color yellow = new(1f, 0.84f, 0.22f);
    private static readonly Color blue = new(0.27f, 0.56f, 0.98f);
    private static readonly Color purple = new(0.66f, 0.4f, 0.95f);
    private static readonly Color pink = new(1f, 0.5f, 0.72f);
    private static readonly Color trunk = new(0.55f, 0.36f, 0.24f);
    private static readonly Color leaves = new(0.25f, 0.66f, 0.35f);
    private static readonly Color rock = new(0.7f, 0.72f, 0.78f);
    private static readonly Color outline = new(0.12f, 0.1f, 0.2f);

    /// <summary>
    /// Fills the runtime it is given. Sky, fog, light and MainCamera are written straight into the
    /// runtime, replacing what was there, and each call adds a complete new set of objects without
    /// looking for an earlier one.
    /// </summary>
    public static void Build(GameRuntime runtime)
    {
        var render = runtime.Render;
        render.SkyTop = new Color(0.45f, 0.7f, 0.98f);
        render.SkyBottom = new Color(0.99f, 0.87f, 0.84f);
        render.FogEnabled = true;
        render.FogColor = new Color(0.93f, 0.88f, 0.9f);
        render.FogDensity = 0.016f;
        render.AmbientColor = new Color(0.5f, 0.47f, 0.47f);
        render.LightColor = new Color(1f, 0.95f, 0.85f);
        // Normalised so that only the ratio of the three parts matters; they can be tuned freely
        // without changing the vector's length.
        render.LightDirection = Vector3.Normalize(new Vector3(-0.45f, -1f, 0.35f));

        var cameraObject = new SceneObject(runtime, "Main Camera");
        cameraObject.Transform.Position = new Vector3(0f, 10f, -14f);
        cameraObject.Transform.EulerAngles = new Vector3(32f, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        runtime.MainCamera = camera;
        // The camera object is only a host for the sky's per-frame update; the component never
        // touches the camera's own transform.
        cameraObject.AddComponent<SkyTurner>();

        Add(runtime, "Island", Island(46f, 8), Vector3.Zero);
        Add(runtime, "Track", Track(-8f, 80f, 2.3f), Vector3.Zero);

        // Pickups and obstacles along the track.
        Shadowed(Add(runtime, "Red box", Box(new Vector3(1.4f, 1.4f, 1.4f), red), TrackPoint(6f, -1f) + new Vector3(0f, 0.7f, 0f)), 1f);
        // Boxes are centred on their origin, so each is raised by half its height to stand on the
        // ground: 2.2 high, lifted by 1.1. Cones start at their base and need no lift.
        Shadowed(Add(runtime, "Blue box", Box(new Vector3(1f, 2.2f, 1f), blue), TrackPoint(13f, 1.1f) + new Vector3(0f, 1.1f, 0f)), 0.8f);
        var spinner = Add(runtime, "Orange box", Box(new Vector3(1.1f, 1.1f, 1.1f), orange), TrackPoint(30f, -0.8f) + new Vector3(0f, 1.2f, 0f));
        // The spin changes only the rotation and the bobbing only the position, so both can drive
        // one object. At 60 degrees per second a turn takes 6 seconds.
        spinner.AddComponent<Spinner>().DegreesPerSecond = 60f;
        spinner.AddComponent<Bobber>();
        Shadowed(spinner, 0.8f);
        Shadowed(Add(runtime, "Yellow cone", Cone(0.8f, 1.8f, 10, yellow), TrackPoint(18f, -1.2f)), 0.8f);
        Shadowed(Add(runtime, "Pink cone", Cone(0.6f, 1.4f, 8, pink), TrackPoint(36f, 1.2f)), 0.6f);
        var gem = Add(runtime, "Purple gem", Sphere(0.9f, purple), TrackPoint(9.5f, 1.3f) + new Vector3(0f, 1.3f, 0f));
        // The gem's centre is at 1.3 and its radius is 0.9, so even at the lowest point of the
        // 0.25 bob its underside stays 0.15 above the ground.
        gem.AddComponent<Bobber>();
        Shadowed(gem, 0.9f);
        Label(gem, "Lv 3", new Vector3(0f, 1.6f, 0f), 0.5f);
        // This label is an object of its own at a world position, 0.9 above the top of the 2.2
        // high blue box, so it would not follow if the box were moved.
        Label(runtime, "Big one", "Lv 12", TrackPoint(13f, 1.1f) + new Vector3(0f, 3.1f, 0f), 0.45f, new Color(1f, 0.45f, 0.4f));

        // A glassy gate across the track with its value painted on.
        var gateCentre = TrackPoint(24f, 0f);
        // The posts stand 2.6 either side of the centre and are 0.4 wide, so their inner faces are
        // 4.8 apart, exactly the width of the panel. Change these numbers together.
        Shadowed(Add(runtime, "Gate post L", Box(new Vector3(0.4f, 3f, 0.4f), kerb), gateCentre + new Vector3(-2.6f, 1.5f, 0f)), 0.4f);
        Shadowed(Add(runtime, "Gate post R", Box(new Vector3(0.4f, 3f, 0.4f), kerb), gateCentre + new Vector3(2.6f, 1.5f, 0f)), 0.4f);
        var panel = Add(runtime, "Gate panel", Box(new Vector3(4.8f, 2.4f, 0.12f), Color.White), gateCentre + new Vector3(0f, 1.6f, 0f));
        // The transparency has to come from the material, because MeshParts forces every vertex
        // colour opaque. The box is built white to leave the tint to the material as well.
        panel.GetComponent<MeshRenderer>()!.Material = new Material(new Color(0.35f, 0.75f, 1f, 0.45f));
        var gateText = new SceneObject("Gate value", panel.Transform);
        // The panel is 0.12 thick, so its near face lies at -0.06; at -0.1 the text floats 0.04 in
        // front of it, on the camera's side, instead of sharing its plane.
        gateText.Transform.LocalPosition = new Vector3(0f, 0f, -0.1f);
        var painted = gateText.AddComponent<WorldText>();
        painted.Text = "+5";
        painted.Size = 0.9f;
        // Without billboarding the text keeps the panel's orientation, and without the on-top flag
        // it is not singled out to draw over things in front, so it reads as painted on the gate.
        painted.Billboard = false;
        painted.AlwaysOnTop = false;
        painted.OutlineColor = new Color(0.08f, 0.3f, 0.6f);

        // Trees and rocks around the track.
        float[] treeZ = [2f, 8f, 15f, 21f, 27f, 33f, 40f, 47f, 55f];
        for (int i = 0; i < treeZ.Length; i++)
        {
            // Even trees go to the left of the track and odd ones to the right.
            float side = (i & 1) == 0 ? -1f : 1f;
            // The distance cycles through 5.5, 7.7 and 9.9, and the size below through 1, 1.2 and
            // 1.4 with the same i % 3. Tree 4, for example, stands at z = 27, 7.7 to the left, at
            // scale 1.2. The smallest distance still keeps the crown, 1.25 wide from its middle,
            // clear of the kerb's outer edge at 2.65.
            var p = TrackPoint(treeZ[i], 0f) + new Vector3(side * (5.5f + (i % 3) * 2.2f), 0f, 0f);
            Shadowed(Add(runtime, "Tree", Tree(1f + (i % 3) * 0.2f), p), 1.3f);
        }
        // The rock is flattened to 0.7 of its radius, so it reaches 0.84 below its centre; lifted
        // by only 0.3, it sits partly sunk in the ground.
        Shadowed(Add(runtime, "Rock", Rock(1.2f), TrackPoint(11f, -6f) + new Vector3(0f, 0.3f, 0f)), 1.1f);
        Shadowed(Add(runtime, "Rock", Rock(0.8f), TrackPoint(31f, 6.5f) + new Vector3(0f, 0.2f, 0f)), 0.8f);

        Label(runtime, "Title", "DINOLOOP", TrackPoint(60f, 0f) + new Vector3(0f, 4f, 0f), 2.4f, Color.White);
    }

    /// <summary>The track's centre line: a gentle S through the island.</summary>
    private static Vector3 TrackPoint(float z, float lateral) => new(3f * MathF.Sin(z / 14f) + lateral, 0f, z);

    /// <summary>
    /// Sets the position before any further component is added, so a Bobber added by the caller
    /// finds its resting place already there.
    /// </summary>
    private static SceneObject Add(GameRuntime runtime, string name, Mesh mesh, Vector3 position)
    {
        var obj = new SceneObject(runtime, name);
        obj.Transform.Position = position;
        obj.AddComponent<MeshRenderer>().Mesh = mesh;
        return obj;
    }

    /// <summary>
    /// Needs an object that already has a MeshRenderer, as those from Add do; without one the next
    /// lines fail on null. It returns the same object so that calls can be nested.
    /// </summary>
    private static SceneObject Shadowed(SceneObject obj, float radius)
    {
        var r = obj.GetComponent<MeshRenderer>()!;
        r.CastsBlobShadow = true;
        r.BlobShadowRadius = radius;
        return obj;
    }

    /// <summary>
    /// Puts the text on the existing object itself, so it moves along with it, as the bobbing gem's
    /// label does. The other overload makes a separate object that stays put.
    /// </summary>
    private static void Label(SceneObject over, string text, Vector3 offset, float size)
    {
        var t = over.AddComponent<WorldText>();
        t.Text = text;
        t.Offset = offset;
        t.Size = size;
        t.OutlineColor = outline;
    }

    private static void Label(GameRuntime runtime, string name, string text, Vector3 position, float size, Color color)
    {
        var obj = new SceneObject(runtime, name);
        obj.Transform.Position = position;
        var t = obj.AddComponent<WorldText>();
        t.Text = text;
        t.Size = size;
        t.Color = color;
        t.OutlineColor = outline;
    }

    /// <summary>
    /// Makes a disc at ground level with a cliff below its rim. With 8 rings the point counts run
    /// 1, 6, 12 up to 48, and the surface comes to 384 triangles.
    /// </summary>
    private static Mesh Island(float radius, int rings)
    {
        var m = new MeshParts();
        var centre = new Vector3(0f, 0f, 20f);
        // Rings of points, six more per ring, each nudged a little: a disc of uneven facets without a star at its middle.
        var ringsOfPoints = new List<Vector3[]>();
        // Runs parallel to ringsOfPoints, with one extra angle per ring that closes the circle.
        // The stitching below compares these angles, so they must rise within a ring.
        var ringsOfAngles = new List<float[]>();
        for (int ring = 0; ring <= rings; ring++)
        {
            // Ring 0 would get no points from the formula; the minimum of 1 makes it the single
            // centre point.
            int count = Math.Max(1, ring * 6);
            var points = new Vector3[count];
            var angles = new float[count + 1];
            for (int i = 0; i < count; i++)
            {
                float step = MathF.Tau / count;
                // Odd rings are turned by half a step, so their points fall between evenly spaced
                // positions rather than starting on the same line as even rings.
                float angle = step * (i + (ring & 1) * 0.5f);
                float r = radius * ring / rings;
                // The centre and the rim stay exact. Between them a point moves at most 0.2 of a
                // step sideways and 0.225 of the ring spacing in or out. Neighbours therefore keep
                // their order and rings never cross, which the stitching relies on; larger factors
                // could fold triangles over.
                if (ring > 0 && ring < rings)
                {
                    angle += (Hash(ring * 131 + i) - 0.5f) * step * 0.4f;
                    r += (Hash(ring * 257 + i) - 0.5f) * radius / rings * 0.45f;
                }
                points[i] = centre + Polar(r, angle);
                angles[i] = angle;
            }
            // The first point again, one full turn later, so that the last edge of a ring has an
            // end angle to compare and i + 1 or o + 1 stays within the array.
            angles[count] = angles[0] + MathF.Tau;
            ringsOfPoints.Add(points);
            ringsOfAngles.Add(angles);
        }
        int face = 0;
        for (int ring = 0; ring < rings; ring++)
        {
            var inner = ringsOfPoints[ring];
            var outer = ringsOfPoints[ring + 1];
            var innerAngles = ringsOfAngles[ring];
            var outerAngles = ringsOfAngles[ring + 1];
            int i = 0;
            int o = 0;
            // Zip the two rings together by angle: each step takes the next point of whichever ring comes first.
            while (i < inner.Length || o < outer.Length)
            {
                var a = inner[i % inner.Length];
                var b = outer[o % outer.Length];
                // The order of the tests protects the array reads: angles are compared only while
                // both rings still have edges left. When one ring is used up, the other supplies
                // the remaining triangles.
                bool takeInner = inner.Length > 1 && i < inner.Length && (o >= outer.Length || innerAngles[i + 1] < outerAngles[o + 1]);
                Vector3 c;
                if (takeInner)
                {
                    c = inner[(i + 1) % inner.Length];
                    i++;
                }
                else
                {
                    c = outer[(o + 1) % outer.Length];
                    o++;
                    // The centre point has no edge of its own, so i would never advance and the
                    // loop would not end. Once the outer ring is done, i is set to 1 to finish;
                    // this first band is a plain fan of 6 triangles.
                    if (inner.Length == 1 && o >= outer.Length)
                    {
                        i = 1;
                    }
                }
                // Two separate hashes of the face number: one picks the lighter grass for roughly
                // 55 percent of faces, the other varies its brightness.
                var color = Shade(Hash(face * 7 + 3) < 0.55f ? grass : grassDark, face);
                m.Triangle(a, b, c, color, Vector3.UnitY);
                face++;
            }
        }
        var rim = ringsOfPoints[rings];
        var depth = new Vector3(0f, 3f, 0f);
        for (int i = 0; i < rim.Length; i++)
        {
            var p0 = rim[i];
            var p1 = rim[(i + 1) % rim.Length];
            // The island's cliff: a band of earth under the rim.
            m.Quad(p0, p1, p1 - depth, p0 - depth, Shade(cliff, i), (p0 + p1) * 0.5f - centre);
        }
        return m.ToMesh("Island");
    }

    private static Vector3 Polar(float r, float angle) => new(MathF.Cos(angle) * r, 0f, MathF.Sin(angle) * r);

    /// <summary>
    /// Builds the strip in 2 unit segments from fromZ until toZ is reached. The last segment is not
    /// cut short, so a length that is not a multiple of 2 runs past toZ: from 0 to 3 it ends at 4.
    /// </summary>
    private static Mesh Track(float fromZ, float toZ, float halfWidth)
    {
        var m = new MeshParts();
        const float STEP = 2f;
        // Raises the sand slightly above the grass at height 0; at equal height the two surfaces
        // would flicker through each other.
        const float LIFT = 0.03f;
        const float KERB = 0.35f;
        int index = 0;
        // The small margin keeps rounding in the summed z from adding one more segment at the end.
        for (float z = fromZ; z < toZ - 1e-3f; z += STEP, index++)
        {
            var a = TrackPoint(z, 0f);
            var b = TrackPoint(z + STEP, 0f);
            var sideA = SideOf(z);
            var sideB = SideOf(z + STEP);
            var up = new Vector3(0f, LIFT, 0f);
            var color = (index & 1) == 0 ? sand : sandDark;
            m.Quad(a - sideA * halfWidth + up, a + sideA * halfWidth + up, b + sideB * halfWidth + up, b - sideB * halfWidth + up, color, Vector3.UnitY);
            var kerbColor = (index & 1) == 0 ? kerb : kerbRed;
            var kUp = new Vector3(0f, LIFT + 0.12f, 0f);
            // Low kerbs on both edges, in alternating colours, so the track reads against the grass.
            m.Quad(a - sideA * (halfWidth + KERB) + kUp, a - sideA * halfWidth + kUp, b - sideB * halfWidth + kUp, b - sideB * (halfWidth + KERB) + kUp, kerbColor, Vector3.UnitY);
            m.Quad(a + sideA * halfWidth + kUp, a + sideA * (halfWidth + KERB) + kUp, b + sideB * (halfWidth + KERB) + kUp, b + sideB * halfWidth + kUp, kerbColor, Vector3.UnitY);
            // The outer walls run from the kerb top, 0.15 up, down to height 0, closing the gap to
            // the grass; they are darkened to stand out from the top.
            m.Quad(a - sideA * (halfWidth + KERB) + kUp, b - sideB * (halfWidth + KERB) + kUp, b - sideB * (halfWidth + KERB), a - sideA * (halfWidth + KERB), kerbColor * 0.85f, -sideA);
            m.Quad(a + sideA * (halfWidth + KERB) + kUp, b + sideB * (halfWidth + KERB) + kUp, b + sideB * (halfWidth + KERB), a + sideA * (halfWidth + KERB), kerbColor * 0.85f, sideA);
        }
        return m.ToMesh("Track");
    }

    /// <summary>
    /// Unit vector across the track, pointing to +X where the track runs along +Z. The direction
    /// comes from two points 0.1 apart on the curve. Both segments that meet at a z get the same
    /// result, so their edges join without a gap.
    /// </summary>
    private static Vector3 SideOf(float z)
    {
        var tangent = Vector3.Normalize(TrackPoint(z + 0.05f, 0f) - TrackPoint(z - 0.05f, 0f));
        return Vector3.Normalize(Vector3.Cross(Vector3.UnitY, tangent));
    }

    private static Mesh Box(Vector3 size, Color color)
    {
        var m = new MeshParts();
        var h = size * 0.5f;
        // Corners 0 to 3 go round the -Z face and 4 to 7 round the +Z face in the same order, so
        // corner n + 4 lies straight behind corner n. The face lists below depend on this.
        Span<Vector3> c =
        [
            new(-h.X, -h.Y, -h.Z), new(h.X, -h.Y, -h.Z), new(h.X, h.Y, -h.Z), new(-h.X, h.Y, -h.Z),
            new(-h.X, -h.Y, h.Z), new(h.X, -h.Y, h.Z), new(h.X, h.Y, h.Z), new(-h.X, h.Y, h.Z),
        ];
        m.Quad(c[0], c[1], c[2], c[3], color * 0.97f, -Vector3.UnitZ);
        m.Quad(c[5], c[4], c[7], c[6], color * 0.97f, Vector3.UnitZ);
        m.Quad(c[4], c[0], c[3], c[7], color * 0.94f, -Vector3.UnitX);
        m.Quad(c[1], c[5], c[6], c[2], color * 0.94f, Vector3.UnitX);
        m.Quad(c[3], c[2], c[6], c[7], color, Vector3.UnitY);
        m.Quad(c[4], c[5], c[1], c[0], color * 0.9f, -Vector3.UnitY);
        return m.ToMesh("Box");
    }

    private static Mesh Cone(float radius, float height, int segments, Color color)
    {
        var m = new MeshParts();
        AddCone(m, Vector3.Zero, radius, height, segments, color);
        return m.ToMesh("Cone");
    }

    /// <summary>
    /// Adds a cone standing on baseCentre, with one side and one base triangle per segment. The
    /// side's outward hint is horizontal, halfway between its two angles; that is enough to choose
    /// the winding, while the real normal follows the slope.
    /// </summary>
    private static void AddCone(MeshParts m, Vector3 baseCentre, float radius, float height, int segments, Color color)
    {
        var apex = baseCentre + new Vector3(0f, height, 0f);
        for (int s = 0; s < segments; s++)
        {
            float a0 = MathF.Tau * s / segments;
            float a1 = MathF.Tau * (s + 1) / segments;
            var p0 = baseCentre + Polar(radius, a0);
            var p1 = baseCentre + Polar(radius, a1);
            m.Triangle(p0, p1, apex, Shade(color, s), Polar(1f, (a0 + a1) * 0.5f));
            m.Triangle(p0, p1, baseCentre, color * 0.8f, -Vector3.UnitY);
        }
    }

    private static Mesh Tree(float scale)
    {
        var m = new MeshParts();
        // The parts overlap on purpose: at scale 1 the trunk ends at 1.2 inside the lower cone,
        // which spans 1 to 2.9, and the upper cone starts at 2.1. No gap shows between them.
        AddCylinder(m, Vector3.Zero, 0.22f * scale, 1.2f * scale, 6, trunk);
        AddCone(m, new Vector3(0f, 1f * scale, 0f), 1.25f * scale, 1.9f * scale, 7, leaves);
        AddCone(m, new Vector3(0f, 2.1f * scale, 0f), 0.9f * scale, 1.5f * scale, 7, leaves * 1.08f);
        return m.ToMesh("Tree");
    }

    /// <summary>
    /// Makes the side wall and the top cap only; there is no bottom face, so it suits shapes that
    /// stand on the ground.
    /// </summary>
    private static void AddCylinder(MeshParts m, Vector3 baseCentre, float radius, float height, int segments, Color color)
    {
        var up = new Vector3(0f, height, 0f);
        for (int s = 0; s < segments; s++)
        {
            float a0 = MathF.Tau * s / segments;
            float a1 = MathF.Tau * (s + 1) / segments;
            var p0 = baseCentre + Polar(radius, a0);
            var p1 = baseCentre + Polar(radius, a1);
            m.Quad(p0, p1, p1 + up, p0 + up, Shade(color, s), Polar(1f, (a0 + a1) * 0.5f));
            m.Triangle(p0 + up, p1 + up, baseCentre + up, color, Vector3.UnitY);
        }
    }

    private static Mesh Sphere(float radius, Color color) => Icosphere("Gem", radius, Vector3.One, color);

    private static Mesh Rock(float radius) => Icosphere("Rock", radius, new Vector3(1.2f, 0.7f, 1f), rock);

    private static Mesh Icosphere(string name, float radius, Vector3 stretch, Color color)
    {
        // The golden ratio; with it the 12 corners below form a regular icosahedron.
        float t = (1f + MathF.Sqrt(5f)) / 2f;
        Vector3[] v =
        [
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        ];
        // Three corner indices per face, 20 faces in all. Their winding need not be consistent,
        // because Triangle turns each one outwards.
        int[] f =
        [
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11, 1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9, 4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        ];
        var m = new MeshParts();
        for (int i = 0; i < f.Length; i += 3)
        {
            var a = Vector3.Normalize(v[f[i]]);
            var b = Vector3.Normalize(v[f[i + 1]]);
            var c = Vector3.Normalize(v[f[i + 2]]);
            // One subdivision: each face becomes four, pushed back onto the sphere.
            var ab = Vector3.Normalize(a + b);
            var bc = Vector3.Normalize(b + c);
            var ca = Vector3.Normalize(c + a);
            // Each original face owns four numbers, face * 4 to face * 4 + 3, so the 80 small
            // triangles each get a shade number of their own.
            int face = i / 3;
            Tri(m, a, ab, ca, radius, stretch, Shade(color, face * 4));
            Tri(m, ab, b, bc, radius, stretch, Shade(color, face * 4 + 1));
            Tri(m, ca, bc, c, radius, stretch, Shade(color, face * 4 + 2));
            Tri(m, ab, bc, ca, radius, stretch, Shade(color, face * 4 + 3));
        }
        return m.ToMesh(name);
    }

    /// <summary>
    /// Takes corners on the unit sphere and applies radius and stretch per axis. The middle of the
    /// triangle serves as the outward direction, which holds only because the shape is convex and
    /// centred on the origin.
    /// </summary>
    private static void Tri(MeshParts m, Vector3 a, Vector3 b, Vector3 c, float radius, Vector3 stretch, Color color)
    {
        var pa = a * radius * stretch;
        var pb = b * radius * stretch;
        var pc = c * radius * stretch;
        m.Triangle(pa, pb, pc, color, (pa + pb + pc) / 3f);
    }

    /// <summary>A small, fixed lightness change per face, so flat facets read as facets.</summary>
    private static Color Shade(Color c, int face) => c * (0.95f + 0.1f * Hash(face));

    /// <summary>
    /// Scrambles an integer into a repeatable value from 0 to 1, both included, using the low 16
    /// bits. It relies on uint multiplication wrapping round. Zero stays zero, so Shade gives face
    /// 0 its darkest factor, 0.95.
    /// </summary>
    private static float Hash(int n)
    {
        uint x = (uint)n * 2654435761u;
        x ^= x >> 15;
        x *= 2246822519u;
        x ^= x >> 13;
        return (x & 0xFFFF) / 65535f;
    }

    /// <summary>Flat-shaded triangles under construction: every face gets its own corners and its own normal.</summary>
    private sealed class MeshParts
    {
        /// <summary>
        /// The three lists grow in step, three entries per triangle, so one index addresses the
        /// position, normal and colour of a corner.
        /// </summary>
        private readonly List<Vector3> positions = new();
        private readonly List<Vector3> normals = new();
        private readonly List<Color> colors = new();

        /// <summary>Adds a triangle wound so that cross(b − a, c − a) points along <paramref name="outward"/>.</summary>
        public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color color, Vector3 outward)
        {
            var n = Vector3.Cross(b - a, c - a);
            // A triangle with almost no area has no usable direction, and normalising its normal
            // could give NaN, so it is dropped without a trace.
            if (n.LengthSquared() < 1e-12f)
            {
                return;
            }
            // Callers may pass corners in either order: if the normal points away from the hint,
            // two corners are swapped and the normal is turned with them. The hint needs no
            // particular length, as only the sign of the product counts.
            if (Vector3.Dot(n, outward) < 0f)
            {
                (b, c) = (c, b);
                n = -n;
            }
            n = Vector3.Normalize(n);
            positions.Add(a);
            positions.Add(b);
            positions.Add(c);
            normals.Add(n);
            normals.Add(n);
            normals.Add(n);
            var opaque = color with { A = 1f };
            colors.Add(opaque);
            colors.Add(opaque);
            colors.Add(opaque);
        }

        /// <summary>
        /// The corners must follow the outline, since the quad is split along the diagonal from a
        /// to c. Each half is tested and turned by itself, so a quad with two equal neighbouring
        /// corners still yields one triangle.
        /// </summary>
        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color, Vector3 outward)
        {
            Triangle(a, b, c, color, outward);
            Triangle(a, c, d, color, outward);
        }

        public Mesh ToMesh(string name)
        {
            // No corner is shared between triangles, so the indices simply count up; sharing would
            // force one normal on several faces and lose the flat look.
            var indices = new int[positions.Count];
            for (int i = 0; i < indices.Length; i++)
            {
                indices[i] = i;
            }
            return new Mesh(name, [.. positions], [.. normals], [.. colors], indices);
        }
    }

    /// <summary>Turns its object about the vertical axis.</summary>
    private sealed class Spinner : Component
    {
        public float DegreesPerSecond { get; set; } = 45f;

        protected override void Update() => Transform.Rotate(new Vector3(0f, DegreesPerSecond * Clock.DeltaTime, 0f));
    }

    /// <summary>Floats its object up and down around where it started.</summary>
    private sealed class Bobber : Component
    {
        private Vector3 origin;

        /// <summary>
        /// Remembers the resting place once. Update sets the position from it afresh each frame, so
        /// the movement cannot drift, but any other change to the local position is overwritten.
        /// </summary>
        protected override void Start() => origin = Transform.LocalPosition;

        /// <summary>
        /// Swings 0.25 either way, about once every 2.9 seconds. The resting z shifts the phase, so
        /// objects at different places along the track do not bob in step.
        /// </summary>
        protected override void Update() =>
            Transform.LocalPosition = origin + new Vector3(0f, 0.25f * MathF.Sin(Clock.Time * 2.2f + origin.Z), 0f);
    }

    /// <summary>Turns the sky slowly, as the levels do.</summary>
    private sealed class SkyTurner : Component
    {
        /// <summary>
        /// Adds 3 degrees per second, a full turn in 120 seconds, on top of whatever rotation the
        /// renderer already has.
        /// </summary>
        protected override void Update() => Runtime.Render.SkyRotation = MathUtil.Wrap360(Runtime.Render.SkyRotation + 3f * Clock.DeltaTime);
    }
}
