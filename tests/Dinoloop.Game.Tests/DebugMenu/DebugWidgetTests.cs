/*
 * Drives the rows of the debug menu with taps, typing and held buttons, and compares the row's
 * current value, what the store holds and what the callbacks received. Each test builds its own
 * DebugFixture, and passes in a store only when values must exist beforehand or survive a restart.
 * Rows are made by the fixture's factory, which loads a stored value if there is one and otherwise
 * saves the default. Input that depends on screen positions has to scroll or lay out the page
 * first and read the rectangles afterwards.
 */
using System.Numerics;
using Dinoloop.Game.DebugMenu.Persistence;
using Dinoloop.Game.DebugMenu.Widgets;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Storage;

namespace Dinoloop.Game.Tests.DebugMenu;

public class DebugWidgetTests
{
    /// <summary>
    /// No row is touched here: creation alone must write every default. The store key is a prefix
    /// for the kind of row followed by the caption, or by the custom name when one is given.
    /// </summary>
    [Fact]
    public void Every_kind_stores_under_its_prefix_and_the_caption_or_the_custom_name()
    {
        var f = new DebugFixture();
        var page = f.Page();
        f.Factory.CreateDebugInput(page, "Speed", null, null, "", 1f, 0f, 10f, 3f);
        f.Factory.CreateDebugInputInt(page, "Count", null, null, "", 1, 0, 10, 4);
        f.Factory.CreateDebugLabel(page, "Name", null, null, "", "rex");
        f.Factory.CreateSwitchDebug(page, "Fast", null, "", null, true);
        var group = f.Factory.CreateDebugToggleGroup(page, "Mode");
        // The group's 0 checked below is in the store although Finish is not called on this group.
        group.CreateToggleOption("A", null);
        f.Factory.CreateColorDebug(page, "Tint", null, Color.Red);
        f.Factory.CreateDebugInput(page, "Renamed", null, null, "custom", 1f, 0f, 10f, 2f);

        Assert.Equal(3f, f.Store.GetFloat("DebugFloatSpeed"));
        Assert.Equal(4, f.Store.GetInt("DebugIntCount"));
        Assert.Equal("rex", f.Store.GetString("DebugLabelName"));
        Assert.Equal(1, f.Store.GetInt("DebugToggleFast"));
        Assert.Equal(0, f.Store.GetInt("DebugToggleGroupMode"));
        Assert.Equal("{\"r\":1.0,\"g\":0.0,\"b\":0.0,\"a\":1.0}", f.Store.GetString("DebugColorTint"));
        Assert.Equal(2f, f.Store.GetFloat("DebugFloatcustom"));
        // The custom name takes the caption's place rather than being added to it, so nothing may
        // appear under the caption.
        Assert.False(f.Store.HasKey("DebugFloatRenamed"));
    }

    [Fact]
    public void Two_floats_with_one_caption_share_a_stored_value()
    {
        var f = new DebugFixture();
        var page = f.Page();
        var first = f.Factory.CreateDebugInput(page, "Gravity", null, null, "", 1f, 0f, 100f, 9f);
        var second = f.Factory.CreateDebugInput(page, "Gravity", null, null, "", 1f, 0f, 100f, 1f);
        // The first row has already stored 9 under the shared key, so the second row loads that
        // and ignores its own default of 1.
        Assert.Equal(9f, second.CurrentValue);

        f.Tap(second.increaseButton!);

        Assert.Equal(10f, f.Store.GetFloat("DebugFloatGravity"));
        var again = new DebugFixture(f.Store);
        // The default 0 differs from the stored 10, which shows that the value was loaded.
        Assert.Equal(10f, again.Factory.CreateDebugInput(again.Page(), "Gravity", null, null, "", 1f, 0f, 100f, 0f).CurrentValue);
    }

