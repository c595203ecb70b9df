/*
 * Checks ray casts, sphere overlaps and the layer names and masks that filter them. Most tests
 * start from one lane of three colliders along +Z, each on its own layer, and vary mask, distance
 * or state to see which are reported. No test steps the runtime: the queries must see colliders as
 * they stand at the moment of the call, including moves and switches made just before.
 */
using System.Numerics;
using Dinoloop.Platform.Physics;

namespace Dinoloop.Platform.Tests.Physics;

public class QueryTests
{
    /// <summary>Along +Z from the origin: a box on Default at 5, a sphere on "Dino" at 10, a trigger box on "MergeDrag" at 15.</summary>
    private static (PhysicsFixture F, BoxCollider Near, SphereCollider Middle, BoxCollider Far) Lane()
    {
        var f = new PhysicsFixture();
        // The surfaces facing the origin are at 4.5 for this box, 10 − 1 = 9 for the sphere and 15
        // − 1 = 14 for the far box; the tests expect these distances.
        var near = f.Box("Near", new Vector3(0, 0, 5), Vector3.One);
        var middle = f.Sphere("Middle", new Vector3(0, 0, 10), 1f);
        middle.SceneObject.Layer = f.World.Layers.NameToLayer("Dino");
        var far = f.Box("Far", new Vector3(0, 0, 15), new Vector3(2, 2, 2), trigger: true);
        far.SceneObject.Layer = f.World.Layers.NameToLayer("MergeDrag");
        return (f, near, middle, far);
    }

    private static readonly Ray alongZ = new(Vector3.Zero, Vector3.UnitZ);

    [Fact]
    public void A_ray_reports_the_nearest_hit_on_the_layers_of_its_mask_triggers_included()
    {
        var (f, near, middle, far) = Lane();
        var layers = f.World.Layers;

        Assert.True(f.World.Raycast(alongZ, 100f, Layers.ALL, out var hit));
        Assert.Same(near, hit.Collider);
        Assert.Equal(4.5f, hit.Distance, 4);
        Assert.Equal(new Vector3(0, 0, 4.5f), hit.Point);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);

        // Near is closer but on neither of these layers, so the ray passes through it.
        Assert.True(f.World.Raycast(alongZ, 100f, layers.GetMask("Dino", "MergeDrag"), out hit));
        Assert.Same(middle, hit.Collider);
        Assert.Equal(9f, hit.Distance, 4);
        Assert.True(Vector3.Distance(-Vector3.UnitZ, hit.Normal) < 1e-4f);

        Assert.True(f.World.Raycast(alongZ, 100f, layers.GetMask("MergeDrag"), out hit));
        Assert.Same(far, hit.Collider);
        Assert.Equal(14f, hit.Distance, 4);

