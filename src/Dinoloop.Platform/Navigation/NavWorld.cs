using System.Numerics;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Platform.Navigation;

/// <summary>
/// The runtime's navigation: the enabled surfaces, queries across them, and the once-per-frame step that plans
/// pending paths, walks every enabled agent and keeps agents apart. Agents are bucketed in a spatial hash rebuilt
/// each step, so keeping apart costs about the same per agent in a crowd of 10 or 200; a steady step allocates
/// nothing.
/// </summary>
public sealed class NavWorld
{
    /// <summary>Closer than this (beyond the stopping distance) an agent counts as at its end.</summary>
    private const float ARRIVE_EPSILON = 0.01f;

    /// <summary>Gap within which two bodies count as touching for stopping at a standing crowd.</summary>
    private const float TOUCH_MARGIN = 0.05f;

    /// <summary>Rounds of pushing overlapping bodies apart per step.</summary>
    private const int SEPARATION_PASSES = 3;

    /// <summary>Sideways share of the push between two walking agents.</summary>
    private const float SIDESTEP = 0.3f;

    /// <summary>How readily a standing agent moves when pushed, against 1 for a walking one.</summary>
    private const float STANDING_WEIGHT = 0.25f;

    /// <summary>Headway below this share of the agent's speed counts as making none.</summary>
    private const float STALL_SHARE = 0.3f;

    /// <summary>Seconds of no headway, touching a neighbour standing at the same end, before an agent stands too.</summary>
    private const float SETTLE_NEXT_TO_STANDING = 0.1f;

    /// <summary>Seconds of no headway, in a crowd still pushing for the same end, before an agent stands.</summary>
    private const float SETTLE_IN_PUSHING_CROWD = 0.3f;

    /// <summary>A destination moved by up to this much keeps the corners of its path where it can.</summary>
    private const float PATCH_DISTANCE = 1f;

    /// <summary>After a blocked step, an agent plans its path again no sooner than this (seconds).</summary>
    private const float REPLAN_INTERVAL = 0.3f;

    private readonly List<NavSurface> surfaces = new();
    private readonly List<NavAgent> agents = new();

    // Plans go here first, so an agent whose turn to search has not come yet keeps walking its old path.
    private readonly NavPath waiting = new();
    private int planCursor;
    private readonly NavAgentHash hash = new();

    internal NavWorld()
    {
    }

    /// <summary>
    /// Cells the path searches of one frame may look at (a search that starts always finishes). Past it, agents whose
    /// paths need a search stay pending, keep walking their old paths and are planned first in the next frame; paths
    /// that need none (a straight line, a small move of the destination) never wait. The default, about a quarter of a
    /// millisecond of searching, plans a few dozen paths across a 60 × 60 map per frame.
    /// </summary>
    public int SearchBudget { get; set; } = 2048;

    /// <summary>Enabled surfaces, built or not.</summary>
    public IReadOnlyList<NavSurface> Surfaces => surfaces;

    /// <summary>Enabled agents, in the order they were enabled (swapped on removal).</summary>
    public IReadOnlyList<NavAgent> Agents => agents;

    internal void Register(NavSurface surface)
    {
        if (!surfaces.Contains(surface))
        {
            surfaces.Add(surface);
        }
    }

    internal void Unregister(NavSurface surface) => surfaces.Remove(surface);

    internal void Register(NavAgent agent)
    {
        if (agent.WorldIndex >= 0)
        {
            return;
        }
        agent.WorldIndex = agents.Count;
        agents.Add(agent);
    }

    internal void Unregister(NavAgent agent)
    {
        int i = agent.WorldIndex;
        if (i < 0)
        {
            return;
        }
        int last = agents.Count - 1;
        agents[i] = agents[last];
        agents[i].WorldIndex = i;
        agents.RemoveAt(last);
        agent.WorldIndex = -1;
        agent.Surface = null;
    }

