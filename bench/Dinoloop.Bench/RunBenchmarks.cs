using System.Numerics;
using BenchmarkDotNet.Attributes;
using Dinoloop.Game;
using Dinoloop.Game.Content;
using Dinoloop.Game.Dinos;
using Dinoloop.Game.Level.Flow;
using Dinoloop.Game.Level.Layout;
using Dinoloop.Game.Level.Run;
using Dinoloop.Game.Merge;
using Dinoloop.Game.Shell.Input;
using Dinoloop.Game.Shell.Levels;
using Dinoloop.Platform;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Bench;

/// <summary>
/// One simulation frame of a run in the real level scene with a crowd of <see cref="CrowdSize"/> behind the
/// player: steering held, crowd formation, contacts, camera follow, HUD. The track is long enough that the run
/// never reaches its end while measured.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 10, invocationCount: 2000)]
public class RunBenchmarks
{
    private const string LAYOUT = "Bench/Long Layout";
    private const float TRACK_LENGTH = 20000f;

    private GameRuntime runtime = null!;
    private int frame;

    [Params(60)]
    public int CrowdSize { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        runtime = new GameRuntime(new RuntimeOptions { Seed = 1 });
        runtime.Store.SetInt(GameManager.CURRENT_LEVEL_KEY, 0);
        DinoTemplates.Register(runtime, DinoContent.Load(ContentLoader.FromDefaultLocation()));
        InputTemplates.Register(runtime);
        var layout = runtime.Templates.Register(LAYOUT, BuildLayout);
        var list = new LevelDinoDefinition();
        list.levels.Add(new LevelData { level = LAYOUT });
        new LevelSceneBuilder
        {
            levelDinoDefinition = list,
            loopLevelDinoDefinition = list,
            allLevels = new List<Template> { layout },
        }.Register(runtime);
        FirstSceneBuilder.Install(runtime, new LevelDefinitionScriptable(new[] { new LevelDefinition { sceneToLoad = LevelSceneBuilder.NAME } }));
        runtime.Instantiate(InputTemplates.INPUT_MANAGER);
        runtime.Scenes.LoadImmediate(FirstSceneBuilder.NAME);
        runtime.StepSeconds(1.5f);

        // The first level starts on a tap; the finger stays down and sways so the steering works every frame.
        runtime.Pointer.Set(new Vector2(540f, 700f), true);
        var crowd = runtime.Instances.Require<Gameplay>().player!.crowdController!;
        for (int i = 0; i < 60 * 60 && crowd.allDinos.Count < CrowdSize; i++)
        {
            runtime.Step(1f / 60f);
        }
        if (crowd.allDinos.Count < CrowdSize)
        {
            throw new InvalidOperationException($"Only {crowd.allDinos.Count} of {CrowdSize} dinosaurs joined the crowd.");
        }
    }

    [Benchmark]
    public void RunFrame()
    {
        int i = frame++;
        runtime.Pointer.Set(new Vector2(540f + 80f * MathF.Sin(i * 0.05f), 700f), true);
        runtime.Step(1f / 60f);
    }

    private SceneObject BuildLayout(GameRuntime rt)
    {
        var record = new LevelLayout
        {
            Id = "bench_long",
            Name = "Long Layout",
            Kind = LevelLayout.NORMAL,
            HorizontalLimit = 3f,
            Width = 7f,
            Track = new[] { Vector3.Zero, new Vector3(0f, 0f, TRACK_LENGTH / 2f), new Vector3(0f, 0f, TRACK_LENGTH) },
            Items = new LevelItem[]
            {
                new MergeBoxItem { T = 0.999f },
                new MergeBoardItem { T = 1f, Rows = 2, Columns = 5, Spacing = 2f, CameraPosition = new Vector3(0f, 12f, -6f) },
            },
        };
        var level = LevelLayoutBuilder.Build(rt, record);
        // Equal dinosaurs one metre apart right after the start, so the whole crowd has joined within seconds.
        for (int i = 0; i < CrowdSize; i++)
        {
            RunTemplates.CreateWildDino(rt, level.Transform, level.path!, (5f + 1f * i) / TRACK_LENGTH, 0f, 0, false);
        }
        return level.SceneObject;
    }
}
