using System.Globalization;

namespace Tarmac.Game.Hud;

/// <summary>The result screen with its cup and career medal, the reward lines, the knock-out panel and the replay bar.</summary>
public sealed partial class RaceUI
{
    /// <summary>Cup colours of the first three places (the medal colours) and of every other place (invisible).</summary>
    internal static readonly Color GoldCup = new(1f, 0.84f, 0f, 1f);
    internal static readonly Color SilverCup = new(0.78f, 0.78f, 0.78f, 1f);
    internal static readonly Color BronzeCup = new(0.81f, 0.5f, 0.19f, 1f);
    internal static readonly Color NoCup = new(0f, 0f, 0f, 0f);

    private ResultInputs? _shownResults;
    private bool _resultsIncompleteWarned;
    private bool _noProfileWarned;
    private ReplayPlayer? _replay;

    /// <summary>
    /// Fills the reward lines; an argument that is "" leaves its line as it is ("You won : 5000 Cr",
    /// "You Unlocked : " + the car or track key).
    /// </summary>
    public void SetRewardText(string currency, string vehicleUnlock, string trackUnlock)
    {
        if (!string.IsNullOrEmpty(currency))
            SetText(rewardTexts.rewardCurrency, "You won : " + currency + " Cr");
        if (!string.IsNullOrEmpty(vehicleUnlock))
            SetText(rewardTexts.rewardVehicle, "You Unlocked : " + vehicleUnlock);
        if (!string.IsNullOrEmpty(trackUnlock))
            SetText(rewardTexts.rewardTrack, "You Unlocked : " + trackUnlock);
    }

    /// <summary>Fills the knock-out panel; the race state shows it.</summary>
    public void SetFailRace(string title, string reason)
    {
        SetText(failTitle, title ?? "");
        SetText(failReason, reason ?? "");
    }

    /// <summary>Moves the replay progress bar.</summary>
    public void ShowReplayUI()
    {
        if (progressBar == null)
            return;
        if (_replay == null || _replay.IsDestroyed)
            _replay = Host.FindObjectOfType<ReplayPlayer>(includeInactive: true);
        if (_replay != null)
            progressBar.FillAmount = _replay.ReplayPercent;
    }

    /// <summary>
    /// The player's result: place and cup, the race type's rows and, in a career race, the stage's credits for the
    /// place, raising the stage's stored best medal. Rebuilt only when something it shows has changed.
    /// </summary>
    private void ShowRaceResults(RaceManager race)
    {
        var p = player!;
        var drift = driftpointcontroller;
        var units = Host.Global<VehicleSettings>().units;
        var inputs = new ResultInputs(p.rank, race._raceType, race._gameType, race.TourID, race.StageID, p.totalRaceTime, p.bestLapTime,
            p.speedRecord, drift != null, drift?.totalDriftPoints ?? 0f, drift?.bestDrift ?? 0f, drift?.longestDrift ?? 0f, units);
        if (_shownResults == inputs)
            return;
        _shownResults = inputs;

        var r = racingResults;
        WarnIfResultsIncomplete(r);
        Text?[] labels = { r.text1, r.text2, r.text3, r.text4, r.text5 };
        Text?[] values = { r.Result1, r.Result2, r.Result3, r.Result4, r.Result5 };
        for (int i = 0; i < 5; i++)
        {
            SetText(labels[i], "");
            SetText(values[i], "");
        }

        int rank = p.rank;
        SetText(r.position, PlaceText(rank, race._raceType));
        SetText(r.catchUp, "Catch-up: " + race.catchUp);
        if (r.cup != null)
            r.cup.Color = CupColor(rank);

        string unit = UnitName(units);
        switch (race._raceType)
        {
            case RaceType.Circuit:
                Row(r.text1, r.Result1, "Total Time:", p.totalRaceTime);
                Row(r.text2, r.Result2, "Best Lap:", p.bestLapTime.Length > 0 ? p.bestLapTime : NoTime);
                break;
            case RaceType.SpeedTrap:
                Row(r.text1, r.Result1, "Total Points:", p.speedRecord.ToString(PointsFormat, CultureInfo.CurrentCulture) + " " + unit);
                Row(r.text2, r.Result2, "Time:", p.totalRaceTime);
                break;
            case RaceType.Drift when drift != null:
                Row(r.text1, r.Result1, "Total Points:", Points(drift.totalDriftPoints));
                Row(r.text2, r.Result2, "Best Drift:", Points(drift.bestDrift) + " pts");
                Row(r.text3, r.Result3, "Longest Drift:", drift.longestDrift.ToString("0.00", CultureInfo.CurrentCulture) + " s");
                Row(r.text4, r.Result4, "Time:", p.totalRaceTime);
                break;
            case RaceType.TimeAttack:
                Row(r.text1, r.Result1, "Lap Time:", p.bestLapTime.Length > 0 ? p.bestLapTime : NoTime);
                break;
        }

        if (race._gameType == GameType.Career)
            ShowCareerReward(race, rank);
    }

