using Tarmac.Engine.Content;

namespace Tarmac.TestSupport.Files;

/// <summary>The repository's own folders, found upwards from the test's build folder.</summary>
public static class RepositoryFolders
{
    /// <summary>The folder holding Tarmac.slnx, or null when the tests run outside a checkout.</summary>
    public static string? FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (System.IO.File.Exists(Path.Combine(dir.FullName, "Tarmac.slnx")))
                return dir.FullName;
        return null;
    }

    /// <summary>The content folder as committed (not a copy beside the build), so lints read the shipped files.</summary>
    public static string ShippedContentRoot()
    {
        var root = FindRoot();
        return root != null ? Path.Combine(root, "content") : ContentResources.FindDefaultRoot();
    }
}
