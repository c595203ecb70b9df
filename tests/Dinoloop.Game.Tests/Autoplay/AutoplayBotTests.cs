using Dinoloop.Game.Autoplay;
using Dinoloop.Game.Content;
using Dinoloop.Game.Level.Flow;

namespace Dinoloop.Game.Tests.Autoplay;

public class AutoplayBotTests
{
    private static readonly Lazy<LevelContent> content = new(() => LevelContent.Load(ContentLoader.FromDefaultLocation()));

    // Every layout, by the first level of the fixed list that plays it.
    public static TheoryData<string, int> EveryLayout()
    {
        var levels = content.Value.FixedLevels.levels;
        var data = new TheoryData<string, int>();
        foreach (var layout in content.Value.Layouts)
        {
            int level = levels.FindIndex(l => l.level == layout.Id);
            Assert.True(level >= 0, $"{layout.Id} is played on no level of the fixed list");
            data.Add(layout.Id, level);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryLayout))]
    public void Installed_for_one_level_the_bot_plays_it_through_and_asks_the_host_to_quit(string layout, int currentLevel)
    {
        const float gameSeconds = 90f;
        var world = new RealWorld(currentLevel, autoplay: true, levels: 1);
        Assert.Equal(layout, world.Gameplay.levelInstance!.Layout!.Id);
        bool viaMergeBoard = !world.Gameplay.levelInstance.IsBonusLevel;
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
