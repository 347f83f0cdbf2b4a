using System.Reflection;
using System.Text;
using Tarmac.Engine.UI;

namespace Tarmac.Tests.Architecture;

/// <summary>
/// Dependencies between the folders of a project run one way. A folder is a namespace (a file's namespace is its
/// project plus its top folder), so the test reads the compiled assembly, draws an arrow from a namespace to every
/// other namespace of the same assembly its types refer to, and fails on every cycle, with one reference per arrow
/// to start from. Constants are compiled into their users and so are not seen; everything else a type names is.
/// </summary>
public class FolderDependencyTests
{
    public static TheoryData<string> Projects => new() { "Tarmac", "Tarmac.Game", "Tarmac.Racing", "Tarmac.Vehicles", "Tarmac.Engine" };

    [Theory]
    [MemberData(nameof(Projects))]
    public void NoFolderCycle(string project)
    {
        var cycles = FolderGraph.Of(Load(project)).Cycles();
        Assert.True(cycles.Count == 0, Describe(project, cycles));
    }

    [Fact]
    public void CyclesAreFoundWhereverTheyStand()
    {
        var graph = new FolderGraph();
        foreach (var (from, to) in new[] { ("A", "B"), ("B", "C"), ("C", "A"), ("D", "A"), ("D", "E"), ("E", "F"), ("F", "E"), ("G", "G") })
            graph.Add(from, to, $"{from}x -> {to}x");
        var cycles = graph.Cycles();
        Assert.Equal(new[] { "A, B, C", "E, F" }, cycles.Select(cycle => string.Join(", ", cycle)).OrderBy(text => text));
        Assert.Equal("Cx -> Ax", graph.Example("C", "A"));
        Assert.Null(graph.Example("A", "C"));
    }

    [Fact]
    public void ReferencesInsideMethodBodiesAreSeen()
    {
        var found = TypeReferences.Of(typeof(BodyOnly));
        // Each of these is named only inside a method body: a local, a generic method's argument, a typeof, a lambda.
        Assert.Contains(typeof(StringBuilder), found);
        Assert.Contains(typeof(Uri), found);
        Assert.Contains(typeof(Version), found);
        Assert.Contains(typeof(TimeZoneInfo), found);
        Assert.DoesNotContain(typeof(Guid), found);
    }

    private sealed class BodyOnly
    {
        public int Run()
        {
            var text = new StringBuilder();
            text.Append(Array.Empty<Uri>().Length);
            text.Append(typeof(Version).Name);
            Func<int> later = () => TimeZoneInfo.Utc.BaseUtcOffset.Hours;
            return text.Length + later();
        }
    }

    private static Assembly Load(string name) => Assembly.Load(new AssemblyName(name));

    private static string Describe(string project, List<List<string>> cycles)
    {
        var text = new StringBuilder($"{project} has {cycles.Count} folder cycle(s):");
        var graph = FolderGraph.Of(Load(project));
        foreach (var cycle in cycles)
        {
            text.Append("\n  ").Append(string.Join(", ", cycle));
            foreach (var from in cycle)
                foreach (var to in cycle)
                    if (from != to && graph.Example(from, to, most: 8) is { } example)
                        text.Append("\n    ").Append(from).Append(" -> ").Append(to).Append(": ").Append(example);
        }
        return text.ToString();
    }
}
