/*
 * Drives the run's leader through simulated pointer input on the joystick, checking that it moves
 * only during a drag, at its own speed, and that disabling it hides the joystick.
 */
using System.Numerics;
using Dinoloop.Game.Fight;
using Dinoloop.Game.Shell.Input;
using Dinoloop.Game.Tests.Shell.Input;

namespace Dinoloop.Game.Tests.Fight;

public class RunLeaderTests
{
    [Fact]
    public void The_leader_moves_only_while_the_joystick_is_dragged_at_its_speed_along_the_direction()
    {
        var f = new InputFixture();
        var rt = f.Test.Runtime;
        var stick = rt.Instantiate(InputTemplates.CUSTOM_JOYSTICK).RequireComponent<CustomJoystick>();
        FightTemplates.Register(rt);
        var leader = rt.Instantiate(FightTemplates.LEADER).RequireComponent<Leader>();
        f.Test.Frames();
        Assert.True(stick.SceneObject.ActiveSelf);

        f.Test.Hover(new Vector2(500f, 500f));
        f.Test.Press(new Vector2(500f, 500f));
        f.Test.Frames(10);
        // A press held without dragging gives no direction, so the leader stays put.
        Assert.Equal(Vector3.Zero, leader.Transform.Position);

        f.Test.MoveTo(new Vector2(500f, 800f));
        var from = leader.Transform.Position;
        int steps = rt.Time.FixedStepCount;
        f.Test.Seconds(1f);
        // The distance is worked out from the fixed steps that really ran, each 0.02 s long: 50
        // steps give one second's worth of speed. An upward drag maps to +Z.
        float travelled = (rt.Time.FixedStepCount - steps) * 0.02f * leader.speed;
        var moved = leader.Transform.Position - from;
        Assert.Equal(0f, moved.X, 3);
        Assert.Equal(travelled, moved.Z, 2);

        f.Test.Release();
        var stopped = leader.Transform.Position;
        f.Test.Frames(10);
        Assert.Equal(stopped, leader.Transform.Position);

        leader.Enabled = false;
        Assert.False(stick.SceneObject.ActiveSelf);
    }
}
