namespace Dinoloop.Game.OpenWorld;

/// <summary>The enemy configuration of every map, one entry per map in the order the maps are played.</summary>
public sealed class OpenWorldEnemyGroupsDataListScriptable
{
    public List<MapOpenWorldEnemyData> enemyGroupData = new();
}
