namespace Tarmac.Racing.Replay;

/// <summary>
/// What one car's controller is given in one fixed step: the four pedals and the steering exactly as the controller
/// reads them, whether it may drive, whether its engine runs, whether its body simulates, and the layer its body
/// collides on. Equality is by exact bits, so a run of equal steps is really one value.
/// </summary>
public readonly record struct RacerInput(float Throttle, float Brake, float Steer, float Handbrake, byte Flags, byte Layer)
{
    public const byte MayDrive = 1;
    public const byte EngineOn = 2;
    public const byte Simulates = 4;

    public bool CanControl => (Flags & MayDrive) != 0;

    public bool EngineRunning => (Flags & EngineOn) != 0;

    public bool Simulated => (Flags & Simulates) != 0;

    public bool Equals(RacerInput other) =>
        BitConverter.SingleToUInt32Bits(Throttle) == BitConverter.SingleToUInt32Bits(other.Throttle) &&
        BitConverter.SingleToUInt32Bits(Brake) == BitConverter.SingleToUInt32Bits(other.Brake) &&
        BitConverter.SingleToUInt32Bits(Steer) == BitConverter.SingleToUInt32Bits(other.Steer) &&
        BitConverter.SingleToUInt32Bits(Handbrake) == BitConverter.SingleToUInt32Bits(other.Handbrake) &&
        Flags == other.Flags && Layer == other.Layer;

    public override int GetHashCode() => HashCode.Combine(
        BitConverter.SingleToUInt32Bits(Throttle), BitConverter.SingleToUInt32Bits(Brake),
        BitConverter.SingleToUInt32Bits(Steer), BitConverter.SingleToUInt32Bits(Handbrake), Flags, Layer);
}
