/*
 * Exercises the UI service on a booted shell: the stack of popups, the fade mask and the single
 * service per game. Popups are opened through the fixture, which waits for the opening animation,
 * and input goes in as taps at screen positions, so what lies on top decides who receives it.
 * Closing and fading take game frames, so the tests step the runtime before they look at the
 * outcome.
 */
using Dinoloop.Game.Shell.Events;
using Dinoloop.Game.Shell.Levels;
using Dinoloop.Game.Shell.Screens;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.UI;

namespace Dinoloop.Game.Tests.Shell.Screens;

public class UIServiceTests
{
    private static Button ButtonOf(BasePopUp popup) => popup.GetComponentInChildren<Button>()!;

    [Fact]
    public void Only_the_top_popup_takes_input_and_the_one_below_comes_back_when_it_closes()
    {
        var f = new ShellFixture(storedLevel: 1);
        f.Boot();
        var lost = f.Count<FailedPopupClosedEvent>();
        var ui = UIService.Instance;

        var fail = f.Open(PopupTemplates.LEVEL_FAIL);
        var tapToStart = f.Open(PopupTemplates.TAP_TO_START);

        Assert.Same(tapToStart, ui.CurrentActivePopup);
        // Opening a popup over another switches off the lower one's canvas group; closing the top
        // one has to switch it on again.
        Assert.False(fail.CanvasGroup!.Interactable);
        Assert.True(tapToStart.CanvasGroup!.Interactable);

        // The retry button lies under the screen-wide button of the top popup: the tap closes that one.
        f.Test.Tap(ShellFixture.CenterOf(ButtonOf(fail)));
        Assert.True(tapToStart.IsClosing);
        // Closing is not immediate: the popup still exists while IsClosing is set, so the stack is
        // checked only after the object has gone.
        f.Test.Until(() => !tapToStart.Exists, 2f, "the closed popup to be destroyed");

        // Zero shows that the tap at the retry button's position never reached the failed popup.
        Assert.Equal(0, lost());
        Assert.Same(fail, ui.CurrentActivePopup);
        Assert.True(fail.CanvasGroup.Interactable);
        Assert.True(ui.ArePopupsOpen);

        f.Test.Tap(ShellFixture.CenterOf(ButtonOf(fail)));
        Assert.Equal(1, lost());
        f.Settle();
        // A failed level is kept, so the reload leaves the stored number at 1.
        Assert.Equal(1, f.StoredLevel);
    }

    [Fact]
    public void Closing_all_popups_empties_the_stack_and_destroys_each_one()
    {
        var f = new ShellFixture();
        f.Boot();
        var ui = UIService.Instance;
        var popups = new[] { f.Open(PopupTemplates.LEVEL_FAIL), f.Open(PopupTemplates.DIRECTIONAL_SWIPE), f.Open(PopupTemplates.TAP_TO_START) };
        var closed = new List<BasePopUp>();
        foreach (var p in popups)
        {
            // Each popup reports its own closing, so a popup dropped from the stack without being
            // closed would leave the list short, and one closed twice would make it too long.
            p.OnClose += closed.Add;
        }

        ui.CloseAllPopups();
        f.Test.Until(() => !ui.ArePopupsOpen && ui.CurrentActivePopup == null, 2f, "every popup to close");
        f.Test.Frames();

        Assert.Equal(popups.Length, closed.Count);
        Assert.All(popups, p => Assert.False(p.Exists));
    }

    [Fact]
    public void A_top_popup_destroyed_by_other_means_no_longer_counts_as_open()
    {
        var f = new ShellFixture();
        f.Boot();
        var ui = UIService.Instance;
        Assert.False(ui.ArePopupsOpen);

        var popup = f.Open(PopupTemplates.LEVEL_COMPLETE);
        Assert.True(ui.ArePopupsOpen);
        // This goes round the service's own closing path, so the service has to notice by itself
        // that its top entry is dead.
        Component.Destroy(popup.SceneObject);
        f.Test.Frames();

        Assert.False(ui.ArePopupsOpen);
        // Opening over the dead entry still works.
        var next = f.Open(PopupTemplates.TAP_TO_START);
        Assert.Same(next, ui.CurrentActivePopup);
        Assert.True(next.CanvasGroup!.Interactable);
    }

    [Fact]
    public void A_popup_name_without_a_template_fails_naming_the_path()
    {
        var f = new ShellFixture();
        f.Boot();

        var ex = Assert.Throws<TemplateNotFoundException>(() => UIService.Instance.OpenPopup("NoSuchPopup"));

        Assert.Equal("Popups/Prefabs/NoSuchPopup", ex.Path);
        Assert.Contains("Popups/Prefabs/NoSuchPopup", ex.Message);
        // The failed open must leave no entry on the stack.
        Assert.False(UIService.Instance.ArePopupsOpen);
    }

    /// <summary>
    /// At half speed each frame adds half as much game time, so the same fade takes twice as many
    /// frames.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void A_fade_in_is_opaque_exactly_when_the_summed_game_frame_time_reaches_the_fade_time_and_raises_once(float clockSpeed)
    {
        var f = new ShellFixture();
        f.Boot();
        var ui = UIService.Instance;
        int raised = 0;
        ui.OnFadeInCompleted += () => raised++;
        f.Runtime.Time.TimeScale = clockSpeed;

        ui.StartFadeIn();
        // Starting a fade-in makes the mask fully transparent at once, before any frame has run.
        Assert.Equal(0f, f.Mask.Color.A);
        float sum = 0f;
        // The small tolerance absorbs rounding in the summed frame times, which could otherwise
        // ask for one frame more than the fade needs.
        while (sum < ui.fadeTime - 1e-4f)
        {
            Assert.Equal(0, raised);
            Assert.True(f.Mask.Color.A < 1f);
            f.Test.Frames();
            sum += f.Runtime.Time.DeltaTime;
        }

        Assert.Equal(1f, f.Mask.Color.A);
        Assert.Equal(1, raised);
        f.Test.Seconds(1f);
        Assert.Equal(1, raised);
        // The mask stays active after a fade-in, since it is what keeps the screen covered; only a
        // finished fade-out deactivates it.
        Assert.True(f.Mask.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_stopped_clock_holds_a_fade_where_it_is()
    {
        var f = new ShellFixture();
        f.Boot();
        var ui = UIService.Instance;
        bool done = false;
        ui.OnFadeOutCompleted += () => done = true;

        // Frames are still stepped with the time scale at zero, but they add no game time, so the
        // fade cannot advance.
        f.Runtime.Time.TimeScale = 0f;
        ui.StartFadeOut();
        f.Test.Seconds(2f);

        Assert.False(done);
        // StartFadeOut makes the mask opaque at once, and the stopped clock holds it there.
        Assert.Equal(1f, f.Mask.Color.A);
        f.Runtime.Time.TimeScale = 1f;
        f.Test.Seconds(ui.fadeTime + 0.1f);
        Assert.True(done);
        Assert.False(f.Mask.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_first_UI_service_wins_and_a_later_one_removes_itself()
    {
        var f = new ShellFixture();
        f.Boot();
        var first = UIService.Instance;

        var later = new SceneObject(f.Runtime, "Second UI").AddComponent<UIService>();
        // The later service needs a frame to be gone, as its removal is not checked straight after
        // it is added.
        f.Test.Frames();

        Assert.Same(first, UIService.Instance);
        Assert.False(later.Exists);
        Assert.True(first.SceneObject.IsPersistent);
    }
}
