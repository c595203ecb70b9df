using System.Numerics;
using Dinoloop.Game.Level.Layout;
using Dinoloop.Platform.Rendering;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Merge;

/// <summary>
/// The merge board kind of track item: the board at the end of the track with its cells and the merge camera's
/// spot. The box and the board may come in either order; whichever is built second links the board to its trigger.
/// Every layout holds exactly one board.
/// </summary>
public static class MergeBoardItemKind
{
    /// <summary>Size of a cell's visible tile relative to the spacing of the cells.</summary>
    public const float CELL_FILL = 0.86f;

    private static readonly Color CellColor = new(0.96f, 0.93f, 0.82f);

    public static void Register(LevelItemFactories items)
    {
        items.Register<MergeBoardItem>(MergeBoardItem.KIND, Build);
        items.AddLayoutRule((v, layout) =>
            v.Require(layout.ItemsOf<MergeBoardItem>().Count() == 1, "$.items", "a layout needs exactly one mergeBoard"));
    }

    private static void Build(LevelItemContext context)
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
