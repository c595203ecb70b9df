/*
 * Runs the game's built-in debug pages end to end: a test boots a DebugGameWorld, opens a page,
 * finds rows by caption, works most of them through the pointer, then checks the widget, the
 * settings object, the key-value store or the scene. A tap that reloads the level must be followed
 * at once by WaitForLevel, which counts loads from the moment it is called. Rows and scene objects
 * have to be looked up again after that, because they belong to the level scene that was replaced.
 * What must outlive a scene is checked in the store, which can also be handed to a second world as
 * a restarted game. Small fakes at the end take the place of the open world, the time tracker and
 * the rating prompt.
 */
using Dinoloop.Game.Progression;
using Dinoloop.Game.DebugMenu.Pages;
using Dinoloop.Game.DebugMenu.Widgets;
using Dinoloop.Game.Level.Run;
using Dinoloop.Game.Services;
using Dinoloop.Game.Shell.Levels;
using Dinoloop.Game.Shell.Tuning;
using Dinoloop.Platform.Json;
using Dinoloop.Platform.Storage;
using Dinoloop.Platform.UI;

namespace Dinoloop.Game.Tests.DebugMenu;

public class DebugMenuPagesTests
{
    /// <summary>
    /// Page looks a title up by exact match and fails unless exactly one page has it, so the titles
    /// come from the page classes themselves.
    /// </summary>
    private const string CAMERA = GenericSettingsPage.CAMERA_DEBUG_CATEGORY_NAME;
    private const string GENERIC = GenericSettingsPage.GENERIC_DEBUG_CATEGORY_NAME;
    private const string GAMEPLAY = GameplaySettingsPage.GAMEPLAY_DEBUG_CATEGORY_NAME;
    private const string TIMES = TimeTrackerPage.TIME_TRACKER_CATEGORY_NAME;

    [Fact]
    public void As_shipped_the_pages_exist_behind_a_hidden_button_and_debug_shows_it()
    {
        var shipped = new DebugGameWorld(debug: false);
        Assert.False(shipped.DebugButton.ActiveSelf);
        Assert.False(shipped.Holder.Open);
        // The order matters as well as the set: the stored page number is a position in this list,
        // so camera is 0, generic 1, gameplay 2 and times 3.
        Assert.Equal(new[] { CAMERA, GENERIC, GAMEPLAY, TIMES }, shipped.Menu.allCurrentDebugPages.Select(p => p.Description));
        // These are the values before anything is stored; 6.5 and 40 are also the defaults of the
        // Sensitivity and Chance to be Range rows.
        Assert.Equal((true, 6.5f, 40, false), (shipped.Settings.AdsON, shipped.Settings.Sensitivity, shipped.Settings.ChanceToBeRange, shipped.Settings.SkipLevel));

        var debug = new DebugGameWorld(debug: true);
        Assert.True(debug.DebugButton.ActiveSelf);
    }

