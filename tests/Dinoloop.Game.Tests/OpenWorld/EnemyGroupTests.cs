/*
 * Checks how enemy groups on the open-world map are built from a configuration and save data, and
 * how they take damage, unlock, engage and fall. Each test makes a FightWorld, builds a
 * configuration from its groups, creates a map with a slot for each group and calls Init; the
 * groups are then read from the map by slot index. Damage goes in through a member's
 * fightComponent, and results are read from the group, its label and banner, and the events of
 * group and map. Frames or seconds are advanced by hand where a result depends on time.
 */
using System.Numerics;
using Dinoloop.Game.Dinos;
using Dinoloop.Game.Fight;
using Dinoloop.Game.OpenWorld;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Tests.OpenWorld;

public class EnemyGroupTests
{
    /// <summary>
    /// Off the origin on both X and Z, so a group left at the origin fails the position check, and
    /// -Slot gives a second place about 12.6 units away.
    /// </summary>
    private static readonly Vector3 Slot = new(2f, 0f, 6f);

    /// <summary>
    /// Crosses both group sizes with the enum's values read at run time, so a newly added formation
    /// gets its rows by itself; the switch in the test would then check only the common parts for
    /// it.
    /// </summary>
    public static TheoryData<int, EnemyGroupFormationType> Formations()
    {
        var data = new TheoryData<int, EnemyGroupFormationType>();
        foreach (int n in new[] { 3, 5 })
        {
            foreach (var f in Enum.GetValues<EnemyGroupFormationType>())
            {
                data.Add(n, f);
            }
        }
        return data;
    }

    /// <summary>
    /// Puts the slots 10 units apart along X, one for each formation, and returns only the first
    /// group, so at least one formation must be passed. A null save stands for a fresh start: the
    /// configuration's own save data is used.
    /// </summary>
    private static (OpenWorldMap Map, OpenWorldEnemyGroup Group) Load(FightWorld w, MapOpenWorldEnemyData config, OpenWorldEnemyGroupsSaveData? saved = null,
        params EnemyGroupFormationType[] formations)
    {
        var slots = formations.Select((f, i) => (Slot + new Vector3(i * 10f, 0f, 0f), f)).ToArray();
        var map = w.Map(slots);
        map.Init(config, saved ?? config.GetSaveData());
        return (map, map.OpenWorldEnemyGroups[0]);
    }

    /// <summary>
    /// Reads the list that keeps inactive members too, so index i stays member i, and copies the
    /// values into an array that remains valid after the map is destroyed.
    /// </summary>
    private static Vector3[] LocalPositions(OpenWorldEnemyGroup g) => g.allActiveAndInactivesDinosInGroup.Select(d => d.Transform.LocalPosition).ToArray();

