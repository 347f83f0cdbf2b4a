/*
 * Adapts one vehicle controller to the interface through which the race kit reads and drives cars.
 * Most members forward straight to the controller, so they show its state at the moment of the
 * call. Grip, steering lock and top speed are instead worked out from its vehicle description,
 * with fixed fallbacks where that is missing or unusable. Hits are inferred from velocity samples
 * that the adapter itself keeps between reads.
 */
using System.Numerics;

namespace Tarmac.Racing.Cars;

/// <summary>The vehicle kit's <see cref="VehicleController"/> seen as an <see cref="IRaceCar"/>.</summary>
internal sealed class VehicleRaceCar : IRaceCar
{
    // A steady corner holds well under the tyres' peak friction (load transfer, slip past the peak): measured on
    // the vehicle kit's cars, about 0.62 of it.
    private const float CorneringShare = 0.62f;

    // A sideways or lengthways change of velocity above this (m/s²) is more than tyres can give: a hit.
    private const float ImpactAcceleration = 30f;

    private readonly VehicleController _controller;
    /// <summary>
    /// Estimated once in the constructor, so a later change to the description does not reach it.
    /// </summary>
    private readonly float _topSpeedKmh;
    private int _collisions;
    /// <summary>
    /// Fixed step of the last velocity sample; -1 until the first read.
    /// </summary>
    private long _lastStep = -1;
    private Vector3 _lastVelocity;

    private VehicleRaceCar(VehicleController controller)
    {
        _controller = controller;
        _topSpeedKmh = EstimateTopSpeed(controller.description);
    }

    /// <summary>
    /// Each call on a car makes a new adapter whose collision count starts at 0, so counts can only
    /// be compared on the same instance.
    /// </summary>
    public static IRaceCar? TryCreate(GameObject obj)
    {
        var controller = obj.GetComponent<VehicleController>();
        return controller == null ? null : new VehicleRaceCar(controller);
    }

    public GameObject GameObject => _controller.GameObject;
    public Vector3 Velocity => _controller.Velocity;
    public Vector3 AngularVelocity => _controller.AngularVelocity;
    public float SpeedKmh => _controller.speed;
    public float DisplaySpeed => Settings.ToDisplaySpeed(_controller.speed);
    public string SpeedUnitName => Settings.units.ToString();
    public float TopSpeedKmh => _topSpeedKmh;

    /// <summary>
    /// A grip of 1 gives 9.81 × 0.62, about 6.1 m/s²; a missing, non-finite or non-positive grip
    /// counts as 1.
    /// </summary>
    public float GripAcceleration
    {
        get
        {
            float grip = _controller.description?.Tyres.Grip ?? 1f;
            return (float.IsFinite(grip) && grip > 0f ? grip : 1f) * 9.81f * CorneringShare;
        }
    }

    // The controller narrows the lock as speed rises; the driver steers against the lock of the moment.
    public float MaxSteerAngle
    {
        get
        {
            var steering = _controller.description?.Steering;
            if (steering == null || !float.IsFinite(steering.Lock))
                return 30f;
            float fall = _controller.speed / 80f;
            // With a lock of 35 and a high-speed lock of 10 degrees, this gives 35 at rest, 22.5
            // at 80 km/h and 15 at 160 km/h.
            return steering.HighSpeedLock + (steering.Lock - steering.HighSpeedLock) / (1f + fall * fall);
        }
    }

    public bool CanControl
    {
        get => _controller.canControl;
        set => _controller.canControl = value;
    }

    public bool ExternalInput
    {
        get => _controller.externalInput;
        set => _controller.externalInput = value;
    }

    public bool Simulated
    {
        get => _controller.Enabled && (_controller.Body == null || !_controller.Body.IsKinematic);
        set
        {
            _controller.Enabled = value;
            if (_controller.Body != null)
                _controller.Body.IsKinematic = !value;
        }
    }

    /// <summary>
    /// Reading is what detects a hit: velocity is compared only with a sample from the step just
    /// before. The first read, or one after skipped steps, only stores a sample, so a caller must
    /// read once per fixed step.
    /// </summary>
    public int CollisionCount
    {
        get
        {
            long step = _controller.Host.Time.FixedStepCount;
            var velocity = _controller.Velocity;
            if (_lastStep >= 0 && step == _lastStep + 1)
            {
                var change = velocity - _lastVelocity;
                // Height is dropped so that vertical jolts do not count as hits.
                change.Y = 0f;
                if (change.Length() > ImpactAcceleration * _controller.Host.Time.FixedDeltaTime)
                    _collisions++;
            }
            // Further reads within a step keep the sample and return the same count.
            if (step != _lastStep)
            {
                _lastStep = step;
                _lastVelocity = velocity;
            }
            return _collisions;
        }
    }

    public bool IsGrounded
    {
        get
        {
            foreach (var wheel in _controller.Wheels)
                if (wheel.isGrounded)
                    return true;
            return false;
        }
    }

    public void SetInputs(float throttle, float brake, float steer, float handbrake)
    {
        _controller.throttleInput = throttle;
        _controller.brakeInput = brake;
        _controller.steerInput = steer;
        _controller.handbrakeInput = handbrake;
    }

    public void Teleport(Vector3 position, Quaternion rotation) => _controller.Teleport(position, rotation);

    private VehicleSettings Settings => _controller.Host.Global<VehicleSettings>();

    // Top speed where the engine's peak power meets air drag, or where top gear reaches the redline.
    private static float EstimateTopSpeed(VehicleDescription? description)
    {
        if (description == null)
            return 200f;
        float peakPower = 0f;
        // Torque times angular speed: 400 N·m at 6000 rpm is about 251 kW.
        foreach (var point in description.Engine.TorqueCurve)
            peakPower = Math.Max(peakPower, point.Torque * point.Rpm * MathF.PI / 30f);
        float efficiency = description.Gearbox.Efficiency;
        float dragArea = description.Aero.DragArea;
        // Drag power grows with the cube of speed, hence the cube root. 300 kW at 0.9 efficiency
        // and a drag area of 0.7 gives about 86 m/s.
        float byPower = dragArea > 0f && peakPower > 0f ? MathF.Cbrt(2f * peakPower * efficiency / (1.225f * dragArea)) : 60f;
        var ratios = description.Gearbox.Ratios;
        // Infinity lets the power limit win when the gearing data is unusable.
        float byGearing = float.PositiveInfinity;
        if (ratios.Length > 0 && description.Gearbox.FinalDrive > 0f && float.IsFinite(description.Engine.RedlineRpm))
            byGearing = description.Engine.RedlineRpm / 60f * 2f * MathF.PI * description.Dimensions.WheelRadius
                / (ratios[^1] * description.Gearbox.FinalDrive);
        float metresPerSecond = Math.Min(byPower, byGearing);
        return float.IsFinite(metresPerSecond) && metresPerSecond > 0f ? metresPerSecond * 3.6f : 200f;
    }
}
