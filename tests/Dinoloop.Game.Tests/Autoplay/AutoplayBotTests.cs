/*
 * Runs the installed game with autoplay on and checks what the bot leaves behind: levels played,
 * level number, analytics and coins. `RealWorld` writes the starting progress to the save before
 * installing the game and returns once a level is loaded. The tests therefore attach their
 * observers first, then step frames until the host records a quit request. The results are read
 * after that point, when the bot has finished its quota of levels.
 */
using System.Text.RegularExpressions;
using Dinoloop.Game.Autoplay;
using Dinoloop.Game.Content;
using Dinoloop.Game.Level.Flow;
using Dinoloop.Game.Progression;
using Dinoloop.Game.Shell.Levels;
using Dinoloop.Game.Shell.Screens;
using Dinoloop.Platform.Services;

namespace Dinoloop.Game.Tests.Autoplay;

public class AutoplayBotTests
{
    /// <summary>
    /// Lazy and static, so the content is parsed once and shared by the theory's data and its
    /// cases; treat it as read-only.
    /// </summary>
    private static readonly Lazy<LevelContent> content = new(() => LevelContent.Load(ContentLoader.FromDefaultLocation()));

    // Every layout, by the first level of the fixed list that plays it.
    public static TheoryData<string, int> EveryLayout()
    {
        var levels = content.Value.FixedLevels.levels;
        var data = new TheoryData<string, int>();
        foreach (var layout in content.Value.Layouts)
        {
            // The position in the fixed list doubles as the saved level number, which counts from
            // 0. `FindIndex` gives -1 for a layout that is not listed, and the assertion stops
            // that from being used as a level.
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
        var world = new RealWorld(currentLevel, autoplay: true, levels: 1);
        Assert.Equal(layout, world.Gameplay.levelInstance!.Layout!.Id);
        // Read before the run, because finishing the level moves the game on. A bonus level is
        // expected to finish without the merge board's play event.
        bool viaMergeBoard = !world.Gameplay.levelInstance.IsBonusLevel;
        var bot = AutoplayBot.Instance!;
        bool mergePlay = false;
        world.Gameplay.mergeUI!.OnPlay += () => mergePlay = true;
        var requested = new List<bool>();
        world.Gameplay.OnWinPopupRequested += victory => requested.Add(victory);

        world.Test.Until(() => world.Host.Requests > 0, 120f, "the bot to finish its level");

        Assert.Equal(1, bot.LevelsPlayed);
        Assert.Equal(0, bot.LevelsLost);
        Assert.Equal(1, world.Host.Requests);
        Assert.Equal(viaMergeBoard, mergePlay);
        Assert.Equal(new[] { true }, requested);
        Assert.Equal(currentLevel + 1, GameManager.Instance.CurrentLevel);
        var completed = Assert.Single(world.Analytics.Progressions);
        Assert.Equal((ProgressionStatus.Complete, Gameplay.ProgressionEventName(currentLevel)), (completed.Status, completed.Name));
    }

    [Fact]
    public void Three_levels_from_a_fresh_save_move_the_level_on_by_three_and_pay_what_the_popups_showed()
    {
        var world = new RealWorld(0, autoplay: true, levels: 3);
        var popups = new List<(WinDinoPopup Popup, int Coins, int BalanceBefore)>();

        // The condition doubles as an observer: it runs repeatedly while waiting, so the `Exists`
        // test keeps a popup from being recorded twice.
        world.Test.Until(() =>
        {
            if (UIService.Instance.CurrentActivePopup is WinDinoPopup { IsOpened: true } popup && !popups.Exists(p => p.Popup == popup))
            {
                // The balance has to be taken while the popup is open and still unpaid, since the
                // check below adds the payment to it.
                popups.Add((popup, popup.totalCoins, CoinsManager.Instance.CurrentCoins));
            }
            return world.Host.Requests > 0;
        }, 400f, "three levels");

        Assert.Equal(3, GameManager.Instance.CurrentLevel);
        // Event names count from 1 while saved levels count from 0, so level 0 reports as
        // Level-0001.
        Assert.Equal(new[] { "Level-0001", "Level-0002", "Level-0003" }, world.Analytics.Progressions.Select(p => p.Name));
        // Each payment is the coins the popup showed times the multiplier it settled on, added to the balance.
        var paid = world.Test.Log.Lines
            .Select(l => Regex.Match(l.Message, @"^Reward paid: \+(\d+) coins \((\d+) x(\d+)\), balance (-?\d+)\.$"))
            .Where(m => m.Success)
            .Select(m => (Paid: Number(m, 1), Coins: Number(m, 2), Multiplier: Number(m, 3), Balance: Number(m, 4)))
            .ToList();
        // Both counts are settled before the loop, which pairs popup and log line by index.
        Assert.Equal(3, popups.Count);
        Assert.Equal(3, paid.Count);
        for (int i = 0; i < 3; i++)
        {
            Assert.True(popups[i].Coins > 0);
            Assert.Equal(popups[i].Coins, paid[i].Coins);
            // For example, 40 coins at x3 must log 120 paid, and a balance of 100 before must
            // become 220.
            Assert.Equal(paid[i].Coins * paid[i].Multiplier, paid[i].Paid);
            Assert.Equal(popups[i].BalanceBefore + paid[i].Paid, paid[i].Balance);
        }
        // The bot quit right after the last level moved on: the saved balance is the last one paid.
        Assert.Equal(paid[2].Balance, world.Test.Store.GetInt(CoinsManager.COINS_KEY));
    }

    private static int Number(Match m, int group) => int.Parse(m.Groups[group].Value, System.Globalization.CultureInfo.InvariantCulture);
}
