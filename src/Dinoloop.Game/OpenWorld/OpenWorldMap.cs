using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.OpenWorld;

/// <summary>
/// The component on each map template. <see cref="Init"/> creates the map's enemy groups at their formation slots
/// from the configuration and a saved (or default) state and links their events; the map then tells when the boss
/// group unlocks and when every group is defeated, and gives its current state for saving.
/// </summary>
public sealed class OpenWorldMap : Component
{
    /// <summary>A group accepted an engagement.</summary>
    public event Action<OpenWorldEnemyGroup>? OnAnyEnemyGroupEngaged;

    /// <summary>The boss group became engageable: raised once, when the last ordinary group falls.</summary>
    public event Action<OpenWorldEnemyGroup>? OnBossGroupUnlocked;

    /// <summary>Every group is defeated (raised after <see cref="OnBossGroupUnlocked"/> would be, before <see cref="OnAnyEnemyGroupDefeated"/>).</summary>
    public event Action? OnAllEnemyGroupsDefeated;

    /// <summary>Some group was defeated; the last of the three defeat events.</summary>
    public event Action? OnAnyEnemyGroupDefeated;

    /// <summary>A locked group refused an engagement.</summary>
    public event Action? OnAnyEnemyGroupFailedToEngaged;

    /// <summary>The created groups, in configuration order; defeated ones stay.</summary>
    public List<OpenWorldEnemyGroup> OpenWorldEnemyGroups { get; set; } = new();

    /// <summary>The formation slots placed in the map; at least one per configured group.</summary>
    public List<OpenWorldGroupFormationData> allFormations = new();

    public Template? enemyGroupPrefab;

    private bool bossUnlockRaised;

    /// <summary>
    /// Creates one group per configured group, in order, each at its formation slot, from entry i of
    /// <paramref name="dataToLoad"/>. An entry that does not fit its group (another member count, or saved positions or
    /// damage of another length) is not trusted: that group starts from its default state, and the log says so.
    /// </summary>
    public void Init(MapOpenWorldEnemyData mapOpenWorldEnemyData, OpenWorldEnemyGroupsSaveData dataToLoad)
    {
        ArgumentNullException.ThrowIfNull(mapOpenWorldEnemyData);
        ArgumentNullException.ThrowIfNull(dataToLoad);
        var configured = mapOpenWorldEnemyData.mapLevelData;
        if (allFormations.Count < configured.Count)
        {
            throw new InvalidOperationException($"The map '{Name}' has {allFormations.Count} formation slots for {configured.Count} enemy groups.");
        }
        var prefab = enemyGroupPrefab ?? throw new InvalidOperationException($"The map '{Name}' has no enemy group template.");
        for (int i = 0; i < configured.Count; i++)
        {
            var config = configured[i];
            int members = config.groupEnemyLevels.Count;
            var saved = i < dataToLoad.aliveGroupEnemiesIndexes.Count ? dataToLoad.aliveGroupEnemiesIndexes[i] : null;
            if (saved == null || !saved.IsUsableFor(members))
            {
                Runtime.Log.Error($"The saved state of enemy group {i} of map '{Name}' does not fit its {members} members; the group starts afresh.");
                saved = config.GetGroupDefaultData();
            }
            var formation = allFormations[i];
            var group = Instantiate(prefab, Transform).RequireComponent<OpenWorldEnemyGroup>();
            group.LoadGroup(config.groupEnemyLevels, config.bossPrefab, IsGroupLastStanding, saved.aliveEnemiesIndexes,
                saved.positionSetupDone, saved.setupPositions, saved.dinosHp, formation);
            group.Transform.Position = formation.Transform.Position;
            OpenWorldEnemyGroups.Add(group);
        }
        foreach (var group in OpenWorldEnemyGroups)
        {
            group.ActiveCageIfNeeded();
        }
        BindEnemies();
    }

    /// <summary>True when every other group of the map is defeated (also when there is none).</summary>
    public bool IsGroupLastStanding(OpenWorldEnemyGroup group)
    {
        foreach (var other in OpenWorldEnemyGroups)
        {
            if (!ReferenceEquals(other, group) && other.Exists && !other.GroupIsDefeated)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Links every group's defeat, refusal and engagement to the map's events.</summary>
    public void BindEnemies()
    {
        foreach (var group in OpenWorldEnemyGroups)
        {
            if (group == null || !group.Exists)
            {
                continue;
            }
            group.OnGroupDefeated += OnGroupDefeatedHandler;
            group.OnFailedToEngageGroup += OnFailedToEngageAnyGroup;
            group.OnGroupEngaged += () => OnGroupEngagedHandler(group);
        }
    }

    /// <summary>After any group's defeat: the boss unlock (once), then all-defeated, then any-defeated.</summary>
    public void OnGroupDefeatedHandler(OpenWorldEnemyGroup defeated)
    {
        int standing = 0;
        foreach (var group in OpenWorldEnemyGroups)
        {
            if (!group.GroupIsDefeated)
            {
                standing++;
            }
        }
        if (standing == 1 && !bossUnlockRaised)
        {
            foreach (var group in OpenWorldEnemyGroups)
            {
                if (group.IsBoss && !group.Locked && !group.GroupIsDefeated)
                {
                    bossUnlockRaised = true;
                    OnBossGroupUnlocked?.Invoke(group);
                }
            }
        }
        if (standing == 0)
        {
            OnAllEnemyGroupsDefeated?.Invoke();
        }
        OnAnyEnemyGroupDefeated?.Invoke();
    }

    public void OnFailedToEngageAnyGroup() => OnAnyEnemyGroupFailedToEngaged?.Invoke();

    public void OnGroupEngagedHandler(OpenWorldEnemyGroup group) => OnAnyEnemyGroupEngaged?.Invoke(group);

    /// <summary>The map now: one entry per group, in order.</summary>
    public OpenWorldEnemyGroupsSaveData GetCurrentMapSaveData()
    {
        var data = new OpenWorldEnemyGroupsSaveData();
        foreach (var group in OpenWorldEnemyGroups)
        {
            data.aliveGroupEnemiesIndexes.Add(group.GetCurrentEnemyGroupSaveData());
        }
        return data;
    }
}
