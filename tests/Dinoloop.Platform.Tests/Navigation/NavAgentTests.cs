/*
 * Checks how agents walk: around rocks, up to a stopping distance, in crowds, through pauses and
 * rebuilds. The tests share one order of steps: make a fixture, place rocks, build the surface,
 * add agents, then step frames and read positions and path state. Rocks count only from the next
 * build, so they come before it. A destination is merely queued when it is set, and the path
 * appears while a later frame runs, so path state is read after stepping. Distances are measured
 * on the ground plane with the fixture's helpers, and height is ignored.
 */
using System.Numerics;
using Dinoloop.Platform.Navigation;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Platform.Tests.Navigation;

public class NavAgentTests
{
    [Fact]
    public void An_agent_walks_around_a_rock_to_its_destination_without_entering_it()
    {
        var f = new NavFixture();
        // Spans x −1…1 and z −3…3, so the straight line from (−6, 0) to (6, 0) runs through it and
        // a detour is forced.
        var rock = f.Rock(0, 0, 2, 6);
        f.Surface.Build();
        var agent = f.Agent(new Vector3(-6, 0, 0));
        var target = new Vector3(6, 0, 0);

        Assert.True(agent.SetDestination(target));
        // Accepting the destination plans nothing yet: the request is pending and no path exists
        // until the next frame has run.
        Assert.True(agent.PathPending);
        Assert.False(agent.HasPath);
        f.Test.Frames();
        Assert.False(agent.PathPending);
        Assert.True(agent.HasPath);
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);

        float closest = float.MaxValue;
        float fastest = 0f;
        var last = agent.Transform.Position;
        // Eight seconds of frames at most; an agent that never arrives ends the loop and fails the
        // arrival check instead of hanging the run.
        for (int i = 0; i < 60 * 8 && !agent.HasArrived; i++)
        {
            f.Test.Frames();
            var p = agent.Transform.Position;
            closest = MathF.Min(closest, NavFixture.Clearance(p, rock));
            // Distance covered in one frame divided by the frame time gives units per second, so a
            // single jump in one frame shows up as excess speed.
            fastest = MathF.Max(fastest, NavFixture.Flat(last, p) / TestRuntime.FRAME_TIME);
            last = p;
        }

        Assert.True(agent.HasArrived);
        Assert.True(NavFixture.Flat(target, agent.Transform.Position) < 0.02f);
        // The limit is below the body radius of 0.17 because only the turns keep the full radius;
        // the straight lines between them may pass a little closer.
        Assert.True(closest > 0.05f, $"came within {closest} of the rock");
        Assert.True(fastest <= agent.Speed + 1e-3f, $"moved at {fastest}");
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.Equal(0f, agent.RemainingDistance, 2);
        Assert.True(agent.HasPath, "the path is kept after arriving");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void An_agent_stops_its_stopping_distance_short_of_the_end_without_overshooting(float stoppingDistance)
    {
        var f = new NavFixture();
        f.Surface.Build();
        var agent = f.Agent(new Vector3(-5, 0, 1));
        agent.StoppingDistance = stoppingDistance;
        var target = new Vector3(5, 0, 1);

        agent.SetDestination(target);
        float nearest = float.MaxValue;
        // Runs the full six seconds without leaving on arrival, so that creeping on after the stop
        // would show up too.
        for (int i = 0; i < 60 * 6; i++)
        {
            f.Test.Frames();
            nearest = MathF.Min(nearest, NavFixture.Flat(target, agent.Transform.Position));
        }

        Assert.True(agent.HasArrived);
        float final = NavFixture.Flat(target, agent.Transform.Position);
        // For 0.5 the agent must end between 0.499 and 0.52 from the target. For 0 the lower bound
        // is negative and only the upper one counts.
        Assert.InRange(final, stoppingDistance - 0.001f, stoppingDistance + 0.02f);
        // Taken over all frames, this catches an agent that runs past its stopping distance and
        // walks back, which the final position alone would hide.
        Assert.True(nearest >= stoppingDistance - 0.001f, $"came to {nearest}");
        Assert.True(agent.RemainingDistance <= agent.StoppingDistance + 0.02f);
    }

