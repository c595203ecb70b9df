namespace Dinoloop.Game.Progression;

/// <summary>One band of the roulette as written in content/progression/roulette.json.</summary>
public sealed record RouletteBandContent
{
    public required float Min { get; init; }

    public required float MaxInclusive { get; init; }

    public required int Multiplier { get; init; }
}
