namespace Dinoloop.Game.OpenWorld;

/// <summary>The enemy groups of one map, in order; entry i stands at the map's formation slot i.</summary>
public sealed class MapOpenWorldEnemyData
{
    public List<OpenWorldEnemyGroupData> mapLevelData = new();

    /// <summary>The map's fresh state: one default entry per group.</summary>
    public OpenWorldEnemyGroupsSaveData GetSaveData()
    {
        var data = new OpenWorldEnemyGroupsSaveData();
        foreach (var group in mapLevelData)
        {
            data.aliveGroupEnemiesIndexes.Add(group.GetGroupDefaultData());
        }
        return data;
    }
}
