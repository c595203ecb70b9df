/*
 * Checks the geometry that MeshBuilder produces: which way faces point, how concave outlines are
 * filled, and how meshes are merged. Build makes one small primitive per name, and the theory
 * walks its triangles, comparing the stored normal, the winding and the direction away from the
 * centre. The other tests measure an extruded L and a merged pair of cubes against values worked
 * out by hand.
 */
using System.Numerics;
using Dinoloop.Platform.Rendering;

namespace Dinoloop.Platform.Tests.Rendering;

public class MeshBuilderTests
{
    public static TheoryData<string> Primitives => new() { "box", "tapered", "cylinder", "cone", "icosphere", "sphere", "capsule", "wedge", "mirrored" };

    /// <summary>
    /// Each name in Primitives needs a branch here; an unknown one leaves the builder empty, which
    /// the test's check on the number of indices catches.
    /// </summary>
    private static MeshBuilder Build(string kind)
    {
        var b = new MeshBuilder();
        var c = Color.White;
        switch (kind)
        {
            case "box": b.Box(Vector3.Zero, new Vector3(1f, 2f, 3f), c); break;
            case "tapered": b.TaperedBox(Vector3.Zero, new Vector2(1f, 1f), new Vector2(0.4f, 0.6f), 1f, c, new Vector2(0.1f, 0f)); break;
            case "cylinder": b.Cylinder(Vector3.Zero, 0.5f, 0.3f, 1f, 6, c); break;
            case "cone": b.Cone(Vector3.Zero, 0.5f, 1f, 5, c); break;
            case "icosphere": b.Icosphere(Vector3.Zero, new Vector3(1f, 0.6f, 0.8f), 1, c); break;
            case "sphere": b.Sphere(Vector3.Zero, new Vector3(1f), 4, 6, c); break;
            case "capsule": b.Capsule(Vector3.Zero, 0.3f, 1.5f, 6, c); break;
            case "wedge": b.Wedge(Vector3.Zero, new Vector3(1f, 1f, 1f), c); break;
            case "mirrored":
                // A negative scale on one axis reverses the winding of each triangle, so the
                // builder has to turn them back for the faces to point outwards.
                b.Transform = Matrix4x4.CreateScale(-1f, 1f, 1f);
                b.Box(Vector3.Zero, new Vector3(1f, 1f, 2f), c);
                break;
        }
        return b;
    }

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Every_face_of_a_convex_primitive_faces_out_and_winds_by_the_cross_rule(string kind)
    {
        var mesh = Build(kind).ToMesh(kind);
        // Twelve indices are four triangles, the fewest that can close a solid.
        Assert.True(mesh.Indices.Length >= 12);
        var center = (mesh.BoundsMin + mesh.BoundsMax) * 0.5f;
        // The ramp passes through the middle of the bounds, where its distance from the centre,
        // and so the dot product below, would be 0 and fail.
        if (kind == "wedge")
        {
            // The wedge's solid centre sits low and to the back, inside the ramp.
            center = new Vector3(0f, -0.2f, -0.2f);
        }
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = mesh.Positions[mesh.Indices[i]];
            var b = mesh.Positions[mesh.Indices[i + 1]];
            var c = mesh.Positions[mesh.Indices[i + 2]];
            // Corners (0,0,0), (1,0,0), (0,1,0) give +Z, so they run counter-clockwise seen from
            // outside. A triangle without area gives NaN, which fails the comparison.
            var cross = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            var n = mesh.Normals[mesh.Indices[i]];
            Assert.True(Vector3.Dot(cross, n) > 0.999f, $"{kind}: triangle {i / 3} normal disagrees with its winding");
            Assert.True(Vector3.Dot(n, (a + b + c) / 3f - center) > 0f, $"{kind}: triangle {i / 3} faces inwards");
        }
    }

    [Fact]
    public void A_concave_outline_extrudes_into_caps_of_its_area_and_outward_sides()
    {
        // An L of area 3.
        var outline = new List<Vector2> { new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2) };
        // The points are listed counter-clockwise; reversing them checks that Extrude copes with a
        // clockwise outline.
        outline.Reverse();
        var mesh = new MeshBuilder().Extrude(outline, 0.5f, Color.White).ToMesh("L");

        float front = 0f;
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = mesh.Positions[mesh.Indices[i]];
            var b = mesh.Positions[mesh.Indices[i + 1]];
            var c = mesh.Positions[mesh.Indices[i + 2]];
            var n = mesh.Normals[mesh.Indices[i]];
            if (n.Z > 0.99f)
            {
                // Half the length of the cross product is the triangle's area. The front cap
                // should add up to 2 × 1 + 1 × 1 = 3, so overlapping or missing triangles show.
                front += Vector3.Cross(b - a, c - a).Length() * 0.5f;
            }
            // The L is convex except at its inner corner (1, 1): outward sides point away from the inside of the L.
            var mid = (a + b + c) / 3f;
            if (MathF.Abs(n.Z) < 0.01f)
            {
                // A small step against the normal must land inside the L. On the edge y = 1 an
                // outward normal leads to y = 0.99, while an inward one would lead to 1.01,
                // outside.
                var probe = mid - n * 0.01f;
                Assert.True(InL(probe.X, probe.Y), $"side triangle at {mid} faces inwards");
            }
        }
        Assert.Equal(3f, front, 3);
    }

    /// <summary>
    /// The L as a lying bar of 2 × 1 joined with a standing one of 1 × 2; points on the outer edge
    /// count as outside.
    /// </summary>
    private static bool InL(float x, float y) => x > 0 && y > 0 && ((x < 2 && y < 1) || (x < 1 && y < 2));

    [Fact]
    public void Merging_places_and_tints_each_part()
    {
        // The cube is white so that each part comes out in exactly the colour of its tint.
        var cube = new MeshBuilder().Box(Vector3.Zero, Vector3.One, new Color(1f, 1f, 1f)).ToMesh("cube");
        var merged = MeshBuilder.Merge("pair",
            (cube, Matrix4x4.CreateTranslation(-2f, 0f, 0f), new Color(1f, 0f, 0f)),
            (cube, Matrix4x4.CreateTranslation(2f, 0f, 0f), new Color(0f, 0f, 1f)));

        Assert.Equal(cube.Positions.Length * 2, merged.Positions.Length);
        // The cube's half width of 0.5 around x = −2 reaches −2.5.
        Assert.Equal(-2.5f, merged.BoundsMin.X, 4);
        Assert.Equal(2.5f, merged.BoundsMax.X, 4);
        // The first and last vertices show that parts are stored in the order they are passed.
        Assert.Equal(new Color(1f, 0f, 0f), merged.Colors[0]);
        Assert.Equal(new Color(0f, 0f, 1f), merged.Colors[^1]);
    }
}
