using System.Numerics;
using Dinoloop.Game.Dinos;
using Dinoloop.Game.Merge;
using Dinoloop.Game.Progression;
using Dinoloop.Platform.Services;
using Dinoloop.Platform.Storage;

namespace Dinoloop.Game.Tests.Merge;

/// <summary>
/// The real level scene on the test track's board of ten cells (two rows of five), with cells saved before the
/// level starts, reached either by the run (the player's level-1 dinosaur arrives) or by a direct set-up.
/// </summary>
internal sealed class BoardWorld
{
    public BoardWorld(int currentLevel, int coins, (int Cell, DinoType Type, int Level)[] saved, IAdMediation? adverts = null)
    {
        Flow = new FlowWorld(currentLevel: currentLevel, coins: coins, adverts: adverts, saved: store => Save(store, saved));
    }

    public FlowWorld Flow { get; }

    public MergeManager Board => Flow.Gameplay.MergeBoard;

    public MergeUI UI => Flow.Gameplay.mergeUI!;

    public IKeyValueStore Store => Flow.Test.Store;

    public int Coins => CoinsManager.Instance.CurrentCoins;

    public static void Save(IKeyValueStore store, (int Cell, DinoType Type, int Level)[] cells)
    {
        foreach (var (cell, type, level) in cells)
        {
            store.SetInt(MergeManager.SlotKey(cell), level);
            store.SetInt(MergeManager.TypeKey(cell), (int)type);
        }
    }

    /// <summary>
    /// Glides the run camera to the board's view, as the arrival at the board does, without playing the run; for set-ups
    /// made by hand, whose drags must land on cells the player would see.
    /// </summary>
    public BoardWorld LookAtBoard()
    {
        Flow.Gameplay.cameraFollow!.ChangeViewPosition(Board.mergeCameraPosition!, null, 0.5f, null);
        Flow.Test.Seconds(2.5f);
        return this;
    }

    /// <summary>Plays the run to the board and waits until the camera and the screen have settled.</summary>
    public BoardWorld Arrive()
    {
        bool merged = false;
        Flow.Gameplay.OnEnterMerge += () => merged = true;
        if (Flow.UpgradeScreenShown)
        {
            Flow.Test.Tap(FlowWorld.CentreOf(Flow.UpgradeUI.playButton!));
            Flow.Test.Until(() => merged, 15f, "the merge box");
        }
        else
        {
            Flow.Test.Press(540f, 700f);
            Flow.Test.Until(() => merged, 15f, "the merge box");
            Flow.Test.Release();
        }
        Flow.Test.Seconds(2.5f);
        return this;
    }

    public Dino Spawn(DinoType type, int level)
    {
        var dino = Flow.Test.Runtime.Instantiate(DinoTemplates.PathOf(type)).RequireComponent<Dino>();
        dino.type = type;
        dino.Setup(level, false);
        return dino;
    }

    public MergeSlot Cell(int i) => Board.slotsPositions[i];

    public (int Level, int Type) Saved(int cell) => (Store.GetInt(MergeManager.SlotKey(cell), 0), Store.GetInt(MergeManager.TypeKey(cell), 0));

    /// <summary>Where cell <paramref name="i"/> is on the screen, a little above its surface.</summary>
    public Vector2 ScreenOf(int i)
    {
        var s = Flow.Test.Runtime.MainCamera!.WorldToScreenPoint(Cell(i).Transform.Position + new Vector3(0f, 0.3f, 0f));
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Finger down on <paramref name="from"/>, moved in steps to <paramref name="to"/> and held there, not lifted.</summary>
    public void DragAndHold(Vector2 from, Vector2 to)
    {
        Flow.Test.Press(from);
        Flow.Test.Frames(2);
        Flow.Test.MoveTo(to, 20);
        Flow.Test.Frames(10);
    }

    public void Drag(Vector2 from, Vector2 to)
    {
        DragAndHold(from, to);
        Flow.Test.Release();
        Flow.Test.Frames(3);
    }
}