    [Theory]
    [MemberData(nameof(Formations))]
    public void A_group_builds_its_living_members_in_its_formation_and_a_reload_of_its_saved_state_puts_them_back_exactly(int n, EnemyGroupFormationType formation)
    {
        var w = new FightWorld();
        var config = FightWorld.Configuration(w.Group(n));
        var (map, group) = Load(w, config, null, formation);

        Assert.Equal(n, group.AllActiveDinosInGroup.Count);
        Assert.All(group.AllActiveDinosInGroup, d => Assert.True(d.SceneObject.ActiveInHierarchy && !d.fightComponent.isDead));
        Assert.Equal(Slot, group.Transform.Position);
        var local = LocalPositions(group);
        Assert.All(local, p => Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Z)));
        switch (formation)
        {
            case EnemyGroupFormationType.ROUND:
                Assert.Equal(1.5f, local[0].X, 4);
                Assert.Equal(0f, local[0].Z, 4);
                for (int i = 0; i < n; i++)
                {
                    float angle = MathF.Atan2(local[i].Z, local[i].X);
                    // Atan2 answers between -pi and pi, so negative angles get a full turn added:
                    // for n = 3 the last member reads about -2.094 and becomes 4.189, which is Tau
                    // * 2 / 3. The small -1e-4 margin keeps a rounding error at angle 0 from
                    // turning into a whole turn.
                    Assert.Equal(MathF.Tau * i / n, angle < -1e-4f ? angle + MathF.Tau : angle, 3);
                    Assert.Equal(1.5f, new Vector2(local[i].X, local[i].Z).Length(), 3);
                }
                break;
            case EnemyGroupFormationType.CUSTOM:
                var half = OpenWorldTemplates.FormationBoundsSize * 0.5f;
                // The first and last members stand exactly on the two side edges, so the members
                // span the full width of the bounds.
                Assert.Equal(-half.X, local[0].X, 3);
                Assert.Equal(half.X, local[^1].X, 3);
                // The default curve is a straight line: from the front of the bounds to the back.
                Assert.Equal(-half.Z, local[0].Z, 3);
                Assert.Equal(half.Z, local[^1].Z, 3);
                break;
            case EnemyGroupFormationType.RANDOM:
                Assert.All(local, p => Assert.True(new Vector2(p.X, p.Z).Length() <= 1.5f + 1e-4f));
                // Sharing a disc is not enough: no two members may be put on the same point.
                Assert.True(local.Distinct().Count() == n);
                break;
        }

        // Goes through text and not through the object itself, so a coordinate that loses
        // precision in the JSON would fail the exact comparison at the end. It has to be read
        // before the map is destroyed.
        var text = map.GetCurrentMapSaveData().ToJson();
        Component.Destroy(map.SceneObject);
        w.Test.Frames();
        Assert.True(OpenWorldEnemyGroupsSaveData.TryParse(text, out var saved, out _));
        // A different seed would scatter a fresh group differently: the saved places must win.
        var (_, again) = Load(new FightWorld(seed: 99), config, saved, formation);
        Assert.Equal(local, LocalPositions(again));
    }

    [Fact]
    public void Saved_damage_comes_back_as_full_hit_points_less_the_damage_and_a_saved_dead_member_stays_down()
    {
        var w = new FightWorld();
        var config = FightWorld.Configuration(w.Group(3));
        var saved = config.GetSaveData();
        var entry = saved.aliveGroupEnemiesIndexes[0];
        // Set together with setupPositions, so the saved places must win over the formation:
        // member 2 is expected at (1, 0, 0.5), while ROUND would put index 2 of 3 at about (-0.75,
        // 0, -1.3).
        entry.positionSetupDone = true;
        entry.aliveEnemiesIndexes = [true, false, true];
        entry.setupPositions = [new Vector3(-1f, 0f, 0f), Vector3.Zero, new Vector3(1f, 0f, 0.5f)];
        // Despite the name these are amounts of damage taken, not hit points left: 30 loads as
        // full minus 30, and 0 as unhurt. The dead member's 120 must also survive and be written
        // back unchanged.
        entry.dinosHp = [30f, 120f, 0f];

        var (_, group) = Load(w, config, saved, EnemyGroupFormationType.ROUND);

        var members = group.allActiveAndInactivesDinosInGroup;
        float full = members[0].fightComponent.MaxHp;
        Assert.Equal(full - 30f, members[0].fightComponent.currentHp);
        Assert.Equal(full, members[2].fightComponent.currentHp);
        Assert.Equal(new Vector3(1f, 0f, 0.5f), members[2].Transform.LocalPosition);
        Assert.False(members[1].SceneObject.ActiveSelf);
        // A dead member keeps its index in the full list but is left out of the active one, which
        // is why members are picked from the full list above.
        Assert.Equal([members[0], members[2]], group.AllActiveDinosInGroup);
        Assert.Equal([true, false, true], [group.IsAliveByIndex(0), group.IsAliveByIndex(1), group.IsAliveByIndex(2)]);
        Assert.Equal("2/3", group.groupEnemiesCountLabel!.Text);
        Assert.Equal(entry.dinosHp, group.GetCurrentEnemyGroupSaveData().dinosHp);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_group_saved_all_dead_loads_defeated_hidden_with_its_banner_its_trigger_off_and_no_label(bool inOneBuild)
    {
        var w = new FightWorld();
        var config = FightWorld.Configuration(w.Group(3), w.Group(2));
        var saved = config.GetSaveData();
        saved.aliveGroupEnemiesIndexes[0].aliveEnemiesIndexes = [false, false, false];
        int defeatedAtLoad = 0;

        var map = w.Map((Slot, EnemyGroupFormationType.ROUND), (-Slot, EnemyGroupFormationType.RANDOM));
        // Attached before Init so that a defeat announced during loading would be counted. The
        // expected count is 0: a group that was already beaten when saved is not announced again.
        map.OnAnyEnemyGroupDefeated += () => defeatedAtLoad++;
        // A scene builder makes and loads the map in one build, before any creation callback has run.
        if (inOneBuild)
        {
            w.Test.Runtime.Build(() =>
            {
                map.Init(config, saved);
                return map;
            });
        }
        else
        {
            map.Init(config, saved);
        }
        var group = map.OpenWorldEnemyGroups[0];

        Assert.True(group.GroupIsDefeated);
        Assert.Empty(group.AllActiveDinosInGroup);
        Assert.All(group.allActiveAndInactivesDinosInGroup, d => Assert.False(d.SceneObject.ActiveInHierarchy));
        Assert.True(group.banner!.ActiveSelf);
        // The trigger's object is switched off, so the search is told to include inactive objects.
        Assert.False(group.GetComponentInChildren<OpenWorldEngagerCollider>(true)!.SceneObject.ActiveSelf);
        Assert.False(group.groupEnemiesCountLabel!.SceneObject.ActiveSelf);
        Assert.Equal(0, defeatedAtLoad);
        // Defeat is kept per group: the second one, loaded by the same Init, still lives and shows
        // its label.
        Assert.False(map.OpenWorldEnemyGroups[1].GroupIsDefeated);
        Assert.True(map.OpenWorldEnemyGroups[1].groupEnemiesCountLabel!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_boss_group_stays_caged_and_refuses_engagement_while_another_group_lives_then_accepts_once_it_falls()
    {
        var w = new FightWorld();
        var config = FightWorld.Configuration(w.Group(2), w.Group(1, boss: true));
        var map = w.Map((Slot, EnemyGroupFormationType.ROUND), (-Slot, EnemyGroupFormationType.RANDOM));
        map.Init(config, config.GetSaveData());
        var (ordinary, boss) = (map.OpenWorldEnemyGroups[0], map.OpenWorldEnemyGroups[1]);
        var refusals = new List<string>();
        boss.OnFailedToEngageGroup += () => refusals.Add("group");
        map.OnAnyEnemyGroupFailedToEngaged += () => refusals.Add("map");
        var unlocked = new List<OpenWorldEnemyGroup>();
        map.OnBossGroupUnlocked += unlocked.Add;

        Assert.True(boss.IsBoss && boss.Locked);
        Assert.True(boss.BossCage!.SceneObject.ActiveSelf);
        Assert.False(ordinary.BossCage!.SceneObject.ActiveSelf);
        Assert.False(boss.groupEnemiesCountLabel!.SceneObject.ActiveSelf);
        // The boss slot asks for RANDOM, yet its single member must stand exactly at the centre,
        // which a random scatter would hardly ever give.
        Assert.All(boss.allActiveAndInactivesDinosInGroup, d => Assert.Equal(Vector3.Zero, d.Transform.LocalPosition));
        Assert.False(boss.TryEngageFight());
        // The order is part of the check: the map's listener hears the refusal before the one
        // added to the group itself, and a single attempt gives each of them one notice.
        Assert.Equal(["map", "group"], refusals);
        Assert.False(boss.isEngaged);

        ordinary.AllActiveDinosInGroup[0].fightComponent.TakeDamage(1e9f);
        Assert.True(boss.Locked);
        // Index 0 again, but another dinosaur: the first one left the active list when it died.
        // The cage lock must hold until this last ordinary enemy falls, hence the check between
        // the two hits.
        ordinary.AllActiveDinosInGroup[0].fightComponent.TakeDamage(1e9f);

        Assert.Equal([boss], unlocked);
        Assert.False(boss.Locked);
        Assert.True(boss.TryEngageFight());
        // Still the two entries from the first attempt, so the accepted engagement raised no
        // refusal.
        Assert.Equal(2, refusals.Count);
        boss.BossCage.OpenCage();
        Assert.True(boss.BossCage.IsOpen);
        Assert.Equal(BossCage.OPEN_CAGE_STATE, boss.BossCage.animator!.CurrentState);
    }

    [Fact]
    public void The_label_reads_remaining_over_total_and_hides_once_the_group_is_engaged()
    {
        var w = new FightWorld();
        var config = FightWorld.Configuration(w.Group(5));
        var (map, group) = Load(w, config, null, EnemyGroupFormationType.RANDOM);
        var engaged = new List<OpenWorldEnemyGroup>();
        map.OnAnyEnemyGroupEngaged += engaged.Add;
        var label = group.groupEnemiesCountLabel!;
        Assert.Equal("5/5", label.Text);

        // Index 3 is hit before index 0 because the active list shrinks with each death; the other
        // way round, the second hit would land on member 4.
        group.AllActiveDinosInGroup[3].fightComponent.TakeDamage(1e9f);
        group.AllActiveDinosInGroup[0].fightComponent.TakeDamage(1e9f);
        Assert.Equal("3/5", label.Text);
        Assert.True(label.SceneObject.ActiveSelf);
        // IsAliveByIndex counts by original place and not by place in the shrunken active list, so
        // the gaps appear at 0 and 3.
        Assert.Equal([false, true, true, false, true], Enumerable.Range(0, 5).Select(group.IsAliveByIndex));

        Assert.True(group.TryEngageFight());
        Assert.False(label.SceneObject.ActiveSelf);
        Assert.Equal([group], engaged);
    }

    [Fact]
    public void The_last_death_runs_the_groups_defeat_listeners_before_the_death_notice_and_the_banner_bounces_in()
    {
        var w = new FightWorld();
        var config = FightWorld.Configuration(w.Group(2));
        var (map, group) = Load(w, config, null, EnemyGroupFormationType.ROUND);
        var order = new List<string>();
        // Each listener notes how many members are still listed at the moment it runs, which shows
        // whether the dying one has been removed yet.
        group.OnGroupDefeated += _ => order.Add($"defeated {group.AllActiveDinosInGroup.Count} listed");
        group.OnAnyEnemyDied += () => order.Add($"died {group.AllActiveDinosInGroup.Count} listed");
        group.OnAnyEnemyTakeDamaged += () => order.Add("hit");
        map.OnAllEnemyGroupsDefeated += () => order.Add("map all");
        map.OnAnyEnemyGroupDefeated += () => order.Add("map any");

        // The first hit leaves its target alive and gives only "hit". The second kills it, and the
        // list is down to 1 when "died" runs. The third raises the defeat notices while the last
        // member is still listed, and removes it before the final "died 0 listed".
        group.AllActiveDinosInGroup[0].fightComponent.TakeDamage(1f);
        group.AllActiveDinosInGroup[0].fightComponent.TakeDamage(1e9f);
        group.AllActiveDinosInGroup[0].fightComponent.TakeDamage(1e9f);

        // A fatal hit is no longer relayed as damage: the group has let go of the dying member first.
        Assert.Equal(["hit", "died 1 listed", "map all", "map any", "defeated 1 listed", "died 0 listed"], order);
        Assert.True(group.banner!.ActiveSelf);
        // No frame has run since the defeat, so the banner is already active but still has no
        // size; the extra 0.05 s below carries it past the end of its growth.
        Assert.Equal(Vector3.Zero, group.banner.Transform.LocalScale);
        w.Test.Seconds(OpenWorldEnemyGroup.BANNER_POP_TIME + 0.05f);
        Assert.Equal(Vector3.One, group.banner.Transform.LocalScale);
        Assert.True(group.completeParticle!.IsPlaying || group.completeParticle.ParticleCount > 0);
    }

    [Fact]
    public void Members_agents_start_a_frame_after_placement_when_the_group_stands_at_its_slot()
    {
        var w = new FightWorld();
        var config = FightWorld.Configuration(w.Group(3));
        var (_, group) = Load(w, config, null, EnemyGroupFormationType.ROUND);
        var agents = group.AllActiveDinosInGroup.Select(d => d.fightComponent.agent!).ToList();
        // Copied with ToList because Select is lazy: without it both sides of the last comparison
        // would read the later positions and could not differ.
        var placed = group.AllActiveDinosInGroup.Select(d => d.Transform.Position).ToList();

        Assert.All(agents, a => Assert.False(a.Enabled));
        w.Test.Frames();
        Assert.All(agents, a => Assert.True(a.Enabled && a.IsOnNavSurface));
        // Ten more frames with the agents enabled show that they do not push the members off their
        // places.
        w.Test.Frames(10);
        Assert.Equal(placed, group.AllActiveDinosInGroup.Select(d => d.Transform.Position));
    }

    [Fact]
    public void A_custom_formation_of_one_member_stands_it_at_the_middle_of_the_bounds_as_deep_as_the_curve_starts()
    {
        var w = new FightWorld();
        var config = FightWorld.Configuration(w.Group(1));
        var map = w.Map((Slot, EnemyGroupFormationType.CUSTOM));
        // Must be set before Init, which places the members. The curve starts at 0.25, so the
        // expected depth is a quarter of the way from front to back, or -0.5 * half.Z.
        map.allFormations[0].CustomCurveFormation = new Dinoloop.Platform.Tweens.EaseCurve(new(0f, 0.25f), new(1f, 1f));
        map.Init(config, config.GetSaveData());

        var p = map.OpenWorldEnemyGroups[0].AllActiveDinosInGroup[0].Transform.LocalPosition;
        var half = OpenWorldTemplates.FormationBoundsSize * 0.5f;
        // A lone member has no span from first to last (index over n - 1 would be 0 / 0), so it
        // must get the middle and a finite number.
        Assert.Equal(0f, p.X, 4);
        Assert.Equal(-half.Z + 0.25f * 2f * half.Z, p.Z, 4);
    }

    [Fact]
    public void An_enemy_is_set_up_at_its_kind_and_at_least_level_1_in_the_alert_idle()
    {
        var w = new FightWorld();
        // Level 0 goes in on purpose: the group must raise it to 1, the lowest level it sets up.
        var config = FightWorld.Configuration(w.Group(1, type: DinoType.RANGE, level: 0));
        var (_, group) = Load(w, config, null, EnemyGroupFormationType.ROUND);

        var dino = group.AllActiveDinosInGroup[0];
        Assert.Equal(DinoType.RANGE, dino.type);
        Assert.Equal(1, dino.Level);
        Assert.Equal(2f, dino.view!.anim!.GetFloat("idle"));
        Assert.Equal(dino.fightComponent.MaxHp, dino.fightComponent.currentHp);
    }

    [Fact]
    public void The_count_labels_grow_in_over_a_second_when_the_merge_phase_begins_and_without_a_level_flow_show_at_once()
    {
        var w = new FightWorld();
        // Created before the map loads, so the label has a level flow to wait for; the second
        // world below has none.
        var flow = new SceneObject(w.Test.Runtime, "Level Flow").AddComponent<LevelFlowProbe>();
        var config = FightWorld.Configuration(w.Group(3));
        var (_, group) = Load(w, config, null, EnemyGroupFormationType.ROUND);
        var label = group.groupEnemiesCountLabel!.Transform;

        w.Test.Seconds(1f);
        // A full second has passed without growth, so the label waits for the merge phase and not
        // merely for time.
        Assert.Equal(Vector3.Zero, label.LocalScale);
        flow.EnterMerge();
        w.Test.Seconds(0.5f);
        // The range is wide on purpose: it proves the growth is under way without fixing the shape
        // of its curve. Another 0.6 s makes 1.1 s in all, just past the full second.
        Assert.InRange(label.LocalScale.X, 0.3f, 0.99f);
        w.Test.Seconds(0.6f);
        Assert.Equal(Vector3.One, label.LocalScale);

        var alone = new FightWorld();
        var (_, shown) = Load(alone, FightWorld.Configuration(alone.Group(3)), null, EnemyGroupFormationType.ROUND);
        Assert.Equal(Vector3.One, shown.groupEnemiesCountLabel!.Transform.LocalScale);
    }
}
