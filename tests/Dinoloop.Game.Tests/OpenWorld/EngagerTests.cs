/*
 * Checks when an army dino that walks into an enemy group's trigger starts a fight with it. WalkIn
 * builds a map in a simulated FightWorld, sends one army dino after a leader placed just before
 * the first group and records the engagement events in a list. The tests set the fight state
 * before the walk, step simulated time and compare that list with the groups they expect. Order
 * matters: nothing moves until time is stepped, so the assertions must come after it.
 */
using System.Numerics;
using Dinoloop.Game.Dinos;
using Dinoloop.Game.Fight;
using Dinoloop.Game.OpenWorld;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Tests.OpenWorld;

public class EngagerTests
{
    private static readonly Vector3 GroupAt = new(0f, 0f, 10f);

    /// <summary>An army dino following a leader, walked by the leader right up to the group.</summary>
    private static (OpenWorldMap Map, DinoFighting Army, List<OpenWorldEnemyGroup> Engaged) WalkIn(FightWorld w, int groups = 1)
    {
        // Slots lie 12 units apart along X, so with two groups the second stands at (12, 0, 10)
        // and the walk to the first does not aim at it.
        var map = w.Map([.. Enumerable.Range(0, groups).Select(i => (GroupAt + new Vector3(i * 12f, 0f, 0f), EnemyGroupFormationType.ROUND))]);
        var config = FightWorld.Configuration([.. Enumerable.Range(0, groups).Select(_ => w.Group(2))]);
        map.Init(config, config.GetSaveData());
        var engaged = new List<OpenWorldEnemyGroup>();
        // The list keeps order and repeats, so a comparison with it also shows that no group was
        // engaged twice.
        map.OnAnyEnemyGroupEngaged += engaged.Add;
        var leader = new SceneObject(w.Test.Runtime, "Leader");
        var army = w.Fighter(DinoType.MELEE, Vector3.Zero);
        army.movement!.Setup(leader.Transform, 0.7f);
        army.movement.Enabled = true;
        leader.Transform.Position = GroupAt - new Vector3(0f, 0f, 1f);
        return (map, army, engaged);
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    [InlineData(true, false, true)]
    public void An_army_dino_walking_into_a_group_engages_it_only_after_the_merge_phase_and_when_nothing_else_is_fought(bool mergeEnded, bool inCombat, bool engages)
    {
        var w = new FightWorld();
        w.State.MergePhaseEnded = mergeEnded;
        w.State.InCombat = inCombat;
        var (map, army, engaged) = WalkIn(w);

        w.Test.Seconds(3f);

        // Arrival is checked first; otherwise the rows that expect no engagement would also pass
        // for a dino that never got there.
        Assert.True(Vector3.Distance(army.Transform.Position, GroupAt) < OpenWorldTemplates.ENGAGE_RADIUS, "it walked in");
        Assert.Equal(engages ? [map.OpenWorldEnemyGroups[0]] : [], engaged);
        Assert.Equal(engages, map.OpenWorldEnemyGroups[0].isEngaged);
    }

    [Fact]
    public void Without_a_fight_state_nothing_engages_and_a_dead_army_dino_or_a_groups_own_member_never_does()
    {
        var w = new FightWorld();
        w.State.SceneObject.SetActive(false);
        var (map, army, engaged) = WalkIn(w);
        w.Test.Seconds(3f);
        Assert.Empty(engaged);

        w.State.SceneObject.SetActive(true);
        w.State.MergePhaseEnded = true;
        var member = map.OpenWorldEnemyGroups[0].AllActiveDinosInGroup[0].fightComponent;
        member.contact!.Enabled = true;
        // The damage is far above a dino's health, so it dies. Moving it out and back with frames
        // between gives the trigger a new entry to judge, now with the fight state active and the
        // merge phase over.
        army.TakeDamage(1e9f);
        army.Transform.Position = GroupAt + new Vector3(0f, 0f, 6f);
        w.Test.Frames(3);
        army.Transform.Position = GroupAt;
        member.Transform.Position = GroupAt + new Vector3(0.5f, 0f, 0f);
        w.Test.Frames(3);

        Assert.Empty(engaged);
    }

    [Fact]
    public void A_defeated_groups_trigger_switches_off_and_the_army_can_engage_the_next_group()
    {
        var w = new FightWorld();
        w.State.MergePhaseEnded = true;
        var (map, army, engaged) = WalkIn(w, groups: 2);
        w.Test.Seconds(3f);
        var first = map.OpenWorldEnemyGroups[0];
        Assert.Equal([first], engaged);

        // The copy is needed because the active list drops members as they die, which would
        // disturb a loop over it.
        foreach (var d in first.AllActiveDinosInGroup.ToList())
        {
            d.fightComponent.TakeDamage(1e9f);
        }
        // The argument includes inactive objects; without it the switched-off trigger would not be
        // found.
        var trigger = first.GetComponentInChildren<OpenWorldEngagerCollider>(true)!;
        Assert.False(trigger.SceneObject.ActiveSelf);
        army.movement!.leader!.Position = GroupAt + new Vector3(12f, 0f, -1f);
        w.Test.Seconds(4f);

        Assert.Equal([first, map.OpenWorldEnemyGroups[1]], engaged);
    }
}