    [Fact]
    public void A_stored_number_outside_the_limits_loads_clamped_and_is_saved_back()
    {
        var store = new MemoryKeyValueStore();
        // Both numbers lie outside the limits given below: 20 is above the maximum 10, and -5 is
        // below the minimum 1.
        store.SetFloat("DebugFloatVolume", 20f);
        store.SetInt("DebugIntLives", -5);
        var f = new DebugFixture(store);
        var page = f.Page();
        var seen = new List<float>();

        var volume = f.Factory.CreateDebugInput(page, "Volume", seen.Add, null, "", 1f, 0f, 10f, 5f);
        var lives = f.Factory.CreateDebugInputInt(page, "Lives", null, null, "", 1, 1, 9, 3);

        Assert.Equal(10f, volume.CurrentValue);
        // The callback runs once during creation and already receives the clamped 10, never the
        // raw 20.
        Assert.Equal(new[] { 10f }, seen);
        Assert.Equal(10f, store.GetFloat("DebugFloatVolume"));
        Assert.Equal(1, lives.CurrentValue);
        Assert.Equal(1, store.GetInt("DebugIntLives"));
    }

    [Fact]
    public void Number_boxes_show_at_most_two_decimals_and_step_slide_and_type_within_the_limits()
    {
        var f = new DebugFixture();
        var page = f.Page();
        var speed = f.Factory.CreateDebugInput(page, "Speed", null, null, "", 0.5f, 0f, 10f, 1.23456f);
        var count = f.Factory.CreateDebugInputInt(page, "Count", null, null, "", 2, 0, 8, 7);
        // The default 1.23456 is cut to two decimals in the text, while the integer row shows no
        // decimals.
        Assert.Equal("1.23", speed.debugInputField!.Text);
        Assert.Equal("7", count.debugInputField!.Text);

        // 7 plus the step 2 would be 9, so the limit 8 wins. The two steps down then start from 8,
        // giving 6 and 4.
        f.Tap(count.increaseButton!);
        Assert.Equal(8, count.CurrentValue);
        f.Tap(count.decreaseButton!);
        f.Tap(count.decreaseButton!);
        Assert.Equal(4, count.CurrentValue);

        // A typed number goes through the same limits: 12.5 becomes 10, and the box is rewritten
        // to show what was accepted.
        f.Type(speed.debugInputField, "12.5");
        Assert.Equal(10f, speed.CurrentValue);
        Assert.Equal("10", speed.debugInputField.Text);
        f.Type(speed.debugInputField, "2.75");
        Assert.Equal(2.75f, speed.CurrentValue);
        Assert.Equal(2.75f, speed.debugSlider!.Value);

        // A press a quarter of the way along the slider's track: the integer truncates 2.x to 2.
        var track = count.debugSlider!.RectTransform.Rect;
        f.ScrollIntoView(count.RectTransform);
        // Scrolling moves the row on the screen, so the track is measured again before its
        // coordinates are used for the tap.
        track = count.debugSlider.RectTransform.Rect;
        // At 0.3 of the width, a range of 0 to 8 gives about 2.4, which is stored as the integer
        // 2.
        f.Test.Tap(new Vector2(track.X + track.Width * 0.3f, track.Center.Y));
        Assert.Equal(2, count.CurrentValue);
        Assert.Equal(2, f.Store.GetInt("DebugIntCount"));
    }

    [Theory]
    [InlineData("-")]
    [InlineData(".")]
    [InlineData("")]
    public void Text_that_is_not_a_number_changes_nothing(string typed)
    {
        var f = new DebugFixture();
        var page = f.Page();
        var speed = f.Factory.CreateDebugInput(page, "Speed", null, null, "", 1f, 0f, 10f, 4f);
        int changes = 0;
        // Subscribed after creation, so the counter sees only changes caused by the input below.
        speed.OnValueUpdated += _ => changes++;

        f.Type(speed.debugInputField!, typed);
        // Called directly, so letters reach the parsing step whatever the box itself lets a user
        // type.
        speed.UpdateValueFromInput("abc");

        Assert.Equal(4f, speed.CurrentValue);
        // The rejected text does not stay in the box; it shows the current value again.
        Assert.Equal("4", speed.debugInputField!.Text);
        Assert.Equal(0, changes);
    }

