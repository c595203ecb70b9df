using System.Diagnostics.CodeAnalysis;
using Dinoloop.Platform.Json;

namespace Dinoloop.Game.OpenWorld;

/// <summary>
/// The saved state of a map: one entry per enemy group, in configuration order. Its text is compact JSON,
/// <c>{"aliveGroupEnemiesIndexes":[{"aliveEnemiesIndexes":[true,…],"setupPositions":[{"x":1.0,"y":0.0,"z":-2.5},…],"positionSetupDone":true,"dinosHp":[0.0,…]},…]}</c>,
/// floats always with a point or an exponent; reading ignores members it does not know (older saves' vectors carry
/// "normalized", "magnitude" and the like) and keeps the defaults for absent ones.
/// </summary>
public sealed class OpenWorldEnemyGroupsSaveData
{
    /// <summary>What a fault in the text names.</summary>
    public const string WHAT = "the saved open-world map";

    /// <summary>One entry per group, in configuration order.</summary>
    public List<OpenWorldEnemySaveData> aliveGroupEnemiesIndexes = new();

    /// <summary>
    /// False when the number of entries differs from the number of <paramref name="enemiesCount"/>; otherwise true
    /// only when entry i has an alive flag for exactly count i members.
    /// </summary>
    public bool ValidateData(List<int> enemiesCount)
    {
        ArgumentNullException.ThrowIfNull(enemiesCount);
        if (aliveGroupEnemiesIndexes.Count != enemiesCount.Count)
        {
            return false;
        }
        for (int i = 0; i < enemiesCount.Count; i++)
        {
            if (!aliveGroupEnemiesIndexes[i].ValidateData(enemiesCount[i]))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The number of alive flags of each entry: the group sizes this state was written for.</summary>
    public List<int> GroupSizes() => aliveGroupEnemiesIndexes.Select(g => g.aliveEnemiesIndexes.Count).ToList();

    /// <summary>The compact JSON text of this state.</summary>
    public string ToJson() => JsonText.Serialize(this, WHAT);

    /// <summary>
    /// Reads a state written by <see cref="ToJson"/> (or by an older build). An empty or absent text yields none, and so
    /// does malformed text, with the reason in <paramref name="error"/>.
    /// </summary>
    public static bool TryParse(string? text, [NotNullWhen(true)] out OpenWorldEnemyGroupsSaveData? data, out string? error)
    {
        data = null;
        error = null;
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }
        if (!JsonText.TryDeserialize<OpenWorldEnemyGroupsSaveData>(text, WHAT, out var read, out error))
        {
            return false;
        }
        read.aliveGroupEnemiesIndexes ??= new List<OpenWorldEnemySaveData>();
        for (int i = 0; i < read.aliveGroupEnemiesIndexes.Count; i++)
        {
            // A null entry fits no group, so the state as a whole is refused like any other misfit.
            read.aliveGroupEnemiesIndexes[i] ??= new OpenWorldEnemySaveData();
            read.aliveGroupEnemiesIndexes[i].FillMissing();
        }
        data = read;
        return true;
    }
}
