/*
 * Tests where the list of compiled methods is kept and what a run does with that folder. The first
 * test resolves the folder from a dictionary in place of the real environment; the second starts
 * the built program twice, once with a usable folder and once with a file in its place.
 */
namespace Tarmac.Tests;

public class CompiledCodeCacheTests
{
    /// <summary>
    /// The named folder wins and is used as it is, while the cache home gets /tarmac appended. An
    /// empty name counts as unset, and a relative cache home is passed over for the home folder.
    /// </summary>
    [Theory]
    [InlineData("/named", "/xdg", "/home/u", "/named")]
    [InlineData("", "/xdg", "/home/u", "/xdg/tarmac")]
    [InlineData(null, "relative/xdg", "/home/u", "/home/u/.cache/tarmac")]
    [InlineData(null, null, "/home/u", "/home/u/.cache/tarmac")]
    public void FolderFollowsTheVariablesThenTheHomeFolder(string? named, string? cacheHome, string home, string expected)
    {
        var variables = new Dictionary<string, string?>
        {
            [CompiledCodeCache.DirectoryVariable] = named, ["XDG_CACHE_HOME"] = cacheHome, ["HOME"] = home,
        };
        Assert.Equal(expected, CompiledCodeCache.ResolveDirectory(name => variables.GetValueOrDefault(name)));
    }

    [Fact]
    public void ARunLeavesItsListForTheNextStartAndAFolderInTheWayOnlyCostsThatList()
    {
        var folder = Directory.CreateTempSubdirectory("tarmac-jitlist").FullName;
        var profile = Path.Combine(folder, "profile");
        var (code, output) = ProgramRun.Run(profile, "--headless", "--frames", "30", "--seed", "1");
        Assert.True(code == 0, output);
        var list = new FileInfo(Path.Combine(ProgramRun.CacheFolder(profile), CompiledCodeCache.FileName));
        Assert.True(list.Exists && list.Length > 0, $"no list at {list.FullName}");

        // A file where the folder should be: the game starts all the same and says why it compiles as on a first start.
        var blocked = Path.Combine(folder, "blocked");
        // CacheFolder gives the path beside the profile, so only the list's folder is blocked and
        // the profile can still be created.
        File.WriteAllText(ProgramRun.CacheFolder(blocked), "not a folder");
        (code, output) = ProgramRun.Run(blocked, "--headless", "--frames", "30", "--seed", "1");
        Assert.True(code == 0, output);
        Assert.Contains("Start-up compiles as on a first start: the folder " + ProgramRun.CacheFolder(blocked), output);
    }
}
