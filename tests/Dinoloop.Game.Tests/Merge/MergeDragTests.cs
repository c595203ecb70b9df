using Dinoloop.Game.Dinos;
using Dinoloop.Game.Merge;

namespace Dinoloop.Game.Tests.Merge;

public class MergeDragTests
{
    private static readonly (int, DinoType, int)[] Saved =
    [
        (0, DinoType.MELEE, 3),
        (1, DinoType.MELEE, 3),
        (2, DinoType.RANGE, 3),
        (5, DinoType.MELEE, 4),
    ];

    [Fact]
    public void Through_the_finger_a_dinosaur_moves_merges_goes_back_and_is_sold_and_every_cell_change_is_saved()
    {
        // The player's level-1 dinosaur walks onto the first free cell, 3.
        var w = new BoardWorld(currentLevel: 3, coins: 0, saved: Saved).Arrive();
        var board = w.Board;
        Assert.Equal(5, board.allDinos.Count);
        Assert.Equal(1, w.Cell(3).currentDino!.Dino.Level);

        // A press on empty ground grabs nothing; the release after it writes nothing.
        w.DragAndHold(new(540f, 1800f), new(600f, 1750f));
        Assert.Null(board.grabbedDino);
        w.Flow.Test.Release();
        Assert.Equal((4, 0), w.Saved(5));

        // Onto an empty cell: the pair moves, both cells written.
        var four = w.Cell(5).currentDino!;
        w.Drag(w.ScreenOf(5), w.ScreenOf(9));
        Assert.Same(four, w.Cell(9).currentDino);
        Assert.True(w.Cell(5).IsEmpty);
        Assert.Equal((0, 0), (w.Saved(5).Level, 0));
        Assert.Equal((4, (int)DinoType.MELEE), w.Saved(9));
        Assert.Equal(w.Cell(9).Transform.Position, four.Transform.Position);

        // Held over the other kind of the same level: that cell lights (the highlight ignores the kind) ...
        w.DragAndHold(w.ScreenOf(0), w.ScreenOf(2));
        Assert.Same(board.selectedSlotMaterial, w.Cell(2).meshRenderer!.Material);
        Assert.Same(board.defaultSlotMaterial, w.Cell(0).meshRenderer!.Material);
        Assert.NotEqual(w.Cell(0).Transform.Position, w.Cell(0).currentDino!.Transform.Position);
        // ... but the release puts the dragged one back, nothing merged, nothing written.
        w.Flow.Test.Release();
        w.Flow.Test.Frames(2);
        Assert.Equal(3, w.Cell(0).currentDino!.Dino.Level);
        Assert.Equal(w.Cell(0).Transform.Position, w.Cell(0).currentDino!.Transform.Position);
        Assert.Equal((3, (int)DinoType.RANGE), w.Saved(2));
        Assert.Same(board.defaultSlotMaterial, w.Cell(2).meshRenderer!.Material);

        // Onto an equal dinosaur: the target's cell keeps one level-4 melee, the dragged cell is freed, hints and
        // buttons are refreshed (cell 0 and cell 9 now hold an equal pair).
        var target = w.Cell(0).currentDino!;
        w.Drag(w.ScreenOf(1), w.ScreenOf(0));
        Assert.Same(target, w.Cell(0).currentDino);
        Assert.Equal(4, target.Dino.Level);
        Assert.True(w.Cell(1).IsEmpty);
        Assert.Equal(4, board.allDinos.Count);
        Assert.Equal(0, w.Saved(1).Level);
        Assert.Equal((4, (int)DinoType.MELEE), w.Saved(0));
        Assert.True(w.Cell(0).mergeParticle!.SceneObject.ActiveSelf);
        Assert.True(w.Cell(9).mergeParticle!.SceneObject.ActiveSelf);
        Assert.False(w.Cell(2).mergeParticle!.SceneObject.ActiveSelf);
        Assert.Equal(MergeButtonState.NOT_ENOUGH_MONEY, w.UI.meleeButton!.currentState);

        // Onto the sell zone: the exact sell price of a level-3 range dinosaur, the cell emptied and both keys cleared.
        int price = GameWorld.Content.EconomyOf(DinoType.RANGE).GetSellCost(3);
        w.Drag(w.ScreenOf(2), w.UI.dinoTrash!.sellArea!.Rect.Center);
        Assert.Equal(price, w.Coins);
        Assert.True(w.Cell(2).IsEmpty);
        Assert.Equal((0, 0), w.Saved(2));
        Assert.Equal(3, board.allDinos.Count);
    }

    [Fact]
    public void A_dinosaur_beyond_the_price_table_sells_for_the_last_price_and_500_a_level_more()
    {
        var table = GameWorld.Content.EconomyOf(DinoType.MELEE).DinoEconomies;
        int level = table.Count + 2;
        var w = new BoardWorld(currentLevel: 3, coins: 0, saved: [(4, DinoType.MELEE, level)]).Arrive();

        w.Drag(w.ScreenOf(4), w.UI.dinoTrash!.sellArea!.Rect.Center);

        Assert.Equal(table[^1].sellCost + 1000, w.Coins);
        Assert.Equal((0, 0), w.Saved(4));
    }
}
