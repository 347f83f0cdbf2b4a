using System.Reflection;
using Tarmac.Engine.Input;

namespace Tarmac.Tests.Architecture;

/// <summary>Which namespaces of one assembly refer to which, with one example reference per arrow.</summary>
public sealed class FolderGraph
{
    private readonly Dictionary<string, Dictionary<string, List<string>>> _arrows = new(StringComparer.Ordinal);

    public static FolderGraph Of(Assembly assembly)
    {
        var graph = new FolderGraph();
        foreach (var type in assembly.GetTypes())
        {
            if (type.DeclaringType != null || type.Namespace == null)
                continue;
            graph.Node(type.Namespace);
            foreach (var used in TypeReferences.Of(type))
            {
                if (used.Assembly != assembly || used.Namespace == null || used.Namespace == type.Namespace)
                    continue;
                graph.Add(type.Namespace, used.Namespace, $"{type.Name} -> {used.Name}");
            }
        }
        return graph;
    }

    /// <summary>An arrow from one namespace to another, with the reference that makes it.</summary>
    public void Add(string from, string to, string example)
    {
        var arrows = Node(from);
        if (!arrows.TryGetValue(to, out var examples))
            arrows[to] = examples = new List<string>();
        if (!examples.Contains(example))
            examples.Add(example);
        Node(to);
    }

    /// <summary>
    /// The references from types of <paramref name="from"/> to types of <paramref name="to"/> (the first few, joined),
    /// or null when there is no arrow.
    /// </summary>
    public string? Example(string from, string to, int most = 1) =>
        _arrows.TryGetValue(from, out var arrows) && arrows.TryGetValue(to, out var examples)
            ? string.Join("; ", examples.Take(most)) + (examples.Count > most ? $"; and {examples.Count - most} more" : "")
            : null;

    /// <summary>Every arrow, as (from, to), in name order.</summary>
    public IEnumerable<(string From, string To)> Arrows() =>
        _arrows.OrderBy(node => node.Key, StringComparer.Ordinal)
            .SelectMany(node => node.Value.Keys.OrderBy(to => to, StringComparer.Ordinal).Select(to => (node.Key, to)));

    /// <summary>Every set of two or more namespaces that reach each other (strongly connected), sorted.</summary>
    public List<List<string>> Cycles()
    {
        // Tarjan's algorithm over the namespace graph.
        var index = new Dictionary<string, int>();
        var low = new Dictionary<string, int>();
        var stack = new Stack<string>();
        var onStack = new HashSet<string>();
        var cycles = new List<List<string>>();
        int next = 0;

        void Visit(string node)
        {
            index[node] = low[node] = next++;
            stack.Push(node);
            onStack.Add(node);
            foreach (var to in _arrows[node].Keys)
            {
                if (!index.ContainsKey(to))
                {
                    Visit(to);
                    low[node] = Math.Min(low[node], low[to]);
                }
                else if (onStack.Contains(to))
                    low[node] = Math.Min(low[node], index[to]);
            }
            if (low[node] != index[node])
                return;
            var component = new List<string>();
            string member;
            do
            {
                member = stack.Pop();
                onStack.Remove(member);
                component.Add(member);
            } while (member != node);
            if (component.Count > 1)
            {
                component.Sort(StringComparer.Ordinal);
                cycles.Add(component);
            }
        }

        foreach (var node in _arrows.Keys.OrderBy(name => name, StringComparer.Ordinal).ToList())
            if (!index.ContainsKey(node))
                Visit(node);
        return cycles;
    }

    private Dictionary<string, List<string>> Node(string name)
    {
        if (!_arrows.TryGetValue(name, out var arrows))
            _arrows[name] = arrows = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        return arrows;
    }
}
