namespace Tarmac.Game.Track;

/// <summary>One module of a track's ring as its description file gives it.</summary>
public sealed record TrackModuleDescription
{
    public TrackModuleKind Kind { get; init; }

    /// <summary>Length in metres along the centre line (straights and chicanes).</summary>
    public float Length { get; init; }

    /// <summary>Radius of the centre line in metres (curves).</summary>
    public float Radius { get; init; }

    /// <summary>Angle turned in degrees (curves).</summary>
    public float Angle { get; init; }

    /// <summary>Which way a curve turns or a chicane swings first.</summary>
    public TrackTurn Direction { get; init; }

    /// <summary>How far a chicane swings off its line, in metres.</summary>
    public float Offset { get; init; }

    /// <summary>Height gained over the module in metres (negative: downhill).</summary>
    public float Rise { get; init; }

    /// <summary>Road width in metres at the end of the module; 0 keeps the track's road width.</summary>
    public float Width { get; init; }

    public TrackSide Grandstand { get; init; }

    public TrackSide Trees { get; init; }

    public TrackSide Buildings { get; init; }

    /// <summary>A trackside video screen stands in this module.</summary>
    public bool Screen { get; init; }

    /// <summary>Length of the module's centre line in metres.</summary>
    public float CenterLength => Kind == TrackModuleKind.Curve ? Radius * Angle * MathUtil.Deg2Rad : Length;

    /// <summary>Heading change over the module in degrees, positive to the left.</summary>
    public float SignedAngle => Kind == TrackModuleKind.Curve ? (Direction == TrackTurn.Left ? Angle : -Angle) : 0f;
}
