using System.Numerics;
using Dinoloop.Desktop.Input;
using Dinoloop.Desktop.Overlay;
using Dinoloop.Platform;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Services;
using Dinoloop.Platform.UI;

namespace Dinoloop.EndToEnd.Tests.Desktop.Overlay;

/// <summary>
/// The window's mouse goes through the host's input into the runtime's pointer, as in the frame loop; a full-screen
/// game button lies under the advert's close button to catch any press that leaks through.
/// </summary>
public class AdOverlayRoutingTests
{
    private const float FRAME = 1f / 60f;

    private readonly GameRuntime runtime = new();
    private readonly LocalAdMediation ads = new(loadSeconds: 0.5f, rewardedSeconds: 10f, interstitialSeconds: 6f, interstitialCloseAfterSeconds: 2f);
    private readonly AdOverlay overlay;
    private readonly DesktopInput input;
    private readonly Letterbox box = Letterbox.Fit(540, 960);
    private int gameClicks;

    public AdOverlayRoutingTests()
    {
        overlay = new AdOverlay(ads);
        input = new DesktopInput(runtime);
        var canvas = new SceneObject(runtime, "Game UI");
        canvas.AddComponent<Canvas>();
        var full = RectTransform.Create("Whole screen", canvas.Transform);
        full.Stretch();
        full.AddComponent<Image>();
        full.AddComponent<Button>().OnClick.AddListener(() => gameClicks++);
        Frames(40);
    }

    [Fact]
    public void APressOnTheCloseButtonClosesARewardedVideoEarlyAndTheGameNeverSeesIt()
    {
        bool? earned = null;
        ads.ShowRewardedVideo("default", e => earned = e);
        Frames(30);

        Click(CloseButtonInWindow());

        Assert.False(overlay.IsOpen);
        Assert.False(earned);
        Assert.Equal(0, gameClicks);
        Assert.False(runtime.Pointer.IsDown);

        // With the advert gone the same click reaches the game again.
        Click(CloseButtonInWindow());
        Assert.Equal(1, gameClicks);
    }

    [Fact]
    public void AnInterstitialIgnoresItsCloseButtonUntilItsWaitIsOverButStillKeepsThePointer()
    {
        bool closed = false;
        ads.ShowInterstitial("default", () => closed = true);

        Click(CloseButtonInWindow());
        Click(new Vector2(270f, 600f));
        Assert.True(overlay.IsOpen);
        Assert.Equal(0, gameClicks);

        Frames(150);
        Click(CloseButtonInWindow());

        Assert.True(closed);
        Assert.False(overlay.IsOpen);
        Assert.Equal(0, gameClicks);
    }

    [Fact]
    public void AFingerAlreadyDownInTheGameIsLiftedWhenAnAdvertOpens()
    {
        Frame(new MouseState(new Vector2(270f, 600f), true, true, false));
        Assert.True(runtime.Pointer.IsDown);

        ads.ShowRewardedVideo("default", _ => { });
        Frame(new MouseState(new Vector2(270f, 600f), true, false, false));

        Assert.False(runtime.Pointer.IsDown);
        Assert.True(overlay.IsOpen);
    }

    private Vector2 CloseButtonInWindow() =>
        box.LogicalToWindow(new Vector2(AdOverlay.CloseCentre.X, UISystem.LOGICAL_HEIGHT - AdOverlay.CloseCentre.Y));

    private void Click(Vector2 window)
    {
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

    /// <summary>One frame in the window host's order: the mouse to the game unless an advert is open, then to the advert, then the step.</summary>
    private void Frame(MouseState mouse)
    {
        input.ApplyPointer(box, mouse, toGame: !overlay.IsOpen);
        overlay.Route(input);
        ads.Tick(FRAME);
        runtime.Step(FRAME);
    }
}
