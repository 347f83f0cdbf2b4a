namespace Tarmac.Game.Race;

/// <summary>The race as the race kit's components see it (racers' statistics, rank tracker, drivers, replay).</summary>
public partial class RaceManager
{
    /// <summary>Starting clock of a checkpoint race, seconds.</summary>
    public float initialCheckpointTime = 10f;

    /// <summary>Starting clock of a drift race when <see cref="timeLimit"/> is set, seconds.</summary>
    public float driftTimeLimit = 60f;

    /// <summary>Parent of the checkpoints.</summary>
    public GameObject? checkpointContainer;

    /// <summary>Parent of the speed traps, the checkpoints of a speed-trap race; <see cref="checkpointContainer"/> when unset.</summary>
    public GameObject? speedTrapContainer;

    /// <summary>A racer that finishes keeps driving under computer control.</summary>
    public bool continueAfterFinish = true;

    /// <summary>A racer driving the wrong way is put back on the track.</summary>
    public bool forceWrongwayRespawn;

    /// <summary>Time trial: the computer drives the player's car.</summary>
    public bool timeTrialAutoDrive = true;

    RaceKind IRaceDirector.RaceKind => (RaceKind)_raceType;

    RacePhase IRaceDirector.RacePhase => (RacePhase)_raceState;

    int IRaceDirector.TotalLaps => Math.Max(1, totalLaps);

    bool IRaceDirector.RaceStarted => raceStarted;

    bool IRaceDirector.ClockCountsDown => timerType == TimerType.CountDown;

    float IRaceDirector.InitialCheckpointTime => initialCheckpointTime;

    float IRaceDirector.DriftTimeLimit => driftTimeLimit;

    bool IRaceDirector.ShowRaceInfoMessages => showRaceInfoMessages;

    bool IRaceDirector.ContinueAfterFinish => continueAfterFinish;

    bool IRaceDirector.ForceWrongwayRespawn => forceWrongwayRespawn;

    bool IRaceDirector.TimeTrialAutoDrive => timeTrialAutoDrive;

    GameObject? IRaceDirector.CheckpointContainer =>
        _raceType == RaceType.SpeedTrap && speedTrapContainer != null ? speedTrapContainer : checkpointContainer;

    void IRaceDirector.SwitchRaceState(RacePhase state) => SwitchRaceState((RaceState)state);
}
