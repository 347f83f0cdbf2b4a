namespace Tarmac.Racing.Stats;

/// <summary>
/// Keeps the racers in race order: finishers by finishing order, then racers still racing by laps and
/// progress along the line, then the knocked-out ones (the last knocked out first). The order is kept every
/// fixed step; the racers' <see cref="RacerStats.rank"/> is set by the medal rule 0.1 s after the first run
/// and then every 0.5 s (place, or medal level in score races).
/// </summary>
public sealed class RankTracker : Component
{
    /// <summary>Racers in current race order.</summary>
    public List<RacerRank> racerRanks = new();

    /// <summary>Racers in the scene.</summary>
    public int totalRacers;

    /// <summary>Racers still in the race (not knocked out).</summary>
    public int currentRacers;

    /// <summary>The race; looked up in the scene when left unset.</summary>
    public IRaceDirector? director;

    private readonly List<RacerRank> _spare = new();
    private int _finishers;
    private int _knockouts;
    private readonly Dictionary<RacerStats, int> _knockoutOrder = new();

    protected override void OnFirstRun()
    {
        director ??= RaceLookup.FindDirector(Host);
        if (racerRanks.Count == 0)
            RecountRacers();
        InvokeRepeating(nameof(ApplyMedalRule), 0.1f, 0.5f);
    }

    /// <summary>Finds every racer of the scene again (after spawning) and recounts those still in the race.</summary>
    public void RecountRacers()
    {
        var found = Host.FindObjectsOfType<RacerStats>();
        // Keep the present order for racers still here, add new ones after them in scene order.
        for (int i = racerRanks.Count - 1; i >= 0; i--)
        {
            if (racerRanks[i].stats == null || racerRanks[i].stats.IsDestroyed || !racerRanks[i].stats.Enabled || !found.Contains(racerRanks[i].stats))
            {
                _spare.Add(racerRanks[i]);
                racerRanks.RemoveAt(i);
            }
        }
        foreach (var stats in found)
        {
            if (!stats.Enabled || Contains(stats))
                continue;
            var entry = _spare.Count > 0 ? _spare[^1] : new RacerRank();
            if (_spare.Count > 0)
                _spare.RemoveAt(_spare.Count - 1);
            entry.racer = stats.GameObject;
            entry.stats = stats;
            entry.speedRecord = stats.speedRecord;
            racerRanks.Add(entry);
        }
        totalRacers = racerRanks.Count;
        CountRacers();
        SortRacers();
    }

    /// <summary>The racer in the last place still in the race, or null.</summary>
    public RacerStats? GetLastPlace()
    {
        SortRacers();
        return currentRacers > 0 && currentRacers <= racerRanks.Count ? racerRanks[currentRacers - 1].stats : null;
    }

    /// <summary>Records a finish and returns the finisher's place (1 for the first to finish).</summary>
    internal int RegisterFinish(RacerStats racer)
    {
        if (racer.finishPosition == 0)
            racer.finishPosition = ++_finishers;
        SortRacers();
        return racer.finishPosition;
    }

    /// <summary>Applies the medal rule to every racer still racing: its place, or its medal level in a score race.</summary>
    public void ApplyMedalRule()
    {
        SortRacers();
        bool scoreRace = director != null && director.RaceKind.IsScoreRace();
        for (int i = 0; i < racerRanks.Count; i++)
        {
            var stats = racerRanks[i].stats;
            if (!stats.IsRacing)
                continue;
            stats.rank = scoreRace ? MedalRule.Level(director!, stats, stats.rank) : i + 1;
        }
    }

    protected override void OnFixedStep() => SortRacers();

    /// <summary>Puts the racers in race order now.</summary>
    public void SortRacers()
    {
        for (int i = 0; i < racerRanks.Count; i++)
        {
            var stats = racerRanks[i].stats;
            racerRanks[i].speedRecord = stats.speedRecord;
            if (stats.knockedOut && !_knockoutOrder.ContainsKey(stats))
                _knockoutOrder[stats] = ++_knockouts;
        }
        // Insertion sort: stable (equal racers keep their order) and allocation-free on a nearly sorted list.
        for (int i = 1; i < racerRanks.Count; i++)
        {
            var entry = racerRanks[i];
            int j = i - 1;
            while (j >= 0 && Compare(racerRanks[j], entry) > 0)
            {
                racerRanks[j + 1] = racerRanks[j];
                j--;
            }
            racerRanks[j + 1] = entry;
        }
        CountRacers();
        for (int i = currentRacers; i < racerRanks.Count; i++)
            racerRanks[i].stats.rank = i + 1;
    }

    private int Compare(RacerRank a, RacerRank b)
    {
        int groupA = Group(a.stats), groupB = Group(b.stats);
        if (groupA != groupB)
            return groupA.CompareTo(groupB);
        return groupA switch
        {
            0 => a.stats.finishPosition.CompareTo(b.stats.finishPosition),
            1 => b.stats.raceProgress.CompareTo(a.stats.raceProgress),
            2 => 0,
            _ => _knockoutOrder[b.stats].CompareTo(_knockoutOrder[a.stats]),
        };
    }

    // 0 finished in order, 1 racing, 2 finished without a place (input taken away), 3 knocked out.
    private static int Group(RacerStats stats) =>
        stats.knockedOut ? 3 : stats.finishedRace ? (stats.finishPosition > 0 ? 0 : 2) : 1;

    private void CountRacers()
    {
        int count = 0;
        for (int i = 0; i < racerRanks.Count; i++)
            if (!racerRanks[i].stats.knockedOut)
                count++;
        currentRacers = count;
    }

    private bool Contains(RacerStats stats)
    {
        for (int i = 0; i < racerRanks.Count; i++)
            if (racerRanks[i].stats == stats)
                return true;
        return false;
    }
}
