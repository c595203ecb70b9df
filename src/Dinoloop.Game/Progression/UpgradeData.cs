namespace Dinoloop.Game.Progression;

/// <summary>The price table of one upgrade kind.</summary>
public sealed class UpgradeData
{
    /// <summary>Entry i is the price of the step bought while the upgrade stands at level i + 1.</summary>
    public List<UpgradeDefinition> upgradeDefinitions = new();

    /// <summary>A table whose prices grow by <paramref name="step"/> from <paramref name="first"/>, enough for every level.</summary>
    public static UpgradeData Increasing(int first, int step, int count = UpgradeManager.MAX_LEVEL)
    {
        var data = new UpgradeData();
        for (int i = 0; i < count; i++)
        {
            data.upgradeDefinitions.Add(new UpgradeDefinition(first + step * i));
        }
        return data;
    }
}
