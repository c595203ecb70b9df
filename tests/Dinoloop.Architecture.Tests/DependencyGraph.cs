namespace Dinoloop.Architecture.Tests;

/// <summary>
/// Which node depends on which, with one example per edge (the first type pair found, in name order) so a
/// reported cycle says where to cut it.
/// </summary>
public sealed class DependencyGraph
{
    private readonly SortedDictionary<string, SortedDictionary<string, string>> edges = new(StringComparer.Ordinal);
    private readonly Dictionary<(string From, string To), int> counts = new();

    public IEnumerable<string> Nodes => edges.Keys;

    /// <summary>Records that <paramref name="from"/> uses <paramref name="to"/>; <paramref name="example"/> says how (the first one recorded is kept).</summary>
    public void Add(string from, string to, string example)
    {
        var targets = Targets(from);
        Targets(to);
        if (from != to)
        {
            targets.TryAdd(to, example);
            counts[(from, to)] = counts.GetValueOrDefault((from, to)) + 1;
        }
    }

    public IReadOnlyCollection<string> DependenciesOf(string node) => edges.TryGetValue(node, out var t) ? t.Keys : [];

    public string ExampleOf(string from, string to) => edges[from][to];

    /// <summary>
    /// Every circle of dependencies, as node paths that end where they start: for each group of nodes that reach
    /// each other, the shortest circle through each of its nodes, each circle once.
    /// </summary>
    public IReadOnlyList<IReadOnlyList<string>> Cycles()
    {
        var cycles = new List<IReadOnlyList<string>>();
        var seen = new HashSet<string>();
        foreach (var group in Groups().Where(g => g.Count > 1))
        {
            foreach (var start in group)
            {
                // The same circle is found from each of its nodes; keep it once, told from its first name.
                var nodes = Rotate(ShortestCircle(start, group)).ToList();
                if (seen.Add(string.Join(" ", nodes)))
                {
                    cycles.Add([.. nodes, nodes[0]]);
                }
            }
        }
        return cycles;
    }

    /// <summary>A readable account of <paramref name="cycles"/>: each path, then the reference behind each step.</summary>
    public string Describe(IEnumerable<IReadOnlyList<string>> cycles)
    {
        var text = new System.Text.StringBuilder();
        foreach (var cycle in cycles)
        {
            text.Append("  ").AppendJoin(" -> ", cycle).AppendLine();
            for (int i = 0; i + 1 < cycle.Count; i++)
            {
                int more = counts[(cycle[i], cycle[i + 1])] - 1;
                text.Append("      ").Append(cycle[i]).Append(" -> ").Append(cycle[i + 1]).Append(": ")
                    .Append(ExampleOf(cycle[i], cycle[i + 1]))
                    .AppendLine(more > 0 ? $" (and {more} more)" : "");
            }
        }
        return text.ToString();
    }

    private SortedDictionary<string, string> Targets(string node)
    {
        if (!edges.TryGetValue(node, out var targets))
        {
            edges[node] = targets = new SortedDictionary<string, string>(StringComparer.Ordinal);
        }
        return targets;
    }

    /// <summary>The strongly connected groups (Tarjan): nodes in one group all reach each other.</summary>
    private List<List<string>> Groups()
    {
        var index = new Dictionary<string, int>();
        var low = new Dictionary<string, int>();
        var onStack = new HashSet<string>();
        var stack = new Stack<string>();
        var groups = new List<List<string>>();

        void Visit(string node)
        {
            index[node] = low[node] = index.Count;
            stack.Push(node);
            onStack.Add(node);
            foreach (var next in DependenciesOf(node))
            {
                if (!index.ContainsKey(next))
                {
                    Visit(next);
                    low[node] = Math.Min(low[node], low[next]);
                }
                else if (onStack.Contains(next))
                {
                    low[node] = Math.Min(low[node], index[next]);
                }
            }
            if (low[node] == index[node])
            {
                var group = new List<string>();
                string member;
                do
                {
                    member = stack.Pop();
                    onStack.Remove(member);
                    group.Add(member);
                }
                while (member != node);
                group.Sort(StringComparer.Ordinal);
                groups.Add(group);
            }
        }

        foreach (var node in Nodes)
        {
            if (!index.ContainsKey(node))
            {
                Visit(node);
            }
        }
        groups.Sort((a, b) => string.CompareOrdinal(a[0], b[0]));
        return groups;
    }

    /// <summary>Breadth-first from <paramref name="start"/> inside its group back to itself.</summary>
    private List<string> ShortestCircle(string start, List<string> group)
    {
        var previous = new Dictionary<string, string>();
        var queue = new Queue<string>();
        queue.Enqueue(start);
        while (queue.Count > 0)
        {
            var node = queue.Dequeue();
            foreach (var next in DependenciesOf(node).Where(group.Contains))
            {
                if (next == start)
                {
                    var path = new List<string> { start };
                    for (var at = node; at != start; at = previous[at])
                    {
                        path.Add(at);
                    }
                    path.Add(start);
                    path.Reverse();
                    return path;
                }
                if (previous.TryAdd(next, node))
                {
                    queue.Enqueue(next);
                }
            }
        }
        throw new InvalidOperationException($"{start} is in a group of nodes that reach each other but has no way back.");
    }

    /// <summary>The circle's nodes (without the repeated end) turned to start at its smallest name.</summary>
    private static IEnumerable<string> Rotate(IReadOnlyList<string> cycle)
    {
        var nodes = cycle.Take(cycle.Count - 1).ToList();
        int first = nodes.IndexOf(nodes.Min(StringComparer.Ordinal)!);
        return nodes.Skip(first).Concat(nodes.Take(first));
    }
}
