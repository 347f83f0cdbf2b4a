namespace Tarmac.Racing.Opponent;

public sealed partial class OpponentDriver
{
    /// <summary>Seconds of full throttle without moving before the driver reverses out.</summary>
    public float stuckSeconds = 1.5f;

    /// <summary>Seconds the driver reverses before it tries again.</summary>
    public float reverseSeconds = 1.5f;

    /// <summary>Seconds without getting further along the line before the driver asks to be put back on the track.</summary>
    public float respawnAfterSeconds = 8f;

    private float _stuckTimer;
    private float _reverseTimer;
    private float _noProgressTimer;
    private float _progress;
    private float _bestProgress;
    private float _lastDistance = float.NaN;

    /// <summary>Times the driver asked to be put back on the track.</summary>
    public int respawnRequests { get; private set; }

    // True when recovery drives the car this step.
    private bool Recover(TrackPosition place, float speedKmh, float dt)
    {
        if (!float.IsNaN(_lastDistance))
            _progress += racingLine!.DeltaDistance(_lastDistance, place.Distance);
        _lastDistance = place.Distance;
        if (_progress > _bestProgress + 1f)
        {
            _bestProgress = _progress;
            _noProgressTimer = 0f;
        }
        else if (director == null || director.RaceStarted)
        {
            _noProgressTimer += dt;
        }

        if (_noProgressTimer >= respawnAfterSeconds && director != null && director.RaceStarted)
        {
            var node = racingLine!.NodeAt(place.Distance);
            ResetRecovery();
            if (node != null)
            {
                respawnRequests++;
                director.RespawnRacer(GameObject, node, RespawnTiming.IgnoreCollisionTime);
            }
            Apply(0f, 0f, 0f, 0f);
            return true;
        }

        if (_reverseTimer <= 0f)
            return false;
        _reverseTimer -= dt;
        // Backing up with the wheels turned the other way points the nose back at the line.
        Apply(0f, 1f, -SteerTowards(place, speedKmh), 0f);
        return true;
    }

    private void WatchProgress(float speedKmh, float gas, float dt)
    {
        if (gas > 0.2f && speedKmh < 3f)
            _stuckTimer += dt;
        else
            _stuckTimer = Math.Max(0f, _stuckTimer - dt);
        if (_stuckTimer < stuckSeconds)
            return;
        _stuckTimer = 0f;
        _reverseTimer = reverseSeconds;
    }

    private void ResetRecovery()
    {
        _stuckTimer = 0f;
        _reverseTimer = 0f;
        _noProgressTimer = 0f;
        _bestProgress = _progress - 15f;
    }
}
