namespace Tarmac.Racing.Telemetry;

/// <summary>
/// The car at one point of a lap: metres along the racing line from the lap's start, seconds on the lap clock, speed
/// in km/h, the pedals and the steering as the car's controller was given them (0..1, steering −1..1), the gear
/// (0 neutral, −1 reverse) and the sideways acceleration in m/s² (positive to the car's right).
/// </summary>
public readonly record struct TelemetrySample(float Distance, float Time, float Speed, float Throttle, float Brake, float Steer, int Gear, float Lateral);
