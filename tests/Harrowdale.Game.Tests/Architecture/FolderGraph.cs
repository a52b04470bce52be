using System.Text;

namespace Harrowdale.Game.Tests.Architecture;

/// <summary>
/// Which folder refers to which, with one example reference per edge (the first one seen) and how many
/// distinct type-to-type references make up the edge.
/// </summary>
internal sealed class FolderGraph
{
    private readonly SortedSet<string> folders = new(StringComparer.Ordinal);
    private readonly Dictionary<(string From, string To), Edge> edges = [];

    public IReadOnlyCollection<string> Folders => folders;

    public void AddFolder(string folder) => folders.Add(folder);

    /// <summary>Records that <paramref name="from"/> refers to <paramref name="to"/>; a folder's references to itself are not edges.</summary>
    public void Add(string from, string to, string example, string? pairKey = null)
    {
        folders.Add(from);
        folders.Add(to);
        if (from == to) return;
        if (!edges.TryGetValue((from, to), out var edge))
        {
            edge = new Edge(example);
            edges.Add((from, to), edge);
        }
        edge.Pairs.Add(pairKey ?? example);
    }

    public bool HasEdge(string from, string to) => edges.ContainsKey((from, to));

    public string Example(string from, string to) => edges[(from, to)].Example;

    private IEnumerable<string> Targets(string from) =>
        folders.Where(to => edges.ContainsKey((from, to)));

    /// <summary>
    /// One cycle for each group of folders that reach each other (strongly connected), each as the folders
    /// in order with the first repeated at the end; empty when the graph has no cycle.
    /// </summary>
    public IReadOnlyList<IReadOnlyList<string>> Cycles()
    {
        var cycles = new List<IReadOnlyList<string>>();
        foreach (var group in StronglyConnected().Where(g => g.Count > 1))
        {
            var start = group.Min(StringComparer.Ordinal)!;
            cycles.Add(ShortestCycle(start, group));
        }
        return cycles;
    }

    /// <summary>The cycles spelt out, one edge a line with its example reference.</summary>
    public string DescribeCycles()
    {
        var text = new StringBuilder();
        foreach (var cycle in Cycles())
        {
            text.AppendLine(string.Join(" -> ", cycle));
            for (int i = 0; i + 1 < cycle.Count; i++)
            {
                text.Append("  ").Append(cycle[i]).Append(" -> ").Append(cycle[i + 1]).Append(": ")
                    .AppendLine(Example(cycle[i], cycle[i + 1]));
            }
        }
        return text.ToString();
    }

    private List<string> ShortestCycle(string start, HashSet<string> group)
    {
        // Breadth-first from the start's targets back to the start, inside the group.
        var previous = new Dictionary<string, string>();
        var queue = new Queue<string>();
        foreach (var t in Targets(start).Where(group.Contains))
        {
            if (previous.TryAdd(t, start)) queue.Enqueue(t);
        }
        while (queue.Count > 0)
        {
            var node = queue.Dequeue();
            if (node == start) break;
            foreach (var t in Targets(node).Where(group.Contains))
            {
                if (previous.TryAdd(t, node)) queue.Enqueue(t);
            }
        }
        var path = new List<string> { start };
        for (var node = previous[start]; node != start; node = previous[node]) path.Add(node);
        path.Add(start);
        path.Reverse();
        return path;
    }

    /// <summary>Tarjan's strongly connected components.</summary>
    private List<HashSet<string>> StronglyConnected()
    {
        var index = new Dictionary<string, int>();
        var low = new Dictionary<string, int>();
        var stack = new Stack<string>();
        var onStack = new HashSet<string>();
        var groups = new List<HashSet<string>>();

        void Visit(string v)
        {
            index[v] = low[v] = index.Count;
            stack.Push(v);
            onStack.Add(v);
            foreach (var w in Targets(v))
            {
                if (!index.ContainsKey(w))
                {
                    Visit(w);
                    low[v] = Math.Min(low[v], low[w]);
                }
                else if (onStack.Contains(w))
                {
                    low[v] = Math.Min(low[v], index[w]);
                }
            }
            if (low[v] != index[v]) return;
            var group = new HashSet<string>();
            string x;
            do
            {
                x = stack.Pop();
                onStack.Remove(x);
                group.Add(x);
            }
            while (x != v);
            groups.Add(group);
        }

        foreach (var f in folders)
        {
            if (!index.ContainsKey(f)) Visit(f);
        }
        return groups;
    }

    /// <summary>
    /// The folders with what each depends on first (alphabetical among equals); the folders of a cycle
    /// come last, alphabetically.
    /// </summary>
    public IReadOnlyList<string> LayerOrder()
    {
        var remaining = new SortedSet<string>(folders, StringComparer.Ordinal);
        var order = new List<string>();
        while (remaining.Count > 0)
        {
            var next = remaining.FirstOrDefault(f => !remaining.Any(t => HasEdge(f, t)));
            if (next is null) break;
            order.Add(next);
            remaining.Remove(next);
        }
        order.AddRange(remaining);
        return order;
    }

    /// <summary>
    /// A markdown table: a row's folder refers to a column's folder where the cell has a number, the count
    /// of distinct type-to-type references. With no cycle, everything sits below the diagonal.
    /// </summary>
    public string ToMarkdown()
    {
        var order = LayerOrder();
        var text = new StringBuilder();
        text.Append("| uses → |");
        foreach (var f in order) text.Append(' ').Append(f).Append(" |");
        text.AppendLine();
        text.Append("| --- |");
        foreach (var _ in order) text.Append(" ---: |");
        text.AppendLine();
        foreach (var from in order)
        {
            text.Append("| **").Append(from).Append("** |");
            foreach (var to in order)
            {
                string cell = from == to ? "·" : edges.TryGetValue((from, to), out var e) ? e.Pairs.Count.ToString(System.Globalization.CultureInfo.InvariantCulture) : "";
                text.Append(' ').Append(cell).Append(" |");
            }
            text.AppendLine();
        }
        return text.ToString();
    }

    private sealed class Edge(string example)
    {
        public string Example { get; } = example;
        public HashSet<string> Pairs { get; } = new(StringComparer.Ordinal);
    }
}
