/*
 * Tests Frustum.Intersects with spheres and boxes placed around one fixed camera, and
 * SceneCollector.WorldBounds with a two-bone skinned mesh. Make builds the frustum from the
 * camera's view and projection, and Ahead places points relative to that same camera, so the cases
 * can be written as distances along and across the line of sight.
 */
using System.Numerics;
using Dinoloop.Desktop.Rendering;
using Dinoloop.Platform;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.EndToEnd.Tests.Desktop.Rendering;

/// <summary>What the frustum lets through: only what lies wholly outside the view is dropped.</summary>
public class FrustumTests
{
    // A camera 10 up and 14 back, pitched down 32°, as the run camera stands.
    private static readonly Vector3 eye = new(0f, 10f, -14f);
    private static readonly Quaternion pitch = MathUtil.FromEuler(32f, 0f, 0f);

    /// <summary>
    /// System.Numerics multiplies row vectors, so the view has to stand to the left of the
    /// projection.
    /// </summary>
    private static Frustum Make(float near = 0.3f, float far = 100f) =>
        new(ViewMatrices.View(eye, pitch) * ViewMatrices.Projection(60f, Camera.Aspect, near, far));

    /// <summary>
    /// The offset is given in the camera's own axes, with +Z forward. It is turned by the pitch and
    /// then moved to the eye, so Ahead(20f) lies 20 units down the line of sight.
    /// </summary>
    private static Vector3 Ahead(float distance, float right = 0f, float up = 0f) =>
        eye + Vector3.Transform(new Vector3(right, up, distance), pitch);

    /// <summary>
    /// The radius decides the close cases. At 100.5 with radius 1 the sphere reaches back to 99.5,
    /// inside the far plane at 100, and is kept; at 0.1 with radius 0.05 it ends at 0.15, short of
    /// the near plane at 0.3, and is dropped.
    /// </summary>
    public static TheoryData<string, Vector3, float, bool> Spheres => new()
    {
        { "straight ahead", Ahead(20f), 0.5f, true },
        { "behind the camera", Ahead(-5f), 0.5f, false },
        { "far off to the right", Ahead(20f, right: 30f), 0.5f, false },
        { "poking in from the right edge", Ahead(20f, right: 7.5f), 2f, true },
        { "past the far plane", Ahead(120f), 1f, false },
        { "straddling the far plane", Ahead(100.5f), 1f, true },
        { "above the top edge", Ahead(10f, up: 12f), 0.5f, false },
        { "in front of the near plane", Ahead(0.1f), 0.05f, false },
    };

    [Theory]
    [MemberData(nameof(Spheres))]
    public void A_sphere_is_kept_unless_wholly_outside(string where, Vector3 centre, float radius, bool kept)
    {
        Assert.True(Make().Intersects(centre, radius) == kept, where);
        // The same shape as a box keeps the same verdict (a box holds its sphere, so it may only be kept more).
        bool boxKept = Make().Intersects(centre - new Vector3(radius), centre + new Vector3(radius));
        // Only one direction is asserted: a kept sphere must have a kept box, while the box of a
        // dropped sphere may go either way.
        Assert.True(!kept || boxKept, where);
    }

    [Fact]
    public void A_long_box_spanning_the_view_is_kept_though_every_corner_is_outside()
    {
        // A track slab 200 wide crossing in front of the camera: no corner is in view, the middle is.
        var centre = Ahead(20f);
        Assert.True(Make().Intersects(centre - new Vector3(100f, 0.1f, 0.5f), centre + new Vector3(100f, 0.1f, 0.5f)));
        // Just as wide, but 40 to 60 units behind the eye, so width alone does not get a box kept.
        Assert.False(Make().Intersects(eye + new Vector3(-100f, -0.1f, -60f), eye + new Vector3(100f, 0.1f, -40f)));
    }

    [Fact]
    public void Without_a_camera_everything_is_kept()
    {
        Assert.True(default(Frustum).Intersects(new Vector3(1e6f), 0.1f));
    }

    [Fact]
    public void A_skinned_renderer_is_bounded_by_where_its_bones_are_now()
    {
        var runtime = new GameRuntime();
        var root = new SceneObject(runtime, "Model");
        var body = new SceneObject("Body", root.Transform);
        var tail = new SceneObject("Tail", body.Transform);
        var cube = new MeshBuilder().Box(Vector3.Zero, Vector3.One, Color.White).ToMesh("cube");
        int n = cube.Positions.Length;
        // The mesh is two copies of the cube: the first n vertices follow bone 0, the body, and
        // the next n follow bone 1, the tail. The second copy's indices are shifted by n to match.
        var bones = Enumerable.Repeat((byte)0, n).Concat(Enumerable.Repeat((byte)1, n)).ToArray();
        var skin = new Mesh("skin", [.. cube.Positions, .. cube.Positions], [.. cube.Normals, .. cube.Normals],
            [.. cube.Colors, .. cube.Colors], [.. cube.Indices, .. cube.Indices.Select(i => i + n)], bones);
        var r = body.AddComponent<MeshRenderer>();
        r.Mesh = skin;
        r.Bones = [body.Transform, tail.Transform];

        tail.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        SceneCollector.WorldBounds(r, out var min, out var max);
        // The tail's cube is centred at z = -10 and reaches -10.5, while the body's cube still
        // sets the maximum at 0.5.
        Assert.Equal(new Vector3(-0.5f, -0.5f, -10.5f), min);
        Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), max);

        // The bones hang under the root, so the bounds move along with it: -0.5 + 50 = 49.5.
        root.Transform.Position = new Vector3(50f, 0f, 0f);
        SceneCollector.WorldBounds(r, out min, out _);
        Assert.Equal(49.5f, min.X, 4);
    }
}
