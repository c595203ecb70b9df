/*
 * Holds one economy table as read from its file, checks its rows and turns them into the runtime
 * price list. The runtime rows carry no level, so a row's position stands for it, and Validate
 * therefore checks each level against its index.
 */
using Dinoloop.Game.Content;

namespace Dinoloop.Game.Dinos;

/// <summary>An economy table file: buy and sell prices from level 1.</summary>
public sealed record DinoEconomyContent : IContentRecord
{
    public required IReadOnlyList<DinoEconomyRowContent> DinoEconomies { get; init; }

    public void Validate(ContentValidator v)
    {
        v.RequireNotEmpty(DinoEconomies, "$.dinoEconomies", "an economy table needs at least the row of level 1");
        v.RequireAtMost(DinoEconomies, DinoLimits.TABLE_ROWS, "$.dinoEconomies", "rows");
        for (int i = 0; i < DinoEconomies.Count; i++)
        {
            var path = $"$.dinoEconomies[{i}]";
            var r = DinoEconomies[i];
            v.RequireLevel(r.Level, i, path + ".level");
            // Comes before the range check so that a price such as -5 gets the message about being
            // negative; the range check adds the upper limit.
            v.Require(r.BuyCost >= 0, path + ".buyCost", $"price {r.BuyCost} is negative");
            v.Require(r.SellCost >= 0, path + ".sellCost", $"price {r.SellCost} is negative");
            v.RequireRange(r.BuyCost, 0, DinoLimits.PRICE, path + ".buyCost", "the price");
            v.RequireRange(r.SellCost, 0, DinoLimits.PRICE, path + ".sellCost", "the price");
        }
    }

    /// <summary>
    /// Drops Level and keeps the row order, so the prices of level 1 end up at index 0.
    /// </summary>
    public EconomyScriptable ToScriptable() => new()
    {
        DinoEconomies = DinoEconomies.Select(r => new DinoEconomy(r.BuyCost, r.SellCost)).ToList(),
    };
}
