using System.Globalization;
using Dinoloop.Game.Dinos;
using Dinoloop.Game.Merge;
using Dinoloop.Game.Progression;
using Dinoloop.Game.Services;
using Dinoloop.Game.Shell;
using Dinoloop.Platform.Routines;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Services;
using Dinoloop.Platform.Storage;
using Dinoloop.Platform.Tweens;

namespace Dinoloop.Game.Level;

/// <summary>
/// The controller of one level, from the scene's start to the result: picks and themes the layout for the
/// persistent level number, shows the start screen, then drives run, merge board and fight (or run and bonus
/// end), each of which belongs to its own component.
/// </summary>
public sealed class Gameplay : Component
{
    /// <summary>History of the layouts played, as a leading comma and the indices separated by commas.</summary>
    public const string PREV_LEVEL_INDEX_KEY = "prevLvlIndex";

    /// <summary>Index of the silhouette being unlocked.</summary>
    public const string SILHOUETTE_KEY = "silhoutte";

    /// <summary>Added to the level number to seed the layout draw, so a level always draws the same layout.</summary>
    public const int LAYOUT_SEED_OFFSET = 6;

    private const float TO_RUN_CAMERA_RATE = 2f;
    private const float TO_MERGE_CAMERA_RATE = 0.5f;
    private const float UPGRADE_REBUILD_DELAY = 0.3f;
    private const float RESULT_DELAY = 1f;
    private const float FIGHT_TIMER = 6f;
    private const float TO_BONUS_END_CAMERA_RATE = 2f;
    private const float BONUS_ROAR_DELAY = 1f;
    private const float BONUS_POPUP_DELAY = 4f;

    /// <summary>The reward popup's name under the popup templates.</summary>
    public const string WIN_POPUP = "WinDino";

    // Per thread like the runtime itself, so headless runs on parallel test threads keep apart.
    [ThreadStatic]
    private static Gameplay? current;

    /// <summary>Raised when the fight starts, with the board's dinosaurs.</summary>
    public event Action<List<Dino>>? OnFight;

    public CameraFollow? cameraFollow;

    public UpgradeUI? upgradeUI;

    public MergeUI? mergeUI;

    /// <summary>The counter of coins picked up in the run; shown only on runs with coins to pick.</summary>
    public BonusCoinLabel? bonusCoinLabel;

    public Player? player;

    public CrowdLabelUI? crowdLabelUI;

    public LevelLabel? levelLabel;

    public TutorialUI? tutorialUI;

    /// <summary>The chosen layout.</summary>
    public Template? levelToLoad;

    /// <summary>The fixed level list, played once in order.</summary>
    public LevelDinoDefinition levelDinoDefinition = new();

    /// <summary>The list played in a loop once the fixed list is done.</summary>
    public LevelDinoDefinition loopLevelDinoDefinition = new();

    public LevelBar? levelBar;

    /// <summary>Every layout that can be drawn for an entry that names none.</summary>
    public List<Template> allLevels = new();

    /// <summary>The dinosaurs to unlock, in unlock order.</summary>
    public SilhouetteDefinition[] allSilhouette = Array.Empty<SilhouetteDefinition>();

    /// <summary>The dinosaur being unlocked now; none once every one is.</summary>
    public SilhouetteDefinition? currentSilhouette;

    /// <summary>Views per dinosaur level, shared by the player's level-ups.</summary>
    public DinoViewDefinitionList? dinoViewDefinition;

    /// <summary>Index of the chosen layout in <see cref="allLevels"/>; −1 when it is not in the list.</summary>
    public int levelIndex = -1;

    /// <summary>The layout of this level.</summary>
    public Level? levelInstance;

    /// <summary>Coins picked up in this level's run.</summary>
    public int bonusPickedCoins;

    public int totalEnemyDinos;

    public int totalPlayerDinos;

    /// <summary>The popup shown when the level is lost; its button reloads the level.</summary>
    public Template? losePopup;

    /// <summary>The fight timer routine.</summary>
    public RoutineHandle fightingCoroutine;

