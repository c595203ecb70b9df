/*
 * Checks how a CoinsLabel follows the balance of a CoinsManager, in its counting mode and in its
 * instant mode. Make builds both in a fresh runtime and runs the first frames, then each test adds
 * coins and reads the text back, stepping frames where time matters.
 */
using Dinoloop.Game.Progression;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.UI;

namespace Dinoloop.Game.Tests.Level.Hud;

public class CoinsLabelTests
{
    private static (TestRuntime Test, CoinsManager Coins, CoinsLabel Label, Text Text) Make(bool instant)
    {
        var test = new TestRuntime();
        var coins = new SceneObject(test.Runtime, "Coins").AddComponent<CoinsManager>();
        var obj = new SceneObject(test.Runtime, "Balance");
        var text = obj.AddComponent<Text>();
        var label = obj.AddComponent<CoinsLabel>();
        // Text and mode are set before the first frames run, so the label has both from its first
        // update.
        label.label = text;
        label.instantUpdate = instant;
        test.Frames();
        return (test, coins, label, text);
    }

    private static int Shown(Text text) => int.Parse(text.Value, System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void A_second_update_while_counting_restarts_from_the_shown_value_and_ends_on_the_balance()
    {
        var (test, coins, label, text) = Make(instant: false);
        Assert.Equal("0", text.Value);

        coins.AddCoins(100);
        test.Frames(10);
        int shownMidway = Shown(text);
        // The count has to be caught strictly between 0 and 100, or a restart from the shown value
        // would look the same as one from zero or from the old balance.
        Assert.InRange(shownMidway, 1, 99);

        coins.AddCoins(100);
        // The new count starts where the old one stood, not from the old balance or from zero.
        Assert.Equal(shownMidway, Shown(text));
        Assert.Equal(shownMidway, label.currentCoins);

        int previous = shownMidway;
        for (int i = 0; i < 40; i++)
        {
            test.Frames();
            int now = Shown(text);
            // Equal values are allowed because a frame may add less than one whole coin.
            Assert.True(now >= previous, $"the count went back from {previous} to {now}");
            previous = now;
        }
        Assert.Equal(200, Shown(text));
    }

    [Fact]
    public void With_instant_update_the_label_jumps_to_every_balance()
    {
        var (test, coins, _, text) = Make(instant: true);
        coins.AddCoins(150);
        Assert.Equal("150", text.Value);
        // A loss shows at once too: 150 - 20 = 130, read before another frame runs.
        coins.AddCoins(-20);
        Assert.Equal("130", text.Value);
        test.Frames();
        Assert.Equal("130", text.Value);
    }
}
