/*
 * Covers the open-world map's enemy groups and the saved state they are restored from. One set of
 * tests works on the state alone: its default form, its check against the configured sizes, and
 * its JSON in both directions. The others load a map through Loaded, hurt or defeat members, and
 * look at the restored dinos or at the order of the events raised. Init needs the configuration
 * and a state together, and the map must have a formation slot for each configured group.
 */
using System.Numerics;
using Dinoloop.Game.Fight;
using Dinoloop.Game.OpenWorld;

namespace Dinoloop.Game.Tests.OpenWorld;

public class OpenWorldMapTests
{
    /// <summary>
    /// Builds a map with as many slots as the configuration has groups, so Init is not refused.
    /// Slot i stands at x = 9i - 9, giving -9, 0 and 9 for three groups. Without a saved state the
    /// configuration's default one is used, which means a fresh map.
    /// </summary>
    private static OpenWorldMap Loaded(FightWorld w, MapOpenWorldEnemyData config, OpenWorldEnemyGroupsSaveData? saved = null)
    {
        var slots = config.mapLevelData.Select((_, i) => (new Vector3(i * 9f - 9f, 0f, 8f), EnemyGroupFormationType.ROUND)).ToArray();
        var map = w.Map(slots);
        map.Init(config, saved ?? config.GetSaveData());
        return map;
    }

    /// <summary>
    /// Kills the members through ordinary damage, so the group's defeat and the map's events follow
    /// as they would in a fight. It loops over a copy because dead members leave the active list.
    /// </summary>
    private static void Defeat(OpenWorldEnemyGroup group)
    {
        foreach (var d in group.AllActiveDinosInGroup.ToList())
        {
            d.fightComponent.TakeDamage(1e9f);
        }
    }

    [Fact]
    public void The_default_state_holds_one_entry_per_group_with_every_member_alive_and_nothing_placed()
    {
        var w = new FightWorld();
        var state = FightWorld.Configuration(w.Group(3), w.Group(5)).GetSaveData();

        Assert.Equal([3, 5], state.GroupSizes());
        Assert.All(state.aliveGroupEnemiesIndexes, g =>
        {
            Assert.All(g.aliveEnemiesIndexes, Assert.True);
            Assert.Empty(g.setupPositions);
            Assert.Empty(g.dinosHp);
            Assert.False(g.positionSetupDone);
        });
        // The whole text is compared, which pins member names, their order and the absence of
        // white space; renaming a field would break stored games and fails here.
        Assert.Equal("""{"aliveGroupEnemiesIndexes":[{"aliveEnemiesIndexes":[true,true,true],"setupPositions":[],"positionSetupDone":false,"dinosHp":[]},{"aliveEnemiesIndexes":[true,true,true,true,true],"setupPositions":[],"positionSetupDone":false,"dinosHp":[]}]}""", state.ToJson());
    }

    /// <summary>
    /// The sizes must match in number and position: [3, 4] has the right number of groups but a
    /// wrong size, while [3] and [3, 5, 1] have too few and too many groups.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3, 5 }, true)]
    [InlineData(new[] { 3, 4 }, false)]
    [InlineData(new[] { 3 }, false)]
    [InlineData(new[] { 3, 5, 1 }, false)]
    public void A_state_is_accepted_only_with_the_configured_number_of_groups_and_group_sizes(int[] storedSizes, bool accepted)
    {
        var w = new FightWorld();
        var defaults = FightWorld.Configuration(w.Group(3), w.Group(5)).GetSaveData();

        Assert.Equal(accepted, defaults.ValidateData(storedSizes.ToList()));
    }

