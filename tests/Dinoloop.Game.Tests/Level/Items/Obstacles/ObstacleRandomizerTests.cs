/*
 * Checks which of its views an ObstacleRandomizer leaves active, given the level number and a
 * choice kept in a key-value store under "{obstacleType}_Index_{level}". The small tests hang a
 * randomizer with bare views in a runtime through AtLevel and Randomizer; the last test builds one
 * from a JSON layout through BuildAtLevel. Both ways run a frame before the choice is read. A
 * store shared by two runtimes stands for saved data, so the second runtime acts as the replay.
 */
using System.Text.Json;
using Dinoloop.Game.Content;
using Dinoloop.Game.Level.Flow;
using Dinoloop.Game.Level.Items.Obstacles;
using Dinoloop.Game.Level.Layout;
using Dinoloop.Game.Shell;
using Dinoloop.Game.Shell.Tuning;
using Dinoloop.Platform.Scenes;
using Dinoloop.Platform.Storage;

namespace Dinoloop.Game.Tests.Level.Items.Obstacles;

public class ObstacleRandomizerTests
{
    /// <summary>
    /// Gives the scene its level number through a LevelNumberOnly component. Pass a store to carry
    /// choices from one runtime to the next, or to plant a stored value before the first frame.
    /// </summary>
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
            // The views are children of the randomizer's object, and their place in the list is
            // the index that gets stored.
            randomizer.views.Add(new SceneObject("View" + i, root.Transform));
        }
        return randomizer;
    }

    /// <summary>
    /// Gives the index of the first active view, or -1 when none is active. A second active view
    /// would go unnoticed, so tests pair it with Assert.Single on the active views.
    /// </summary>
    private static int Shown(ObstacleRandomizer r) => r.views.FindIndex(v => v.ActiveSelf);

    /// <summary>
    /// Level 10 is the last one with the fixed first view; the next test starts at 11, so the two
    /// pin both sides of the boundary.
    /// </summary>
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
        // The -1 default can't pass for a real index, so a missing key fails here unless no view
        // shows either, and the next assert rules that out.
        Assert.Equal(drawn, store.GetInt("rocks_Index_11", -1));
        Assert.Single(r1.views, v => v.ActiveSelf);

        // A replay shows whatever is stored for this family and level, not a fresh draw.
        int other = (drawn + 1) % 4;
        // The planted index is valid but differs from the drawn one, wrapping at the end (3
        // becomes 0). Leaving the drawn value in place would let a fresh draw of the same number
        // pass as reuse.
        store.SetInt("rocks_Index_11", other);
        var replay = AtLevel(11, store);
        var again = Randomizer(replay, "rocks", 4);
        var sameFamily = Randomizer(replay, "rocks", 4);
        var otherFamily = Randomizer(replay, "mills", 4);
        replay.Frames();

        Assert.Equal(other, Shown(again));
        // Two randomizers of one type on one level share a key, so they must show the same view.
        Assert.Equal(other, Shown(sameFamily));
        Assert.Equal(other, store.GetInt("rocks_Index_11", -1));
        Assert.Equal(Shown(otherFamily), store.GetInt("mills_Index_11", -1));
        Assert.False(store.HasKey("rocks_Index_12"));
    }

    /// <summary>
    /// With four views the valid indexes are 0 to 3: 4 is the first one past the end, and the
    /// negative cases go down to the smallest int.
    /// </summary>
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
        // The new draw must also replace the bad number in the store, or the next replay would
        // meet it again.
        Assert.Equal(Shown(randomizer), store.GetInt("rocks_Index_11", -1));
    }

    // A short track with one randomized stretch: a mill, two meteorites or a rolling rock, as a layout file says it.
    private const string LAYOUT_JSON = """
        {
          "id": "random", "name": "Random", "kind": "normal", "horizontalLimit": 2.5, "width": 6.4,
          "track": [[0, 0, 0], [0, 0, 60], [0, 0, 120]],
          "items": [
            { "kind": "obstacleRandomizer", "t": 0.5, "obstacleType": "stretch", "views": [
              [ { "kind": "mill", "t": 0.5, "x": 1.2 } ],
              [ { "kind": "meteorite", "t": 0.5, "x": -1 }, { "kind": "meteorite", "t": 0.55, "x": 1 } ],
              [ { "kind": "rollingRock", "t": 0.6, "triggerer": { "t": 0.45 } } ]
            ] }
          ]
        }
        """;

    /// <summary>
    /// Builds the JSON layout in a fresh runtime, so only the store links one call to the next. The
    /// level number, update service, tuning object and item templates are set up before Build, and
    /// the frame after it lets the randomizer choose. The catalog's JSON options turn each "kind"
    /// into its record type.
    /// </summary>
    private static (TestRuntime Test, ObstacleRandomizer Randomizer) BuildAtLevel(int level, IKeyValueStore store)
    {
        var test = AtLevel(level, store);
        new SceneObject(test.Runtime, "Update Service").AddComponent<UpdateService>();
        new SceneObject(test.Runtime, "Tuning").AddComponent<DebugZolbar>();
        LevelItems.RegisterAll(test.Runtime, null);
        var layout = JsonSerializer.Deserialize<LevelLayout>(LAYOUT_JSON, LevelItems.Catalog().JsonOptions(ContentLoader.Options))!;
        var built = LevelLayoutBuilder.Build(test.Runtime, layout);
        test.Frames();
        return (test, built.GetComponentInChildren<ObstacleRandomizer>()!);
    }

    /// <summary>
    /// Lists the obstacle kinds in the active set-up. Hidden views add nothing because the search
    /// passes over inactive objects, so the second set-up reads "meteorite,meteorite" and not a mix
    /// of all three.
    /// </summary>
    private static string ShownKinds(ObstacleRandomizer r) =>
        string.Join(",", r.GetComponentsInChildren<Component>().Select(c => c switch
        {
            Mill => "mill",
            MeteoriteObstacle => "meteorite",
            BouncingRockObstacle => "rock",
            _ => null,
        }).Where(k => k != null));

    [Fact]
    public void Placed_in_a_layout_it_builds_every_set_up_shows_one_and_stores_and_reuses_its_choice_per_level()
    {
        var store = new MemoryKeyValueStore();

        // Early levels show the first set-up and store nothing.
        var (_, first) = BuildAtLevel(4, store);
        Assert.Equal(3, first.views.Count);
        Assert.Equal("mill", ShownKinds(first));
        Assert.False(store.HasKey("stretch_Index_4"));

        // Level 12 draws a set-up and keeps it under the family and the level.
        var (_, drawn) = BuildAtLevel(12, store);
        int index = store.GetInt("stretch_Index_12", -1);
        // The range check comes before the index is used on the array below; a missing key would
        // give -1 and end in an exception there instead of a clear failure.
        Assert.InRange(index, 0, 2);
        Assert.Equal(index, Shown(drawn));
        Assert.Equal(new[] { "mill", "meteorite,meteorite", "rock" }[index], ShownKinds(drawn));

        // A replay of level 12 shows what is stored, even when another choice was stored meanwhile.
        int other = (index + 1) % 3;
        store.SetInt("stretch_Index_12", other);
        var (_, replay) = BuildAtLevel(12, store);
        Assert.Equal(other, Shown(replay));
        Assert.Equal(new[] { "mill", "meteorite,meteorite", "rock" }[other], ShownKinds(replay));
        Assert.Equal(other, store.GetInt("stretch_Index_12", -1));
    }
}
