namespace Tarmac.Game.Track;

/// <summary>The bands of the scenery atlas, top to bottom.</summary>
internal enum SceneryBand
{
    Plain = 0,
    Ribs = 1,
    Crowd = 2,
    SponsorA = 3,
    SponsorB = 4,
    SponsorC = 5,
    SponsorD = 6,
    Hazard = 7,

    /// <summary>Track-side fencing: a top rail over mesh panels between posts, a kick board along the foot.</summary>
    Fence = 8,
}
