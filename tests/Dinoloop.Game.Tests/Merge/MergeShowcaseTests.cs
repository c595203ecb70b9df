/*
 * Loads a showcase board scene by name into a runtime where the game is already installed, lets it
 * run by itself for six seconds, then inspects the dinosaurs on the board, the melee button and
 * the stores.
 */
using Dinoloop.Game.Merge;
using Dinoloop.Platform.Storage;

namespace Dinoloop.Game.Tests.Merge;

public class MergeShowcaseTests
{
    [Theory]
    [InlineData("board", 8, MergeButtonState.AVAILABLE)]
    [InlineData("board-full", 15, MergeButtonState.NOT_ENOUGH_SPACE)]
    [InlineData("board-hand", 3, MergeButtonState.NOT_ENOUGH_MONEY)]
    public void A_board_page_plays_on_its_own_store_and_leaves_the_save_alone(string name, int dinos, MergeButtonState melee)
    {
        var test = new TestRuntime();
        // Captured before the install and the scene load, because by the end the runtime holds a
        // different store and the last checks need this one.
        var save = test.Runtime.Store;
        GameEntry.Install(test.Runtime, new GameOptions());
        test.Runtime.Scenes.LoadImmediate(ShowcaseScenes.Of(test.Runtime).Find(name)!.Scene);

        test.Seconds(6f);

        var board = test.Runtime.FindObjectOfType<MergeManager>()!;
        // The scripted finger of the first page moved one dinosaur and merged one pair: one fewer.
        Assert.Equal(dinos, board.allDinos.Count);
        Assert.Equal(melee, test.Runtime.FindObjectOfType<MergeUI>()!.meleeButton!.currentState);
        Assert.NotSame(save, test.Runtime.Store);
        Assert.IsType<MemoryKeyValueStore>(save);
        Assert.Equal(0, save.GetInt(MergeManager.SlotKey(0), 0));
    }
}
