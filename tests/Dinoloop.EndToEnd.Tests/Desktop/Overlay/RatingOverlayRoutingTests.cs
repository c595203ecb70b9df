/*
 * Checks that the rating dialog keeps the mouse from the game while it is open, and that each way
 * of closing it leaves the right prompt state. The constructor builds a full-screen button that
 * counts the clicks reaching the game. Click and Frames turn mouse actions into single frames, and
 * Frame passes each one to the input, the dialog and the runtime in that order.
 */
using System.Numerics;
using Dinoloop.Desktop.Input;
using Dinoloop.Desktop.Overlay;
using Dinoloop.Platform;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Services;
using Dinoloop.Platform.Storage;
using Dinoloop.Platform.UI;

namespace Dinoloop.EndToEnd.Tests.Desktop.Overlay;

/// <summary>The rating dialog over a game whose whole screen is one button, fed the window's mouse as the host does.</summary>
public class RatingOverlayRoutingTests
{
    private const float FRAME = 1f / 60f;

    private readonly GameRuntime runtime = new();
    private readonly MemoryKeyValueStore store = new();
    private readonly InGameRatingPrompt prompt;
    private readonly DesktopInput input;
    private readonly Letterbox box = Letterbox.Fit(540, 960);
    /// <summary>
    /// Not readonly, because the autoplay test puts its own overlay in place of the constructor's;
    /// Frame uses whichever is set.
    /// </summary>
    private RatingOverlay overlay;
    private int gameClicks;

    public RatingOverlayRoutingTests()
    {
        prompt = new InGameRatingPrompt(store, "RatingPromptState");
        overlay = new RatingOverlay(prompt, autoplay: false);
        input = new DesktopInput(runtime);
        var canvas = new SceneObject(runtime, "Game UI");
        canvas.AddComponent<Canvas>();
        var full = RectTransform.Create("Whole screen", canvas.Transform);
        full.Stretch();
        full.AddComponent<Image>();
        full.AddComponent<Button>().OnClick.AddListener(() => gameClicks++);
        Frames(5);
    }

    /// <summary>
    /// Only the rating answer asks for the store page. Putting it off leaves the state at Shown,
    /// the same as when autoplay dismisses the dialog.
    /// </summary>
    public static TheoryData<string, RatingPromptState, bool> Answers => new()
    {
        { "rate", RatingPromptState.Rated, true },
        { "later", RatingPromptState.Shown, false },
        { "never", RatingPromptState.Declined, false },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void Each_answer_closes_the_dialog_with_its_state_and_the_game_never_sees_the_clicks(string answer, RatingPromptState state, bool storeOpened)
    {
        bool reviewed = false;
        prompt.StoreReviewRequested += () => reviewed = true;
        prompt.RequestReview();

        // A click beside the answers does nothing, in the dialog or in the game.
        Click(new Vector2(540f, 300f));
        Assert.True(overlay.IsOpen);
        Click(answer switch { "rate" => RatingOverlay.RateRect.Center, "later" => RatingOverlay.LaterRect.Center, _ => RatingOverlay.NeverRect.Center });

        Assert.False(overlay.IsOpen);
        Assert.Equal(state, prompt.State);
        Assert.Equal(storeOpened, reviewed);
        Assert.Equal(0, gameClicks);
        // The same spot clicked with the dialog gone does reach the button, which proves that the
        // zero before was the dialog's doing and not a click that missed.
        Click(new Vector2(540f, 300f));
        Assert.Equal(1, gameClicks);
    }

    [Fact]
    public void Under_autoplay_the_dialog_steps_aside_by_itself_and_may_be_asked_for_again()
    {
        overlay = new RatingOverlay(prompt, autoplay: true);
        prompt.RequestReview();

        // The wait is turned into frames and stopped five short; the ten frames after it end five
        // past the limit. The margin on both sides absorbs rounding in the summed frame times.
        Frames((int)(RatingOverlay.AUTOPLAY_DISMISS_SECONDS / FRAME) - 5);
        Assert.True(overlay.IsOpen);
        Frames(10);

        Assert.False(overlay.IsOpen);
        Assert.Equal(RatingPromptState.Shown, prompt.State);
    }

    /// <summary>
    /// Flips y, then scales to the window: screen (540, 300) is logical (540, 1620), which is
    /// window pixel (270, 150).
    /// </summary>
    private void Click(Vector2 screen)
    {
        // The answers are placed in the screen passes' space, y down; the mouse comes in window pixels.
        var window = box.LogicalToWindow(new Vector2(screen.X, UISystem.LOGICAL_HEIGHT - screen.Y));
        // The press, a held frame, the release and an idle frame, so the next click starts with
        // the button up.
        Frame(new MouseState(window, true, true, false));
        Frame(new MouseState(window, true, false, false));
        Frame(new MouseState(window, false, false, true));
        Frame(new MouseState(window, false, false, false));
    }

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            Frame(new MouseState(new Vector2(10f, 10f), false, false, false));
        }
    }

    private void Frame(MouseState mouse)
    {
        // Whether the dialog is open is read before Route can close it, so the frame that closes
        // it still keeps its mouse from the game. The step comes last, so the game acts on the
        // pointer as this frame left it.
        input.ApplyPointer(box, mouse, toGame: !overlay.IsOpen);
        overlay.Route(input, FRAME);
        runtime.Step(FRAME);
    }
}
