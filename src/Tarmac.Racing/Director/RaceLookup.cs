namespace Tarmac.Racing.Director;

/// <summary>Finds the race's director and display in the live scene.</summary>
public static class RaceLookup
{
    /// <summary>The scene's race director, or null when the scene runs without one (free drive, tools).</summary>
    public static IRaceDirector? FindDirector(GameHost host) => host.FindObjectOfType<IRaceDirector>(includeInactive: true);

    /// <summary>The scene's race display, or null.</summary>
    public static IRaceMessages? FindMessages(GameHost host) => host.FindObjectOfType<IRaceMessages>(includeInactive: true);
}
