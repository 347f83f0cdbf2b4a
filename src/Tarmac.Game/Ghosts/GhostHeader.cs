namespace Tarmac.Game.Ghosts;

/// <summary>
/// What a ghost file says about its lap, readable without running it: the track and race type, the car with its parts
/// and paint, who drove, the fixed step and the game and content it was driven on, and the lap: its number in the
/// session, the fixed steps it began and ended at, and the lap time it claims.
/// </summary>
public sealed record GhostHeader
{
    /// <summary>Scene name of the track.</summary>
    public string Track { get; init; } = "";

    public string RaceType { get; init; } = "";

    /// <summary>Car object (catalog name) of the lap.</summary>
    public string Car { get; init; } = "";

    /// <summary>The car's parts, "kind=index;" for every kind.</summary>
    public string Parts { get; init; } = "";

    /// <summary>The car's three colours, ";" between them.</summary>
    public string Paint { get; init; } = "";

    public string Driver { get; init; } = "";

    /// <summary>Seconds per fixed step.</summary>
    public float FixedStep { get; init; }

    public string GameVersion { get; init; } = "";

    /// <summary>Hash of the content the lap was driven on.</summary>
    public string ContentHash { get; init; } = "";

    /// <summary>The lap's number in its session, from 1.</summary>
    public int Lap { get; init; }

    /// <summary>The lap time the file claims; a re-run must give the very same.</summary>
    public float LapSeconds { get; init; }

    /// <summary>Fixed step of the session at which the lap began (the line was crossed).</summary>
    public int LapStartStep { get; init; }

    /// <summary>Fixed steps of the session the inputs hold; the lap ended in the last one.</summary>
    public int LapEndStep { get; init; }

    /// <summary>When the lap was driven, UTC, round-trip format.</summary>
    public string RecordedAt { get; init; } = "";
}