    [Fact]
    public void A_number_row_takes_no_typing_or_sliding_before_it_is_finished()
    {
        var f = new DebugFixture();
        var page = f.Page();
        // This overload returns a row that is still being set up: the caption and limits follow
        // one by one, and Finish ends the setup.
        var speed = f.Factory.CreateDebugInput(page);
        speed.SetItemDescription("Speed");
        speed.SetMinClamp(0f);
        speed.SetMaxClamp(10f);

        f.Type(speed.debugInputField!, "5");
        speed.UpdateValueFromSlider(7f);
        // Typing 5 and sliding to 7 both leave the value at 0, and no key is written, so a
        // half-configured row cannot overwrite a stored value.
        Assert.Equal(0f, speed.CurrentValue);
        Assert.False(f.Store.HasKey("DebugFloatSpeed"));

        // The same typing that was ignored above is accepted once Finish has run.
        speed.Finish();
        f.Type(speed.debugInputField!, "5");
        Assert.Equal(5f, speed.CurrentValue);
    }

    [Fact]
    public void A_switch_row_flips_on_a_tap_anywhere_slides_over_and_saves_one_or_zero()
    {
        var f = new DebugFixture();
        var page = f.Page();
        var seen = new List<bool>();
        var fast = f.Factory.CreateSwitchDebug(page, "Fast", seen.Add, "", null, false);
        var token = fast.switchToggle!;
        var onSpot = token.onPosition!.Transform.LocalPosition;

        // The tap lands on the label instead of the switch, which shows that the whole row reacts.
        f.Tap(fast.valueLabel!.RectTransform);
        Assert.True(fast.IsOn);
        Assert.Equal(1, f.Store.GetInt("DebugToggleFast"));
        // The value is switched and saved at once; only the handle is still sliding. One second is
        // enough for it to arrive.
        Assert.True(token.IsMoving);
        f.Test.Seconds(1f);
        Assert.False(token.IsMoving);
        Assert.Equal(onSpot, token.switchHandle!.Transform.LocalPosition);
        Assert.Equal(token.onColor, token.switchBackgroundImage!.Color);

        f.Tap(fast.RectTransform);
        // The first false is the callback made on creation; the other two come from the two taps.
        Assert.Equal(new[] { false, true, false }, seen);
        Assert.Equal(0, f.Store.GetInt("DebugToggleFast"));
    }

    [Fact]
    public void An_option_group_keeps_a_stored_choice_beyond_its_options_and_applies_it_when_the_option_arrives()
    {
        var store = new MemoryKeyValueStore();
        // Index 2 means a third option, while only options 0 and 1 exist when Finish is called.
        store.SetInt("DebugToggleGroupWeather", 2);
        var f = new DebugFixture(store);
        var page = f.Page();
        var chosen = new List<string>();
        var group = f.Factory.CreateDebugToggleGroup(page, "Weather");
        group.CreateToggleOption("Sun", () => chosen.Add("Sun"));
        group.CreateToggleOption("Rain", () => chosen.Add("Rain"));
        group.Finish();

        // The choice is neither clamped to 1 nor reset to 0. No option is on and no callback runs,
        // so the stored choice waits for its option.
        Assert.Equal(2, group.CurrentValue);
        Assert.All(group.allDebugToggleTokens, t => Assert.False(t.TokenToggle!.IsOn));
        Assert.Empty(chosen);

        // Snow is the third option and so gets index 2. It matches the waiting choice, is switched
        // on and runs its callback during creation, even though Finish came earlier.
        var snow = group.CreateToggleOption("Snow", () => chosen.Add("Snow"));
        Assert.True(snow.TokenToggle!.IsOn);
        Assert.Equal(new[] { "Snow" }, chosen);

        f.Tap(group.allDebugToggleTokens[0].TokenToggle!);
        Assert.Equal(0, group.CurrentValue);
        Assert.Equal(0, store.GetInt("DebugToggleGroupWeather"));
        Assert.False(snow.TokenToggle.IsOn);
        Assert.Equal(new[] { "Snow", "Sun" }, chosen);
    }

