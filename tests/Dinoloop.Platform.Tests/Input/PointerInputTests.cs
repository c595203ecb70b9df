/*
 * Checks that pointer and keyboard input gathered between frames becomes visible only through
 * Poll. Each Poll latches one frame's state, so edges, scroll and typed text last for one poll,
 * while a held button persists.
 */
using System.Numerics;
using Dinoloop.Platform.Input;

namespace Dinoloop.Platform.Tests.Input;

public class PointerInputTests
{
    [Fact]
    public void Input_is_latched_per_frame_and_a_click_between_frames_shows_as_down_and_up_together()
    {
        var pointer = new PointerInput();
        var keys = new KeyboardInput();

        pointer.Set(new Vector2(10f, 20f), true);
        pointer.Set(new Vector2(12f, 20f), false);
        pointer.AddScroll(1f);
        keys.Type("ab");
        pointer.Poll();
        keys.Poll();
        Assert.Equal((true, true, false), (pointer.WentDown, pointer.WentUp, pointer.IsDown));
        // The press came at X = 10, but the position reported is the latest one known at the poll.
        Assert.Equal(new Vector2(12f, 20f), pointer.PressPosition);
        Assert.Equal(1f, pointer.ScrollDelta);
        Assert.Equal("ab", keys.TypedText);

        pointer.Poll();
        keys.Poll();
        Assert.Equal((false, false, false), (pointer.WentDown, pointer.WentUp, pointer.IsDown));
        Assert.Equal(0f, pointer.ScrollDelta);
        Assert.Same("", keys.TypedText);

        pointer.Set(new Vector2(12f, 20f), true);
        pointer.Poll();
        pointer.Set(new Vector2(40f, 20f), true);
        pointer.Poll();
        Assert.Equal((false, false, true), (pointer.WentDown, pointer.WentUp, pointer.IsDown));
        // Delta runs from one poll to the next: 40 − 12 = 28.
        Assert.Equal(new Vector2(28f, 0f), pointer.Delta);
    }
}
