namespace Dinoloop.Game.Dinos;

/// <summary>Prices per level of one kind; entry i holds level i + 1. The merge board holds one per kind.</summary>
public sealed class EconomyScriptable
{
    /// <summary>Buy price added per level beyond the table.</summary>
    public const int EXTRA_BUY_PER_LEVEL = 1000;

    /// <summary>Sell price added per level beyond the table.</summary>
    public const int EXTRA_SELL_PER_LEVEL = 500;

    public List<DinoEconomy> DinoEconomies = new();

    /// <summary>A fresh record for <paramref name="level"/>: the row of that level, or the last row raised by 1000 (buy) and 500 (sell) per level beyond the table.</summary>
    public DinoEconomy GetEconomy(int level)
    {
        int n = DinoEconomies.Count;
        if (n == 0)
        {
            throw new InvalidOperationException("The economy table has no rows.");
        }
        if (level < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(level), level, "Dinosaur levels start at 1.");
        }
        var row = DinoEconomies[Math.Min(n - 1, level - 1)];
        if (level <= n)
        {
            return new DinoEconomy(row.buyCost, row.sellCost);
        }
        return new DinoEconomy(row.buyCost + (level - n) * EXTRA_BUY_PER_LEVEL, row.sellCost + (level - n) * EXTRA_SELL_PER_LEVEL);
    }

    public int GetBuyCost(int level) => GetEconomy(level).buyCost;

    public int GetSellCost(int level) => GetEconomy(level).sellCost;
}
