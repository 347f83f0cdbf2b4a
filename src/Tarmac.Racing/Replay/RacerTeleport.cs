using System.Numerics;

namespace Tarmac.Racing.Replay;

/// <summary>
/// A car put somewhere at rest (a respawn): at which fixed step, and whether it happened inside that step, after the
/// cars' controllers ran (a computer driver's request), or before the step began (the player's button, a routine).
/// </summary>
public readonly record struct RacerTeleport(int Step, int Racer, bool DuringStep, Vector3 Position, Quaternion Rotation);
