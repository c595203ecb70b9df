using System.Numerics;
using Dinoloop.Platform.Physics;
using Dinoloop.Platform.Scenes;

namespace Dinoloop.Platform.Navigation;

/// <summary>
/// The ground agents can walk on: a grid of square cells built on request by <see cref="Build"/> from what lies
/// below the surface's object (the object itself and its active descendants).
/// <list type="bullet">
/// <item>Ground: <see cref="GroundBounds"/> when set (its top, Max.Y, is the ground height), otherwise every enabled
/// collider on a layer of <see cref="GroundLayers"/>; the top of each collider's bounds is the ground there.</item>
/// <item>Blockers: every enabled <see cref="NavObstacle"/>, and every enabled solid (non-trigger) collider on a layer
/// of <see cref="BlockingLayers"/> (none by default), ground colliders excepted.</item>
/// </list>
/// A cell is walkable when an agent of <see cref="AgentRadius"/> standing on its centre would stand on the ground
/// and touch no blocker, so the open cells already keep a body's width from rocks and from the ground's edge.
/// Cells are then grouped into regions that reach one another; a path never leaves the region it starts in, and a
/// point that cannot be reached is replaced by the nearest one that can.
/// <para>
/// The grid is a snapshot in world space: moving the surface, the ground or a blocker takes effect at the next
/// <see cref="Build"/>. Building again reuses the grid's memory when it is not larger than before, and agents
/// walking on the surface plan their paths again on the new grid.
/// </para>
/// </summary>
public sealed class NavSurface : Component
{
    /// <summary>Above this many cells a build is refused: the ground is far larger than any map.</summary>
    public const int MAX_CELLS = 4_000_000;

    /// <summary>How far from the walkable cells a path may start: an agent pressed into a rock's margin still finds its way out.</summary>
    public const float START_SNAP_DISTANCE = 1f;

    private readonly NavGrid grid = new();
    private readonly NavPathfinder pathfinder = new();
    private readonly List<Collider> colliders = new();
    private readonly List<NavObstacle> obstacles = new();
    private readonly List<NavShape> ground = new();
    private readonly List<NavShape> blockers = new();
    private int[] queue = Array.Empty<int>();
    private byte[] coverage = Array.Empty<byte>();
    private float cellSize = 0.25f;
    private float agentRadius = 0.17f;

