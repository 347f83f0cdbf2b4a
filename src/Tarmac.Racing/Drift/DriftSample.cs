namespace Tarmac.Racing.Drift;

/// <summary>The car's state in one fixed step, as the drift scorer judges it.</summary>
/// <param name="SpeedKmh">Ground speed in km/h.</param>
/// <param name="SlipAngle">Angle between the car's heading and its direction of travel, degrees 0..180.</param>
/// <param name="Collided">The car hit something in this step.</param>
/// <param name="OffRoad">The car is off the road.</param>
public readonly record struct DriftSample(float SpeedKmh, float SlipAngle, bool Collided, bool OffRoad);
