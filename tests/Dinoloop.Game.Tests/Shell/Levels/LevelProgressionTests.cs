/*
 * Drives the real first scene through ShellFixture to check how the stored level number picks a
 * level scene, how that number moves, and when a reload swaps scenes. A test seeds the store
 * through the fixture, listens on the bus or on scene events, triggers one change, and steps
 * frames until the shell has settled. Listeners can be added only once the first scene has brought
 * up the event manager behind the bus. Tests that count loads take their baseline after Boot,
 * since booting itself builds two scenes.
 */
using Dinoloop.Game.Shell.Events;
using Dinoloop.Game.Shell.Levels;
using Dinoloop.Game.Shell.Screens;
using Dinoloop.Platform.UI;

namespace Dinoloop.Game.Tests.Shell.Levels;

public class LevelProgressionTests
{
    /// <summary>
    /// The level is clamped first and then taken modulo the five definitions: 7 gives 2, -3 becomes
    /// 0, and int.MaxValue becomes 2147483646, which leaves 1.
    /// </summary>
    [Theory]
    [InlineData(null, "L0")]
    [InlineData(0, "L0")]
    [InlineData(4, "L4")]
    [InlineData(5, "L0")]
    [InlineData(7, "L2")]
    [InlineData(-3, "L0")]
    [InlineData(int.MinValue, "L0")]
    // The last level the game plays is one below the largest integer, so the shown number still fits.
    [InlineData(int.MaxValue, "L1")]
    public void The_first_scene_loads_the_definition_of_the_stored_level_wrapping_round_the_list(int? stored, string expected)
    {
        var f = new ShellFixture(definitions: 5, storedLevel: stored);
        var sceneAtLookup = new List<string>();
        // Loaded directly instead of through Boot, so that the listener below is in place before
        // Settle steps the frames in which the level is looked up.
        f.Runtime.Scenes.LoadImmediate(FirstSceneBuilder.NAME);
        f.Bus.AddEventListener<LevelLoadedEvent>(() => sceneAtLookup.Add(f.Runtime.Scenes.ActiveSceneName));
        Assert.Equal(60, f.Runtime.Time.TargetFrameRate);

        f.Settle();

        Assert.Equal(new[] { FirstSceneBuilder.NAME, expected }, f.Built);
        // Looked up once, before the level scene was requested.
        Assert.Equal(new[] { FirstSceneBuilder.NAME }, sceneAtLookup);
        Assert.Equal(Math.Clamp(stored ?? 0, 0, GameManager.LAST_LEVEL), GameManager.Instance.CurrentLevel);
        // Booting must not write the level back: with nothing stored, the key is still absent
        // afterwards.
        Assert.Equal(stored != null, f.Test.Store.HasKey(GameManager.CURRENT_LEVEL_KEY));
        // The shell outlived the first scene.
        Assert.True(GameManager.Instance.Exists && UIService.Instance.Exists && DefaultGameEventSystemManager.Instance.Exists);
    }

    [Theory]
    [InlineData(PopupTemplates.LEVEL_COMPLETE, 2, "Level 3 Completed!", 3)]
    [InlineData(PopupTemplates.WIN, 0, "LEVEL 1 COMPLETED", 1)]
    [InlineData(PopupTemplates.LEVEL_FAIL, 2, "Level 3 Failed", 2)]
    [InlineData(PopupTemplates.LOSE, 4, "LEVEL 5 FAILED", 4)]
    public void A_popup_button_tapped_twice_ends_the_level_once_and_reloads_with_the_level_moved_on_or_kept(
        string popupName, int level, string title, int expectedLevel)
    {
        var f = new ShellFixture(storedLevel: level);
        f.Boot();
        var ended = new List<string>();
        f.Bus.AddEventListener<SuccessPopupClosedEvent>(() => ended.Add("won"));
        f.Bus.AddEventListener<FailedPopupClosedEvent>(() => ended.Add("lost"));
        // The level is read inside the reload listener, which shows that the new number is already
        // stored when the reload is announced; a later read could not tell the order.
        var levelAtReload = new List<int>();
        f.Bus.AddEventListener<ForceReloadLevelEvent>(() => levelAtReload.Add(f.StoredLevel));
        int loadsBefore = f.Built.Count;

        var popup = f.Open(popupName);
        var button = popup.GetComponentInChildren<Button>()!;
        // Titles show the level counted from one, so stored level 2 reads as 3.
        Assert.Equal(title, popup.GetComponentsInChildren<Text>().Single(t => t.Name == "Title").Value);
        f.Test.Tap(ShellFixture.CenterOf(button));
        // The second tap comes before any wait for the popup to close, so it would end the level
        // twice if the button still answered.
        f.Test.Tap(ShellFixture.CenterOf(button));
        f.Settle();

        Assert.Single(ended);
        Assert.Equal(new[] { expectedLevel }, levelAtReload);
        Assert.Equal(expectedLevel, f.StoredLevel);
        Assert.Equal(loadsBefore + 1, f.Built.Count);
        Assert.Equal("Level", f.Built[^1]);
        Assert.False(popup.Exists);
    }

