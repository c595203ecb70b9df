/*
 * Tests the button through simulated presses on a UI fixture. MakeButton puts one button in the
 * middle of the screen, with two listeners that write their names to a list, so a test can read
 * both the number of clicks and their order. Pressing shrinks the button, and the click comes on
 * release, if the pointer is still on it.
 */
using System.Numerics;
using Dinoloop.Platform.UI;

namespace Dinoloop.Platform.Tests.UI;

public class ButtonTests
{
    private static readonly Vector2 Center = new(540f, 960f);

    private static (UIFixture Fixture, Button Button, List<string> Clicks) MakeButton()
    {
        var f = new UIFixture();
        // Covers x 340 to 740 and y 880 to 1040, so the point (100, 100) used below lies outside.
        var button = f.Box("Play", Center, new Vector2(400f, 160f)).AddComponent<Button>();
        var clicks = new List<string>();
        button.OnClick.AddListener(() => clicks.Add("first"));
        button.OnClick.AddListener(() => clicks.Add("second"));
        return (f, button, clicks);
    }

    [Fact]
    public void Tap_calls_the_listeners_in_order_and_the_button_squashes_only_while_held()
    {
        var (f, button, clicks) = MakeButton();

        f.Test.Press(Center);
        Assert.Equal(new Vector3(0.95f, 0.95f, 0.95f), button.Transform.LocalScale);
        f.Test.Release();

        Assert.Equal(new[] { "first", "second" }, clicks);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);

        // Sliding off while held lets go of the squash, and releasing there is no click.
        f.Test.Press(Center);
        f.Test.MoveTo(new Vector2(100f, 100f));
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
        f.Test.Release();
        // Still the two entries of the first click.
        Assert.Equal(2, clicks.Count);
    }

    [Theory]
    [InlineData("button")]
    [InlineData("group")]
    public void A_button_that_is_not_interactable_does_not_click_and_looks_disabled(string switchedOff)
    {
        var (f, button, clicks) = MakeButton();
        if (switchedOff == "button")
        {
            button.Interactable = false;
        }
        else
        {
            // The group sits on the canvas above the button, so its switch has to reach the
            // controls below it.
            f.Canvas.AddComponent<CanvasGroup>().Interactable = false;
        }

        f.Test.Tap(Center);

        Assert.Empty(clicks);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
        var items = new List<UIDrawItem>();
        // The disabled look is read from what would be drawn, since the button's scale does not
        // show it.
        f.Runtime.UI.CollectDrawList(items);
        Assert.Equal(button.DisabledColor, items.Single().Color);
    }

    [Fact]
    public void Listeners_removed_during_a_click_still_finish_that_click_and_hear_no_more()
    {
        var (f, button, clicks) = MakeButton();
        void Once()
        {
            clicks.Add("once");
            button.OnClick.RemoveAllListeners();
        }
        // Drops the two listeners from MakeButton, so the list holds only what this test adds.
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(Once);
        button.OnClick.AddListener(() => clicks.Add("after"));

        f.Test.Tap(Center);
        f.Test.Tap(Center);

        // The first tap still reaches the second listener although the first one has just removed
        // it; the second tap finds none left.
        Assert.Equal(new[] { "once", "after" }, clicks);
    }

    [Fact]
    public void A_scale_tween_during_the_press_is_not_undone_on_release()
    {
        var (f, button, _) = MakeButton();

        f.Test.Press(Center);
        // Stands for a tween writing the scale while the button is held. The release must not put
        // back the scale from before the press, or it would wipe out that change.
        button.Transform.LocalScale = new Vector3(1.2f, 1.2f, 1f);
        f.Test.Release();

        Assert.Equal(new Vector3(1.2f, 1.2f, 1f), button.Transform.LocalScale);
    }
}