    /// <summary>A running change of the game clock speed, stopped at game over.</summary>
    public Tween? timeScaleTween;

    /// <summary>Raised once per level: true when it is finished, false when it is lost.</summary>
    public event Action<bool>? GameOver;

    /// <summary>Raised when the merge phase starts.</summary>
    public event Action? OnEnterMerge;

    /// <summary>Raised by coin pick-ups with the coin's amount.</summary>
    public event Action<int>? OnCoinCollected;

    /// <summary>
    /// Raised whenever the flow asks for the reward popup "WinDino", with the title it asks for (true: victory),
    /// whether or not the popup could be opened.
    /// </summary>
    public event Action<bool>? OnWinPopupRequested;

    /// <summary>The current level controller, set at creation.</summary>
    public static Gameplay instance
    {
        get => current!;
        private set => current = value;
    }

    /// <summary>Same as <see cref="instance"/>.</summary>
    public static Gameplay Instance => current!;

    /// <summary>The level data of the persistent level number.</summary>
    public LevelData currentLevelDifinition => GetLevelData(levelDinoDefinition, loopLevelDinoDefinition, CurrentLevel);

    /// <summary>True from the start of the run until it ends one way or another; for tools and tests.</summary>
    public bool RunStarted { get; private set; }

    private static int CurrentLevel => GameManager.Instance.CurrentLevel;

    /// <summary>The fixed list's entry n, then the loop list over and over.</summary>
    public static LevelData GetLevelData(LevelDinoDefinition fixedList, LevelDinoDefinition loopList, int n)
    {
        if (n < fixedList.levels.Count)
        {
            return fixedList.levels[n];
        }
        return loopList.levels[(n - fixedList.levels.Count) % loopList.levels.Count];
    }

    /// <summary>
    /// Draws a layout index among <paramref name="count"/> layouts: 1 … count − 1, stepping past the layouts
    /// in the history; a history grown to count − 2 entries is cut back to its last entry first.
    /// </summary>
    public static int ChooseLayoutIndex(int count, IKeyValueStore store, IRandomSource random)
    {
        int candidate = random.Range(1, count);
        var history = new List<string>(store.GetString(PREV_LEVEL_INDEX_KEY, "").Split(',', StringSplitOptions.RemoveEmptyEntries));
        if (history.Count >= count - 2)
        {
            string last = history[^1];
            history.Clear();
            history.Add(last);
            store.DeleteKey(PREV_LEVEL_INDEX_KEY);
            store.SetString(PREV_LEVEL_INDEX_KEY, "," + last);
        }
        if (history.Count > 0)
        {
            var played = new HashSet<int>();
            foreach (var entry in history)
            {
                played.Add(int.Parse(entry, NumberStyles.Integer, CultureInfo.InvariantCulture));
            }
            while (played.Contains(candidate))
            {
                candidate = (candidate + 1) % count;
            }
        }
        return candidate;
    }

    /// <summary>A coin was picked up: one more for the level's count, whatever its amount.</summary>
    public void CoinCollected(int amount)
    {
        bonusPickedCoins += 1;
        OnCoinCollected?.Invoke(amount);
    }

