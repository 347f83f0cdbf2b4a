/*
 * Checks the order in which ProfileStore picks its folder, with a dictionary standing in for the
 * environment so that no process-wide variable is touched.
 */
using Tarmac.Engine.Profile;

namespace Tarmac.Engine.Tests.Profile;

public sealed class ProfileDirectoryTests
{
    /// <summary>
    /// A null or empty choice falls through to the next and a relative data home is skipped. The
    /// tarmac subfolder is added under the data or home folder, not to an explicit path.
    /// </summary>
    [Theory]
    [InlineData("/cli", "/env", "/xdg", "/home/p", "/cli")]
    [InlineData(null, "/env", "/xdg", "/home/p", "/env")]
    [InlineData("", "/env", "/xdg", "/home/p", "/env")]
    [InlineData(null, "", "/xdg", "/home/p", "/xdg/tarmac")]
    [InlineData(null, null, "relative/data", "/home/p", "/home/p/.local/share/tarmac")]
    [InlineData(null, null, null, "/home/p", "/home/p/.local/share/tarmac")]
    public void TheProfileFolderComesFromTheCommandLineThenTheEnvironmentThenHome(
        string? commandLine, string? profileVariable, string? dataHome, string home, string expected)
    {
        var environment = new Dictionary<string, string?>
        {
            [ProfileStore.DirectoryVariable] = profileVariable,
            ["XDG_DATA_HOME"] = dataHome,
            ["HOME"] = home,
        };
        Assert.Equal(expected, ProfileStore.ResolveDirectory(commandLine, name => environment.GetValueOrDefault(name)));
    }
}
