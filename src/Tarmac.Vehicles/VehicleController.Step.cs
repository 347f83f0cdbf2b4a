/*
 * Runs the car's fixed step: settings and pedals first, then the car's axes and speeds, then
 * gearbox, steering, suspension, engine, tyres, air and assists. The fields for axes, pedals and
 * _dt are refilled each awake step and shared by those methods, so none of them can run on its own
 * before they are set. A parked car is put to sleep, and while it sleeps only its readouts and
 * idling engine are kept up.
 */
using System.Numerics;

namespace Tarmac.Vehicles;

public sealed partial class VehicleController
{
    /// <summary>Layers a tyre can stand on: everything but cars, ghosts, triggers and the interface.</summary>
    public const int GroundLayers = ~((1 << Layers.Vehicle) | (1 << Layers.IgnoreCollision) | (1 << Layers.Ghost) |
                                      (1 << Layers.Trigger) | (1 << Layers.IgnoreRaycast) | (1 << Layers.UI));

    private const float AirDensity = 1.225f;

    // Frame of the car for the current step.
    private Vector3 _up;
    private Vector3 _forward;
    private Vector3 _left;
    private float _dt;
    private float _drivePedal;
    private float _brakePedal;
    private float _handbrake;
    private float _steerRequest;
    private float _restTimer;

    protected override void OnFixedStep()
    {
        if (!_ready || _body == null || !_body.IsActiveAndEnabled || _body.World == null)
            return;
        _dt = Time.FixedDeltaTime;
        FollowSettings();
        ReadPedals();

        if (_body.IsSleeping)
        {
            // The pedals are read before this test because only drive or steering input wakes the
            // car here; braking does not.
            if (_drivePedal < 0.01f && MathF.Abs(_steerRequest) < 0.05f)
            {
                RestWhileAsleep();
                return;
            }
            _body.Wake();
        }

        var rotation = _body.Rotation;
        _up = Vector3.Transform(Vector3.UnitY, rotation);
        _forward = Vector3.Transform(Vector3.UnitZ, rotation);
        _left = Vector3.Transform(Vector3.UnitX, rotation);
        var velocity = _body.Velocity;
        forwardSpeed = Vector3.Dot(velocity, _forward);
        float lateral = Vector3.Dot(velocity, _left);
        // The absolute forward speed keeps the angle within 90 degrees, so reversing straight
        // reads 0 and not 180. At 20 m/s forward and 5 to the left it is about 14. Below 1 m/s the
        // direction is too uncertain to use.
        bodySlipAngle = velocity.LengthSquared() > 1f ? MathF.Atan2(lateral, MathF.Abs(forwardSpeed)) * MathUtil.Rad2Deg : 0f;
        speed = MathF.Abs(forwardSpeed) * 3.6f;

        UpdateGearbox();
        UpdateSteering();
        // Suspension must come before the tyres, which need its loads and contact points; the
        // engine must too, as it sets the torque and _reflectedInertia they use.
        UpdateSuspension();
        float driveTorque = UpdateEngine();
        UpdateTyres(driveTorque);
        ApplyAero(velocity);
        ApplyAssists(velocity);

        direction = currentGear == -1 && forwardSpeed < -0.1f ? -1 : 1;
        isBraking = _brakePedal > 0.05f;
        SleepWhenParked(velocity);
    }

    /// <summary>A car standing still on its wheels with nobody driving goes to sleep and costs nothing until woken.</summary>
    private void SleepWhenParked(Vector3 velocity)
    {
        bool grounded = true;
        foreach (var wheel in _wheels)
            grounded &= wheel.isGrounded;
        bool parked = grounded && _drivePedal < 0.01f && MathF.Abs(_steerRequest) < 0.05f &&
                      velocity.LengthSquared() < 0.0025f && _body!.AngularVelocity.LengthSquared() < 0.0025f;
        // Rest must last one unbroken second; the limits above are squares of 0.05 m/s and 0.05
        // rad/s.
        _restTimer = parked ? _restTimer + _dt : 0f;
        if (_restTimer < 1f)
            return;
        _restTimer = 0f;
        _body!.Sleep();
    }

    private void FollowSettings()
    {
        var settings = _settings!;
        // The shared setting overrides the car's own behaviorType only when it changes, so a type
        // set on this car alone lasts until then.
        if (settings.behaviorType != _seenGlobalBehavior)
        {
            _seenGlobalBehavior = settings.behaviorType;
            behaviorType = settings.behaviorType;
        }
        if (behaviorType != _profileType)
        {
            _profileType = behaviorType;
            _profile = BehaviorProfile.For(behaviorType, description!.Assists);
        }
    }

    private void ReadPedals()
    {
        float throttle = Clean(throttleInput, 0f, 1f);
        float brake = Clean(brakeInput, 0f, 1f);
        float steer = Clean(steerInput, -1f, 1f);
        float handbrake = Clean(handbrakeInput, 0f, 1f);
        if (!canControl)
        {
            throttle = 0f;
            steer = 0f;
            handbrake = 0f;
            brake = 0.3f;
        }
        // Comes before the swap below, so a gear chosen in this step already decides which pedal
        // drives and which brakes.
        UpdateReverseSelection(throttle, brake);
        bool reverse = currentGear == -1;
        _drivePedal = engineRunning ? (reverse ? brake : throttle) : 0f;
        _brakePedal = reverse ? throttle : brake;
        // With reverse still engaged the swap has put the zeroed throttle here; this restores the
        // holding brake.
        if (!canControl)
            _brakePedal = 0.3f;
        _handbrake = handbrake;
        _steerRequest = steer;
    }

    /// <summary>
    /// Clamping alone would let NaN through, and it would spread into the forces; infinities also
    /// become 0, not the nearest limit.
    /// </summary>
    private static float Clean(float value, float min, float max) => float.IsFinite(value) ? Math.Clamp(value, min, max) : 0f;

    private void RestWhileAsleep()
    {
        speed = 0f;
        forwardSpeed = 0f;
        bodySlipAngle = 0f;
        direction = 1;
        isBraking = _brakePedal > 0.05f;
        // The tyre update is skipped during sleep, so without this the wheels would keep reporting
        // their last spin and slip.
        foreach (var wheel in _wheels)
        {
            wheel.angularVelocity = 0f;
            wheel.rpm = 0f;
            wheel.slip = 0f;
            wheel.slideSpeed = 0f;
        }
        IdleEngine();
    }
}