    /// <summary>Edge of a cell in world units.</summary>
    public float CellSize
    {
        get => cellSize;
        set
        {
            if (!(value >= 0.01f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A cell is at least 0.01 units wide.");
            }
            cellSize = value;
        }
    }

    /// <summary>The body radius the open cells keep clear of blockers and of the ground's edge.</summary>
    public float AgentRadius
    {
        get => agentRadius;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The agent radius is a finite number of 0 or more.");
            }
            agentRadius = value;
        }
    }

    /// <summary>An explicit walkable area; when null the ground is found from the colliders on <see cref="GroundLayers"/>.</summary>
    public Bounds? GroundBounds { get; set; }

    /// <summary>Layer mask of the ground colliders ("Ground" by default).</summary>
    public int GroundLayers { get; set; } = 1 << Layers.GROUND;

    /// <summary>Layer mask of solid colliders that block like a <see cref="NavObstacle"/>; none by default.</summary>
    public int BlockingLayers { get; set; }

    /// <summary>True once <see cref="Build"/> has run (even when it found no walkable ground).</summary>
    public bool IsBuilt { get; private set; }

    /// <summary>Counts the builds, so agents notice a new grid.</summary>
    public int Version { get; private set; }

    /// <summary>Cells along x.</summary>
    public int Columns => grid.Width;

    /// <summary>Cells along z.</summary>
    public int Rows => grid.Depth;

    public int WalkableCellCount => grid.WalkableCount;

    /// <summary>Groups of walkable cells that cannot reach one another.</summary>
    public int RegionCount => grid.RegionCount;

    /// <summary>The area the grid covers, at the lowest and highest ground height found.</summary>
    public Bounds GridBounds { get; private set; }

    internal NavGrid Grid => grid;

    internal NavPathfinder Pathfinder => pathfinder;

    protected override void OnEnable() => Runtime.Navigation.Register(this);

    protected override void OnDisable() => Runtime.Navigation.Unregister(this);

    /// <summary>
    /// Builds the grid from the ground and blockers below this object as they stand now. A surface with no ground,
    /// or with more than <see cref="MAX_CELLS"/> cells, ends up empty and says so in the log.
    /// </summary>
    public void Build()
    {
        IsBuilt = true;
        Version++;
        CollectGround();
        if (ground.Count == 0)
        {
            grid.Reset(Transform.Position.X, Transform.Position.Z, 0, 0, cellSize);
            GridBounds = new Bounds(Transform.Position, Transform.Position);
            Runtime.Log.Error($"Navigation surface '{Name}' found no ground: set GroundBounds or put colliders on a ground layer below it.");
            return;
        }

        var min = ground[0].BoundsMin;
        var max = ground[0].BoundsMax;
        for (int i = 1; i < ground.Count; i++)
        {
            min = Vector3.Min(min, ground[i].BoundsMin);
            max = Vector3.Max(max, ground[i].BoundsMax);
        }
        long width = Math.Max(1, (long)MathF.Ceiling((max.X - min.X) / cellSize - 1e-4f));
        long depth = Math.Max(1, (long)MathF.Ceiling((max.Z - min.Z) / cellSize - 1e-4f));
        if (float.IsNaN(min.X + min.Z + max.X + max.Z) || (width + 2) * (depth + 2) > MAX_CELLS)
        {
            grid.Reset(Transform.Position.X, Transform.Position.Z, 0, 0, cellSize);
            GridBounds = new Bounds(Transform.Position, Transform.Position);
            Runtime.Log.Error($"Navigation surface '{Name}': a ground of {max.X - min.X} x {max.Z - min.Z} units at cells of {cellSize} is more than {MAX_CELLS} cells.");
            return;
        }
        grid.Reset(min.X, min.Z, (int)width, (int)depth, cellSize);
        GridBounds = new Bounds(new Vector3(min.X, max.Y, min.Z), new Vector3(grid.MaxX, max.Y, grid.MaxZ));

        MarkGround();
        CollectBlockers();
        MarkBlockers();
        LabelRegions();
    }

    private void CollectGround()
    {
        ground.Clear();
        if (GroundBounds is { } bounds)
        {
            ground.Add(NavShape.FromBounds(bounds));
            return;
        }
        SceneObject.GetComponentsInChildren(colliders);
        foreach (var c in colliders)
        {
            if (c.IsActiveAndEnabled && Layers.Contains(GroundLayers, c.SceneObject.Layer))
            {
                ground.Add(NavShape.FromCollider(c));
            }
        }
    }

    private void CollectBlockers()
    {
        blockers.Clear();
        SceneObject.GetComponentsInChildren(obstacles);
        foreach (var o in obstacles)
        {
            if (o.IsActiveAndEnabled)
            {
                blockers.Add(o.WorldShape());
            }
        }
        if (BlockingLayers == 0)
        {
            return;
        }
        SceneObject.GetComponentsInChildren(colliders);
        foreach (var c in colliders)
        {
            int layer = c.SceneObject.Layer;
            if (c.IsActiveAndEnabled && !c.IsTrigger && Layers.Contains(BlockingLayers, layer) && (GroundBounds != null || !Layers.Contains(GroundLayers, layer)))
            {
                blockers.Add(NavShape.FromCollider(c));
            }
        }
    }

    /// <summary>
    /// A cell counts as ground when its centre and the four points a body's radius away along the axes all lie on
    /// some piece of ground, so the grid stops a body's width short of the edge, also where pieces meet.
    /// </summary>
    private void MarkGround()
    {
        int n = grid.CellCount;
        if (coverage.Length < n)
        {
            coverage = new byte[n];
        }
        Array.Clear(coverage, 0, n);
        float r = agentRadius;
        foreach (var piece in ground)
        {
            int c0 = Math.Max(0, grid.ColumnOf(piece.BoundsMin.X - r));
            int c1 = Math.Min(grid.Width - 1, grid.ColumnOf(piece.BoundsMax.X + r));
            int r0 = Math.Max(0, grid.RowOf(piece.BoundsMin.Z - r));
            int r1 = Math.Min(grid.Depth - 1, grid.RowOf(piece.BoundsMax.Z + r));
            float top = piece.BoundsMax.Y;
            for (int row = r0; row <= r1; row++)
            {
                float z = grid.CenterZ(row);
                for (int col = c0; col <= c1; col++)
                {
                    float x = grid.CenterX(col);
                    int i = grid.Index(col, row);
                    int mask = coverage[i];
                    if (mask == 31 && grid.Height[i] >= top)
                    {
                        continue;
                    }
                    if (piece.Contains(x, z))
                    {
                        // The highest piece under the centre is the ground there.
                        if ((mask & 1) == 0 || top > grid.Height[i])
                        {
                            grid.Height[i] = top;
                        }
                        mask |= 1;
                    }
                    if ((mask & 2) == 0 && piece.Contains(x + r, z))
                    {
                        mask |= 2;
                    }
                    if ((mask & 4) == 0 && piece.Contains(x - r, z))
                    {
                        mask |= 4;
                    }
                    if ((mask & 8) == 0 && piece.Contains(x, z + r))
                    {
                        mask |= 8;
                    }
                    if ((mask & 16) == 0 && piece.Contains(x, z - r))
                    {
                        mask |= 16;
                    }
                    coverage[i] = (byte)mask;
                }
            }
        }
        var region = grid.Region;
        for (int i = 0; i < n; i++)
        {
            // −1: walkable, region not known yet.
            region[i] = coverage[i] == 31 ? -1 : 0;
        }
    }

    private void MarkBlockers()
    {
        float r = agentRadius;
        float r2 = r * r;
        var region = grid.Region;
        foreach (var shape in blockers)
        {
            int c0 = Math.Max(0, grid.ColumnOf(shape.BoundsMin.X - r));
            int c1 = Math.Min(grid.Width - 1, grid.ColumnOf(shape.BoundsMax.X + r));
            int r0 = Math.Max(0, grid.RowOf(shape.BoundsMin.Z - r));
            int r1 = Math.Min(grid.Depth - 1, grid.RowOf(shape.BoundsMax.Z + r));
            for (int row = r0; row <= r1; row++)
            {
                float z = grid.CenterZ(row);
                for (int col = c0; col <= c1; col++)
                {
                    int i = grid.Index(col, row);
                    if (region[i] != 0 && shape.DistanceSquared(grid.CenterX(col), z) < r2 + 1e-10f)
                    {
                        region[i] = 0;
                    }
                }
            }
        }
    }

    /// <summary>Numbers the groups of walkable cells joined side to side (a diagonal step needs both sides open anyway).</summary>
    private void LabelRegions()
    {
        int n = grid.CellCount;
        if (queue.Length < n)
        {
            queue = new int[n];
        }
        var region = grid.Region;
        int stride = grid.Stride;
        int label = 0;
        int walkable = 0;
        for (int seed = 0; seed < n; seed++)
        {
            if (region[seed] != -1)
            {
                continue;
            }
            label++;
            int head = 0;
            int tail = 0;
            queue[tail++] = seed;
            region[seed] = label;
            while (head < tail)
            {
                int cell = queue[head++];
                walkable++;
                grid.Open[cell] = 1;
                Visit(cell + 1);
                Visit(cell - 1);
                Visit(cell + stride);
                Visit(cell - stride);
            }

            void Visit(int next)
            {
                if (region[next] == -1)
                {
                    region[next] = label;
                    queue[tail++] = next;
                }
            }
        }
        grid.RegionCount = label;
        grid.WalkableCount = walkable;
    }

    /// <summary>True when the point's cell is walkable.</summary>
    public bool IsWalkable(Vector3 position) => grid.IsWalkable(position.X, position.Z);

    /// <summary>
    /// The walkable point nearest to <paramref name="source"/> within <paramref name="maxDistance"/> (3D distance to
    /// the ground), inside or outside the grid; the source itself dropped onto the ground when it stands on a
    /// walkable cell. False, with <paramref name="hit"/> left at zero, when there is none that close.
    /// </summary>
    public bool SamplePosition(Vector3 source, out Vector3 hit, float maxDistance) => grid.Sample(source, maxDistance, 0, out hit, out _);

    /// <summary>
    /// True when a body of <see cref="AgentRadius"/> can walk the straight line between the two points (on the
    /// ground plane) without leaving the walkable cells.
    /// </summary>
    public bool HasLineOfSight(Vector3 from, Vector3 to) => grid.IsClear(from.X, from.Z, to.X, to.Z);

    /// <summary>
    /// Plans a path from <paramref name="from"/> (moved onto the nearest walkable point within
    /// <see cref="START_SNAP_DISTANCE"/>) towards <paramref name="to"/>. When <paramref name="to"/> cannot be
    /// reached the path ends at the reachable point nearest to it and its status is
    /// <see cref="NavPathStatus.Partial"/>. False, with an invalid path, when the start is not near the surface.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, NavPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return Plan(from, to, path, true, out _);
    }

    /// <summary>
    /// As the public form; without <paramref name="allowSearch"/> only a straight line is tried, and
    /// <paramref name="needsSearch"/> tells that the path would have needed a search.
    /// </summary>
    internal bool Plan(Vector3 from, Vector3 to, NavPath path, bool allowSearch, out bool needsSearch)
    {
        needsSearch = false;
        path.Clear();
        if (!grid.Sample(from, START_SNAP_DISTANCE, 0, out var start, out int startCell))
        {
            return false;
        }
        int region = grid.Region[startCell];
        if (!grid.Sample(to, float.PositiveInfinity, region, out var goal, out _))
        {
            return false;
        }
        if (!pathfinder.FindPath(grid, start, goal, path, allowSearch))
        {
            needsSearch = !allowSearch;
            path.Clear();
            return false;
        }
        float dx = goal.X - to.X;
        float dz = goal.Z - to.Z;
        path.Status = dx * dx + dz * dz <= 1e-6f ? NavPathStatus.Complete : NavPathStatus.Partial;
        return true;
    }
}
