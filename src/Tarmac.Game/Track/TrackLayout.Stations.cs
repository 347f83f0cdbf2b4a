namespace Tarmac.Game.Track;

public sealed partial class TrackLayout
{
    private int[] _moduleFirstStation = Array.Empty<int>();
    private int[] _moduleStationCount = Array.Empty<int>();

    /// <summary>The stations of one module, from its start to its end (both included).</summary>
    public ArraySegment<TrackStation> ModuleStations(int module) =>
        new((TrackStation[])Stations, _moduleFirstStation[module], _moduleStationCount[module]);

    /// <summary>
    /// Smallest gap in metres between the outer fences of two parts of the ring that are not neighbours along it
    /// (negative when the fences, or worse the roads, of different parts overlap).
    /// </summary>
    public float MinimumClearance { get; private set; }

    private TrackStation[] SampleStations()
    {
        var stations = new List<TrackStation>();
        _moduleFirstStation = new int[ModuleCount];
        _moduleStationCount = new int[ModuleCount];
        for (int m = 0; m < ModuleCount; m++)
        {
            _moduleFirstStation[m] = stations.Count;
            bool widthChanges = _moduleWidth[m] != _moduleWidth[(m - 1 + ModuleCount) % ModuleCount];
            bool firstPiece = true;
            foreach (var piece in _pieces)
            {
                if (piece.Module != m)
                    continue;
                float step = _moduleRise[m] != 0f || (widthChanges && firstPiece) ? SlopeStep : FlatStep;
                if (piece.Curvature != 0f)
                    step = MathF.Min(step, CurveStepDegrees * MathUtil.Deg2Rad / MathF.Abs(piece.Curvature));
                int count = Math.Max(1, (int)MathF.Ceiling(piece.Length / step - 1e-3f));
                for (int k = 0; k < count; k++)
                    stations.Add(StationAt(piece.Distance + piece.Length * k / count, m));
                firstPiece = false;
            }
            stations.Add(StationAt(_moduleStart[m + 1], m));
            _moduleStationCount[m] = stations.Count - _moduleFirstStation[m];
        }
        return stations.ToArray();
    }

    /// <summary>Measures how close parts of the ring come; refuses a ring whose roads run into each other.</summary>
    private void CheckClearance()
    {
        const float step = 10f;
        var surface = Description.Surface;
        int count = (int)MathF.Ceiling(Length / step);
        var samples = new TrackStation[count];
        for (int i = 0; i < count; i++)
            samples[i] = StationAt(i * step);
        float clearance = float.MaxValue;
        for (int i = 0; i < count; i++)
        {
            for (int j = i + 1; j < count; j++)
            {
                var a = samples[i];
                var b = samples[j];
                float road = a.HalfWidth + b.HalfWidth + 2f * surface.Shoulder;
                float fences = road + 2f * surface.Verge;
                float along = MathF.Abs(a.Distance - b.Distance);
                along = MathF.Min(along, Length - along);
                if (along < 4f * fences)
                    continue;
                float dx = a.Position.X - b.Position.X, dz = a.Position.Z - b.Position.Z;
                float apart = MathF.Sqrt(dx * dx + dz * dz);
                if (apart < road)
                    throw new TrackDescriptionException(
                        $"{Description.File}: modules[{a.Module}] ({Name(a.Module)}): the road runs into modules[{b.Module}] ({Name(b.Module)}); move them apart");
                clearance = MathF.Min(clearance, apart - fences);
            }
        }
        MinimumClearance = clearance;
        _clearanceSamples = samples;
    }

    private TrackStation[] _clearanceSamples = Array.Empty<TrackStation>();

    /// <summary>True when a point lies at least <paramref name="margin"/> metres outside every part of the ring's fences.</summary>
    public bool IsClearOfTrack(System.Numerics.Vector3 point, float margin)
    {
        var surface = Description.Surface;
        foreach (var s in _clearanceSamples)
        {
            float reach = s.HalfWidth + surface.Shoulder + surface.Verge + margin;
            float dx = point.X - s.Position.X, dz = point.Z - s.Position.Z;
            if (dx * dx + dz * dz < reach * reach)
                return false;
        }
        return true;
    }

    private string Name(int module)
    {
        var kind = Description.Modules[module].Kind.ToString();
        return char.ToLowerInvariant(kind[0]) + kind[1..];
    }
}
