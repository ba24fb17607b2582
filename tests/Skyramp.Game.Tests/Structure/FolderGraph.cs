using System.Text;

namespace Skyramp.Game.Tests.Structure;

/// <summary>
/// Which folder of the game uses which, a folder being a namespace under the root (files follow their
/// folder's namespace), with one pair of types as the example of each use; and the groups of folders that reach each
/// other, the cycles.
/// </summary>
internal sealed class FolderGraph
{
    public const string GameRoot = "Skyramp.Game";

    private readonly string _root;
    private readonly SortedDictionary<string, SortedDictionary<string, (string From, string To, int Count)>> _uses =
        new(StringComparer.Ordinal);

    /// <summary>The graph of <paramref name="typeUses"/> (type to the types it uses) between the folders under
    /// <paramref name="root"/>.</summary>
    public FolderGraph(IReadOnlyDictionary<string, SortedSet<string>> typeUses, string root = GameRoot)
    {
        _root = root;
        foreach (var (from, targets) in typeUses.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            if (Folder(from) is not { } a) continue;
            Uses(a);
            foreach (var to in targets)
            {
                if (Folder(to) is not { } b || b == a) continue;
                var edges = Uses(a);
                edges[b] = edges.TryGetValue(b, out var e) ? e with { Count = e.Count + 1 } : (from, to, 1);
            }
        }
    }

    public IEnumerable<string> Folders => _uses.Keys;

    public IEnumerable<string> UsedBy(string folder) => _uses.TryGetValue(folder, out var e) ? e.Keys : [];

    /// <summary>The folder of a type's full name, "Levels" for Skyramp.Game.Levels.LevelLoader; null outside the root.</summary>
    public string? Folder(string typeName)
    {
        int dot = typeName.LastIndexOf('.');
        string ns = dot < 0 ? "" : typeName[..dot];
        if (ns == _root) return "(root)";
        return ns.StartsWith(_root + ".", StringComparison.Ordinal) ? ns[(_root.Length + 1)..] : null;
    }

    /// <summary>Every group of two or more folders that use each other round a loop, each sorted, smallest name first.</summary>
    public List<List<string>> Cycles()
    {
        var found = new List<List<string>>();
        var index = new Dictionary<string, int>();
        var low = new Dictionary<string, int>();
        var stack = new Stack<string>();
        var onStack = new HashSet<string>();
        foreach (var folder in _uses.Keys)
            if (!index.ContainsKey(folder)) Connect(folder);
        return found.OrderBy(c => c[0], StringComparer.Ordinal).ToList();

        // Tarjan's strongly connected components; twenty folders nest shallowly enough to recurse.
        void Connect(string v)
        {
            index[v] = low[v] = index.Count;
            stack.Push(v);
            onStack.Add(v);
            foreach (var w in UsedBy(v))
            {
                if (index.TryGetValue(w, out int seen))
                {
                    if (onStack.Contains(w)) low[v] = Math.Min(low[v], seen);
                    continue;
                }
                Connect(w);
                low[v] = Math.Min(low[v], low[w]);
            }
            if (low[v] != index[v]) return;
            var group = new List<string>();
            string x;
            do
            {
                x = stack.Pop();
                onStack.Remove(x);
                group.Add(x);
            } while (x != v);
            if (group.Count > 1) found.Add(group.Order(StringComparer.Ordinal).ToList());
        }
    }

    /// <summary>Each folder and the folders it uses, then each cycle with the uses inside it and an example of each.</summary>
    public string Describe()
    {
        var text = new StringBuilder();
        foreach (var (folder, edges) in _uses)
            text.Append(folder).Append(" uses: ").AppendJoin(", ", edges.Keys).AppendLine();
        var cycles = Cycles();
        text.AppendLine(cycles.Count == 0 ? "no cycles" : $"{cycles.Count} cycle(s):");
        foreach (var group in cycles)
        {
            text.Append("cycle: ").AppendJoin(" <-> ", group).AppendLine();
            foreach (var a in group)
                foreach (var (b, e) in _uses[a].Where(p => group.Contains(p.Key)))
                    text.AppendLine($"  {a} -> {b}{(UsedBy(b).Contains(a) ? " (both ways)" : "")}: {e.Count} type(s), e.g. {e.From} uses {e.To}");
        }
        return text.ToString();
    }

    private SortedDictionary<string, (string From, string To, int Count)> Uses(string folder)
    {
        if (!_uses.TryGetValue(folder, out var edges)) _uses[folder] = edges = new(StringComparer.Ordinal);
        return edges;
    }
}
