using System.Numerics;

namespace Tarmac.Racing.Stats;

public sealed partial class RacerStats
{
    // Facing more than about 110° away from the line while rolling forwards counts as the wrong way.
    private const float WrongwayDot = -0.35f;
    private const float WrongwaySeconds = 1f;
    private const float WrongwayRespawnSeconds = 3f;
    private const int SearchSegments = 4;

    private bool _clockRunning;
    // Clocks and progress are kept exact over long races: double seconds, whole laps counted apart.
    private double _raceClock;
    private double _lapStartClock;
    private int _wraps;
    private float _maxProgress;
    private float _wrongwayTimer;
    private int _segment = -1;
    private Vector3 _lastPosition;
    private float _measuredSpeedKmh;

    /// <summary>Measures the car's place on the line again from scratch (after the car was moved before the start).</summary>
    public void ResetProgress() => BeginProgress();

    private void BeginProgress()
    {
        if (racingLine == null || !racingLine.IsUsable)
            return;
        var position = Transform.Position;
        var place = racingLine.Project(position);
        float length = racingLine.Length;
        lineDistance = place.Distance;
        lateralOffset = place.Lateral;
        _segment = place.Segment;
        // A grid behind the start line is at negative progress, so crossing the line at the start is no lap.
        _wraps = place.Distance > length * 0.5f ? -1 : 0;
        raceProgress = _wraps * length + place.Distance;
        _maxProgress = raceProgress;
        _lastPosition = position;
        for (int i = 0; i < checkpoints.Count; i++)
            checkpoints[i].lineDistance = racingLine.Project(checkpoints[i].Transform.Position).Distance;
        checkpoints.Sort(static (a, b) => a.lineDistance.CompareTo(b.lineDistance));
    }

    private void TrackProgress(float dt)
    {
        var line = racingLine!;
        var position = Transform.Position;
        var place = line.Follow(position, _segment, SearchSegments);
        float length = line.Length;
        float unwrapped = lineDistance + line.DeltaDistance(lineDistance, place.Distance);
        if (unwrapped >= length)
            _wraps++;
        else if (unwrapped < 0f)
            _wraps--;
        lineDistance = place.Distance;
        raceProgress = _wraps * length + lineDistance;
        lateralOffset = place.Lateral;
        _segment = place.Segment;

        var velocity = _car?.Velocity ?? (dt > 0f ? (position - _lastPosition) / dt : Vector3.Zero);
        _measuredSpeedKmh = (dt > 0f ? Vector3.Distance(position, _lastPosition) / dt : 0f) * 3.6f;
        _lastPosition = position;
        var forward = Transform.Forward;
        bool against = Vector3.Dot(forward, place.Direction) < WrongwayDot && Vector3.Dot(velocity, forward) > 1f;
        _wrongwayTimer = against ? _wrongwayTimer + dt : 0f;
        goingWrongway = _wrongwayTimer >= WrongwaySeconds;

        if (goingWrongway && _wrongwayTimer >= WrongwayRespawnSeconds && director != null && director.ForceWrongwayRespawn && IsRacing)
        {
            _wrongwayTimer = 0f;
            goingWrongway = false;
            var node = line.NodeAt(lineDistance);
            if (node != null)
                director.RespawnRacer(GameObject, node, RespawnTiming.IgnoreCollisionTime);
        }
    }

    // Laps and checkpoints are passed the first time the progress reaches them, in order along the line;
    // the moment is placed inside the step by how far along the step's movement the mark lies.
    private void PassMarks(float progressBefore, double clockBefore, float dt)
    {
        if (raceProgress <= _maxProgress)
            return;
        _maxProgress = raceProgress;
        float length = racingLine!.Length;
        while (IsRacing)
        {
            float lapMark = (lapsCompleted + 1) * length;
            float checkpointMark = NextCheckpointMark(length);
            float mark = Math.Min(lapMark, checkpointMark);
            if (mark > _maxProgress)
                break;
            float moved = raceProgress - progressBefore;
            float fraction = moved > 1e-6f ? Math.Clamp((mark - progressBefore) / moved, 0f, 1f) : 1f;
            double when = clockBefore + fraction * dt;
            if (checkpointMark <= lapMark)
                PassCheckpoint(checkpoints[checkpoint % checkpoints.Count]);
            else
                CompleteLap(when);
        }
    }

    private float NextCheckpointMark(float length)
    {
        int count = checkpoints.Count;
        if (count == 0)
            return float.PositiveInfinity;
        int lapIndex = checkpoint / count;
        if (LapsFinishRace && lapIndex >= director!.TotalLaps)
            return float.PositiveInfinity;
        return lapIndex * length + checkpoints[checkpoint % count].lineDistance;
    }

    /// <summary>Reported by a finish-line trigger on the track: completes the lap when the racer is near its end.</summary>
    public void OnLapLineTrigger()
    {
        if (!_clockRunning || !IsRacing || racingLine == null || !racingLine.IsUsable)
            return;
        float length = racingLine.Length;
        if (raceProgress >= (lapsCompleted + 1) * length - length * 0.25f)
            CompleteLap(_raceClock);
    }

    /// <summary>Reported by a checkpoint trigger on the track: passes the checkpoint when it is the next one due.</summary>
    public void OnCheckpointTrigger(RaceCheckpoint passed)
    {
        if (!_clockRunning || !IsRacing || checkpoints.Count == 0 || racingLine == null)
            return;
        if (NextCheckpointMark(racingLine.Length) == float.PositiveInfinity)
            return;
        if (checkpoints[checkpoint % checkpoints.Count] == passed)
            PassCheckpoint(passed);
    }
}
