using Dinoloop.Game.Content;

namespace Dinoloop.Game.Progression;

/// <summary>The progression content, read and checked at start-up: the upgrade prices and the reward roulette.</summary>
public sealed class ProgressionContent
{
    public ProgressionContent(UpgradePricesContent upgrades, RouletteContent roulette)
    {
        Upgrades = upgrades;
        Roulette = roulette;
    }

    public UpgradePricesContent Upgrades { get; }

    public RouletteContent Roulette { get; }

    /// <summary>Reads both files; a fault is a <see cref="ContentException"/> naming the file and the JSON path.</summary>
    public static ProgressionContent Load(ContentLoader loader)
    {
        ArgumentNullException.ThrowIfNull(loader);
        return new ProgressionContent(loader.Load<UpgradePricesContent>(UpgradePricesContent.PATH), loader.Load<RouletteContent>(RouletteContent.PATH));
    }

    /// <summary>Gives a level's upgrade manager the authored price tables.</summary>
    public void Apply(UpgradeManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        manager.startDinoUpgradeData = Upgrades.StartingDinoData;
        manager.incomeBonusUpgradeDAta = Upgrades.IncomeBonusData;
    }
}
