/*
 * Checks that focus changes and the quit signal, raised on the runtime as a host would, reach a
 * component that subscribed in its Awake. The listener turns each event into a word, so one list
 * shows both order and repeats.
 */
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Platform.Tests.Scenes;

public class HostSignalTests
{
    private sealed class Listener : Component
    {
        public List<string> Heard { get; } = new();

        protected override void Awake()
        {
            Runtime.FocusChanged += focused => Heard.Add(focused ? "back" : "away");
            Runtime.Quitting += () => Heard.Add("quit");
        }
    }

    [Fact]
    public void Focus_changes_and_the_quit_reach_the_game_once_each()
    {
        var test = new TestRuntime();
        var listener = new SceneObject(test.Runtime, "Listener").AddComponent<Listener>();

        // The game starts in front: saying so again is no change.
        test.Runtime.SetFocus(true);
        test.Runtime.SetFocus(false);
        // Repeats the current state, so it must add no second "away"; the second quit below is
        // swallowed likewise.
        test.Runtime.SetFocus(false);
        test.Runtime.SetFocus(true);
        test.Runtime.NotifyQuitting();
        test.Runtime.NotifyQuitting();

        Assert.Equal(new[] { "away", "back", "quit" }, listener.Heard);
        Assert.True(test.Runtime.HasFocus);
        Assert.True(test.Runtime.IsQuitting);
    }
}
