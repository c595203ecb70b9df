/*
 * Times the physics world alone, calling its Step and ray queries directly instead of running
 * whole frames. Setup scatters the still triggers and the movers' circle centres with a seeded
 * generator, then runs the moving step 300 times to warm up. Step writes new positions to the
 * movers before stepping the world, while StillStep and the ray queries work on whatever positions
 * the last Step left.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Dinoloop.Platform;
using Dinoloop.Platform.Physics;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Bench;

/// <summary>
/// A physics step over 2 000 colliders, 1 800 still triggers (spheres, turned boxes, capsules) and 200 moving
/// bodies that circle through them, entering and leaving contacts all the time.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private const int STILL = 1800;
    private const int MOVING = 200;

    private readonly List<Transform> movers = new();
    private readonly List<Vector3> centres = new();
    private readonly List<RaycastHit> hits = new();
    private GameRuntime runtime = null!;
    private PhysicsWorld world = null!;
    private int step;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new GameRuntime(new RuntimeOptions { Seed = 7 });
        world = runtime.Physics;
        var random = new SeededRandomPositions(7);
        for (int i = 0; i < STILL; i++)
        {
            var obj = new SceneObject(runtime, $"Still{i}");
            obj.Transform.Position = random.Next(new Vector3(120, 2, 120));
            // Multiplication comes first, so i = 10 gives 370 % 360 = 10 degrees. 37 shares no
            // factor with 360, so all 360 whole angles occur before one repeats.
            obj.Transform.LocalEulerAngles = new Vector3(0, i * 37 % 360, 0);
            // The remainder deals the shapes out evenly, 600 of each among the 1800 still objects.
            Collider c = (i % 3) switch
            {
                0 => obj.AddComponent<SphereCollider>(),
                1 => obj.AddComponent<BoxCollider>(),
                _ => obj.AddComponent<CapsuleCollider>(),
            };
            c.IsTrigger = true;
            obj.AddComponent<ContactCounter>();
        }
        for (int i = 0; i < MOVING; i++)
        {
            var obj = new SceneObject(runtime, $"Mover{i}");
            // Kinematic, because Step sets the positions itself and forces must not move these
            // bodies.
            obj.AddComponent<Rigidbody>().IsKinematic = true;
            obj.AddComponent<SphereCollider>().Radius = 0.5f;
            obj.AddComponent<ContactCounter>();
            movers.Add(obj.Transform);
            centres.Add(random.Next(new Vector3(120, 2, 120)));
        }
        // Two turns of the circles: every cell and contact list has grown to what the loop needs.
        for (int i = 0; i < 300; i++)
        {
            Step();
        }
    }

    [Benchmark(Description = "Physics step, 2 000 colliders, 200 moving")]
    public void Step()
    {
        step++;
        for (int i = 0; i < movers.Count; i++)
        {
            // Adding i radians spreads the movers around their circles instead of having them move
            // in unison. At 0.05 radians a step, a turn of radius 4 takes about 126 steps.
            float phase = step * 0.05f + i;
            movers[i].Position = centres[i] + new Vector3(MathF.Cos(phase) * 4f, 0, MathF.Sin(phase) * 4f);
        }
        world.Step();
    }

    [Benchmark(Description = "Physics step, 2 000 colliders, none moving")]
    public void StillStep() => world.Step();

    /// <summary>
    /// The ray starts outside the scattered area at half its height and drifts in z as it crosses:
    /// from z = 60 at x = -5 to z = 66.25 at x = 120.
    /// </summary>
    [Benchmark(Description = "Nearest raycast across 2 000 colliders")]
    public bool Raycast() => world.Raycast(new Ray(new Vector3(-5, 1, 60), new Vector3(1, 0, 0.05f)), 200f, Layers.ALL, out _);

    /// <summary>
    /// The hit list is a field reused by every call, so creating it is not measured.
    /// </summary>
    [Benchmark(Description = "RaycastAll across 2 000 colliders")]
    public int RaycastAll() => world.RaycastAll(new Ray(new Vector3(-5, 1, 60), new Vector3(1, 0, 0.05f)), 200f, Layers.ALL, hits);

    private sealed class ContactCounter : Component
    {
        public int Count;

        protected override void OnTriggerEnter(Collider other) => Count++;
    }

    /// <summary>A small fixed generator, so every run lays out the same scene.</summary>
    private sealed class SeededRandomPositions
    {
        private uint state;

        public SeededRandomPositions(uint seed)
        {
            state = seed;
        }

        public Vector3 Next(Vector3 size) => new(Unit() * size.X, Unit() * size.Y, Unit() * size.Z);

        private float Unit()
        {
            // A xorshift step. The state must not be zero, since shifts and xors would keep it
            // there and every position would be the same.
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            // The low 24 bits divided by 2^24 give a value from 0 up to but not including 1, and a
            // float holds each of them exactly.
            return (state & 0xFFFFFF) / (float)0x1000000;
        }
    }
}
