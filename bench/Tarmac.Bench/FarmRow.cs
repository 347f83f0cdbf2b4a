using Tarmac.Racing.Opponent;
using System.Globalization;
using Tarmac.Game.Data;
using Tarmac.Game.Race;

namespace Tarmac.Bench;

/// <summary>
/// One farm race as a line of the results table: the player's car (driven at <c>pace</c>) with what it measured,
/// and a summary of the opponents. Times are race seconds; lists are separated by ';'. <c>rank</c> is the place
/// (or, in a score race, the medal level 1–4 by the race's targets); <c>left</c> counts the racers still in the
/// race at its end (the player's knock-out, or the finish). <c>lap_times</c> is given for races of more than one
/// lap; <c>splits</c>, the race clock at each checkpoint, for time attacks (in checkpoint order from the start line);
/// <c>min_margin</c> is, in a checkpoint race, the least count-down time left on reaching a checkpoint; <c>seed</c> is
/// the seed the race logged when its scene loaded; <c>overtakes</c>, <c>contacts</c> and <c>spread</c> are the race's
/// passes after the first lap, car-to-car hits and seconds from the first finisher to the last (<see cref="RaceTally"/>); <c>catch_up</c> the
/// catch-up setting the race ran with.
/// </summary>
internal sealed record FarmRow(FarmJob Job, int RaceSeed, string Car, string CarClass, bool Finished, bool KnockedOut, bool GaveUp, int Rank,
    int Left, IReadOnlyList<float> Laps, float BestLap, float Total, float SpeedSum, IReadOnlyList<float> Splits, float? MinMargin,
    int RivalsOut, float RivalBestLap, double RaceSeconds, int Overtakes, int Contacts, float Spread, CatchUp CatchUp)
{
    public const string Header =
        "id,mode,stage,track,race_type,car,class,pace,rivals,opponents,rival_cars,seed,finished,knocked_out,gave_up," +
        "rank,left,laps_done,best_lap,total,speed_sum,min_margin,rivals_out,rival_best_lap,race_seconds,lap_times,splits," +
        "overtakes,contacts,spread,catch_up";

    public static FarmRow From(FarmJob job, RaceManager race, GameCatalogs catalogs, RaceWatch watch, RaceTally tally, CatchUp catchUp, bool gaveUp)
    {
        RaceWatch.Entry? player = null;
        int left = 0, rivalsOut = 0;
        float rivalBest = 0f;
        foreach (var e in watch.Entries)
        {
            var s = e.Stats;
            if (s.IsDestroyed)
                continue;
            if (!s.knockedOut)
                left++;
            if (s.IsPlayer)
            {
                player = e;
                continue;
            }
            if (s.knockedOut)
                rivalsOut++;
            if (s.bestLapSeconds > 0f && (rivalBest == 0f || s.bestLapSeconds < rivalBest))
                rivalBest = s.bestLapSeconds;
        }
        if (player == null)
            throw new InvalidOperationException($"farm job {job.Id}: the race has no player's car");
        var stats = player.Stats;
        int index = catalogs.CarIndex(job.Car);
        bool checkpoints = race._raceType == RaceType.Checkpoints;
        return new FarmRow(job, race.raceSeed, job.Car, catalogs.Cars[index]._classCarChoise.ToString(), stats.finishedRace && !stats.knockedOut,
            stats.knockedOut, gaveUp, stats.rank, left, player.Laps.ToArray(), stats.bestLapSeconds,
            stats.finishedRace ? stats.totalRaceSeconds : 0f, stats.speedRecord,
            race._raceType == RaceType.TimeAttack ? player.Splits.ToArray() : Array.Empty<float>(),
            checkpoints && player.Margins.Count > 0 ? player.Margins.Min() : null, rivalsOut, rivalBest, race.Host.Time.TimeSinceStart,
            tally.Overtakes, tally.Contacts, tally.Spread, catchUp);
    }

    public string Write()
    {
        var c = CultureInfo.InvariantCulture;
        string F(float v) => v.ToString("0.00", c);
        string Short(float v) => v.ToString("0.0#", c);
        return string.Join(",",
            Job.Id.ToString(c), Job.Mode, Job.StageName, Job.Track, Job.RaceType, Car, CarClass, Job.Pace, Job.Rivals,
            Job.Opponents.ToString(c), Job.RivalCars, RaceSeed.ToString(c), Finished ? "1" : "0", KnockedOut ? "1" : "0", GaveUp ? "1" : "0",
            Rank.ToString(c), Left.ToString(c), Laps.Count.ToString(c), F(BestLap), F(Total), SpeedSum.ToString("0", c),
            MinMargin is { } m ? F(m) : "", RivalsOut.ToString(c), RivalBestLap > 0f ? F(RivalBestLap) : "", RaceSeconds.ToString("0.0", c),
            Laps.Count > 1 ? string.Join(";", Laps.Select(Short)) : "", string.Join(";", Splits.Select(Short)),
            Overtakes.ToString(c), Contacts.ToString(c), Spread.ToString("0.0", c), CatchUp.ToString());
    }
}
