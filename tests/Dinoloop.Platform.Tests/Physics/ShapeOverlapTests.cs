/*
 * Checks that the physics world tests shapes as they stand in world space, after position,
 * rotation and scale. Each case pairs two recipes, delegates that add a collider to an object and
 * place it; the theory runs them on fresh objects, steps the world and reads the trigger's contact
 * log. Recipes nest, so a helper such as At or Turned first runs the shape it wraps and then
 * changes the object's transform. A second test asks colliders directly for closest points and
 * bounds, without stepping.
 */
using System.Numerics;
using Dinoloop.Platform.Physics;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Platform.Tests.Physics;

/// <summary>Each case places a still trigger and a body near it; the contact tells whether the world shapes overlap.</summary>
public class ShapeOverlapTests
{
    /// <summary>
    /// Most cases sit just either side of a limit. The box turned by 45° reaches √2 ≈ 1.414 along
    /// X, so a sphere at 1.3 is inside although the face was at 1. Crossing capsules of radius 0.5
    /// meet below a distance of 1, hence 0.9 and 1.1. A unit box turned into the gap reaches 0.5 +
    /// 0.707 = 1.207, just over 1.2. For the doubly turned boxes, 0.95 is less than two inner radii
    /// of 0.5 and 1.75 more than two half diagonals of 0.866, so the rotation cannot change either
    /// answer.
    /// </summary>
    private static readonly Dictionary<string, (Action<SceneObject> Trigger, Action<SceneObject> Body, bool Overlap)> cases = new()
    {
        ["sphere touching a box face"] = (Box(new Vector3(2, 2, 2)), Sphere(new Vector3(1.4f, 0, 0), 0.5f), true),
        ["sphere short of a box face"] = (Box(new Vector3(2, 2, 2)), Sphere(new Vector3(1.6f, 0, 0), 0.5f), false),
        ["sphere short of a box corner"] = (Box(new Vector3(2, 2, 2)), Sphere(new Vector3(1.3f, 1.3f, 0), 0.3f), false),
        ["sphere past a box face but inside its turned corner"] = (Turned(Box(new Vector3(2, 2, 2)), new Vector3(0, 45, 0)), Sphere(new Vector3(1.3f, 0, 0), 0.05f), true),
        ["sphere beside a box stretched by its scale"] = (Scaled(Box(Vector3.One), new Vector3(4, 1, 1)), Sphere(new Vector3(1.8f, 0, 0), 0.1f), true),
        ["sphere beside the same box unscaled"] = (Box(Vector3.One), Sphere(new Vector3(1.8f, 0, 0), 0.1f), false),
        ["sphere on a child of an unscaled parent"] = (Sphere(Vector3.Zero, 0.5f), ScaledChild(o => o.AddComponent<SphereCollider>().Radius = 0.5f, 1f, new Vector3(1.8f, 0, 0)), false),
        ["sphere grown by its parent's scale"] = (Sphere(Vector3.Zero, 0.5f), ScaledChild(o => o.AddComponent<SphereCollider>().Radius = 0.5f, 3f, new Vector3(1.8f, 0, 0)), true),
        ["sphere at the end of an upright capsule"] = (Capsule(4, 0.5f, CapsuleDirection.Y), Sphere(new Vector3(0, 1.8f, 0), 0.1f), true),
        ["sphere above a lying capsule"] = (Capsule(4, 0.5f, CapsuleDirection.X), Sphere(new Vector3(0, 1.8f, 0), 0.1f), false),
        ["crossing capsules close enough"] = (Capsule(4, 0.5f, CapsuleDirection.X), At(Capsule(4, 0.5f, CapsuleDirection.Z), new Vector3(0, 0.9f, 0)), true),
        ["crossing capsules too far apart"] = (Capsule(4, 0.5f, CapsuleDirection.X), At(Capsule(4, 0.5f, CapsuleDirection.Z), new Vector3(0, 1.1f, 0)), false),
        ["capsule lying just over a box"] = (Box(Vector3.One), At(Capsule(4, 0.25f, CapsuleDirection.X), new Vector3(0, 0.7f, 0)), true),
        ["capsule lying clear of a box"] = (Box(Vector3.One), At(Capsule(4, 0.25f, CapsuleDirection.X), new Vector3(0, 0.8f, 0)), false),
        ["capsule reaching a box with its tip"] = (Box(Vector3.One), At(Capsule(2, 0.25f, CapsuleDirection.X), new Vector3(1.45f, 0.3f, 0.3f)), true),
        ["boxes side by side with a gap"] = (Box(Vector3.One), At(Box(Vector3.One), new Vector3(1.2f, 0, 0)), false),
        ["boxes side by side, one turned into the gap"] = (Box(Vector3.One), At(Turned(Box(Vector3.One), new Vector3(0, 45, 0)), new Vector3(1.2f, 0, 0)), true),
        ["boxes turned on two axes, overlapping"] = (Turned(Box(Vector3.One), new Vector3(30, 20, 0)), At(Turned(Box(Vector3.One), new Vector3(0, 10, 40)), new Vector3(0, 0, 0.95f)), true),
        ["boxes turned on two axes apart"] = (Turned(Box(Vector3.One), new Vector3(30, 20, 0)), At(Turned(Box(Vector3.One), new Vector3(0, 10, 40)), new Vector3(0, 0, 1.75f)), false),
    };

