using System.Numerics;
using Tarmac.Engine.Core;
using Tarmac.Game.Data;
using Tarmac.Racing.Cars;
using Tarmac.Racing.Director;
using Tarmac.Racing.Line;

namespace Tarmac.Game.Tests.Race;

/// <summary>
/// A stand-in car that runs along the racing line at a set speed while it may drive, keeping its sideways offset,
/// so the order of the racers is known in advance. Inputs are taken and ignored.
/// </summary>
public sealed class StandInCar : Component, IRaceCar
{
    /// <summary>Metres per second along the line.</summary>
    public float speed = 20f;

    private RacingLine? _line;
    private float _distance;
    private float _lateral;

    public Vector3 Velocity { get; private set; }
    public Vector3 AngularVelocity => Vector3.Zero;
    public float SpeedKmh => Velocity.Length() * 3.6f;
    public float DisplaySpeed => SpeedKmh;
    public string SpeedUnitName => "KMH";
    public float TopSpeedKmh => 250f;
    public float GripAcceleration => 9f;
    public float MaxSteerAngle => 30f;
    public bool CanControl { get; set; } = true;
    public bool ExternalInput { get; set; }
    public bool Simulated { get; set; } = true;
    public int CollisionCount => 0;
    public bool IsGrounded => true;

    public void SetInputs(float throttle, float brake, float steer, float handbrake) { }

    public void Teleport(Vector3 position, Quaternion rotation)
    {
        Transform.SetPositionAndRotation(position, rotation);
        Velocity = Vector3.Zero;
        Measure();
    }

    protected override void OnFirstRun()
    {
        _line = RacingLine.Find(Host);
        Measure();
    }

    protected override void OnFixedStep()
    {
        if (_line == null || !Simulated || !CanControl)
        {
            Velocity = Vector3.Zero;
            return;
        }
        _distance = _line.WrapDistance(_distance + speed * Time.FixedDeltaTime);
        var direction = _line.DirectionAt(_distance);
        Transform.SetPositionAndRotation(_line.PositionAt(_distance) + _line.RightAt(_distance) * _lateral,
            MathUtil.LookRotation(direction, Vector3.UnitY));
        Velocity = direction * speed;
    }

    private void Measure()
    {
        if (_line == null || !_line.IsUsable)
            return;
        var place = _line.Project(Transform.Position);
        _distance = place.Distance;
        _lateral = place.Lateral;
    }
}
