using System.Numerics;

namespace Dinoloop.Platform.Navigation;

/// <summary>
/// A* over the cells of a <see cref="NavGrid"/>: eight neighbours, no cutting past a blocked corner, the octile
/// distance as the estimate, then the cell chain pulled tight by line of sight. Every buffer (the open list, the
/// costs, the parents and their generation stamps, the cell chain) belongs to this object and is reused, so a
/// query allocates nothing. The open list is a binary heap that takes a cell again when a cheaper way to it turns
/// up and skips the stale entry later, so its moves touch the heap's own memory only.
/// </summary>
internal sealed class NavPathfinder
{
    private const float DIAGONAL = 1.41421356f;

    // The eight steps: orthogonal first (0…3), then the diagonals (4…7).
    private static ReadOnlySpan<int> STEP_COLUMN => [1, -1, 0, 0, 1, 1, -1, -1];

    private static ReadOnlySpan<int> STEP_ROW => [0, 0, 1, -1, 1, -1, 1, -1];

    /// <summary>
    /// The estimate counts a little more than the distance left. The search then heads for the goal and looks at about
    /// half the cells (on a map strewn with rocks); the paths it finds are at most this factor longer, in practice
    /// under 1 % once pulled tight.
    /// </summary>
    private const float ESTIMATE_WEIGHT = 1.2f;

    private Node[] nodes = Array.Empty<Node>();
    private Entry[] heap = Array.Empty<Entry>();
    private int[] chain = Array.Empty<int>();
    private int heapCount;
    private int generation;
    private readonly int[] offsets = new int[8];
    private int offsetsStride = -1;

    /// <summary>Cells taken off the open list by the last search (for tests and benchmarks).</summary>
    public int LastExpanded { get; private set; }

    /// <summary>
    /// Plans from <paramref name="start"/> to <paramref name="goal"/>, two walkable points of one region, into
    /// <paramref name="path"/>. False only when the two are not connected after all.
    /// </summary>
    public bool FindPath(NavGrid grid, Vector3 start, Vector3 goal, NavPath path) => FindPath(grid, start, goal, path, true);

    /// <summary>As <see cref="FindPath(NavGrid, Vector3, Vector3, NavPath)"/>; without <paramref name="allowSearch"/> only a straight line is tried.</summary>
    public bool FindPath(NavGrid grid, Vector3 start, Vector3 goal, NavPath path, bool allowSearch)
    {
        path.Clear();
        LastExpanded = 0;
        int startCell = grid.IndexAt(start.X, start.Z);
        int goalCell = grid.IndexAt(goal.X, goal.Z);
        if (startCell < 0 || goalCell < 0)
        {
            return false;
        }
        if (startCell == goalCell || grid.IsClear(start.X, start.Z, goal.X, goal.Z))
        {
            path.Add(start);
            path.Add(goal);
            return true;
        }
        if (!allowSearch || !Search(grid, startCell, goalCell))
        {
            return false;
        }
        int length = 0;
        for (int c = goalCell; c >= 0; c = nodes[c].Parent)
        {
            chain[length++] = c;
        }
        Array.Reverse(chain, 0, length);
        Smooth(grid, start, goal, length, path);
        return true;
    }

    private void EnsureCapacity(NavGrid grid)
    {
        int n = grid.CellCount;
        if (nodes.Length < n)
        {
            nodes = new Node[n];
            heap = new Entry[n];
            chain = new int[n];
            generation = 0;
        }
        if (offsetsStride != grid.Stride)
        {
            int s = grid.Stride;
            offsetsStride = s;
            // Orthogonal first (0…3), then the diagonals (4…7) built from them.
            for (int d = 0; d < 8; d++)
            {
                offsets[d] = STEP_COLUMN[d] + STEP_ROW[d] * s;
            }
        }
        if (++generation >= int.MaxValue / 2)
        {
            Array.Clear(nodes);
            generation = 1;
        }
    }

