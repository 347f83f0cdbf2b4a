using System.Globalization;

namespace Tarmac.Racing.Stats;

public sealed partial class RacerStats
{
    /// <summary>Profile key prefixes of the player's best lap on a track (followed by the scene name).</summary>
    public const string BestTimeKey = "BestTime";
    public const string BestTimeFloatKey = "BestTimeFloat";

    private bool _timedOut;
    private bool _warnedNoProfile;
    private bool _computerDroveLap;

    // Laps end the race except where a clock or the eliminations do.
    private bool LapsFinishRace => director != null && Kind != RaceKind.Elimination && !(Kind == RaceKind.Drift && ClockCountsDown);

    /// <summary>
    /// Ends this racer's race: fixes its finishing position (its place among the finishers, or its medal level in
    /// a score race), tells the race when it is the player's, then lets the computer drive on or takes the input away.
    /// </summary>
    public void FinishRace()
    {
        if (finishedRace || knockedOut)
            return;
        finishedRace = true;
        if (director != null && director.RaceKind.IsScoreRace())
            rank = MedalRule.Level(director, this, rank);
        else if (rankTracker != null)
            rank = rankTracker.RegisterFinish(this);
        if (director == null)
            return;
        if (IsPlayer)
            director.EndRace(rank);
        if (director.ContinueAfterFinish)
            DrivesOnAfterFinish?.Invoke(GameObject);
        else
            director.DisableRacerInput(GameObject);
    }

    private void CollectCheckpoints()
    {
        checkpoints.Clear();
        var container = director?.CheckpointContainer;
        if (container == null)
            return;
        foreach (var child in container.Transform.Children)
        {
            var mark = child.GameObject.GetComponent<RaceCheckpoint>();
            if (mark != null)
                checkpoints.Add(mark);
        }
    }

    private void CompleteLap(double when)
    {
        float lapSeconds = (float)(when - _lapStartClock);
        _lapStartClock = when;
        lapsCompleted++;
        prevLapSeconds = lapSeconds;
        if (bestLapSeconds <= 0f || lapSeconds < bestLapSeconds)
            bestLapSeconds = lapSeconds;
        bool ownLap = !_computerDroveLap;
        _computerDroveLap = _car != null && _car.ExternalInput;
        lap = DisplayLap();
        if (director == null)
            return;

        bool finishing = LapsFinishRace && lapsCompleted >= director.TotalLaps;
        // The race ends at the moment the line is crossed, not at the end of the step that saw it: the total time
        // is then the sum of the laps to the last fraction, and a one-lap race shows the same time twice.
        if (finishing)
            _raceClock = when;
        bool player = IsPlayer;
        if (player)
        {
            Announce(ShowKind.LapTime, prevLapTime, 2f);
            if (ownLap)
                StoreBestTime(lapSeconds);
        }
        LapCompleted?.Invoke(this, lapSeconds);
        if (finishing)
            FinishRace();
        else if (player && LapsFinishRace && director.TotalLaps > 1 && lapsCompleted == director.TotalLaps - 1)
            Announce(ShowKind.Info, "Final Lap!", 2f);
        if (Kind == RaceKind.LapKnockout)
            ApplyLapKnockout(lapsCompleted);
    }

    // Each lap, the last racer still to complete it is knocked out as soon as every other racer still in the
    // race has completed it: a stranded car cannot hold the race up.
    private void ApplyLapKnockout(int completedLap)
    {
        if (rankTracker == null)
            return;
        RacerStats? straggler = null;
        int behind = 0;
        var ranks = rankTracker.racerRanks;
        for (int i = 0; i < ranks.Count; i++)
        {
            var other = ranks[i].stats;
            if (other == null || other.knockedOut || other.finishedRace || other.lapsCompleted >= completedLap)
                continue;
            behind++;
            straggler = other;
        }
        if (behind == 1)
            director!.KnockoutRacer(straggler!.GameObject);
    }

    // Called for laps the player drove all of: a lap the computer drove any part of for the player (the autopilot,
    // the time trial's run-up, after a knock-out or the finish) is not the player's record.
    private void StoreBestTime(float lapSeconds)
    {
        var store = Host.TryGlobal<ProfileStore>();
        if (store == null)
        {
            if (!_warnedNoProfile)
                Log.Warning("No profile store: best lap times are not saved.");
            _warnedNoProfile = true;
            return;
        }
        string track = GameObject.Scene?.Name ?? "";
        string floatKey = BestTimeFloatKey + track;
        if (store.HasKey(floatKey) && lapSeconds >= store.GetFloat(floatKey, float.MaxValue))
            return;
        store.SetFloat(floatKey, lapSeconds);
        store.SetString(BestTimeKey + track, director!.FormatTime(lapSeconds));
        Announce(ShowKind.Info, "New best time!", 2f);
    }

    private void PassCheckpoint(RaceCheckpoint passed)
    {
        checkpoint++;
        if (Kind == RaceKind.SpeedTrap && passed.checkpointType == CheckpointType.Speed)
        {
            float speed = MathF.Round(_car?.DisplaySpeed ?? _measuredSpeedKmh);
            speedRecord += speed;
            if (IsPlayer)
                Announce(ShowKind.Info, "+ " + speed.ToString(CultureInfo.InvariantCulture) + (_car?.SpeedUnitName ?? "KMH"), 1f);
        }
        else if (Kind == RaceKind.Checkpoints && passed.checkpointType == CheckpointType.Time)
        {
            clockSeconds += passed.timeToAdd;
            if (IsPlayer)
                Announce(ShowKind.Info, "+ " + director!.FormatTime(passed.timeToAdd), 1f);
        }
    }

    private void RunCountDownClock(float dt)
    {
        if (!IsRacing || !(Kind == RaceKind.Checkpoints || (Kind == RaceKind.Drift && ClockCountsDown)))
            return;
        clockSeconds -= dt;
        if (clockSeconds > 0f)
            return;
        clockSeconds = 0f;
        if (Kind == RaceKind.Drift)
        {
            FinishRace();
        }
        else if (!_timedOut)
        {
            _timedOut = true;
            director!.KnockoutRacer(GameObject);
        }
    }

    private enum ShowKind { Info, LapTime }

    // The race messages are the player's only, and only while the race shows them.
    private void Announce(ShowKind kind, string text, float seconds)
    {
        if (messages == null || director == null || !director.ShowRaceInfoMessages || !IsPlayer)
            return;
        if (kind == ShowKind.LapTime)
            messages.ShowPrevLapTime(text, seconds, MessageColors.White);
        else
            messages.ShowRaceInfo(text, seconds, MessageColors.White);
    }
}
