using System.Numerics;

namespace Dinoloop.Platform.Physics;

/// <summary>
/// A uniform grid hashed by cell: each cell lists the colliders whose bounds touch it. A collider that would
/// cover too many cells (the ground, a long wall) goes into a short list of large colliders instead, which
/// every query looks at. A cell that empties keeps its list, grown to what that cell needed before, so colliders
/// moving back and forth over the same ground never allocate; empty cells are dropped only when they far
/// outnumber the occupied ones.
/// </summary>
internal sealed class SpatialGrid
{
    /// <summary>Above this many cells a collider counts as large.</summary>
    public const int MAX_CELLS_PER_COLLIDER = 64;

    /// <summary>Empty cells kept in any case before a clean-up is considered.</summary>
    private const int KEPT_EMPTY_CELLS = 4096;

    private readonly Dictionary<long, List<Collider>> cells = new();
    private float inverseCellSize;
    private int occupiedCells;

    public SpatialGrid(float cellSize)
    {
        CellSize = cellSize;
    }

    public float CellSize
    {
        get => 1f / inverseCellSize;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The cell size must be a positive number.");
            }
            inverseCellSize = 1f / value;
        }
    }

    public List<Collider> Large { get; } = new();

    public int OccupiedCells => occupiedCells;

    public int KeptCells => cells.Count;

    public GridRange RangeOf(Vector3 min, Vector3 max) => new(
        Cell(min.X), Cell(min.Y), Cell(min.Z),
        Cell(max.X), Cell(max.Y), Cell(max.Z));

    private int Cell(float v)
    {
        float c = MathF.Floor(v * inverseCellSize);
        // Far-away or broken coordinates land in the outermost cells rather than overflowing.
        return c >= int.MaxValue / 2 ? int.MaxValue / 2 : c <= int.MinValue / 2 ? int.MinValue / 2 : (int)c;
    }

    /// <summary>
    /// Packs a cell into a key. Coordinates wrap after 2^21 cells; cells that share a key only add
    /// candidates, which the bounds test then drops.
    /// </summary>
    private static long Key(int x, int y, int z) =>
        ((long)(x & 0x1FFFFF) << 42) | ((long)(y & 0x1FFFFF) << 21) | (uint)(z & 0x1FFFFF);

    public void Insert(Collider c)
    {
        var range = RangeOf(c.BoundsMin, c.BoundsMax);
        c.Cells = range;
        c.InGrid = true;
        if (range.CellCount > MAX_CELLS_PER_COLLIDER)
        {
            Large.Add(c);
            return;
        }
        for (int x = range.MinX; x <= range.MaxX; x++)
        {
            for (int y = range.MinY; y <= range.MaxY; y++)
            {
                for (int z = range.MinZ; z <= range.MaxZ; z++)
                {
                    long key = Key(x, y, z);
                    if (!cells.TryGetValue(key, out var list))
                    {
                        list = new List<Collider>(4);
                        cells.Add(key, list);
                    }
                    if (list.Count == 0)
                    {
                        occupiedCells++;
                    }
                    list.Add(c);
                }
            }
        }
    }

    public void Remove(Collider c)
    {
        if (!c.InGrid)
        {
            return;
        }
        c.InGrid = false;
        var range = c.Cells;
        if (range.CellCount > MAX_CELLS_PER_COLLIDER)
        {
            SwapRemove(Large, c);
            return;
        }
        for (int x = range.MinX; x <= range.MaxX; x++)
        {
            for (int y = range.MinY; y <= range.MaxY; y++)
            {
                for (int z = range.MinZ; z <= range.MaxZ; z++)
                {
                    long key = Key(x, y, z);
                    if (cells.TryGetValue(key, out var list) && SwapRemove(list, c) && list.Count == 0)
                    {
                        occupiedCells--;
                    }
                }
            }
        }
        if (cells.Count - occupiedCells > KEPT_EMPTY_CELLS + 2 * occupiedCells)
        {
            DropEmptyCells();
        }
    }

    private void DropEmptyCells()
    {
        foreach (var (key, list) in cells)
        {
            if (list.Count == 0)
            {
                cells.Remove(key);
            }
        }
    }

    /// <summary>Moves a collider whose bounds changed; nothing happens while it stays in the same cells.</summary>
    public void Update(Collider c)
    {
        if (c.InGrid && RangeOf(c.BoundsMin, c.BoundsMax) == c.Cells)
        {
            return;
        }
        Remove(c);
        Insert(c);
    }

    /// <summary>Calls <paramref name="visit"/> once for every collider sharing a cell with the range, and for every large one.</summary>
    public void Query<TVisitor>(GridRange range, int stamp, ref TVisitor visit) where TVisitor : struct, IColliderVisitor
    {
        for (int x = range.MinX; x <= range.MaxX; x++)
        {
            for (int y = range.MinY; y <= range.MaxY; y++)
            {
                for (int z = range.MinZ; z <= range.MaxZ; z++)
                {
                    if (!cells.TryGetValue(Key(x, y, z), out var list))
                    {
                        continue;
                    }
                    for (int i = 0; i < list.Count; i++)
                    {
                        var other = list[i];
                        if (other.VisitStamp != stamp)
                        {
                            other.VisitStamp = stamp;
                            visit.Visit(other);
                        }
                    }
                }
            }
        }
        for (int i = 0; i < Large.Count; i++)
        {
            var other = Large[i];
            if (other.VisitStamp != stamp)
            {
                other.VisitStamp = stamp;
                visit.Visit(other);
            }
        }
    }

    public void Clear()
    {
        cells.Clear();
        occupiedCells = 0;
        Large.Clear();
    }

    internal static bool SwapRemove(List<Collider> list, Collider c)
    {
        int i = list.IndexOf(c);
        if (i < 0)
        {
            return false;
        }
        int last = list.Count - 1;
        list[i] = list[last];
        list.RemoveAt(last);
        return true;
    }
}