    [Fact]
    public void The_button_opens_the_first_page_paging_wraps_both_ways_and_the_page_is_remembered()
    {
        var w = new DebugGameWorld();
        var opened = new List<bool>();
        w.Holder.OnDebugMenuOpened += opened.Add;

        // The store is new, so no page number is saved and the menu starts on the first page.
        // DebugTime drops to 0 while the menu is open and returns to 1 when it closes.
        var first = w.Open(CAMERA);
        Assert.Equal(0f, w.Holder.DebugTime);
        Assert.False(w.DebugButton.ActiveSelf);
        // The label counts from one while the stored number counts from zero, so position 0 reads
        // "1/4" and one tap on Next stores 1.
        Assert.Equal("1/4", first.pageNumberLabel!.Value);

        w.TapHeader("Next");
        Assert.Equal(GENERIC, w.Menu.CurrentPage!.Description);
        Assert.Equal(1, w.Store.GetInt(EasyDebugMenu.EASY_DEBUG_PAGE_PREF_KEY));
        w.TapHeader("Prev");
        // From position 1 the first Prev reaches 0 and the second wraps to 3, the last page; the
        // Next after that wraps back to 0.
        w.TapHeader("Prev");
        Assert.Equal(TIMES, w.Menu.CurrentPage!.Description);
        Assert.Equal(3, w.Store.GetInt(EasyDebugMenu.EASY_DEBUG_PAGE_PREF_KEY));
        w.TapHeader("Next");
        Assert.Equal(CAMERA, w.Menu.CurrentPage!.Description);
        // Leaves the menu on the times page, so 3 is what gets stored and what the second world
        // must open with. The container check shows that paging hides the page it leaves.
        w.TapHeader("Prev");
        Assert.Single(w.Menu.allCurrentDebugPagesContainer, c => c.ActiveSelf);

        // The open menu took every tap: none of them reached the game behind it.
        Assert.False(Game.Level.Flow.Gameplay.instance!.RunStarted);

        w.TapHeader("Close");
        Assert.False(w.Holder.Open);
        Assert.Equal(1f, w.Holder.DebugTime);
        Assert.True(w.DebugButton.ActiveSelf);
        Assert.Equal(new[] { true, false }, opened);

        // The next game opens where this one left off.
        var again = new DebugGameWorld(store: w.Store);
        // Taps the button directly, because Open would page on until it found the title and so
        // hide a wrong starting page.
        again.Test.Tap(again.DebugButton.GetComponent<RectTransform>()!.Rect.Center);
        Assert.Equal(TIMES, again.Menu.CurrentPage!.Description);
    }

    /// <summary>
    /// With four pages the valid positions are 0 to 3: 4 is the first one past the end, 40 is far
    /// past it and -1 lies below the start.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(40)]
    [InlineData(-1)]
    public void A_stored_page_index_that_names_no_page_opens_the_first_page(int stored)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(EasyDebugMenu.EASY_DEBUG_PAGE_PREF_KEY, stored);
        var w = new DebugGameWorld(store: store);

        w.Test.Tap(w.DebugButton.GetComponent<RectTransform>()!.Rect.Center);

