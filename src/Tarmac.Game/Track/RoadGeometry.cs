namespace Tarmac.Game.Track;

/// <summary>Lays the road of one module: asphalt, shoulders, painted lines, kerbs, start line and grid boxes.</summary>
internal static class RoadGeometry
{
    /// <summary>Height of painted lines above the asphalt, enough to stay clear of it in the depth buffer.</summary>
    public const float PaintLift = 0.025f;

    public const float KerbLift = 0.06f;

    private const float EdgeLineInset = 0.3f;
    private const float EdgeLineWidth = 0.3f;
    private const float DashLength = 3f;
    private const float DashPeriod = 12f;
    private const float KerbBlockLength = 2.5f;

    public static void Build(TrackLayout layout, ModuleGeometry geometry)
    {
        var surface = layout.Description.Surface;
        var stations = layout.ModuleStations(geometry.Index);
        int count = stations.Count;
        var left = new Vector3[count];
        var right = new Vector3[count];

        // Asphalt between the edge lines' outsides, and the shoulders in a lighter tone.
        for (int i = 0; i < count; i++)
        {
            left[i] = stations[i].Offset(stations[i].HalfWidth);
            right[i] = stations[i].Offset(-stations[i].HalfWidth);
        }
        TrackMeshes.Ribbon(geometry.Road, left, right, surface.Asphalt);
        var shoulder = TrackMeshes.Shade(surface.Asphalt, 0.12f);
        Strip(geometry.Road, stations, s => s.HalfWidth + surface.Shoulder, s => s.HalfWidth, 0f, shoulder);
        Strip(geometry.Road, stations, s => -s.HalfWidth, s => -s.HalfWidth - surface.Shoulder, 0f, shoulder);

        // The drivable surface for physics: one strip edge to edge.
        for (int i = 0; i < count; i++)
        {
            left[i] = stations[i].Offset(stations[i].HalfWidth + surface.Shoulder);
            right[i] = stations[i].Offset(-stations[i].HalfWidth - surface.Shoulder);
        }
        TrackMeshes.Ribbon(geometry.RoadCollider, left, right, Color.White);

        Strip(geometry.Road, stations, s => s.HalfWidth - EdgeLineInset, s => s.HalfWidth - EdgeLineInset - EdgeLineWidth, PaintLift, surface.Lines);
        Strip(geometry.Road, stations, s => -s.HalfWidth + EdgeLineInset + EdgeLineWidth, s => -s.HalfWidth + EdgeLineInset, PaintLift, surface.Lines);
        Dashes(layout, geometry);

        var kind = layout.Description.Modules[geometry.Index].Kind;
        if (kind != TrackModuleKind.Straight)
            Kerbs(layout, geometry);
        StartLine(layout, geometry);
    }

    /// <summary>A strip between two lateral offsets (metres to the left) along every station of the module.</summary>
    public static void Strip(MeshData mesh, IReadOnlyList<TrackStation> stations, Func<TrackStation, float> outer, Func<TrackStation, float> inner, float lift, Color colour)
    {
        var a = new Vector3[stations.Count];
        var b = new Vector3[stations.Count];
        for (int i = 0; i < stations.Count; i++)
        {
            a[i] = stations[i].Offset(outer(stations[i]), lift);
            b[i] = stations[i].Offset(inner(stations[i]), lift);
        }
        TrackMeshes.Ribbon(mesh, a, b, colour);
    }

    private static void Dashes(TrackLayout layout, ModuleGeometry geometry)
    {
        var colour = layout.Description.Surface.Lines;
        float start = layout.ModuleStart(geometry.Index);
        float end = start + layout.ModuleLength(geometry.Index);
        for (float d = MathF.Ceiling(start / DashPeriod) * DashPeriod; d + DashLength <= end; d += DashPeriod)
            Patch(geometry.Road, layout, d, d + DashLength, 0.1f, -0.1f, PaintLift, colour);
    }

