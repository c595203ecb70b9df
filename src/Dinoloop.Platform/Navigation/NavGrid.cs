using System.Numerics;

namespace Dinoloop.Platform.Navigation;

/// <summary>
/// The walkable cells of a surface, in world space on the XZ plane. Each cell holds its region (0 = blocked,
/// otherwise the id of the group of cells that reach one another) and the height of the ground under its centre.
/// A ring of blocked cells is kept around the grid, so neighbour lookups never leave the arrays.
/// </summary>
internal sealed class NavGrid
{
    public float CellSize;
    public float InverseCellSize;
    public float MinX;
    public float MinZ;

    /// <summary>Cells along x and z, without the border ring.</summary>
    public int Width;
    public int Depth;

    /// <summary>Row length of the arrays: <see cref="Width"/> plus the two border cells.</summary>
    public int Stride;

    public int[] Region = Array.Empty<int>();

    /// <summary>1 for a walkable cell: the same as a region above 0, in a quarter of the memory for the search.</summary>
    public byte[] Open = Array.Empty<byte>();

    public float[] Height = Array.Empty<float>();
    public int RegionCount;
    public int WalkableCount;

    public int CellCount => Stride * (Depth + 2);

    public float MaxX => MinX + Width * CellSize;

    public float MaxZ => MinZ + Depth * CellSize;

    /// <summary>Sizes the grid, reusing the arrays when they are big enough; every cell starts blocked.</summary>
    public void Reset(float minX, float minZ, int width, int depth, float cellSize)
    {
        MinX = minX;
        MinZ = minZ;
        Width = width;
        Depth = depth;
        CellSize = cellSize;
        InverseCellSize = 1f / cellSize;
        Stride = width + 2;
        int n = CellCount;
        if (Region.Length < n)
        {
            Region = new int[n];
            Open = new byte[n];
            Height = new float[n];
        }
        else
        {
            Array.Clear(Region, 0, n);
            Array.Clear(Open, 0, n);
            Array.Clear(Height, 0, n);
        }
        RegionCount = 0;
        WalkableCount = 0;
    }

    /// <summary>Column of a world x, unclamped; −1 and <see cref="Width"/> are the border.</summary>
    public int ColumnOf(float x) => FloorClamped((x - MinX) * InverseCellSize);

    public int RowOf(float z) => FloorClamped((z - MinZ) * InverseCellSize);

    private static int FloorClamped(float v)
    {
        float f = MathF.Floor(v);
        // Far-away or broken coordinates stay far outside instead of overflowing.
        return f >= 1 << 28 ? 1 << 28 : f <= -(1 << 28) ? -(1 << 28) : (int)f;
    }

    public bool InGrid(int column, int row) => (uint)column < (uint)Width && (uint)row < (uint)Depth;

    public int Index(int column, int row) => (row + 1) * Stride + column + 1;

    public int ColumnOfIndex(int index) => index % Stride - 1;

    public int RowOfIndex(int index) => index / Stride - 1;

    public float CenterX(int column) => MinX + (column + 0.5f) * CellSize;

    public float CenterZ(int row) => MinZ + (row + 0.5f) * CellSize;

    public Vector3 CellCenter(int index) => new(CenterX(ColumnOfIndex(index)), Height[index], CenterZ(RowOfIndex(index)));

    /// <summary>The cell a world point falls in, or −1 outside the grid.</summary>
    public int IndexAt(float x, float z)
    {
        int c = ColumnOf(x);
        int r = RowOf(z);
        return InGrid(c, r) ? Index(c, r) : -1;
    }

    /// <summary>The region of the cell under a point; 0 when blocked or outside.</summary>
    public int RegionAt(float x, float z)
    {
        int i = IndexAt(x, z);
        return i < 0 ? 0 : Region[i];
    }

    public bool IsWalkable(float x, float z)
    {
        int i = IndexAt(x, z);
        return i >= 0 && Open[i] != 0;
    }