        // The sphere's surface is at 9, just out of reach for 8.9.
        Assert.False(f.World.Raycast(alongZ, 8.9f, layers.GetMask("Dino"), out _));
        Assert.False(f.World.Raycast(alongZ, 100f, layers.GetMask("Ground", "UI"), out _));
    }

    [Fact]
    public void RaycastAll_lists_every_hit_within_the_distance_nearest_first()
    {
        var (f, near, middle, far) = Lane();
        // Starts with a leftover entry: the call must clear the list, or the collider comparison
        // below would find four entries.
        var hits = new List<RaycastHit> { default };

        Assert.Equal(3, f.World.RaycastAll(alongZ, 100f, Layers.ALL, hits));
        Assert.Equal(new Collider[] { near, middle, far }, hits.Select(h => h.Collider));
        Assert.Equal(new[] { 4.5f, 9f, 14f }, hits.Select(h => MathF.Round(h.Distance, 3)));

        // The far box begins at 14, beyond the 12 allowed.
        Assert.Equal(2, f.World.RaycastAll(alongZ, 12f, Layers.ALL, hits));
        Assert.Equal(1, f.World.RaycastAll(alongZ, 100f, f.World.Layers.GetMask("Dino"), hits));
        Assert.Same(middle, hits[0].Collider);
    }

    [Fact]
    public void Rays_skip_switched_off_colliders_and_colliders_they_start_inside_and_follow_moves_at_once()
    {
        var (f, near, middle, _) = Lane();
        near.Enabled = false;
        Assert.True(f.World.Raycast(alongZ, 100f, Layers.ALL, out var hit));
        Assert.Same(middle, hit.Collider);

        // Starts at the sphere's centre. Its surface at z = 11 is not reported from within, so the
        // far box is the first hit.
        var fromInside = new Ray(new Vector3(0, 0, 10), Vector3.UnitZ);
        Assert.True(f.World.Raycast(fromInside, 100f, Layers.ALL, out hit));
        Assert.Equal("Far", hit.Collider.Name);

        // Moved in this frame, before any physics step: the query sees the new place.
        middle.Transform.Position = new Vector3(0, 0, 3);
        Assert.True(f.World.Raycast(alongZ, 100f, Layers.ALL, out hit));
        Assert.Same(middle, hit.Collider);
        // Centre 3 less radius 1. The near box is still switched off and cannot interfere.
        Assert.Equal(2f, hit.Distance, 4);
    }

    [Fact]
    public void The_default_mask_leaves_out_the_ignore_raycast_layer()
    {
        var (f, near, middle, _) = Lane();
        near.SceneObject.Layer = Layers.IGNORE_RAYCAST;

        Assert.True(f.World.Raycast(alongZ, out var hit));
        Assert.Same(middle, hit.Collider);
        // The layer hides the box only from the default mask; a mask that names all layers still
        // finds it.
        Assert.True(f.World.Raycast(alongZ, 100f, Layers.ALL, out hit));
        Assert.Same(near, hit.Collider);
    }

    /// <summary>
    /// Capsule height includes the rounded ends, so the end is at x = −2.5, 7.5 from x = −10. The
    /// turned box has its edge at z = 20 − √0.5 ≈ 19.29. At x = 0.3 the slanted face lies 0.3
    /// further back, about 4.59 from z = 15.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, Vector3> ShapeHits => new()
    {
        // A capsule 5 long lying along X at z = 10, radius 0.5: the side, then the rounded end.
        { "capsule side", new Vector3(0, 0, 0), Vector3.UnitZ, 9.5f, -Vector3.UnitZ },
        { "capsule end", new Vector3(-10, 0, 10), Vector3.UnitX, 7.5f, -Vector3.UnitX },
        // A unit box turned 45° about Y at z = 20: its faces look diagonally.
        { "turned box face", new Vector3(0.2f, 5, 20 - 0.2f), -Vector3.UnitY, 4.5f, Vector3.UnitY },
        { "turned box side", new Vector3(0.3f, 0, 15), Vector3.UnitZ, 5f - MathF.Sqrt(0.5f) + 0.3f, Vector3.Normalize(new Vector3(1, 0, -1)) },
    };

    [Theory]
    [MemberData(nameof(ShapeHits))]
    public void Rays_hit_capsules_and_turned_boxes_where_their_surfaces_are(string name, Vector3 origin, Vector3 direction, float distance, Vector3 normal)
    {
        var f = new PhysicsFixture();
        var capsule = f.Object("Capsule", new Vector3(0, 0, 10)).AddComponent<CapsuleCollider>();
        capsule.Direction = CapsuleDirection.X;
        // The radius is left at its default, which the expected distances take to be 0.5.
        capsule.Height = 5f;
        var box = f.Box("Box", new Vector3(0, 0, 20), Vector3.One);
        box.Transform.LocalEulerAngles = new Vector3(0, 45, 0);

        Assert.True(f.World.Raycast(new Ray(origin, direction), 100f, Layers.ALL, out var hit), name);
        Assert.Equal(distance, hit.Distance, 3);
        Assert.True(Vector3.Distance(normal, hit.Normal) < 1e-3f, $"{name}: normal {hit.Normal}");
        // Holds because the directions in the cases have length one, so distance along the ray
        // equals distance in space.
        Assert.True(Vector3.Distance(origin + direction * distance, hit.Point) < 1e-3f);
    }

    [Fact]
    public void OverlapSphere_finds_what_touches_the_sphere_on_the_mask()
    {
        var (f, near, middle, far) = Lane();
        var found = new List<Collider>();

        // From z = 7.5 the box's back face at 5.5 is 2 away and the sphere's front at 9 is 1.5
        // away. Radius 2.1 touches both, and 1.4 below touches neither.
        Assert.Equal(2, f.World.OverlapSphere(new Vector3(0, 0, 7.5f), 2.1f, Layers.ALL, found));
        // Sorted by name, so the test does not depend on the order of the results.
        Assert.Equal(new[] { "Middle", "Near" }, found.Select(c => c.Name).Order());
        Assert.Equal(1, f.World.OverlapSphere(new Vector3(0, 0, 7.5f), 2.1f, f.World.Layers.GetMask("Dino"), found));
        Assert.Same(middle, found[0]);
        // The nearest point of the far box is its edge at y = 1, z = 16, half a unit off on both
        // axes. That is about 0.71 away, within 0.75, and being a trigger does not exclude it.
        Assert.Equal(1, f.World.OverlapSphere(new Vector3(0, 1.5f, 16.5f), 0.75f, Layers.ALL, found));
        Assert.Same(far, found[0]);
        Assert.Equal(0, f.World.OverlapSphere(new Vector3(0, 0, 7.5f), 1.4f, Layers.ALL, found));
        near.SceneObject.SetActive(false);
        Assert.Equal(1, f.World.OverlapSphere(new Vector3(0, 0, 7.5f), 2.1f, Layers.ALL, found));
    }

    [Fact]
    public void Layers_have_the_engine_defaults_and_the_game_layers_and_masks_combine_them()
    {
        var layers = new PhysicsFixture().World.Layers;

        Assert.Equal(0, layers.NameToLayer("Default"));
        Assert.Equal(5, layers.NameToLayer("UI"));
        Assert.Equal("Ignore Raycast", layers.LayerToName(2));
        // Lookups of unknown names or numbers answer with −1 or an empty string instead of
        // throwing.
        Assert.Equal(-1, layers.NameToLayer("Nowhere"));
        Assert.Equal("", layers.LayerToName(40));
        foreach (var name in new[] { "MergeDrag", "Ground", "Player", "Dino" })
        {
            int layer = layers.NameToLayer(name);
            // Above the engine's own layers and at most 31, so that each layer has its bit in a
            // 32-bit mask.
            Assert.InRange(layer, 6, 31);
            Assert.Equal(name, layers.LayerToName(layer));
        }
        Assert.Equal((1 << layers.NameToLayer("MergeDrag")) | (1 << layers.NameToLayer("Dino")), layers.GetMask("MergeDrag", "Dino"));
        // Unlike the plain lookup, a mask refuses an unknown name; a misspelt layer would
        // otherwise drop out and the query would silently miss colliders.
        Assert.Throws<ArgumentException>(() => layers.GetMask("Dino", "Dinno"));

        layers.SetName(20, "Slots");
        Assert.Equal(1 << 20, layers.GetMask("Slots"));
        // The name already belongs to another layer, and a second use would make looking it up
        // ambiguous.
        Assert.Throws<ArgumentException>(() => layers.SetName(21, "Dino"));
    }
}
