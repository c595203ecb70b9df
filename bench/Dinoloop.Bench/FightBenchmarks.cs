using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Dinoloop.Game.Content;
using Dinoloop.Game.Dinos;
using Dinoloop.Game.Fight;
using Dinoloop.Platform;
using Dinoloop.Platform.Navigation;
using Dinoloop.Platform.Physics;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Bench;

/// <summary>
/// One simulation frame of a full engagement: 40 army dinos (20 melee, 20 range) against 40 enemies on a 60 × 60 map
/// with rocks, everyone fighting (walking to targets, striking, throwing, projectiles flying, bars trailing, hits
/// flashing). Nobody dies — everyone has a vast pool of hit points — so every measured frame is a steady frame of a
/// fight in full swing. The single-frame job measures one frame at a time, so its percentiles are of single frames;
/// the batch job's allocation column is the reliable one (per frame, over 600-frame batches).
/// </summary>
[MemoryDiagnoser]
[Config(typeof(Percentiles))]
[Outliers(Perfolizer.Mathematics.OutlierDetection.OutlierMode.DontRemove)]
[SimpleJob(warmupCount: 200, iterationCount: 3000, invocationCount: 1, id: "SingleFrames")]
[SimpleJob(warmupCount: 3, iterationCount: 10, invocationCount: 600, id: "Batches")]
public class FightBenchmarks
{
    private const int SIDE = 40;
    private const float MAP = 60f;

    private GameRuntime runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new GameRuntime(new RuntimeOptions { Seed = 3 });
        var dinos = DinoTemplates.Register(runtime, DinoContent.Load(ContentLoader.FromDefaultLocation()));
        FightTemplates.Register(runtime, dinos);

        var map = new SceneObject(runtime, "Map");
        var surface = map.AddComponent<NavSurface>();
        var ground = new SceneObject("Ground", map.Transform) { Layer = Layers.GROUND };
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(MAP, 1f, MAP);
        for (int i = 0; i < 12; i++)
        {
            var rock = new SceneObject("Rock", map.Transform);
            float a = i * MathF.Tau / 12f;
            rock.Transform.Position = new Vector3(MathF.Cos(a) * 14f, 0.5f, MathF.Sin(a) * 14f);
            rock.AddComponent<NavObstacle>().Size = new Vector3(2f, 1f, 1.5f);
        }
        surface.Build();

        var army = Side(-1f);
        var enemies = Side(1f);
        foreach (var f in army)
        {
            f.Fight(enemies, army, true);
        }
        foreach (var f in enemies)
        {
            f.Fight(army, enemies, false);
        }
        // Into the thick of it: everyone has met, every pool and list has grown to its size.
        runtime.StepSeconds(10f);
    }

    private List<DinoFighting> Side(float z)
    {
        var side = new List<DinoFighting>();
        for (int i = 0; i < SIDE; i++)
        {
            var type = i % 2 == 0 ? DinoType.MELEE : DinoType.RANGE;
            var obj = runtime.Instantiate(DinoTemplates.PathOf(type));
            var dino = obj.RequireComponent<Dino>();
            dino.type = type;
            dino.Setup(1 + i % 5, false);
            // Range dinos behind their melee line.
            float depth = type == DinoType.RANGE ? 4f : 2.5f;
            obj.Transform.Position = new Vector3((i / 2 % 20 - 9.5f) * 0.9f, 0f, z * (depth + i / 40 * 0.8f));
            var fighter = dino.fightComponent;
            fighter.SetupCurrentHP(1e12f);
            side.Add(fighter);
        }
        return side;
    }

    [Benchmark(Description = "Frame: 40 against 40 in full fight")]
    public void FightFrame() => runtime.Step(1f / 60f);

    private sealed class Percentiles : ManualConfig
    {
        public Percentiles()
        {
            AddColumn(BenchmarkDotNet.Columns.StatisticColumn.P95, new P99Column(), BenchmarkDotNet.Columns.StatisticColumn.Max);
        }
    }
}
