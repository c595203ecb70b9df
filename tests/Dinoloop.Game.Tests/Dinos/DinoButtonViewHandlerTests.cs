/*
 * Checks which of its three views a dino button shows, and what a tap on it does, for combinations
 * of maximum level, coins and ad. The nested Panel builds a canvas with a working button, connects
 * the handler to it and records each callback by name. A test calls Setup, reads the visible view,
 * then taps the screen and compares the recorded calls.
 */
using System.Numerics;
using Dinoloop.Game.Dinos;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.UI;

namespace Dinoloop.Game.Tests.Dinos;

public class DinoButtonViewHandlerTests
{
    private sealed class Panel
    {
        public Panel()
        {
            var canvas = new SceneObject(Test.Runtime, "Canvas").AddComponent<Canvas>();
            var rect = RectTransform.Create("Button", canvas.Transform);
            rect.SetSize(new Vector2(400f, 160f));
            rect.AddComponent<Image>();
            UiButton = rect.AddComponent<Button>();
            var root = rect.SceneObject;
            Handler = root.AddComponent<DinoButtonViewHandler>();
            Handler.rewardViewContainer = new SceneObject("Reward", root.Transform);
            Handler.normalViewContainer = new SceneObject("Normal", root.Transform);
            Handler.maxViewContainer = new SceneObject("Max", root.Transform);
            Handler.button = new UIDinoButton(UiButton);
        }

        /// <summary>
        /// The initialiser runs before the constructor body, which already needs the runtime to
        /// create the canvas.
        /// </summary>
        public TestRuntime Test { get; } = new();

        public Button UiButton { get; }

        /// <summary>A finger tap on the middle of the screen, where the button sits.</summary>
        public void Click() => Test.Tap(540f, 960f);

        public DinoButtonViewHandler Handler { get; }

        public List<string> Calls { get; } = new();

        /// <summary>
        /// Names of all active views are joined, so two views left on would read "Reward,Normal"
        /// and fail a comparison with a single name.
        /// </summary>
        public string Shown => string.Join(",", new[] { Handler.rewardViewContainer!, Handler.normalViewContainer!, Handler.maxViewContainer! }
            .Where(c => c.ActiveSelf).Select(c => c.Name));

        public void Setup(bool max, bool coins, bool ad) =>
            Handler.Setup(max, coins, ad, () => Calls.Add("purchase"), () => Calls.Add("video"));
    }

    /// <summary>
    /// Maximum level wins over everything, coins win over an ad, and the ad counts only without
    /// coins. With none of the three, the normal view stays visible but disabled.
    /// </summary>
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
        Assert.Equal(interactable, panel.UiButton.Interactable);
        // The tap is sent to disabled buttons too, where the expected text is empty because no
        // callback may run.
        panel.Click();
        Assert.Equal(click, string.Join(",", panel.Calls));
    }

    [Fact]
    public void A_second_setup_replaces_the_view_and_the_listener()
    {
        var panel = new Panel();
        panel.Setup(max: false, coins: false, ad: true);
        panel.Setup(max: false, coins: true, ad: false);

        Assert.Equal("Normal", panel.Shown);
        // One listener means the second Setup removed the first one; otherwise the tap would
        // record "video" as well.
        Assert.Equal(1, panel.UiButton.OnClick.ListenerCount);
        panel.Click();
        Assert.Equal(new[] { "purchase" }, panel.Calls);
    }
}
