namespace Tarmac.Game.Track;

/// <summary>
/// The centre line of a track laid out from its description: a closed ring of straights and arcs that starts and
/// ends at the same point on the same heading, with a smooth height profile and road widths blended between modules.
/// The designer's lengths never close a ring exactly; the heading error is spread over the curves and the position
/// error over the straights (in proportion to their lengths), and both are kept in <see cref="ClosingError"/>.
/// </summary>
public sealed partial class TrackLayout
{
    /// <summary>Longest stretch of road between two cross-sections where the road is flat and straight.</summary>
    public const float FlatStep = 40f;

    /// <summary>Spacing of cross-sections on slopes and through width changes.</summary>
    public const float SlopeStep = 8f;

    /// <summary>Largest turn between two cross-sections of a curve, in degrees.</summary>
    public const float CurveStepDegrees = 4f;

    /// <summary>Metres at the start of a module over which the road width blends from the previous module's.</summary>
    public const float WidthBlend = 30f;

    private readonly TrackPiece[] _pieces;
    private readonly float[] _moduleStart;
    private readonly float[] _moduleLength;
    private readonly float[] _moduleBaseHeight;
    private readonly float[] _moduleRise;
    private readonly float[] _moduleWidth;
    private Vector2 _shear;

    public TrackLayout(TrackDescription description)
    {
        Description = description;
        int count = description.Modules.Count;
        _moduleStart = new float[count + 1];
        _moduleLength = new float[count];
        _moduleBaseHeight = new float[count];
        _moduleRise = new float[count];
        _moduleWidth = new float[count];
        _pieces = MakePieces(description);
        ClosingError = CloseRing(description);
        Measure();
        Centre();
        Stations = SampleStations();
        CheckClearance();
    }

    public TrackDescription Description { get; }

    /// <summary>How far the designer's ring missed its start, and how it was spread.</summary>
    public TrackClosingError ClosingError { get; }

    /// <summary>Length of the centre line in metres.</summary>
    public float Length => _moduleStart[^1];

    public int ModuleCount => _moduleLength.Length;

    /// <summary>Cross-sections around the ring; each module's first station repeats the previous module's last.</summary>
    public IReadOnlyList<TrackStation> Stations { get; }

    /// <summary>Metres along the centre line where module <paramref name="index"/> starts.</summary>
    public float ModuleStart(int index) => _moduleStart[index];

    public float ModuleLength(int index) => _moduleLength[index];

    /// <summary>Metres along the centre line of a placement (module and metres into it).</summary>
    public float DistanceOf(TrackPlacement placement) =>
        _moduleStart[placement.Module] + Math.Clamp(placement.At, 0f, _moduleLength[placement.Module]);

    /// <summary>Metres along the centre line of the start line.</summary>
    public float StartDistance => DistanceOf(Description.Start);

    /// <summary>A distance brought into 0 ≤ d &lt; <see cref="Length"/>.</summary>
    public float Wrap(float distance)
    {
        float d = distance % Length;
        if (d < 0f)
            d += Length;
        return d >= Length ? 0f : d;
    }

    /// <summary>Index of the module holding a distance along the centre line.</summary>
    public int ModuleAt(float distance)
    {
        float d = Wrap(distance);
        for (int m = 0; m < ModuleCount; m++)
            if (d < _moduleStart[m + 1])
                return m;
        return ModuleCount - 1;
    }

    /// <summary>The cross-section at a distance along the centre line (wrapped around the ring).</summary>
    public TrackStation StationAt(float distance) => StationAt(distance, -1);