    /// <summary>
    /// Hands xUnit the names alone, since strings can be serialised and shown per case while the
    /// delegates cannot; the test looks the recipes up again by name.
    /// </summary>
    public static TheoryData<string> CaseNames => new(cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void World_shapes_follow_position_rotation_and_scale(string name)
    {
        var (trigger, body, overlap) = cases[name];
        var f = new PhysicsFixture();
        var zone = f.Object("Zone", Vector3.Zero);
        // The recipe must run before the next line, which needs the collider it adds.
        trigger(zone);
        zone.RequireComponent<Collider>().IsTrigger = true;
        var mover = f.Object("Mover", Vector3.Zero);
        // The body goes on the mover itself even when ScaledChild puts the collider on a child, so
        // that case also relies on a collider finding the body of its parent.
        mover.AddComponent<Rigidbody>();
        body(mover);

        f.Steps();

        // Comparing with exactly 1 also fails a contact that is reported twice.
        Assert.Equal(overlap ? 1 : 0, zone.RequireComponent<ContactLog>().Count);
    }

    [Fact]
    public void Closest_points_lie_on_the_turned_and_scaled_shapes()
    {
        var f = new PhysicsFixture();
        var box = f.Box("Box", new Vector3(10, 0, 0), new Vector3(2, 2, 2));
        box.Transform.LocalEulerAngles = new Vector3(0, 45, 0);
        var capsule = f.Object("Capsule", Vector3.Zero).AddComponent<CapsuleCollider>();
        capsule.Transform.LocalScale = new Vector3(1, 2, 1);

        // The turned box's corner points along −X at √2 from its centre.
        AssertNear(new Vector3(10 - MathF.Sqrt(2), 0, 0), box.ClosestPoint(new Vector3(5, 0, 0)));
        // Height 2 scaled by 2: the capsule's top is at y = 2.
        AssertNear(new Vector3(0, 2, 0), capsule.ClosestPoint(new Vector3(0, 7, 0)));
        // A point already inside the shape comes back unchanged, so this can be compared exactly.
        Assert.Equal(new Vector3(0, 1, 0), capsule.ClosestPoint(new Vector3(0, 1, 0)));
        Assert.InRange(capsule.Bounds.Max.Y, 1.999f, 2.001f);
    }

    /// <summary>
    /// The tolerance absorbs the rounding that sines, cosines and roots bring in.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    private static Action<SceneObject> Sphere(Vector3 position, float radius) => o =>
    {
        o.Transform.Position = position;
        o.AddComponent<SphereCollider>().Radius = radius;
    };

    private static Action<SceneObject> Box(Vector3 size) => o => o.AddComponent<BoxCollider>().Size = size;

    private static Action<SceneObject> Capsule(float height, float radius, CapsuleDirection direction) => o =>
    {
        var c = o.AddComponent<CapsuleCollider>();
        c.Height = height;
        c.Radius = radius;
        c.Direction = direction;
    };

    /// <summary>
    /// Sets the position after the shape has run, so it replaces a position set by the inner recipe
    /// instead of adding to it.
    /// </summary>
    private static Action<SceneObject> At(Action<SceneObject> shape, Vector3 position) => o =>
    {
        shape(o);
        o.Transform.Position = position;
    };

    /// <summary>
    /// Angles are in degrees. The test's objects have no parent, so the local rotation is also the
    /// world rotation.
    /// </summary>
    private static Action<SceneObject> Turned(Action<SceneObject> shape, Vector3 euler) => o =>
    {
        shape(o);
        o.Transform.LocalEulerAngles = euler;
    };

    /// <summary>
    /// The collider's Size stays as it was, so the overlap changes only if the shape takes in the
    /// scale: size 1 scaled by 4 reaches 2 along X and meets the sphere at 1.8.
    /// </summary>
    private static Action<SceneObject> Scaled(Action<SceneObject> shape, Vector3 scale) => o =>
    {
        shape(o);
        o.Transform.LocalScale = scale;
    };

    /// <summary>The shape on a child of the object, the object scaled uniformly and placed.</summary>
    private static Action<SceneObject> ScaledChild(Action<SceneObject> shape, float scale, Vector3 position) => o =>
    {
        o.Transform.Position = position;
        o.Transform.LocalScale = new Vector3(scale);
        // The child keeps its own scale and inherits the parent's: radius 0.5 under scale 3
        // becomes 1.5 and reaches from 1.8 back to 0.3, inside the other sphere's 0.5.
        var child = new SceneObject("Child", o.Transform);
        child.AddComponent<ContactLog>();
        shape(child);
    };
}
