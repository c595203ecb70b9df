/*
 * Checks how a level number becomes level data, a layout index and an event name, by calling the
 * static methods of Gameplay without starting a level. Layout choice depends on the number of
 * layouts, a history kept as comma-separated text in a key-value store, and a random source. The
 * tests fill a fresh in-memory store, script or seed the draw, then compare the chosen index and
 * the text left in the store.
 */
using Dinoloop.Game.Level.Flow;
using Dinoloop.Game.Level.Layout;
using Dinoloop.Platform.Services;
using Dinoloop.Platform.Storage;

namespace Dinoloop.Game.Tests.Level.Flow;

public class FlowLevelChoiceTests
{
    /// <summary>A random source that hands out the given draws, so the history rules are seen on chosen candidates.</summary>
    private sealed class ScriptedRandom : IRandomSource
    {
        private readonly Queue<int> draws;

        public ScriptedRandom(params int[] draws)
        {
            this.draws = new Queue<int>(draws);
        }

        public List<(int Min, int Max)> Ranges { get; } = new();

        public float Value => 0f;

        public int Range(int minInclusive, int maxExclusive)
        {
            Ranges.Add((minInclusive, maxExclusive));
            // Dequeue throws on an empty queue, so a test must script at least as many integer
            // draws as the choice takes; a second, unexpected draw fails the test.
            return draws.Dequeue();
        }

        public float Range(float min, float max) => min;
    }

    private static LevelDinoDefinition List(int count, string tag)
    {
        var list = new LevelDinoDefinition();
        for (int i = 0; i < count; i++)
        {
            // The entry's index goes into its reward, and the tag sets the node type for the whole
            // list: "loop" gives bonus nodes, other tags default ones.
            list.levels.Add(new LevelData { coinsReward = i, levelType = tag == "loop" ? LevelBarNodeType.Bonus : LevelBarNodeType.Default });
        }
        return list;
    }

    /// <summary>
    /// Past the 20 fixed levels the entry is (level - 20) % 10: level 25 gives 5, 34 gives 14 % 10
    /// = 4, and 1234 gives 1214 % 10 = 4.
    /// </summary>
    [Theory]
    [InlineData(0, "fixed", 0)]
    [InlineData(19, "fixed", 19)]
    [InlineData(20, "loop", 0)]
    [InlineData(25, "loop", 5)]
    [InlineData(34, "loop", 4)]
    [InlineData(1234, "loop", 4)]
    public void Level_numbers_play_the_fixed_list_once_then_the_loop_list_for_ever(int level, string list, int entry)
    {
        var fixedList = List(20, "fixed");
        var loop = List(10, "loop");

        var data = Gameplay.GetLevelData(fixedList, loop, level);

        // Compares references, so an equal-looking entry from the wrong place or a copy would
        // fail.
        Assert.Same((list == "fixed" ? fixedList : loop).levels[entry], data);
    }

    [Fact]
    public void A_candidate_in_the_history_steps_on_to_the_next_layout_not_played()
    {
        var store = new MemoryKeyValueStore();
        store.SetString(Gameplay.PREV_LEVEL_INDEX_KEY, ",3,4,5");
        // The draw 4 is in the history and so is the next index, 5, which makes 6 the first free
        // one.
        var random = new ScriptedRandom(4);

        int chosen = Gameplay.ChooseLayoutIndex(12, store, random);

        Assert.Equal(6, chosen);
        // Layout 0 is never drawn directly.
        Assert.Equal((1, 12), random.Ranges.Single());
        // Choosing leaves the history as it was; recording a layout is a separate step.
        Assert.Equal(",3,4,5", store.GetString(Gameplay.PREV_LEVEL_INDEX_KEY));
    }

