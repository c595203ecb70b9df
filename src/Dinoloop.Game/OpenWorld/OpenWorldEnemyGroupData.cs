using Dinoloop.Game.Fight;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.OpenWorld;

/// <summary>One enemy group of a map as configured: its members and, for a boss group, the boss template.</summary>
public sealed class OpenWorldEnemyGroupData
{
    /// <summary>Each member's level and kind, in member order.</summary>
    public List<DinoFight> groupEnemyLevels = new();

    /// <summary>When set, the group is a boss group and every member is an instance of this dino template.</summary>
    public Template? bossPrefab;

    /// <summary>A fresh state: every member alive, nothing placed yet.</summary>
    public OpenWorldEnemySaveData GetGroupDefaultData()
    {
        var data = new OpenWorldEnemySaveData();
        for (int i = 0; i < groupEnemyLevels.Count; i++)
        {
            data.aliveEnemiesIndexes.Add(true);
        }
        return data;
    }
}