    /// <summary>Records the played layout, so the next level draws another; a lost level is not recorded.</summary>
    public void SaveLevelIndex()
    {
        if (levelIndex < 0)
        {
            return;
        }
        var store = Runtime.Store;
        store.SetString(PREV_LEVEL_INDEX_KEY, store.GetString(PREV_LEVEL_INDEX_KEY, "") + "," + levelIndex.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Fills the level bar with the current block of ten; hidden on the first level. The flow itself never calls
    /// it: the bar keeps what the scene shows unless a tool asks.
    /// </summary>
    public void SetupLevelBar()
    {
        if (levelBar == null)
        {
            return;
        }
        int n = CurrentLevel;
        if (n <= 0)
        {
            levelBar.SceneObject.SetActive(false);
            return;
        }
        var types = new List<LevelBarNodeType>(10);
        var loop = loopLevelDinoDefinition.levels;
        for (int i = 0; i < 10; i++)
        {
            // A block that runs past the end of the fixed list shows the loop levels that really follow it,
            // and a loop list shorter than the bar repeats, rather than reading past either list.
            types.Add(n < levelDinoDefinition.levels.Count
                ? GetLevelData(levelDinoDefinition, loopLevelDinoDefinition, i + 10 * (n / 10)).levelType
                : loop[i % loop.Count].levelType);
        }
        levelBar.On(types, n % 10);
    }

    protected override void Awake()
    {
        instance = this;
        Clock.TimeScale = 1f;
    }

    protected override void Start()
    {
        bonusPickedCoins = 0;
        int silhouette = Runtime.Store.GetInt(SILHOUETTE_KEY, 0);
        currentSilhouette = silhouette >= 0 && silhouette < allSilhouette.Length ? allSilhouette[silhouette] : null;
        var data = currentLevelDifinition;
        var random = new SeededRandom(CurrentLevel + LAYOUT_SEED_OFFSET);
        levelToLoad = data.level == null ? null : FindLayout(data.level);
        if (levelToLoad == null)
        {
            levelIndex = ChooseLayoutIndex(allLevels.Count, Runtime.Store, random);
            levelToLoad = allLevels[levelIndex];
        }
        else
        {
            levelIndex = allLevels.IndexOf(levelToLoad);
        }

        var player = this.player!;
        player.Setup(UpgradeManager.Instance.CurrentStartingDinoLevel, false);

        if ((CurrentLevel <= 0 && CoinBalance <= 0) || data.levelType == LevelBarNodeType.Bonus)
        {
            tutorialUI?.SceneObject.SetActive(true);
            upgradeUI?.Active(false);
            InputManager.Instance.OnTapEv += OnPlay;
        }
        else
        {
            upgradeUI!.Active(true);
            upgradeUI.OnPlay += OnPlay;
        }

        OnUpgrade();
        UpgradeManager.Instance.OnUpgrade += OnUpgrade;
        player.OnRunLose += OnRunLoseHandler;
        levelLabel?.SceneObject.SetActive(true);
        // The start screen shows where this level sits in its block of ten (hidden on the very first level);
        // the bar goes away when the run starts.
        SetupLevelBar();

        levelInstance = Instantiate(levelToLoad).RequireComponent<Level>();
        player.UseTrack(levelInstance.path!, levelInstance.HorizontalLimit);
        MergeBoard.mergeBoxTrigger!.OnEnterToMerge += OnEnterToMerge;
        levelInstance.OnSetupStarting += SetupWildDinos;
        levelInstance.OnSetupFinished += SetupMergeScreen;
        levelInstance.SetupLevel(data);
        if (levelInstance.IsBonusLevel)
        {
            BonusEnd.OnEnterBonusEnd += OnBonusLevelEnd;
            player.CurrentDino.view?.ActiveLevelLabel(false);
        }
        GameOver += OnGameOverHandler;
    }

    /// <summary>The bonus end of this level's layout; only bonus layouts have one.</summary>
    public BonusEnd BonusEnd => levelInstance!.bonusEndObject!.RequireComponent<BonusEnd>();

    /// <summary>The merge board of this level's layout.</summary>
    public MergeManager MergeBoard => levelInstance!.mergeBoardObject!.RequireComponent<MergeManager>();

    private void SetupWildDinos(Level level, LevelData data)
    {
        foreach (var wild in level.GetComponentsInChildren<AutoDinoSetup>())
        {
            wild.Setup(player!);
        }
    }

    private void SetupMergeScreen(Level level, LevelData data) => mergeUI!.Setup();

    // A level entry names its layout by id: the layout of that path among the drawable ones, else any registered
    // layout of that id (bonus layouts are never drawn, so they are found only here), else a template of that path.
    private Template FindLayout(string id) =>
        allLevels.Find(t => t.Path == id || t.Path.EndsWith("/" + id, StringComparison.Ordinal))
        ?? Runtime.Templates.TryLoad(LevelLayoutBuilder.TemplatePath(id))
        ?? Runtime.Templates.Load(id);

    protected override void OnDestroy()
    {
        if (InputManager.Instance != null)
        {
            InputManager.Instance.OnTapEv -= OnPlay;
        }
        if (UpgradeManager.Instance != null)
        {
            UpgradeManager.Instance.OnUpgrade -= OnUpgrade;
        }
    }

    private static int CoinBalance => CoinsManager.Instance.CurrentCoins;

    private void OnUpgrade()
    {
        var player = this.player!;
        var dino = player.CurrentDino;
        int level = UpgradeManager.Instance.CurrentStartingDinoLevel;
        if (dino == null || dino.Level == level)
        {
            return;
        }
        var views = dinoViewDefinition?.dinoViewDefinitions;
        if (views != null && level - 1 < views.Count && views[level - 1].newEvolveParticle)
        {
            player.OnLevelUpToADifferentDinoView?.Invoke();
        }
        dino.TriggerLevelUpVFX();
        UpdateService.Instance.ExecuteActionAfterSeconds(UPGRADE_REBUILD_DELAY, ApplyUpgrade);
    }

    private void ApplyUpgrade()
    {
        player!.Setup(UpgradeManager.Instance.CurrentStartingDinoLevel, true);
        player.OnLevelChange?.Invoke();
    }

    private void OnPlay()
    {
        tutorialUI?.SceneObject.SetActive(false);
        if (upgradeUI != null)
        {
            upgradeUI.OnPlay -= OnPlay;
        }
        InputManager.Instance.OnTapEv -= OnPlay;
        levelBar?.Off();
        levelLabel?.SceneObject.SetActive(true);
        StartRun();
    }

    private void StartRun()
    {
        DinoAds.Instance?.RaiseRunnerStart();
        var player = this.player!;
        cameraFollow!.ChangeViewPosition(player.CameraPosition!, null, TO_RUN_CAMERA_RATE, player);
        player.StartRun();
        RunStarted = true;
        crowdLabelUI?.SceneObject.SetActive(true);
        if (bonusCoinLabel != null && Runtime.FindObjectOfType<CoinPickable>() != null)
        {
            bonusCoinLabel.SceneObject.SetActive(true);
        }
    }

    private void OnBonusLevelEnd()
    {
        BonusEnd.OnEnterBonusEnd -= OnBonusLevelEnd;
        var end = BonusEnd;
        levelLabel?.SceneObject.SetActive(false);
        bonusCoinLabel?.SceneObject.SetActive(false);
        var player = this.player!;
        player.EndRun();
        RunStarted = false;
        var dino = player.CurrentDino;
        dino.GoTo(end.dinoPosition!, null);
        cameraFollow!.ChangeViewPosition(end.endCameraPosition!, null, TO_BONUS_END_CAMERA_RATE, null);
        var updates = UpdateService.Instance;
        updates.ExecuteActionAfterSeconds(BONUS_ROAR_DELAY, () => dino.view?.Roar());
        updates.ExecuteActionAfterSeconds(BONUS_POPUP_DELAY, () =>
        {
            OpenWinPopup(true);
            levelLabel?.SceneObject.SetActive(false);
        });
    }

    private void OnEnterToMerge()
    {
        var mergeManager = MergeBoard;
        mergeManager.mergeBoxTrigger!.OnEnterToMerge -= OnEnterToMerge;
        cameraFollow!.ChangeViewPosition(mergeManager.mergeCameraPosition!, null, TO_MERGE_CAMERA_RATE, null);
        var player = this.player!;
        player.EnterMerge();
        RunStarted = false;
        var dinos = player.allDinos;
        // Highest level first, so the strongest get the free cells; a stable sort keeps the crowd's order otherwise.
        var ordered = dinos.OrderByDescending(d => d.Level).ToList();
        mergeManager.Setup(ordered, mergeUI!);
        mergeUI!.OnPlay += Fight;
        bonusCoinLabel?.SceneObject.SetActive(false);
        OnEnterMerge?.Invoke();
    }

    private void Fight()
    {
        mergeUI!.OnPlay -= Fight;
        if (fightingCoroutine.IsValid)
        {
            StopRoutine(fightingCoroutine);
        }
        fightingCoroutine = StartRoutine(FightTimer());
        var mergeManager = MergeBoard;
        if (mergeManager.allDinos.Count == 0)
        {
            mergeUI.Active(false);
            Lose();
            return;
        }
        cameraFollow!.Stop();
        OnFight?.Invoke(mergeManager.allDinos);
        BeginFightPhase(mergeManager.allDinos);
        // Until the fight joins the scene, the board's Play finishes the level.
        Win(true);
    }

    // The leader, the fight camera and the open-world map take over here; they join the scene with the fight.
    private static void BeginFightPhase(List<Dino> army)
    {
    }

    private static IEnumerator<Wait> FightTimer()
    {
        yield return Wait.Seconds(FIGHT_TIMER);
    }

    /// <summary>The end of the fight: <paramref name="victory"/> picks the popup's title; either way the level is finished.</summary>
    private void Win(bool victory)
    {
        UpdateService.Instance.ExecuteActionAfterSeconds(RESULT_DELAY, () => ShowResult(victory));
        ClearSeenAdStates();
        GameOver?.Invoke(true);
    }

    private void ShowResult(bool victory)
    {
        CustomJoystick.Instance?.Deactivate();
        OpenWinPopup(victory);
        mergeUI?.Active(false);
        levelLabel?.SceneObject.SetActive(false);
    }

    /// <summary>Opens the reward popup with the victory or the finish title.</summary>
    private void OpenWinPopup(bool victory)
    {
        OnWinPopupRequested?.Invoke(victory);
        var popup = UIService.Instance.OpenPopup(WIN_POPUP);
        popup.GetComponent<IResultPopup>()?.SetupView(victory);
    }

    private void OnRunLoseHandler() => UpdateService.Instance.ExecuteActionAfterSeconds(RESULT_DELAY, Lose);

    private void Lose()
    {
        RunStarted = false;
        if (mergeUI?.MergeManager != null)
        {
            mergeUI.MergeManager.ClearSeenAdState();
        }
        upgradeUI?.ClearSeenAdState();
        GameOver?.Invoke(false);
        SendFailEvent();
        UpdateService.Instance.ExecuteActionAfterSeconds(RESULT_DELAY, ShowLosePopup);
        levelLabel?.SceneObject.SetActive(false);
        crowdLabelUI?.SceneObject.SetActive(false);
    }

    /// <summary>The name of the analytics progression event of a level number: "Level-" and at least four digits.</summary>
    public static string ProgressionEventName(int currentLevel) =>
        "Level-" + (currentLevel + 1).ToString("D4", CultureInfo.InvariantCulture);

    private void SendFailEvent()
    {
        string name = ProgressionEventName(CurrentLevel);
        Runtime.Log.Info("Progression fail " + name);
        Runtime.Services.TryGet<IAnalytics>()?.SendProgression(ProgressionStatus.Fail, name, "", -1);
    }

    private void ShowLosePopup()
    {
        UIService.Instance.OpenPopup(losePopup!, false);
        mergeUI?.Active(false);
    }

    private void ClearSeenAdStates()
    {
        var mergeManager = levelInstance?.mergeBoardObject?.GetComponent<MergeManager>();
        if (mergeManager != null)
        {
            mergeManager.ClearSeenAdState();
        }
        upgradeUI?.ClearSeenAdState();
    }

    private void OnGameOverHandler(bool won)
    {
        if (fightingCoroutine.IsValid)
        {
            StopRoutine(fightingCoroutine);
        }
        if (timeScaleTween != null && timeScaleTween.IsActive)
        {
            timeScaleTween.Kill();
        }
        Clock.TimeScale = 1f;
    }
}
