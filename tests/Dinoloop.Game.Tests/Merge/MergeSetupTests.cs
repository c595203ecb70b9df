using System.Numerics;
using Dinoloop.Game.Dinos;
using Dinoloop.Game.Merge;
using Dinoloop.Game.Shell;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Tests.Merge;

public class MergeSetupTests
{
    [Fact]
    public void Arrivals_fill_the_free_cells_melee_from_the_front_and_range_from_the_back()
    {
        var world = new DinoWorld();
        var runtime = world.Test.Runtime;
        new SceneObject(runtime, "Update Service").AddComponent<UpdateService>();
        var board = new SceneObject(runtime, "Board").AddComponent<MergeManager>();
        for (int i = 0; i < 5; i++)
        {
            var cell = new SceneObject("Cell " + i, board.Transform);
            cell.Transform.LocalPosition = new Vector3(2f * i, 0f, 0f);
            board.slotsPositions.Add(cell.AddComponent<MergeSlot>());
        }
        // Cell 0 is taken already, so the free cells are 1 to 4.
        board.slotsPositions[0].currentDino = world.Spawn(DinoType.MELEE, 1);
        var ui = new SceneObject(runtime, "Merge UI").AddComponent<MergeUI>();
        var arriving = new List<Dino>
        {
            world.Spawn(DinoType.MELEE, 5),
            world.Spawn(DinoType.RANGE, 4),
            world.Spawn(DinoType.MELEE, 3),
            world.Spawn(DinoType.RANGE, 2),
            world.Spawn(DinoType.MELEE, 1),
        };

        board.Setup(arriving, ui);

        Assert.Same(board, ui.MergeManager);
        Assert.Equal(arriving.Take(4), board.allDinos);
        Assert.Same(arriving[0], board.slotsPositions[1].currentDino);
        Assert.Same(arriving[2], board.slotsPositions[2].currentDino);
        Assert.Same(arriving[3], board.slotsPositions[3].currentDino);
        Assert.Same(arriving[1], board.slotsPositions[4].currentDino);

        // They walk onto their cells and grow to the board's scale.
        world.Test.Seconds(1.1f);
        Assert.Equal(board.slotsPositions[4].Transform.Position, arriving[1].Transform.Position);
        Assert.Equal(MergeManager.DINO_SCALE, arriving[1].Transform.LocalScale.X, 3);
    }
}
