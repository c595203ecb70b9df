using System.Numerics;
using Dinoloop.Game.Level.Layout;
using Dinoloop.Platform;
using Dinoloop.Platform.Physics;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Merge;

/// <summary>
/// Turns a layout's merge box and merge board items into the trigger and the board with its cells. The two items
/// may come in either order; whichever is built second links the board to its trigger.
/// </summary>
public static class MergeItemFactories
{
    /// <summary>Height of the merge trigger volume, world units.</summary>
    public const float BOX_HEIGHT = 4f;

    /// <summary>Size of a cell's visible tile relative to the spacing of the cells.</summary>
    public const float CELL_FILL = 0.86f;

    private static readonly Color CellColor = new(0.96f, 0.93f, 0.82f);

    public static void Register(GameRuntime runtime)
    {
        var factories = LevelItemFactories.Of(runtime);
        factories.Register(LevelItemKinds.MERGE_BOX, BuildBox);
        factories.Register(LevelItemKinds.MERGE_BOARD, BuildBoard);
    }

    private static void BuildBox(LevelItemContext context)
    {
        var item = (MergeBoxItem)context.Item;
        var collider = context.Root.AddComponent<BoxCollider>();
        collider.IsTrigger = true;
        collider.Size = new Vector3(context.Layout.Width + 2f, BOX_HEIGHT, item.Depth);
        collider.Center = new Vector3(0f, BOX_HEIGHT / 2f, 0f);
        var trigger = context.Root.AddComponent<MergeBoxTrigger>();
        var board = context.Level.mergeBoardObject?.GetComponent<MergeManager>();
        if (board != null)
        {
            board.mergeBoxTrigger = trigger;
        }
    }

    private static void BuildBoard(LevelItemContext context)
    {
        var item = (MergeBoardItem)context.Item;
        var root = context.Root;
        var manager = root.AddComponent<MergeManager>();
        manager.mergeBoxTrigger = context.Level.mergeBoxObject?.GetComponent<MergeBoxTrigger>();

        var camera = new SceneObject("Merge Camera Position", root.Transform);
        camera.Transform.LocalPosition = item.CameraPosition;
        camera.Transform.LocalRotation = MathUtil.FromEuler(item.CameraRotation);
        manager.mergeCameraPosition = camera.Transform;

        var tile = new MeshBuilder().Box(new Vector3(0f, 0.06f, 0f), new Vector3(item.Spacing * CELL_FILL, 0.12f, item.Spacing * CELL_FILL), Color.White).ToMesh("Merge Cell");
        var material = new Material(CellColor);
        float width = (item.Columns - 1) * item.Spacing;
        for (int row = 0; row < item.Rows; row++)
        {
            for (int column = 0; column < item.Columns; column++)
            {
                var cell = new SceneObject($"Cell {row * item.Columns + column}", root.Transform);
                cell.Transform.LocalPosition = item.Origin + new Vector3(column * item.Spacing - width / 2f, 0f, row * item.Spacing);
                var slot = cell.AddComponent<MergeSlot>();
                var renderer = cell.AddComponent<MeshRenderer>();
                renderer.Mesh = tile;
                renderer.Material = material;
                slot.meshRenderer = renderer;
                manager.slotsPositions.Add(slot);
            }
        }
    }
}
