using Dinoloop.Game.Progression;
using Dinoloop.Game.Level.Flow;
using Dinoloop.Game.Shell.Levels;
using Dinoloop.Game.Shell.Events;
using Dinoloop.Game.Shell.Tuning;
using Dinoloop.Platform.Routines;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Services;

namespace Dinoloop.Game.DebugMenu.Pages;

/// <summary>
/// Builds the gameplay page a frame after the menu exists (so the generic page is there for the four level controls
/// it adds to it), writing the gameplay switches gameplay code reads from <see cref="DebugZolbar"/>, then the time
/// tracker page. This is the one place the debug pages reach into the level's own components.
/// </summary>
public sealed class GameplaySettingsPage : Component
{
    public const string GAMEPLAY_DEBUG_CATEGORY_NAME = "Gameplay Settings";

    /// <summary>The coins the "+1000 coins" button adds.</summary>
    public const int DEBUG_COINS = 1000;

    /// <summary>Logged by the map buttons in a scene without an open world.</summary>
    public const string NO_OPEN_WORLD = "There is no open world in this scene to change maps in.";

    /// <summary>Logged by "Show Rate Popup" when the build has no rating prompt.</summary>
    public const string NO_RATING_PROMPT = "There is no rating prompt in this build.";

    /// <summary>The holder the switches write.</summary>
    public DebugZolbar? settings;

    /// <summary>The holder whose initialisation announces that pages may be built.</summary>
    public Shell.Tuning.DebugMenu? debugMenu;

    public DebugMenuFactory? factory;

    /// <summary>The generic page's owner, whose page takes the level controls.</summary>
    public GenericSettingsPage? generic;

    public TimeTrackerPage? timeTracker;

    public List<EasyDebugPage> allCurrentDebugPages = new();

    /// <summary>The level number (from 1) "Load Level" loads.</summary>
    public int LevelToLoad;

    private bool listening;

    public EasyDebugPage? GameplayDebugSettings { get; set; }

    /// <summary>Builds the pages after the current frame, once the generic page exists.</summary>
    public void OnDebugMenuInitialized() => StartRoutine(BuildAtEndOfFrame());

    public void CreateDefaultGameplayDebugPage()
    {
        var f = factory ?? throw new InvalidOperationException($"{this} has no page factory.");
        var s = settings ?? throw new InvalidOperationException($"{this} has no gameplay settings holder.");
        var page = GameplayDebugSettings = f.CreateDebugCategory(GAMEPLAY_DEBUG_CATEGORY_NAME, true);
        var levels = generic?.GenericDebugSettings ?? page;

        f.CreateSwitchDebug(page, "ADS ON", on => s.AdsON = on, "", null, true);
        f.CreateSwitchDebug(page, "Debug Attribution Token", on => s.AttributionDebugOn = on, "", null, false);
        // Level numbers start at 1: a 0 here would store level −1, and every load after that would fail.
        int storedLevel = GameManager.ReadLevel(Runtime.Store);
        f.CreateDebugInputInt(levels, "Level", level => LevelToLoad = level, null, "", 0, 1, 100, storedLevel + 1);
        f.CreateDebugButton(levels, "Load Level", LoadLevel);
        f.CreateDebugButton(levels, "Load Prev OW Map Level", OnOpenWorldMapPrevLevelLoadedHandler);
        f.CreateDebugButton(levels, "Load Next OW Map Level", OnOpenWorldMapNextLevelLoadedHandler);
        f.CreateDebugButton(page, "Show Rate Popup", ShowRatePopup);
        f.CreateDebugInput(page, "Sensitivity", value => s.Sensitivity = value, null, "", 0.1f, 0.1f, 10f, 6.5f);
        f.CreateDebugButton(page, "+1000 coins", AddCoins);
        f.CreateSwitchDebug(page, "Skip Level", on => s.SkipLevel = on, "", null, false);
        f.CreateDebugInputInt(page, "Chance to be Range", chance => s.ChanceToBeRange = chance, null, "", 0, 0, 100, 40);
    }

    public void CreateTrackPerformancePage() => timeTracker?.Build(factory ?? throw new InvalidOperationException($"{this} has no page factory."));

    /// <summary>Stores the chosen level (never below the first) and reloads.</summary>
    public void LoadLevel()
    {
        Runtime.Store.SetInt(GameManager.CURRENT_LEVEL_KEY, Math.Max(0, LevelToLoad - 1));
        Bus.Dispatch(new ForceReloadLevelEvent());
    }

    public void OnOpenWorldMapPrevLevelLoadedHandler()
    {
        if (OpenWorld() is { } world)
        {
            world.SetLevelOpenWorld(world.OpenWorldCurrentMapIndex - 1);
            Bus.Dispatch(new ForceReloadLevelEvent());
        }
    }

    public void OnOpenWorldMapNextLevelLoadedHandler()
    {
        if (OpenWorld() is { } world)
        {
            world.LevelUpOpenWorld();
            Bus.Dispatch(new ForceReloadLevelEvent());
        }
    }

    /// <summary>Asks the rating prompt to show, whatever the level rule would say.</summary>
    public void ShowRatePopup()
    {
        if (Runtime.Services.TryGet<IRatingPrompt>() is { } prompt)
        {
            prompt.RequestReview();
        }
        else
        {
            Runtime.Log.Info(NO_RATING_PROMPT);
        }
    }

    public void AddCoins() => CoinsManager.Instance.AddCoins(DEBUG_COINS);

    /// <summary>Records the layout just played, as a level won does; "Load Next Level" calls it.</summary>
    public void SavePlayedLevelIndex()
    {
        var flow = Gameplay.instance;
        if (flow != null && flow.Exists && flow.Runtime == Runtime)
        {
            flow.SaveLevelIndex();
        }
    }

    protected override void Awake()
    {
        if (debugMenu != null)
        {
            debugMenu.OnDebugMenuInitialized += OnDebugMenuInitialized;
        }
    }

    protected override void Start()
    {
        if (factory != null)
        {
            factory.OnNewPageCreated += OnNewPageCreatedHandler;
            listening = true;
        }
    }

    protected override void OnDestroy()
    {
        if (debugMenu != null)
        {
            debugMenu.OnDebugMenuInitialized -= OnDebugMenuInitialized;
        }
        if (listening && factory != null && factory.Exists)
        {
            factory.OnNewPageCreated -= OnNewPageCreatedHandler;
        }
    }

    private static GameEventSystem Bus => DefaultGameEventSystemManager.Instance.GameEventSystem;

    private IOpenWorldDebugLevels? OpenWorld()
    {
        var world = Runtime.FindObjectOfType<IOpenWorldDebugLevels>();
        if (world == null)
        {
            Runtime.Log.Info(NO_OPEN_WORLD);
        }
        return world;
    }

    private void OnNewPageCreatedHandler(EasyDebugPage page, SceneObject container) => allCurrentDebugPages.Add(page);

    private IEnumerator<Wait> BuildAtEndOfFrame()
    {
        yield return Wait.EndOfFrame;
        CreateDefaultGameplayDebugPage();
        CreateTrackPerformancePage();
    }
}
