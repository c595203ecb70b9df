namespace Dinoloop.Game.OpenWorld;

/// <summary>
/// What an engagement trigger asks of the open world before it engages its group: whether the fight phase has begun
/// and whether a group is being fought. The open-world manager of the level scene implements it; a trigger finds the
/// first active component that does. Without one no group can be engaged.
/// </summary>
public interface IOpenWorldFightState
{
    /// <summary>The player has left the merge board for the fight.</summary>
    bool MergePhaseEnded { get; }

    /// <summary>A group is being fought.</summary>
    bool InCombat { get; }
}