    [Fact]
    public void The_state_is_written_as_exact_compact_json_and_read_back_to_the_same_values()
    {
        // The values are picked for their written form: whole floats keep a decimal (0.0),
        // negative zero keeps its sign and a tiny number uses an exponent (1E-07).
        var state = new OpenWorldEnemyGroupsSaveData();
        state.aliveGroupEnemiesIndexes.Add(new OpenWorldEnemySaveData
        {
            aliveEnemiesIndexes = [true, false],
            setupPositions = [new Vector3(1.5f, 0f, -2.25f), new Vector3(0.1f, -0f, 1e-7f)],
            positionSetupDone = true,
            dinosHp = [0f, 12.5f],
        });
        const string expected = """{"aliveGroupEnemiesIndexes":[{"aliveEnemiesIndexes":[true,false],"setupPositions":[{"x":1.5,"y":0.0,"z":-2.25},{"x":0.1,"y":-0.0,"z":1E-07}],"positionSetupDone":true,"dinosHp":[0.0,12.5]}]}""";

        Assert.Equal(expected, state.ToJson());
        Assert.True(OpenWorldEnemyGroupsSaveData.TryParse(expected, out var read, out var error), error);
        var entry = read.aliveGroupEnemiesIndexes.Single();
        Assert.Equal([true, false], entry.aliveEnemiesIndexes);
        Assert.Equal(state.aliveGroupEnemiesIndexes[0].setupPositions, entry.setupPositions);
        Assert.True(entry.positionSetupDone);
        Assert.Equal([0f, 12.5f], entry.dinosHp);
        // Vector equality treats 0 and -0 as equal, so only writing the state again shows that the
        // sign survived the reading.
        Assert.Equal(expected, read.ToJson());
    }

    /// <summary>
    /// The first string of a row describes the case and appears in the failure message; the second
    /// is the text to read. Both rows must give the same single entry.
    /// </summary>
    public static TheoryData<string, string> ReadableTexts => new()
    {
        {
            "vectors with derived members, unknown members",
            """{"aliveGroupEnemiesIndexes":[{"aliveEnemiesIndexes":[true],"setupPositions":[{"x":1.0,"y":2.0,"z":3.0,"normalized":{"x":0.27,"y":0.53,"z":0.8,"magnitude":1.0,"sqrMagnitude":1.0},"magnitude":3.74,"sqrMagnitude":14.0}],"positionSetupDone":true,"dinosHp":[5.0],"extra":7}],"version":2}"""
        },
        {
            "plain vectors, integers for floats",
            """{"aliveGroupEnemiesIndexes":[{"aliveEnemiesIndexes":[true],"setupPositions":[{"x":1,"y":2,"z":3}],"positionSetupDone":true,"dinosHp":[5]}]}"""
        },
    };

    [Theory]
    [MemberData(nameof(ReadableTexts))]
    public void A_reader_takes_x_y_and_z_of_a_vector_and_ignores_every_member_it_does_not_know(string why, string text)
    {
        Assert.True(OpenWorldEnemyGroupsSaveData.TryParse(text, out var read, out var error), $"{why}: {error}");
        var entry = read.aliveGroupEnemiesIndexes.Single();
        Assert.Equal(new Vector3(1f, 2f, 3f), entry.setupPositions.Single());
        Assert.Equal([5f], entry.dinosHp);
        // One alive flag, one position and one health value cover a group of one, so the entry can
        // be restored.
        Assert.True(entry.IsUsableFor(1));
    }

    /// <summary>
    /// Empty or null text means there is nothing stored and gives no error. The other rows hold
    /// text that cannot become a state, including the JSON literal null and a word where a number
    /// belongs, and these must give a reason.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("{not json", true)]
    [InlineData("null", true)]
    [InlineData("""{"aliveGroupEnemiesIndexes":[{"aliveEnemiesIndexes":[true],"setupPositions":[{"x":"far"}]}]}""", true)]
    public void An_empty_or_unreadable_text_yields_no_state_and_only_a_fault_has_a_reason(string? text, bool hasReason)
    {
        Assert.False(OpenWorldEnemyGroupsSaveData.TryParse(text, out var read, out var error));
        Assert.Null(read);
        Assert.Equal(hasReason, error != null);
    }

    [Fact]
    public void Members_and_lists_a_text_leaves_out_or_writes_as_null_read_as_empty_and_a_null_entry_fits_no_group()
    {
        // The first entry leaves out its positions and the setup flag and has null for its health
        // list; the second entry is itself null.
        Assert.True(OpenWorldEnemyGroupsSaveData.TryParse("""{"aliveGroupEnemiesIndexes":[{"aliveEnemiesIndexes":[true,true],"dinosHp":null},null]}""", out var read, out _));

        var first = read.aliveGroupEnemiesIndexes[0];
        Assert.False(first.positionSetupDone);
        Assert.Empty(first.setupPositions);
        Assert.Empty(first.dinosHp);
        // The null entry counts as size 0 instead of being dropped, so later entries would keep
        // their index and still line up with their groups.
        Assert.Equal([2, 0], read.GroupSizes());
        Assert.False(read.aliveGroupEnemiesIndexes[1].ValidateData(1));
        Assert.True(OpenWorldEnemyGroupsSaveData.TryParse("{}", out var empty, out _));
        Assert.Empty(empty.aliveGroupEnemiesIndexes);
    }

