namespace Tarmac.Game.Hud;

/// <summary>The race-type readouts, rebuilt every frame from the race manager and the player's race data.</summary>
public sealed partial class RaceUI
{
    /// <summary>General number format for plain floats: up to seven significant digits, no separators (345, 187.25).</summary>
    internal const string PlainFloat = "G7";

    /// <summary>Whole points with the locale's thousands separator (12,500).</summary>
    internal const string PointsFormat = "N0";

    private const string NoTime = "--:--:--";

    private readonly ComposedText _rankText = new();
    private readonly ComposedText _lapText = new();
    private readonly ComposedText _currentText = new();
    private readonly ComposedText _previousText = new();
    private readonly ComposedText _bestText = new();
    private readonly ComposedText _totalText = new();
    private readonly ComposedText _driftText = new();
    private string? _bestKeyScene;
    private string _bestKey = "";

    /// <summary>Circuit and lap knock-out: position, laps and the running lap time.</summary>
    private void DefaultUI(RaceManager race)
    {
        var p = player!;
        SetText(racingUI.rank, PositionLine(p));
        SetText(racingUI.lap, LapLine(p, race));
        SetText(racingUI.currentLapTime, p.currentLapTime);
    }

    private void TimeTrialUI(RaceManager race)
    {
        var p = player!;
        SetText(racingUI.rank, PositionLine(p));
        SetText(racingUI.lap, LapLine(p, race));
        SetText(racingUI.currentLapTime, _currentText.Of("Current ", p.currentLapTime));
        SetText(racingUI.previousLapTime, GetPrevLapTime());
        SetText(racingUI.bestLapTime, GetBestLapTime());
        SetText(racingUI.totalTime, _totalText.Of("Total ", p.totalRaceTime));
    }

    private void SpeedTrapUI(RaceManager race)
    {
        var p = player!;
        SetText(racingUI.rank, _rankText.Of("Your: ", p.speedRecord, PlainFloat, ""));
        NextTarget(p.rank, race.goldSpeedP, race.silverSpeedP, race.bronzeSpeedP, PlainFloat);
        SetText(racingUI.currentLapTime, p.currentLapTime);
    }

    private void CheckpointRaceUI(RaceManager race)
    {
        var p = player!;
        SetText(racingUI.rank, PositionLine(p));
        SetText(racingUI.lap, _lapText.Of("CP ", p.checkpoint, "/", p.checkpoints.Count * race.totalLaps));
        SetText(racingUI.currentLapTime, _currentText.Of("Time : ", p.currentLapTime));
        SetText(racingUI.previousLapTime, "");
        SetText(racingUI.bestLapTime, GetBestLapTime());
        SetText(racingUI.totalTime, "");
    }

    private void EliminationRaceUI(RaceManager race)
    {
        var p = player!;
        SetText(racingUI.rank, PositionLine(p));
        SetText(racingUI.lap, LapLine(p, race));
        SetText(racingUI.currentLapTime, _currentText.Time("Time : ", race.eliminationCounter, race));
        SetText(racingUI.previousLapTime, GetPrevLapTime());
        SetText(racingUI.bestLapTime, GetBestLapTime());
        SetText(racingUI.totalTime, _totalText.Of("Total ", p.totalRaceTime));
    }

    /// <summary>Drift: total points, the next medal target, the clocks and the drift in progress.</summary>
    private void DriftRaceUI(RaceManager race)
    {
        var p = player!;
        var drift = driftpointcontroller;
        if (drift != null)
            SetText(racingUI.rank, _rankText.Of("Your: ", drift.totalDriftPoints, PointsFormat, ""));
        NextTarget(p.rank, race.goldDriftPoints, race.silverDriftPoints, race.bronzeDriftPoints, PointsFormat);
        SetText(racingUI.currentLapTime, p.currentLapTime);
        SetText(racingUI.bestLapTime, GetBestLapTime());
        SetText(racingUI.totalTime, _totalText.Of("Total ", p.totalRaceTime));
        if (drift != null)
        {
            SetText(driftUI.currentDriftPoints, drift.currentDriftPoints > 0f
                ? _driftText.Of("+", drift.currentDriftPoints, PointsFormat, " x", drift.driftMultiplier)
                : "");
        }
    }

    /// <summary>Time attack: the running lap and the medal the lap would win now.</summary>
    private void TimeAttackUI(RaceManager race)
    {
        var p = player!;
        SetText(racingUI.rank, _rankText.Of("Time: ", p.currentLapTime));
        switch (p.rank)
        {
            case 1: SetText(racingUI.lap, _lapText.Time("Gold: ", race.goldLapTime, race)); break;
            case 2: SetText(racingUI.lap, _lapText.Time("Silver: ", race.silverLapTime, race)); break;
            case 3: SetText(racingUI.lap, _lapText.Time("Bronze: ", race.bronzeLapTime, race)); break;
            case 4: SetText(racingUI.lap, NoTime); break;
        }
    }

    /// <summary>"Last " and the last completed lap, or "Last --:--:--" before the first.</summary>
    private string GetPrevLapTime()
    {
        string previous = player!.prevLapTime;
        return previous.Length > 0 ? _previousText.Of("Last ", previous) : "Last --:--:--";
    }

    /// <summary>"Best " and the stored best lap of this track (across all races), or "Best --:--:--".</summary>
    private string GetBestLapTime()
    {
        var store = Host.TryGlobal<ProfileStore>();
        string key = BestTimeKey();
        if (store == null || !store.HasKey(key))
            return "Best --:--:--";
        return _bestText.Of("Best ", store.GetString(key));
    }

    private string BestTimeKey()
    {
        string scene = Host.ActiveScene?.Name ?? "";
        if (!ReferenceEquals(scene, _bestKeyScene))
        {
            _bestKeyScene = scene;
            _bestKey = "BestTime" + scene;
        }
        return _bestKey;
    }

    /// <summary>The next medal to aim for: silver and gold holders see gold, bronze holders silver, the rest bronze.</summary>
    private void NextTarget(int level, float gold, float silver, float bronze, string format)
    {
        if (level <= 2)
            SetText(racingUI.lap, _lapText.Of("Gold: ", gold, format, ""));
        else if (level == 3)
            SetText(racingUI.lap, _lapText.Of("Silver: ", silver, format, ""));
        else if (level == 4)
            SetText(racingUI.lap, _lapText.Of("Bronze: ", bronze, format, ""));
    }

    private string PositionLine(RacerStats p) => _rankText.Of("Pos ", p.rank, "/", Ranks?.currentRacers ?? 0);

    private string LapLine(RacerStats p, RaceManager race) => _lapText.Of("Lap ", p.lap, "/", race.totalLaps);
}
