namespace Tarmac.Game.Replays;

/// <summary>
/// The theatre across the scene loads a seek back needs: the replay, the player's own profile and handling to give
/// back when the theatre closes, the scene to go back to (none: the game ends), and where the view stood.
/// </summary>
public sealed class TheatreSession
{
    public TheatreSession(ReplayContents replay, ProfileStore playerProfile, BehaviorType playerHandling, string? returnScene)
    {
        Replay = replay;
        PlayerProfile = playerProfile;
        PlayerHandling = playerHandling;
        ReturnScene = returnScene;
    }

    public ReplayContents Replay { get; }

    public ProfileStore PlayerProfile { get; }

    public BehaviorType PlayerHandling { get; }

    /// <summary>The scene the theatre goes back to; null quits the game (a replay opened from the command line).</summary>
    public string? ReturnScene { get; }

    /// <summary>The fixed step to show when the scene has loaded again (a seek back), or −1.</summary>
    public int ResumeStep { get; set; } = -1;

    public bool Paused { get; set; }

    public int SpeedIndex { get; set; } = ReplayTheatre.NormalSpeed;

    public TheatreView View { get; set; }

    public int Car { get; set; } = -1;

    public bool ShowDisplay { get; set; } = true;

    /// <summary>Most fixed steps per frame before the theatre, given back when it closes.</summary>
    public int PlayerStepsPerFrame { get; init; } = 8;

    /// <summary>True once the theatre was closed.</summary>
    public bool Closed { get; set; }
}
