/*
 * Scans the C# sources under the tests folder as plain text and fails when a test method's name
 * breaks the naming style. A regular expression finds the methods, OffStyle keeps the names that
 * contain an underscore or don't start with a capital, and both tests judge by its result. One
 * test feeds it short snippets, the other the real files.
 */
using System.Text.RegularExpressions;

namespace Tarmac.Tests.Architecture;

/// <summary>Test methods are named in PascalCase, without underscores, as a sentence saying what holds.</summary>
public partial class TestNamingTests
{
    /// <summary>
    /// These samples hold the two characters \n in this source file, not a line break, so the scan
    /// of the tests folder finds no test method in them.
    /// </summary>
    [Theory]
    [InlineData("[Fact]\n    public void AStageRaceKeepsItsOwnLaps()", true)]
    [InlineData("[Theory]\n    [InlineData(1)]\n    public async Task TheLoaderWaits(int n)", true)]
    [InlineData("[Fact]\n    public void A_stage_race_keeps_its_laps()", false)]
    [InlineData("[Fact]\n    public void Needle_TurnsFromZero()", false)]
    [InlineData("[Fact]\n    public void lowercaseStart()", false)]
    public void TheRuleTellsGoodNamesFromBad(string source, bool good) => Assert.Equal(good, OffStyle(source).Count == 0);

    [Fact]
    public void EveryTestMethodFollowsTheRule()
    {
        var root = NamespaceRuleTests.RepositoryRoot();
        // Collected over the whole tree, so one failing run lists the offenders together.
        var wrong = new List<string>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(root, "tests"), "*.cs", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(root, file).Replace('\\', '/');
            if (relative.Contains("/bin/") || relative.Contains("/obj/"))
                continue;
            foreach (var name in OffStyle(File.ReadAllText(file)))
                wrong.Add($"{relative}: {name}");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    private static List<string> OffStyle(string source)
    {
        var names = new List<string>();
        foreach (Match match in TestMethod().Matches(source))
        {
            // The pattern captures at least one character, so name[0] exists.
            var name = match.Groups[1].Value;
            if (name.Contains('_') || !char.IsUpper(name[0]))
                names.Add(name);
        }
        return names;
    }

    // A [Fact] or [Theory] attribute, any further attributes, then the method's name.
    [GeneratedRegex(@"\[(?:Fact|Theory)[^\]]*\](?:\s*\[[^\]]*\])*\s*public\s+(?:async\s+Task|void)\s+(\w+)\s*\(")]
    private static partial Regex TestMethod();
}
