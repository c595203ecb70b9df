using Dinoloop.Game.Content;

namespace Dinoloop.Game.Progression;

/// <summary>content/progression/upgrades.json: the coin prices of the two start-screen upgrades.</summary>
public sealed record UpgradePricesContent : IContentRecord
{
    /// <summary>The file, relative to the content folder.</summary>
    public const string PATH = "progression/upgrades.json";

    public required IReadOnlyList<int> StartingDino { get; init; }

    public required IReadOnlyList<int> IncomeBonus { get; init; }

    public void Validate(ContentValidator v)
    {
        Check(v, StartingDino, "$.startingDino");
        Check(v, IncomeBonus, "$.incomeBonus");
    }

    public UpgradeData StartingDinoData => ToData(StartingDino);

    public UpgradeData IncomeBonusData => ToData(IncomeBonus);

    private static void Check(ContentValidator v, IReadOnlyList<int> prices, string at)
    {
        // The price at the top level is still read for the enough-coins test, so the table reaches it.
        v.Require(prices.Count >= UpgradeManager.MAX_LEVEL, at,
            $"the table holds {prices.Count} prices; it needs one for every level up to {UpgradeManager.MAX_LEVEL}");
        for (int i = 0; i < prices.Count; i++)
        {
            v.Require(prices[i] > 0, $"{at}[{i}]", $"price {prices[i]} is not above 0");
            if (i > 0)
            {
                v.Require(prices[i] >= prices[i - 1], $"{at}[{i}]", $"price {prices[i]} is below the price before it ({prices[i - 1]})");
            }
        }
    }

    private static UpgradeData ToData(IReadOnlyList<int> prices)
    {
        var data = new UpgradeData();
        foreach (int cost in prices)
        {
            data.upgradeDefinitions.Add(new UpgradeDefinition(cost));
        }
        return data;
    }
}
