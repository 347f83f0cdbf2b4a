using System.Text.RegularExpressions;
using Tarmac.Engine.UI;
using Tarmac.Game.Garage;
using Tarmac.Showcase;
using Tarmac.Vehicles;

namespace Tarmac.Tests.Architecture;

/// <summary>
/// One namespace rule for every project: a file's namespace is its project's name, followed by its top folder
/// when it sits in one (src/Tarmac.Game/Garage/PaintShop/X.cs is in Tarmac.Game.Garage). Folders are therefore the
/// units the folder-cycle test sees.
/// </summary>
public partial class NamespaceRuleTests
{
    [Theory]
    [InlineData("src/Tarmac.Game/Garage/PaintShop/MenuScene.PaintShop.cs", "Tarmac.Game.Garage")]
    [InlineData("src/Tarmac.Vehicles/VehicleController.cs", "Tarmac.Vehicles")]
    [InlineData("src/Tarmac/Showcase/ShowcaseScene.cs", "Tarmac.Showcase")]
    [InlineData("tests/Tarmac.Game.Tests/Race/Support/RaceFixture.cs", "Tarmac.Game.Tests.Race")]
    public void TheRuleGivesTheProjectAndTopFolder(string path, string expected) => Assert.Equal(expected, ExpectedNamespace(path));

    [Fact]
    public void EveryFileFollowsTheRule()
    {
        var root = RepositoryRoot();
        var wrong = new List<string>();
        foreach (var top in new[] { "src", "tests", "bench" })
        {
            foreach (var file in Directory.EnumerateFiles(Path.Combine(root, top), "*.cs", SearchOption.AllDirectories))
            {
                var relative = Path.GetRelativePath(root, file).Replace('\\', '/');
                if (relative.Contains("/bin/") || relative.Contains("/obj/"))
                    continue;
                var match = NamespaceLine().Match(File.ReadAllText(file));
                if (!match.Success)
                    continue; // a program's top-level statements
                var expected = ExpectedNamespace(relative);
                if (match.Groups[1].Value != expected)
                    wrong.Add($"{relative}: namespace {match.Groups[1].Value}, expected {expected}");
            }
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    /// <summary>The namespace a file at <paramref name="path"/> (relative to the repository) must declare.</summary>
    public static string ExpectedNamespace(string path)
    {
        // src|tests|bench / project / [top folder / ...] file
        var parts = path.Split('/');
        return parts.Length <= 3 ? parts[1] : parts[1] + "." + parts[2];
    }

    internal static string RepositoryRoot()
    {
        var directory = new DirectoryInfo(AppContext.BaseDirectory);
        while (directory != null && !File.Exists(Path.Combine(directory.FullName, "Tarmac.slnx")))
            directory = directory.Parent;
        return directory?.FullName ?? throw new InvalidOperationException("The repository root (Tarmac.slnx) was not found above " + AppContext.BaseDirectory);
    }

    [GeneratedRegex(@"^namespace\s+([\w.]+)\s*[;{]", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();
}
