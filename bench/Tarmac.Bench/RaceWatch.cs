using Tarmac.Engine.Core;
using Tarmac.Racing.Stats;

namespace Tarmac.Bench;

/// <summary>
/// Logs, after every fixed step, each racer's completed laps and its checkpoint (or speed-trap) passes: the race
/// clock at the pass and, in a checkpoint race, the count-down clock left just before the checkpoint's time was added.
/// </summary>
internal sealed class RaceWatch : IEngineSystem
{
    private readonly List<Entry> _entries = new();

    public sealed class Entry
    {
        public Entry(RacerStats stats) => Stats = stats;

        public RacerStats Stats { get; }
        public int CheckpointsSeen;
        public int LapsSeen;
        public List<float> Laps { get; } = new();
        public List<float> Splits { get; } = new();
        public List<float> Margins { get; } = new();
    }

    public IReadOnlyList<Entry> Entries => _entries;

    public void Watch(IEnumerable<RacerStats> racers)
    {
        _entries.Clear();
        foreach (var stats in racers)
            _entries.Add(new Entry(stats));
    }

    public void OnFixedStep(GameHost host, float deltaSeconds)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            var stats = e.Stats;
            if (stats.IsDestroyed)
                continue;
            while (e.LapsSeen < stats.lapsCompleted)
            {
                e.LapsSeen++;
                e.Laps.Add(stats.prevLapSeconds);
            }
            while (e.CheckpointsSeen < stats.checkpoint)
            {
                e.CheckpointsSeen++;
                e.Splits.Add(stats.totalRaceSeconds);
                int count = stats.checkpoints.Count;
                // The step passed the mark, added its time and ran the clock down by one step.
                if (count > 0)
                    e.Margins.Add(stats.clockSeconds + deltaSeconds - stats.checkpoints[(e.CheckpointsSeen - 1) % count].timeToAdd);
            }
        }
    }
}