    [Fact]
    public void A_colour_row_opens_its_picker_from_the_swatch_and_saves_what_is_picked()
    {
        var f = new DebugFixture();
        var page = f.Page();
        var seen = new List<Color>();
        var tint = f.Factory.CreateColorDebug(page, "Tint", seen.Add, new Color(1f, 0f, 0f));
        // Kept so that the end of the test can check that closing the picker gives back exactly
        // the height it added.
        float closed = tint.Height;
        f.Test.Frames();

        f.Tap(tint.swatch!.RectTransform);
        Assert.True(tint.IsPickerOpen);
        Assert.True(tint.Height > closed + 300f);

        // The bottom-right corner of the square: saturation 1, value 0.
        f.ScrollIntoView(tint.RectTransform);
        var square = tint.colorPicker!.saturationValue!.RectTransform.Rect;
        // The tap is one unit inside the right edge at half height, so saturation is almost 1 and
        // value about 0.5. With the starting red hue that gives R near 0.5 and G near 0.
        f.Test.Tap(new Vector2(square.XMax - 1f, square.Y + square.Height * 0.5f));

        Assert.Equal(0.5f, tint.CurrentValue.R, 2);
        Assert.Equal(0f, tint.CurrentValue.G, 2);
        Assert.Equal(tint.CurrentValue, seen[^1]);
        // A new strategy reads the stored JSON, so the comparison covers the saved colour and not
        // a value cached by the row.
        var stored = new EasyDebugGenericPrefsDataGatherer<Color>(f.Runtime).LoadData("DebugColorTint");
        Assert.Equal(tint.CurrentValue, stored);

        f.Tap(tint.swatch.RectTransform);
        Assert.False(tint.IsPickerOpen);
        Assert.Equal(closed, tint.Height);
    }

    [Fact]
    public void Button_and_divider_rows_need_no_storage_and_a_clear_background_means_white()
    {
        var f = new DebugFixture();
        var page = f.Page();
        int clicks = 0;
        var button = f.Factory.CreateDebugButton(page, "Go", () => clicks++);
        var divider = f.Factory.CreateDebugMenuDivider(page, "Section", 30f);
        // Clear stands for no colour given and ends up as white, whereas a real colour such as
        // yellow is used unchanged.
        var plain = f.Factory.CreateDebugInput(page, "Plain", null, null, "", 1f, 0f, 1f, 0f, Color.Clear);
        var tinted = f.Factory.CreateDebugInput(page, "Tinted", null, null, "", 1f, 0f, 1f, 0f, Color.Yellow);

        f.Tap(button.button!);
        Assert.Equal(1, clicks);
        Assert.Equal("Section", divider.valueLabel!.Value);
        // The 30 passed in is added to the divider's default height and does not replace it.
        Assert.Equal(divider.defaultHeight + 30f, divider.Height);
        Assert.Equal(Color.White, plain.backgroundImage!.Color);
        Assert.Equal(Color.Yellow, tinted.backgroundImage!.Color);
    }

