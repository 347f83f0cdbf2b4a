namespace Tarmac.Game.Vehicle;

/// <summary>
/// Turns its object about the vertical at a steady rate of game time (a showroom turntable): the yaw grows from the
/// local Euler angles the object had when it first ran, the tilt (x and z) stays, and paused time stops it. The angle
/// is kept unwrapped.
/// </summary>
public sealed class Rotate : Component
{
    /// <summary>Turn rate in degrees per second of game time.</summary>
    public float degreesPerSecond = 100f;

    private Vector3 angle;

    protected override void OnFirstRun() => angle = Transform.LocalEulerAngles;

    protected override void OnFrame()
    {
        angle.Y += degreesPerSecond * Time.FrameDeltaTime;
        Transform.LocalEulerAngles = angle;
    }
}
