using Dinoloop.Game.Dinos;
using Dinoloop.Game.Level.Hud;
using Dinoloop.Game.Level.Items.Coins;
using Dinoloop.Game.Level.Items.Finish;
using Dinoloop.Game.Level.Layout;
using Dinoloop.Game.Level.Run;
using Dinoloop.Game.Merge;
using Dinoloop.Game.Progression;
using Dinoloop.Game.Services;
using Dinoloop.Game.Shell.Input;
using Dinoloop.Game.Shell.Levels;
using Dinoloop.Game.Shell.Screens;
using Dinoloop.Game.Shell;
using Dinoloop.Platform;
using Dinoloop.Platform.Routines;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Services;
using Dinoloop.Platform.Storage;
using Dinoloop.Platform.Tweens;

namespace Dinoloop.Game.Level.Flow;

/// <summary>
/// The controller of one level, from the scene's start to the result: picks and themes the layout for the
/// persistent level number, shows the start screen, then drives run, merge board and fight (or run and bonus
/// end), each of which belongs to its own component. The layout choice and its history
/// (<see cref="LayoutChooser"/>), the level bar (<see cref="LevelBarSetup"/>) and the analytics lines
/// (<see cref="LevelAnalytics"/>) are done by helpers of their own.
/// </summary>
public sealed class Gameplay : Component, IPickedCoins
{
    /// <summary>History of the layouts played, as a leading comma and the indices separated by commas.</summary>
    public const string PREV_LEVEL_INDEX_KEY = LayoutChooser.PREV_LEVEL_INDEX_KEY;

    /// <summary>Index of the silhouette being unlocked.</summary>
    public const string SILHOUETTE_KEY = LevelResult.SILHOUETTE_KEY;

    /// <summary>Added to the level number to seed the layout draw, so a level always draws the same layout.</summary>
    public const int LAYOUT_SEED_OFFSET = LayoutChooser.LAYOUT_SEED_OFFSET;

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

    /// <summary>Logged when the reward popup is asked for before its template exists.</summary>
    public const string WIN_POPUP_MISSING = "WinDino popup is not available yet";

    /// <summary>Coins the debug key L pays, on devices with a keyboard.</summary>
    public const int DEBUG_KEY_COINS = 200;

    /// <summary>Raised when the fight starts, with the board's dinosaurs.</summary>
    public event Action<List<Dino>>? OnFight;

    public CameraFollow? cameraFollow;

    public UpgradeUI? upgradeUI;

    public MergeUI? mergeUI;

    /// <summary>The merge tutorial hand, started by the board when it opens with an equal pair.</summary>
    public MergeOnboardingHandGuide? mergeOnboardingHandGuide;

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
    public Layout.Level? levelInstance;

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

    /// <summary>The current level controller, set at creation; null before the first level scene is built.</summary>
    public static Gameplay? instance => GameRuntime.CurrentOrNull?.Instances.Get<Gameplay>();

    /// <summary>Same as <see cref="instance"/>.</summary>
    public static Gameplay? Instance => instance;

    /// <summary>The level data of the persistent level number.</summary>
    public LevelData currentLevelDifinition => GetLevelData(levelDinoDefinition, loopLevelDinoDefinition, CurrentLevel);

    /// <summary>True from the start of the run until it ends one way or another; for tools and tests.</summary>
    public bool RunStarted { get; private set; }

    private static int CurrentLevel => GameManager.Instance.CurrentLevel;

    int IPickedCoins.PickedCoins => bonusPickedCoins;

    /// <summary>The fixed list's entry n, then the loop list over and over.</summary>
    public static LevelData GetLevelData(LevelDinoDefinition fixedList, LevelDinoDefinition loopList, int n) =>
        LevelSchedule.For(fixedList, loopList, n);

    /// <summary>
    /// Draws a layout index among <paramref name="count"/> layouts: 1 … count − 1, stepping past the layouts
    /// in the history; a history grown to count − 2 entries is cut back to its last entry first.
    /// </summary>
    public static int ChooseLayoutIndex(int count, IKeyValueStore store, IRandomSource random) =>
        LayoutChooser.ChooseLayoutIndex(count, store, random);

