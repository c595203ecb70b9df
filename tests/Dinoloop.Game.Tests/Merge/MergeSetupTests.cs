using Dinoloop.Game.Dinos;
using Dinoloop.Game.Merge;
using Dinoloop.Game.Tests.Services;

namespace Dinoloop.Game.Tests.Merge;

public class MergeSetupTests
{
    private const DinoType M = DinoType.MELEE;
    private const DinoType R = DinoType.RANGE;

    public static TheoryData<string, (int, DinoType, int)[], (DinoType, int)[], (int Cell, DinoType Type, int Level)[], int> Cases => new()
    {
        {
            // Four saved, eight arriving (strongest first): six take the free cells (melee from the front, range from
            // the back), the other two merge one each into an equal board dinosaur a second after arriving.
            "ten cells, four saved, eight arrivals",
            [(0, M, 2), (3, R, 5), (6, M, 4), (9, M, 1)],
            [(M, 6), (R, 5), (M, 5), (R, 4), (M, 3), (M, 2), (M, 4), (M, 1)],
            [(0, M, 2), (1, M, 6), (2, M, 5), (3, R, 5), (4, M, 3), (5, M, 2), (6, M, 5), (7, R, 4), (8, R, 5), (9, M, 2)],
            0
        },
        {
            // A full board and two equal extras with one equal board dinosaur: the first merges, the second is sold.
            "two equal extras, one equal board dinosaur",
            [(0, M, 1), (1, M, 2), (2, M, 3), (3, M, 4), (4, M, 5), (5, M, 6), (6, M, 7), (7, M, 8), (8, M, 9), (9, R, 3)],
            [(R, 3), (R, 3)],
            [(9, R, 4)],
            3
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Arrivals_take_free_cells_then_merge_once_per_cell_then_are_sold(string name, (int, DinoType, int)[] saved, (DinoType, int)[] arrivals, (int Cell, DinoType Type, int Level)[] expected, int soldLevel)
    {
        var w = new BoardWorld(currentLevel: 12, coins: 0, saved: saved);
        var incoming = arrivals.Select(a => w.Spawn(a.Item1, a.Item2)).ToList();

        w.Board.Setup(incoming, w.UI);
        w.Flow.Test.Seconds(1.2f);

        foreach (var (cell, type, level) in expected)
        {
            var dino = w.Cell(cell).currentDino?.Dino;
            Assert.True(dino != null, $"{name}: cell {cell} is empty");
            Assert.Equal((type, level), (dino!.type, dino.Level));
            Assert.Contains(dino, w.Board.allDinos);
        }
        Assert.Equal(w.Board.slotsPositions.Count(s => !s.IsEmpty), w.Board.allDinos.Count);
        int sold = soldLevel > 0 ? Content.EconomyOf(R).GetSellCost(soldLevel) : 0;
        Assert.Equal(sold, w.Coins);
        Assert.Equal(soldLevel > 0, w.UI.fullShown);
        // The sold dinosaur is gone, not left standing off the board.
        Assert.Equal(incoming.Count(d => d.Exists), incoming.Count(d => w.Board.allDinos.Contains(d)));
    }

    private static Dinoloop.Game.Dinos.DinoContent Content => Testing.GameWorld.Content;

    [Theory]
    [InlineData(9, 100000, false, MergeButtonState.AVAILABLE, MergeButtonState.LOCKED)]
    [InlineData(10, 100000, false, MergeButtonState.AVAILABLE, MergeButtonState.AVAILABLE)]
    [InlineData(10, 0, false, MergeButtonState.NOT_ENOUGH_MONEY, MergeButtonState.NOT_ENOUGH_MONEY)]
    [InlineData(10, 0, true, MergeButtonState.SHOW_REWARD_AD, MergeButtonState.SHOW_REWARD_AD)]
    public void The_buy_buttons_follow_the_level_the_coins_and_the_advert(int level, int coins, bool advert, MergeButtonState melee, MergeButtonState range)
    {
        var ads = new FakeAdMediation { IsRewardedVideoReady = advert };
        var w = new BoardWorld(level, coins, [(0, M, 2)], ads);
        w.Board.Setup(new List<Dino>(), w.UI);

        Assert.Equal((melee, range), (w.UI.meleeButton!.currentState, w.UI.rangeButton!.currentState));
        Assert.Equal(melee == MergeButtonState.SHOW_REWARD_AD, w.UI.meleeButton.rewardViewContainer!.ActiveSelf);
        // A grey state shows the grey substitute; the advert state hides it, so the advert can be tapped.
        Assert.Equal(melee is MergeButtonState.NOT_ENOUGH_MONEY, w.UI.meleeButton.greyDinoButton!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_full_board_says_no_space_whatever_the_coins_and_a_grey_tap_explains_why()
    {
        var cells = Enumerable.Range(0, 10).Select(i => (i, M, i + 2)).ToArray();
        var w = new BoardWorld(12, 1_000_000, cells).Arrive();

        Assert.Equal(MergeButtonState.NOT_ENOUGH_SPACE, w.UI.meleeButton!.currentState);
        Assert.Equal(MergeButtonState.NOT_ENOUGH_SPACE, w.UI.rangeButton!.currentState);
        // The arriving dinosaur found no cell and no equal: sold, and the board-full message shown.
        Assert.True(w.UI.fullShown);

        w.Flow.Test.Tap(w.UI.meleeButton.buyDinoButton!.RectTransform.Rect.Center);
        Assert.Equal(MergeTemplates.Messages[2], w.UI.meleeButton.LastMessage!.GetComponentInChildren<Platform.UI.Text>()!.Value);
        Assert.Equal(10, w.Board.allDinos.Count);
    }

    [Fact]
    public void Without_a_range_dinosaur_a_range_buy_costs_row_nine_and_gives_level_nine_and_without_melee_a_melee_buy_gives_level_one()
    {
        var range = Content.EconomyOf(R).DinoEconomies;
        var melee = Content.EconomyOf(M).DinoEconomies;
        int coins = range[9].buyCost + melee[0].buyCost;
        var w = new BoardWorld(12, coins, []);
        w.Board.Setup(new List<Dino>(), w.UI);
        w.Flow.Test.Seconds(1.2f);

        w.Flow.Test.Tap(w.UI.rangeButton!.buyDinoButton!.RectTransform.Rect.Center);
        w.Flow.Test.Tap(w.UI.meleeButton!.buyDinoButton!.RectTransform.Rect.Center);

        Assert.Equal((R, 9), (w.Cell(9).currentDino!.Dino.type, w.Cell(9).currentDino!.Dino.Level));
        // No melee dinosaur stood on the board: the first level, not a level 0 that has no look.
        Assert.Equal((M, 1), (w.Cell(0).currentDino!.Dino.type, w.Cell(0).currentDino!.Dino.Level));
        Assert.Equal(0, w.Coins);
        // Paid for now, saved now: quitting before Play keeps both.
        Assert.Equal((9, (int)R), w.Saved(9));
        Assert.Equal((1, (int)M), w.Saved(0));
    }

    [Theory]
    [InlineData("watched", 1)]
    [InlineData("closed early", 0)]
    public void The_advert_button_gives_one_free_dinosaur_half_a_second_after_a_watched_advert(string how, int free)
    {
        var ads = new FakeAdMediation();
        var w = new BoardWorld(12, 0, [(0, M, 2)], ads);
        w.Flow.Test.Seconds(2.5f);
        w.Board.Setup(new List<Dino>(), w.UI);
        // The screen comes up a second after the set-up.
        w.Flow.Test.Seconds(1.2f);
        Assert.Equal(MergeButtonState.SHOW_REWARD_AD, w.UI.meleeButton!.currentState);

        w.Flow.Test.Tap(w.UI.meleeButton.buyDinoButton!.RectTransform.Rect.Center);
        Assert.Single(ads.RewardedShows);
        ads.EndVideo(how);
        w.Flow.Test.Seconds(0.4f);
        Assert.Single(w.Board.allDinos);
        w.Flow.Test.Seconds(0.2f);

        Assert.Equal(1 + free, w.Board.allDinos.Count);
        Assert.Equal(0, w.Coins);
        Assert.Equal(free == 1, w.Board.HasSeenMeleeAd);
        Assert.Equal(free == 1 ? MergeButtonState.NOT_ENOUGH_MONEY : MergeButtonState.SHOW_REWARD_AD, w.UI.meleeButton.currentState);
    }

    [Fact]
    public void A_refused_advert_is_reported_at_once_and_a_later_advert_elsewhere_grants_nothing()
    {
        var ads = new FakeAdMediation();
        var w = new BoardWorld(12, 0, [(0, M, 2)], ads);
        w.Flow.Test.Seconds(2.5f);
        w.Board.Setup(new List<Dino>(), w.UI);
        // The screen comes up a second after the set-up.
        w.Flow.Test.Seconds(1.2f);
        Assert.Equal(MergeButtonState.SHOW_REWARD_AD, w.UI.meleeButton!.currentState);

        // The advert went away between the button's refresh and the tap.
        ads.IsRewardedVideoReady = false;
        w.Flow.Test.Tap(w.UI.meleeButton.buyDinoButton!.RectTransform.Rect.Center);
        Assert.Empty(ads.RewardedShows);
        Assert.Equal(0, w.UI.PendingAdverts);

        // Some other advert of the game ends watched: this button had no listener left waiting for it.
        w.Flow.Test.Runtime.Instances.Get<Dinoloop.Game.Services.DinoAds>()!.OnRewardedAdsCompleted(true);
        w.Flow.Test.Seconds(1f);
        Assert.Single(w.Board.allDinos);
    }

    [Fact]
    public void An_automatic_merge_whose_target_was_sold_during_the_walk_sells_the_arrival_instead()
    {
        var cells = Enumerable.Range(0, 10).Select(i => (i, M, i + 3)).ToArray();
        var w = new BoardWorld(12, 0, cells).LookAtBoard();
        var arrival = w.Spawn(M, 3);
        w.Board.Setup(new List<Dino> { arrival }, w.UI);

        // While the arrival walks to cell 0, the player sells the dinosaur standing there.
        w.Drag(w.ScreenOf(0), w.UI.dinoTrash!.sellArea!.Rect.Center);
        Assert.True(w.Cell(0).IsEmpty);
        w.Flow.Test.Seconds(1f);

        Assert.False(arrival.Exists);
        Assert.DoesNotContain(arrival, w.Board.allDinos);
        Assert.Equal(2 * Content.EconomyOf(M).GetSellCost(3), w.Coins);
        Assert.Equal(9, w.Board.allDinos.Count);
    }
}
