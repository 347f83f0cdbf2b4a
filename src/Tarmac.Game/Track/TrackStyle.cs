namespace Tarmac.Game.Track;

/// <summary>The look of the land around a track.</summary>
public enum TrackStyle
{
    /// <summary>Flat quays, water along one side, warehouses and cranes.</summary>
    Waterfront = 0,

    /// <summary>Rock walls rising beside the road.</summary>
    Canyon = 1,

    /// <summary>Rolling banks under pine trees.</summary>
    Forest = 2,

    /// <summary>Pavements and blocks of buildings.</summary>
    City = 3,
}
