using Dinoloop.Game.Autoplay;
using Dinoloop.Game.Dinos;

namespace Dinoloop.Game.Tests.Merge;

public class MergeBotTests
{
    [Fact]
    public void On_the_board_the_bot_merges_equal_pairs_by_dragging_buys_what_it_can_then_presses_play()
    {
        // Two melee pairs of level 2; the coins pay for one melee dinosaur at the lowest melee price (level 1, the
        // player's own).
        int price = Testing.GameWorld.Content.EconomyOf(DinoType.MELEE).GetBuyCost(1);
        var w = new BoardWorld(3, price, [(5, DinoType.MELEE, 2), (6, DinoType.MELEE, 2), (8, DinoType.RANGE, 4)]);
        AutoplayBot.Install(w.Flow.Test.Runtime, 0);
        bool played = false;
        w.UI.OnPlay += () => played = true;

        w.Flow.Test.Until(() => played, 60f, "the bot to press Play on the board");

        var levels = w.Board.slotsPositions.Where(s => !s.IsEmpty).Select(s => (s.currentDino!.Dino.type, s.currentDino.Dino.Level)).OrderBy(x => x).ToList();
        // The two level-2 melee merged into a 3; the player's level 1 and the bought level 1 merged into a 2.
        Assert.Equal(new[] { (DinoType.MELEE, 2), (DinoType.MELEE, 3), (DinoType.RANGE, 4) }, levels);
        Assert.Equal(0, w.Coins);
        Assert.True(AutoplayBot.Instance!.PressedMergePlay);
    }
}
