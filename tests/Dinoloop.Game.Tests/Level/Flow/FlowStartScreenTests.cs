/*
 * Checks what a level shows before the run and which tap starts it, together with the level label,
 * the drawn layout and the level bar. Most tests build a FlowWorld from a level number, coins and
 * optional level lists or history; the last one uses a RealWorld with the real list. They read the
 * opening state, tap the screen through the test runtime where a run should start, and read the
 * state again. The level number is zero-based, while the label shows it plus one.
 */
using Dinoloop.Game.Level.Flow;
using Dinoloop.Game.Level.Layout;

namespace Dinoloop.Game.Tests.Level.Flow;

public class FlowStartScreenTests
{
    [Fact]
    public void The_first_level_without_coins_starts_on_any_tap_with_the_upgrade_screen_hidden()
    {
        var world = new FlowWorld(currentLevel: 0, coins: 0);

        // The start: the hint shows, the upgrade screen does not.
        Assert.True(world.Gameplay.tutorialUI!.SceneObject.ActiveInHierarchy);
        Assert.False(world.UpgradeScreenShown);
        Assert.False(world.Gameplay.RunStarted);

        // A tap anywhere on the track starts the run.
        world.Test.Tap(300f, 900f);
        Assert.True(world.Gameplay.RunStarted);
        Assert.False(world.Gameplay.tutorialUI!.SceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Either condition is enough to bring up the upgrade screen: coins on the first level, or a
    /// later level even with no coins.
    /// </summary>
    [Theory]
    [InlineData(0, 50)]
    [InlineData(3, 0)]
    public void Otherwise_only_the_play_button_of_the_upgrade_screen_starts_the_run(int level, int coins)
    {
        var world = new FlowWorld(currentLevel: level, coins: coins);
        Assert.True(world.UpgradeScreenShown);
        Assert.False(world.Gameplay.tutorialUI!.SceneObject.ActiveInHierarchy);

        // A tap beside the button does nothing.
        world.Test.Tap(540f, 1300f);
        Assert.False(world.Gameplay.RunStarted);

        world.Test.Tap(FlowWorld.CentreOf(world.UpgradeUI.playButton!));
        Assert.True(world.Gameplay.RunStarted);
        // RunStarted is already true right after the tap, but the screen is given half a second
        // before it is expected to be gone.
        world.Test.Seconds(0.5f);
        Assert.False(world.UpgradeScreenShown);
    }

    [Fact]
    public void A_bonus_level_opens_with_the_hint_and_starts_on_any_tap_even_with_coins()
    {
        // Level 4 with 500 coins would bring up the upgrade screen on a default level. The whole
        // fixed list is bonus here, so the level type alone makes the difference.
        var world = new FlowWorld(currentLevel: 4, coins: 500, fixedList: FlowWorld.Levels(10, LevelBarNodeType.Bonus));
        world.Test.Seconds(0.5f);

        Assert.False(world.UpgradeScreenShown);
        Assert.True(world.Gameplay.tutorialUI!.SceneObject.ActiveInHierarchy);
        world.Test.Tap(300f, 900f);

        Assert.True(world.Gameplay.RunStarted);
        Assert.False(world.Gameplay.tutorialUI.SceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// The list holds 20 entries of one type, so level 10 is read from the fixed list in both rows
    /// and the type decides between number and bonus text.
    /// </summary>
    [Theory]
    [InlineData(0, LevelBarNodeType.Default, "LEVEL 1")]
    [InlineData(10, LevelBarNodeType.Default, "LEVEL 11")]
    [InlineData(10, LevelBarNodeType.Bonus, "BONUS LEVEL")]
    public void The_level_label_names_the_shown_level_or_the_bonus(int level, LevelBarNodeType type, string text)
    {
        var world = new FlowWorld(currentLevel: level, coins: 10, fixedList: FlowWorld.Levels(20, type));

        Assert.Equal(text, world.Gameplay.levelLabel!.levelLabel!.Value);
        Assert.True(world.Gameplay.levelLabel.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_level_plays_the_layout_its_number_draws_and_a_finished_level_records_it()
    {
        var first = new FlowWorld(currentLevel: 7, coins: 10, history: ",3");
        int drawn = first.Gameplay.levelIndex;
        Assert.NotEqual(3, drawn);
        Assert.Equal("Layout " + drawn, first.Gameplay.levelInstance!.Name);

        // A second world with the same level and history must draw the same layout, which shows
        // that the draw depends on those inputs and not on the run.
        var again = new FlowWorld(currentLevel: 7, coins: 10, history: ",3");
        Assert.Equal(drawn, again.Gameplay.levelIndex);

        // Saving appends to the stored text: after ",3", a drawn layout 5 would leave ",3,5".
        again.Gameplay.SaveLevelIndex();
        Assert.Equal(",3," + drawn, again.Test.Store.GetString(Gameplay.PREV_LEVEL_INDEX_KEY));
    }

    [Fact]
    public void The_level_bar_of_a_block_past_the_fixed_list_shows_the_loop_levels_that_follow()
    {
        // 15 fixed levels: the block of levels 10 to 19 ends with five loop levels (bonus ones here).
        var world = new FlowWorld(currentLevel: 12, coins: 10, fixedList: FlowWorld.Levels(15), loopList: FlowWorld.Levels(3, LevelBarNodeType.Bonus));

        world.Gameplay.SetupLevelBar();

        var nodes = world.Gameplay.levelBar!.allLevelNodes;
        // Turns each node into the index of its first active icon, or -1 if none is active. Here 0
        // is the default icon and 1 the bonus one.
        var shown = nodes.Select(n => n.icons.FindIndex(icon => icon.ActiveSelf)).ToList();
        Assert.Equal(new[] { 0, 0, 0, 0, 0, 1, 1, 1, 1, 1 }, shown);
        // The block starts at level 10, so at level 12 the nodes for 10 and 11 are ticked and the
        // current one is not.
        Assert.Equal(new[] { true, true, false }, nodes.Take(3).Select(n => n.tick!.ActiveSelf));
    }

    [Fact]
    public void The_start_screen_shows_the_level_bar_at_the_level_and_play_takes_it_away()
    {
        // The very first level has no bar.
        var first = new FlowWorld(currentLevel: 0, coins: 0);
        Assert.False(first.Gameplay.levelBar!.SceneObject.ActiveInHierarchy);

        var world = new FlowWorld(currentLevel: 13, coins: 10, fixedList: FlowWorld.Levels(20));
        var bar = world.Gameplay.levelBar!;
        Assert.True(bar.SceneObject.ActiveInHierarchy);
        // The target is the place within the block of ten: 13 - 10 = 3, counted from zero.
        Assert.Equal(3, bar.targetLevel);

        world.Test.Tap(FlowWorld.CentreOf(world.UpgradeUI.playButton!));
        world.Test.Seconds(1f);
        // Passes if the bar is inactive or has faded to an alpha of 0.01 or less, as either leaves
        // nothing to see.
        Assert.False(bar.SceneObject.ActiveInHierarchy && bar.canvasGroup!.Alpha > 0.01f);
    }

    [Fact]
    public void Every_node_of_the_real_bar_pictures_its_kind_a_bonus_star_a_mini_boss_skull_and_a_crowned_boss_skull()
    {
        // Level 8 of the real list: its block holds a bonus (5th), a mini-boss (8th) and the boss (10th).
        var world = new RealWorld(7, coins: 10);
        var nodes = world.Gameplay.levelBar!.allLevelNodes;

        // Single throws unless exactly one icon is active, so a node with two pictures fails too.
        // A missing child, image or sprite reads as an empty string, and Trim drops the space left
        // over when there is no crown.
        static string Picture(Dinoloop.Game.Level.Hud.LevelBarNode node)
        {
            var icon = node.icons.Single(i => i.ActiveSelf).Transform;
            string Sprite(string child) => icon.Find(child)?.SceneObject.GetComponent<Dinoloop.Platform.UI.Image>()?.Sprite ?? "";
            return (Sprite("Picture") + " " + Sprite("Crown")).Trim();
        }

        Assert.Equal(new[] { "", "", "", "", "star", "", "", "skull", "", "skull crown" }, nodes.Select(Picture));
        // Index 7 is the eighth level, so the seven levels before it are ticked.
        Assert.Equal(7, nodes.Count(n => n.tick!.ActiveSelf));
    }
}
