using System.Numerics;

namespace Dinoloop.Game.OpenWorld;

/// <summary>
/// The saved state of one enemy group, by member index: alive flags, placement positions (local to the group's
/// member container) and damage taken. Written as JSON with these member names in this order.
/// </summary>
public sealed class OpenWorldEnemySaveData
{
    /// <summary>Alive flag per member, in member order.</summary>
    public List<bool> aliveEnemiesIndexes = new();

    /// <summary>Each member's local position right after its first placement.</summary>
    public List<Vector3> setupPositions = new();

    /// <summary>Whether <see cref="setupPositions"/> and <see cref="dinosHp"/> are filled.</summary>
    public bool positionSetupDone;

    /// <summary>Damage taken per member: full hit points minus current hit points.</summary>
    public List<float> dinosHp = new();

    /// <summary>True when the state has an alive flag for exactly <paramref name="count"/> members.</summary>
    public bool ValidateData(int count) => aliveEnemiesIndexes.Count == count;

    /// <summary>
    /// True when a group of <paramref name="count"/> members can be loaded from this state: one alive flag each and,
    /// once positions are saved, one position and one damage value each too.
    /// </summary>
    public bool IsUsableFor(int count) =>
        ValidateData(count) && (!positionSetupDone || (setupPositions.Count == count && dinosHp.Count == count));

    /// <summary>Empty lists for lists a text wrote as null, so a hand-edited save reads like a short one.</summary>
    internal void FillMissing()
    {
        aliveEnemiesIndexes ??= new List<bool>();
        setupPositions ??= new List<Vector3>();
        dinosHp ??= new List<float>();
    }
}
