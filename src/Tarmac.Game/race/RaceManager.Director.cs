/*
 * Presents the race manager's settings and state to the racing kit through IRaceDirector,
 * implemented explicitly so that these members are reached only through that interface. The enums
 * are cast by number in both directions, so the two sides must keep matching values.
 */
using Tarmac.Engine;
using Tarmac.Racing;

namespace Tarmac.Game;

/// <summary>The race as the race kit's components see it (racers' statistics, rank tracker, drivers, replay).</summary>
public partial class RaceManager
{
    RaceKind IRaceDirector.RaceKind => (RaceKind)_raceType;

    RacePhase IRaceDirector.RacePhase => (RacePhase)_raceState;

    /// <summary>
    /// A lap count of zero or below is reported as 1.
    /// </summary>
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
