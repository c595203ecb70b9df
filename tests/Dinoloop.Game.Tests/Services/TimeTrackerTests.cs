/*
 * Checks that the tracker groups measurements by id, keeps them in arrival order and saves them as
 * JSON under the "TimeTracker" key. Each test adds a tracker to a fresh runtime, whose store may
 * be seeded first, and compares the JSON or the parsed timers.
 */
using Dinoloop.Game.Services;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Game.Tests.Services;

public class TimeTrackerTests
{
    [Fact]
    public void Measurements_gather_under_their_names_in_order_and_reset_clears_them()
    {
        var test = new TestRuntime();
        var tracker = new SceneObject(test.Runtime, "Times").AddComponent<ZolbarTimeTracker>();
        Assert.Empty(tracker.AllTimes);

        tracker.Register(new TimeTracker.TimeTracked { id = ZolbarTimeTracker.gameplay, timeMiliseconds = 1500 });
        // The store already holds the text right after Register, with no save call or frame in
        // between.
        Assert.Equal("{\"Gameplay\":[1500]}", test.Store.GetString("TimeTracker"));

        tracker.Register(new TimeTracker.TimeTracked { id = "Loading", timeMiliseconds = 40 });
        tracker.Register(new TimeTracker.TimeTracked { id = ZolbarTimeTracker.gameplay, timeMiliseconds = 900 });
        Assert.Equal("{\"Gameplay\":[1500,900],\"Loading\":[40]}", tracker.TimesJson);
        Assert.Equal(new[] { "Gameplay", "Loading" }, tracker.AllTimes.Keys);

        tracker.Reset();
        Assert.Empty(tracker.AllTimes);
    }

    /// <summary>
    /// The cases are a text cut short, an array as the root, a string where a list belongs, and a
    /// valid JSON null.
    /// </summary>
    [Theory]
    [InlineData("{\"Gameplay\":[15")]
    [InlineData("[1,2]")]
    [InlineData("{\"Gameplay\":\"fast\"}")]
    [InlineData("null")]
    public void A_damaged_text_reads_as_no_timers_and_the_next_measurement_replaces_it(string damaged)
    {
        var test = new TestRuntime();
        // Seeded before the tracker exists, so it meets the damaged text whenever it first reads.
        test.Store.SetString("TimeTracker", damaged);
        var tracker = new SceneObject(test.Runtime, "Times").AddComponent<ZolbarTimeTracker>();

        Assert.Empty(tracker.AllTimes);
        tracker.Register(new TimeTracker.TimeTracked { id = "Gameplay", timeMiliseconds = 7 });

        Assert.Equal("{\"Gameplay\":[7]}", tracker.TimesJson);
    }
}
