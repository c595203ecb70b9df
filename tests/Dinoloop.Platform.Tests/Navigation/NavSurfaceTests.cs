/*
 * Checks the surface's build and its queries: walkable points, nearest point, line of sight and
 * paths. A build turns the ground and the blockers present at that moment into walkable cells
 * grouped in regions, and the queries answer from that result, so each scene change here is
 * followed by another build. Paths are written into an object the caller passes in and may reuse.
 * Most tests use the shared fixture; those about where ground comes from set up a scene of their
 * own, because the fixture brings its own ground.
 */
using System.Numerics;
using Dinoloop.Platform.Navigation;
using Dinoloop.Platform.Physics;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Platform.Tests.Navigation;

public class NavSurfaceTests
{
    /// <summary>
    /// This point and its opposite lie 12 apart on z = 0, both on the 20-unit ground, so a box at
    /// the origin stands right between them.
    /// </summary>
    private static readonly Vector3 west = new(-6, 0, 0);
    private static readonly Vector3 east = new(6, 0, 0);

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    public void A_path_goes_around_a_blocking_box_clear_of_it_by_a_body_and_with_few_corners(float turn)
    {
        var f = new NavFixture();
        // The second case turns the same box by 30°, so that the clearance must also hold along
        // slanted sides.
        var rock = f.Rock(0, 0, 2, 6, turn);
        f.Surface.Build();
        var path = new NavPath();

        Assert.True(f.Surface.CalculatePath(west, east, path));

        Assert.Equal(NavPathStatus.Complete, path.Status);
        var corners = path.Corners;
        // Both ends are walkable and are kept exactly, not moved to cell centres.
        Assert.Equal(west, corners[0]);
        Assert.Equal(east, corners[^1]);
        // Three is the least for any detour; the upper limit rules out a path that lists each cell
        // it crosses.
        Assert.InRange(corners.Length, 3, 5);
        // Turns are at cell centres, which keep the radius; the lines between them never touch the box.
        for (int i = 1; i < corners.Length - 1; i++)
        {
            // The first and last corner are left out, being the caller's own points. The small
            // allowance is for rounding.
            Assert.True(NavFixture.Clearance(corners[i], rock) >= f.Radius - 1e-4f, $"corner {i}: {NavFixture.Clearance(corners[i], rock)}");
        }
        Assert.True(NavFixture.Clearance(corners, rock) > 0.01f, $"clearance {NavFixture.Clearance(corners, rock)}");
        for (int i = 1; i < corners.Length; i++)
        {
            Assert.True(f.Surface.HasLineOfSight(corners[i - 1], corners[i]));
        }
        // Around the short side, not the long way: about 2 × √(6² + 3.2²) ≈ 13.6.
        Assert.InRange(path.Length, 12.5f, 14.5f);
    }

    [Fact]
    public void A_rebuild_after_adding_a_blocker_changes_the_path_and_removing_it_restores_the_straight_line()
    {
        var f = new NavFixture();
        f.Surface.Build();
        var path = new NavPath();
        Assert.True(f.Surface.CalculatePath(west, east, path));
        // Start and end only, which is what an unobstructed path looks like; its length is the
        // plain distance from −6 to 6.
        Assert.Equal(2, path.CornerCount);
        Assert.Equal(12f, path.Length, 3);

        var rock = f.Rock(0, 0, 1, 8);
        f.Surface.Build();
        Assert.True(f.Surface.CalculatePath(west, east, path));
        Assert.True(path.CornerCount > 2);
        Assert.True(NavFixture.Clearance(path.Corners, rock) > 0f);
        // A line hugging the box at (±0.5, 4) would be about 14.6 long, and keeping a body's width
        // away makes it longer still.
        Assert.True(path.Length > 15f);

        // An inactive object no longer blocks, but only the build that follows makes the surface
        // notice.
        rock.SceneObject.SetActive(false);
        f.Surface.Build();
        Assert.True(f.Surface.CalculatePath(west, east, path));
        Assert.Equal(2, path.CornerCount);
    }

    /// <summary>
    /// The rock spans −1…1, and with a body's width walkable ground begins near x = 1.17. From x =
    /// 0.8 that is about 0.37 away: within reach of 2 but not of 0.2. Likewise the ground ends at
    /// 10 and walkable cells near 9.75, so x = 12 with reach 3 succeeds while x = 14 is over 4
    /// away.
    /// </summary>
    public static TheoryData<string, Vector3, float, bool, Vector3> SampleCases => new()
    {
        // name, source, max distance, found, expected point (ground y = 0)
        { "on open ground: the point itself, dropped to the ground", new Vector3(3.3f, 0.4f, -2.1f), 1f, true, new Vector3(3.3f, 0, -2.1f) },
        { "inside the rock: out through its nearest side", new Vector3(0.8f, 0, 0.2f), 2f, true, new Vector3(1.25f, 0, 0.2f) },
        { "inside the rock, too far to reach its side", new Vector3(0.8f, 0, 0.2f), 0.2f, false, default },
        { "outside the ground: back onto its edge", new Vector3(12f, 0, 3f), 3f, true, new Vector3(9.75f, 0, 3f) },
        { "outside beyond the corner", new Vector3(-11f, 0, -11f), 3f, true, new Vector3(-9.75f, 0, -9.75f) },
        { "outside, out of reach", new Vector3(14f, 0, 0f), 3f, false, default },
    };