    private bool Search(NavGrid grid, int startCell, int goalCell)
    {
        EnsureCapacity(grid);
        var open = grid.Open;
        var node = nodes;
        int stride = grid.Stride;
        int goalC = goalCell % stride;
        int goalR = goalCell / stride;
        int seen = generation * 2;
        int closed = seen + 1;
        heapCount = 0;

        ref var first = ref node[startCell];
        first.Mark = seen;
        first.Cost = 0f;
        first.Parent = -1;
        Push(startCell, Estimate(startCell % stride - goalC, startCell / stride - goalR), 0f);

        while (heapCount > 0)
        {
            var top = Pop();
            int current = top.Cell;
            ref var here = ref node[current];
            // An entry left behind when a cheaper way to its cell was found later.
            if (here.Mark == closed || top.Cost > here.Cost)
            {
                continue;
            }
            here.Mark = closed;
            LastExpanded++;
            if (current == goalCell)
            {
                return true;
            }
            float g = here.Cost;
            (int row, int column) = Math.DivRem(current, stride);
            for (int d = 0; d < 8; d++)
            {
                int next = current + offsets[d];
                if (open[next] == 0)
                {
                    continue;
                }
                float step = 1f;
                if (d >= 4)
                {
                    // A diagonal step needs both cells beside it open: the agent's body would clip the corner.
                    if (open[current + STEP_COLUMN[d]] == 0 || open[current + STEP_ROW[d] * stride] == 0)
                    {
                        continue;
                    }
                    step = DIAGONAL;
                }
                float ng = g + step;
                ref var n = ref node[next];
                if (n.Mark < seen)
                {
                    n.Mark = seen;
                }
                else if (n.Mark == closed || ng >= n.Cost - 1e-5f)
                {
                    continue;
                }
                n.Cost = ng;
                n.Parent = current;
                Push(next, ng + Estimate(column + STEP_COLUMN[d] - goalC, row + STEP_ROW[d] - goalR), ng);
            }
        }
        return false;
    }

    private static float Estimate(int dx, int dz)
    {
        dx = Math.Abs(dx);
        dz = Math.Abs(dz);
        int min = Math.Min(dx, dz);
        int max = Math.Max(dx, dz);
        return (max + (DIAGONAL - 1f) * min) * ESTIMATE_WEIGHT;
    }

    /// <summary>
    /// Keeps only the corners the path cannot see past: from the start, each turn of the cell chain is tried in
    /// order, and the last one still in sight becomes a corner when the next is hidden.
    /// </summary>
    private void Smooth(NavGrid grid, Vector3 start, Vector3 goal, int length, NavPath path)
    {
        path.Add(start);
        var anchor = start;
        var lastSeen = grid.CellCenter(chain[0]);
        // The start point may sit off its cell's centre; the cell centre is the fallback corner that sees the chain.
        for (int i = 1; i <= length; i++)
        {
            Vector3 candidate;
            if (i < length - 1)
            {
                int before = chain[i] - chain[i - 1];
                int after = chain[i + 1] - chain[i];
                if (before == after)
                {
                    continue;
                }
                candidate = grid.CellCenter(chain[i]);
            }
            else if (i == length - 1)
            {
                candidate = grid.CellCenter(chain[i]);
            }
            else
            {
                candidate = goal;
            }
            if (!grid.IsClear(anchor.X, anchor.Z, candidate.X, candidate.Z))
            {
                path.Add(lastSeen);
                anchor = lastSeen;
            }
            lastSeen = candidate;
        }
        path.Add(goal);
    }

    private void Push(int cell, float key, float cost)
    {
        if (heapCount == heap.Length)
        {
            // Cells reopened by cheaper ways can outnumber the cells; rare, and kept for the next search.
            Array.Resize(ref heap, heap.Length * 2);
        }
        int slot = heapCount++;
        var entry = new Entry(key, cost, cell);
        while (slot > 0)
        {
            int up = (slot - 1) >> 1;
            if (!Before(entry, heap[up]))
            {
                break;
            }
            heap[slot] = heap[up];
            slot = up;
        }
        heap[slot] = entry;
    }

    private Entry Pop()
    {
        var top = heap[0];
        int count = --heapCount;
        if (count > 0)
        {
            var entry = heap[count];
            int slot = 0;
            while (true)
            {
                int child = 2 * slot + 1;
                if (child >= count)
                {
                    break;
                }
                if (child + 1 < count && Before(heap[child + 1], heap[child]))
                {
                    child++;
                }
                if (!Before(heap[child], entry))
                {
                    break;
                }
                heap[slot] = heap[child];
                slot = child;
            }
            heap[slot] = entry;
        }
        return top;
    }

    /// <summary>Lower key first; on equal keys the entry with more cost behind it (nearer the goal) first.</summary>
    private static bool Before(in Entry a, in Entry b) => a.Key < b.Key || (a.Key == b.Key && a.Cost > b.Cost);

    /// <summary>An open-list entry: the cell, its estimated total and the cost it was reached with.</summary>
    private readonly record struct Entry(float Key, float Cost, int Cell);

    /// <summary>Search state of one cell, valid only when its mark belongs to the running search.</summary>
    private struct Node
    {
        /// <summary>Twice the generation of the search that reached the cell, plus 1 once it is taken off the open list for good.</summary>
        public int Mark;
        public float Cost;
        public int Parent;
    }
}