    [Fact]
    public void An_unreachable_destination_stops_the_agent_at_the_closest_reachable_point_and_it_stays_there()
    {
        var f = new NavFixture();
        // The inner space spans x 3…6 and the west wall x 2.5…3. The target at x = 4 lies closer
        // to the outside through that wall than through the others.
        f.Pen(4.5f, 0, 1.5f);
        f.Surface.Build();
        var agent = f.Agent(new Vector3(-6, 0, 0));
        var inside = new Vector3(4f, 0, 0);

        // Accepted although no way leads inside; that the path is only partial is known once it
        // has been planned.
        Assert.True(agent.SetDestination(inside));
        f.Test.Seconds(6f);

        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        Assert.True(agent.HasArrived);
        var p = agent.Transform.Position;
        // Outside the pen's west wall (x 2.5…3), a body's width off, level with the target.
        Assert.InRange(p.X, 2.5f - 0.17f - 0.3f, 2.5f - 0.17f + 0.01f);
        // The target lies at z = 0, so the closest point outside the wall does too.
        Assert.InRange(p.Z, -0.3f, 0.3f);
        f.Test.Seconds(1f);
        // Compared exactly: any jitter or renewed attempt to get closer would fail here.
        Assert.Equal(p, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    /// <summary>
    /// Against the first case, the second changes only the body size and the third only the number
    /// of bodies.
    /// </summary>
    public static TheoryData<int, float> CrowdCases => new()
    {
        { 10, 0.17f },
        { 10, 0.5f },
        { 30, 0.17f },
    };

    [Theory]
    [MemberData(nameof(CrowdCases))]
    public void Agents_sent_to_one_point_spread_around_it_without_overlapping_and_come_to_rest(int count, float radius)
    {
        var f = new NavFixture();
        f.Surface.Build();
        var agents = new List<NavAgent>();
        var target = new Vector3(1, 0, 2);
        for (int i = 0; i < count; i++)
        {
            // A loose ring, some of them starting on the same spot.
            float angle = i * MathF.Tau / count;
            // The ring is centred on the origin and the target is not, so the agents have between
            // about 3.8 and 8.2 units to walk and arrive at different times.
            var start = new Vector3(MathF.Cos(angle) * 6f, 0, MathF.Sin(angle) * 6f);
            // Agents 1, 6, 11 and so on take the place of the one before them, which has not moved
            // because no frame has run. Separation must cope with a distance of zero, where no
            // direction is given.
            if (i % 5 == 1)
            {
                start = agents[i - 1].Transform.Position;
            }
            var agent = f.Agent(start, radius, $"A{i}");
            agent.SetDestination(target);
            agents.Add(agent);
        }

        f.Test.Seconds(8f);
        // A snapshot to compare with one second later; the crowd has eight seconds to settle
        // before it.
        var settled = agents.Select(a => a.Transform.Position).ToArray();
        f.Test.Seconds(1f);

        float worstOverlap = 0f;
        for (int i = 0; i < count; i++)
        {
            for (int j = i + 1; j < count; j++)
            {
                // Centre distance less both radii, negative when bodies overlap. With radius 0.17
                // and centres 0.32 apart the gap is −0.02, an overlap of 0.02 and just at the
                // limit.
                float gap = NavFixture.Flat(agents[i].Transform.Position, agents[j].Transform.Position) - 2 * radius;
                worstOverlap = MathF.Max(worstOverlap, -gap);
            }
        }
        Assert.True(worstOverlap <= 0.02f, $"overlap {worstOverlap}");
        // A compact crowd: everyone within the radius of a packed disc of all the bodies, plus a margin.
        float packed = radius * MathF.Sqrt(count / 0.8f);
        // Bodies filling 0.8 of a disc give count × r² = 0.8 × R², hence R = r × √(count / 0.8).
        // Ten bodies of 0.17 give about 0.60, and with one body's diameter as margin the limit is
        // about 0.94.
        Assert.All(agents, a => Assert.True(NavFixture.Flat(a.Transform.Position, target) <= packed + 2 * radius, $"{a.Name} at {NavFixture.Flat(a.Transform.Position, target)}"));
        // At rest: nobody moved in the last second, and everyone counts as arrived.
        for (int i = 0; i < count; i++)
        {
            Assert.True(NavFixture.Flat(settled[i], agents[i].Transform.Position) < 0.01f, $"{agents[i].Name} still moving");
            Assert.True(agents[i].HasArrived, $"{agents[i].Name} not arrived");
        }
    }

    [Fact]
    public void Two_agents_meeting_head_on_pass_each_other()
    {
        var f = new NavFixture();
        f.Surface.Build();
        // Both walk the line z = 0 in opposite directions, so each is exactly in the other's way
        // and neither has a side to prefer.
        var a = f.Agent(new Vector3(-5, 0, 0), 0.3f, "A");
        var b = f.Agent(new Vector3(5, 0, 0), 0.3f, "B");
        a.SetDestination(new Vector3(5, 0, 0));
        b.SetDestination(new Vector3(-5, 0, 0));

        f.Test.Seconds(6f);

        Assert.True(a.HasArrived && b.HasArrived);
        // Arrival alone could hide a displaced end, so each must also stand on its own target
        // after the encounter.
        Assert.True(NavFixture.Flat(a.Transform.Position, new Vector3(5, 0, 0)) < 0.02f);
        Assert.True(NavFixture.Flat(b.Transform.Position, new Vector3(-5, 0, 0)) < 0.02f);
    }

    [Fact]
    public void Stopping_holds_the_agent_with_its_path_a_paused_clock_holds_everything_reset_drops_the_path_and_warp_moves_it_onto_the_surface()
    {
        var f = new NavFixture();
        // Covers z 4…6, away from the walk along z = 0; it matters only for the warp at the end.
        f.Rock(0, 5, 2, 2);
        f.Surface.Build();
        var agent = f.Agent(new Vector3(-5, 0, 0));
        agent.SetDestination(new Vector3(5, 0, 0));
        f.Test.Seconds(1f);
        var held = agent.Transform.Position;
        Assert.True(held.X > -5f);

        agent.IsStopped = true;
        f.Test.Seconds(0.5f);
        Assert.Equal(held, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // Stopping keeps the path, which is why clearing the flag below is enough to walk on
        // without a new destination.
        Assert.True(agent.HasPath);

        agent.IsStopped = false;
        f.Test.Seconds(0.5f);
        Assert.True(agent.Transform.Position.X > held.X);

        // The game clock stopped: nothing walks, and the pair sharing a spot is not pushed apart either.
        var twin = f.Agent(agent.Transform.Position, name: "Twin");
        f.Runtime.Time.TimeScale = 0f;
        var paused = agent.Transform.Position;
        f.Test.Seconds(0.5f);
        Assert.Equal(paused, agent.Transform.Position);
        Assert.Equal(paused, twin.Transform.Position);
        f.Runtime.Time.TimeScale = 1f;
        // Taken out before the clock's effect is checked further: sharing the agent's spot, it
        // would push it and spoil the exact position checks that follow.
        twin.Enabled = false;

        agent.ResetPath();
        var reset = agent.Transform.Position;
        f.Test.Seconds(0.5f);
        Assert.False(agent.HasPath);
        Assert.Equal(reset, agent.Transform.Position);

        // Into the rock: put on its nearest walkable side; far off the map: refused, left where it was.
        Assert.True(agent.Warp(new Vector3(0.3f, 0, 4.2f)));
        // The point is 0.2 inside the side at z = 4. A body's width off that side is z = 3.83, and
        // the lower bound leaves room for the nearest cell.
        Assert.InRange(agent.Transform.Position.Z, 3.7f, 3.83f);
        Assert.True(f.Surface.IsWalkable(agent.Transform.Position));
        var warped = agent.Transform.Position;
        Assert.False(agent.Warp(new Vector3(50, 0, 0)));
        Assert.Equal(warped, agent.Transform.Position);
    }

    [Fact]
    public void A_disabled_agent_refuses_destinations_stands_still_and_is_in_nobodys_way()
    {
        var f = new NavFixture();
        f.Surface.Build();
        // Stands at the origin, in the middle of the other agent's straight line from x = −3 to 3.
        var still = f.Agent(Vector3.Zero);
        still.Enabled = false;
        Assert.False(still.SetDestination(new Vector3(3, 0, 0)));
        var walker = f.Agent(new Vector3(-3, 0, 0));
        walker.SetDestination(new Vector3(3, 0, 0));

        f.Test.Seconds(4f);

        Assert.Equal(Vector3.Zero, still.Transform.Position);
        Assert.True(NavFixture.Flat(walker.Transform.Position, new Vector3(3, 0, 0)) < 0.02f, "a disabled agent is not in the way");
        Assert.False(still.HasPath);
    }

    [Fact]
    public void Rotation_turns_towards_the_walk_at_the_angular_speed_and_stays_put_with_rotation_updates_off()
    {
        var f = new NavFixture();
        f.Surface.Build();
        var turner = f.Agent(new Vector3(0, 0, -3), name: "Turner");
        // Facing +z and sent to +x means a quarter turn, one second at this speed. Half a second
        // gives at most 45°, and the lower bound allows for a late start.
        turner.AngularSpeed = 90f;
        var fixedOne = f.Agent(new Vector3(0, 0, 3), name: "Fixed");
        fixedOne.UpdateRotation = false;
        // Both face +z and are sent towards +x.
        turner.SetDestination(new Vector3(8, 0, -3));
        fixedOne.SetDestination(new Vector3(8, 0, 3));

        f.Test.Seconds(0.5f);
        float turned = MathUtil.Angle(Quaternion.Identity, turner.Transform.Rotation);
        Assert.InRange(turned, 30f, 45.5f);
        f.Test.Seconds(1f);
        Assert.True(Vector3.Distance(Vector3.UnitX, turner.Transform.Forward) < 1e-3f);
        Assert.Equal(Quaternion.Identity, fixedOne.Transform.Rotation);
        // It walked without turning, so movement does not depend on where the agent faces.
        Assert.True(fixedOne.Transform.Position.X > 1f);
    }

    [Fact]
    public void Searches_past_the_frames_budget_wait_their_turn_while_straight_lines_never_wait()
    {
        var f = new NavFixture();
        // Covers z −6…6 between the four agents and their target, so each needs a search; the
        // fifth starts beyond the rock with a free line.
        f.Rock(0, 0, 1, 12);
        f.Surface.Build();
        f.Runtime.Navigation.SearchBudget = 1;
        var behind = Enumerable.Range(0, 4).Select(i => f.Agent(new Vector3(-6, 0, i - 1.5f), name: $"B{i}")).ToList();
        var clear = f.Agent(new Vector3(3, 0, 0), name: "Clear");
        foreach (var a in behind)
        {
            a.SetDestination(new Vector3(6, 0, 0));
        }
        clear.SetDestination(new Vector3(6, 0, 2));

        // The first frame serves agent 0, so none of the others is planned. Asking again puts
        // agent 0 behind them, and the next three frames serve one each: 0, 1, 2, 3.
        var planned = new List<int>();
        for (int frame = 0; frame < 4; frame++)
        {
            f.Test.Frames();
            Assert.False(clear.PathPending);
            planned.Add(behind.Skip(1).Count(a => !a.PathPending));
            // The first keeps asking for new far ends, yet cannot starve the others.
            behind[0].SetDestination(new Vector3(6, 0, frame % 2 == 0 ? 3 : -3));
        }

        // One search a frame, the longest waiting first.
        Assert.Equal(new[] { 0, 1, 2, 3 }, planned);
        // A straight line has two corners, so more than two proves that these paths came from a
        // search.
        Assert.All(behind.Skip(1), a => Assert.True(a.Corners.Length > 2));
    }

    [Fact]
    public void A_rebuild_with_a_new_rock_in_the_way_makes_walking_agents_go_around_it()
    {
        var f = new NavFixture();
        f.Surface.Build();
        var agent = f.Agent(new Vector3(-7, 0, 0));
        var target = new Vector3(7, 0, 0);
        agent.SetDestination(target);
        f.Test.Seconds(0.5f);
        Assert.Equal(2, agent.Corners.Length);

        var rock = f.Rock(0, 0, 1, 8);
        // No destination is set again after this build: the agent itself must drop its straight
        // path, which now runs through the rock, and plan anew.
        f.Surface.Build();
        float closest = float.MaxValue;
        for (int i = 0; i < 60 * 8; i++)
        {
            f.Test.Frames();
            closest = MathF.Min(closest, NavFixture.Clearance(agent.Transform.Position, rock));
        }

        Assert.True(agent.Corners.Length > 2);
        Assert.True(closest > 0.05f, $"came within {closest}");
        Assert.True(NavFixture.Flat(target, agent.Transform.Position) < 0.02f);
    }
}
