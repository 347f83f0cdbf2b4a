using System.Numerics;

namespace Tarmac.Vehicles;

/// <summary>Live state of one wheel, updated each physics step. Read-only for everyone but the controller.</summary>
public sealed class WheelState
{
    internal WheelState(string name, bool front, bool left)
    {
        this.name = name;
        isFront = front;
        isLeft = left;
    }

    /// <summary>"FL", "FR", "RL" or "RR".</summary>
    public readonly string name;
    public readonly bool isFront;
    public readonly bool isLeft;

    /// <summary>Rotation speed in revolutions per minute; positive rolling forwards.</summary>
    public float rpm;
    /// <summary>Rad/s, positive rolling forwards.</summary>
    public float angularVelocity;
    public bool isGrounded;
    /// <summary>(wheel surface speed − ground speed) / ground speed; positive spinning, negative locking.</summary>
    public float slipRatio;
    /// <summary>Degrees between where the tyre points and where it travels; positive sliding to the left.</summary>
    public float slipAngle;
    /// <summary>How far past the peak the tyre slides: 0 gripping, 1 at the peak, more when sliding.</summary>
    public float slip;
    /// <summary>Slide speed of the contact patch over the ground, m/s (skid marks and squeal).</summary>
    public float slideSpeed;
    public Vector3 contactPoint;
    public Vector3 contactNormal;
    /// <summary>Surface under the tyre ("Road", "Grass", "Kerb"…), or "" in the air.</summary>
    public string surfaceTag = "";
    /// <summary>Suspension compression 0 (fully extended) .. 1 (on the bump stop).</summary>
    public float compression;
    /// <summary>Newtons pressing the tyre on the ground.</summary>
    public float load;
    /// <summary>Tyre force along the wheel's heading, newtons.</summary>
    public float longitudinalForce;
    /// <summary>Tyre force across the wheel, newtons, positive to the car's left.</summary>
    public float lateralForce;
    /// <summary>Road-wheel steering angle in degrees, positive to the right.</summary>
    public float steerAngle;
    public bool isDriven;
    /// <summary>Rotation about the axle so far, radians (for the wheel model).</summary>
    public float spinAngle;

    // ---- set up from the description ----
    internal Vector3 anchor;          // car local: wheel centre at full bump
    internal Vector3 rayOrigin;       // world: where this step's suspension ray starts
    internal float radius;
    internal float travel;
    internal float stiffness;
    internal float damping;
    internal float antiRoll;
    internal float brakeShare;        // share of the total brake torque
    internal float driveShare;        // share of the drive torque
    internal float compressionMetres;
    internal float previousCompressionMetres;
    internal float absFactor = 1f;
    internal float surfaceGrip = 1f;
    internal float surfaceRolling = 1f;
    internal Transform? model;
    internal Vector3 modelRestPosition;

    public override string ToString() => $"{name}: {rpm:0} rpm, slip {slipRatio:0.00}/{slipAngle:0.0}°, load {load:0} N";
}