    /// <summary>A coin was picked up (announced on the <see cref="LevelEvents"/>): one more for the level's count, whatever its amount.</summary>
    public void CoinCollected(int amount)
    {
        bonusPickedCoins += 1;
        OnCoinCollected?.Invoke(amount);
    }

    /// <summary>Records the played layout, so the next level draws another; a lost level is not recorded.</summary>
    public void SaveLevelIndex() => LayoutChooser.Record(Runtime.Store, levelIndex);

    /// <summary>
    /// Fills the level bar with the current block of ten; hidden on the first level. The flow itself never calls
    /// it: the bar keeps what the scene shows unless a tool asks.
    /// </summary>
    public void SetupLevelBar()
    {
        if (levelBar != null)
        {
            LevelBarSetup.Fill(levelBar, levelDinoDefinition, loopLevelDinoDefinition, CurrentLevel);
        }
    }

    protected override void Awake()
    {
        Runtime.Instances.Publish(this);
        Clock.TimeScale = 1f;
        var result = SceneObject.AddComponent<LevelResult>();
        result.pickedCoins = () => bonusPickedCoins;
        result.saveLevelIndex = SaveLevelIndex;
        LevelEvents.Of(Runtime).OnCoinCollected += CoinCollected;
    }

    protected override void Start()
    {
        bonusPickedCoins = 0;
        int silhouette = Runtime.Store.GetInt(SILHOUETTE_KEY, 0);
        currentSilhouette = silhouette >= 0 && silhouette < allSilhouette.Length ? allSilhouette[silhouette] : null;
        var data = currentLevelDifinition;
        if (GetComponent<LevelResult>() is { } result)
        {
            result.currentSilhouette = currentSilhouette;
            result.coinsReward = data.coinsReward;
        }
        (levelToLoad, levelIndex) = new LayoutChooser(Runtime, allLevels).Choose(data, CurrentLevel);

        var player = this.player!;
        player.Setup(UpgradeManager.Instance.CurrentStartingDinoLevel, false);

        if ((CurrentLevel <= 0 && CoinBalance <= 0) || data.levelType == LevelBarNodeType.Bonus)
        {
            tutorialUI?.SceneObject.SetActive(true);
            upgradeUI?.Active(false);
            Runtime.Instances.Require<InputManager>().OnTapEv += OnPlay;
        }
        else
        {
            upgradeUI!.Active(true);
            upgradeUI.OnPlay += OnPlay;
        }

        OnUpgrade();
        UpgradeManager.Instance.OnUpgrade += OnUpgrade;
        player.OnRunLose += OnRunLoseHandler;
        peakLevel = player.CurrentDino.Level;
        player.OnLevelChange += RecordPeakLevel;
        levelLabel?.SceneObject.SetActive(true);
        // The start screen shows where this level sits in its block of ten (hidden on the very first level);
        // the bar goes away when the run starts.
        SetupLevelBar();

        levelInstance = Instantiate(levelToLoad).RequireComponent<Layout.Level>();
        player.UseTrack(levelInstance.path!, levelInstance.HorizontalLimit);
        MergeBoard.mergeBoxTrigger!.OnEnterToMerge += OnEnterToMerge;
        MergeBoard.ListenToGameOver(h => GameOver += h, h => GameOver -= h);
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

    // The layout is built in the first frame and settles in the next: the start screen's own frames come after.
    private const int LOAD_FRAMES = 2;
    private int framesSinceStart;

    protected override void Update()
    {
        if (framesSinceStart <= LOAD_FRAMES && ++framesSinceStart > LOAD_FRAMES && Runtime.Phase == GameRuntime.LOADING_PHASE)
        {
            Runtime.Phase = LevelPhase.START;
        }
        if (Runtime.Keys.WasPressed("L"))
        {
            CoinsManager.Instance.AddCoins(DEBUG_KEY_COINS);
        }
    }

    /// <summary>Starts the merge tutorial hand.</summary>
    public void InitMergeHandOnboardingGuide() => mergeOnboardingHandGuide?.Init();

    /// <summary>The bonus end of this level's layout; only bonus layouts have one.</summary>
    public BonusEnd BonusEnd => levelInstance!.bonusEndObject!.RequireComponent<BonusEnd>();

    /// <summary>The merge board of this level's layout.</summary>
    public MergeManager MergeBoard => levelInstance!.mergeBoardObject!.RequireComponent<MergeManager>();

    private void SetupWildDinos(Layout.Level level, LevelData data)
    {
        foreach (var wild in level.GetComponentsInChildren<AutoDinoSetup>())
        {
            wild.Setup(player!);
        }
    }

    private void SetupMergeScreen(Layout.Level level, LevelData data) => mergeUI!.Setup();


    protected override void OnDestroy()
    {
        LevelEvents.Of(Runtime).OnCoinCollected -= CoinCollected;
        if (InputManager.Instance != null)
        {
            InputManager.Instance.OnTapEv -= OnPlay;
        }
        if (Runtime.Instances.Get<UpgradeManager>() is { } upgrades)
        {
            upgrades.OnUpgrade -= OnUpgrade;
        }
        if (player != null)
        {
            player.OnLevelChange -= RecordPeakLevel;
        }
    }

    private static int CoinBalance => CoinsManager.Instance.CurrentCoins;

    // The player's own debug key (P) levels up; the coins key lives here, where the coin balance may be reached.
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
        if (InputManager.Instance is { } input)
        {
            input.OnTapEv -= OnPlay;
        }
        levelBar?.Off();
        levelLabel?.SceneObject.SetActive(true);
        StartRun();
    }

