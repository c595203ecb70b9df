/*
 * Measures a track crowded with real level items, once as a bare physics step and once as a whole
 * frame. Setup creates the services, registers the item templates, lays the items out along a
 * straight spline and adds a kinematic trigger sphere as the runner. Both benchmarks advance the
 * runner through the same z field, so each continues from where the last operation stopped.
 * PhysicsStep turns the mills itself because it steps only the physics world, while Frame steps
 * the runtime.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Dinoloop.Game.Level.Flow;
using Dinoloop.Game.Level.Items.Gates;
using Dinoloop.Game.Level.Items.Obstacles;
using Dinoloop.Game.Level.Items.Platforms;
using Dinoloop.Game.Level.Items.Prey;
using Dinoloop.Game.Shell.Tuning;
using Dinoloop.Game.Shell;
using Dinoloop.Platform;
using Dinoloop.Platform.Physics;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Splines;

namespace Dinoloop.Bench;

/// <summary>
/// A layout of 300 track items from the real templates (gates, prey, meteorites, boulders, bridges, mills, pads, air
/// and bonus platforms) along a 1 200-unit track, with a runner body moving through them and the mills turning.
/// </summary>
[MemoryDiagnoser]
public class TrackItemBenchmarks
{
    private const int ITEMS = 300;
    private const float SPACING = 4f;
    private const float RUNNER_STEP = 0.16f; // 8 units per second at 50 physics steps per second

    private static readonly string[] Kinds =
    {
        GateSetItemKind.TEMPLATE, FoodItemKind.TEMPLATE, MeteoriteItemKind.TEMPLATE, RollingRockItemKind.TEMPLATE,
        BridgeItemKind.TEMPLATE, MillItemKind.TEMPLATE, JumpingPadItemKind.TEMPLATE, JumpingPadItemKind.AIR_PLATFORM_TEMPLATE,
        BonusPlatformItemKind.TEMPLATE,
    };

    private readonly List<Transform> propellers = new();
    private GameRuntime runtime = null!;
    private PhysicsWorld world = null!;
    private Transform runner = null!;
    private float z;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new GameRuntime(new RuntimeOptions { Seed = 3 });
        world = runtime.Physics;
        new SceneObject(runtime, "Update Service").AddComponent<UpdateService>();
        new SceneObject(runtime, "Tuning").AddComponent<DebugZolbar>();
        LevelItems.RegisterAll(runtime, null);
        var track = new SceneObject(runtime, "Track").AddComponent<Spline>();
        track.SetControlPoints(new[] { Vector3.Zero, new Vector3(0f, 0f, ITEMS * SPACING * 0.5f), new Vector3(0f, 0f, ITEMS * SPACING) });
        for (int i = 0; i < ITEMS; i++)
        {
            // Cycling through nine templates gives 33 full rounds and three more items, so the
            // first three templates appear 34 times and the others 33 times.
            var item = runtime.Instantiate(Kinds[i % Kinds.Length]);
            item.Transform.Position = new Vector3(0f, 0f, (i + 1) * SPACING);
            if (item.GetComponent<Food>() is { } food)
            {
                food.spline = track;
                // The item's distance as a fraction of the 1200-unit track, matching the position
                // set above: the first food, at i = 1, stands at z = 8 and gets 8 / 1200, about
                // 0.0067.
                food.offsetZ = (i + 1) * SPACING / (ITEMS * SPACING);
            }
            // The pattern matches only an item that has a Mill whose propeller is not null, so the
            // list holds no null entries.
            if (item.GetComponent<Mill>() is { propeller: { } p })
            {
                propellers.Add(p);
            }
        }
        var body = new SceneObject(runtime, "Runner");
        body.AddComponent<Rigidbody>().IsKinematic = true;
        var contact = body.AddComponent<SphereCollider>();
        contact.IsTrigger = true;
        contact.Radius = 0.45f;
        runner = body.Transform;
        // A second of frames: starts run, meteorites begin their cycles, every list has grown.
        runtime.StepSeconds(1f, 0.02f);
    }

    [Benchmark(Description = "Physics step, 300 track items, runner and mills moving")]
    public void PhysicsStep()
    {
        // Wraps to the start after 1200 units, so the runner can go on for any number of
        // operations; one lap takes 7500 steps of 0.16.
        z = (z + RUNNER_STEP) % (ITEMS * SPACING);
        // The sideways sway reaches 1.5 units either way and repeats about every 63 units of
        // track.
        runner.Position = new Vector3(MathF.Sin(z * 0.1f) * 1.5f, 0f, z);
        for (int i = 0; i < propellers.Count; i++)
        {
            propellers[i].Rotate(new Vector3(0f, 1.4f, 0f));
        }
        world.Step();
    }

    [Benchmark(Description = "Whole frame of 0.02 s, 300 track items")]
    public void Frame()
    {
        z = (z + RUNNER_STEP) % (ITEMS * SPACING);
        runner.Position = new Vector3(MathF.Sin(z * 0.1f) * 1.5f, 0f, z);
        // The frame lasts 0.02 s to match RUNNER_STEP: 8 units per second for 0.02 s is 0.16
        // units.
        runtime.Step(0.02f);
    }
}
