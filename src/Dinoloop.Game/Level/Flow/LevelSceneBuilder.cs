using System.Numerics;
using Dinoloop.Game.Dinos;
using Dinoloop.Game.Level.Hud;
using Dinoloop.Game.Level.Layout;
using Dinoloop.Game.Level.Run;
using Dinoloop.Game.Merge;
using Dinoloop.Game.Progression;
using Dinoloop.Game.Services;
using Dinoloop.Game.Shell.Levels;
using Dinoloop.Game.Shell.Screens;
using Dinoloop.Game.Shell.Tuning;
using Dinoloop.Game.Shell;
using Dinoloop.Platform;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Level.Flow;

/// <summary>
/// Builds the level scene every level is played in: camera, light, tuning holders, update service, upgrades, the
/// run screen, the start screen, the merge screen, the player and the level flow wired to all of them. The layout
/// itself is instantiated by the flow before its first frame, once it knows which one the level plays.
/// </summary>
public sealed class LevelSceneBuilder
{
    /// <summary>The name the level scene is registered under, as the level definitions name it.</summary>
    public const string NAME = "Level";

    /// <summary>Where the run camera waits before the first run: behind and above the start, looking down the track.</summary>
    public static readonly Vector3 StartCameraPosition = new(0f, 7f, -8.4f);

    public const float START_CAMERA_PITCH = 38f;

    /// <summary>The fixed level list, played once in order.</summary>
    public LevelDinoDefinition levelDinoDefinition = new();

    /// <summary>The level list played in a loop after the fixed one.</summary>
    public LevelDinoDefinition loopLevelDinoDefinition = new();

    /// <summary>Every layout an entry without its own can draw.</summary>
    public List<Template> allLevels = new();

    /// <summary>Views per level of the player's kind.</summary>
    public DinoViewDefinitionList? dinoViewDefinition;

    /// <summary>The views decorative flying dinosaurs pick their model from; the player's views when unset.</summary>
    public DinoViewDefinitionList? flyingDinoViews;

    /// <summary>The player's runner; the run's own player template unless set.</summary>
    public Template? playerTemplate;

    /// <summary>The authored upgrade prices; the upgrade manager keeps its own tables when unset.</summary>
    public ProgressionContent? progression;

    /// <summary>The dinosaurs to unlock, in unlock order.</summary>
    public SilhouetteDefinition[] allSilhouette = Array.Empty<SilhouetteDefinition>();

    /// <summary>The scene over the game's content: its level lists, its normal layouts (registered here) and the melee views.</summary>
    public static LevelSceneBuilder FromContent(GameRuntime runtime, LevelContent content, DinoTemplates dinos)
    {
        LevelLayoutBuilder.RegisterTemplates(runtime, content.Layouts);
        return new LevelSceneBuilder
        {
            levelDinoDefinition = content.FixedLevels,
            loopLevelDinoDefinition = content.LoopLevels,
            allLevels = content.NormalLayouts.Select(l => runtime.Templates.Load(LevelLayoutBuilder.TemplatePath(l.Id))).ToList(),
            dinoViewDefinition = dinos.Views[(int)DinoType.MELEE],
            flyingDinoViews = dinos.Views[(int)DinoType.RANGE],
            allSilhouette = content.Silhouettes,
        };
    }

    /// <summary>Registers the scene under <see cref="NAME"/>, with the factories of every layout item kind.</summary>
    public void Register(GameRuntime runtime)
    {
        LevelItems.RegisterAll(runtime, flyingDinoViews ?? dinoViewDefinition);
        runtime.Scenes.Register(NAME, Build);
    }

