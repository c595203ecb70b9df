using Dinoloop.Game.Level.Authoring;
using Dinoloop.Game.Level.Layout;

namespace Dinoloop.Game.Level.Items.Staging;

/// <summary>The on-level kind of track item: its items under one object that removes itself on every other level.</summary>
public static class OnLevelItemKind
{
    public static void Register(LevelItemFactories items) => items.Register<OnLevelItem>(OnLevelItem.KIND, Build);

    private static void Build(LevelItemContext ctx)
    {
        var item = (OnLevelItem)ctx.Item;
        ctx.Root.AddComponent<DestroyUnlockableLoopeableLevel>().levelToKeep = item.LevelToKeep;
        for (int i = 0; i < item.Items.Count; i++)
        {
            ctx.Place(item.Items[i], ctx.Root.Transform, $"{item.Items[i].Kind} {i}");
        }
    }
}