    [Theory]
    [MemberData(nameof(SampleCases))]
    public void SamplePosition_finds_the_nearest_walkable_point_inside_and_outside_the_grid(string name, Vector3 source, float maxDistance, bool found, Vector3 expected)
    {
        var f = new NavFixture();
        f.Rock(0, 0, 2, 2);
        f.Surface.Build();

        Assert.True(found == f.Surface.SamplePosition(source, out var hit, maxDistance), name);
        if (found)
        {
            // Within a cell of the exact answer, on walkable ground, and never farther than asked.
            Assert.True(Vector3.Distance(expected, hit) <= f.Surface.CellSize, $"{name}: {hit}");
            Assert.True(f.Surface.IsWalkable(hit), name);
            // The distance is measured in space, so the drop to the ground counts as well, 0.4 in
            // the first case.
            Assert.True(Vector3.Distance(source, hit) <= maxDistance + 1e-4f, name);
            // Asking the whole runtime must give the very same point as asking its only surface.
            Assert.True(f.Runtime.Navigation.SamplePosition(source, out var viaWorld, maxDistance));
            Assert.Equal(hit, viaWorld);
        }
        else
        {
            // The default is the origin, which here lies inside the rock, so only the returned
            // flag tells a miss from a hit.
            Assert.Equal(default, hit);
        }
    }

    [Fact]
    public void A_destination_that_cannot_be_reached_gives_a_partial_path_to_the_nearest_reachable_point()
    {
        var f = new NavFixture();
        f.Pen(5, 0, 1.5f);
        f.Rock(-5, 0, 2, 2);
        f.Surface.Build();
        // The pen's inside and everything outside it. The single rock adds no region, as one can
        // walk all the way around it.
        Assert.Equal(2, f.Surface.RegionCount);
        var path = new NavPath();
        var from = new Vector3(-8, 0, 0);

        // Inside the closed pen, nearer its west wall: the path stops outside that wall, a body's width off.
        Assert.True(f.Surface.CalculatePath(from, new Vector3(4.5f, 0, 0), path));
        Assert.Equal(NavPathStatus.Partial, path.Status);
        // The west wall spans x 3…3.5, so the end must lie between 2.53 and 2.84.
        Assert.InRange(path.End.X, 3f - 0.17f - 0.3f, 3f - 0.17f + 0.01f);
        Assert.InRange(path.End.Z, -0.3f, 0.3f);

        // Inside a rock: the path ends at the rock's side nearest to the target.
        Assert.True(f.Surface.CalculatePath(from, new Vector3(-4.3f, 0, 0.5f), path));
        Assert.Equal(NavPathStatus.Partial, path.Status);
        // The target is 0.3 inside the east side at x = −4, while the path starts in the west. It
        // has to go around the rock rather than stop at the side it meets first.
        Assert.InRange(path.End.X, -4f + 0.1f, -4f + 0.45f);
        Assert.InRange(path.End.Z, 0.2f, 0.8f);

        // Off the map altogether.
        Assert.True(f.Surface.CalculatePath(from, new Vector3(-8, 0, 30), path));
        Assert.Equal(NavPathStatus.Partial, path.Status);
        Assert.InRange(path.End.Z, 9.5f, 10f);
    }

