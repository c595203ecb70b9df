using Dinoloop.Game.Dinos;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Tests;

namespace Dinoloop.Game.Tests.Dinos;

public class DinoButtonViewHandlerTests
{
    private sealed class FakeButton : IDinoButton
    {
        private readonly List<Action> listeners = new();

        public bool Interactable { get; set; } = true;

        public int ListenerCount => listeners.Count;

        public void AddClickListener(Action listener) => listeners.Add(listener);

        public void RemoveAllClickListeners() => listeners.Clear();

        public void Click()
        {
            if (Interactable)
            {
                foreach (var l in listeners.ToArray())
                {
                    l();
                }
            }
        }
    }

    private sealed class Panel
    {
        public Panel()
        {
            var t = new TestRuntime();
            var root = new SceneObject(t.Runtime, "Button");
            Handler = root.AddComponent<DinoButtonViewHandler>();
            Handler.rewardViewContainer = new SceneObject("Reward", root.Transform);
            Handler.normalViewContainer = new SceneObject("Normal", root.Transform);
            Handler.maxViewContainer = new SceneObject("Max", root.Transform);
            Handler.button = Button;
        }

        public DinoButtonViewHandler Handler { get; }

        public FakeButton Button { get; } = new();

        public List<string> Calls { get; } = new();

        public string Shown => string.Join(",", new[] { Handler.rewardViewContainer!, Handler.normalViewContainer!, Handler.maxViewContainer! }
            .Where(c => c.ActiveSelf).Select(c => c.Name));

        public void Setup(bool max, bool coins, bool ad) =>
            Handler.Setup(max, coins, ad, () => Calls.Add("purchase"), () => Calls.Add("video"));
    }

    [Theory]
    // max, coins, ad → view, interactable, what a click does
    [InlineData(true, true, true, "Max", false, "")]
    [InlineData(true, false, false, "Max", false, "")]
    [InlineData(false, false, true, "Reward", true, "video")]
    [InlineData(false, true, true, "Normal", true, "purchase")]
    [InlineData(false, true, false, "Normal", true, "purchase")]
    [InlineData(false, false, false, "Normal", false, "")]
    public void Setup_shows_one_view_and_wires_the_button_for_it(bool max, bool coins, bool ad, string view, bool interactable, string click)
    {
        var panel = new Panel();
        panel.Setup(max, coins, ad);

        Assert.Equal(view, panel.Shown);
        Assert.Equal(interactable, panel.Button.Interactable);
        panel.Button.Click();
        Assert.Equal(click, string.Join(",", panel.Calls));
    }

    [Fact]
    public void A_second_setup_replaces_the_view_and_the_listener()
    {
        var panel = new Panel();
        panel.Setup(max: false, coins: false, ad: true);
        panel.Setup(max: false, coins: true, ad: false);

        Assert.Equal("Normal", panel.Shown);
        Assert.Equal(1, panel.Button.ListenerCount);
        panel.Button.Click();
        Assert.Equal(new[] { "purchase" }, panel.Calls);
    }
}
