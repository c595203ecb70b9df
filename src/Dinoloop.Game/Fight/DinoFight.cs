using Dinoloop.Game.Dinos;

namespace Dinoloop.Game.Fight;

/// <summary>One enemy of an enemy group.</summary>
public sealed record DinoFight
{
    public int dinoLevel { get; init; } = 1;

    public DinoType dinoType { get; init; }
}