    /// <summary>
    /// True when the segment from a to b (on the XZ plane) crosses walkable cells only. Every cell the segment
    /// touches counts, both neighbours included where it passes exactly through a cell corner, so a clear line
    /// never slips between two blocked cells that meet at a corner.
    /// </summary>
    public bool IsClear(float ax, float az, float bx, float bz)
    {
        float gx = (ax - MinX) * InverseCellSize;
        float gz = (az - MinZ) * InverseCellSize;
        float hx = (bx - MinX) * InverseCellSize;
        float hz = (bz - MinZ) * InverseCellSize;
        int c = FloorClamped(gx);
        int r = FloorClamped(gz);
        int endC = FloorClamped(hx);
        int endR = FloorClamped(hz);
        if (!Walkable(c, r) || !Walkable(endC, endR))
        {
            return false;
        }
        float dx = hx - gx;
        float dz = hz - gz;
        int stepC = dx > 0 ? 1 : -1;
        int stepR = dz > 0 ? 1 : -1;
        float tDeltaX = dx != 0 ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        float tDeltaZ = dz != 0 ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        float tMaxX = dx > 0 ? (c + 1 - gx) * tDeltaX : dx < 0 ? (gx - c) * tDeltaX : float.PositiveInfinity;
        float tMaxZ = dz > 0 ? (r + 1 - gz) * tDeltaZ : dz < 0 ? (gz - r) * tDeltaZ : float.PositiveInfinity;
        int steps = Math.Abs(endC - c) + Math.Abs(endR - r);
        while (steps > 0 && (c != endC || r != endR))
        {
            float diff = tMaxX - tMaxZ;
            if (MathF.Abs(diff) < 1e-6f)
            {
                // Through a corner: both side cells must be open as well as the diagonal one.
                if (!Walkable(c + stepC, r) || !Walkable(c, r + stepR))
                {
                    return false;
                }
                c += stepC;
                r += stepR;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
                steps -= 2;
            }
            else if (diff < 0)
            {
                c += stepC;
                tMaxX += tDeltaX;
                steps--;
            }
            else
            {
                r += stepR;
                tMaxZ += tDeltaZ;
                steps--;
            }
            if (!Walkable(c, r))
            {
                return false;
            }
        }
        return true;
    }

    private bool Walkable(int column, int row) => InGrid(column, row) && Open[Index(column, row)] != 0;

    /// <summary>
    /// The walkable point nearest to <paramref name="source"/> within <paramref name="maxDistance"/> (measured in 3D
    /// to the ground), in region <paramref name="region"/> or, with 0, in any region. The point lies in a walkable
    /// cell: the source itself (dropped onto the ground) when its cell is walkable, else the nearest point of the
    /// nearest walkable cell. Cells are looked at ring by ring outwards, so the cost grows with the distance to
    /// the answer, not with the size of the grid.
    /// </summary>
    public bool Sample(Vector3 source, float maxDistance, int region, out Vector3 hit, out int cell)
    {
        hit = default;
        cell = -1;
        if (Width == 0 || !(maxDistance >= 0f) || float.IsNaN(source.X) || float.IsNaN(source.Z))
        {
            return false;
        }
        int sc = ColumnOf(source.X);
        int sr = RowOf(source.Z);
        float bestSq = maxDistance * maxDistance;
        if (float.IsPositiveInfinity(maxDistance))
        {
            bestSq = float.MaxValue;
        }
        bool found = false;

        // The first ring that can touch the grid, and the last one worth looking at.
        int outsideC = sc < 0 ? -sc : sc >= Width ? sc - Width + 1 : 0;
        int outsideR = sr < 0 ? -sr : sr >= Depth ? sr - Depth + 1 : 0;
        int firstRing = Math.Max(outsideC, outsideR);
        int lastRing = Math.Max(Math.Max(sc + 1, Width - sc), Math.Max(sr + 1, Depth - sr));
        if (!float.IsPositiveInfinity(maxDistance))
        {
            lastRing = Math.Min(lastRing, (int)MathF.Ceiling(maxDistance * InverseCellSize) + 1);
        }
        for (int ring = firstRing; ring <= lastRing; ring++)
        {
            // Every cell of this ring is at least (ring − 1) cells away from the source.
            float ringGap = (ring - 1) * CellSize;
            if (ring > 0 && found && ringGap > 0 && ringGap * ringGap > bestSq)
            {
                break;
            }
            int r0 = Math.Max(sr - ring, 0);
            int r1 = Math.Min(sr + ring, Depth - 1);
            for (int r = r0; r <= r1; r++)
            {
                bool edgeRow = r == sr - ring || r == sr + ring;
                int cStep = edgeRow || ring == 0 ? 1 : 2 * ring;
                int c0 = edgeRow ? Math.Max(sc - ring, 0) : sc - ring;
                int c1 = edgeRow ? Math.Min(sc + ring, Width - 1) : sc + ring;
                for (int c = c0; c <= c1; c += cStep)
                {
                    if ((uint)c >= (uint)Width)
                    {
                        continue;
                    }
                    int i = Index(c, r);
                    int cellRegion = Region[i];
                    if (cellRegion == 0 || (region != 0 && cellRegion != region))
                    {
                        continue;
                    }
                    float x0 = MinX + c * CellSize;
                    float z0 = MinZ + r * CellSize;
                    var p = new Vector3(Math.Clamp(source.X, x0, x0 + CellSize), Height[i], Math.Clamp(source.Z, z0, z0 + CellSize));
                    // A point on a cell's far edge would fall into the next cell; keep it just inside.
                    p.X = MathF.Min(p.X, x0 + CellSize * 0.9999f);
                    p.Z = MathF.Min(p.Z, z0 + CellSize * 0.9999f);
                    float d = Vector3.DistanceSquared(p, source);
                    if (d <= bestSq && (!found || d < bestSq || i < cell))
                    {
                        bestSq = d;
                        hit = p;
                        cell = i;
                        found = true;
                    }
                }
            }
        }
        return found;
    }
}
