namespace Dinoloop.Game.Dinos;

/// <summary>One row of a stats table.</summary>
public sealed record DinoStatsRowContent
{
    public required int Level { get; init; }

    public required float Hp { get; init; }

    public required float Damage { get; init; }

    /// <summary>Attack interval in seconds.</summary>
    public required float Ats { get; init; }
}
