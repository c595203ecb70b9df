namespace Dinoloop.Game.Progression;

/// <summary>One band of the reward roulette: a fill in (min, maxInclusive] pays the multiplier.</summary>
public sealed record ResultData
{
    public float min { get; init; }

    public float maxInclusive { get; init; }

    public int multiplier { get; init; } = 1;
}
