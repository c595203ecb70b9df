using Dinoloop.Game.Dinos;

namespace Dinoloop.Game.Level;

/// <summary>One enemy of an enemy group.</summary>
public sealed record DinoFight
{
    public int dinoLevel { get; init; } = 1;

    public DinoType dinoType { get; init; }
}
