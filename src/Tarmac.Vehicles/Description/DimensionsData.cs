/*
 * Holds the car's outer sizes in metres; a NaN default marks a value the JSON left out, which
 * validation reports as missing, while GroundClearance may be omitted.
 */
namespace Tarmac.Vehicles.Description;

public sealed record DimensionsData
{
    public float Length { get; init; } = float.NaN;
    public float Width { get; init; } = float.NaN;
    public float Height { get; init; } = float.NaN;
    public float Wheelbase { get; init; } = float.NaN;
    public float FrontTrack { get; init; } = float.NaN;
    public float RearTrack { get; init; } = float.NaN;
    public float WheelRadius { get; init; } = float.NaN;
    /// <summary>Gap under the body at rest.</summary>
    public float GroundClearance { get; init; } = 0.13f;
}
