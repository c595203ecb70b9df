/*
 * Checks the bridge obstacle: who falls through its open gap, what lowers it, and what a fall
 * means for the crowd and the run. The tests place bridges along the track of an ItemsWorld, then
 * move dinosaurs into the fall zone, step the player on the button, or start a real run. An
 * enabled fall zone means the gap is open; lowering the bridge disables it and brings the model's
 * angles to zero.
 */
using System.Numerics;
using Dinoloop.Game.Level.Items.Obstacles;

namespace Dinoloop.Game.Tests.Level.Items.Obstacles;

public class BridgeObstacleTests
{
    [Fact]
    public void A_crowd_member_falling_off_an_open_bridge_stays_in_the_crowd()
    {
        var world = new ItemsWorld(playerLevel: 3);
        var bridge = world.Item<BridgeObstacle>(BridgeItemKind.TEMPLATE, new Vector3(0f, 0f, 40f));
        var member = world.WildDino(0.1f, -1);
        // The grab has to succeed first, or the checks on the crowd lists below would mean
        // nothing.
        Assert.True(world.Player.crowdController!.GrabDino(member));
        int falls = 0;
        member.OnFall += () => falls++;
        world.Test.Frames();

        // Out of formation and into the gap.
        member.GetComponent<Platform.Splines.SplineWalker>()!.Enabled = false;
        // The centre of the fall zone is sure to overlap it, and with the walker switched off the
        // member is not led away along the track.
        member.Transform.Position = bridge.fallZone!.Bounds.Center;
        world.Test.Frames();

        Assert.Equal(1, falls);
        // The fall is reported once, yet the member stays in both the crowd's list and the
        // player's, and the player lives on.
        Assert.Contains(member, world.Player.crowdController.allDinos);
        Assert.Contains(member, world.Player.allDinos);
        Assert.False(world.Player.died);
    }

    [Fact]
    public void A_wild_dinosaur_running_into_an_open_gap_falls()
    {
        var world = new ItemsWorld(playerLevel: 2);
        var open = world.Item<BridgeObstacle>(BridgeItemKind.TEMPLATE, new Vector3(0f, 0f, 70f));
        // The button is removed before the first frames, so nothing in this test can lower the
        // bridge.
        open.bridgeButton = null;
        world.Test.Frames();
        var wild = world.WildDino(0.01f, -1);
        int falls = 0;
        wild.OnFall += () => falls++;
        wild.Transform.Position = open.fallZone!.Bounds.Center;
        world.Test.Seconds(1f);
        Assert.Equal(1, falls);
        // A fall does not use up the gap; the zone stays enabled afterwards.
        Assert.True(open.fallZone.Enabled);
    }

    [Fact]
    public void The_button_closes_the_gap_once_and_a_bridge_without_one_stays_open()
    {
        var world = new ItemsWorld(playerLevel: 2);
        var bridge = world.Item<BridgeObstacle>(BridgeItemKind.TEMPLATE, new Vector3(0f, 0f, 40f));
        var open = world.Item<BridgeObstacle>(BridgeItemKind.TEMPLATE, new Vector3(0f, 0f, 70f));
        open.bridgeButton = null;
        world.Test.Frames();
        int steps = 0;
        bridge.bridgeButton!.OnButtonStep += () => steps++;

        // The player steps on the button, 10 units past it, and on it again. The second visit is a
        // new touch, so a step count of 1 shows that the button works only once.
        var button = bridge.bridgeButton.Transform.Position;
        world.PlayerTo(button);
        world.PlayerTo(button + new Vector3(0f, 0f, 10f));
        world.PlayerTo(button);
        world.Test.Seconds(0.5f);

        Assert.Equal(1, steps);
        Assert.False(bridge.fallZone!.Enabled);
        Assert.True(Vector3.Distance(Vector3.Zero, bridge.bridgeModel!.LocalEulerAngles) < 0.01f);
        Assert.True(open.fallZone!.Enabled);

        // Over the lowered bridge a wild dinosaur does not fall.
        var safe = world.WildDino(0.01f, -1);
        int safeFalls = 0;
        safe.OnFall += () => safeFalls++;
        // The same spot inside the gap made a wild dinosaur fall while the zone was enabled, so
        // the disabled zone is what makes the difference here.
        safe.Transform.Position = bridge.fallZone.Bounds.Center;
        world.Test.Frames();
        Assert.Equal(0, safeFalls);
    }

    [Fact]
    public void With_Skip_Level_on_the_run_starts_with_every_bridge_lowered_with_or_without_its_button()
    {
        var world = new ItemsWorld(playerLevel: 2);
        var withButton = world.Item<BridgeObstacle>(BridgeItemKind.TEMPLATE, new Vector3(0f, 0f, 40f));
        var without = world.Item<BridgeObstacle>(BridgeItemKind.TEMPLATE, new Vector3(0f, 0f, 70f));
        without.bridgeButton = null;
        // An inactive bridge is included because the start of the run must lower bridges that are
        // hidden as well.
        var hidden = world.Item<BridgeObstacle>(BridgeItemKind.TEMPLATE, new Vector3(0f, 0f, 90f));
        hidden.SceneObject.SetActive(false);
        world.Test.Frames();
        // The gap is still open at this point, which shows that the lowering comes from starting
        // the run with SkipLevel on. The option therefore has to be set before StartRun.
        Assert.True(withButton.fallZone!.Enabled);

        world.Tuning.SkipLevel = true;
        world.Player.StartRun();
        world.Test.Seconds(BridgeObstacle.CLOSE_TIME + 0.1f);

        foreach (var bridge in new[] { withButton, without, hidden })
        {
            Assert.False(bridge.fallZone!.Enabled);
            Assert.True(Vector3.Distance(Vector3.Zero, bridge.bridgeModel!.LocalEulerAngles) < 0.01f, bridge.Name);
        }
        // Skipping also puts the runner at the end of the track, at 0.99 or more of its length.
        Assert.True(world.Player.runnerInput!.bezierWalker!.NormalizedPosition >= 0.99f);
    }

    [Fact]
    public void The_runner_reaching_an_open_gap_falls_into_it_and_the_run_is_lost()
    {
        var world = new ItemsWorld(playerLevel: 4);
        var bridge = world.Item<BridgeObstacle>(BridgeItemKind.TEMPLATE, new Vector3(0f, 0f, 30f));
        // The button is moved 3 units to the side so that the runner does not press it on the way
        // and meets the gap still open.
        bridge.bridgeButton!.Transform.Position = new Vector3(3f, 0f, 20f);
        world.Test.Frames();
        bool lost = false;
        world.Player.OnRunLose += () => lost = true;
        world.Player.StartRun();

        world.Test.Until(() => lost, 8f, "the run to be lost in the gap");

        // Dropped where it stepped in, down into the chasm, not carried on along the track.
        var dino = world.Player.CurrentDino.Transform.Position;
        // The bridge is centred on z 30, so the gap reaches half its length to each side. The near
        // edge has half a unit of slack for a runner that touches the zone just before it.
        Assert.InRange(dino.Z, 30f - BridgeItemKind.BRIDGE_GAP_LENGTH / 2f - 0.5f, 30f + BridgeItemKind.BRIDGE_GAP_LENGTH / 2f);
        // It meets the water with a splash, and goes under.
        world.Test.Seconds(0.2f);
        Assert.True(bridge.splashParticle!.IsPlaying);
        world.Test.Seconds(2f);
        Assert.True(world.Player.CurrentDino.Transform.Position.Y < BridgeItemKind.WATER_LEVEL, $"the dinosaur is at {world.Player.CurrentDino.Transform.Position}");
    }
}