    [Fact]
    public void A_state_written_after_a_load_and_fights_reads_back_valid_and_restores_positions_alive_flags_and_damage()
    {
        var w = new FightWorld();
        var config = FightWorld.Configuration(w.Group(3), w.Group(2));
        var map = Loaded(w, config);
        var hurt = map.OpenWorldEnemyGroups[0].AllActiveDinosInGroup[1].fightComponent;
        // One member is only hurt and one in the other group is killed, so the round trip has to
        // carry both partial damage and death.
        hurt.TakeDamage(17.5f);
        map.OpenWorldEnemyGroups[1].AllActiveDinosInGroup[0].fightComponent.TakeDamage(1e9f);
        var text = map.GetCurrentMapSaveData().ToJson();

        Assert.True(OpenWorldEnemyGroupsSaveData.TryParse(text, out var stored, out _));
        Assert.True(config.GetSaveData().ValidateData(stored.GroupSizes()));
        // The second world gets a seed of its own, so equal positions have to come from the stored
        // state and not from repeating the same random placement.
        var again = Loaded(new FightWorld(seed: 7), config, stored);

        for (int g = 0; g < 2; g++)
        {
            // The list with inactive members is used because it keeps the dead at their index; the
            // active list would be shorter and shift the comparison.
            var before = map.OpenWorldEnemyGroups[g].allActiveAndInactivesDinosInGroup;
            var after = again.OpenWorldEnemyGroups[g].allActiveAndInactivesDinosInGroup;
            Assert.Equal(before.Select(d => d.Transform.LocalPosition), after.Select(d => d.Transform.LocalPosition));
        }
        Assert.Equal(hurt.MaxHp - 17.5f, again.OpenWorldEnemyGroups[0].allActiveAndInactivesDinosInGroup[1].fightComponent.currentHp);
        Assert.Equal([false, true], [again.OpenWorldEnemyGroups[1].IsAliveByIndex(0), again.OpenWorldEnemyGroups[1].IsAliveByIndex(1)]);
        // Saving the restored map must give the same text, so repeated loading and saving does not
        // drift.
        Assert.Equal(text, again.GetCurrentMapSaveData().ToJson());
    }

    [Fact]
    public void A_saved_group_whose_positions_or_damage_do_not_cover_its_members_loads_fresh_while_the_others_keep_their_state()
    {
        var w = new FightWorld();
        var config = FightWorld.Configuration(w.Group(3), w.Group(2), w.Group(2));
        var saved = config.GetSaveData();
        // Three members but only two positions: the entry's group size is right, yet one member
        // would have no place to stand.
        saved.aliveGroupEnemiesIndexes[0] = new OpenWorldEnemySaveData
        {
            aliveEnemiesIndexes = [true, false, true],
            setupPositions = [Vector3.Zero, Vector3.UnitX],
            positionSetupDone = true,
            dinosHp = [1f, 2f, 3f],
        };
        // Positions cover both members here, but the single health value does not, so this entry
        // is unusable for a different reason.
        saved.aliveGroupEnemiesIndexes[1] = new OpenWorldEnemySaveData
        {
            aliveEnemiesIndexes = [false, true],
            setupPositions = [Vector3.Zero, new Vector3(0.5f, 0f, 0.5f)],
            positionSetupDone = true,
            dinosHp = [0f],
        };
        // The third group now has no entry at all, which must also lead to a fresh start and not
        // to an index error.
        saved.aliveGroupEnemiesIndexes.RemoveAt(2);

        var map = Loaded(w, config, saved);

        // Fresh means full strength: all members active, even those flagged dead in the rejected
        // entries, and each at its full health.
        Assert.All(map.OpenWorldEnemyGroups, g =>
        {
            Assert.Equal(g.originalGroupCount, g.AllActiveDinosInGroup.Count);
            Assert.All(g.AllActiveDinosInGroup, d => Assert.Equal(d.fightComponent.MaxHp, d.fightComponent.currentHp));
        });
        // One error is logged for each of the three rejected groups, so the loss of saved progress
        // can be traced.
        Assert.Equal(3, w.Test.Log.Lines.Count(l => l.Level == Dinoloop.Platform.Services.LogLevel.Error && l.Message.Contains("starts afresh", StringComparison.Ordinal)));
        var good = config.GetSaveData();
        // This is the rejected entry of the same group with a second health value added. It is
        // accepted, which shows that the missing value was what made the other unusable.
        good.aliveGroupEnemiesIndexes[1] = new OpenWorldEnemySaveData
        {
            aliveEnemiesIndexes = [false, true],
            setupPositions = [Vector3.Zero, new Vector3(0.5f, 0f, 0.5f)],
            positionSetupDone = true,
            dinosHp = [0f, 4f],
        };
        var kept = Loaded(new FightWorld(), config, good).OpenWorldEnemyGroups[1];
        // Member 0 was saved as dead, so only member 1 is active, at its saved local position.
        Assert.Equal([kept.allActiveAndInactivesDinosInGroup[1]], kept.AllActiveDinosInGroup);
        Assert.Equal(new Vector3(0.5f, 0f, 0.5f), kept.AllActiveDinosInGroup[0].Transform.LocalPosition);
    }

