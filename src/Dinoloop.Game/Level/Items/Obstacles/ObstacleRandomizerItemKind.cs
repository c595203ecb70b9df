using Dinoloop.Game.Level.Layout;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Level.Items.Obstacles;

/// <summary>The obstacle randomizer kind of track item: one object per set-up holding its items, and the randomizer that shows one of them.</summary>
public static class ObstacleRandomizerItemKind
{
    public static void Register(LevelItemFactories items) => items.Register<ObstacleRandomizerItem>(ObstacleRandomizerItem.KIND, Build);

    private static void Build(LevelItemContext ctx)
    {
        var item = (ObstacleRandomizerItem)ctx.Item;
        // Added before the set-ups' own components, so it chooses before any of them starts.
        var randomizer = ctx.Root.AddComponent<ObstacleRandomizer>();
        randomizer.obstacleType = item.ObstacleType;
        for (int i = 0; i < item.Views.Count; i++)
        {
            var view = new SceneObject("View " + i, ctx.Root.Transform);
            randomizer.views.Add(view);
            var items = item.Views[i];
            for (int j = 0; j < items.Count; j++)
            {
                ctx.Place(items[j], view.Transform, $"{items[j].Kind} {j}");
            }
        }
    }
}
