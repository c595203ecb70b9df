namespace Dinoloop.Game.Dinos;

/// <summary>Prices of one level.</summary>
public sealed class DinoEconomy
{
    /// <summary>Coin price of buying a dino of this level.</summary>
    public int buyCost;

    /// <summary>Coins paid out when a dino of this level is sold.</summary>
    public int sellCost;

    public DinoEconomy()
    {
    }

    public DinoEconomy(int buyCost, int sellCost)
    {
        this.buyCost = buyCost;
        this.sellCost = sellCost;
    }

    public override string ToString() => $"buy {buyCost}, sell {sellCost}";
}
