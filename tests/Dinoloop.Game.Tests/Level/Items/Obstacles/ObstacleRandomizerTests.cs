using Dinoloop.Game.Level.Items.Obstacles;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Storage;

namespace Dinoloop.Game.Tests.Level.Items.Obstacles;

public class ObstacleRandomizerTests
{
    private static TestRuntime AtLevel(int level, IKeyValueStore? store = null)
    {
        var test = new TestRuntime(store: store);
        new SceneObject(test.Runtime, "Game").AddComponent<LevelNumberOnly>().CurrentLevel = level;
        return test;
    }

    private static ObstacleRandomizer Randomizer(TestRuntime test, string type, int count)
    {
        var root = new SceneObject(test.Runtime, "Rocks");
        var randomizer = root.AddComponent<ObstacleRandomizer>();
        randomizer.obstacleType = type;
        for (int i = 0; i < count; i++)
        {
            randomizer.views.Add(new SceneObject("View" + i, root.Transform));
        }
        return randomizer;
    }

    private static int Shown(ObstacleRandomizer r) => r.views.FindIndex(v => v.ActiveSelf);

    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    public void Up_to_level_ten_the_first_view_shows_and_nothing_is_stored(int level)
    {
        var test = AtLevel(level);
        var randomizer = Randomizer(test, "rocks", 3);
        test.Frames();

        Assert.Equal(0, Shown(randomizer));
        Assert.Single(randomizer.views, v => v.ActiveSelf);
        Assert.False(test.Store.HasKey($"rocks_Index_{level}"));
    }

    [Fact]
    public void From_level_eleven_the_choice_is_stored_and_reused_on_replay()
    {
        var store = new MemoryKeyValueStore();
        var first = AtLevel(11, store);
        var r1 = Randomizer(first, "rocks", 4);
        first.Frames();
        int drawn = Shown(r1);
        Assert.Equal(drawn, store.GetInt("rocks_Index_11", -1));
        Assert.Single(r1.views, v => v.ActiveSelf);

        // A replay shows whatever is stored for this family and level, not a fresh draw.
        int other = (drawn + 1) % 4;
        store.SetInt("rocks_Index_11", other);
        var replay = AtLevel(11, store);
        var again = Randomizer(replay, "rocks", 4);
        var sameFamily = Randomizer(replay, "rocks", 4);
        var otherFamily = Randomizer(replay, "mills", 4);
        replay.Frames();

        Assert.Equal(other, Shown(again));
        Assert.Equal(other, Shown(sameFamily));
        Assert.Equal(other, store.GetInt("rocks_Index_11", -1));
        Assert.Equal(Shown(otherFamily), store.GetInt("mills_Index_11", -1));
        Assert.False(store.HasKey("rocks_Index_12"));
    }

    [Theory]
    [InlineData(4)]
    [InlineData(99)]
    [InlineData(-5)]
    [InlineData(int.MinValue)]
    public void A_stored_choice_that_is_none_of_the_views_is_drawn_again(int stored)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("rocks_Index_11", stored);
        var test = AtLevel(11, store);
        var randomizer = Randomizer(test, "rocks", 4);
        test.Frames();

        Assert.Single(randomizer.views, v => v.ActiveSelf);
        Assert.Equal(Shown(randomizer), store.GetInt("rocks_Index_11", -1));
    }
}