    [Fact]
    public void A_long_history_is_cut_back_to_its_last_entry_before_the_draw()
    {
        var store = new MemoryKeyValueStore();
        store.SetString(Gameplay.PREV_LEVEL_INDEX_KEY, ",1,2,3,4,5,6,8,9,10,7");

        // Shows that the cut comes first: against the full history a draw of 7 would step past 8,
        // 9 and 10 to 11, but against ",7" it stops at 8.
        int avoidsSeven = Gameplay.ChooseLayoutIndex(12, store, new ScriptedRandom(7));
        Assert.Equal(",7", store.GetString(Gameplay.PREV_LEVEL_INDEX_KEY));
        Assert.Equal(8, avoidsSeven);

        // Once cut, the older entries no longer count.
        Assert.Equal(3, Gameplay.ChooseLayoutIndex(12, store, new ScriptedRandom(3)));
    }

    [Fact]
    public void Stepping_past_the_last_layout_wraps_to_layout_zero()
    {
        // With 12 layouts the last index is 11, so the step after it has to come back to 0 even
        // though 0 is outside the drawn range.
        var store = new MemoryKeyValueStore();
        store.SetString(Gameplay.PREV_LEVEL_INDEX_KEY, ",11");

        Assert.Equal(0, Gameplay.ChooseLayoutIndex(12, store, new ScriptedRandom(11)));
    }

    /// <summary>
    /// In ",2.5,3" a draw of 2 stands, since 2.5 does not count as 2, while a draw of 3 moves to 4.
    /// The entry 99999999999 is too large for an int and is skipped like a word. Skipped entries
    /// stay in the stored text unless the cut replaces it.
    /// </summary>
    [Theory]
    // history as stored, the draw, the layout chosen, the history afterwards
    [InlineData(",3,abc,4", 3, 5, ",3,abc,4")]
    [InlineData(",2.5,3", 3, 4, ",2.5,3")]
    [InlineData(",2.5,3", 2, 2, ",2.5,3")]
    [InlineData(",abc", 5, 5, ",abc")]
    [InlineData(",,x,-,99999999999,7", 7, 8, ",,x,-,99999999999,7")]
    // Ten whole entries among the words reach the cut, which keeps the last whole one.
    [InlineData(",1,2,3,4,5,6,8,9,10,zz,7,1e3", 7, 8, ",7")]
    public void Entries_of_the_history_that_are_not_whole_numbers_are_skipped_and_the_others_still_avoided(string stored, int draw, int chosen, string after)
    {
        var store = new MemoryKeyValueStore();
        store.SetString(Gameplay.PREV_LEVEL_INDEX_KEY, stored);

        Assert.Equal(chosen, Gameplay.ChooseLayoutIndex(12, store, new ScriptedRandom(draw)));
        Assert.Equal(after, store.GetString(Gameplay.PREV_LEVEL_INDEX_KEY));
    }

    [Fact]
    public void The_same_level_and_history_always_draw_the_same_layout()
    {
        int Draw(int level)
        {
            var store = new MemoryKeyValueStore();
            store.SetString(Gameplay.PREV_LEVEL_INDEX_KEY, ",2,9");
            // The seed comes from the level number and the store is new for each draw, so nothing
            // carries over from one level to the next.
            return Gameplay.ChooseLayoutIndex(12, store, new SeededRandom(level + Gameplay.LAYOUT_SEED_OFFSET));
        }

        var draws = Enumerable.Range(0, 40).Select(Draw).ToList();

        Assert.Equal(draws, Enumerable.Range(0, 40).Select(Draw).ToList());
        Assert.DoesNotContain(2, draws);
        Assert.DoesNotContain(9, draws);
        Assert.True(draws.Distinct().Count() > 3, "different levels should spread over the layouts");
    }

    /// <summary>
    /// The name shows the current level plus one, padded with zeros to four digits; 12345 has five
    /// and is not shortened.
    /// </summary>
    [Theory]
    [InlineData(0, "Level-0001")]
    [InlineData(41, "Level-0042")]
    [InlineData(12344, "Level-12345")]
    public void The_progression_event_names_the_shown_level_with_at_least_four_digits(int currentLevel, string name)
    {
        Assert.Equal(name, Gameplay.ProgressionEventName(currentLevel));
    }
}
