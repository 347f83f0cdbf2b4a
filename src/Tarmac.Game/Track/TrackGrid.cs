namespace Tarmac.Game.Track;

/// <summary>Layout of the starting grid: two slots side by side per row, rows behind the start line.</summary>
public static class TrackGrid
{
    /// <summary>Metres from the start line back to the front row.</summary>
    public const float FirstRowBack = 7f;

    /// <summary>Metres between rows.</summary>
    public const float RowSpacing = 9f;

    /// <summary>Metres of straight a car needs behind its slot.</summary>
    public const float TailRoom = 5f;

    /// <summary>Each slot's sideways offset from the centre line as a share of the road width.</summary>
    public const float LateralShare = 0.22f;

    /// <summary>Metres above the road surface where a slot sits, so a car placed there settles onto its wheels.</summary>
    public const float Lift = 0.3f;

    /// <summary>Metres behind the start line the slot of 0-based index <paramref name="slot"/> stands.</summary>
    public static float BackOf(int slot) => FirstRowBack + slot / 2 * RowSpacing;

    /// <summary>Metres of straight road the whole grid needs behind the start line.</summary>
    public static float LengthNeeded(int slots) => BackOf(Math.Max(slots, 1) - 1) + TailRoom;
}
