using System.Numerics;
using Tarmac.Engine.Core;
using Tarmac.Racing.Stats;

namespace Tarmac.Bench;

/// <summary>
/// Counts, after every fixed step, what makes a race a race: overtakes (one car getting ahead of another by race
/// progress once both have completed their first lap, with a metre of margin so that two cars side by side do not
/// count a pass every step), car-to-car contacts (a car's hit count rising while another car is within touching
/// distance in the same step) and the spread of the finish (seconds from the first finisher to the last).
/// </summary>
internal sealed class RaceTally : IEngineSystem
{
    private const float PassMargin = 1f;
    private const float TouchDistance = 5.5f;

    private readonly List<RacerStats> _racers = new();
    private readonly List<int> _hits = new();
    private bool[,] _ahead = new bool[0, 0];
    private bool[,] _known = new bool[0, 0];
    private bool[] _rose = Array.Empty<bool>();

    public int Overtakes { get; private set; }
    public int Contacts { get; private set; }

    /// <summary>Seconds between the first and the last finisher; 0 with fewer than two.</summary>
    public float Spread
    {
        get
        {
            float first = float.PositiveInfinity, last = 0f;
            int finished = 0;
            foreach (var r in _racers)
            {
                if (r.IsDestroyed || !r.finishedRace || r.knockedOut)
                    continue;
                finished++;
                first = Math.Min(first, r.totalRaceSeconds);
                last = Math.Max(last, r.totalRaceSeconds);
            }
            return finished < 2 ? 0f : last - first;
        }
    }

    public void Watch(IEnumerable<RacerStats> racers)
    {
        _racers.Clear();
        _racers.AddRange(racers);
        _hits.Clear();
        foreach (var r in _racers)
            _hits.Add(r.Car?.CollisionCount ?? 0);
        _rose = new bool[_racers.Count];
        _ahead = new bool[_racers.Count, _racers.Count];
        _known = new bool[_racers.Count, _racers.Count];
        Overtakes = Contacts = 0;
    }

    public void OnFixedStep(GameHost host, float deltaSeconds)
    {
        int n = _racers.Count;
        for (int i = 0; i < n; i++)
        {
            var a = _racers[i];
            if (a.IsDestroyed || !a.IsRacing || a.lapsCompleted < 1)
                continue;
            for (int j = i + 1; j < n; j++)
            {
                var b = _racers[j];
                if (b.IsDestroyed || !b.IsRacing || b.lapsCompleted < 1)
                    continue;
                float lead = a.raceProgress - b.raceProgress;
                if (MathF.Abs(lead) < PassMargin)
                    continue;
                bool aAhead = lead > 0f;
                if (_known[i, j] && _ahead[i, j] != aAhead)
                    Overtakes++;
                _known[i, j] = true;
                _ahead[i, j] = aAhead;
            }
        }

        // A hit between two cars raises both their counts in the same step.
        for (int i = 0; i < n; i++)
        {
            var car = _racers[i].IsDestroyed ? null : _racers[i].Car;
            int hits = car?.CollisionCount ?? _hits[i];
            _rose[i] = hits != _hits[i];
            _hits[i] = hits;
        }
        for (int i = 0; i < n; i++)
        {
            if (!_rose[i])
                continue;
            var position = _racers[i].Car!.GameObject.Transform.Position;
            for (int j = i + 1; j < n; j++)
            {
                if (!_rose[j] || _racers[j].Car is not { } other)
                    continue;
                if (Vector3.DistanceSquared(other.GameObject.Transform.Position, position) < TouchDistance * TouchDistance)
                    Contacts++;
            }
        }
    }
}
