namespace Dinoloop.Game.Progression;

/// <summary>One key of the roulette's swing curve: the arrow's position at a time.</summary>
public sealed record RouletteKeyContent
{
    public required float Time { get; init; }

    public required float Value { get; init; }
}
