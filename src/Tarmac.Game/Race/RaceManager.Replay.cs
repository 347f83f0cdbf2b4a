namespace Tarmac.Game.Race;

/// <summary>
/// The input log: every race records what each racer's controller is given, step by step, from the first step after
/// the grid is filled; a race set up from a replay file runs that log again instead of its drivers.
/// </summary>
public partial class RaceManager
{
    private InputRecorder? _inputRecorder;
    private InputPlayback? _inputPlayback;

    /// <summary>The replay this race runs again; null for a race of its own.</summary>
    public ReplayContents? replayRun { get; private set; }

    /// <summary>The racers in input-log order (scene order, the order the grid was filled in).</summary>
    public List<GameObject> LogRacers { get; } = new();

    // Before the seed is drawn: a replay brings its own.
    private void ClaimReplayRun() => replayRun = Host.TryGlobal<ReplayRun>()?.Claim();

    // Once the grid is filled: record, or play the replay.
    private void StartInputLog()
    {
        _inputRecorder = GetComponent<InputRecorder>();
        _inputPlayback = GetComponent<InputPlayback>();
        LogRacers.Clear();
        foreach (var racer in Host.FindObjectsOfType<RacerStats>())
            LogRacers.Add(racer.GameObject);
        if (replayRun != null)
        {
            if (_inputPlayback != null)
            {
                _inputPlayback.Ended += OnLogEnded;
                _inputPlayback.RaceStartDue += OnRaceStartDue;
                _inputPlayback.StartPlayback(LogRacers, replayRun.Log);
            }
            else
                Log.Warning("The race scene has no InputPlayback; the replay cannot be run.");
            return;
        }
        _inputRecorder?.StartRecording(LogRacers, ExpectedRaceSeconds());
    }

    /// <summary>Every racer's place and times where the input log ended (recorded, or played to its end); null before.</summary>
    public List<RacerStanding>? LogResults { get; private set; }

    private void StopInputLog()
    {
        if (_inputRecorder == null || !_inputRecorder.isRecording)
            return;
        _inputRecorder.StopRecording();
        LogResults = Standings();
    }

    private void OnLogEnded() => LogResults = Standings();

    /// <summary>True when the replay starts the race at its recorded step (the count-down and the line only show it).</summary>
    private bool ReplayStartsRace => replayRun is { Log.StartStep: >= 0 };

    private void OnRaceStartDue()
    {
        if (!raceStarted)
            StartRace();
    }

    private List<RacerStanding> Standings()
    {
        var standings = new List<RacerStanding>(LogRacers.Count);
        foreach (var racer in LogRacers)
        {
            var stats = racer.IsDestroyed ? null : racer.GetComponent<RacerStats>();
            standings.Add(stats == null ? new RacerStanding(0, false, true, 0f, 0f)
                : new RacerStanding(stats.rank, stats.finishedRace, stats.knockedOut, stats.totalRaceSeconds, stats.bestLapSeconds));
        }
        return standings;
    }

    private void NoteTeleport(GameObject racer, Vector3 position, Quaternion rotation) =>
        _inputRecorder?.NoteTeleport(racer, position, rotation);
}
