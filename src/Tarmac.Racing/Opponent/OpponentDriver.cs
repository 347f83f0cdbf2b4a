using System.Numerics;

namespace Tarmac.Racing.Opponent;

/// <summary>
/// The computer driver of a car: steers to a point ahead on the racing line, picks a speed the coming corners
/// allow with the car's grip, brakes for them, races the cars around it (slipstreams, attacks on the inside or round
/// the outside, defends, keeps clear of a car beside it), makes the odd mistake at the lower skills, reverses out
/// when stuck and asks the race to put it back on the track when that does not help. <see cref="skill"/> (0..1) sets
/// the pace of its difficulty; each driver's <see cref="Personality"/>, drawn when it first drives, varies it.
/// </summary>
public sealed partial class OpponentDriver : Component
{
    /// <summary>Driving skill 0..1: how much of the car's grip and top speed the driver uses.</summary>
    public float skill = 0.5f;

    /// <summary>Look-ahead of the steering in metres at standstill, and extra metres per km/h.</summary>
    public float lookAheadBase = 6f;
    public float lookAheadPerKmh = 0.09f;

    /// <summary>The racing line; looked up in the scene when left unset.</summary>
    public RacingLine? racingLine;

    /// <summary>The race; looked up in the scene when left unset.</summary>
    public IRaceDirector? director;

    /// <summary>Sideways offset from the line the driver aims for (metres, positive to the right).</summary>
    public float targetOffset { get; private set; }

    /// <summary>Speed in km/h the driver aims for now.</summary>
    public float targetSpeed { get; private set; }

    /// <summary>Last inputs given to the car.</summary>
    public float throttle { get; private set; }
    public float brake { get; private set; }
    public float steer { get; private set; }

    private IRaceCar? _car;
    private RacerStats? _stats;
    private int _segment = -1;
    private float _paceVariation = 1f;
    private SeededRandom? _random;

    /// <summary>How much the field's pace is held near the player's car (off unless the race asks).</summary>
    public CatchUp catchUp = CatchUp.Off;

    /// <summary>The driver's character for this race, drawn when it first drives.</summary>
    public DriverPersonality Personality { get; private set; }

    /// <summary>Lets the computer drive a car from now on (adding a driver when the car has none).</summary>
    public static OpponentDriver TakeOver(GameObject car, float skill = 0.6f)
    {
        var driver = car.GetComponent<OpponentDriver>();
        if (driver == null)
        {
            driver = car.AddComponent<OpponentDriver>();
            driver.skill = skill;
        }
        driver.Enabled = true;
        var raceCar = RaceCar.Find(car);
        if (raceCar != null)
        {
            raceCar.ExternalInput = true;
            raceCar.CanControl = true;
        }
        return driver;
    }

    /// <summary>
    /// Gives a car the computer drove back to the player's devices: its driver stops (leaving the pedals and the
    /// steering at rest) and the car takes the player's inputs again. The may-drive flag is left as it is.
    /// </summary>
    public static void HandBack(GameObject car)
    {
        var driver = car.GetComponent<OpponentDriver>();
        if (driver != null)
            driver.Enabled = false;
        var raceCar = RaceCar.Find(car);
        if (raceCar != null)
            raceCar.ExternalInput = false;
    }

    protected override void OnFirstRun()
    {
        racingLine ??= RacingLine.Find(Host);
        director ??= RaceLookup.FindDirector(Host);
        _car = RaceCar.Find(GameObject);
        _stats = GetComponent<RacerStats>();
        if (GameObject.CompareTag(RacerTag.Player))
        {
            // The autopilot of the player's car drives at the skill it was given, with a small seeded difference so
            // that equal cars do not drive in lock-step.
            _paceVariation = 1f + (Host.SimulationRandom.Value - 0.5f) * 0.03f;
            Personality = DriverPersonality.Steady(skill);
        }
        else
        {
            // A stream of the driver's own for its character and its mistakes, so what it draws while racing does
            // not shift what the rest of the race draws.
            _random = new SeededRandom(Host.SimulationRandom.NextSeed());
            Personality = DriverPersonality.Draw(_random, skill);
            _paceOffset = Personality.Pace - skill;
        }
        if (_car == null)
            Log.Warning($"Opponent driver on '{GameObject.Name}' found no car to drive.");
        else if (racingLine == null || !racingLine.IsUsable)
            Log.Warning($"Opponent driver on '{GameObject.Name}' found no usable racing line.");
    }

    protected override void OnEnabled()
    {
        if (_car != null)
            _car.ExternalInput = true;
    }

    protected override void OnDisabled()
    {
        _car?.SetInputs(0f, 0f, 0f, 0f);
        throttle = brake = steer = 0f;
    }

    protected override void OnFixedStep()
    {
        if (_car == null || racingLine == null || !racingLine.IsUsable)
            return;
        _car.ExternalInput = true;
        if (!_car.CanControl)
        {
            ResetRecovery();
            Apply(0f, 0f, 0f, 0f);
            return;
        }
        float dt = Time.FixedDeltaTime;
        var position = Transform.Position;
        var place = racingLine.Follow(position, _segment, 4);
        _segment = place.Segment;
        float speedKmh = _car.SpeedKmh;

        if (Recover(place, speedKmh, dt))
            return;

        UpdateTraffic(place, speedKmh, dt);
        UpdateMistakes(place, dt);
        float steering = SteerTowards(place, speedKmh);
        targetSpeed = Math.Min(PaceAt(place.Distance, speedKmh), Math.Max(20f, _trafficSpeedLimit));
        float gas, stop;
        float error = targetSpeed - speedKmh;
        if (error > 0f)
        {
            gas = Math.Clamp(error / 8f, 0.25f, 1f);
            stop = 0f;
        }
        else if (error > -3f)
        {
            gas = 0.15f;
            stop = 0f;
        }
        else
        {
            gas = 0f;
            stop = Math.Clamp(-error / 10f, 0.2f, 1f);
        }
        if (_mistake == Mistake.Lift)
            gas = Math.Min(gas, 0.2f);
        WatchProgress(speedKmh, gas, dt);
        Apply(gas, stop, steering, 0f);
    }

    private float SteerTowards(TrackPosition place, float speedKmh)
    {
        float ahead = place.Distance + lookAheadBase + lookAheadPerKmh * speedKmh;
        var target = racingLine!.PositionAt(ahead) + racingLine.RightAt(ahead) * targetOffset;
        var local = Transform.InverseTransformDirection(target - Transform.Position);
        // Right is local −X: a target to the right gives a positive angle.
        float angle = MathF.Atan2(-local.X, local.Z) * MathUtil.Rad2Deg;
        float lockDegrees = Math.Max(5f, _car!.MaxSteerAngle);
        return Math.Clamp(angle / lockDegrees, -1f, 1f);
    }

    private void Apply(float gas, float stop, float steering, float handbrake)
    {
        throttle = gas;
        brake = stop;
        steer = steering;
        _car!.SetInputs(gas, stop, steering, handbrake);
    }
}
