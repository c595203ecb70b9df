/*
 * Drives the on-screen joysticks with simulated touches and checks direction, knob position and
 * visibility. Most tests use the custom joystick from Setup, which starts paused, meaning hidden
 * but still tracking the finger. The pointer helpers feed the touch surface, whose events reach
 * the joystick through its subscriptions. The simple joystick and the start-up flag of the UI
 * service have their own tests at the end.
 */
using System.Numerics;
using Dinoloop.Game.Shell.Input;
using Dinoloop.Game.Shell.Screens;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Tests.Shell.Input;

public class InputJoystickTests
{
    private static (InputFixture f, CustomJoystick stick) Setup()
    {
        var f = new InputFixture();
        var stick = f.Test.Runtime.Instantiate(InputTemplates.CUSTOM_JOYSTICK).RequireComponent<CustomJoystick>();
        // Runs a frame so that the joystick has started before a test touches it.
        f.Test.Frames();
        return (f, stick);
    }

    private static Vector3 ScreenPoint(float x, float y) => new(x, y, 0f);

    /// <summary>
    /// The radius is 150. A pull of 300 is cut to 150 and gives full direction 1, while 75 gives
    /// 0.5. The offset (-120, -160) is 200 long and shrinks to (-90, -120), which keeps its angle
    /// and gives (-0.6, -0.8).
    /// </summary>
    [Theory]
    [InlineData(300f, 0f, 1f, 0f, 150f, 0f)]
    [InlineData(0f, 75f, 0f, 0.5f, 0f, 75f)]
    [InlineData(-120f, -160f, -0.6f, -0.8f, -90f, -120f)]
    public void The_direction_and_the_knob_are_held_inside_the_radius(float dx, float dy, float dirX, float dirZ, float knobX, float knobY)
    {
        var (f, stick) = Setup();
        stick.Pause(false);
        var touch = new Vector2(500f, 600f);
        f.Test.Hover(touch);
        f.Test.Press(touch);
        f.Test.MoveTo(touch + new Vector2(dx, dy), 4);

        var dir = stick.Direction;
        // Vertical finger movement ends up in Z, and Y stays zero, so the result is a direction on
        // the ground plane.
        Assert.Equal(dirX, dir.X, 3);
        Assert.Equal(0f, dir.Y);
        Assert.Equal(dirZ, dir.Z, 3);
        var knob = stick.moveableJoystick!.Transform.Position;
        Assert.Equal(touch.X + knobX, knob.X, 2);
        Assert.Equal(touch.Y + knobY, knob.Y, 2);
        // The base stays where the finger went down; only the knob follows the drag.
        Assert.Equal(ScreenPoint(touch.X, touch.Y), stick.joystick!.Transform.Position);
        Assert.True(stick.Dragging);

        f.Test.Release();
        Assert.False(stick.Dragging);
        Assert.Equal(Vector3.Zero, stick.Direction);
        Assert.False(stick.joystick.ActiveSelf);
    }

    [Fact]
    public void A_touch_without_movement_gives_no_direction_and_no_drag()
    {
        var (f, stick) = Setup();
        f.Test.Hover(new Vector2(300f, 300f));
        f.Test.Press(new Vector2(300f, 300f));
        f.Test.Frames(3);

        // A press alone does not count as dragging, however long it is held.
        Assert.False(stick.Dragging);
        Assert.Equal(Vector3.Zero, stick.Direction);
    }

    [Fact]
    public void While_paused_a_touch_shows_nothing_and_unpausing_during_it_shows_the_joystick()
    {
        var (f, stick) = Setup();
        Assert.True(stick.paused);
        f.Test.Hover(new Vector2(300f, 300f));
        f.Test.Press(new Vector2(300f, 300f));
        f.Test.MoveTo(new Vector2(360f, 300f), 3);

        Assert.False(stick.joystick!.ActiveSelf);
        // Pausing hides the joystick but does not stop it from reading the drag, so unpausing in
        // mid-touch can show it at once.
        Assert.True(stick.Direction.X > 0f);

        stick.Pause(false);
        Assert.True(stick.joystick.ActiveSelf);
        stick.Pause(true);
        Assert.False(stick.joystick.ActiveSelf);
    }

