namespace Tarmac.Racing.Opponent;

public sealed partial class OpponentDriver
{
    /// <summary>Metres ahead within which a car in the driver's lane makes it move aside.</summary>
    public float avoidDistance = 25f;

    // Two cars side by side need about this much room centre to centre.
    private const float LaneWidth = 3.2f;
    private const float OffsetRate = 2.5f;

    private readonly List<RacerStats> _others = new();
    private float _othersRefresh;
    private float _trafficSpeedLimit = float.PositiveInfinity;
    private RankTracker? _tracker;

    private void UpdateTraffic(TrackPosition place, float speedKmh, float dt)
    {
        RefreshOthers(dt);
        RacerStats? blocker = null;
        float gap = float.PositiveInfinity;
        for (int i = 0; i < _others.Count; i++)
        {
            var other = _others[i];
            if (other == _stats || other.knockedOut || !other.Enabled || other.IsDestroyed)
                continue;
            float ahead = racingLine!.DeltaDistance(place.Distance, other.lineDistance);
            if (ahead <= 0f || ahead > avoidDistance || MathF.Abs(other.lateralOffset - place.Lateral) > LaneWidth * 0.85f)
                continue;
            if (ahead < gap)
            {
                gap = ahead;
                blocker = other;
            }
        }

        float desired = 0f;
        _trafficSpeedLimit = float.PositiveInfinity;
        if (blocker != null)
        {
            float room = Math.Max(0f, racingLine!.WidthAt(place.Distance) * 0.5f - 1.5f);
            float left = blocker.lateralOffset - LaneWidth;
            float right = blocker.lateralOffset + LaneWidth;
            bool leftFits = left >= -room;
            bool rightFits = right <= room;
            if (leftFits && rightFits)
                desired = MathF.Abs(left - targetOffset) <= MathF.Abs(right - targetOffset) ? left : right;
            else if (leftFits)
                desired = left;
            else if (rightFits)
                desired = right;
            else
                desired = targetOffset;
            // Too close to pass yet: hold the speed of the car in front.
            if (gap < 10f && blocker.Car != null && blocker.Car.SpeedKmh < speedKmh)
                _trafficSpeedLimit = blocker.Car.SpeedKmh;
        }
        targetOffset = MoveTowards(targetOffset, desired, OffsetRate * dt);
    }

    private void RefreshOthers(float dt)
    {
        _tracker ??= Host.FindObjectOfType<RankTracker>(includeInactive: true);
        if (_tracker != null)
        {
            if (_others.Count != _tracker.racerRanks.Count)
            {
                _others.Clear();
                foreach (var entry in _tracker.racerRanks)
                    _others.Add(entry.stats);
            }
            else
            {
                for (int i = 0; i < _others.Count; i++)
                    _others[i] = _tracker.racerRanks[i].stats;
            }
            return;
        }
        _othersRefresh -= dt;
        if (_othersRefresh > 0f)
            return;
        _othersRefresh = 2f;
        _others.Clear();
        _others.AddRange(Host.FindObjectsOfType<RacerStats>());
    }

    private static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;
}
