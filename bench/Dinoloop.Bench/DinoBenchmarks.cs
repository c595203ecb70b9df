/*
 * Measures the cost of a thousand dinosaurs coming and going in a runtime without a display. Setup
 * registers and loads the two templates and runs one full cycle, so one-time work stays out of the
 * figures. Both benchmarks fill the same array through Spawn, destroy what it holds and step the
 * runtime once more, so each operation ends with its dinosaurs already passed to Destroy.
 */
using BenchmarkDotNet.Attributes;
using Dinoloop.Game.Content;
using Dinoloop.Game.Dinos;
using Dinoloop.Platform;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Bench;

/// <summary>Building and destroying a thousand dinosaurs headless: templates, models, rigs, effects, then one frame to clear them.</summary>
[MemoryDiagnoser]
public class DinoBenchmarks
{
    private const int COUNT = 1000;

    /// <summary>
    /// Allocated once and refilled by every operation, so the array itself is not in the memory
    /// reported per operation.
    /// </summary>
    private readonly SceneObject[] dinos = new SceneObject[COUNT];
    private GameRuntime runtime = null!;
    private Template melee = null!;
    private Template range = null!;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new GameRuntime(new RuntimeOptions { RethrowErrors = true });
        DinoTemplates.Register(runtime, DinoContent.Load(ContentLoader.FromDefaultLocation()));
        melee = runtime.Templates.Load(DinoTemplates.MELEE);
        range = runtime.Templates.Load(DinoTemplates.RANGE);
        // Warm the shared meshes of every model once, as a level start would.
        BuildAndDestroy();
    }

    [Benchmark]
    public void BuildAndDestroy1000Dinos() => BuildAndDestroy();

    [Benchmark]
    public void BuildAnimateTenFramesAndDestroy1000Dinos()
    {
        for (int i = 0; i < COUNT; i++)
        {
            dinos[i] = Spawn(i);
        }
        // This step comes on top of the ten in the loop: eleven frames run with the dinosaurs
        // present, and a twelfth follows their destruction.
        runtime.Step(1f / 60f);
        for (int f = 0; f < 10; f++)
        {
            runtime.Step(1f / 60f);
        }
        for (int i = 0; i < COUNT; i++)
        {
            runtime.Destroy(dinos[i]);
        }
        runtime.Step(1f / 60f);
    }

    private void BuildAndDestroy()
    {
        for (int i = 0; i < COUNT; i++)
        {
            dinos[i] = Spawn(i);
        }
        for (int i = 0; i < COUNT; i++)
        {
            runtime.Destroy(dinos[i]);
        }
        runtime.Step(1f / 60f);
    }

    private SceneObject Spawn(int i)
    {
        var obj = runtime.Instantiate(i % 2 == 0 ? melee : range);
        var dino = obj.RequireComponent<Dino>();
        // The argument cycles through 1 to 15 while the template alternates. As 15 is odd, 30
        // spawns cover every pairing: i = 0 gives melee with 1, i = 15 gives range with 1.
        dino.Setup(1 + i % 15, false);
        return obj;
    }
}
