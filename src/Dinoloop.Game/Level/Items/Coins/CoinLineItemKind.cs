using Dinoloop.Game.Level.Layout;
using static Dinoloop.Game.Level.Items.ItemParts;

namespace Dinoloop.Game.Level.Items.Coins;

/// <summary>The coin line kind of track item: coins in a row along the track, made of the coin template.</summary>
public static class CoinLineItemKind
{
    public static void Register(LevelItemFactories items) => items.Register<CoinLineItem>(CoinLineItem.KIND, Build, CoinItemKind.RegisterTemplates);

    private static void Build(LevelItemContext ctx)
    {
        var item = (CoinLineItem)ctx.Item;
        for (int k = 0; k < item.Count; k++)
        {
            Make(ctx, CoinItemKind.TEMPLATE).Transform.Position = ctx.PointAt(ctx.TAfter(k * item.Spacing), item.X, item.Y);
        }
    }
}