    /// <summary>
    /// The stage's credits for the place in row 5, and the stage's best medal raised to it (never lowered). The payout
    /// at the finish has stored the medal already, with the credits; this only catches a place that changed since.
    /// </summary>
    private void ShowCareerReward(RaceManager race, int rank)
    {
        var r = racingResults;
        SetText(r.text5, "Reward:");
        var stage = race.CurrentStage();
        int level;
        switch (rank)
        {
            case 1: SetText(r.Result5, Credits(stage?.GoldCredits)); level = 3; break;
            case 2: SetText(r.Result5, Credits(stage?.SilverCredits)); level = 2; break;
            case 3: SetText(r.Result5, Credits(stage?.BronzeCredits)); level = 1; break;
            default: SetText(r.Result5, " - "); level = 0; break;
        }
        var store = Host.TryGlobal<ProfileStore>();
        if (store == null)
        {
            if (!_noProfileWarned)
                Log.Warning("No profile store: the stage medal is not saved.");
            _noProfileWarned = true;
            return;
        }
        string key = StageMedalKey(race.TourID, race.StageID);
        if (store.GetInt(key, 0) < level)
            store.SetInt(key, level);
    }

    /// <summary>The saved key of a career stage's best medal (0 none, 1 bronze, 2 silver, 3 gold), e.g. "Tour0stage2".</summary>
    internal static string StageMedalKey(int tourId, int stageId) => RaceManager.StageMedalKey(tourId, stageId);

    /// <summary>The place as the result screen writes it: 1st, 2nd, 3rd; from 4 up "th" in a circuit race, "-" otherwise.</summary>
    internal static string PlaceText(int rank, RaceType raceType) => rank switch
    {
        1 => "1st",
        2 => "2nd",
        3 => "3rd",
        _ => raceType == RaceType.Circuit ? rank.ToString(CultureInfo.InvariantCulture) + "th" : "-",
    };

    /// <summary>The cup colour of a place.</summary>
    internal static Color CupColor(int rank) => rank switch
    {
        1 => GoldCup,
        2 => SilverCup,
        3 => BronzeCup,
        _ => NoCup,
    };

    private static string Credits(int? amount) =>
        amount is int credits ? credits.ToString(CultureInfo.InvariantCulture) + " cr." : " - ";

    private static void Row(Text? label, Text? value, string labelText, string valueText)
    {
        SetText(label, labelText);
        SetText(value, valueText);
    }

    private void WarnIfResultsIncomplete(RacingResults r)
    {
        if (_resultsIncompleteWarned)
            return;
        if (r.position != null && r.cup != null && r.text1 != null && r.text2 != null && r.text3 != null && r.text4 != null && r.text5 != null
            && r.Result1 != null && r.Result2 != null && r.Result3 != null && r.Result4 != null && r.Result5 != null)
            return;
        _resultsIncompleteWarned = true;
        Log.Warning("The result screen lacks some of its texts or its cup picture; those parts stay empty.");
    }

    /// <summary>Everything the result screen shows, so that it is rebuilt only when one of them changes.</summary>
    private readonly record struct ResultInputs(
        int Rank, RaceType RaceType, GameType GameType, int TourId, int StageId,
        string TotalTime, string BestLap, float SpeedRecord, bool HasDrift, float DriftPoints, float BestDrift, float LongestDrift,
        VehicleSettings.Units Units);
}
