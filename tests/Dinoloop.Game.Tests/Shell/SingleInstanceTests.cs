/*
 * Checks that single instances belong to a game runtime and not to the process. Instance follows
 * the runtime that was stepped last on the thread, so two games can live side by side. With no
 * scene built, some instances read as null while others throw.
 */
using Dinoloop.Game.Level.Flow;
using Dinoloop.Game.Shell.Input;
using Dinoloop.Game.Shell.Levels;
using Dinoloop.Game.Shell.Screens;
using Dinoloop.Game.Shell.Tuning;

namespace Dinoloop.Game.Tests.Shell;

public class SingleInstanceTests
{
    [Fact]
    public void Two_games_on_one_thread_each_keep_their_own_services_and_Instance_reads_the_one_being_stepped()
    {
        var one = new ShellFixture();
        one.Boot();
        var two = new ShellFixture();
        two.Boot();
        var uiOne = one.Runtime.Instances.Require<UIService>();
        var uiTwo = two.Runtime.Instances.Require<UIService>();

        // The second game's service is the first of its own game, not a duplicate of the other game's.
        Assert.NotSame(uiOne, uiTwo);
        // A duplicate is judged within one game's instances, so a service in another game does not
        // count.
        Assert.False(uiTwo.IsDuplicate);
        Assert.True(uiOne.Exists && uiTwo.Exists);
        Assert.Same(uiTwo, UIService.Instance);
        Assert.Same(two.Runtime.Instances.Get<GameManager>(), GameManager.Instance);

        // One frame is enough to make the first game current again; nothing is built or registered
        // anew.
        one.Test.Frames();

        Assert.Same(uiOne, UIService.Instance);
        Assert.Same(one.Runtime.Instances.Get<GameManager>(), GameManager.Instance);
        Assert.NotSame(two.Runtime.Instances.Get<GameManager>(), GameManager.Instance);
    }

    [Fact]
    public void Before_any_scene_the_optional_instances_are_null_and_the_required_ones_say_what_is_missing()
    {
        var t = new TestRuntime();
        // Stepping makes this empty runtime the current one, so instances of a game stepped
        // earlier on the same thread cannot answer.
        t.Frames();

        Assert.Null(Gameplay.instance);
        Assert.Null(InputManager.Instance);
        Assert.Null(DebugZolbar.Instance);
        var ui = Assert.Throws<InvalidOperationException>(() => UIService.Instance);
        Assert.Contains(nameof(UIService), ui.Message);
        var manager = Assert.Throws<InvalidOperationException>(() => GameManager.Instance);
        Assert.Contains(nameof(GameManager), manager.Message);
    }
}
