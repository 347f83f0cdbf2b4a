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

    /// <summary>
    /// Seconds per frame of the recorded race when its frames were steady (a headless run), else 0. The race clock
    /// starts at the frame of the start, so a re-run with the same frames gives the same times to the bit.
    /// </summary>
    public float FrameSeconds { get; init; }

    /// <summary>When the race was run, UTC, round-trip format.</summary>
    public string RecordedAt { get; init; } = "";

    /// <summary>The race preferences the race was set up from, as the profile held them.</summary>
    public List<ReplaySetting> Preferences { get; init; } = new();

    /// <summary>The racers in recording order.</summary>
    public List<ReplayCar> Cars { get; init; } = new();
}

/// <summary>A race preference: key, kind ("int", "float" or "string") and value in invariant text.</summary>
public sealed record ReplaySetting(string Key, string Kind, string Value);

/// <summary>One racer: car object, driver's name, whether it is the player's, looks, and how it ended.</summary>
public sealed record ReplayCar(string Car, string Driver, bool Player, string Parts, string Paint, int Rank, bool Finished, bool KnockedOut, float TotalSeconds, float BestLapSeconds);
