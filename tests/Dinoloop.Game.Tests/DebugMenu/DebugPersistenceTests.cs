/*
 * Checks where debug-menu values are kept and how they come back. Two tests call a preference
 * strategy directly on the store of a TestRuntime; the others build rows through the factory of a
 * DebugFixture and tap them. A second DebugFixture over the same store plays a new start of the
 * game: what was written to the store is found again, while a value held by a memory strategy is
 * reachable only through that same strategy object.
 */
using Dinoloop.Game.DebugMenu;
using Dinoloop.Game.DebugMenu.Persistence;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Storage;

namespace Dinoloop.Game.Tests.DebugMenu;

public class DebugPersistenceTests
{
    /// <summary>
    /// HasData is true in all four cases, so the false results come from the stored number itself
    /// and not from a missing key.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(0, false)]
    [InlineData(-1, false)]
    public void A_stored_switch_is_on_only_for_one(int stored, bool expected)
    {
        var t = new TestRuntime();
        t.Store.SetInt("k", stored);
        var strategy = new EasyDebugBoolPrefsDataGatherer(t.Runtime);
        Assert.True(strategy.HasData("k"));
        Assert.Equal(expected, strategy.LoadData("k"));
        // Saving normalises the stored number: a 2 or -1 that was there before becomes 1.
        strategy.SaveData(true, "k");
        Assert.Equal(1, t.Store.GetInt("k"));
    }

    [Fact]
    public void A_colour_saved_as_json_reads_back_equal_in_all_four_channels()
    {
        var t = new TestRuntime();
        var strategy = new EasyDebugGenericPrefsDataGatherer<Color>(t.Runtime);
        var colour = new Color(0.123f, 0.456f, 0.789f, 0.5f);
        Assert.False(strategy.HasData("c"));

        strategy.SaveData(colour, "c");

        // The whole text is compared because it is the stored format: a change of channel names,
        // order or number style would break this line.
        Assert.Equal("{\"r\":0.123,\"g\":0.456,\"b\":0.789,\"a\":0.5}", t.Store.GetString("c"));
        Assert.Equal(colour, strategy.LoadData("c"));
    }

    [Fact]
    public void A_custom_key_moves_the_value_and_leaves_the_caption_key_alone()
    {
        var f = new DebugFixture();
        var page = f.Page();
        f.Factory.CreateDebugInputInt(page, "Level", null, null, "", 1, 0, 100, 3);
        // Creating the row is enough to write its default 3; nothing has been tapped yet.
        Assert.Equal(3, f.Store.GetInt("DebugIntLevel"));

        var again = new DebugFixture(f.Store);
        // StartLevel replaces the caption in the key, so the 3 stored for Level is not picked up.
        // The row starts from its default 7, and one step of 1 gives 8.
        var renamed = again.Factory.CreateDebugInputInt(again.Page(), "Level", null, null, "StartLevel", 1, 0, 100, 7);
        again.Tap(renamed.increaseButton!);

        Assert.Equal(8, f.Store.GetInt("DebugIntStartLevel"));
        Assert.Equal(3, f.Store.GetInt("DebugIntLevel"));
    }

    [Fact]
    public void The_memory_strategy_keeps_a_value_across_pages_but_not_across_a_restart()
    {
        var store = new MemoryKeyValueStore();
        var f = new DebugFixture(store);
        var memory = new EasyDebugGenericMemoryDataGatherer<float>();
        var first = f.Page("First");
        var kept = f.Factory.CreateDebugInput(first, "Zoom", null, memory, "", 1f, 0f, 10f, 2f);
        f.Tap(kept.increaseButton!);
        Assert.Equal(3f, memory.LoadData("DebugFloatZoom"));

        // Another page shown, then a page reading the same strategy.
        f.Containers[first].SetActive(false);
        var second = f.Page("Second");
        // The default is 2 again, so a current value of 3 can only come from the shared strategy
        // object.
        var twin = f.Factory.CreateDebugInput(second, "Zoom", null, memory, "", 1f, 0f, 10f, 2f);
        Assert.Equal(3f, twin.CurrentValue);
        Assert.False(store.HasKey("DebugFloatZoom"));

        // A new start of the game builds its pages with a new strategy: the default again.
        var restarted = new DebugFixture(store);
        var fresh = restarted.Factory.CreateDebugInput(restarted.Page(), "Zoom", null, new EasyDebugGenericMemoryDataGatherer<float>(), "", 1f, 0f, 10f, 2f);
        Assert.Equal(2f, fresh.CurrentValue);
        Assert.Throws<KeyNotFoundException>(() => new EasyDebugGenericMemoryDataGatherer<float>().LoadData("DebugFloatZoom"));
    }

    [Fact]
    public void The_demonstration_float_lives_in_memory_and_its_rows_write_to_the_error_log()
    {
        var f = new DebugFixture();
        var demo = f.Runtime.Build(() =>
        {
            var d = new Platform.Scenes.SceneObject(f.Runtime, "Demo").AddComponent<EasyDebugImplementation>();
            // The factory is set inside the build callback, before the first frame runs; the pages
            // are looked at only after that frame.
            d.factory = f.Factory;
            return d;
        });
        f.Test.Frames();

        Assert.Equal(new[] { EasyDebugImplementation.FIRST, EasyDebugImplementation.SECOND, EasyDebugImplementation.THIRD }, f.Containers.Keys.Select(p => p.Description));
        var page = f.Containers.Keys.First();
        f.Containers[page].SetActive(true);
        f.Tap(page.allInputs[0].increaseButton!);
        Assert.Equal(2f, demo.MemoryFloats.LoadData("DebugFloatTesting float"));
        Assert.False(f.Store.HasKey("DebugFloatTesting float"));
        Assert.True(f.Test.Log.Contains("test f? :2"));
        // Only the number row was tapped, so this line was logged without a tap on an option.
        Assert.True(f.Test.Log.Contains("selected option 01"));
    }
}
