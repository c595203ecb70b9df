/*
 * Tests the colour picker by tapping and dragging at screen points worked out from its layout, by
 * typing into its hex field and by setting its colour from code. Build gives the fixture, the
 * picker and a list that collects the colours it reports, so a test can tell a change that
 * notifies from one that does not. Hue, saturation and value are checked apart from the colour,
 * because a grey colour alone cannot tell its hue. The last test covers the JSON form of a colour.
 */
using System.Numerics;
using Dinoloop.Platform.Json;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.UI;

namespace Dinoloop.Platform.Tests.UI;

public class ColorPickerTests
{
    private static readonly Vector2 Centre = new(540f, 960f);

    /// <summary>A 1000 × 400 picker centred on the screen: square x 40…440, hue bar 464…548, alpha bar 572…656, y 760…1160.</summary>
    private static (UIFixture F, ColorPicker Picker, List<Color> Seen) Build()
    {
        var f = new UIFixture();
        var holder = f.Rect("Holder", Centre, new Vector2(1000f, 400f));
        var picker = ColorPicker.Create(holder.Transform, new Vector2(1000f, 400f));
        var seen = new List<Color>();
        // Added after creation, so the list holds only changes made from here on.
        picker.OnValueChanged.AddListener(seen.Add);
        f.Test.Frames();
        return (f, picker, seen);
    }

    [Fact]
    public void Pressing_and_dragging_the_parts_picks_hue_saturation_value_and_alpha()
    {
        var (f, picker, seen) = Build();

        // Top of the hue bar is red again; a third of the way up is green.
        f.Test.Tap(506f, 760f + 400f / 3f);
        Assert.Equal(1f / 3f, picker.Hue, 3);

        // Top-right corner of the square: full saturation and value.
        f.Test.Drag(new Vector2(300f, 900f), new Vector2(440f, 1160f));
        // The drag ends at (440 - 40) / 400 = 1 across and (1160 - 760) / 400 = 1 up. The hue set
        // before stays, which gives pure green.
        Assert.Equal(1f, picker.Saturation, 3);
        Assert.Equal(1f, picker.Value, 3);
        AssertColor(new Color(0f, 1f, 0f, 1f), picker.Color);

        // Halfway up the alpha bar.
        f.Test.Tap(614f, 960f);
        Assert.Equal(0.5f, picker.Alpha, 3);
        AssertColor(new Color(0f, 1f, 0f, 0.5f), seen[^1]);
        // Half of 255 is 127.5, which is rounded up to 128, or 80 in hex.
        Assert.Equal("#00FF0080", picker.hexField!.Text);
    }

    [Fact]
    public void A_drag_through_grey_keeps_the_hue_and_setting_a_colour_moves_the_markers()
    {
        var (f, picker, seen) = Build();
        picker.Color = new Color(0f, 0f, 1f);
        Assert.Equal(2f / 3f, picker.Hue, 3);
        Assert.Equal(new Vector2(1f, 1f), picker.saturationValueHandle!.AnchorMin);

        // The left edge of the square is grey: saturation 0, the hue stays blue's.
        f.Test.Tap(40f, 960f);
        Assert.Equal(0f, picker.Saturation, 3);
        Assert.Equal(2f / 3f, picker.Hue, 3);
        // Back to full saturation and value: blue returns only because the hue outlived the grey.
        f.Test.Tap(440f, 1160f);
        AssertColor(new Color(0f, 0f, 1f), picker.Color);

        int before = seen.Count;
        picker.SetColorWithoutNotify(Color.Red);
        Assert.Equal(before, seen.Count);
        // The marker moves without a notification. Red is at both ends of the bar, and a colour
        // set from code goes to the bottom one.
        Assert.Equal(0f, picker.hueHandle!.AnchorMin.Y, 3);
    }

    [Fact]
    public void Typing_a_hex_colour_picks_it_and_a_bad_one_is_put_back()
    {
        var (f, picker, seen) = Build();
        picker.Color = Color.White;
        var field = picker.hexField!;
        var fieldCentre = field.RectTransform.Rect.Center;

        f.Test.Tap(fieldCentre);
        // Nine backspaces clear the nine characters of a hex text with alpha, and the line break
        // ends the edit.
        f.Runtime.Keys.Type(new string(KeyboardBackspaces(9)) + "#FF8000FF\n");
        f.Test.Frames(2);
        AssertColor(new Color(1f, 128f / 255f, 0f), picker.Color);

        f.Test.Tap(fieldCentre);
        f.Runtime.Keys.Type(new string(KeyboardBackspaces(9)) + "nope\n");
        f.Test.Frames(2);
        AssertColor(new Color(1f, 128f / 255f, 0f), picker.Color);
        Assert.Equal("#FF8000FF", field.Text);
        // Green 128 / 255 is about 0.5, so this finds the one report of the typed orange;
        // restoring the text after the bad entry must not report it again.
        Assert.Single(seen, c => c.G > 0.4f && c.G < 0.6f);
    }

    [Fact]
    public void Colours_are_saved_as_rgba_objects_and_read_back_exactly()
    {
        var c = new Color(0.1f, 0.2f, 0.3f, 0.4f);
        var text = JsonText.Serialize(c, "colour");
        Assert.Equal("{\"r\":0.1,\"g\":0.2,\"b\":0.3,\"a\":0.4}", text);
        // Compared without a tolerance: the short decimals written must read back as the same
        // floats.
        Assert.Equal(c, JsonText.Deserialize<Color>(text, "colour"));
    }

    private static char[] KeyboardBackspaces(int n) => Enumerable.Repeat(Platform.Input.KeyboardInput.BACKSPACE, n).ToArray();

    /// <summary>
    /// Two decimals allow for the rounding of a channel to steps of 1/255 and for float error in
    /// the pointer position.
    /// </summary>
    private static void AssertColor(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, 2);
        Assert.Equal(expected.G, actual.G, 2);
        Assert.Equal(expected.B, actual.B, 2);
        Assert.Equal(expected.A, actual.A, 2);
    }
}