    [Fact]
    public void The_level_scene_is_requested_once_the_screen_is_covered_and_uncovered_only_after_it_has_loaded()
    {
        var f = new ShellFixture();
        f.Boot();
        var ui = UIService.Instance;
        int fadeInStart = f.Runtime.Time.FrameCount;
        int fadeInEnd = -1;
        int loadDone = -1;
        int fadeOutEnd = -1;
        float maskAtBuild = -1f;
        bool coveredAtBuild = false;
        ui.OnFadeInCompleted += () => fadeInEnd = f.Runtime.Time.FrameCount;
        ui.OnFadeOutCompleted += () => fadeOutEnd = f.Runtime.Time.FrameCount;
        // Hooked after Boot, so only the reload reaches it. The mask and the fade state are
        // sampled during the build, the moment at which an uncovered swap would be visible.
        f.Runtime.Scenes.SceneBuilt += _ =>
        {
            maskAtBuild = f.Mask.Color.A;
            coveredAtBuild = fadeInEnd >= 0;
            var strategy = (StartSceneLoadStrategy)GameManager.Instance.startStrategy!;
            // The operation belongs to the load in progress and has not completed while its scene
            // is being built, so the callback still catches its end.
            strategy.Operation!.Completed += _ => loadDone = f.Runtime.Time.FrameCount;
        };

        f.Bus.Dispatch(new ForceReloadLevelEvent());
        f.Settle();

        Assert.True(coveredAtBuild, "the scene was swapped in before the fade-in had finished");
        Assert.Equal(1f, maskAtBuild);
        Assert.True(loadDone > fadeInEnd);
        // A fade-out begun before the load completed would finish early: it must take its whole length after it.
        Assert.Equal(fadeInEnd - fadeInStart, fadeOutEnd - loadDone);
    }

    [Theory]
    [InlineData(0, -1, 0)]
    [InlineData(2, -5, 0)]
    [InlineData(3, -1, 2)]
    [InlineData(0, 1, 1)]
    [InlineData(4, 3, 7)]
    public void Overriding_the_level_shifts_it_but_never_below_zero(int start, int shift, int expected)
    {
        var f = new ShellFixture(storedLevel: start);
        f.Boot();
        int loads = f.Built.Count;

        // The event carries a shift, not a level number: 4 with 3 gives 7, while 2 with -5 would
        // give -3 and stops at 0.
        f.Bus.Dispatch(new ForceOverrideUserLevelEvent(shift));
        f.Test.Frames(5);

        Assert.Equal(expected, GameManager.Instance.CurrentLevel);
        Assert.Equal(loads, f.Built.Count);
    }

    [Fact]
    public void Completing_a_level_moves_the_number_on_without_reloading()
    {
        var f = new ShellFixture(storedLevel: 3);
        f.Boot();
        int loads = f.Built.Count;

        // Called without a popup, so nothing asks for a reload; the sixty frames give a stray one
        // time to show up in the build count.
        DefaultLevelManager.Instance.CompleteLevel();
        f.Test.Frames(60);

        Assert.Equal(4, f.StoredLevel);
        Assert.Equal(loads, f.Built.Count);
    }
}
