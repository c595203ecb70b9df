using Dinoloop.Game.Dinos;

namespace Dinoloop.Game.OpenWorld;

/// <summary>
/// What enemy groups need of the level flow: the moment the merge phase begins (their count labels pop in then) and
/// the run's player (handed to each enemy's set-up). The level flow implements it; a group finds the first active
/// component that does when it is created. Without one a group shows its label at once.
/// </summary>
public interface IOpenWorldLevelFlow
{
    /// <summary>Raised when the merge phase begins.</summary>
    event Action? OnEnterMerge;

    /// <summary>The run's player, if the level has one.</summary>
    IDinoPlayer? Player { get; }
}