    /// <summary>Builds the scene's objects; the runtime calls it on every load of the scene.</summary>
    public void Build(GameRuntime runtime)
    {
        var cameraFollow = BuildCamera(runtime);
        SetupLight(runtime);

        var tuning = new SceneObject(runtime, "Tuning");
        tuning.AddComponent<DebugZolbar>();
        tuning.AddComponent<DebugGenericDino>();
        tuning.AddComponent<DebugGeneric>();
        tuning.AddComponent<Shell.Tuning.DebugMenu>();
        new SceneObject(runtime, "Update Service").AddComponent<UpdateService>();
        var upgrades = new SceneObject(runtime, "Upgrade Manager").AddComponent<UpgradeManager>();
        progression?.Apply(upgrades);
        new SceneObject(runtime, "Coins Manager").AddComponent<CoinsManager>();

        var hud = HudStyle.CreateCanvas(runtime, "Run HUD", LevelHudTemplates.HUD_SORT_ORDER);
        var levelLabel = LevelHudTemplates.CreateLevelLabel(hud.Transform);
        levelLabel.levelDinoDefinition = levelDinoDefinition;
        levelLabel.loopLevelDinoDefinition = loopLevelDinoDefinition;
        levelLabel.SceneObject.SetActive(false);
        var levelBar = LevelHudTemplates.CreateLevelBar(hud.Transform);
        var tutorial = LevelHudTemplates.CreateTutorialHint(hud.Transform);
        tutorial.levelDinoDefinition = levelDinoDefinition;
        tutorial.loopLevelDinoDefinition = loopLevelDinoDefinition;
        var crowdCounter = LevelHudTemplates.CreateCounterPlate(hud.Transform, "Crowd Counter", new Vector2(0f, 1f), new Vector2(170f, -150f), "silhouette/raptor", HudStyle.GoGreen);
        var balance = LevelHudTemplates.CreateCounterPlate(hud.Transform, "Coin Balance", new Vector2(1f, 1f), new Vector2(-170f, -150f), "coin", HudStyle.CoinYellow);
        AttachBalance(balance);
        var pickedCoins = LevelHudTemplates.CreatePickedCoinsCounter(hud.Transform);

        var upgradeUI = UpgradeTemplates.CreateUpgradePanel(runtime);
        var mergeUI = MergeTemplates.CreateMergeUI(runtime);
        mergeUI.dinoRatePopupHandler = mergeUI.SceneObject.AddComponent<DinoRatePopupHandler>();

        if (playerTemplate == null && !runtime.Templates.Contains(RunTemplates.PLAYER))
        {
            RunTemplates.Register(runtime);
        }
        var player = runtime.Instantiate(playerTemplate ?? runtime.Templates.Load(RunTemplates.PLAYER)).RequireComponent<Player>();

        var gameplay = new SceneObject(runtime, "Gameplay").AddComponent<Gameplay>();
        gameplay.cameraFollow = cameraFollow;
        gameplay.upgradeUI = upgradeUI;
        gameplay.mergeUI = mergeUI;
        gameplay.mergeOnboardingHandGuide = mergeUI.GetComponent<MergeOnboardingHandGuide>();
        mergeUI.coinTarget = balance.Transform.Parent!.Find("Icon") ?? balance.Transform;
        gameplay.bonusCoinLabel = pickedCoins;
        gameplay.player = player;
        gameplay.crowdLabelUI = AttachCrowdLabel(crowdCounter, player);
        gameplay.bonusCoinLabel.source = gameplay;
        gameplay.levelLabel = levelLabel;
        gameplay.tutorialUI = tutorial;
        gameplay.levelDinoDefinition = levelDinoDefinition;
        gameplay.loopLevelDinoDefinition = loopLevelDinoDefinition;
        gameplay.levelBar = levelBar;
        gameplay.allLevels = allLevels;
        gameplay.dinoViewDefinition = dinoViewDefinition;
        gameplay.allSilhouette = allSilhouette;
        gameplay.losePopup = runtime.Templates.TryLoad(UIService.POPUP_RESOURCE_PATH + PopupTemplates.LOSE);
    }

    internal static CameraFollow BuildCamera(GameRuntime runtime)
    {
        var obj = new SceneObject(runtime, "Main Camera");
        obj.Transform.Position = StartCameraPosition;
        obj.Transform.Rotation = MathUtil.FromEuler(START_CAMERA_PITCH, 0f, 0f);
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        runtime.MainCamera = camera;
        var follow = obj.AddComponent<CameraFollow>();
        follow.cameraComponent = camera;
        return follow;
    }

    internal static void SetupLight(GameRuntime runtime)
    {
        // A soft warm key light from above and behind the runner, with a warm ambient; themes recolour fog and sky.
        var render = runtime.Render;
        render.LightDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f));
        render.LightColor = new Color(1f, 0.96f, 0.88f);
        render.AmbientColor = new Color(0.55f, 0.5f, 0.45f);
        render.FogEnabled = true;
    }

    // The balance stays on screen through the whole level: start screen, run and merge board all spend or earn.
    private static void AttachBalance(Platform.UI.Text counter)
    {
        var plate = counter.Transform.Parent!;
        var label = plate.SceneObject.AddComponent<CoinsLabel>();
        label.label = counter;
        label.coinImage = plate.Find("Icon")?.SceneObject.GetComponent<Platform.UI.Image>();
        plate.SceneObject.SetActive(true);
    }

    private static CrowdLabelUI AttachCrowdLabel(Platform.UI.Text counter, Player player)
    {
        var plate = counter.Transform.Parent!;
        var plusOne = HudStyle.CreatePlate(plate, "Plus One", new Vector2(0.5f, 0.5f), new Vector2(60f, 90f), new Vector2(90f, 60f), Color.Clear, 0f);
        plusOne.Sprite = "plus_one";
        LevelHudTemplates.AddJoinBounce(plate);
        var label = plate.SceneObject.AddComponent<CrowdLabelUI>();
        label.player = player;
        label.crowdLabel = counter;
        label.plusOneImage = plusOne;
        label.anim = plate.SceneObject.GetComponent<Platform.Animation.Animator>();
        return label;
    }
}
