using System.Numerics;
using Dinoloop.Game.Dinos;
using Dinoloop.Game.Level.Flow;
using Dinoloop.Game.Level.Run;
using Dinoloop.Game.Merge;
using Dinoloop.Game.Progression;
using Dinoloop.Game.Shell.Events;
using Dinoloop.Game.Shell.Levels;
using Dinoloop.Game.Shell.Screens;
using Dinoloop.Platform;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Services;
using Dinoloop.Platform.UI;

namespace Dinoloop.Game.Autoplay;

/// <summary>
/// Plays the game the way a person does, with one finger: it only looks at the screen's state and moves the
/// pointer. It buys the upgrades it can afford and taps Play, steers the run towards what helps and away from what
/// hurts, on the merge board merges equal pairs by dragging, buys what it can pay for, sells the weakest dinosaur of
/// a full board and then presses Play, and presses the popups' buttons; on the reward popup it takes the roulette
/// on every other level (pressing when the arrow is on the best band) and "no thanks" on the others. With a
/// level limit it asks the host to quit once that many levels have ended: lost, or finished and moved on from.
/// </summary>
public sealed class AutoplayBot : Component
{
    public const string OBJECT_NAME = "Autoplay Bot";

    /// <summary>Width of the logical screen the finger moves on.</summary>
    public const float SCREEN_WIDTH = 1080f;

    /// <summary>Where the steering finger rests, in logical pixels (lower middle of the screen, clear of the HUD).</summary>
    public static readonly Vector2 SteerRest = new(540f, 520f);

    // Seconds a screen must have been up before the bot presses on it, as a person would wait for it to settle.
    private const float SETTLE_TIME = 0.6f;
    private const float BUTTON_COOLDOWN = 1f;
    // Longest the bot waits for the roulette's best band before pressing anyway.
    private const float ROULETTE_PATIENCE = 3f;
    // A person takes in a popup before pressing it; recordings of the bot then show every popup standing still.
    private const float POPUP_READ_TIME = 1.2f;
    private const float MAX_FINGER_STEP = 70f;
    private const float FINGER_MARGIN = 90f;
    private const float REPLAN_INTERVAL = 0.08f;
    private const int DRAG_FRAMES = 20;
    // A board of buys and sales must still end: after this many moves the bot presses Play.
    private const int MAX_BOARD_MOVES = 16;

    /// <summary>Levels to play before asking the host to quit; 0 or less plays on for ever.</summary>
    public int levelsToPlay;

    /// <summary>Frames one level may take before the bot asks the host to fail, naming it; 0 or less for no limit.</summary>
    public int maxLevelFrames;

    private readonly RunPlanner planner = new();
    private Gameplay? watched;
    private bool levelCounted;
    private bool quitRequested;
    private float screenTime;
    private float cooldown;
    private GameEventSystem? bus;
    private BasePopUp? answeredPopup;
    private BasePopUp? rewardPopup;
    private float rewardPopupTime;
    private float thanksSeenFor;
    private bool takeRoulette;
    private BasePopUp? readPopup;
    private float popupReadTime;
    private bool releaseNext;
    private Vector2 finger = SteerRest;
    private bool fingerDown;
    private float replanIn;
    private float targetX;
    private readonly List<Vector2> gesture = new();
    private int gestureStep;
    private int boardMoves;
    private bool soldThisLevel;
    private long levelFrames;

    /// <summary>The bot of the runtime stepping on this thread, once installed; null without one.</summary>
    public static AutoplayBot? Instance => GameRuntime.CurrentOrNull?.Instances.Get<AutoplayBot>();

    /// <summary>Levels that have ended (finished or lost) since the bot was installed.</summary>
    public int LevelsPlayed { get; private set; }

    /// <summary>Levels lost so far.</summary>
    public int LevelsLost { get; private set; }

    /// <summary>True once the bot has pressed Play on a merge board in the current level.</summary>
    public bool PressedMergePlay { get; private set; }

