using System.Numerics;
using Dinoloop.Game.Level.Flow;
using Dinoloop.Game.Level.Run;
using Dinoloop.Game.Merge;
using Dinoloop.Game.Shell.Screens;
using Dinoloop.Platform;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Services;
using Dinoloop.Platform.UI;

namespace Dinoloop.Game.Autoplay;

/// <summary>
/// Plays the game the way a person does, with one finger: it only looks at the screen's state and moves the
/// pointer. It taps Play, steers the run towards what helps and away from what hurts, presses Play on the merge
/// board and presses the popups' buttons. With a level limit it asks the host to quit once that many levels have
/// ended, won or lost.
/// </summary>
public sealed class AutoplayBot : Component
{
    public const string OBJECT_NAME = "Autoplay Bot";

    /// <summary>Width of the logical screen the finger moves on.</summary>
    public const float SCREEN_WIDTH = 1080f;

    /// <summary>Where the steering finger rests, in logical pixels (lower middle of the screen, clear of the HUD).</summary>
    public static readonly Vector2 SteerRest = new(540f, 520f);

    /// <summary>Logged when a level ends at the merge board because nothing follows it yet.</summary>
    public const string NOTHING_AFTER_MERGE = "Autoplay: nothing follows the merge board yet; the level counts as played.";

    // Seconds a screen must have been up before the bot presses on it, as a person would wait for it to settle.
    private const float SETTLE_TIME = 0.6f;
    private const float BUTTON_COOLDOWN = 1f;
    // A person takes in a popup before pressing it; recordings of the bot then show every popup standing still.
    private const float POPUP_READ_TIME = 1.2f;
    private const float AFTER_MERGE_WAIT = 5f;
    private const float MAX_FINGER_STEP = 70f;
    private const float FINGER_MARGIN = 90f;
    private const float REPLAN_INTERVAL = 0.08f;

    /// <summary>Levels to play before asking the host to quit; 0 or less plays on for ever.</summary>
    public int levelsToPlay;

    private readonly RunPlanner planner = new();
    private Gameplay? watched;
    private bool levelCounted;
    private bool quitRequested;
    private float screenTime;
    private float cooldown;
    private BasePopUp? readPopup;
    private float popupReadTime;
    private float sinceMergePlay = -1f;
    private bool releaseNext;
    private Vector2 finger = SteerRest;
    private bool fingerDown;
    private float replanIn;
    private float targetX;

    /// <summary>The bot of the runtime stepping on this thread, once installed; null without one.</summary>
    public static AutoplayBot? Instance => GameRuntime.CurrentOrNull?.Instances.Get<AutoplayBot>();

    /// <summary>Levels that have ended (finished or lost) since the bot was installed.</summary>
    public int LevelsPlayed { get; private set; }

    /// <summary>Levels lost so far.</summary>
    public int LevelsLost { get; private set; }

    /// <summary>True once the bot has pressed Play on a merge board in the current level.</summary>
    public bool PressedMergePlay { get; private set; }

    /// <summary>Installs the bot in <paramref name="runtime"/>, kept across scene loads; <paramref name="levels"/> ≤ 0 for no limit.</summary>
    public static AutoplayBot Install(GameRuntime runtime, int levels)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var obj = new SceneObject(runtime, OBJECT_NAME);
        runtime.Scenes.MarkPersistent(obj);
        var bot = obj.AddComponent<AutoplayBot>();
        bot.levelsToPlay = levels;
        return bot;
    }

    protected override void Awake() => Runtime.Instances.Publish(this);

    protected override void OnDestroy()
    {
        Unwatch();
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
        if (sinceMergePlay >= 0f)
        {
            WaitAfterMerge(dt);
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
        sinceMergePlay = -1f;
        screenTime = 0f;
        cooldown = 0f;
        planner.Reset();
        gameplay.GameOver += OnGameOver;
        gameplay.OnWinPopupRequested += OnWinPopupRequested;
    }

    private void Unwatch()
    {
        if (watched != null)
        {
            watched.GameOver -= OnGameOver;
            watched.OnWinPopupRequested -= OnWinPopupRequested;
            watched = null;
        }
    }

    private void OnGameOver(bool finished) => CountLevel(!finished);

    private void OnWinPopupRequested(bool victory) => CountLevel(false);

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
            Tap(play);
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
        if (merge.playButton is not { } play || cooldown > 0f)
        {
            Lift();
            return;
        }
        Tap(play);
        PressedMergePlay = true;
        sinceMergePlay = 0f;
    }

    // The fight takes over after the merge board when the game has one; until then the level ends here.
    private void WaitAfterMerge(float dt)
    {
        Lift();
        if (levelCounted)
        {
            return;
        }
        sinceMergePlay += dt;
        if (sinceMergePlay >= AFTER_MERGE_WAIT)
        {
            Runtime.Log.Info(NOTHING_AFTER_MERGE);
            CountLevel(false);
        }
    }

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
