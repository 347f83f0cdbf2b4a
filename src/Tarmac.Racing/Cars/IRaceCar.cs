using System.Numerics;

namespace Tarmac.Racing.Cars;

/// <summary>
/// The car as the race kit drives and measures it. <see cref="RaceCar.Find"/> gives the one of a car object:
/// the vehicle kit's controller through an adapter, or any component of the car that implements this itself.
/// </summary>
public interface IRaceCar
{
    /// <summary>The car's root object.</summary>
    GameObject GameObject { get; }

    /// <summary>World velocity in m/s.</summary>
    Vector3 Velocity { get; }

    /// <summary>World angular velocity in rad/s.</summary>
    Vector3 AngularVelocity { get; }

    /// <summary>Forward road speed in km/h (0 or more).</summary>
    float SpeedKmh { get; }

    /// <summary>Speed in the player's chosen unit, and that unit's name ("KMH" or "MPH").</summary>
    float DisplaySpeed { get; }

    string SpeedUnitName { get; }

    /// <summary>Top speed in km/h the car can reach.</summary>
    float TopSpeedKmh { get; }

    /// <summary>Sideways acceleration in m/s² the tyres hold before they slide.</summary>
    float GripAcceleration { get; }

    /// <summary>Steering lock of the front wheels in degrees at full steering input.</summary>
    float MaxSteerAngle { get; }

    /// <summary>May drive; false holds the car still.</summary>
    bool CanControl { get; set; }

    /// <summary>True while a computer driver or replay writes the inputs instead of the player's devices.</summary>
    bool ExternalInput { get; set; }

    /// <summary>
    /// False while the car's pose is written from outside (ghost, replay): the car then does not simulate
    /// and does not collide.
    /// </summary>
    bool Simulated { get; set; }

    /// <summary>Number of hits with anything but the ground since the car was made; rises by one per hit.</summary>
    int CollisionCount { get; }

    /// <summary>At least one wheel touches the ground.</summary>
    bool IsGrounded { get; }

    /// <summary>Driving inputs: throttle 0..1, brake 0..1, steer −1 (left) .. 1 (right), handbrake 0..1.</summary>
    void SetInputs(float throttle, float brake, float steer, float handbrake);

    /// <summary>Places the car at rest.</summary>
    void Teleport(Vector3 position, Quaternion rotation);
}
