namespace Tarmac.Vehicles.Description;

public sealed record GearboxData
{
    /// <summary>Forward gear ratios, first gear first.</summary>
    public float[] Ratios { get; init; } = Array.Empty<float>();
    public float Reverse { get; init; } = float.NaN;
    public float FinalDrive { get; init; } = float.NaN;
    public float UpShiftRpm { get; init; } = float.NaN;
    public float DownShiftRpm { get; init; } = float.NaN;
    /// <summary>Seconds with the drive interrupted during a shift.</summary>
    public float ShiftTime { get; init; } = 0.2f;
    /// <summary>Share of engine torque that reaches the wheels.</summary>
    public float Efficiency { get; init; } = 0.9f;
}
