/*
 * Plays mouse clicks through SaveProblemOverlay and DesktopInput to see which of them gets each
 * press. The disk starts full, so the first write through RetryingKeyValueStore fails and brings
 * up the card. Every frame offers the mouse to the card, passes the answer to the input and then
 * steps the runtime. A screen-wide button counts the clicks that reach the game.
 */
using System.Numerics;
using Dinoloop.Desktop.Input;
using Dinoloop.Desktop.Overlay;
using Dinoloop.Platform;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Storage;
using Dinoloop.Platform.UI;

namespace Dinoloop.EndToEnd.Tests.Desktop.Overlay;

/// <summary>The save-problem card over a game whose whole screen is a button, fed the window's mouse as the frame loop does.</summary>
public class SaveProblemRoutingTests
{
    private const float FRAME = 1f / 60f;

    /// <summary>A save on a disk that can be filled up and freed.</summary>
    private sealed class Disk : IKeyValueStore
    {
        public MemoryKeyValueStore Kept { get; } = new();

        public bool Full { get; set; }

        public int GetInt(string key, int defaultValue = 0) => Kept.GetInt(key, defaultValue);

        public float GetFloat(string key, float defaultValue = 0f) => Kept.GetFloat(key, defaultValue);

        public string GetString(string key, string defaultValue = "") => Kept.GetString(key, defaultValue);

        public bool HasKey(string key) => Kept.HasKey(key);

        public void SetInt(string key, int value) => Write(() => Kept.SetInt(key, value));

        public void SetFloat(string key, float value) => Write(() => Kept.SetFloat(key, value));

        public void SetString(string key, string value) => Write(() => Kept.SetString(key, value));

        public void DeleteKey(string key) => Write(() => Kept.DeleteKey(key));

        public void DeleteAll() => Write(Kept.DeleteAll);

        /// <summary>
        /// Flushing succeeds even on a full disk; only writes and deletes can fail here.
        /// </summary>
        public void Flush()
        {
        }

        private void Write(Action write)
        {
            // The check comes before the write runs, so a refused write leaves Kept untouched.
            // Reads skip this path and go on working while the disk is full.
            if (Full)
            {
                throw new StoreUnavailableException("/saves/save.db", "a write failed: the disk is full", diskFull: true);
            }
            write();
        }
    }

    /// <summary>
    /// Full from the start, so a test's first SetInt is enough to raise the card.
    /// </summary>
    private readonly Disk disk = new() { Full = true };
    private readonly RetryingKeyValueStore store;
    private readonly GameRuntime runtime = new();
    private readonly SaveProblemOverlay overlay;
    private readonly DesktopInput input;
    private readonly Letterbox box = Letterbox.Fit(540, 960);
    private int gameClicks;

    public SaveProblemRoutingTests()
    {
        store = new RetryingKeyValueStore(disk);
        overlay = new SaveProblemOverlay(store);
        input = new DesktopInput(runtime);
        var canvas = new SceneObject(runtime, "Game UI");
        canvas.AddComponent<Canvas>();
        var full = RectTransform.Create("Whole screen", canvas.Transform);
        full.Stretch();
        full.AddComponent<Image>();
        full.AddComponent<Button>().OnClick.AddListener(() => gameClicks++);
        // Half a second of frames with no button down, so each test's first press lands on a scene
        // that is already running.
        for (int i = 0; i < 30; i++)
        {
            Frame(new MouseState(new Vector2(10f, 10f), false, false, false));
        }
    }

    [Fact]
    public void Retry_on_the_card_writes_once_the_disk_takes_it_and_the_game_never_sees_those_presses()
    {
        // The failure does not surface here as an exception: the store holds the value back for a
        // later retry, and the overlay shows that it is waiting.
        store.SetInt("CurrentLevel", 5);
        Assert.True(overlay.IsShown);

        // The disk is still full, so this retry fails as well: the card stays up and nothing has
        // been kept.
        Click(RetryInWindow());
        Assert.True(overlay.IsShown);
        Assert.False(disk.Kept.HasKey("CurrentLevel"));

        disk.Full = false;
        Click(RetryInWindow());

        Assert.False(overlay.IsShown);
        Assert.Equal(5, disk.Kept.GetInt("CurrentLevel"));
        Assert.Equal(0, gameClicks);
        // The card gone, the same place is the game's again.
        Click(RetryInWindow());
        Assert.Equal(1, gameClicks);
    }

    [Fact]
    public void Presses_away_from_the_card_still_reach_the_game_while_it_shows()
    {
        store.SetInt("coins", 3);

        // Within the whole-screen button but clear of the card, so the card must turn the press
        // down.
        Click(new Vector2(270f, 800f));

        Assert.True(overlay.IsShown);
        Assert.Equal(1, gameClicks);
    }

    /// <summary>
    /// RetryCentre counts y from the bottom while the letterbox counts it from the top, hence the
    /// subtraction from the logical height before mapping to the window.
    /// </summary>
    private Vector2 RetryInWindow() =>
        box.LogicalToWindow(new Vector2(SaveProblemOverlay.RetryCentre.X, UISystem.LOGICAL_HEIGHT - SaveProblemOverlay.RetryCentre.Y));

    /// <summary>
    /// A press takes four frames: the button goes down, is held, comes up, and then rests. The
    /// pressed and released flags are each true for one frame only, and the resting frame lets the
    /// next click start from a clean state.
    /// </summary>
    private void Click(Vector2 window)
    {
        Frame(new MouseState(window, true, true, false));
        Frame(new MouseState(window, true, false, false));
        Frame(new MouseState(window, false, false, true));
        Frame(new MouseState(window, false, false, false));
    }

    /// <summary>One frame in the window host's order: the card reads the mouse first, the game gets it unless the card kept it.</summary>
    private void Frame(MouseState mouse)
    {
        // Route must run before ApplyPointer, because its answer decides whether the game sees
        // this mouse state. The step comes last so that the game acts on the pointer within the
        // same frame.
        bool cardHasIt = overlay.Route(box.WindowToLogical(mouse.Window), mouse.Pressed, mouse.Down);
        input.ApplyPointer(box, mouse, toGame: !cardHasIt);
        runtime.Step(FRAME);
    }
}
