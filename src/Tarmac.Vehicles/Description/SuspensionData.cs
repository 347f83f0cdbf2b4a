/*
 * Holds front and rear spring, damper and anti-roll values; NaN marks a required value left out,
 * while anti-roll falls back to zero.
 */
namespace Tarmac.Vehicles.Description;

public sealed record SuspensionData
{
    public float Travel { get; init; } = float.NaN;
    public float FrontStiffness { get; init; } = float.NaN;
    public float RearStiffness { get; init; } = float.NaN;
    public float FrontDamping { get; init; } = float.NaN;
    public float RearDamping { get; init; } = float.NaN;
    public float FrontAntiRoll { get; init; }
    public float RearAntiRoll { get; init; }
}