    /// <summary>Red and white blocks on both shoulders, in alternating colours every few metres.</summary>
    private static void Kerbs(TrackLayout layout, ModuleGeometry geometry)
    {
        var surface = layout.Description.Surface;
        float start = layout.ModuleStart(geometry.Index);
        float length = layout.ModuleLength(geometry.Index);
        int blocks = Math.Max(1, (int)MathF.Round(length / KerbBlockLength));
        float step = length / blocks;
        float width = MathF.Min(1.2f, surface.Shoulder);
        for (int k = 0; k < blocks; k++)
        {
            var colour = k % 2 == 0 ? surface.KerbA : surface.KerbB;
            float d0 = start + k * step, d1 = d0 + step;
            KerbBlock(geometry.Road, layout, d0, d1, 1f, width, colour);
            KerbBlock(geometry.Road, layout, d0, d1, -1f, width, colour);
        }
        // The kerb tops as a collider the wheels feel, one strip per side.
        var stations = layout.ModuleStations(geometry.Index);
        Strip(geometry.KerbCollider, stations, s => s.HalfWidth + width, s => s.HalfWidth, KerbLift, Color.White);
        Strip(geometry.KerbCollider, stations, s => -s.HalfWidth, s => -s.HalfWidth - width, KerbLift, Color.White);
    }

    private static void KerbBlock(MeshData mesh, TrackLayout layout, float d0, float d1, float side, float width, Color colour)
    {
        var a = layout.StationAt(d0);
        var b = layout.StationAt(d1);
        // Inner edge just above the asphalt, outer edge raised: a low ramp the tyres roll over.
        var a0 = a.Offset(side * a.HalfWidth, 0.01f);
        var a1 = a.Offset(side * (a.HalfWidth + width), KerbLift);
        var b0 = b.Offset(side * b.HalfWidth, 0.01f);
        var b1 = b.Offset(side * (b.HalfWidth + width), KerbLift);
        TrackMeshes.Quad(mesh, a0, a1, b1, b0, colour, Vector3.UnitY);
        // The outer face down to the shoulder.
        TrackMeshes.Quad(mesh, a1, b1, b1 - new Vector3(0, KerbLift, 0), a1 - new Vector3(0, KerbLift, 0), TrackMeshes.Shade(colour, -0.25f), a.Left * side);
    }

    /// <summary>A flat painted patch between two distances and two lateral offsets.</summary>
    public static void Patch(MeshData mesh, TrackLayout layout, float d0, float d1, float leftOffset, float rightOffset, float lift, Color colour)
    {
        var a = layout.StationAt(d0);
        var b = layout.StationAt(d1);
        TrackMeshes.Quad(mesh, a.Offset(leftOffset, lift), a.Offset(rightOffset, lift), b.Offset(rightOffset, lift), b.Offset(leftOffset, lift), colour, a.Up);
    }

    /// <summary>The chequered start line and the painted boxes of the grid, where they fall in this module.</summary>
    private static void StartLine(TrackLayout layout, ModuleGeometry geometry)
    {
        var description = layout.Description;
        float start = layout.StartDistance;
        if (layout.ModuleAt(start) == geometry.Index)
        {
            var station = layout.StationAt(start);
            int squares = Math.Max(2, (int)MathF.Floor(station.HalfWidth * 2f / 1f));
            float size = station.HalfWidth * 2f / squares;
            for (int row = 0; row < 2; row++)
                for (int k = 0; k < squares; k++)
                {
                    var colour = (row + k) % 2 == 0 ? Color.White : new Color(0.08f, 0.08f, 0.08f, 1f);
                    float l = station.HalfWidth - k * size;
                    Patch(geometry.Road, layout, start + (row - 1) * size, start + row * size, l, l - size, PaintLift, colour);
                }
        }
        for (int slot = 0; slot < description.GridSlots; slot++)
        {
            float d = layout.Wrap(start - TrackGrid.BackOf(slot));
            if (layout.ModuleAt(d) != geometry.Index)
                continue;
            var station = layout.StationAt(d);
            float lateral = (slot % 2 == 0 ? 1f : -1f) * station.HalfWidth * 2f * TrackGrid.LateralShare;
            float front = d + 2.6f;
            Patch(geometry.Road, layout, front, front + 0.3f, lateral + 1.3f, lateral - 1.3f, PaintLift, description.Surface.Lines);
        }
    }
}
