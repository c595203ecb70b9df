using System.Numerics;
using BenchmarkDotNet.Attributes;
using Dinoloop.Platform;
using Dinoloop.Platform.Navigation;
using Dinoloop.Platform.Physics;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Bench;

/// <summary>
/// A 60 × 60 map on a ground collider with 30 turned rocks of 1 to 3 units, at cells of 0.25 (240 × 240 cells):
/// building its grid, planning 80 paths, frames of 80 agents in two armies of 40 that chase each other's moving
/// centre (every agent plans again in every frame and the armies press through one another), and frames in which
/// every agent is sent somewhere new across the map.
/// </summary>
[MemoryDiagnoser]
public class NavigationBenchmarks
{
    private const float MAP = 60f;
    private const int ROCKS = 30;
    private const int AGENTS = 80;
    private const int QUERIES = 80;

    private readonly NavPath path = new();
    private readonly List<NavAgent> agents = new();
    private readonly List<Vector3> offsets = new();
    private readonly Vector3[] starts = new Vector3[QUERIES];
    private readonly Vector3[] acrossEnds = new Vector3[QUERIES];
    private readonly Vector3[] nearEnds = new Vector3[QUERIES];
    private GameRuntime runtime = null!;
    private NavSurface surface = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new GameRuntime(new RuntimeOptions { Seed = 5 });
        var map = new SceneObject(runtime, "Map");
        surface = map.AddComponent<NavSurface>();
        var ground = new SceneObject("Ground", map.Transform) { Layer = Layers.GROUND };
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(MAP, 1, MAP);
        var random = new Xorshift(11);
        for (int i = 0; i < ROCKS; i++)
        {
            var rock = new SceneObject("Rock", map.Transform);
            rock.Transform.Position = new Vector3(random.Range(-26f, 26f), 0.5f, random.Range(-26f, 26f));
            rock.Transform.LocalEulerAngles = new Vector3(0, random.Range(0f, 90f), 0);
            rock.AddComponent<NavObstacle>().Size = new Vector3(random.Range(1f, 3f), 1, random.Range(1f, 3f));
        }
        surface.Build();

        for (int i = 0; i < QUERIES; i++)
        {
            starts[i] = Walkable(random, Vector3.Zero, 28f);
            acrossEnds[i] = Walkable(random, Vector3.Zero, 28f);
            nearEnds[i] = Walkable(random, starts[i], 6f);
        }

        for (int i = 0; i < AGENTS; i++)
        {
            bool west = i < AGENTS / 2;
            var offset = new Vector3((i % 8) * 0.6f - 2.1f, 0, (i / 8 % 5) * 0.6f - 1.2f);
            var agent = new SceneObject(runtime, $"Agent{i}").AddComponent<NavAgent>();
            agent.Transform.Position = new Vector3(west ? -12f : 12f, 0, 0) + offset;
            agent.Radius = 0.17f;
            agent.Speed = 3.5f;
            agents.Add(agent);
            offsets.Add(offset);
        }
        // Past the first growth of every buffer (paths, open list, hash) and into the pressing crowd.
        for (int i = 0; i < 240; i++)
        {
            AgentFrame();
        }
        PathsAcross();
        PathsNear();
        for (int i = 0; i < 10; i++)
        {
            FreshPlansFrame();
        }
    }

    private Vector3 Walkable(Xorshift random, Vector3 around, float spread)
    {
        while (true)
        {
            var p = around + new Vector3(random.Range(-spread, spread), 0, random.Range(-spread, spread));
            if (surface.IsWalkable(p))
            {
                return p;
            }
        }
    }

    [Benchmark(Description = "Grid build, 60 x 60 map, 30 rocks, cells of 0.25")]
    public int Build()
    {
        surface.Build();
        return surface.WalkableCellCount;
    }

    [Benchmark(Description = "80 paths across the map")]
    public int PathsAcross()
    {
        int corners = 0;
        for (int i = 0; i < QUERIES; i++)
        {
            surface.CalculatePath(starts[i], acrossEnds[i], path);
            corners += path.CornerCount;
        }
        return corners;
    }

    [Benchmark(Description = "80 paths of up to 6 units")]
    public int PathsNear()
    {
        int corners = 0;
        for (int i = 0; i < QUERIES; i++)
        {
            surface.CalculatePath(starts[i], nearEnds[i], path);
            corners += path.CornerCount;
        }
        return corners;
    }

    [Benchmark(Description = "Frame: 80 agents re-planning, walking and keeping apart")]
    public void AgentFrame()
    {
        frame++;
        float phase = frame * 0.02f;
        // Each army heads for the other's side of a circle that turns around the map's middle.
        var centre = new Vector3(MathF.Cos(phase) * 10f, 0, MathF.Sin(phase) * 10f);
        for (int i = 0; i < agents.Count; i++)
        {
            var target = (i < AGENTS / 2 ? centre : -centre) + offsets[i];
            agents[i].SetDestination(target);
        }
        runtime.Step(1f / 60f);
    }

    [Benchmark(Description = "Frame: 80 agents given new ends across the map")]
    public void FreshPlansFrame()
    {
        // Every agent's end jumps to another far point each frame: the worst case, held by the search budget.
        frame++;
        for (int i = 0; i < agents.Count; i++)
        {
            agents[i].SetDestination(acrossEnds[(i + frame) % QUERIES]);
        }
        runtime.Step(1f / 60f);
    }

    /// <summary>A small fixed generator, so every run lays out the same map.</summary>
    private sealed class Xorshift
    {
        private uint state;

        public Xorshift(uint seed)
        {
            state = seed;
        }

        public float Range(float min, float max)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return min + (max - min) * ((state & 0xFFFFFF) / (float)0x1000000);
        }
    }
}
