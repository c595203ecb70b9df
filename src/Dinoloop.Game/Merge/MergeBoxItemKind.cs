using System.Numerics;
using Dinoloop.Game.Level.Layout;
using Dinoloop.Platform.Physics;

namespace Dinoloop.Game.Merge;

/// <summary>
/// The merge box kind of track item: the trigger across the end of the track that starts the merge phase. Every
/// layout holds exactly one, bonus layouts included, because the level flow listens to it on every level.
/// </summary>
public static class MergeBoxItemKind
{
    /// <summary>Height of the merge trigger volume, world units.</summary>
    public const float BOX_HEIGHT = 4f;

    public static void Register(LevelItemFactories items)
    {
        items.Register<MergeBoxItem>(MergeBoxItem.KIND, Build);
        items.AddLayoutRule((v, layout) =>
            v.Require(layout.ItemsOf<MergeBoxItem>().Count() == 1, "$.items", "a layout needs exactly one mergeBox (the flow listens to it on every level)"));
    }

    private static void Build(LevelItemContext context)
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
}
