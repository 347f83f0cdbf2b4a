using System.Globalization;
using System.Numerics;

namespace Tarmac.Racing.Drift;

/// <summary>
/// Scores drifts of the car it sits on. A drift starts when the car slides at more than
/// <see cref="minDriftAngle"/> above <see cref="minDriftSpeed"/>; its points grow with slip angle and speed and
/// the multiplier steps up every <see cref="pointsPerMultiplier"/> points. It ends successfully once the car has
/// run straight again for <see cref="straightenSeconds"/> (banking points × multiplier), and fails on a
/// collision, on leaving the road or on spinning out (losing the drift's points).
/// </summary>
public sealed class DriftScorer : Component, IRacerScore
{
    /// <summary>Points of the drift in progress (before the multiplier).</summary>
    public float currentDriftPoints;

    /// <summary>Multiplier of the drift in progress, from 1.</summary>
    public int driftMultiplier = 1;

    /// <summary>Points banked in this race.</summary>
    public float totalDriftPoints;

    float IRacerScore.Points => totalDriftPoints;

    /// <summary>Points of the best single drift (with its multiplier).</summary>
    public float bestDrift;

    /// <summary>Seconds of the longest successful drift.</summary>
    public float longestDrift;

    /// <summary>Seconds the drift in progress has lasted.</summary>
    public float currentDriftSeconds;

    /// <summary>True while a drift is in progress.</summary>
    public bool isDrifting;

    public float minDriftSpeed = 30f;
    public float minDriftAngle = 12f;
    public float spinOutAngle = 110f;
    public float straightenSeconds = 0.6f;
    public float pointsPerDegreeKmhSecond = 0.05f;
    public float pointsPerMultiplier = 1000f;
    public int maxMultiplier = 5;

    /// <summary>Metres beyond the road's edge that still count as on the road.</summary>
    public float roadEdgeMargin = 1.5f;

    /// <summary>The race; looked up in the scene when left unset.</summary>
    public IRaceDirector? director;

    /// <summary>The display's message lines; looked up in the scene when left unset.</summary>
    public IRaceMessages? messages;

    private IRaceCar? _car;
    private RacerStats? _stats;
    private int _collisions;
    private float _straightSeconds;
    private bool _mustStraighten;

    protected override void OnFirstRun()
    {
        director ??= RaceLookup.FindDirector(Host);
        messages ??= RaceLookup.FindMessages(Host);
        _car = RaceCar.Find(GameObject);
        _stats = GetComponent<RacerStats>();
        _collisions = _car?.CollisionCount ?? 0;
    }

    protected override void OnFixedStep()
    {
        if (_car == null)
            return;
        bool scoring = director == null || (director.RaceStarted && director.RacePhase == RacePhase.Racing);
        if (_stats != null && !_stats.IsRacing)
            scoring = false;
        int collisions = _car.CollisionCount;
        bool collided = collisions != _collisions;
        _collisions = collisions;
        if (!scoring)
        {
            // The race ended or has not begun: a drift in progress is dropped without a verdict.
            if (isDrifting)
                Reset();
            return;
        }
        Step(Measure(collided), Time.FixedDeltaTime);
    }

    private DriftSample Measure(bool collided)
    {
        var velocity = _car!.Velocity;
        var flat = new Vector3(velocity.X, 0f, velocity.Z);
        float speed = flat.Length();
        float angle = 0f;
        if (speed > 0.5f)
        {
            var forward = Transform.Forward;
            forward = new Vector3(forward.X, 0f, forward.Z);
            if (forward.LengthSquared() > 1e-6f)
                angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(forward), flat / speed), -1f, 1f)) * MathUtil.Rad2Deg;
        }
        bool offRoad = false;
        if (_stats?.racingLine != null && _stats.racingLine.IsUsable)
            offRoad = MathF.Abs(_stats.lateralOffset) > _stats.racingLine.WidthAt(_stats.lineDistance) * 0.5f + roadEdgeMargin;
        return new DriftSample(speed * 3.6f, angle, collided, offRoad);
    }

    /// <summary>Advances the scoring by one step of <paramref name="dt"/> seconds with the car's state.</summary>
    internal void Step(in DriftSample sample, float dt)
    {
        bool sliding = sample.SlipAngle >= minDriftAngle && sample.SpeedKmh >= minDriftSpeed;
        if (!sliding)
            _mustStraighten = false;
        if (!isDrifting)
        {
            // After a failed drift the car has to run straight once before the next one counts.
            if (sliding && !_mustStraighten && !sample.Collided && !sample.OffRoad && sample.SlipAngle < spinOutAngle)
            {
                isDrifting = true;
                currentDriftPoints = 0f;
                currentDriftSeconds = 0f;
                driftMultiplier = 1;
                _straightSeconds = 0f;
            }
            else
            {
                return;
            }
        }
        if (sample.Collided || sample.OffRoad || sample.SlipAngle >= spinOutAngle)
        {
            Fail();
            return;
        }
        currentDriftSeconds += dt;
        if (sliding)
        {
            _straightSeconds = 0f;
            currentDriftPoints += sample.SlipAngle * sample.SpeedKmh * pointsPerDegreeKmhSecond * dt;
            driftMultiplier = Math.Min(maxMultiplier, 1 + (int)(currentDriftPoints / Math.Max(1f, pointsPerMultiplier)));
            return;
        }
        _straightSeconds += dt;
        if (_straightSeconds >= straightenSeconds)
            Succeed();
    }

    private void Succeed()
    {
        float points = currentDriftPoints * driftMultiplier;
        float seconds = currentDriftSeconds - _straightSeconds;
        totalDriftPoints += points;
        bestDrift = Math.Max(bestDrift, points);
        longestDrift = Math.Max(longestDrift, seconds);
        Reset();
        Show("+ " + points.ToString("N0", CultureInfo.CurrentCulture), MessageColors.Green);
    }

    private void Fail()
    {
        Reset();
        _mustStraighten = true;
        Show("DRIFT FAILED!", MessageColors.Red);
    }

    private void Reset()
    {
        isDrifting = false;
        currentDriftPoints = 0f;
        currentDriftSeconds = 0f;
        driftMultiplier = 1;
        _straightSeconds = 0f;
    }

    private void Show(string text, Color color)
    {
        if (messages != null && GameObject.ActiveInHierarchy)
            StartRoutine(messages.ShowDriftRaceInfo(text, color));
    }
}
