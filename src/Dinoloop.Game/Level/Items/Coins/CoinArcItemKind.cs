using Dinoloop.Game.Level.Layout;
using static Dinoloop.Game.Level.Items.ItemParts;

namespace Dinoloop.Game.Level.Items.Coins;

/// <summary>The coin arc kind of track item: coins over a jump, made of the coin template.</summary>
public static class CoinArcItemKind
{
    public static void Register(LevelItemFactories items) => items.Register<CoinArcItem>(CoinArcItem.KIND, Build, CoinItemKind.RegisterTemplates);

    // Coins over a jump: a half sine of the given height across the run of coins.
    private static void Build(LevelItemContext ctx)
    {
        var item = (CoinArcItem)ctx.Item;
        for (int k = 0; k < item.Count; k++)
        {
            float along = k / (float)(item.Count - 1);
            float lift = MathF.Sin(along * MathF.PI) * item.Height;
            Make(ctx, CoinItemKind.TEMPLATE).Transform.Position = ctx.PointAt(ctx.TAfter(k * item.Spacing), item.X, item.Y + lift);
        }
    }
}
