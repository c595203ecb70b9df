/*
 * Checks debug pages built directly by the factory, with no game behind them. Most tests start
 * from Filled, which makes a page whose rows have known values, and then read it with GetPageData,
 * write it back with SetPageData or reset it. Page data keeps one list per kind of row and matches
 * entries to rows by position, so the order in which Filled creates rows of the same kind is part
 * of what the tests expect.
 */
using System.Numerics;
using Dinoloop.Game.DebugMenu;
using Dinoloop.Game.DebugMenu.Widgets;
using Dinoloop.Platform.Json;
using Dinoloop.Platform.Rendering;

namespace Dinoloop.Game.Tests.DebugMenu;

public class DebugPageTests
{
    [Fact]
    public void A_category_is_a_hidden_page_in_a_container_named_after_it_and_is_announced_once()
    {
        var f = new DebugFixture();
        var announced = new List<(EasyDebugPage Page, string Container)>();
        // The event is raised inside CreateDebugCategory, so the handler has to be attached first.
        // The fixture's own handler also runs and fills Containers, which is read below.
        f.Factory.OnNewPageCreated += (page, container) => announced.Add((page, container.Name));

        // Calls the factory directly, because the fixture's Page helper would activate the
        // container and hide the fact that it starts inactive.
        var page = f.Factory.CreateDebugCategory("Camera Settings", false);

        var only = Assert.Single(announced);
        Assert.Same(page, only.Page);
        Assert.Equal("Debug Page Container Camera Settings", only.Container);
        Assert.False(f.Containers[page].ActiveSelf);
        Assert.Equal("Camera Settings", page.pageDescriptionLabel!.Value);
        Assert.False(page.pageScrollRect!.Enabled);
        Assert.True(f.Factory.CreateDebugCategory("Other", true).pageScrollRect!.Enabled);

        page.UpdatePageIndex(2);
        page.UpdatePagesCount(5);
        // The index is shown as given, without adding one, so callers pass a number that counts
        // from one.
        Assert.Equal("2/5", page.pageNumberLabel!.Value);
    }

    [Fact]
    public void Page_data_lists_every_value_row_by_kind_and_taking_it_back_changes_nothing()
    {
        var f = new DebugFixture();
        var page = Filled(f);
        var changes = 0;
        // Only the two float rows are counted. Each reports once when the data is set, even though
        // its value stays the same, which gives the 2 expected below.
        page.allInputs.ForEach(i => i.OnValueUpdated += _ => changes++);

        var data = page.GetPageData();
        var text = JsonText.Serialize(data, "page");
        page.SetPageData(data);

        Assert.Equal(text, JsonText.Serialize(page.GetPageData(), "page"));
        Assert.Equal(2, changes);
        Assert.Equal(new[] { 2.5f, 7f }, data.debugInputData.Select(d => d.data));
        Assert.Equal(new[] { 3 }, data.debugIntInputData.Select(d => d.data));
        Assert.Equal(new[] { "hi" }, data.debugLabelInputData.Select(d => d.data));
        Assert.Equal(new[] { true }, data.debugBoolData.Select(d => d.data));
        Assert.Equal(new[] { 1 }, data.debugToggleGroupData.Select(d => d.data));
        Assert.Equal(new[] { Color.Blue }, data.debugColorData.Select(d => d.data));
        Assert.Single(data.easyDebugCamerasData);
        // Pins the shape of the text, with lists named after their fields, since settings travel
        // through the clipboard in this form.
        Assert.Contains("\"debugToggleGroupData\":[{\"data\":1}]", text);
    }

    [Fact]
    public void Setting_page_data_moves_the_controls_and_a_list_too_long_fails_after_the_earlier_kinds()
    {
        var f = new DebugFixture();
        var page = Filled(f);
        var data = page.GetPageData();
        data.debugToggleGroupData[0].data = 0;
        data.debugColorData[0].data = Color.Green;
        data.debugInputData[0].data = 9f;
        // Gives three entries for two float rows, so position 2 has no row to go to.
        data.debugInputData.Add(new DebugInputData { data = 1f });
        data.debugIntInputData[0].data = 5;

        // Kinds are applied in turn and nothing is undone: toggle groups, colours and the two real
        // floats are already set when the third float fails, and the whole-number row, which comes
        // later, keeps 3 instead of taking 5.
        Assert.ThrowsAny<ArgumentOutOfRangeException>(() => page.SetPageData(data));

        Assert.Equal(0, page.allToggleGroups[0].CurrentValue);
        Assert.Equal(Color.Green, page.allColors[0].CurrentValue);
        var shown = page.allColors[0].colorPicker!.Color;
        // Subtracting pure green (0, 1, 0, 1) should leave nothing, so the picker's colour is
        // compared with a small tolerance, as it may not come back exact.
        Assert.Equal(0f, new Vector4(shown.R, shown.G - 1f, shown.B, shown.A - 1f).Length(), 4);
        Assert.Equal(9f, page.allInputs[0].CurrentValue);
        Assert.Equal(9f, page.allInputs[0].debugSlider!.Value);
        Assert.Equal(3, page.allIntInputs[0].CurrentValue);
    }

    [Fact]
    public void Resetting_a_page_brings_every_row_back_to_its_default()
    {
        var f = new DebugFixture();
        var page = Filled(f);
        page.allDebugCameras[0].UpdateValue(Vector3.One, Vector3.One, 3f);
        page.allLabels[0].UpdateValue("changed");
        page.allSwitches[0].UpdateValue(false, true);

        page.ResetAllPageValues();

        // Filled left the group on option 1, so 0 shows that the default is the first option and
        // not the last value set.
        Assert.Equal(0, page.allToggleGroups[0].CurrentValue);
        Assert.Equal(Color.Blue, page.allColors[0].CurrentValue);
        Assert.Equal(new[] { 2.5f, 7f }, page.allInputs.Select(i => i.CurrentValue));
        Assert.Equal("hi", page.allLabels[0].CurrentValue);
        Assert.True(page.allSwitches[0].CurrentValue);
        Assert.Equal(new EasyCameraDebugData(), page.allDebugCameras[0].GetCameraDebugData());
    }

    /// <summary>A page with two floats and one row of every other kind, plus a button and a divider that carry no value.</summary>
    private static EasyDebugPage Filled(DebugFixture f)
    {
        var page = f.Page();
        var factory = f.Factory;
        factory.CreateDebugMenuDivider(page, "Top", 0f);
        factory.CreateDebugButton(page, "Press", null);
        var group = factory.CreateDebugToggleGroup(page, "Mode");
        group.CreateToggleOption("A", null);
        group.CreateToggleOption("B", null);
        group.Finish();
        // Picks B, at position 1, so that the group differs from its default and a reset can be
        // seen.
        group.UpdateValue(1);
        factory.CreateColorDebug(page, "Tint", null, Color.Blue);
        // The last number is the default that the tests expect back: 2.5, 7 and 3. The new value 9
        // used above lies inside the range 0 to 10, so clamping does not alter it.
        factory.CreateDebugInput(page, "First", null, null, "", 0.5f, 0f, 10f, 2.5f);
        factory.CreateDebugInput(page, "Second", null, null, "", 0.5f, 0f, 10f, 7f);
        factory.CreateDebugInputInt(page, "Whole", null, null, "", 1, 0, 10, 3);
        factory.CreateDebugLabel(page, "Words", null, null, "", "hi");
        factory.CreateSwitchDebug(page, "On", null, "", null, true);
        factory.CreateCameraDebug(page);
        return page;
    }
}
