using System.Numerics;
using Dinoloop.Game.Level.Items.Obstacles;

namespace Dinoloop.Game.Tests.Level.Items.Obstacles;

public class MillTests
{
    private static float Turn(Mill mill) => mill.propeller!.LocalEulerAngles.Y;

    [Fact]
    public void A_blade_that_hits_the_runner_stalls_on_the_body_and_a_runner_holding_its_line_is_hit_once_per_pass()
    {
        var world = new ItemsWorld(playerLevel: 5);
        var mill = world.Item<Mill>(MillItemKind.TEMPLATE, new Vector3(1.2f, 0f, 30f));
        // A slow mill with a blade lying across the track: the runner in the middle cannot miss it, nor get past before it turns away.
        mill.rotationSpeed = 12f;
        mill.rotationOffset = 1f;
        var splinters = mill.hitParticle!;
        world.Test.Frames();
        world.Player.StartRun();

        world.Test.Until(() => world.Level < 5, 10f, "the blade's hit");
        float hitAt = Turn(mill);
        Assert.True(mill.Stalled);
        Assert.True(splinters.IsPlaying);
        world.Test.Seconds(Mill.STALL_TIME * 0.8f);
        // Standing on the body (a shudder of a few degrees), where a turning blade would have gone on by 4 degrees and more.
        Assert.True(MathF.Abs(Turn(mill) - hitAt) < 5.5f, $"the blade moved from {hitAt} to {Turn(mill)}");

        world.Test.Seconds(Mill.STALL_TIME);
        Assert.False(mill.Stalled);
        // Knocked back and running on through the sweep, past the other blade too: no second hit.
        int changes = 0;
        world.Player.OnLevelChange += () => changes++;
        world.Test.Until(() => world.Player.Transform.Position.Z > 34f, 6f, "the way past the mill");
        Assert.Equal(0, changes);
        Assert.Equal(4, world.Level);
        Assert.False(world.Player.died);
    }
}
