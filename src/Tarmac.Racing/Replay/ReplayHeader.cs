namespace Tarmac.Racing.Replay;

/// <summary>
/// What a replay file says about its race, readable without running it: which game and content made it, the track,
/// race type and laps, the race preferences and seed the race was set up from, the cars in recording order with their
/// looks and results, and the fixed step. A re-run starts from exactly this.
/// </summary>
public sealed record ReplayHeader
{
    /// <summary>The player's name for the replay (shown in the list; not a file name).</summary>
    public string Name { get; init; } = "";

    public string GameVersion { get; init; } = "";

    /// <summary>Hash of the content the race was run on (cars, tracks, catalogs).</summary>
    public string ContentHash { get; init; } = "";

    /// <summary>Scene name of the track.</summary>
    public string Track { get; init; } = "";

    public string RaceType { get; init; } = "";

    public int Laps { get; init; }

    public int Seed { get; init; }

    /// <summary>The cars' handling mode for the race (the race set-up chooses it per race type).</summary>
    public string Handling { get; init; } = "";

    /// <summary>Seconds per fixed step; a re-run uses the same.</summary>
    public float FixedStep { get; init; }

    /// <summary>When the race was run, UTC, round-trip format.</summary>
    public string RecordedAt { get; init; } = "";

    /// <summary>The race preferences the race was set up from, as the profile held them.</summary>
    public List<ReplaySetting> Preferences { get; init; } = new();

    /// <summary>The racers in recording order.</summary>
    public List<ReplayCar> Cars { get; init; } = new();
}
