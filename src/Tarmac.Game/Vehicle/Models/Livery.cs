namespace Tarmac.Game.Vehicle;

/// <summary>Where a car model wears its secondary paint colour.</summary>
internal enum Livery
{
    /// <summary>The secondary colour only on parts that ask for it (a contrast roof).</summary>
    None = 0,

    /// <summary>One broad stripe over nose, hood, roof, deck and tail.</summary>
    CentreStripe = 1,

    /// <summary>Two stripes either side of the centre line.</summary>
    TwinStripes = 2,

    /// <summary>A band along the flanks at shoulder height.</summary>
    SideStripe = 3,

    /// <summary>Roof and mirror caps in the secondary colour.</summary>
    ContrastRoof = 4,

    /// <summary>The lower flanks and sills in the secondary colour.</summary>
    LowerTwoTone = 5,
}
