using System.Numerics;
using Dinoloop.Platform.Navigation;
using Dinoloop.Platform.Physics;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Platform.Tests.Navigation;

/// <summary>A square map on a ground collider, with helpers for rocks and agents; frames of 1/60 s.</summary>
internal sealed class NavFixture
{
    public NavFixture(float size = 20f)
    {
        Test = new TestRuntime();
        Map = new SceneObject(Runtime, "Map");
        Surface = Map.AddComponent<NavSurface>();
        var ground = new SceneObject("Ground", Map.Transform) { Layer = Layers.GROUND };
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(size, 1, size);
    }

    public TestRuntime Test { get; }

    public GameRuntime Runtime => Test.Runtime;

    public SceneObject Map { get; }

    public NavSurface Surface { get; }

    public float Radius => Surface.AgentRadius;

    /// <summary>A blocking box standing on the ground, centred at (x, z).</summary>
    public NavObstacle Rock(float x, float z, float sizeX, float sizeZ, float turnDegrees = 0f)
    {
        var rock = new SceneObject("Rock", Map.Transform);
        rock.Transform.Position = new Vector3(x, 0.5f, z);
        rock.Transform.LocalEulerAngles = new Vector3(0, turnDegrees, 0);
        var obstacle = rock.AddComponent<NavObstacle>();
        obstacle.Size = new Vector3(sizeX, 1, sizeZ);
        return obstacle;
    }

    /// <summary>Four walls closing a square pen of inner half-size <paramref name="half"/> around (x, z).</summary>
    public void Pen(float x, float z, float half, float wall = 0.5f)
    {
        float outer = half + wall;
        Rock(x, z + half + wall / 2, 2 * outer, wall);
        Rock(x, z - half - wall / 2, 2 * outer, wall);
        Rock(x + half + wall / 2, z, wall, 2 * outer);
        Rock(x - half - wall / 2, z, wall, 2 * outer);
    }

    public NavAgent Agent(Vector3 position, float radius = 0.17f, string name = "Agent")
    {
        var obj = new SceneObject(Runtime, name);
        obj.Transform.Position = position;
        var agent = obj.AddComponent<NavAgent>();
        agent.Radius = radius;
        return agent;
    }

    public static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>Smallest ground-plane distance from points along the segments of a path to a rock's box.</summary>
    public static float Clearance(ReadOnlySpan<Vector3> corners, NavObstacle rock)
    {
        float best = float.MaxValue;
        for (int i = 1; i < corners.Length; i++)
        {
            for (int s = 0; s <= 50; s++)
            {
                best = MathF.Min(best, Clearance(Vector3.Lerp(corners[i - 1], corners[i], s / 50f), rock));
            }
        }
        return best;
    }

    /// <summary>Ground-plane distance from a point to a rock's box (0 inside).</summary>
    public static float Clearance(Vector3 point, NavObstacle rock)
    {
        var local = rock.Transform.InverseTransformPoint(new Vector3(point.X, rock.Transform.Position.Y, point.Z)) - rock.Center;
        var half = rock.Size * 0.5f;
        var closest = Vector3.Clamp(local, -half, half);
        var world = rock.Transform.TransformPoint(closest + rock.Center);
        return Flat(world, point);
    }
}
