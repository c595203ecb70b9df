using Dinoloop.Game.Autoplay;

namespace Dinoloop.Game.Tests.Autoplay;

public class AutoplayBotTests
{
    [Theory]
    [InlineData(0, true)]   // a normal layout: run, merge board, Play
    [InlineData(4, false)]  // a bonus layout: run to the bonus end and its reward popup
    public void Installed_for_one_level_the_bot_plays_it_through_and_asks_the_host_to_quit(int currentLevel, bool viaMergeBoard)
    {
        const float gameSeconds = 90f;
        var world = new RealWorld(currentLevel, autoplay: true, levels: 1);
        var bot = AutoplayBot.Instance!;
        bool mergePlay = false;
        world.Gameplay.mergeUI!.OnPlay += () => mergePlay = true;
        bool won = false;
        world.Gameplay.OnWinPopupRequested += victory => won = victory;

        world.Test.Until(() => world.Host.Requests > 0, gameSeconds, "the bot to finish its level");

        Assert.Equal(1, bot.LevelsPlayed);
        Assert.Equal(0, bot.LevelsLost);
        Assert.Equal(1, world.Host.Requests);
        Assert.Equal(viaMergeBoard, mergePlay);
        Assert.Equal(!viaMergeBoard, won);
        Assert.Empty(world.Analytics.Progressions);
    }
}