    [Fact]
    public void Ground_comes_from_colliders_on_the_ground_layers_and_blockers_optionally_from_a_collider_layer()
    {
        var rt = new TestRuntime().Runtime;
        var map = new SceneObject(rt, "Map");
        var surface = map.AddComponent<NavSurface>();
        // Two islands with a 1-unit gap; a solid tree on the "Dino" layer on the west island; a trigger there too.
        Island(map, -3f);
        // The islands cover x −5.5…−0.5 and 0.5…5.5, leaving the gap around x = 0.
        Island(map, 3f);
        var tree = new SceneObject("Tree", map.Transform) { Layer = Layers.DINO };
        tree.Transform.Position = new Vector3(-3, 0.5f, 0);
        tree.AddComponent<SphereCollider>().Radius = 0.5f;
        var zone = new SceneObject("Zone", map.Transform) { Layer = Layers.DINO };
        zone.Transform.Position = new Vector3(-3, 0.5f, 1.5f);
        var trigger = zone.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;

        surface.Build();
        Assert.Equal(2, surface.RegionCount);
        // The tree stands exactly here, yet blocks nothing until its layer is among the blocking
        // ones.
        Assert.True(surface.IsWalkable(new Vector3(-3, 0, 0)));
        Assert.False(surface.IsWalkable(new Vector3(0, 0, 0)));
        // There is ground at x = −0.6, but the edge is only 0.1 away and a body needs 0.17.
        Assert.False(surface.IsWalkable(new Vector3(-0.5f - 0.1f, 0, -1)), "the island's edge keeps a body's width");

        surface.BlockingLayers = 1 << Layers.DINO;
        surface.Build();
        Assert.False(surface.IsWalkable(new Vector3(-3, 0, 0)));
        // Tree radius 0.5 plus body 0.17 keeps 0.67 clear, so 0.6 from the centre is blocked and
        // 0.75 is free.
        Assert.False(surface.IsWalkable(new Vector3(-3 + 0.6f, 0, 0)));
        Assert.True(surface.IsWalkable(new Vector3(-3 + 0.75f, 0, 0)));
        // The trigger shares the tree's layer and this point is beyond the tree's margin, so only
        // the trigger could block it.
        Assert.True(surface.IsWalkable(new Vector3(-3, 0, 1.5f)), "triggers never block");

        // An explicit area wins over the colliders.
        surface.GroundBounds = new Bounds(new Vector3(-10, 0, -10), new Vector3(10, 0, 10));
        surface.BlockingLayers = 0;
        surface.Build();
        // The explicit area also covers the gap, which joins the two islands into one region.
        Assert.Equal(1, surface.RegionCount);
        Assert.True(surface.IsWalkable(new Vector3(0, 0, 0)));

        static void Island(SceneObject map, float x)
        {
            var ground = new SceneObject("Island", map.Transform) { Layer = Layers.GROUND };
            // Half the height of 1 below zero, which puts the top of the ground at y = 0.
            ground.Transform.Position = new Vector3(x, -0.5f, 0);
            ground.AddComponent<BoxCollider>().Size = new Vector3(5, 1, 8);
        }
    }

    [Fact]
    public void A_surface_without_ground_builds_empty_says_so_and_takes_no_agent()
    {
        var test = new TestRuntime();
        var surface = new SceneObject(test.Runtime, "Empty").AddComponent<NavSurface>();
        surface.Build();

        // Building without ground still counts as built: the result is empty, a message is logged,
        // and the queries below fail by return value rather than by exception.
        Assert.True(surface.IsBuilt);
        Assert.Equal(0, surface.WalkableCellCount);
        Assert.True(test.Log.Contains("found no ground"));
        Assert.False(surface.SamplePosition(Vector3.Zero, out _, 100f));
        Assert.False(surface.CalculatePath(Vector3.Zero, Vector3.One, new NavPath()));
        var agent = new SceneObject(test.Runtime, "A").AddComponent<NavAgent>();
        Assert.False(agent.SetDestination(Vector3.One));
    }

    [Fact]
    public void Paths_through_a_maze_of_rocks_stay_on_walkable_cells_and_start_from_a_point_pressed_into_a_rock_margin()
    {
        var f = new NavFixture(30f);
        // A wall open only beyond z = 7, then a second open only below z = −7.
        f.Rock(-4, -4, 0.6f, 22f);
        // The first wall covers z −15…7 and this one −7…15, so the only way east leads up around
        // one end and then down around the other.
        f.Rock(4, 4, 0.6f, 22f);
        f.Surface.Build();
        var path = new NavPath();
        // The wall's face is at x = −4.3, just 0.05 away.
        var start = new Vector3(-4.35f, 0, 0); // inside the first wall's margin, not on a walkable cell
        Assert.False(f.Surface.IsWalkable(start));

        Assert.True(f.Surface.CalculatePath(start, new Vector3(10, 0, 0), path));

        Assert.Equal(NavPathStatus.Complete, path.Status);
        // An unwalkable start is replaced by a walkable point close by, so the first corner
        // differs from the requested start while the path still counts as complete.
        Assert.True(f.Surface.IsWalkable(path.Corners[0]));
        Assert.True(NavFixture.Flat(start, path.Corners[0]) < 0.3f);
        Assert.Contains(path.Corners.ToArray(), c => c.Z > 7f);
        Assert.Contains(path.Corners.ToArray(), c => c.Z < -7f);
        for (int i = 1; i < path.CornerCount; i++)
        {
            Assert.True(f.Surface.HasLineOfSight(path.Corners[i - 1], path.Corners[i]), $"segment {i}");
        }
    }
}