    /// <summary>The built surface whose grid holds the point, else the built one nearest to it; null when none is built.</summary>
    public NavSurface? SurfaceAt(Vector3 position)
    {
        NavSurface? nearest = null;
        float best = float.MaxValue;
        for (int i = 0; i < surfaces.Count; i++)
        {
            var s = surfaces[i];
            if (!s.IsBuilt || s.WalkableCellCount == 0)
            {
                continue;
            }
            var b = s.GridBounds;
            float dx = MathF.Max(0f, MathF.Max(b.Min.X - position.X, position.X - b.Max.X));
            float dz = MathF.Max(0f, MathF.Max(b.Min.Z - position.Z, position.Z - b.Max.Z));
            float d = dx * dx + dz * dz;
            if (d < best)
            {
                best = d;
                nearest = s;
                if (d == 0f)
                {
                    break;
                }
            }
        }
        return nearest;
    }

    /// <summary>The walkable point nearest to <paramref name="source"/> within <paramref name="maxDistance"/> on any built surface.</summary>
    public bool SamplePosition(Vector3 source, out Vector3 hit, float maxDistance)
    {
        hit = default;
        bool found = false;
        float best = float.MaxValue;
        for (int i = 0; i < surfaces.Count; i++)
        {
            if (surfaces[i].IsBuilt && surfaces[i].SamplePosition(source, out var p, maxDistance))
            {
                float d = Vector3.DistanceSquared(p, source);
                if (d < best)
                {
                    best = d;
                    hit = p;
                    found = true;
                }
            }
        }
        return found;
    }

    /// <summary>Plans on the surface under <paramref name="from"/>; see <see cref="NavSurface.CalculatePath"/>.</summary>
    public bool CalculatePath(Vector3 from, Vector3 to, NavPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var surface = SurfaceAt(from);
        if (surface == null)
        {
            path.Clear();
            return false;
        }
        return surface.CalculatePath(from, to, path);
    }

    internal bool TrySnap(Vector3 position, out NavSurface surface, out Vector3 snapped)
    {
        var s = SurfaceAt(position);
        if (s != null && s.Grid.Sample(position, NavAgent.SNAP_DISTANCE, 0, out snapped, out _))
        {
            surface = s;
            return true;
        }
        surface = null!;
        snapped = position;
        return false;
    }

    /// <summary>
    /// Finds the agent's surface for a position and the walkable point it stands on. A new surface, or a new build
    /// of its surface, makes an agent that wants a path plan again.
    /// </summary>
    internal bool Attach(NavAgent agent, Vector3 position, out Vector3 snapped)
    {
        var s = agent.Surface;
        if (s == null || !s.Exists || !s.IsBuilt || s.WalkableCellCount == 0 || !surfaces.Contains(s))
        {
            s = SurfaceAt(position);
        }
        if (s == null || !StandsOn(s.Grid, position, out snapped))
        {
            // Another surface may hold the point even when the agent's last one does not.
            if (!TrySnap(position, out s!, out snapped))
            {
                return false;
            }
        }
        if (s != agent.Surface || agent.SurfaceVersion != s.Version)
        {
            agent.Surface = s;
            agent.SurfaceVersion = s.Version;
            agent.Path.Clear();
            if (agent.WantsPath)
            {
                agent.Pending = true;
            }
        }
        return true;
    }

    internal bool Attach(NavAgent agent, Vector3 position) => Attach(agent, position, out _);

    /// <summary>The ground under a point on a walkable cell (the common case, at once), else the nearest walkable point close by.</summary>
    private static bool StandsOn(NavGrid grid, Vector3 position, out Vector3 snapped)
    {
        int cell = grid.IndexAt(position.X, position.Z);
        if (cell >= 0 && grid.Open[cell] != 0)
        {
            snapped = new Vector3(position.X, grid.Height[cell], position.Z);
            return true;
        }
        return grid.Sample(position, NavAgent.SNAP_DISTANCE, 0, out snapped, out _);
    }

    /// <summary>One frame of every enabled agent: plan, walk, keep apart, then place and turn the objects.</summary>
    internal void Step(float deltaTime)
    {
        // A paused game clock holds every agent, crowd pushes and planning included.
        if (agents.Count == 0 || !(deltaTime > 0f))
        {
            return;
        }
        float dt = deltaTime;
        float maxRadius = 0f;
        for (int i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            a.Active = Prepare(a, dt);
            if (a.Active)
            {
                maxRadius = MathF.Max(maxRadius, a.Radius);
            }
        }
        PlanPending();

        // Cells wide enough that a neighbour that could touch after this step's moves sits in the 3 x 3 block.
        hash.Build(agents, MathF.Max(0.25f, 2f * maxRadius + 0.25f));

        for (int i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            if (a.Active)
            {
                Walk(a, dt);
            }
        }
        for (int pass = 0; pass < SEPARATION_PASSES; pass++)
        {
            Separate();
        }
        for (int i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            if (a.Active)
            {
                Place(a, dt);
            }
            a.ArrivedBefore = a.Active && a.Arrived;
        }
    }

