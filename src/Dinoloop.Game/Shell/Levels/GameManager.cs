using Dinoloop.Game.Shell.Events;
using Dinoloop.Game.Shell.Screens;
using Dinoloop.Platform;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Storage;

namespace Dinoloop.Game.Shell.Levels;

/// <summary>
/// Owns the persistent level number and the load sequence: looks the level up, loads its scene behind the fade
/// mask and moves the number on or keeps it when a level ends, all in answer to events on the bus.
/// </summary>
public class GameManager : Component
{
    /// <summary>The store key of the level number.</summary>
    public const string CURRENT_LEVEL_KEY = "CurrentLevel";

    /// <summary>The highest level number the game plays: the shown number (this + 1) and the next level still fit an integer.</summary>
    public const int LAST_LEVEL = int.MaxValue - 1;

    /// <summary>The frame rate the game asks for.</summary>
    public const int TARGET_FRAME_RATE = 60;

    /// <summary>Name of the popup opened by <see cref="OpenSuccessPopup"/>.</summary>
    public const string SUCCESS_POPUP_NAME = "LevelCompletePopup";

    /// <summary>Name of the popup opened by <see cref="OpenFailedPopup"/>.</summary>
    public const string FAILED_POPUP_NAME = "LevelFailPopup";

    /// <summary>The strategy of the most recent load.</summary>
    internal IStartStrategy? startStrategy;

    /// <summary>The newest manager, set at creation and never cleared; throws before the first scene is built.</summary>
    public static GameManager Instance => GameRuntime.Current.Instances.Require<GameManager>();

    /// <summary>
    /// The zero-based level the player is on, read from and written to the store on every access (never cached).
    /// Shown to the player as this + 1. A stored number out of range plays as the nearest level (see <see cref="ReadLevel"/>).
    /// </summary>
    public int CurrentLevel
    {
        get => ReadLevel(Runtime.Store);
        set => Runtime.Store.SetInt(CURRENT_LEVEL_KEY, value);
    }

    /// <summary>
    /// The level number in <paramref name="store"/> as the game plays it: a negative number (a hand edit, a damaged
    /// save) is the first level, and none is past <see cref="LAST_LEVEL"/>, so neither the lists nor the shown number
    /// can be read out of range.
    /// </summary>
    public static int ReadLevel(IKeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return Math.Clamp(store.GetInt(CURRENT_LEVEL_KEY, 0), 0, LAST_LEVEL);
    }

    /// <summary>Opens the level-complete popup over whatever is open.</summary>
    public void OpenSuccessPopup() => UIService.Instance.OpenPopup(SUCCESS_POPUP_NAME, false);

    /// <summary>Opens the level-failed popup over whatever is open.</summary>
    public void OpenFailedPopup() => UIService.Instance.OpenPopup(FAILED_POPUP_NAME, false);

    protected override void Awake()
    {
        Runtime.Instances.Publish(this);
        Runtime.Time.TargetFrameRate = TARGET_FRAME_RATE;
    }

    /// <summary>Subscribes the level handlers, then loads the current level. Subclasses may start differently.</summary>
    protected override void Start()
    {
        Bind();
        StartLevel();
    }

    /// <summary>Subscribes the level handlers on the bus, in a fixed order; they are never removed.</summary>
    protected void Bind()
    {
        var bus = DefaultGameEventSystemManager.Instance.GameEventSystem;
        bus.AddEventListener<LevelCompletedEvent>(OnLevelCompletedEventHandler);
        bus.AddEventListener<ForceOverrideUserLevelEvent>(OnForceOverrideUserLevelEventHandler);
        bus.AddEventListener<ForceReloadLevelEvent>(ForceReloadLevelEventHandler);
        bus.AddEventListener<FailedPopupClosedEvent>(FailedPopupClosedEventHandler);
        bus.AddEventListener<SuccessPopupClosedEvent>(SuccessPopupClosedEventHandler);
    }

    protected void StartLevel() => LoadCurrentLevel();

    private void OnLevelCompletedEventHandler(LevelCompletedEvent e) => CurrentLevel++;

    private void OnForceOverrideUserLevelEventHandler(ForceOverrideUserLevelEvent e) =>
        CurrentLevel = (int)Math.Clamp((long)CurrentLevel + e.LevelsToModify, 0, LAST_LEVEL);

    private void SuccessPopupClosedEventHandler(SuccessPopupClosedEvent e)
    {
        var bus = DefaultGameEventSystemManager.Instance.GameEventSystem;
        bus.Dispatch(new ForceOverrideUserLevelEvent(1));
        bus.Dispatch(new ForceReloadLevelEvent());
    }

    private void FailedPopupClosedEventHandler(FailedPopupClosedEvent e) =>
        DefaultGameEventSystemManager.Instance.GameEventSystem.Dispatch(new ForceReloadLevelEvent());

    private void ForceReloadLevelEventHandler(ForceReloadLevelEvent e) => FadeInAndLoadLevel();

    private void FadeInAndLoadLevel()
    {
        UIService.Instance.StartFadeIn();
        UIService.Instance.OnFadeInCompleted += LoadCurrentLevel;
    }

    private void LoadCurrentLevel()
    {
        UIService.Instance.OnFadeInCompleted -= LoadCurrentLevel;
        var definition = DefaultLevelManager.Instance.LoadLevel(CurrentLevel);
        var strategy = new StartSceneLoadStrategy(definition.sceneToLoad, Runtime.Scenes);
        startStrategy = strategy;
        strategy.Load();
        strategy.OnLoadFinished += OnSceneLoadingFinished;
    }

    private void OnSceneLoadingFinished()
    {
        if (startStrategy != null)
        {
            startStrategy.OnLoadFinished -= OnSceneLoadingFinished;
        }
        UIService.Instance.StartFadeOut();
    }
}