    private TrackStation StationAt(float distance, int module)
    {
        float d = module >= 0 ? distance : Wrap(distance);
        int index = PieceAt(d, module);
        ref readonly var piece = ref _pieces[index];
        var (point, heading) = piece.At(d - piece.Distance);
        point -= _shear * (d / Length);
        int m = piece.Module;
        float height = HeightAt(d, m, out float slope);
        var flatForward = TrackPiece.Direction(heading);
        var forward = Vector3.Normalize(new Vector3(flatForward.X, slope, flatForward.Y));
        var leftFlat = TrackPiece.LeftOf(heading);
        var left = new Vector3(leftFlat.X, 0f, leftFlat.Y);
        var up = Vector3.Normalize(Vector3.Cross(forward, left));
        return new TrackStation(d, new Vector3(point.X, height, point.Y), forward, left, up, WidthAt(d, m) / 2f, piece.Curvature, m);
    }

    /// <summary>The last piece starting at or before a distance; with a module given, only that module's pieces count.</summary>
    private int PieceAt(float distance, int module)
    {
        int found = -1;
        for (int i = 0; i < _pieces.Length; i++)
        {
            if (module >= 0 && _pieces[i].Module != module)
                continue;
            if (found < 0 || _pieces[i].Distance <= distance + 1e-4f)
                found = i;
        }
        return Math.Max(found, 0);
    }

    private float HeightAt(float distance, int module, out float slope)
    {
        float length = _moduleLength[module];
        float t = length > 0f ? Math.Clamp((distance - _moduleStart[module]) / length, 0f, 1f) : 0f;
        float rise = _moduleRise[module];
        // Smoothstep: level at both ends of the module, so slopes meet without a kink.
        slope = length > 0f ? rise * 6f * t * (1f - t) / length : 0f;
        return _moduleBaseHeight[module] + rise * t * t * (3f - 2f * t);
    }

    private float WidthAt(float distance, int module)
    {
        float width = _moduleWidth[module];
        float previous = _moduleWidth[(module - 1 + ModuleCount) % ModuleCount];
        if (previous == width)
            return width;
        float blend = MathF.Min(WidthBlend, _moduleLength[module] / 3f);
        float t = Math.Clamp((distance - _moduleStart[module]) / blend, 0f, 1f);
        return previous + (width - previous) * t * t * (3f - 2f * t);
    }

    private static TrackPiece[] MakePieces(TrackDescription description)
    {
        var pieces = new List<TrackPiece>();
        for (int m = 0; m < description.Modules.Count; m++)
        {
            var module = description.Modules[m];
            switch (module.Kind)
            {
                case TrackModuleKind.Straight:
                    pieces.Add(new TrackPiece { Module = m, Adjustable = true, Length = module.Length });
                    break;
                case TrackModuleKind.Curve:
                    float sign = module.Direction == TrackTurn.Left ? 1f : -1f;
                    pieces.Add(new TrackPiece { Module = m, Curvature = sign / module.Radius, Length = module.CenterLength });
                    break;
                case TrackModuleKind.Chicane:
                    AddChicane(pieces, m, module);
                    break;
            }
        }
        return pieces.ToArray();
    }

    /// <summary>
    /// A chicane is three arcs of one radius turning θ, −2θ and θ: it swings <c>offset</c> metres aside at its middle
    /// and leaves on its entry heading and line after <c>length</c> metres. With forward reach 4R·sin θ = length and
    /// swing 2R(1 − cos θ) = offset, tan(θ/2) = 2·offset/length.
    /// </summary>
    private static void AddChicane(List<TrackPiece> pieces, int m, TrackModuleDescription module)
    {
        float theta = 2f * MathF.Atan(2f * module.Offset / module.Length);
        float radius = module.Length / (4f * MathF.Sin(theta));
        float sign = module.Direction == TrackTurn.Left ? 1f : -1f;
        float arc = radius * theta;
        pieces.Add(new TrackPiece { Module = m, Curvature = sign / radius, Length = arc });
        pieces.Add(new TrackPiece { Module = m, Curvature = -sign / radius, Length = 2f * arc });
        pieces.Add(new TrackPiece { Module = m, Curvature = sign / radius, Length = arc });
    }
}