    private bool Prepare(NavAgent a, float dt)
    {
        var here = a.Transform.Position;
        a.ReplanCooldown -= dt;
        if (!Attach(a, here, out var snapped))
        {
            a.Surface = null;
            a.Position = here;
            return false;
        }
        a.Position = snapped;
        if (a.Pending && TryPatch(a, snapped))
        {
            a.Pending = false;
            a.Arrived = false;
            a.PlannedDestination = a.Destination;
        }
        return true;
    }

    /// <summary>
    /// Plans the paths still pending after the cheap patches, starting with the agent that waited longest. Searches
    /// run until <see cref="SearchBudget"/> cells have been looked at; after that only straight lines are planned and
    /// the rest keep walking their old paths, pending, until the next frame.
    /// </summary>
    private void PlanPending()
    {
        int count = agents.Count;
        int budget = SearchBudget;
        int firstWaiting = -1;
        int from = planCursor < count ? planCursor : 0;
        for (int k = 0; k < count; k++)
        {
            int i = (from + k) % count;
            var a = agents[i];
            if (!a.Active || !a.Pending)
            {
                continue;
            }
            var surface = a.Surface!;
            var path = a.Path;
            bool planned = surface.Plan(a.Position, a.Destination, waiting, budget > 0, out bool needsSearch);
            if (needsSearch)
            {
                if (firstWaiting < 0)
                {
                    firstWaiting = i;
                }
                continue;
            }
            budget -= surface.Pathfinder.LastExpanded;
            a.Pending = false;
            a.Arrived = false;
            a.CornerIndex = 1;
            a.LastRemaining = float.PositiveInfinity;
            a.StallTime = 0f;
            a.PlannedDestination = a.Destination;
            if (planned)
            {
                path.CopyFrom(waiting);
            }
            else
            {
                path.Clear();
            }
        }
        planCursor = firstWaiting < 0 ? 0 : firstWaiting;
    }

    /// <summary>
    /// A destination that moved a little (a leader walking on, a target stepping aside) keeps the corners still
    /// ahead when the new end point is in sight of the last of them, so following a moving point costs two line
    /// checks a frame instead of a search. Anything else is planned afresh.
    /// </summary>
    private static bool TryPatch(NavAgent a, Vector3 start)
    {
        var path = a.Path;
        var destination = a.Destination;
        if (path.Status != NavPathStatus.Complete || NavPath.HorizontalDistance(destination, a.PlannedDestination) > PATCH_DISTANCE)
        {
            return false;
        }
        var grid = a.Surface!.Grid;
        int startCell = grid.IndexAt(start.X, start.Z);
        int endCell = grid.IndexAt(destination.X, destination.Z);
        if (startCell < 0 || endCell < 0 || grid.Region[endCell] != grid.Region[startCell])
        {
            return false;
        }
        var end = new Vector3(destination.X, grid.Height[endCell], destination.Z);
        int count = path.CornerCount;
        int ahead = a.CornerIndex;
        if (grid.IsClear(start.X, start.Z, end.X, end.Z))
        {
            path.Patch(start, 1, 0, end);
        }
        else if (count >= 3 && ahead <= count - 2
            && grid.IsClear(start.X, start.Z, path[ahead].X, path[ahead].Z)
            && grid.IsClear(path[count - 2].X, path[count - 2].Z, end.X, end.Z))
        {
            path.Patch(start, ahead, count - 2, end);
        }
        else
        {
            return false;
        }
        a.CornerIndex = 1;
        return true;
    }