    /// <summary>
    /// Installs the bot in <paramref name="runtime"/>, kept across scene loads; <paramref name="levels"/> ≤ 0 for no
    /// limit, <paramref name="maxFrames"/> ≤ 0 for no limit on the frames of one level.
    /// </summary>
    public static AutoplayBot Install(GameRuntime runtime, int levels, int maxFrames = 0)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var obj = new SceneObject(runtime, OBJECT_NAME);
        runtime.Scenes.MarkPersistent(obj);
        var bot = obj.AddComponent<AutoplayBot>();
        bot.levelsToPlay = levels;
        bot.maxLevelFrames = maxFrames;
        return bot;
    }

    protected override void Awake() => Runtime.Instances.Publish(this);

    protected override void OnDestroy()
    {
        Unwatch();
        bus?.RemoveEvent<SuccessPopupClosedEvent>(OnLevelFinished);
        Runtime.Instances.Withdraw(this);
    }

    protected override void LateUpdate()
    {
        float dt = Clock.UnscaledDeltaTime;
        cooldown -= dt;
        if (releaseNext)
        {
            releaseNext = false;
            Lift();
            return;
        }
        var gameplay = Runtime.Instances.Get<Gameplay>();
        if (gameplay == null || !gameplay.Exists || gameplay.levelInstance == null)
        {
            Lift();
            return;
        }
        if (gameplay != watched)
        {
            Watch(gameplay);
        }
        if (maxLevelFrames > 0 && ++levelFrames > maxLevelFrames && !quitRequested)
        {
            // A level that never ends is a fault of the game (or of the bot): the run stops and says which.
            quitRequested = true;
            Lift();
            string message = $"Autoplay: level {LevelsPlayed + 1} (saved level {GameManager.Instance.CurrentLevel}) is stuck: "
                + $"not finished after {maxLevelFrames} frames.";
            Runtime.Log.Error(message);
            if (Runtime.Services.TryGet<IHostControl>() is { } host)
            {
                host.Fail(message);
            }
            return;
        }
        ListenToBus();
        screenTime += dt;
        if (quitRequested)
        {
            Lift();
            return;
        }

        if (Runtime.Instances.Get<UIService>() is { } ui && ui.ArePopupsOpen)
        {
            PressPopup(ui.CurrentActivePopup!, dt);
            return;
        }
        var player = gameplay.player!;
        if (gameplay.RunStarted && player.runnerInput is { Enabled: true })
        {
            Steer(player, dt);
            return;
        }
        if (gameplay.mergeUI is { } merge && IsShown(merge))
        {
            PressMergePlay(merge);
            return;
        }
        if (!levelCounted && !PressedMergePlay && !player.died)
        {
            StartRun(gameplay);
            return;
        }
        Lift();
    }

    private void Watch(Gameplay gameplay)
    {
        Unwatch();
        watched = gameplay;
        levelCounted = false;
        PressedMergePlay = false;
        boardMoves = 0;
        soldThisLevel = false;
        levelFrames = 0;
        gesture.Clear();
        gestureStep = 0;
        screenTime = 0f;
        cooldown = 0f;
        planner.Reset();
        gameplay.GameOver += OnGameOver;
    }

    private void Unwatch()
    {
        if (watched != null)
        {
            watched.GameOver -= OnGameOver;
            watched = null;
        }
    }

    // A lost level ends here; a finished one ends when its reward popup has been left and the level moved on.
    private void OnGameOver(bool finished)
    {
        if (!finished)
        {
            CountLevel(true);
        }
    }

    private void OnLevelFinished() => CountLevel(false);

    private void ListenToBus()
    {
        if (bus == null && DefaultGameEventSystemManager.Instance is { } holder && holder.Exists && holder.Runtime == Runtime)
        {
            bus = holder.GameEventSystem;
            bus.AddEventListener<SuccessPopupClosedEvent>(OnLevelFinished);
        }
    }

    private void CountLevel(bool lost)
    {
        if (levelCounted)
        {
            return;
        }
        levelCounted = true;
        LevelsPlayed++;
        if (lost)
        {
            LevelsLost++;
        }
        Runtime.Log.Info($"Autoplay: level {LevelsPlayed} {(lost ? "lost" : "finished")}.");
        if (levelsToPlay > 0 && LevelsPlayed >= levelsToPlay && !quitRequested)
        {
            quitRequested = true;
            Runtime.Log.Info($"Autoplay: {LevelsPlayed} level(s) played; asking the host to quit.");
            Runtime.Services.TryGet<IHostControl>()?.RequestQuit();
        }
    }

    private void StartRun(Gameplay gameplay)
    {
        if (screenTime < SETTLE_TIME || cooldown > 0f)
        {
            Lift();
            return;
        }
        if (gameplay.upgradeUI is { } upgrade && upgrade.playButton is { } play && IsShown(upgrade))
        {
            // What it can pay for first, one step at a time, as the panel refreshes after each.
            Tap(Affordable(upgrade.upgradeDinoViewHandler, upgrade.startingDinoUpgrade)
                ?? Affordable(upgrade.incomeDinoViewHandler, upgrade.incomeBonusUpgrade)
                ?? play);
            return;
        }
        // No start screen: a tap anywhere starts this run (with or without the hint showing); the finger then
        // stays down to steer.
        finger = SteerRest;
        Touch(finger, true);
        cooldown = BUTTON_COOLDOWN;
    }

    private void Steer(Player player, float dt)
    {
        var runner = player.runnerInput!;
        var walker = runner.bezierWalker;
        if (walker?.Spline == null || !walker.Enabled)
        {
            // A knock-back, jump or path change is playing: steering is off, the finger rests.
            Lift();
            return;
        }
        replanIn -= dt;
        if (replanIn <= 0f)
        {
            replanIn = REPLAN_INTERVAL;
            targetX = planner.ChooseLane(Runtime, player, walker.Spline, walker.NormalizedPosition, runner.LimitLeft, runner.LimitRight);
        }
        if (!fingerDown)
        {
            finger = SteerRest;
            Touch(finger, true);
            return;
        }
        float unitsPerPixel = runner.sensitivity * RunTuning.Of(Runtime).Sensitivity;
        if (unitsPerPixel <= 0f)
        {
            return;
        }
        float pixels = Math.Clamp((targetX - walker.Offset.X) / unitsPerPixel, -MAX_FINGER_STEP, MAX_FINGER_STEP);
        float x = finger.X + pixels;
        if (x < FINGER_MARGIN || x > SCREEN_WIDTH - FINGER_MARGIN)
        {
            // Out of room at the screen's edge: lift and put the finger down again in the middle.
            Lift();
            return;
        }
        finger = new Vector2(x, finger.Y);
        Touch(finger, true);
    }

    private void PressMergePlay(MergeUI merge)
    {
        if (StepGesture())
        {
            return;
        }
        if (merge.playButton is not { } play || cooldown > 0f || PressedMergePlay)
        {
            Lift();
            return;
        }
        var board = merge.MergeManager;
        if (board != null && board.IsMerging && boardMoves < MAX_BOARD_MOVES && PlanBoardMove(board, merge))
        {
            boardMoves++;
            return;
        }
        Tap(play);
        PressedMergePlay = true;
    }

    // One move on the board, as a player would: merge an equal pair by dragging one onto the other, else buy
    // what the coins pay for, else (a full board) drag the weakest dinosaur to the sell zone.
    private bool PlanBoardMove(MergeManager board, MergeUI merge)
    {
        var camera = Runtime.MainCamera;
        if (camera == null)
        {
            return false;
        }
        var cells = board.slotsPositions;
        for (int i = 0; i < cells.Count; i++)
        {
            for (int j = i + 1; j < cells.Count; j++)
            {
                if (!cells[i].IsEmpty && !cells[j].IsEmpty && cells[i].currentDino!.CanMerge(cells[j].currentDino!))
                {
                    PlanDrag(ScreenOf(camera, cells[j].Transform.Position), ScreenOf(camera, cells[i].Transform.Position));
                    return true;
                }
            }
        }
        foreach (var button in new[] { merge.meleeButton, merge.rangeButton })
        {
            if (button is { currentState: MergeButtonState.AVAILABLE, buyDinoButton: { } buy } && buy.SceneObject.ActiveInHierarchy)
            {
                Tap(buy);
                return true;
            }
        }
        bool full = true;
        int weakestAt = -1;
        for (int i = 0; i < cells.Count; i++)
        {
            full &= !cells[i].IsEmpty;
            if (!cells[i].IsEmpty && (weakestAt < 0 || cells[i].currentDino!.Dino.Level < cells[weakestAt].currentDino!.Dino.Level))
            {
                weakestAt = i;
            }
        }
        if (full && merge.dinoTrash is { sellArea: { } area } trash && trash.SceneObject.ActiveInHierarchy && !soldThisLevel)
        {
            var weakest = cells[weakestAt];
            PlanDrag(ScreenOf(camera, weakest.Transform.Position), area.Rect.Center);
            soldThisLevel = true;
            return true;
        }
        return false;
    }

    private static Vector2 ScreenOf(Camera camera, Vector3 world)
    {
        var s = camera.WorldToScreenPoint(world + new Vector3(0f, 0.3f, 0f));
        return new Vector2(s.X, s.Y);
    }

    // A drag as a finger makes it: down, a few frames still, a steady slide, a moment held, up.
    private void PlanDrag(Vector2 from, Vector2 to)
    {
        gesture.Clear();
        for (int i = 0; i < 3; i++)
        {
            gesture.Add(from);
        }
        for (int i = 1; i <= DRAG_FRAMES; i++)
        {
            gesture.Add(Vector2.Lerp(from, to, i / (float)DRAG_FRAMES));
        }
        for (int i = 0; i < 6; i++)
        {
            gesture.Add(to);
        }
        gestureStep = 0;
        cooldown = BUTTON_COOLDOWN;
    }

    private bool StepGesture()
    {
        if (gestureStep >= gesture.Count)
        {
            return false;
        }
        if (gestureStep == gesture.Count - 1)
        {
            Touch(gesture[gestureStep], false);
            gestureStep = gesture.Count;
            return true;
        }
        Touch(gesture[gestureStep++], true);
        return true;
    }

    /// <summary>The upgrade button when it shows its price and can be pressed: the coins are enough.</summary>
    private static Button? Affordable(DinoButtonViewHandler? views, Button? button) =>
        views?.normalViewContainer is { ActiveSelf: true } && button is { Interactable: true } ? button : null;

    private void PressPopup(BasePopUp popup, float dt)
    {
        if (!popup.IsOpened || popup.IsClosing || cooldown > 0f)
        {
            Lift();
            return;
        }
        if (popup != readPopup)
        {
            readPopup = popup;
            popupReadTime = 0f;
        }
        popupReadTime += dt;
        if (popupReadTime < POPUP_READ_TIME)
        {
            Lift();
            return;
        }
        if (popup is WinDinoPopup reward)
        {
            PressReward(reward);
            return;
        }
        var buttons = popup.GetComponentsInChildren<Button>().Where(b => b.Interactable && b.SceneObject.ActiveInHierarchy).ToList();
        if (buttons.Count == 0)
        {
            Lift();
            return;
        }
        // Going on is always the first choice: next, continue, retry; an advert's "no thanks" comes before watching one.
        var button = buttons.FirstOrDefault(b => Named(b, "next", "continue", "retry", "again", "no thanks", "claim")) ?? buttons[0];
        Tap(button);
    }

    private void PressReward(WinDinoPopup popup)
    {
        if (popup != rewardPopup)
        {
            rewardPopup = popup;
            rewardPopupTime = 0f;
            thanksSeenFor = 0f;
        }
        var next = popup.continueButton;
        // Once pressed, the popup goes on by itself (an advert may play first); until its layout is chosen the
        // continue button has not grown in.
        if (popup == answeredPopup || next == null || next.Transform.LocalScale.X < 0.99f)
        {
            Lift();
            return;
        }
        if (popup.adView is not { ActiveSelf: true })
        {
            PressOnce(popup, next);
            return;
        }
        if (rewardPopupTime == 0f)
        {
            // Every other level by its number, so a given save always plays the same way.
            takeRoulette = GameManager.Instance.CurrentLevel % 2 == 0;
        }
        rewardPopupTime += Clock.UnscaledDeltaTime;
        if (takeRoulette)
        {
            // Like a player timing the press: on the best band, or soon enough anyway.
            bool best = popup.roulette is { } wheel && wheel.resultData.Count > 0
                && popup.rouletteCoinsMultiplier >= BestMultiplier(wheel.resultData);
            if (best || rewardPopupTime >= ROULETTE_PATIENCE)
            {
                PressOnce(popup, next);
                return;
            }
        }
        else if (popup.noThanksButton is { } thanks && thanks.SceneObject.ActiveInHierarchy && thanks.Interactable)
        {
            // A person reads the new button before pressing it.
            thanksSeenFor += Clock.UnscaledDeltaTime;
            if (thanksSeenFor >= SETTLE_TIME)
            {
                PressOnce(popup, thanks);
                return;
            }
        }
        Lift();
    }

    private static float BestMultiplier(List<ResultData> bands)
    {
        float best = float.MinValue;
        foreach (var band in bands)
        {
            best = Math.Max(best, band.multiplier);
        }
        return best;
    }

    private void PressOnce(BasePopUp popup, Button button)
    {
        answeredPopup = popup;
        Runtime.Log.Info($"Autoplay: reward popup, pressing {button.Name}.");
        Tap(button);
    }

    private static bool Named(Button button, params string[] words)
    {
        string name = button.Name.ToLowerInvariant();
        string text = button.GetComponentInChildren<Text>()?.Value.ToLowerInvariant() ?? "";
        return words.Any(w => name.Contains(w, StringComparison.Ordinal) || text.Contains(w, StringComparison.Ordinal));
    }

    private void Tap(Button button)
    {
        var at = button.RectTransform.Rect.Center;
        Touch(at, true);
        releaseNext = true;
        cooldown = BUTTON_COOLDOWN;
    }

    private void Touch(Vector2 at, bool down)
    {
        finger = at;
        fingerDown = down;
        Runtime.Pointer.Set(at, down);
    }

    private void Lift()
    {
        if (fingerDown)
        {
            Touch(finger, false);
        }
    }

    private static bool IsShown(Component panel) => panel.GetComponent<HudPanel>() is { } hud ? hud.IsShown : panel.SceneObject.ActiveInHierarchy;
}