    [Fact]
    public void With_a_static_centre_the_knob_moves_about_it_by_the_fingers_offset()
    {
        var (f, stick) = Setup();
        var anchor = new SceneObject(f.Test.Runtime, "Anchor");
        anchor.Transform.Position = ScreenPoint(540f, 300f);
        stick.staticPosition = anchor.Transform;
        stick.useStaticPosition = true;

        f.Test.Hover(new Vector2(800f, 1200f));
        f.Test.Press(new Vector2(800f, 1200f));
        f.Test.MoveTo(new Vector2(800f, 1260f), 3);

        Assert.Equal(ScreenPoint(540f, 300f), stick.joystick!.Transform.Position);
        var knob = stick.moveableJoystick!.Transform.Position;
        // The finger moved 60 up from its own press point, so the knob sits at 300 + 60 = 360.
        // Measuring from the anchor would instead give an offset far beyond the radius.
        Assert.Equal(540f, knob.X, 2);
        Assert.Equal(360f, knob.Y, 2);
        Assert.Equal(ScreenPoint(540f, 300f), stick.Center);
    }

    [Fact]
    public void Enable_twice_leaves_one_tap_subscription_and_deactivate_ends_the_touch()
    {
        var (f, stick) = Setup();
        // Counts the subscriptions that exist after Setup, so the test does not depend on how many
        // the fixture adds itself.
        int before = f.Input.TapSubscriberCount;
        stick.Enable(true);
        stick.Enable(true);
        Assert.Equal(before, f.Input.TapSubscriberCount);
        int taps = 0;
        f.Input.OnTapEv += () => taps++;

        f.Test.Hover(new Vector2(300f, 300f));
        f.Test.Press(new Vector2(300f, 300f));
        f.Test.MoveTo(new Vector2(400f, 300f), 2);
        Assert.Equal(ScreenPoint(300f, 300f), stick.tapPos);
        Assert.Equal(1, taps);

        stick.Deactivate();
        Assert.False(stick.Dragging);
        Assert.Equal(Vector3.Zero, stick.Direction);
        // The one extra is the counting lambda added above; Deactivate ends the touch without
        // changing the number of tap subscribers.
        Assert.Equal(before + 1, f.Input.TapSubscriberCount);
        f.Test.MoveTo(new Vector2(450f, 300f), 2);
        // The drag no longer reaches the joystick.
        Assert.Equal(Vector3.Zero, stick.Direction);
    }

    [Fact]
    public void The_simple_joystick_keeps_its_last_direction_after_release()
    {
        var f = new InputFixture();
        var stick = f.Test.Runtime.Instantiate(InputTemplates.JOYSTICK).RequireComponent<Joystick>();
        f.Test.Frames();
        Assert.False(stick.joystick!.ActiveSelf);

        // The drag ends with a release. The joystick is hidden again, yet the direction of 75 /
        // 150 = 0.5 remains, whereas the custom joystick resets to zero.
        f.Test.Drag(new Vector2(300f, 300f), new Vector2(300f, 375f), 3);

        Assert.Equal(0.5f, stick.Direction.Z, 3);
        Assert.False(stick.joystick.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Joysticks_start_enabled_as_the_ui_service_says(bool enabled)
    {
        var f = new InputFixture();
        var ui = new SceneObject(f.Test.Runtime, "UI").AddComponent<UIService>();
        // Set before the joystick is created, because the flag is applied as the joystick starts.
        ui.joystickEnabled = enabled;
        var stick = f.Test.Runtime.Instantiate(InputTemplates.CUSTOM_JOYSTICK).RequireComponent<CustomJoystick>();
        f.Test.Frames();

        Assert.Equal(enabled, stick.SceneObject.ActiveSelf);
    }
}
