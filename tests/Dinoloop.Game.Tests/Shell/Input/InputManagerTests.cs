/*
 * Checks how the input manager turns raw pointer changes into tap, hold, release, drag and swipe
 * events. Most tests build an InputFixture, move a simulated finger and compare the recorded
 * lists. Holding depends on the update service and dragging on the platform's drag threshold, so
 * the start of a press and the start of a drag are separate positions. The later tests cover
 * controls lying above the surface, the single surviving instance and the clearing of subscribers.
 */
using System.Numerics;
using Dinoloop.Game.Shell.Input;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Tests.Shell.Input;

public class InputManagerTests
{
    /// <summary>
    /// With a minimum of 20, the larger axis decides and a tie such as (25, 25) counts as vertical.
    /// (15, 5) is too short, and (20, -20) gives None because neither axis exceeds 20, although the
    /// diagonal is about 28 long.
    /// </summary>
    [Theory]
    [InlineData(30f, -10f, SwipeType.Right)]
    [InlineData(-30f, 10f, SwipeType.Left)]
    [InlineData(-10f, -30f, SwipeType.Down)]
    [InlineData(25f, 25f, SwipeType.Up)]
    [InlineData(15f, 5f, SwipeType.None)]
    [InlineData(20f, -20f, SwipeType.None)]
    public void A_drag_is_classified_from_where_the_drag_began(float dx, float dy, SwipeType expected)
    {
        var f = new InputFixture();
        f.Input.minSwipeDistance = 20f;
        var press = new Vector2(500f, 900f);
        // The drag begins once the finger is past the platform's threshold; the swipe is measured from there.
        var dragStart = press + new Vector2(0f, 12f);
        f.Test.Hover(press);
        f.Test.Press(press);
        f.Test.MoveTo(dragStart);
        f.Test.MoveTo(dragStart + new Vector2(dx, dy), 3);
        f.Test.Release();

        Assert.Equal(new[] { expected }, f.Swipes);
        Assert.Equal(dragStart, f.Input.startDragPosition);
        Assert.Equal(press, f.Input.startHoldPos);
    }

    [Fact]
    public void Drag_events_give_the_offset_from_the_drag_start_and_the_movement_since_the_last_one()
    {
        var f = new InputFixture();
        f.Test.Hover(new Vector2(100f, 100f));
        f.Test.Press(new Vector2(100f, 100f));
        f.Test.MoveTo(new Vector2(120f, 100f));
        f.Test.MoveTo(new Vector2(150f, 110f));
        f.Test.MoveTo(new Vector2(140f, 130f));

        // The drag starts at (120, 100), so the first offset is zero, although the first delta
        // already holds the 20 units moved since the press. The last move goes back by 10 in x,
        // giving offset (20, 30) but delta (-10, 20).
        Assert.Equal(new[] { Vector2.Zero, new Vector2(30f, 10f), new Vector2(20f, 30f) }, f.Drags);
        Assert.Equal(new[] { new Vector2(20f, 0f), new Vector2(30f, 10f), new Vector2(-10f, 20f) }, f.Deltas);
    }

    [Fact]
    public void Holding_raises_one_hold_per_frame_update_after_the_press_and_none_after_release()
    {
        var f = new InputFixture();
        f.Test.Press(new Vector2(300f, 300f));
        // Delivering the press raises the tap alone; holds begin with the frames that follow.
        Assert.Equal(new[] { "tap" }, f.Events);
        Assert.True(f.Input.isHolding);

        f.Test.Frames(3);
        f.Test.Release();
        f.Test.Frames(3);

        Assert.Equal(new[] { "tap", "hold", "hold", "hold", "release" }, f.Events);
        Assert.False(f.Input.isHolding);
    }

    [Fact]
    public void A_press_and_release_within_one_frame_raise_tap_then_release_and_no_hold()
    {
        var f = new InputFixture();
        // Sets the pointer directly, so that both changes are waiting before any frame runs.
        f.Test.Runtime.Pointer.Set(new Vector2(400f, 400f), true);
        f.Test.Runtime.Pointer.Set(new Vector2(400f, 400f), false);
        f.Test.Frames(4);

        Assert.Equal(new[] { "tap", "release" }, f.Events);
    }

    [Fact]
    public void Without_an_update_service_a_press_raises_nothing_and_does_not_hold()
    {
        var f = new InputFixture(withUpdateService: false);
        f.Test.Press(new Vector2(400f, 400f));
        f.Test.Frames(2);
        f.Test.Release();

        // The tap is missing too, not just the holds, and isHolding must not be left on.
        Assert.Empty(f.Events);
        Assert.False(f.Input.isHolding);
    }

    [Fact]
    public void Any_other_control_lies_above_the_surface()
    {
        var f = new InputFixture();
        var canvas = new SceneObject(f.Test.Runtime, "HUD").AddComponent<Dinoloop.Platform.UI.Canvas>();
        var button = Dinoloop.Platform.UI.RectTransform.Create("Button", canvas.Transform);
        button.SetSize(200f, 200f);
        button.AddComponent<Dinoloop.Platform.UI.Image>();

        // This tap lands on the button, which keeps it from the surface; the next one lands beside
        // it and gets through.
        f.Test.Tap(new Vector2(540f, 960f));
        Assert.Empty(f.Events);
        f.Test.Tap(new Vector2(100f, 100f));
        Assert.Equal(new[] { "tap", "release" }, f.Events);
    }

    [Fact]
    public void The_first_manager_wins_survives_scene_loads_and_a_later_one_removes_itself()
    {
        var f = new InputFixture();
        var second = f.Test.Runtime.Instantiate(InputTemplates.INPUT_MANAGER);
        // The later manager needs a frame to remove itself, so its existence is checked after one
        // has run.
        f.Test.Frames();

        Assert.False(second.Exists);
        Assert.Same(f.Input, InputManager.Instance);
        Assert.True(f.Input.SceneObject.IsPersistent);
    }

    [Fact]
    public void Clear_drops_every_subscriber()
    {
        var f = new InputFixture();
        f.Input.Clear();
        // A full drag would normally raise taps, drags, deltas and a swipe, so the empty lists
        // cover the different kinds of event in one go.
        f.Test.Drag(new Vector2(100f, 100f), new Vector2(400f, 100f));

        Assert.Empty(f.Events);
        Assert.Empty(f.Swipes);
        Assert.Empty(f.Drags);
        Assert.Empty(f.Deltas);
    }
}