    private void Walk(NavAgent a, float dt)
    {
        var path = a.Path;
        if (!a.HasPath || a.IsStopped)
        {
            a.SpeedNow = 0f;
            a.Arrived = a.HasPath && a.Arrived;
            return;
        }
        var grid = a.Surface!.Grid;
        float stop = a.StoppingDistance;
        float remaining = a.Remaining(a.Position);
        float progress = a.LastRemaining - remaining;
        a.LastRemaining = remaining;
        if (IsThere(a, remaining, progress, dt))
        {
            a.Arrived = true;
            a.SpeedNow = 0f;
            a.StallTime = 0f;
            return;
        }
        a.Arrived = false;

        float top = a.Speed;
        float accel = a.Acceleration;
        if (a.AutoBraking && accel > 0f)
        {
            top = MathF.Min(top, MathF.Sqrt(2f * accel * MathF.Max(0f, remaining - stop)));
        }
        a.SpeedNow = accel > 0f ? MathUtil.MoveTowards(a.SpeedNow, top, accel * dt) : top;
        float budget = MathF.Min(a.SpeedNow * dt, remaining - stop);

        var p = a.Position;
        int corner = a.CornerIndex;
        int count = path.CornerCount;
        while (budget > 1e-6f && corner < count)
        {
            var c = path[corner];
            float dx = c.X - p.X;
            float dz = c.Z - p.Z;
            float length = MathF.Sqrt(dx * dx + dz * dz);
            if (length > 1e-6f)
            {
                a.Heading = new Vector3(dx / length, 0f, dz / length);
            }
            if (length <= budget)
            {
                p = new Vector3(c.X, p.Y, c.Z);
                budget -= length;
                corner++;
            }
            else
            {
                p += a.Heading * budget;
                budget = 0f;
            }
        }
        // A corner reached exactly is passed at once, so the agent heads for the next one from here.
        while (corner < count - 1 && NavPath.HorizontalDistance(p, path[corner]) <= 1e-5f)
        {
            corner++;
        }

        var before = a.Position;
        if (MoveWithSlide(grid, ref a.Position, p))
        {
            a.CornerIndex = corner;
        }
        else
        {
            // Held back by a wall: the speed is what the agent really made.
            if (dt > 0f)
            {
                a.SpeedNow = MathF.Min(a.SpeedNow, NavPath.HorizontalDistance(before, a.Position) / dt);
            }
            if (a.ReplanCooldown <= 0f)
            {
                // Pushed off the line and into a corner: find a way from where the agent is now.
                a.ReplanCooldown = REPLAN_INTERVAL;
                a.Pending = true;
            }
        }
        if (a.Remaining(a.Position) <= stop + ARRIVE_EPSILON)
        {
            a.Arrived = true;
            a.SpeedNow = 0f;
        }
    }

    /// <summary>
    /// Whether the agent is done walking: within its stopping distance of the end (once there, a push of up to a body
    /// radius does not send it back), or held in a crowd of agents bound for the same end. An agent counts as held
    /// when it touches one whose end lies within the two bodies' reach of its own and it has made little headway for
    /// a moment: briefly when that neighbour already stands there, a little longer when all of them still push. A
    /// crowd member that stood keeps standing while it touches another bound for the same spot.
    /// </summary>
    private bool IsThere(NavAgent a, float remaining, float progress, float dt)
    {
        float slack = a.ArrivedBefore ? MathF.Max(ARRIVE_EPSILON, a.Radius) : ARRIVE_EPSILON;
        if (remaining <= a.StoppingDistance + slack)
        {
            return true;
        }
        Touching(a, out bool sameEnd, out bool settled);
        if (a.ArrivedBefore && sameEnd)
        {
            return true;
        }
        bool stalled = progress < STALL_SHARE * MathF.Max(a.SpeedNow, 0.2f) * dt;
        a.StallTime = stalled && sameEnd ? a.StallTime + dt : 0f;
        return a.StallTime > 0f && a.StallTime >= (settled ? SETTLE_NEXT_TO_STANDING : SETTLE_IN_PUSHING_CROWD) - 1e-6f;
    }

    private void Touching(NavAgent a, out bool sameEnd, out bool settled)
    {
        sameEnd = false;
        settled = false;
        var end = a.Path.End;
        foreach (int j in hash.Around(a))
        {
            var b = agents[j];
            if (b == a || !b.HasPath)
            {
                continue;
            }
            float reach = a.Radius + b.Radius;
            if (NavPath.HorizontalDistance(a.Position, b.Position) <= reach + TOUCH_MARGIN
                && NavPath.HorizontalDistance(end, b.Path.End) <= reach)
            {
                sameEnd = true;
                if (b.ArrivedBefore)
                {
                    settled = true;
                    return;
                }
            }
        }
    }