    [Fact]
    public void Holding_the_camera_buttons_moves_turns_and_zooms_at_their_speeds_within_the_limits()
    {
        var f = new DebugFixture();
        var page = f.Page("Cameras", useScroll: false);
        var positions = new List<Vector3>();
        float fov = 0f;
        var camera = f.Factory.CreateCameraDebug(page, "Side", positions.Add, null, v => fov = v, true);
        f.Test.Frames();
        // The buttons are addressed by their order among the children: 0 moves up, 4 forward, 5
        // backward, 7 turns towards negative yaw and 10 lowers the field of view. Adding or
        // reordering held buttons shifts these indices.
        var buttons = camera.GetComponentsInChildren<HoldedButton>();

        // Held for a second at 60 frames a second: 5 units up.
        Hold(f, buttons[0], 60);
        Assert.Equal(5f, camera.CameraOffsetPosition.Y, 3);
        Assert.Equal(camera.CameraOffsetPosition, positions[^1]);
        Assert.Equal(5f, f.Store.GetFloat("DebugCameraSideCamPositionY"), 3);
        Assert.Equal("Position (0.00, 5.00, 0.00)", camera.Position!.Value);

        // Forward runs at 5 units a second, backward at 6.
        Hold(f, buttons[4], 30);
        Hold(f, buttons[5], 30);
        // Thirty frames are half a second: 2.5 units forward, then 3 back, leaves -0.5.
        Assert.Equal(2.5f - 3f, camera.CameraOffsetPosition.Z, 3);

        // Turning: 25 degrees a second; 0.1 of field of view per frame, never below −30.
        Hold(f, buttons[7], 60);
        Assert.Equal(-25f, camera.CameraOffsetRotation.Y, 2);
        // 400 frames at 0.1 would reach -40, so the hold runs well past the limit and must stop at
        // -30.
        Hold(f, buttons[10], 400);
        Assert.Equal(-30f, camera.CameraOffsetFOV, 3);
        Assert.Equal(-30f, fov, 3);

        var again = new DebugFixture(f.Store);
        var loaded = again.Factory.CreateCameraDebug(again.Page("Cameras", false), "Side", null, null, null, true);
        // Comparing the whole data record covers position, rotation and field of view, all loaded
        // from the store by a second editor with the same caption.
        Assert.Equal(camera.GetCameraDebugData(), loaded.GetCameraDebugData());
        Assert.Equal("FOV -30.00", loaded.Fov!.Value);

        camera.ResetData();
        Assert.Equal(new EasyCameraDebugData(), camera.GetCameraDebugData());
        // Resetting also writes the zero to the store, so the old -30 does not return at the next
        // start.
        Assert.Equal(0f, f.Store.GetFloat("DebugCameraSideCamFOV"));
    }

    [Fact]
    public void A_camera_editor_at_the_bottom_sits_on_the_bottom_edge_of_its_page()
    {
        var f = new DebugFixture();
        var page = f.Page("Cameras", useScroll: false);
        var camera = f.Factory.CreateCameraDebug(page, "Main", null, null, null, true);
        f.Test.Frames();
        var view = page.pageScrollRect!.Viewport.Rect;
        var rect = camera.debugRect!.Rect;
        // The last argument of the factory call places the editor at the bottom: its lower edge
        // meets that of the viewport, and its top stays below the viewport's top.
        Assert.Equal(view.Y, rect.Y, 1);
        Assert.True(rect.YMax < view.YMax);

        camera.SetAsBottomLimit(false);
        // With the bottom limit off, the anchors span the whole parent and the pivot moves to the
        // top centre.
        Assert.Equal(new Vector2(0f, 0f), camera.debugRect.AnchorMin);
        Assert.Equal(new Vector2(1f, 1f), camera.debugRect.AnchorMax);
        Assert.Equal(new Vector2(0.5f, 1f), camera.debugRect.Pivot);
    }

    /// <summary>
    /// Holds a button for the given number of frames. The wait is one frame shorter because the
    /// press or release accounts for the last one: asking for 60 frames yields the full 5 units at
    /// 5 units a second.
    /// </summary>
    private static void Hold(DebugFixture f, HoldedButton button, int frames)
    {
        var at = button.RectTransform.Rect.Center;
        f.Test.Hover(at);
        f.Test.Press(at);
        f.Test.Frames(frames - 1);
        f.Test.Release();
    }
}
