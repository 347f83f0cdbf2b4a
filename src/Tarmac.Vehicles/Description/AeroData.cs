namespace Tarmac.Vehicles.Description;

public sealed record AeroData
{
    /// <summary>Drag coefficient times frontal area, m².</summary>
    public float DragArea { get; init; } = float.NaN;
    /// <summary>Lift coefficient times area pressing the car down, m².</summary>
    public float DownforceArea { get; init; }
    /// <summary>Share of the downforce on the front axle.</summary>
    public float FrontDownforceShare { get; init; } = 0.45f;
}