        // Falling back must also show the page's container and leave Close working, not just set
        // the current page.
        Assert.Equal(CAMERA, w.Menu.CurrentPage?.Description);
        Assert.True(w.Menu.allCurrentDebugPagesContainer[0].ActiveSelf);
        w.TapHeader("Close");
        Assert.False(w.Holder.Open);
    }

    [Fact]
    public void The_generic_and_gameplay_pages_hold_their_controls_in_order()
    {
        var w = new DebugGameWorld();

        Assert.Equal(
            new[] { "Reload Current Scene", "Reset Player Prefs", "Copy Settings", "Paste Settings", "Load Prev Level", "Load Next Level", "Hide Debug Btn", "Toggle FPS Counter", "Level", "Load Level", "Load Prev OW Map Level", "Load Next OW Map Level" },
            DebugGameWorld.Captions(w.Page(GENERIC)));
        Assert.Equal(
            new[] { "ADS ON", "Debug Attribution Token", "Show Rate Popup", "Sensitivity", "+1000 coins", "Skip Level", "Chance to be Range" },
            DebugGameWorld.Captions(w.Page(GAMEPLAY)));
        // With no tracker in the scene the times page holds a single NO_TRACKER row after its two
        // buttons, where the recorded times would be.
        Assert.Equal(new[] { "Refresh Gameplay Times", "Clear Data", TimeTrackerPage.NO_TRACKER }, DebugGameWorld.Captions(w.Page(TIMES)));
        var camera = Assert.Single(w.Page(CAMERA).allDebugCameras);
        Assert.Equal(GenericSettingsPage.MAIN_CAMERA, camera.cameraDescription);

        var level = w.Row<DebugInt>(GENERIC, "Level");
        // Each tuple reads increment, lowest, highest, default. The level row starts at 1 because
        // it shows levels as the player counts them, while the store counts from 0.
        Assert.Equal((0, 1, 100, 1), (level.incrementalValue, level.minClamp, level.maxClamp, level.defaultValue));
        var sensitivity = w.Row<DebugFloat>(GAMEPLAY, "Sensitivity");
        Assert.Equal((0.1f, 0.1f, 10f, 6.5f), (sensitivity.incrementalValue, sensitivity.minClamp, sensitivity.maxClamp, sensitivity.defaultValue));
        var chance = w.Row<DebugInt>(GAMEPLAY, "Chance to be Range");
        Assert.Equal((0, 0, 100, 40), (chance.incrementalValue, chance.minClamp, chance.maxClamp, chance.defaultValue));
        Assert.True(w.Row<DebugToggle>(GAMEPLAY, "ADS ON").IsOn);
    }

    [Fact]
    public void Load_Level_loads_the_typed_level_and_never_stores_a_level_below_the_first()
    {
        var w = new DebugGameWorld();
        w.Open(GENERIC);
        // Level 5 on the page is stored as 4, since the saved level counts from zero.
        w.Type(w.Row<DebugInt>(GENERIC, "Level").debugInputField!, "5");
        w.TapRow(w.Row<DebugButton>(GENERIC, "Load Level"));
        w.WaitForLevel();
        Assert.Equal(4, w.Store.GetInt(GameManager.CURRENT_LEVEL_KEY));
        Assert.Equal(4, GameManager.Instance.CurrentLevel);

        // A level of 0 is not accepted: the box goes up to the first level.
        w.Open(GENERIC);
        // The load replaced the scene, so the row is fetched again. Typing 0 is clamped to the
        // row's minimum of 1, which loads as stored level 0; the 4 saved before makes the change
        // visible.
        var level = w.Row<DebugInt>(GENERIC, "Level");
        w.Type(level.debugInputField!, "0");
        Assert.Equal("1", level.debugInputField!.Text);
        w.TapRow(w.Row<DebugButton>(GENERIC, "Load Level"));
        w.WaitForLevel();
        Assert.Equal(0, w.Store.GetInt(GameManager.CURRENT_LEVEL_KEY));

        // Nor is a level number of 0 that reached the page some other way.
        w.GameplayPage.LevelToLoad = 0;
        // LevelToLoad was set past the input box and its clamp, so the load itself has to hold the
        // lower limit; taking one from 0 would have stored -1.
        w.Open(GENERIC);
        w.TapRow(w.Row<DebugButton>(GENERIC, "Load Level"));
        w.WaitForLevel();
        Assert.Equal(0, w.Store.GetInt(GameManager.CURRENT_LEVEL_KEY));
    }

    [Fact]
    public void The_coins_button_adds_a_thousand_to_the_saved_balance()
    {
        var w = new DebugGameWorld();
        int before = CoinsManager.Instance.CurrentCoins;
        w.Open(GAMEPLAY);

        // Two taps show that each press adds to the current balance: the total rises by 2000, both
        // in the running manager and in the store. The starting balance is read first, so the test
        // does not depend on it.
        w.TapRow(w.Row<DebugButton>(GAMEPLAY, "+1000 coins"));
        w.TapRow(w.Row<DebugButton>(GAMEPLAY, "+1000 coins"));

        Assert.Equal(before + 2000, CoinsManager.Instance.CurrentCoins);
        Assert.Equal(before + 2000, w.Store.GetInt(CoinsManager.COINS_KEY));
    }

    [Fact]
    public void Sensitivity_sets_how_far_a_drag_steers_the_runner()
    {
        var w = new DebugGameWorld();
        w.Open(GAMEPLAY);
        // A sensitivity of 1 leaves the runner's own factor as the only scale on the drag, and it
        // differs clearly from the default of 6.5.
        w.Type(w.Row<DebugFloat>(GAMEPLAY, "Sensitivity").debugInputField!, "1");
        Assert.Equal(1f, w.Settings.Sensitivity);
        w.TapHeader("Close");

        var player = Game.Level.Flow.Gameplay.instance!.player!;
        var runner = player.runnerInput!;
        w.Test.Hover(new System.Numerics.Vector2(540f, 700f));
        w.Test.Press(540f, 700f);
        Assert.True(Game.Level.Flow.Gameplay.instance!.RunStarted);
        // The offset is read after the press has started the run, so only the drag that follows is
        // measured.
        float start = runner.bezierWalker!.Offset.X;
        w.Test.MoveTo(590f, 700f, 5);
        float moved = runner.bezierWalker.Offset.X - start;
        w.Test.Release();

        // The pointer goes from 540 to 590, so the runner must shift by 50 times its own
        // sensitivity times 1. The second check rules out the default, which would give 325 times
        // the runner's sensitivity.
        Assert.Equal(50f * runner.sensitivity * 1f, moved, 4);
        Assert.NotEqual(50f * runner.sensitivity * 6.5f, moved, 2);
    }

    [Fact]
    public void Skip_Level_sends_the_next_run_to_the_end_of_its_track()
    {
        var w = new DebugGameWorld();
        w.Open(GAMEPLAY);
        // The switch has to be on before the run starts, and the menu has to be closed, because an
        // open menu takes the taps that would start the run.
        w.TapRow(w.Row<DebugToggle>(GAMEPLAY, "Skip Level"));
        Assert.True(w.Settings.SkipLevel);
        w.TapHeader("Close");

        w.Test.Hover(new System.Numerics.Vector2(540f, 700f));
        w.Test.Press(540f, 700f);

        Assert.True(Game.Level.Flow.Gameplay.instance!.RunStarted);
        // Read straight after the press, with no waiting in between, so ordinary running cannot
        // account for the runner being at the end of the track.
        Assert.True(Game.Level.Flow.Gameplay.instance!.player!.runnerInput!.bezierWalker!.NormalizedPosition >= 0.99f);
    }

    [Fact]
    public void Switching_ADS_ON_off_makes_adverts_unavailable_and_stays_off_in_the_next_level()
    {
        var w = new DebugGameWorld();
        // Adverts must be available first, or the later checks would pass without the switch doing
        // anything. The world provides this with a mediation that loads in zero seconds.
        Assert.True(DinoAds.Instance.IsVideoRewardAvailable);
        w.Open(GAMEPLAY);

        w.TapRow(w.Row<DebugToggle>(GAMEPLAY, "ADS ON"));

        Assert.False(w.Settings.AdsON);
        Assert.False(DinoAds.Instance.IsVideoRewardAvailable);
        Assert.False(DinoAds.Instance.IsInterstitialAvailable);
        // A toggle saves itself under "DebugToggle" followed by its caption, with 0 for off. That
        // saved value is what can carry the choice into the next level.
        Assert.Equal(0, w.Store.GetInt("DebugToggleADS ON"));
        w.Open(GENERIC);
        w.TapRow(w.Row<DebugButton>(GENERIC, "Reload Current Scene"));
        w.WaitForLevel();
        // Settings is looked up afresh on each access, so this reads the object found after the
        // reload.
        Assert.False(w.Settings.AdsON);
        Assert.False(DinoAds.Instance.IsVideoRewardAvailable);
    }

    [Fact]
    public void Copy_then_paste_gives_every_page_back_what_it_held()
    {
        var w = new DebugGameWorld();
        w.Open(GAMEPLAY);
        // These rows can be kept in variables for the whole test because nothing in it reloads the
        // scene.
        var ads = w.Row<DebugToggle>(GAMEPLAY, "ADS ON");
        var sensitivity = w.Row<DebugFloat>(GAMEPLAY, "Sensitivity");
        var hide = w.Row<DebugToggle>(GENERIC, "Hide Debug Btn");
        var camera = w.Page(CAMERA).allDebugCameras[0];
        w.TapRow(ads);
        w.Type(sensitivity.debugInputField!, "3.25");
        // The camera row is set by a direct call, with a different number on each axis so that
        // swapped axes would show.
        camera.UpdateValue(new System.Numerics.Vector3(1f, 2f, 3f), System.Numerics.Vector3.Zero, 4f);
        w.Open(GENERIC);
        w.TapRow(hide);
        w.TapRow(w.Row<DebugButton>(GENERIC, "Copy Settings"));
        var copied = JsonText.Deserialize<DebugData>(w.Clipboard.Text, "copy");
        // The copied text holds one entry for each of the four pages, whichever page is open at
        // the time.
        Assert.Equal(4, copied.pagesData.Count);

        // Every value copied is now moved away from its copied state, so each check after the
        // paste can only pass if the paste put it back.
        w.TapRow(hide);
        camera.ResetData();
        w.Open(GAMEPLAY);
        w.TapRow(ads);
        w.Type(sensitivity.debugInputField!, "8");
        w.Open(GENERIC);
        w.TapRow(w.Row<DebugButton>(GENERIC, "Paste Settings"));

        Assert.False(ads.CurrentValue);
        Assert.False(w.Settings.AdsON);
        Assert.Equal(3.25f, w.Settings.Sensitivity);
        Assert.Equal("3.25", sensitivity.debugInputField!.Text);
        Assert.True(hide.CurrentValue);
        // The switch hides the button through its canvas group's alpha. Whether the button object
        // is active is a separate matter that follows the menu opening and closing, so alpha is
        // what to check here.
        Assert.Equal(0f, w.Generic.debugButtonCanvasGroup!.Alpha);
        Assert.Equal(new System.Numerics.Vector3(1f, 2f, 3f), DebugGenericDino.Instance!.MainCameraOffsetPosition);
        // The failure message is logged when a paste breaks off, so its absence shows that the
        // paste ran through all the pages.
        Assert.DoesNotContain(w.Test.Log.Lines, l => l.Message == GenericSettingsPage.PASTE_FAILED);
    }

    [Fact]
    public void A_bad_clipboard_is_logged_and_the_pages_before_the_fault_keep_what_they_were_given()
    {
        var w = new DebugGameWorld();
        w.Open(GENERIC);
        var paste = w.Row<DebugButton>(GENERIC, "Paste Settings");
        var hide = w.Row<DebugToggle>(GENERIC, "Hide Debug Btn");
        var ads = w.Row<DebugToggle>(GAMEPLAY, "ADS ON");

        w.Clipboard.Text = "not settings";
        // Text that cannot be read as settings is caught and logged once, and the test carries on
        // with the same menu.
        w.TapRow(paste);
        Assert.Equal(1, w.Test.Log.Count(GenericSettingsPage.PASTE_FAILED));

        // Settings of two pages only: the first two are applied, the third has none.
        w.TapRow(w.Row<DebugButton>(GENERIC, "Copy Settings"));
        var data = JsonText.Deserialize<DebugData>(w.Clipboard.Text, "copy");
        // Entries follow the page order: 1 is the generic page, whose first toggle is Hide Debug
        // Btn, and 2 is the gameplay page, whose first toggle is ADS ON.
        data.pagesData[1].debugBoolData[0].data = true;
        data.pagesData[2].debugBoolData[0].data = false;
        // Removes the gameplay and times entries, leaving two for four pages, so the paste runs
        // out at the third page.
        data.pagesData.RemoveRange(2, 2);
        w.Clipboard.Text = JsonText.Serialize(data, "copy");
        w.TapRow(paste);

        // The count is 2 because it includes the earlier unreadable paste. Pages are applied one
        // after another without rollback: the generic toggle keeps its new value, and ADS ON stays
        // as it was.
        Assert.Equal(2, w.Test.Log.Count(GenericSettingsPage.PASTE_FAILED));
        Assert.True(hide.CurrentValue);
        Assert.True(ads.CurrentValue);
    }

    [Fact]
    public void Holding_a_move_button_on_the_camera_page_moves_the_run_camera()
    {
        var w = new DebugGameWorld();
        var camera = w.Find<CameraFollow>();
        // The run camera adds the offsets while it follows the runner: start a run and let the camera swing behind.
        w.Test.Hover(new System.Numerics.Vector2(540f, 700f));
        w.Test.Press(540f, 700f);
        w.Test.Release();
        w.Test.Until(() => camera.following, 3f, "the camera to follow");
        var page = w.Open(CAMERA);
        var editor = page.allDebugCameras[0];
        // The first held button in the camera editor is the one that raises the Y offset, as the
        // checks below show, so the order of the buttons matters here.
        var up = editor.GetComponentsInChildren<HoldedButton>()[0];
        float before = camera.Transform.Position.Y;

        // Half a second at 5 units a second; the track is level, so the height changes by the offset alone.
        var at = up.RectTransform.Rect.Center;
        w.Test.Hover(at);
        w.Test.Press(at);
        // At 60 frames a second, 2.5 units at 5 a second take 30 frames. The wait asks for 29, so
        // the pointer calls around it account for one more.
        w.Test.Frames(29);
        w.Test.Release();

        Assert.Equal(2.5f, DebugGenericDino.Instance!.MainCameraOffsetPosition.Y, 3);
        Assert.Equal(2.5f, w.Store.GetFloat("DebugCameraMain CameraCamPositionY"), 3);
        // Compared to one decimal only, since this is the position of a following camera, while
        // the offset itself is checked to three.
        Assert.Equal(before + 2.5f, camera.Transform.Position.Y, 1);
        Assert.True(Game.Level.Flow.Gameplay.instance!.RunStarted);
    }

    [Fact]
    public void The_generic_switches_hide_the_button_and_show_the_frame_rate_and_reset_forgets_every_save()
    {
        var w = new DebugGameWorld();
        w.Open(GENERIC);
        var fps = w.Generic.fpsGraphContainer!;
        Assert.False(fps.ActiveSelf);

        w.TapRow(w.Row<DebugToggle>(GENERIC, "Toggle FPS Counter"));
        w.TapRow(w.Row<DebugToggle>(GENERIC, "Hide Debug Btn"));
        // Gives the counter a second of frames to measure before its rate is read; the test
        // runtime steps at about 60 a second.
        w.Test.Seconds(1f);

        Assert.True(fps.ActiveSelf);
        Assert.Equal(60f, fps.GetComponent<FpsGraph>()!.FramesPerSecond, 0);
        Assert.Equal(0f, w.Generic.debugButtonCanvasGroup!.Alpha);

        // Puts both saves in place so that their absence afterwards means something. The toggle's
        // key needs no such step, because tapping Hide Debug Btn has already saved it.
        w.Store.SetInt(CoinsManager.COINS_KEY, 500);
        w.Store.SetInt(GameManager.CURRENT_LEVEL_KEY, 3);
        w.TapRow(w.Row<DebugButton>(GENERIC, "Reset Player Prefs"));
        Assert.False(w.Store.HasKey(CoinsManager.COINS_KEY));
        Assert.False(w.Store.HasKey(GameManager.CURRENT_LEVEL_KEY));
        Assert.False(w.Store.HasKey("DebugToggleHide Debug Btn"));
    }

    [Fact]
    public void The_map_rating_and_time_buttons_reach_the_scene_s_open_world_prompt_and_tracker()
    {
        var prompt = new RecordingPrompt();
        FakeOpenWorld? world = null;
        FakeTracker? tracker = null;
        // The hook runs for each level scene that is built, so after a reload world and tracker
        // point at new fakes with empty records and the starting times.
        var w = new DebugGameWorld(hooks: h =>
        {
            world = h.Add<FakeOpenWorld>("Open World");
            tracker = h.Add<FakeTracker>("Time Tracker");
            tracker.Times["Gameplay"] = new List<long> { 1000, 2000 };
        });
        // Registered only after the game has started, so this passes only if the page looks the
        // prompt up later than its own set-up.
        w.Test.Runtime.Services.Register<Platform.Services.IRatingPrompt>(prompt);
        Assert.Equal(new[] { "Refresh Gameplay Times", "Clear Data", "Gameplay" }, DebugGameWorld.Captions(w.Page(TIMES)));
        // The row shows the mean of the recorded times: (1000 + 2000) / 2 = 1500.
        Assert.Equal("Gameplay: 1500", w.Row<DebugLabel>(TIMES, "Gameplay").CurrentValue);

        w.Open(GENERIC);
        world!.Index = 3;
        w.TapRow(w.Row<DebugButton>(GENERIC, "Load Prev OW Map Level"));
        // Checked before WaitForLevel, while the variable still holds the fake that was called.
        // The previous level is the current index less one, so 3 becomes "set 2".
        Assert.Equal(new[] { "set 2" }, world.Calls);
        w.WaitForLevel();
        w.Open(GENERIC);
        w.TapRow(w.Row<DebugButton>(GENERIC, "Load Next OW Map Level"));
        // Only "up" is listed because this is the second scene's fake; the earlier "set 2" stayed
        // with the first one.
        Assert.Equal(new[] { "up" }, world!.Calls);
        w.WaitForLevel();

        w.Open(GAMEPLAY);
        w.TapRow(w.Row<DebugButton>(GAMEPLAY, "Show Rate Popup"));
        Assert.Equal(1, prompt.Requests);

        w.Open(TIMES);
        // The page shows what it read when it was built, so the new entry appears only after the
        // refresh button is tapped.
        tracker!.Times["Merge"] = new List<long> { 300 };
        w.TapRow(w.Row<DebugButton>(TIMES, "Refresh Gameplay Times"));
        w.Test.Frames();
        Assert.Equal(new[] { "Refresh Gameplay Times", "Clear Data", "Gameplay", "Merge" }, DebugGameWorld.Captions(w.Page(TIMES)));
        // Two labels, not three: a refresh replaces the old time rows and does not add to them.
        Assert.Equal(2, w.Page(TIMES).allLabels.Count);
        w.TapRow(w.Row<DebugButton>(TIMES, "Clear Data"));
        Assert.Empty(tracker.Times);
    }

    [Fact]
    public void Without_an_open_world_or_a_prompt_the_buttons_say_so_and_reload_nothing()
    {
        var w = new DebugGameWorld();
        int loads = w.Test.Runtime.Scenes.LoadCount;
        w.Open(GENERIC);
        w.TapRow(w.Row<DebugButton>(GENERIC, "Load Next OW Map Level"));
        w.Open(GAMEPLAY);
        w.TapRow(w.Row<DebugButton>(GAMEPLAY, "Show Rate Popup"));
        // Leaves time for a reload to happen if one had been started, so the unchanged load count
        // is meaningful.
        w.Test.Seconds(2f);

        Assert.True(w.Test.Log.Contains(GameplaySettingsPage.NO_OPEN_WORLD));
        Assert.True(w.Test.Log.Contains(GameplaySettingsPage.NO_RATING_PROMPT));
        Assert.Equal(loads, w.Test.Runtime.Scenes.LoadCount);
    }

    [Fact]
    public void The_sell_zone_follows_the_trash_switch()
    {
        TrashOnSwitch? zone = null;
        // The hook adds the zone before the scene's first frame, so it starts up along with the
        // rest of the level.
        var w = new DebugGameWorld(hooks: h => zone = h.Add<TrashOnSwitch>("Sell Zone"));
        Assert.True(zone!.SceneObject.ActiveSelf);

        w.Settings.TrashOn = false;
        // The value is set before the event is raised, so it is in place when listeners are told.
        // The last step shows that a zone which has been switched off still hears the event and
        // comes back.
        w.Settings.RaiseTrashEnable();
        Assert.False(zone.SceneObject.ActiveSelf);
        w.Settings.TrashOn = true;
        w.Settings.RaiseTrashEnable();
        Assert.True(zone.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Counts requests and does nothing else: its state stays NeverShown even after a request, so
    /// it never gives a reason to hold back a second one.
    /// </summary>
    private sealed class RecordingPrompt : Platform.Services.IRatingPrompt
    {
        public int Requests { get; private set; }

        public Platform.Services.RatingPromptState State => Platform.Services.RatingPromptState.NeverShown;

        public bool HasBeenShown => false;

        public void RequestReview() => Requests++;
    }

    /// <summary>
    /// Writes down the calls it receives and leaves Index alone. It loads nothing itself, so the
    /// level reloads seen in the test come from the page's buttons.
    /// </summary>
    private sealed class FakeOpenWorld : Platform.Scenes.Component, IOpenWorldDebugLevels
    {
        public List<string> Calls { get; } = new();

        public int Index { get; set; }

        public int OpenWorldCurrentMapIndex => Index;

        public void SetLevelOpenWorld(int level) => Calls.Add("set " + level);

        public void LevelUpOpenWorld() => Calls.Add("up");
    }

    /// <summary>
    /// AllTimes is the same dictionary as Times, so an entry added by a test is there at the next
    /// read, and Reset empties both.
    /// </summary>
    private sealed class FakeTracker : Platform.Scenes.Component, ITimeTrackerDebug
    {
        public Dictionary<string, List<long>> Times { get; } = new();

        public IReadOnlyDictionary<string, List<long>> AllTimes => Times;

        public void Reset() => Times.Clear();
    }
}
