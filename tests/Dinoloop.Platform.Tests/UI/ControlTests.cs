/*
 * Tests the input field, slider, toggle group and scroll view, each built on a fresh UI fixture
 * and driven by simulated taps, drags and typed keys. Positions are screen pixels with y going up,
 * so expected values follow from the rectangles given to the controls. Typed keys are queued and
 * take effect when a frame runs, so a test steps a frame, or taps, before it reads the result.
 */
using System.Numerics;
using Dinoloop.Platform.Input;
using Dinoloop.Platform.UI;

namespace Dinoloop.Platform.Tests.UI;

public class ControlTests
{
    private static readonly Vector2 Center = new(540f, 960f);

    [Fact]
    public void Input_field_takes_focus_on_tap_filters_typed_text_and_ends_on_enter()
    {
        var f = new UIFixture();
        var field = f.Box("Field", Center, new Vector2(400f, 100f)).AddComponent<InputField>();
        field.ContentType = InputContentType.IntegerNumber;
        field.TextComponent = f.Rect("Label", Center, new Vector2(400f, 100f), field.Transform).AddComponent<Text>();
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);

        // Typing before the field has the focus goes nowhere.
        f.Runtime.Keys.Type("9");
        f.Test.Tap(Center);
        Assert.True(field.IsFocused);
        // The 9 was dropped, not kept for the field that gets the focus next.
        Assert.Equal("", field.Text);

        f.Runtime.Keys.Type("-12a.3");
        f.Test.Frames();
        // The letter and the point are filtered out one by one, and the rest of the typed text is
        // kept.
        Assert.Equal("-123", field.Text);
        // The caret is only added to the label; the field's own text stays free of it.
        Assert.Equal("-123" + InputField.CARET, field.TextComponent.Value);

        f.Runtime.Keys.Type(KeyboardInput.BACKSPACE);
        // Handled in order with the backspace within one frame: -123 becomes -12, then -124. Enter
        // ends the edit, so the 5 after it is lost.
        f.Runtime.Keys.Type("4" + KeyboardInput.ENTER + "5");
        f.Test.Frames();
        Assert.Equal("-124", field.Text);
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "-124" }, ended);

        // A press elsewhere ends an edit too.
        f.Test.Tap(Center);
        f.Test.Tap(new Vector2(50f, 50f));
        Assert.False(field.IsFocused);
        // Ending is reported even though this second edit changed nothing.
        Assert.Equal(2, ended.Count);
    }

    [Fact]
    public void Slider_follows_the_press_and_the_drag_within_its_range()
    {
        var f = new UIFixture();
        // 800 px wide from x = 140 to x = 940.
        var slider = f.Box("Slider", Center, new Vector2(800f, 60f)).AddComponent<Slider>();
        slider.MinValue = 10f;
        slider.MaxValue = 20f;
        slider.WholeNumbers = true;
        var fill = f.Box("Fill", Center, Vector2.Zero, slider.Transform);
        slider.FillRect = fill;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);

        f.Test.Press(new Vector2(380f, 960f));
        // (380 - 140) / 800 = 0.3 of the range from 10 to 20.
        Assert.Equal(13f, slider.Value);
        f.Test.MoveTo(new Vector2(2000f, 960f), 3);
        f.Test.Release();

        Assert.Equal(20f, slider.Value);
        Assert.Equal(20f, values[^1]);
        // The fill was made with no size; at the highest value the slider has stretched it over
        // its whole area.
        Assert.Equal(new Rect(140f, 930f, 800f, 60f), fill.Rect);
    }

    [Fact]
    public void Toggles_in_a_group_keep_one_on()
    {
        var f = new UIFixture();
        var group = f.Canvas.AddComponent<ToggleGroup>();
        var a = f.Box("A", new Vector2(300f, 960f), new Vector2(100f, 100f)).AddComponent<Toggle>();
        var b = f.Box("B", new Vector2(700f, 960f), new Vector2(100f, 100f)).AddComponent<Toggle>();
        var check = f.Box("Check", Vector2.Zero, new Vector2(50f, 50f), a.Transform).GetComponent<Image>()!;
        a.Checkmark = check;
        a.Group = group;
        b.Group = group;

        f.Test.Tap(new Vector2(300f, 960f));
        Assert.True(a.IsOn);
        Assert.True(check.Enabled);
        // A second tap on the toggle that is on must not switch it off, as the group would be left
        // with none.
        f.Test.Tap(new Vector2(300f, 960f));
        Assert.True(a.IsOn);
        f.Test.Tap(new Vector2(700f, 960f));
        Assert.Equal((false, true), (a.IsOn, b.IsOn));
        // Turned off by the group and not by a tap, yet its checkmark has to follow.
        Assert.False(check.Enabled);
    }

    [Fact]
    public void Scroll_view_scrolls_by_drag_within_its_content_and_the_drag_is_no_click_on_an_item()
    {
        var f = new UIFixture();
        // A 400 px tall window on a 1000 px tall list, top aligned.
        var view = f.Box("View", Center, new Vector2(600f, 400f)).AddComponent<ScrollView>();
        var content = RectTransform.Create("Content", view.Transform);
        content.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(0f, 1000f);
        // The window spans y 760 to 1160 and the list 160 to 1160, which leaves 600 px to scroll.
        view.Content = content;
        // Its centre 50 px below the list's top, inside the window's top band.
        var item = f.Box("Item", Center, new Vector2(600f, 100f), content.Transform).AddComponent<Button>();
        item.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, 450f);
        int clicks = 0;
        item.OnClick.AddListener(() => clicks++);
        f.Test.Frames();
        Assert.Equal(1160f, content.Rect.YMax);

        // The item lies in the top band of the window.
        var onItem = new Vector2(540f, 1110f);
        f.Test.Drag(onItem, onItem + new Vector2(0f, 250f), 5);
        Assert.Equal(1160f + 250f, content.Rect.YMax, 3);
        // The press began on the button, but once it turns into a scroll the button must give up
        // both the click and its squash.
        Assert.Equal(0, clicks);
        Assert.Equal(Vector3.One, item.Transform.LocalScale);

        // Dragged past the end, the list stops with its bottom on the window's bottom.
        f.Test.Drag(Center, Center + new Vector2(0f, 2000f), 5);
        // The drag asks for 2000 px, but only 350 of the 600 are left.
        Assert.Equal(760f, content.Rect.Y, 3);
        Assert.Equal(0f, view.VerticalNormalizedPosition, 3);

        // Scrolled out of the window, the item can no longer be tapped.
        f.Test.Tap(new Vector2(540f, 1710f));
        Assert.Equal(0, clicks);
        // 1 is the top of the list and 0 the bottom, so the item is back under its first point.
        view.VerticalNormalizedPosition = 1f;
        f.Test.Tap(onItem);
        Assert.Equal(1, clicks);
    }
}
