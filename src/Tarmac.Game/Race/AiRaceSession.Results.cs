using System.Globalization;
using System.Text;

namespace Tarmac.Game.Race;

public sealed partial class AiRaceSession
{
    /// <summary>What a session runs.</summary>
    public sealed record Settings
    {
        /// <summary>Track scene name (see <see cref="TrackScenes.Names"/>).</summary>
        public string Track { get; init; } = TrackScenes.Harbour;

        /// <summary>Computer cars on the grid, 1..<see cref="MaxCars"/>.</summary>
        public int Cars { get; init; } = 8;

        /// <summary>Laps of the race, 1..<see cref="MaxLaps"/>.</summary>
        public int Laps { get; init; } = 3;

        /// <summary>Seed of the session's random numbers: grid order and the drivers' small pace differences.</summary>
        public int Seed { get; init; } = 1;

        /// <summary>Every driver's skill, 0..1.</summary>
        public float Skill { get; init; } = 0.8f;

        /// <summary>Catalog cars to race, used in turn; null or empty takes the catalog in order.</summary>
        public IReadOnlyList<string>? CarNames { get; init; }

        /// <summary>Systems of the farm's own (recorders, step clocks) added to the host before the physics.</summary>
        public IReadOnlyList<IEngineSystem>? Systems { get; init; }

        internal void Validate()
        {
            if (string.IsNullOrEmpty(Track) || !TrackScenes.IsTrackScene(Track))
                throw new ArgumentException($"There is no track '{Track}'; the tracks are: {string.Join(", ", TrackScenes.Names)}.", nameof(Track));
            if (Cars is < 1 or > MaxCars)
                throw new ArgumentException($"A session races 1 to {MaxCars} cars, not {Cars}.", nameof(Cars));
            if (Laps is < 1 or > MaxLaps)
                throw new ArgumentException($"A session races 1 to {MaxLaps} laps, not {Laps}.", nameof(Laps));
            if (!(Skill >= 0f && Skill <= 1f))
                throw new ArgumentException($"The drivers' skill is a number from 0 to 1, not {Skill.ToString(CultureInfo.InvariantCulture)}.", nameof(Skill));
        }
    }

    /// <summary>One car's race.</summary>
    /// <param name="Position">Finishing position from 1; cars that did not finish follow the finishers by distance covered.</param>
    /// <param name="Car">Catalog name of the car.</param>
    /// <param name="GridSlot">Starting slot, 0 = pole.</param>
    /// <param name="Finished">The car completed every lap within the time limit.</param>
    /// <param name="LapSeconds">Seconds of each completed lap.</param>
    /// <param name="TotalSeconds">Seconds from the start to the finish (the sum of the laps); 0 when not finished.</param>
    /// <param name="OffRoadSeconds">Seconds with no wheel on the road or a kerb.</param>
    /// <param name="Respawns">Times the car was put back on the track.</param>
    /// <param name="Progress">Metres covered along the racing line from the start line.</param>
    public sealed record RacerResult(int Position, string Car, int GridSlot, bool Finished, IReadOnlyList<float> LapSeconds,
        float TotalSeconds, float OffRoadSeconds, int Respawns, float Progress)
    {
        /// <summary>Fastest lap in seconds, 0 before any.</summary>
        public float BestLapSeconds => LapSeconds.Count == 0 ? 0f : LapSeconds.Min();
    }

    /// <summary>The outcome of a session.</summary>
    public sealed record Result(string Track, int Laps, int Seed, float LapLength, double RaceSeconds, double TimeLimit,
        IReadOnlyList<RacerResult> Order)
    {
        /// <summary>Every car finished within the time limit.</summary>
        public bool AllFinished => Order.All(r => r.Finished);

        /// <summary>A table of the race: position, car, grid, total, best lap, laps, off-road seconds, respawns.</summary>
        public string Describe()
        {
            var c = CultureInfo.InvariantCulture;
            var text = new StringBuilder();
            text.AppendLine(string.Format(c, "{0}: {1} laps of {2:0} m, seed {3}, {4} cars, race over after {5:0.0} s (limit {6:0} s)",
                Track, Laps, LapLength, Seed, Order.Count, RaceSeconds, TimeLimit));
            foreach (var r in Order)
            {
                string total = r.Finished ? RaceTimeText.Format(r.TotalSeconds) : "DNF     ";
                string laps = string.Join(" ", r.LapSeconds.Select(l => l.ToString("0.00", c)));
                text.AppendLine(string.Format(c, "  {0,2}. {1,-13} grid {2,2}  {3}  best {4,6:0.00} s  off road {5,5:0.0} s  respawns {6}  laps [{7}]",
                    r.Position, r.Car, r.GridSlot + 1, total, r.BestLapSeconds, r.OffRoadSeconds, r.Respawns, laps));
            }
            return text.ToString();
        }
    }

    /// <summary>The race as it stands: finishers in finishing order, then the others by distance covered.</summary>
    public Result Results()
    {
        var order = new List<AiRaceDirector.Racer>(_racers);
        order.Sort(CompareStanding);
        var rows = new List<RacerResult>(order.Count);
        for (int i = 0; i < order.Count; i++)
        {
            var r = order[i];
            rows.Add(new RacerResult(i + 1, r.CarName, r.GridSlot, r.Finished, r.LapSeconds.ToArray(), r.TotalSeconds,
                r.OffRoadSeconds, r.Respawns, r.Stats?.raceProgress ?? 0f));
        }
        return new Result(Options.Track, Options.Laps, Options.Seed, LapLength, RaceSeconds, TimeLimit, rows);
    }

    private static int CompareStanding(AiRaceDirector.Racer a, AiRaceDirector.Racer b)
    {
        if (a.Finished != b.Finished)
            return a.Finished ? -1 : 1;
        if (a.Finished)
            return a.Stats!.finishPosition.CompareTo(b.Stats!.finishPosition);
        int progress = (b.Stats?.raceProgress ?? 0f).CompareTo(a.Stats?.raceProgress ?? 0f);
        return progress != 0 ? progress : a.GridSlot.CompareTo(b.GridSlot);
    }
}
