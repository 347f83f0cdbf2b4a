namespace Tarmac.Vehicles.Description;

public sealed record DrivetrainData
{
    /// <summary>"FWD", "RWD" or "AWD".</summary>
    public string Layout { get; init; } = "";
    /// <summary>Share of drive torque to the front axle (AWD); 1 for FWD, 0 for RWD.</summary>
    public float FrontSplit { get; init; } = float.NaN;
    /// <summary>Limited-slip locking, 0 (open) .. 1 (locked).</summary>
    public float LimitedSlip { get; init; } = 0.2f;
}
