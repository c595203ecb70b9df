namespace Dinoloop.Game.OpenWorld;

/// <summary>How an enemy group's members stand when the group is placed for the first time.</summary>
public enum EnemyGroupFormationType
{
    /// <summary>Scattered at random inside a disc of the formation's radius.</summary>
    RANDOM = 0,

    /// <summary>Evenly round a circle of the formation's radius, member 0 on the +x side.</summary>
    ROUND = 1,

    /// <summary>Across the group's formation bounds from left to right, each member as deep as the curve says.</summary>
    CUSTOM = 2,
}