    private void Separate()
    {
        for (int i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            if (!a.Active)
            {
                continue;
            }
            foreach (int j in hash.Around(a))
            {
                // Each pair once, from its lower index.
                if (j > i)
                {
                    PushApart(a, agents[j], i, j);
                }
            }
        }
    }

    private static void PushApart(NavAgent a, NavAgent b, int i, int j)
    {
        float reach = a.Radius + b.Radius;
        if (reach <= 0f)
        {
            return;
        }
        float dx = a.Position.X - b.Position.X;
        float dz = a.Position.Z - b.Position.Z;
        float d2 = dx * dx + dz * dz;
        if (d2 >= reach * reach)
        {
            return;
        }
        float d = MathF.Sqrt(d2);
        float nx;
        float nz;
        if (d > 1e-5f)
        {
            nx = dx / d;
            nz = dz / d;
        }
        else
        {
            // Two bodies on one spot part along a direction fixed by the pair, the same on every run.
            float angle = (i * 7 + j * 13) * 2.3999632f;
            nx = MathF.Cos(angle);
            nz = MathF.Sin(angle);
            d = 0f;
        }
        float overlap = reach - d;
        float wa = Weight(a);
        float wb = Weight(b);
        if (wa == 1f && wb == 1f)
        {
            // Two walkers both step a little to their right, so a head-on meeting turns into passing by.
            float px = nx - SIDESTEP * nz;
            float pz = nz + SIDESTEP * nx;
            float pl = MathF.Sqrt(px * px + pz * pz);
            nx = px / pl;
            nz = pz / pl;
        }
        float shareA = wa / (wa + wb);
        var gridA = a.Surface!.Grid;
        var gridB = b.Surface!.Grid;
        MoveWithSlide(gridA, ref a.Position, a.Position + new Vector3(nx, 0f, nz) * (overlap * shareA));
        MoveWithSlide(gridB, ref b.Position, b.Position - new Vector3(nx, 0f, nz) * (overlap * (1f - shareA)));
    }

    private static float Weight(NavAgent a) => a.HasPath && !a.IsStopped && !a.Arrived ? 1f : STANDING_WEIGHT;

    /// <summary>
    /// Moves towards <paramref name="target"/> in steps of at most half a cell, sliding along a blocked cell's side
    /// when the straight step is shut. False when any step had to slide or stop.
    /// </summary>
    private static bool MoveWithSlide(NavGrid grid, ref Vector3 position, Vector3 target)
    {
        float dx = target.X - position.X;
        float dz = target.Z - position.Z;
        float length = MathF.Sqrt(dx * dx + dz * dz);
        if (length <= 1e-7f)
        {
            return true;
        }
        int steps = Math.Max(1, (int)MathF.Ceiling(length / (grid.CellSize * 0.5f)));
        float sx = dx / steps;
        float sz = dz / steps;
        bool clear = true;
        float x = position.X;
        float z = position.Z;
        for (int s = 0; s < steps; s++)
        {
            if (grid.IsWalkable(x + sx, z + sz))
            {
                x += sx;
                z += sz;
                continue;
            }
            clear = false;
            if (grid.IsWalkable(x + sx, z))
            {
                x += sx;
            }
            else if (grid.IsWalkable(x, z + sz))
            {
                z += sz;
            }
            else
            {
                break;
            }
        }
        position = new Vector3(x, position.Y, z);
        return clear;
    }

    private void Place(NavAgent a, float dt)
    {
        var grid = a.Surface!.Grid;
        int cell = grid.IndexAt(a.Position.X, a.Position.Z);
        var p = a.Position;
        if (cell >= 0)
        {
            p.Y = grid.Height[cell];
            a.Position = p;
        }
        var t = a.Transform;
        if (t.Position != p)
        {
            t.Position = p;
        }
        if (a.UpdateRotation && a.SpeedNow > 0.05f)
        {
            var target = MathUtil.LookRotation(a.Heading);
            var current = t.Rotation;
            var turned = MathUtil.RotateTowards(current, target, a.AngularSpeed * dt);
            if (turned != current)
            {
                t.Rotation = turned;
            }
        }
    }
}
