namespace Dinoloop.Platform.Navigation;

/// <summary>
/// The agents of one step bucketed by square cells of the ground plane, in a table of linked lists held in the
/// agents themselves (<see cref="NavAgent.NextInCell"/>), so rebuilding it each step allocates nothing. Cells are
/// as wide as the largest pair of touching bodies plus a margin, so every agent an agent can touch in the step is
/// in the 3 × 3 block of cells around the one it was bucketed in.
/// </summary>
internal sealed class NavAgentHash
{
    private int[] buckets = new int[64];
    private int mask = 63;
    private float inverseCellSize = 1f;
    private List<NavAgent> agents = new();

    /// <summary>Buckets the active agents of <paramref name="list"/> by their current positions.</summary>
    public void Build(List<NavAgent> list, float cellSize)
    {
        agents = list;
        inverseCellSize = 1f / cellSize;
        int wanted = 64;
        while (wanted < list.Count * 4)
        {
            wanted <<= 1;
        }
        if (buckets.Length < wanted)
        {
            buckets = new int[wanted];
        }
        mask = buckets.Length - 1;
        Array.Fill(buckets, -1);
        for (int i = 0; i < list.Count; i++)
        {
            var a = list[i];
            a.NextInCell = -1;
            if (!a.Active)
            {
                continue;
            }
            a.HashX = Coordinate(a.Position.X);
            a.HashZ = Coordinate(a.Position.Z);
            int bucket = Bucket(a.HashX, a.HashZ);
            a.NextInCell = buckets[bucket];
            buckets[bucket] = i;
        }
    }

    /// <summary>The list indices of the agents bucketed in the 3 × 3 cells around <paramref name="a"/>'s, itself included, each once.</summary>
    public Near Around(NavAgent a) => new(this, a.HashX, a.HashZ);

    private int Coordinate(float v)
    {
        float f = MathF.Floor(v * inverseCellSize);
        return f >= 1 << 28 ? 1 << 28 : f <= -(1 << 28) ? -(1 << 28) : (int)f;
    }

    private int Bucket(int x, int z) => (int)(((uint)x * 73856093u) ^ ((uint)z * 19349663u)) & mask;

    /// <summary>A foreach over the neighbours without allocation.</summary>
    public struct Near
    {
        private readonly NavAgentHash hash;
        private readonly int centreX;
        private readonly int centreZ;
        private int block;
        private int cellX;
        private int cellZ;
        private int next;

        internal Near(NavAgentHash hash, int x, int z)
        {
            this.hash = hash;
            centreX = x;
            centreZ = z;
            block = -1;
            cellX = 0;
            cellZ = 0;
            next = -1;
            Current = -1;
        }

        public int Current { get; private set; }

        public readonly Near GetEnumerator() => this;

        public bool MoveNext()
        {
            var agents = hash.agents;
            while (true)
            {
                while (next >= 0)
                {
                    int j = next;
                    var b = agents[j];
                    next = b.NextInCell;
                    // A bucket shared by two cells lists the agents of both: keep this cell's only.
                    if (b.HashX == cellX && b.HashZ == cellZ)
                    {
                        Current = j;
                        return true;
                    }
                }
                if (++block >= 9)
                {
                    return false;
                }
                cellX = centreX + block % 3 - 1;
                cellZ = centreZ + block / 3 - 1;
                next = hash.buckets[hash.Bucket(cellX, cellZ)];
            }
        }
    }
}
