using System.Numerics;

namespace Dinoloop.Platform.Navigation;

/// <summary>
/// A* over the cells of a <see cref="NavGrid"/>: eight neighbours, no cutting past a blocked corner, the octile
/// distance as the estimate, then the cell chain pulled tight by line of sight. Every buffer (the open list, the
/// costs, the parents and their generation stamps, the cell chain) belongs to this object and is reused, so a
/// query allocates nothing.
/// </summary>
internal sealed class NavPathfinder
{
    private const float DIAGONAL = 1.41421356f;

    /// <summary>Ties of the estimate lean towards the goal, so open ground is crossed along one line of cells.</summary>
    private const float ESTIMATE_WEIGHT = 1.001f;

    private int[] seen = Array.Empty<int>();
    private float[] cost = Array.Empty<float>();
    private int[] parent = Array.Empty<int>();
    private int[] heapSlot = Array.Empty<int>();
    private int[] heap = Array.Empty<int>();
    private float[] heapKey = Array.Empty<float>();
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
    public bool FindPath(NavGrid grid, Vector3 start, Vector3 goal, NavPath path)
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
        if (!Search(grid, startCell, goalCell))
        {
            return false;
        }
        int length = 0;
        for (int c = goalCell; c >= 0; c = parent[c])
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
        if (seen.Length < n)
        {
            seen = new int[n];
            cost = new float[n];
            parent = new int[n];
            heapSlot = new int[n];
            heap = new int[n];
            heapKey = new float[n];
            chain = new int[n];
            generation = 0;
        }
        if (offsetsStride != grid.Stride)
        {
            int s = grid.Stride;
            offsetsStride = s;
            // Orthogonal first (0…3), then the diagonals (4…7) built from them.
            offsets[0] = 1;
            offsets[1] = -1;
            offsets[2] = s;
            offsets[3] = -s;
            offsets[4] = 1 + s;
            offsets[5] = 1 - s;
            offsets[6] = -1 + s;
            offsets[7] = -1 - s;
        }
        if (++generation == int.MaxValue)
        {
            Array.Clear(seen);
            generation = 1;
        }
    }

    private bool Search(NavGrid grid, int startCell, int goalCell)
    {
        EnsureCapacity(grid);
        var region = grid.Region;
        int stride = grid.Stride;
        int goalC = goalCell % stride;
        int goalR = goalCell / stride;
        int gen = generation;
        heapCount = 0;

        seen[startCell] = gen;
        cost[startCell] = 0f;
        parent[startCell] = -1;
        Push(startCell, Estimate(startCell, stride, goalC, goalR));

        while (heapCount > 0)
        {
            int current = Pop();
            LastExpanded++;
            if (current == goalCell)
            {
                return true;
            }
            float g = cost[current];
            for (int d = 0; d < 8; d++)
            {
                int next = current + offsets[d];
                if (region[next] == 0)
                {
                    continue;
                }
                float step = 1f;
                if (d >= 4)
                {
                    // A diagonal step needs both cells beside it open: the agent's body would clip the corner.
                    int side1 = current + ((d & 2) == 0 ? 1 : -1);
                    int side2 = current + ((d & 1) == 0 ? stride : -stride);
                    if (region[side1] == 0 || region[side2] == 0)
                    {
                        continue;
                    }
                    step = DIAGONAL;
                }
                float ng = g + step;
                if (seen[next] != gen)
                {
                    seen[next] = gen;
                    cost[next] = ng;
                    parent[next] = current;
                    Push(next, ng + Estimate(next, stride, goalC, goalR));
                }
                else if (heapSlot[next] >= 0 && ng < cost[next] - 1e-5f)
                {
                    cost[next] = ng;
                    parent[next] = current;
                    int slot = heapSlot[next];
                    heapKey[slot] = ng + Estimate(next, stride, goalC, goalR);
                    SiftUp(slot);
                }
            }
        }
        return false;
    }

    private static float Estimate(int cell, int stride, int goalC, int goalR)
    {
        int dx = Math.Abs(cell % stride - goalC);
        int dz = Math.Abs(cell / stride - goalR);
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

    private void Push(int cell, float key)
    {
        int slot = heapCount++;
        heap[slot] = cell;
        heapKey[slot] = key;
        heapSlot[cell] = slot;
        SiftUp(slot);
    }

    private int Pop()
    {
        int top = heap[0];
        heapSlot[top] = -1;
        int last = --heapCount;
        if (last > 0)
        {
            heap[0] = heap[last];
            heapKey[0] = heapKey[last];
            heapSlot[heap[0]] = 0;
            SiftDown(0);
        }
        return top;
    }

    /// <summary>Lower key first; on equal keys the cell with more cost behind it (nearer the goal) first.</summary>
    private bool Before(int a, int b)
    {
        float ka = heapKey[a];
        float kb = heapKey[b];
        return ka < kb || (ka == kb && cost[heap[a]] > cost[heap[b]]);
    }

    private void SiftUp(int slot)
    {
        while (slot > 0)
        {
            int up = (slot - 1) >> 1;
            if (!Before(slot, up))
            {
                break;
            }
            Swap(slot, up);
            slot = up;
        }
    }

    private void SiftDown(int slot)
    {
        while (true)
        {
            int left = 2 * slot + 1;
            if (left >= heapCount)
            {
                break;
            }
            int best = left;
            int right = left + 1;
            if (right < heapCount && Before(right, left))
            {
                best = right;
            }
            if (!Before(best, slot))
            {
                break;
            }
            Swap(slot, best);
            slot = best;
        }
    }

    private void Swap(int a, int b)
    {
        (heap[a], heap[b]) = (heap[b], heap[a]);
        (heapKey[a], heapKey[b]) = (heapKey[b], heapKey[a]);
        heapSlot[heap[a]] = a;
        heapSlot[heap[b]] = b;
    }
}
