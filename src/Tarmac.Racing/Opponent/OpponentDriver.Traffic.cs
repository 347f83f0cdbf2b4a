using System.Numerics;

namespace Tarmac.Racing.Opponent;

public sealed partial class OpponentDriver
{
    /// <summary>Metres ahead within which a car in the driver's lane makes it move aside to pass.</summary>
    public float avoidDistance = 25f;

    // Two cars side by side need about this much room centre to centre; the player's car is given more.
    private const float LaneWidth = 3.2f;
    // A car ahead less than this far to the side is in the driver's way.
    private const float InTheWay = 2.3f;
    private const float PlayerRoom = 0.8f;
    // Cars whose line distances are closer than this overlap along the road: they are beside each other.
    private const float AlongsideLength = 5.5f;
    private const float OffsetRate = 2.5f;
    // Metres behind a car that the driver follows before it tries any line by, however timid it is.
    private const float StuckMetres = 250f;
    private const float StraightCurvature = 0.004f;
    // Metres further on a straight looked at for the bend a pass is set up for, the aggression from which a driver
    // attacks round the outside, and the metres behind a car after which a timid driver gives the outside up.
    private const float BendLookAhead = 60f;
    private const float OutsideAggression = 0.4f;
    private const float CrossOverMetres = 100f;

    private readonly List<RacerStats> _others = new();
    private float _othersRefresh;
    private float _trafficSpeedLimit = float.PositiveInfinity;
    private RankTracker? _tracker;
    private bool _attacking;
    private bool _slipstream;
    private bool _pressed;
    private int _passSide;
    private int _corner;
    private RacerStats? _followed;
    private float _followedMetres;

    /// <summary>True while the driver attacks a car ahead (it brakes later into the corner).</summary>
    public bool attacking => _attacking;

    private void UpdateTraffic(TrackPosition place, float speedKmh, float dt)
    {
        RefreshOthers(dt);
        float room = Math.Max(0f, racingLine!.WidthAt(place.Distance) * 0.5f - 1.5f);
        float low = -room, high = room;
        RacerStats? blocker = null, chaser = null;
        bool nextLane = false;
        float gap = float.PositiveInfinity, behind = float.PositiveInfinity;
        float reach = avoidDistance * 1.6f;
        for (int i = 0; i < _others.Count; i++)
        {
            var other = _others[i];
            if (other == _stats || other.knockedOut || !other.Enabled || other.IsDestroyed)
                continue;
            float ahead = racingLine.DeltaDistance(place.Distance, other.lineDistance);
            float across = other.lateralOffset - place.Lateral;
            if (MathF.Abs(ahead) < AlongsideLength && MathF.Abs(across) > 1.2f)
            {
                // Beside: never steer into it, and give the player's car a little more room.
                float clearance = LaneWidth + (other.IsPlayer ? PlayerRoom : 0f);
                if (across > 0f)
                    high = Math.Min(high, other.lateralOffset - clearance);
                else
                    low = Math.Max(low, other.lateralOffset + clearance);
                continue;
            }
            if (ahead > 0f && ahead < reach && MathF.Abs(across) < InTheWay)
            {
                if (ahead < gap)
                {
                    gap = ahead;
                    blocker = other;
                }
            }
            else if (ahead > 0f && ahead < avoidDistance && MathF.Abs(across) < LaneWidth + 0.8f)
            {
                // A car just to the side ahead: going back to the line would put it in the way again.
                nextLane = true;
            }
            else if (ahead < 0f && -ahead < 15f && MathF.Abs(across) < LaneWidth && -ahead < behind)
            {
                behind = -ahead;
                chaser = other;
            }
        }

        int corner = _corner = CornerAhead(place.Distance);
        float blockerSpeed = blocker?.Car?.SpeedKmh ?? 0f;
        TrackFollowing(blocker, gap, speedKmh, dt);
        bool stuck = _followedMetres > StuckMetres;
        float aggression = stuck ? 1f : Personality.Aggression;
        _slipstream = blocker != null && gap > 4f && corner == 0 && racingLine.CurvatureAt(place.Distance) < StraightCurvature;
        _attacking = blocker != null && gap < avoidDistance && speedKmh + 3f >= blockerSpeed;
        _pressed = chaser != null && behind < 10f;
        _trafficSpeedLimit = float.PositiveInfinity;

        float desired = 0f;
        if (blocker != null && gap < avoidDistance)
        {
            // On a straight the side is picked for the bend at its end.
            int bend = corner != 0 ? corner : CornerAhead(place.Distance + BendLookAhead);
            desired = PassingSpot(blocker, bend, room, aggression);
            // Too close to pass yet: hold the speed of the car in front.
            float holdGap = stuck ? 6f : 10f;
            if (gap < holdGap && blockerSpeed < speedKmh)
                _trafficSpeedLimit = blockerSpeed;
        }
        else if (nextLane)
        {
            desired = targetOffset;
        }
        else
        {
            _passSide = 0;
            // Attacked from behind with a corner coming: take the inside, unless the attacker is already there.
            if (chaser != null && corner != 0 && aggression > 0.35f && (chaser.Car?.SpeedKmh ?? 0f) > speedKmh - 5f)
                desired = corner * Math.Min(room, LaneWidth * 0.6f);
        }
        float rate = OffsetRate * (1f + 0.5f * aggression);
        targetOffset = MoveTowards(targetOffset, desired, rate * dt);
        if (_mistake == Mistake.RunWide)
            targetOffset = MoveTowards(targetOffset, -corner * room, rate * dt);
        targetOffset = low <= high ? Math.Clamp(targetOffset, low, high) : (low + high) * 0.5f;
    }

