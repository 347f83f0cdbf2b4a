using Tarmac.Engine;
using Tarmac.Game;

namespace Tarmac;

/// <summary>What the game checks and opens before its first scene: content files and the saved profile.</summary>
public static class StartUp
{
    /// <summary>Load and check every content file; a broken one gives its one-line message.</summary>
    public static bool TryLoadContent(GameHost host, out string? error)
    {
        error = null;
        try
        {
            CatalogLoader.Shared(host);
        }
        catch (CatalogException exception)
        {
            error = exception.Message;
            return false;
        }
        var problems = TrackScenes.CheckAll(host.Resources);
        if (problems.Count > 0)
        {
            error = problems[0];
            return false;
        }
        return true;
    }

    /// <summary>Open the profile (or refuse when another copy of the game holds it) and make it the game's store.</summary>
    public static bool TryOpenProfile(GameHost host, string? directory, out string? error)
    {
        error = null;
        try
        {
            GameProfile.Use(host, ProfileStore.Open(directory, host.Log));
            return true;
        }
        catch (ProfileLockedException exception)
        {
            error = exception.Message;
            return false;
        }
    }
}
