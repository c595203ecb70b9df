/*
 * Checks the showcase page browser and the item pages it opens, running whole scenes in a headless
 * test runtime. Each test gets its own runtime from Installed, finds a page through
 * ShowcaseScenes.Of, loads that page's scene and lets game time pass before looking at the
 * components and log lines that result. ItemPages serves twice, as the cases of the per-page
 * theory and as the expected list of item pages.
 */
using Dinoloop.Game.Dinos;
using Dinoloop.Game.Level.Flow;
using Dinoloop.Game.Level.Items.Coins;
using Dinoloop.Game.Level.Items.Decorations;
using Dinoloop.Game.Level.Items.Finish;
using Dinoloop.Game.Level.Items.Gates;
using Dinoloop.Game.Level.Items.Obstacles;
using Dinoloop.Game.Level.Items.Platforms;
using Dinoloop.Game.Level.Items.Prey;
using Dinoloop.Game.Level.Run;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Services;

namespace Dinoloop.Game.Tests;

public sealed class ShowcaseScenesTests
{
    // The component each track item page must show in action.
    public static TheoryData<string, Type> ItemPages => new()
    {
        { "gates", typeof(GateSet) },
        { "food", typeof(Food) },
        { "obstacles", typeof(BridgeObstacle) },
        { "coins", typeof(CoinPickable) },
        { "platforms", typeof(BonusPlatform) },
        { "bonus-end", typeof(BonusEnd) },
        { "decorations", typeof(ForceFlyAnimationOnStart) },
        { "crowd-6", typeof(AutoDinoSetup) },
        { "crowd-20", typeof(AutoDinoSetup) },
    };

    /// <summary>
    /// Install has to run before ShowcaseScenes.Of or any load, because the tests rely on it to
    /// register the scenes that the pages name.
    /// </summary>
    private static TestRuntime Installed()
    {
        var test = new TestRuntime();
        GameEntry.Install(test.Runtime, new GameOptions());
        return test;
    }

    [Fact]
    public void The_browser_names_the_gallery_and_a_page_per_item_folder_and_every_page_opens_a_registered_scene()
    {
        var test = Installed();
        var pages = ShowcaseScenes.Of(test.Runtime);

        Assert.Equal(new[] { "gallery", "fight", "board", "board-full", "board-hand" }.Concat(ItemShowcases.Pages.Select(p => p.Name)), pages.Pages.Select(p => p.Name));
        // Both sides are sorted, so only the set of names counts. A new item page therefore needs
        // a row in ItemPages too, which also puts it through the theory below.
        Assert.Equal(ItemPages.Select(row => (string)row[0]).Order(), ItemShowcases.Pages.Select(p => p.Name).Order());
        Assert.All(pages.Pages, p => Assert.True(test.Runtime.Scenes.IsRegistered(p.Scene), p.Name));
        // Lookup ignores case, and an unknown name gives null rather than throwing.
        Assert.Equal(DinoGalleryScene.SCENE_NAME, pages.Find("GALLERY")!.Scene);
        Assert.Null(pages.Find("volcano"));
        Assert.Throws<ArgumentException>(() => pages.Add("gates", "again", _ => { }));
        Assert.Throws<ArgumentException>(() => pages.Add("fight", "a scene nobody registered", "Nowhere"));
    }

    [Theory]
    [MemberData(nameof(ItemPages))]
    public void An_item_page_opens_with_its_kind_on_the_track_and_the_runner_setting_off(string name, Type shown)
    {
        var test = Installed();
        var rt = test.Runtime;

        rt.Scenes.LoadImmediate(ShowcaseScenes.Of(rt).Find(name)!.Scene);
        test.Frames();
        var player = rt.FindObjectOfType<Player>()!;
        float start = player.Transform.Position.Z;
        test.Seconds(3f);

        Assert.Contains(rt.FindObjectsOfType<Component>(), shown.IsInstanceOfType);
        // More than 10 units in 3 seconds means an average above about 3.3 units per second, so a
        // runner that merely twitches or settles does not pass.
        Assert.True(player.Transform.Position.Z > start + 10f, $"{name}: the runner stayed at {player.Transform.Position.Z}");
        Assert.DoesNotContain(test.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void The_gates_page_runs_through_one_gate_of_each_set_and_starts_over_after_the_merge_box()
    {
        var test = Installed();
        var rt = test.Runtime;
        var scene = ShowcaseScenes.Of(rt).Find("gates")!.Scene;
        rt.Scenes.LoadImmediate(scene);
        // Read after the first load, so the restart shows up as exactly one more.
        int loads = rt.Scenes.LoadCount;

        var stage = rt.FindObjectOfType<ItemShowcaseStage>()!;
        var player = rt.FindObjectOfType<Player>()!;
        test.Until(() => stage.Ended, 40f, "the end of the run");

        // +3, −2 and +5 on the way.
        Assert.Equal(ItemShowcaseStage.STARTING_LEVEL + 3 - 2 + 5, player.CurrentDino.Level);
        // The level is checked before this wait, because the scene reloads during it and the
        // player held here belongs to the finished run.
        test.Seconds(3f);
        Assert.Equal(loads + 1, rt.Scenes.LoadCount);
        Assert.Equal(scene, rt.Scenes.ActiveSceneName);
        // The stage is looked up again since the old reference is the one that had already ended.
        Assert.False(rt.FindObjectOfType<ItemShowcaseStage>()!.Ended);
    }
}