    // The side to pass a car ahead on: the inside of the coming corner, round the outside when there is room and
    // the driver dares, else the side nearer where it is. Once picked, a side is kept until it no longer fits.
    private float PassingSpot(RacerStats blocker, int corner, float room, float aggression)
    {
        float left = blocker.lateralOffset - LaneWidth;
        float right = blocker.lateralOffset + LaneWidth;
        if (blocker.IsPlayer)
        {
            left -= PlayerRoom;
            right += PlayerRoom;
        }
        bool leftFits = left >= -room;
        bool rightFits = right <= room;
        if ((_passSide < 0 && !leftFits) || (_passSide > 0 && !rightFits))
            _passSide = 0;
        // A side picked on the outside of the coming bend is kept only by a driver who dares to go round there;
        // any other that has followed the car a while crosses over behind it while the inside is open.
        if (_followedMetres > CrossOverMetres && corner != 0 && _passSide == -corner && aggression <= OutsideAggression &&
            (corner > 0 ? rightFits : leftFits))
            _passSide = 0;
        if (_passSide == 0)
        {
            if (corner != 0 && (corner > 0 ? rightFits : leftFits))
                _passSide = corner;
            else if (corner != 0 && aggression > OutsideAggression && (corner > 0 ? leftFits : rightFits))
                _passSide = -corner;
            else if (leftFits && rightFits)
                _passSide = MathF.Abs(left - targetOffset) <= MathF.Abs(right - targetOffset) ? -1 : 1;
            else if (leftFits)
                _passSide = -1;
            else if (rightFits)
                _passSide = 1;
        }
        return _passSide < 0 ? left : _passSide > 0 ? right : targetOffset;
    }

    // Metres driven close behind the same car: a driver that has followed one long enough tries harder to get by.
    private void TrackFollowing(RacerStats? blocker, float gap, float speedKmh, float dt)
    {
        if (blocker != null && gap < 20f)
        {
            if (blocker != _followed)
            {
                _followed = blocker;
                _followedMetres = 0f;
            }
            _followedMetres += speedKmh / 3.6f * dt;
        }
        else if (blocker == null)
        {
            _followedMetres = Math.Max(0f, _followedMetres - speedKmh / 3.6f * dt);
            if (_followedMetres == 0f)
                _followed = null;
        }
    }

    // +1 when the road ahead bends right, −1 when left, 0 when it runs straight.
    private int CornerAhead(float distance)
    {
        var right = racingLine!.RightAt(distance + 15f);
        float turn = Vector3.Dot(racingLine.DirectionAt(distance + 55f), right);
        return turn > 0.12f ? 1 : turn < -0.12f ? -1 : 0;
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