    private void StartRun()
    {
        Runtime.Instances.Get<DinoAds>()?.RaiseRunnerStart();
        var player = this.player!;
        cameraFollow!.ChangeViewPosition(player.CameraPosition!, null, TO_RUN_CAMERA_RATE, player);
        player.StartRun();
        RunStarted = true;
        Runtime.Phase = LevelPhase.RUN;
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
        Runtime.Phase = LevelPhase.BONUS;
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
        Runtime.Phase = LevelPhase.BOARD;
        var dinos = player.allDinos;
        // Highest level first, so the strongest get the free cells; a stable sort keeps the crowd's order otherwise.
        var ordered = dinos.OrderByDescending(d => d.Level).ToList();
        mergeManager.mergeOnboardingHandGuide = mergeOnboardingHandGuide;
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
        Runtime.Phase = LevelPhase.FIGHT;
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
        Runtime.Phase = LevelPhase.POPUP;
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
        LevelAnalytics.SendFail(Runtime, CurrentLevel);
        UpdateService.Instance.ExecuteActionAfterSeconds(RESULT_DELAY, ShowLosePopup);
        levelLabel?.SceneObject.SetActive(false);
        crowdLabelUI?.SceneObject.SetActive(false);
        bonusCoinLabel?.SceneObject.SetActive(false);
    }

    /// <summary>The name of the analytics progression event of a level number: "Level-" and at least four digits.</summary>
    public static string ProgressionEventName(int currentLevel) => LevelAnalytics.ProgressionEventName(currentLevel);

    private void ShowLosePopup()
    {
        Runtime.Phase = LevelPhase.POPUP;
        var popup = UIService.Instance.OpenPopup(losePopup!, false);
        (popup as LosePopup)?.ShowRunSummary(RunSoFar());
        mergeUI?.Active(false);
    }

    /// <summary>What the run achieved so far: the highest level, the crowd, the coins picked up, how far along the track.</summary>
    public RunSummary RunSoFar()
    {
        var player = this.player!;
        float progress = 0f;
        if (levelInstance?.path is { } path)
        {
            path.GetNearestPoint(player.Transform.Position, out progress);
        }
        return new RunSummary(Math.Max(peakLevel, player.CurrentDino.Level), player.allDinos.Count, bonusPickedCoins, progress);
    }

    private int peakLevel;

    private void RecordPeakLevel() => peakLevel = Math.Max(peakLevel, player!.CurrentDino.Level);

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
