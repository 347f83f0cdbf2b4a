namespace Tarmac.Racing.Stats;

/// <summary>Who a racer is, as the starting grid and results show it.</summary>
public sealed class RacerDetails
{
    /// <summary>Driver name ("You" for the player, a name from the names file for opponents).</summary>
    public string racerName = "";

    /// <summary>Name of the car.</summary>
    public string vehicleName = "";
}
