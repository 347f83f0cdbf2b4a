namespace Tarmac.Racing.Director;

/// <summary>
/// What the race kit reads from and asks of the race that runs it. The game's race manager implements it;
/// the kit finds it as a component of the scene, or a component is handed one through its `director` field.
/// </summary>
public interface IRaceDirector
{
    /// <summary>Kind of race.</summary>
    RaceKind RaceKind { get; }

    /// <summary>Current state of the race.</summary>
    RacePhase RacePhase { get; }

    /// <summary>Laps of the race (at least 1).</summary>
    int TotalLaps { get; }

    /// <summary>True once the racers were released.</summary>
    bool RaceStarted { get; }

    /// <summary>True when the lap clock counts down (checkpoint races, drift races with a time limit).</summary>
    bool ClockCountsDown { get; }

    /// <summary>Starting clock of a checkpoint race, in seconds.</summary>
    float InitialCheckpointTime { get; }

    /// <summary>Starting clock of a drift race with a time limit, in seconds.</summary>
    float DriftTimeLimit { get; }

    /// <summary>Announce race events (final lap, lap times, bonuses) for the player.</summary>
    bool ShowRaceInfoMessages { get; }

    /// <summary>A racer that finishes keeps driving under computer control.</summary>
    bool ContinueAfterFinish { get; }

    /// <summary>A racer driving the wrong way is put back on the track.</summary>
    bool ForceWrongwayRespawn { get; }

    /// <summary>Time trial: the computer drives the player's car.</summary>
    bool TimeTrialAutoDrive { get; }

    /// <summary>Parent of the track's checkpoints, or null when the track has none.</summary>
    GameObject? CheckpointContainer { get; }

    /// <summary>Drift race targets in points.</summary>
    MedalTargets DriftPointTargets { get; }

    /// <summary>Speed-trap targets (sum of trap speeds).</summary>
    MedalTargets SpeedTrapTargets { get; }

    /// <summary>Time-attack targets in lap seconds.</summary>
    MedalTargets LapTimeTargets { get; }

    /// <summary>The race time text of a number of seconds.</summary>
    string FormatTime(float time);

    /// <summary>Releases the racers (a time trial calls it when the player crosses the start line).</summary>
    void StartRace();

    /// <summary>Changes the race state and lets the display follow.</summary>
    void SwitchRaceState(RacePhase state);

    /// <summary>The player's racer finished in this position (or medal level).</summary>
    void EndRace(int rank);

    /// <summary>Takes a racer's car out of the race (lap knock-out, a checkpoint clock that ran out).</summary>
    void KnockoutRacer(GameObject racer);

    /// <summary>Puts a racer back on the track at a racing-line node.</summary>
    void RespawnRacer(GameObject racer, GameObject node, float ignoreCollisionTime);

    /// <summary>Shows a copy of the racer as the time-trial ghost.</summary>
    void CreateGhostVehicle(GameObject racer);

    /// <summary>Takes every driving input away from one racer.</summary>
    void DisableRacerInput(GameObject racer);
}
