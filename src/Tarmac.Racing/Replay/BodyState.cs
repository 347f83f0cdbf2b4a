/*
 * Holds a body's pose and velocities and swaps the record's generated equality for a comparison of
 * raw float bits, so 0 and −0 differ while a NaN equals an identical NaN.
 */
using System.Numerics;

namespace Tarmac.Racing.Replay;

/// <summary>A car body's state at a keyframe: pose and velocities, compared by their exact bits.</summary>
public readonly record struct BodyState(Vector3 Position, Quaternion Rotation, Vector3 Velocity, Vector3 AngularVelocity)
{
    public bool Equals(BodyState other) =>
        Same(Position, other.Position) && Same(Velocity, other.Velocity) && Same(AngularVelocity, other.AngularVelocity) &&
        Bits(Rotation.X) == Bits(other.Rotation.X) && Bits(Rotation.Y) == Bits(other.Rotation.Y) &&
        Bits(Rotation.Z) == Bits(other.Rotation.Z) && Bits(Rotation.W) == Bits(other.Rotation.W);

    /// <summary>
    /// Hashes only some of the compared bits; equal states still get equal hashes, which is all the
    /// contract asks.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(Bits(Position.X), Bits(Position.Y), Bits(Position.Z), Bits(Rotation.W));

    private static bool Same(Vector3 a, Vector3 b) => Bits(a.X) == Bits(b.X) && Bits(a.Y) == Bits(b.Y) && Bits(a.Z) == Bits(b.Z);

    private static uint Bits(float value) => BitConverter.SingleToUInt32Bits(value);
}
