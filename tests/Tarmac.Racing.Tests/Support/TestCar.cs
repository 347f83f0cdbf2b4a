/*
 * Simulates a simple car in the fixed step: speed first, from throttle and brake, then turning,
 * from steering and grip, then position. The inputs last given stay in force until the next call.
 * Speed is signed, with negative values meaning reverse, and yawDegrees is the master copy of the
 * heading, from which the rotation is rebuilt each step. Height does not change in the step, as
 * there is no gravity.
 */
using System.Numerics;
using Tarmac.Engine.Core;
using Tarmac.Racing.Cars;

namespace Tarmac.Racing.Tests.Support;

/// <summary>
/// A kinematic stand-in car with a bicycle steering model, a grip limit, brakes and reverse, driven only by
/// its inputs: enough car for the computer driver to race, without physics.
/// </summary>
public sealed class TestCar : Component, IRaceCar
{
    public float acceleration = 6f;
    public float braking = 11f;
    /// <summary>
    /// In km/h, unlike speedMs; the step divides it by 3.6, which makes 200 about 55.6 m/s.
    /// </summary>
    public float topSpeed = 200f;
    public float grip = 9f;
    public float wheelBase = 2.6f;
    public float maxSteer = 32f;

    /// <summary>Something in front stops the car going forwards (a wall).</summary>
    public bool blockedAhead;

    /// <summary>When set, the car reports this velocity instead of its own (a scripted slide).</summary>
    public Vector3? slideVelocity;

    public float throttleInput, brakeInput, steerInput;
    public int collisions;
    public float speedMs;
    public float yawDegrees;

    public Vector3 Velocity => slideVelocity ?? Transform.Forward * speedMs;
    public Vector3 AngularVelocity => Vector3.Zero;
    public float SpeedKmh => MathF.Abs(speedMs) * 3.6f;
    public float DisplaySpeed => SpeedKmh;
    public string SpeedUnitName => "KMH";
    public float TopSpeedKmh => topSpeed;
    public float GripAcceleration => grip;
    public float MaxSteerAngle => maxSteer;
    public bool CanControl { get; set; }
    public bool ExternalInput { get; set; }
    public bool Simulated { get; set; } = true;
    public int CollisionCount => collisions;
    public bool IsGrounded => true;

    public void SetInputs(float throttle, float brake, float steer, float handbrake)
    {
        throttleInput = throttle;
        brakeInput = brake;
        steerInput = steer;
    }

    public void Teleport(Vector3 position, Quaternion rotation)
    {
        // The car keeps its own height, since nothing would pull it down from a raised respawn
        // point.
        Transform.SetPositionAndRotation(new Vector3(position.X, Transform.Position.Y, position.Z), rotation);
        // The yaw must follow the new rotation, or the next step would turn the car back to its
        // old heading.
        yawDegrees = MathUtil.ToEulerDegrees(rotation).Y;
        speedMs = 0f;
    }

    protected override void OnFirstRun() => yawDegrees = Transform.EulerAngles.Y;

    protected override void OnFixedStep()
    {
        if (!Simulated)
            return;
        float dt = Time.FixedDeltaTime;
        float throttle = CanControl ? throttleInput : 0f;
        // Without control the car brakes fully and comes to rest instead of rolling on.
        float brake = CanControl ? brakeInput : 1f;
        float top = topSpeed / 3.6f;
        if (speedMs >= 0f)
        {
            // Thrust fades in a straight line to nothing at top speed: at half of it, full
            // throttle gives 3 of the 6 m/s².
            speedMs += throttle * acceleration * (1f - speedMs / top) * dt;
            // Above 0.3 m/s the brake slows the car and stops at 0. Below that, brake without
            // throttle starts it backwards, which needs control so that a parked car does not
            // creep away.
            if (speedMs > 0.3f)
                speedMs = Math.Max(0f, speedMs - brake * braking * dt);
            else if (brake > 0.1f && throttle < 0.1f && CanControl)
                speedMs -= brake * 3f * dt;
        }
        else
        {
            // In reverse the brake pedal drives the car backwards, up to 5 m/s. Otherwise it is
            // slowed towards 0, at 5.5 m/s² with no throttle and more with it.
            speedMs = brake > 0.1f && CanControl ? Math.Max(-5f, speedMs - brake * 3f * dt) : Math.Min(0f, speedMs + (throttle + 0.5f) * braking * dt);
        }
        speedMs -= speedMs * 0.01f * dt;
        if (blockedAhead && speedMs > 0f)
            speedMs = 0f;

        float steerAngle = Math.Clamp(CanControl ? steerInput : 0f, -1f, 1f) * maxSteer * MathUtil.Deg2Rad;
        // At a negative speed the yaw rate changes sign too, so steering works the other way round
        // in reverse.
        float yawRate = speedMs / wheelBase * MathF.Tan(steerAngle);
        // Sideways acceleration is speed times yaw rate, so grip allows 9 / 30 = 0.3 rad/s at 30
        // m/s. The floor of 1 avoids dividing by zero at rest.
        float limit = grip / Math.Max(1f, MathF.Abs(speedMs));
        yawRate = Math.Clamp(yawRate, -limit, limit);
        // Steering right (+) turns right; a positive yaw turns left.
        yawDegrees -= yawRate * dt * MathUtil.Rad2Deg;
        var rotation = MathUtil.FromEulerDegrees(0f, yawDegrees, 0f);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        Transform.SetPositionAndRotation(Transform.Position + forward * speedMs * dt, rotation);
    }
}
