namespace Dinoloop.Game.Dinos;

/// <summary>One row of an economy table.</summary>
public sealed record DinoEconomyRowContent
{
    public required int Level { get; init; }

    public required int BuyCost { get; init; }

    public required int SellCost { get; init; }
}
