namespace Dinoloop.Game.Progression;

/// <summary>One step of an upgrade's price table.</summary>
public sealed class UpgradeDefinition
{
    /// <summary>Coin price of the step.</summary>
    public int cost;

    public UpgradeDefinition()
    {
    }

    public UpgradeDefinition(int cost)
    {
        this.cost = cost;
    }
}
