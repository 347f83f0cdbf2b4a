/*
 * Moves a car along the racing line by arithmetic alone: distance is the state that counts, and
 * position and rotation are worked out from it. Each fixed step adds speed times the step length
 * while the car is simulated and has control, then places it again. Steering and pedal inputs are
 * ignored, so tests change the speed or distance fields instead.
 */
using System.Numerics;
using Tarmac.Engine.Core;
using Tarmac.Racing.Cars;
using Tarmac.Racing.Line;

namespace Tarmac.Racing.Tests.Support;

/// <summary>
/// A scripted stand-in car that runs exactly along the racing line at a set speed (negative runs backwards),
/// so lap times and positions are known in advance.
/// </summary>
public sealed class RailCar : Component, IRaceCar
{
    public RacingLine line = null!;
    /// <summary>
    /// Metres along the line, negative behind the start. It is not wrapped here, so it keeps
    /// growing lap after lap.
    /// </summary>
    public float distance;
    public float speed = 20f;
    public float lateral;
    public bool facingBackwards;
    public int collisions;

    public Vector3 Velocity { get; private set; }
    public Vector3 AngularVelocity => Vector3.Zero;
    public float SpeedKmh => MathF.Abs(speed) * 3.6f;
    public float DisplaySpeed => SpeedKmh;
    public string SpeedUnitName => "KMH";
    public float TopSpeedKmh => 200f;
    public float GripAcceleration => 9f;
    public float MaxSteerAngle => 30f;
    public bool CanControl { get; set; }
    public bool ExternalInput { get; set; }
    public bool Simulated { get; set; } = true;
    public int CollisionCount => collisions;
    public bool IsGrounded => true;

    public void SetInputs(float throttle, float brake, float steer, float handbrake) { }

    public void Teleport(Vector3 position, Quaternion rotation)
    {
        // Only the distance along the line is taken from the position. Height, sideways offset and
        // rotation are dropped, and the car keeps its own lateral.
        distance = line.Project(position).Distance;
        Place();
    }

    protected override void OnFirstRun() => Place();

    protected override void OnFixedStep()
    {
        if (!Simulated || !CanControl)
        {
            // A car without control keeps its place but must report no speed, or it would seem to
            // move while standing still.
            Velocity = Vector3.Zero;
            return;
        }
        distance += speed * Time.FixedDeltaTime;
        Place();
        // The velocity follows the sign of speed and not the facing, so a car with facingBackwards
        // and a positive speed slides forwards tail first.
        Velocity = line.DirectionAt(distance) * speed;
    }

    public void Place()
    {
        var direction = line.DirectionAt(distance);
        Transform.SetPositionAndRotation(
            line.PositionAt(distance) + line.RightAt(distance) * lateral,
            MathUtil.LookRotation(facingBackwards ? -direction : direction, Vector3.UnitY));
    }
}