    [Fact]
    public void Beating_the_last_ordinary_group_unlocks_the_boss_once_and_beating_the_boss_raises_all_defeated_then_any_defeated()
    {
        var w = new FightWorld();
        // The boss is placed in the middle, so the unlock has to depend on which groups are beaten
        // and not on their order in the list.
        var map = Loaded(w, FightWorld.Configuration(w.Group(1), w.Group(1, boss: true), w.Group(2)));
        var events = new List<string>();
        map.OnBossGroupUnlocked += g => events.Add(g.IsBoss ? "boss unlocked" : "wrong group unlocked");
        map.OnAllEnemyGroupsDefeated += () => events.Add("all");
        map.OnAnyEnemyGroupDefeated += () => events.Add("any");
        var (first, boss, last) = (map.OpenWorldEnemyGroups[0], map.OpenWorldEnemyGroups[1], map.OpenWorldEnemyGroups[2]);

        Defeat(first);
        Assert.Equal(["any"], events);
        // Another ordinary group still stands, so the boss is not the last one yet.
        Assert.False(map.IsGroupLastStanding(boss));
        Defeat(last);
        // The unlock is raised before the defeat event of the group that caused it, so a listener
        // to the defeat already finds the boss unlocked.
        Assert.Equal(["any", "boss unlocked", "any"], events);
        Assert.True(map.IsGroupLastStanding(boss));
        Defeat(boss);

        // The total defeat likewise comes before the single one, and the boss's own fall does not
        // raise the unlock again.
        Assert.Equal(["any", "boss unlocked", "any", "all", "any"], events);
        // Beaten groups stay in the list, which keeps group indexes valid for the saved state.
        Assert.Equal(3, map.OpenWorldEnemyGroups.Count);
    }

    [Fact]
    public void A_map_without_a_boss_raises_all_defeated_when_its_last_group_falls_and_never_an_unlock()
    {
        var w = new FightWorld();
        var map = Loaded(w, FightWorld.Configuration(w.Group(2), w.Group(1)));
        var events = new List<string>();
        map.OnBossGroupUnlocked += _ => events.Add("unlock");
        map.OnAllEnemyGroupsDefeated += () => events.Add("all");
        map.OnAnyEnemyGroupDefeated += () => events.Add("any");

        // The groups are beaten in reverse order, so the total defeat cannot hang on the last
        // index.
        Defeat(map.OpenWorldEnemyGroups[1]);
        Defeat(map.OpenWorldEnemyGroups[0]);

        Assert.Equal(["any", "all", "any"], events);
        // The check looks at the other groups: group 0 still counts as last standing after its own
        // defeat because the rest are beaten.
        Assert.True(map.IsGroupLastStanding(map.OpenWorldEnemyGroups[0]));
    }

    [Fact]
    public void A_map_with_fewer_formation_slots_than_groups_is_refused_naming_the_map()
    {
        var w = new FightWorld();
        var map = w.Map((Vector3.Zero, EnemyGroupFormationType.ROUND));
        var config = FightWorld.Configuration(w.Group(1), w.Group(1));

        // Two groups meet one slot; Init throws instead of leaving a group without a place.
        var fault = Assert.Throws<InvalidOperationException>(() => map.Init(config, config.GetSaveData()));
        Assert.Contains("1 formation slots for 2 enemy groups", fault.Message);
    }
}
