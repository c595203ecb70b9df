using System.Numerics;
using Dinoloop.Game.Content;
using Dinoloop.Game.Dinos;
using Dinoloop.Game.Level.Flow;
using Dinoloop.Game.Level.Layout;
using Dinoloop.Game.Level.Run;
using Dinoloop.Game.Merge;
using Dinoloop.Game.Progression;
using Dinoloop.Game.Shell.Input;
using Dinoloop.Game.Shell.Levels;
using Dinoloop.Game.Shell.Screens;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Services;
using Dinoloop.Platform.Storage;
using Dinoloop.Platform.UI;

namespace Dinoloop.Game.Testing.Level.Flow;

/// <summary>
/// The game as it starts: the first scene with the shell and the touch surface, which loads the level scene for
/// the stored level number. The level lists and layouts are given per test.
/// </summary>
public sealed class FlowWorld : GameWorld
{
    public FlowWorld(int currentLevel = 0, int coins = 0, int layouts = 12, LevelDinoDefinition? fixedList = null, LevelDinoDefinition? loopList = null, string history = "",
        IAdMediation? adverts = null, SilhouetteDefinition[]? silhouettes = null, Action<IKeyValueStore>? saved = null, params (float T, float X, int Level)[] wildDinos)
    {
        WildDinos.AddRange(wildDinos);
        var runtime = Test.Runtime;
        runtime.Services.Register<IAnalytics>(Analytics);
        runtime.Services.Register<IHaptics>(Haptics);
        if (adverts != null)
        {
            runtime.Services.Register(adverts);
        }
        WinDinoTemplates.Register(runtime, ContentLoader.FromDefaultLocation().Load<RouletteContent>(RouletteContent.PATH));
        SaveProgress(currentLevel, coins);
        if (history.Length > 0)
        {
            Test.Store.SetString(Gameplay.PREV_LEVEL_INDEX_KEY, history);
        }
        saved?.Invoke(Test.Store);
        Templates = RegisterDinos();
        InputTemplates.Register(runtime);
        for (int i = 0; i < layouts; i++)
        {
            int index = i;
            Layouts.Add(runtime.Templates.Register("Test/Layout " + i, rt => BuildLayout(rt, index)));
        }
        Builder = new LevelSceneBuilder
        {
            levelDinoDefinition = fixedList ?? Levels(10),
            loopLevelDinoDefinition = loopList ?? Levels(10),
            allLevels = Layouts,
            dinoViewDefinition = Templates.Views[(int)DinoType.MELEE],
            allSilhouette = silhouettes ?? Array.Empty<SilhouetteDefinition>(),
        };
        Builder.Register(runtime);
        FirstSceneBuilder.Install(runtime, new LevelDefinitionScriptable(new[] { new LevelDefinition { sceneToLoad = LevelSceneBuilder.NAME } }));
        runtime.Instantiate(InputTemplates.INPUT_MANAGER);
        runtime.Scenes.LoadImmediate(FirstSceneBuilder.NAME);
        UIService.Instance.OnFadeOutCompleted += () => FadeOuts++;
        WaitForLevel();
    }

    /// <summary>The analytics events the game sent.</summary>
    public MemoryAnalytics Analytics { get; } = new();

    /// <summary>The haptic pulses the game played.</summary>
    public RecordingHaptics Haptics { get; } = new();

    public DinoTemplates Templates { get; }

    public LevelSceneBuilder Builder { get; }

    public List<Template> Layouts { get; } = new();

    public Gameplay Gameplay => Test.Runtime.Instances.Require<Gameplay>();

    /// <summary>Fade-outs completed so far: one per level scene uncovered.</summary>
    public int FadeOuts { get; private set; }

    public UpgradeUI UpgradeUI => Gameplay.upgradeUI!;

    public bool UpgradeScreenShown => UpgradeUI.GetComponent<HudPanel>()!.IsShown;

    /// <summary>The centre of a button on the logical screen.</summary>
    public static Vector2 CentreOf(Button button) => button.RectTransform.Rect.Center;

    public static LevelDinoDefinition Levels(int count, LevelBarNodeType type = LevelBarNodeType.Default)
    {
        var list = new LevelDinoDefinition();
        for (int i = 0; i < count; i++)
        {
            list.levels.Add(new LevelData { levelType = type, coinsReward = 10 + i });
        }
        return list;
    }

    /// <summary>Steps until the next level scene has been uncovered by the fade and its flow has started.</summary>
    public void WaitForLevel()
    {
        int fades = FadeOuts;
        Test.Until(() => FadeOuts > fades && Gameplay.instance is { } g && g.Exists && g.levelInstance != null, 5f, "the level scene");
        Test.Frames(1);
    }

    /// <summary>Wild dinosaurs a layout places: normalized position on the track, lateral offset, level over the player's.</summary>
    public List<(float T, float X, int Level)> WildDinos { get; } = new();

    /// <summary>A straight track of <see cref="TRACK_LENGTH"/> along +Z with the merge box at its end.</summary>
    public const float TRACK_LENGTH = 60f;

    private SceneObject BuildLayout(Platform.GameRuntime runtime, int index)
    {
        var record = new LevelLayout
        {
            Id = "test_" + index,
            Name = "Layout " + index,
            Kind = LevelLayout.NORMAL,
            HorizontalLimit = 3f,
            Width = 7f,
            Track = new[] { Vector3.Zero, new Vector3(0f, 0f, TRACK_LENGTH / 2f), new Vector3(0f, 0f, TRACK_LENGTH) },
            Items = new LevelItem[]
            {
                new MergeBoxItem { T = 0.95f },
                new MergeBoardItem { T = 0.97f, Rows = 2, Columns = 5, Spacing = 2f, CameraPosition = new Vector3(0f, 12f, -6f) },
            },
        };
        var level = LevelLayoutBuilder.Build(runtime, record);
        level.SceneObject.Name = record.Name;
        foreach (var (t, x, up) in WildDinos)
        {
            RunTemplates.CreateWildDino(runtime, level.Transform, level.path!, t, x, up, false);
        }
        return level.SceneObject;
    }
}
