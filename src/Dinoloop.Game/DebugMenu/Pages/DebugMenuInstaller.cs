using System.Numerics;
using Dinoloop.Game.DebugMenu.Widgets;
using Dinoloop.Game.Shell.Tuning;
using Dinoloop.Platform;
using Dinoloop.Platform.Animation;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.UI;

namespace Dinoloop.Game.DebugMenu.Pages;

/// <summary>
/// Puts the debug menu into a scene being built: its canvas above every other, the (hidden) opening button, the
/// menu panel with the pages' parent, the page factory, the menu controller, the frame-rate counter and the page
/// owners wired to the scene's tuning holders (created here when the scene has none).
/// </summary>
public static class DebugMenuInstaller
{
    /// <summary>Above the game's screens and popups: the menu must be usable whatever is open.</summary>
    public const int SORT_ORDER = 110;

    /// <summary>Where the opening button sits: the left edge, under the crowd counter.</summary>
    public static readonly Vector2 ButtonPosition = new(100f, -330f);

    public static readonly Vector2 ButtonSize = new(160f, 110f);

    /// <summary>Builds the menu into the scene now being built and returns its controller.</summary>
    public static EasyDebugMenu Build(GameRuntime runtime, DebugMenuOptions options)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(options);
        return runtime.Build(() => BuildNow(runtime, options));
    }

    private static EasyDebugMenu BuildNow(GameRuntime runtime, DebugMenuOptions options)
    {
        DebugMenuTemplates.Register(runtime);
        var holders = Holders(runtime);
        var root = new SceneObject(runtime, "Easy Debug Menu");
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SORT_ORDER;

        var fps = FpsGraph.Create(root.Transform);

        var container = RectTransform.Create("Easy Debug", root.Transform);
        container.Stretch();
        // The open menu takes every touch, so nothing behind it starts a run or drags the board.
        var blocker = container.AddComponent<Image>();
        blocker.Color = Color.Clear;
        var anim = container.AddComponent<Animator>();
        anim.Controller = MenuController();
        var pages = RectTransform.Create("Pages", container.Transform);
        pages.Stretch();
        container.SceneObject.SetActive(false);

        var buttonRect = RectTransform.Create("Debug Button", root.Transform);
        buttonRect.SetAnchors(new Vector2(0f, 1f));
        buttonRect.SizeDelta = ButtonSize;
        buttonRect.AnchoredPosition = ButtonPosition;
        var buttonGroup = buttonRect.AddComponent<CanvasGroup>();
        var button = DebugMenuStyle.Button<Button>(buttonRect, "DEBUG", new Color(0.45f, 0.30f, 0.85f), 34f);

        var factory = root.AddComponent<DebugMenuFactory>();
        DebugMenuTemplates.Configure(factory, pages.Transform);

        var menu = root.AddComponent<EasyDebugMenu>();
        menu.holder = holders.Menu;
        menu.factory = factory;
        menu.easyDebugContainer = container.SceneObject;
        menu.debugButton = buttonRect.SceneObject;
        menu.anim = anim;
        menu.showDebugButton = options.ShowButton || options.OpenPage != null;
        menu.openPageOnStart = options.OpenPage;
        menu.openPageDelay = options.OpenAfterSeconds;
        holders.Menu.debugButton = buttonRect.SceneObject;
        button.OnClick.AddListener(menu.OpenDebug);

        var generic = root.AddComponent<GenericSettingsPage>();
        generic.offsets = holders.Camera;
        generic.debugMenu = holders.Menu;
        generic.factory = factory;
        generic.menu = menu;
        generic.fpsGraphContainer = fps.SceneObject;
        generic.debugButtonCanvasGroup = buttonGroup;

        var tracker = root.AddComponent<TimeTrackerPage>();
        var gameplay = root.AddComponent<GameplaySettingsPage>();
        gameplay.settings = holders.Settings;
        gameplay.debugMenu = holders.Menu;
        gameplay.factory = factory;
        gameplay.generic = generic;
        gameplay.timeTracker = tracker;
        generic.onNextLevelLoaded = gameplay.SavePlayedLevelIndex;

        if (options.DemoPages)
        {
            var demo = root.AddComponent<EasyDebugImplementation>();
            demo.factory = factory;
            demo.openColorPicker = true;
        }
        return menu;
    }

    private static AnimatorController MenuController()
    {
        var controller = new AnimatorController("Easy Debug");
        controller.AddBool(EasyDebugMenu.ANIMATOR_OPEN);
        controller.AddState("Closed", 1f, true).AddTransition("Open").When(EasyDebugMenu.ANIMATOR_OPEN);
        controller.AddState("Open", 1f, true).AddTransition("Closed").When(EasyDebugMenu.ANIMATOR_OPEN, AnimatorConditionMode.IfNot);
        controller.DefaultState = "Closed";
        return controller;
    }

    private readonly record struct TuningHolders(Shell.Tuning.DebugMenu Menu, DebugZolbar Settings, DebugGenericDino Camera);

    /// <summary>The scene's tuning holders; a scene built without them gets its own.</summary>
    private static TuningHolders Holders(GameRuntime runtime)
    {
        var menu = runtime.FindObjectOfType<Shell.Tuning.DebugMenu>(true);
        var settings = runtime.FindObjectOfType<DebugZolbar>(true);
        var camera = runtime.FindObjectOfType<DebugGenericDino>(true);
        if (menu == null || settings == null || camera == null)
        {
            var tuning = new SceneObject(runtime, "Debug Tuning");
            settings ??= tuning.AddComponent<DebugZolbar>();
            camera ??= tuning.AddComponent<DebugGenericDino>();
            menu ??= tuning.AddComponent<Shell.Tuning.DebugMenu>();
        }
        return new TuningHolders(menu, settings, camera);
    }
}
