/*
 * Checks what prey does when the player comes near, catches it or ends the run. Each test places
 * food on the world's track through Prey, runs a frame, then moves the player by hand and lets
 * time pass. The food's walker tells the phases apart: it is disabled during the hop and enabled
 * once the prey runs.
 */
using System.Numerics;
using Dinoloop.Game.Level.Items.Prey;

namespace Dinoloop.Game.Tests.Level.Items.Prey;

public class FoodTests
{
    private static Food Prey(ItemsWorld world, float t, float x = 0f) => world.Test.Runtime.Build(() =>
    {
        var food = world.Test.Runtime.Instantiate(FoodItemKind.TEMPLATE).RequireComponent<Food>();
        food.spline = world.Track;
        food.offsetZ = t;
        food.offsetX = x;
        // Where a layout puts it, so it never overlaps the player at the origin before its first frame.
        food.Transform.Position = world.Track.GetPoint(t);
        return food;
    });

    [Fact]
    public void Scared_prey_hops_then_runs_away_along_the_path_swaying_side_to_side()
    {
        var world = new ItemsWorld();
        var food = Prey(world, 0.3f);
        world.Test.Frames();
        var standing = food.Transform.Position;
        Assert.Equal(world.Track.GetPoint(0.3f), standing);

        // Stopping 2.5 units short scares the prey without eating it. After 0.3 seconds it is
        // still hopping, so the walker must be off.
        world.PlayerTo(standing - new Vector3(0f, 0f, 2.5f));
        world.Test.Seconds(0.3f);
        Assert.False(food.walker!.Enabled);

        var sway = new List<float>();
        for (int i = 0; i < 120; i++)
        {
            world.Test.Frames();
            sway.Add(food.walker.Offset.X);
        }
        Assert.True(food.walker.Enabled);
        Assert.True(food.walker.NormalizedPosition > 0.3f);
        // Both sides must be passed by more than 0.2, so standing still or drifting to one side
        // fails.
        Assert.True(sway.Max() > 0.2f && sway.Min() < -0.2f, $"sway {sway.Min()} … {sway.Max()}");
        Assert.All(sway, x => Assert.InRange(x, -1f, 1f));
    }

    [Fact]
    public void Prey_eaten_during_its_hop_never_starts_running_and_uneaten_prey_goes_when_the_run_ends()
    {
        var world = new ItemsWorld(playerLevel: 2);
        var caught = Prey(world, 0.3f);
        var left = Prey(world, 0.8f);
        world.Test.Frames();
        // The walker is fetched while the food still exists, because it is checked after the food
        // is gone.
        var walker = caught.walker!;

        world.PlayerTo(caught.Transform.Position - new Vector3(0f, 0f, 2.5f));
        // A tenth of a second falls inside the hop, so the catch comes before any running; the
        // full second afterwards gives a wrongly started run time to show.
        world.Test.Seconds(0.1f);
        world.PlayerTo(caught.Transform.Position);
        world.Test.Seconds(1f);

        Assert.False(caught.Exists);
        Assert.False(walker.Enabled);
        Assert.Equal(3, world.Level);
        Assert.True(left.Exists);

        world.Player.EnterMerge();
        world.Test.Frames();
        Assert.False(left.Exists);
    }
}
