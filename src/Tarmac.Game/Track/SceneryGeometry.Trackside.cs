/*
 * Builds the larger trackside objects of one module: grandstands, the big screen and flag poles.
 * Build calls Grandstand once per side that has a stand, then Screen and Flags; stands and poles
 * share FlagOn for their flags. Results are split over several meshes of the ModuleGeometry
 * (Decor, Props, Flags, ScreenFrames, ScreenFaces), and the stand and screen also record points in
 * AudiencePoints and Screens. Grandstand and Flags draw from the random sequence shared with the
 * rest of Build, so the number and order of their draws affect whatever is placed afterwards.
 */
namespace Tarmac.Game.Track;

internal static partial class SceneryGeometry
{
    private const float StandSegment = 10f;
    private const int StandRows = 6;
    private const float RowDepth = 1.3f;
    private const float RowRise = 0.65f;

    /// <summary>Metres of stand one repeat of the crowd band covers (32 spectators, two rows deep).</summary>
    private const float CrowdRepeat = 14f;

    private static readonly Color[] FlagColours =
    {
        new(0.9f, 0.15f, 0.15f, 1f), new(0.1f, 0.3f, 0.75f, 1f), new(0.95f, 0.8f, 0.1f, 1f), new(0.1f, 0.6f, 0.3f, 1f), new(0.95f, 0.95f, 0.95f, 1f),
    };

    /// <summary>A covered grandstand of stepped rows full of spectators, following the bend of the module.</summary>
    private static void Grandstand(TrackLayout layout, ModuleGeometry geometry, float side, Random random, float groundHeight)
    {
        float start = layout.ModuleStart(geometry.Index);
        float length = layout.ModuleLength(geometry.Index);
        // Modules shorter than 26 m leave less than one segment after the 16 m margin and get no
        // stand.
        float standLength = MathF.Min(90f, length - 16f);
        if (standLength < StandSegment)
            return;
        int segments = (int)(standLength / StandSegment);
        // Centres the whole segments in the module: 100 m leaves 84 m, so 8 segments fill 80 m and
        // the first starts 10 m in.
        float first = start + (length - segments * StandSegment) / 2f;
        var seat = new Color(0.55f, 0.58f, 0.62f, 1f);
        var steel = new Color(0.32f, 0.34f, 0.38f, 1f);
        var roof = new Color(0.88f, 0.9f, 0.92f, 1f);
        for (int k = 0; k < segments; k++)
        {
            float d = first + (k + 0.5f) * StandSegment;
            // Room is tested per segment, so a tight spot leaves a gap in the stand instead of
            // removing it. The rows take 7.8 m, which makes 11.8 m the reach asked for.
            if (!Fits(layout, d, side, StandRows * RowDepth + 4f))
                continue;
            var s = layout.StationAt(d);
            var outward = s.Left * side;
            var along = Vector3.Normalize(new Vector3(s.Forward.X, 0f, s.Forward.Z));
            var origin = s.Offset(side * (layout.FenceAt(d, side) + 2f));
            // Takes the lower of the track-based height and the land, less 0.1 m, so no daylight
            // shows under the front of the stand.
            origin.Y = MathF.Min(origin.Y, VergeGeometry.LandHeight(layout, d, side, 2f, groundHeight)) - 0.1f;
            // Slightly longer than the segment so neighbouring segments overlap on the outside of a bend.
            float width = StandSegment * 1.06f;
            for (int row = 0; row < StandRows; row++)
            {
                var centre = origin + outward * (row * RowDepth + RowDepth / 2f);
                // Each row is a full-height block from the ground up, not a thin step: 0.95 m for
                // the first and 4.2 m for the sixth. Facing -outward makes the box's width run
                // along the road and its depth away from it.
                TrackMeshes.Box(geometry.Decor, centre, -outward, new Vector3(width, RowRise * (row + 1) + 0.3f, RowDepth), seat, TrackMeshes.Shade(seat, 0.1f));
                // Spectators: a row of the crowd band standing on the step, facing the track.
                var top = centre + Vector3.UnitY * (RowRise * (row + 1) + 0.3f) - outward * 0.25f;
                var l = top - along * (width / 2f);
                var r = top + along * (width / 2f);
                var lift = Vector3.UnitY * 1.05f;
                float shift = (float)random.NextDouble();
                // Props already holds other geometry, so the vertex count is noted before the band
                // is added and only the new vertices are shifted. The random shift keeps the rows
                // from showing the same spectators one above another.
                int firstCrowd = geometry.Props.VertexCount;
                SceneryMeshes.Band(geometry.Props, l, r, r + lift, l + lift, SceneryBand.Crowd, width / CrowdRepeat, Color.White, -outward);
                for (int v = firstCrowd; v < geometry.Props.VertexCount; v++)
                    geometry.Props.UVs[v] += new Vector2(shift, 0f);
            }
            // A sponsor's fascia along the front wall of the stand.
            var wallFoot = origin - outward * 0.05f;
            // Adding the module index carries the cycle on, so neighbouring modules don't all
            // start with the same sponsor.
            var sponsor = (SceneryBand)((int)SceneryBand.SponsorA + (k + geometry.Index) % TrackTextures.Sponsors.Length);
            SceneryMeshes.Band(geometry.Props, wallFoot - along * (width / 2f), wallFoot + along * (width / 2f),
                wallFoot + along * (width / 2f) + Vector3.UnitY * 0.9f, wallFoot - along * (width / 2f) + Vector3.UnitY * 0.9f, sponsor, 1f, Color.White, -outward);
            // Back wall, roof posts and a roof sloping down towards the track.
            float depth = StandRows * RowDepth;
            var back = origin + outward * depth;
            float wallHeight = RowRise * StandRows + 3.6f;
            TrackMeshes.Box(geometry.Decor, back + outward * 0.2f, -outward, new Vector3(width, wallHeight, 0.4f), steel);
            // One post per segment, at the end towards the direction of travel, 0.3 m in front of
            // the first row.
            TrackMeshes.Box(geometry.Decor, origin + along * (width / 2f - 0.3f) - outward * 0.3f, -outward, new Vector3(0.3f, wallHeight - 1.2f, 0.3f), steel);
            // The front edge is 6.4 m up and 0.8 m in front of the stand; the rear edge is 7.9 m
            // up and 0.4 m behind the back wall's line. The roof therefore falls 1.5 m towards the
            // track.
            var r0 = origin - outward * 0.8f + Vector3.UnitY * (wallHeight - 1.1f);
            var r1 = back + outward * 0.4f + Vector3.UnitY * (wallHeight + 0.4f);
            // Both counts must be read before the quad is added, because AddBackFaces works from
            // them. The roof is a single sheet seen from above and from the seats below.
            int firstVertex = geometry.Decor.VertexCount, firstIndex = geometry.Decor.Indices.Count;
            TrackMeshes.Quad(geometry.Decor, r0 - along * width / 2f, r0 + along * width / 2f, r1 + along * width / 2f, r1 - along * width / 2f, roof, Vector3.UnitY);
            TrackMeshes.AddBackFaces(geometry.Decor, firstVertex, firstIndex);
            if (k % 2 == 0)
                FlagOn(geometry.Flags, r1 + Vector3.UnitY * 0.1f, along, 3f, FlagColours[(k / 2 + geometry.Index) % FlagColours.Length]);
            // One listening point per stand, in the middle segment (k = 4 of 8), halfway up the
            // rows. It is reached only if that segment passed the room test above, so a stand can
            // end up without one.
            if (k == segments / 2)
                geometry.AudiencePoints.Add(origin + outward * (depth / 2f) + Vector3.UnitY * 3f);
        }
    }

    /// <summary>A big screen on legs beyond the fence, turned towards the cars coming up to it.</summary>
    private static void Screen(TrackLayout layout, ModuleGeometry geometry, float side)
    {
        float d = layout.ModuleStart(geometry.Index) + layout.ModuleLength(geometry.Index) * 0.5f;
        // Unlike a lamp, a screen isn't dropped when its side is too tight; it changes to the
        // other side.
        if (!Fits(layout, d, side, 8f))
            side = -side;
        var s = layout.StationAt(d);
        // The weights 0.8 and 0.6 turn the screen about 37 degrees from straight back down the
        // road towards the track. The next line removes any slope so that the screen stands
        // upright.
        var facing = Vector3.Normalize(-s.Forward * 0.8f - s.Left * side * 0.6f);
        facing = Vector3.Normalize(new Vector3(facing.X, 0f, facing.Z));
        var across = new Vector3(facing.Z, 0f, -facing.X);
        var foot = s.Offset(side * (layout.FenceAt(d, side) + 5f));
        const float width = 9f, height = 5f, lift = 3.5f;
        var frame = new Color(0.12f, 0.12f, 0.14f, 1f);
        TrackMeshes.Box(geometry.ScreenFrames, foot - across * (width / 2f - 0.6f), facing, new Vector3(0.4f, lift + 0.3f, 0.4f), frame);
        TrackMeshes.Box(geometry.ScreenFrames, foot + across * (width / 2f - 0.6f), facing, new Vector3(0.4f, lift + 0.3f, 0.4f), frame);
        // The frame is 0.3 m larger than the picture all round and starts at 3.2 m, so the 3.8 m
        // legs run up into it.
        TrackMeshes.Box(geometry.ScreenFrames, foot + Vector3.UnitY * (lift - 0.3f), facing, new Vector3(width + 0.6f, height + 0.6f, 0.5f), frame);
        // The frame is 0.5 m deep, so 0.27 m holds the picture 0.02 m in front of it.
        var centre = foot + Vector3.UnitY * (lift + height / 2f) + facing * 0.27f;
        var l = centre + across * (width / 2f);
        var r = centre - across * (width / 2f);
        var h = Vector3.UnitY * (height / 2f);
        var mesh = geometry.ScreenFaces;
        // Seen from the front, l is on the viewer's right: the picture's right edge.
        int i0 = mesh.AddVertex(l - h, facing, new Vector2(1f, 1f), Color.White);
        int i1 = mesh.AddVertex(r - h, facing, new Vector2(0f, 1f), Color.White);
        int i2 = mesh.AddVertex(r + h, facing, new Vector2(0f, 0f), Color.White);
        int i3 = mesh.AddVertex(l + h, facing, new Vector2(1f, 0f), Color.White);
        mesh.AddQuad(i0, i1, i2, i3);
        // The quad's six indices are the last in the mesh, hence Count - 6. This has to follow
        // AddQuad directly, before anything else is appended.
        TrackMeshes.FixFacing(mesh, mesh.Indices.Count - 6, facing);
        geometry.Screens.Add((centre, facing));
    }

    /// <summary>Two flag poles beyond the fence, on alternating sides from module to module.</summary>
    private static void Flags(TrackLayout layout, ModuleGeometry geometry, Random random)
    {
        float start = layout.ModuleStart(geometry.Index);
        float length = layout.ModuleLength(geometry.Index);
        for (int k = 0; k < 2; k++)
        {
            float side = (geometry.Index + k) % 2 == 0 ? 1f : -1f;
            float d = start + length * (0.3f + 0.4f * k);
            if (!Fits(layout, d, side, 3f))
                side = -side;
            var s = layout.StationAt(d);
            var foot = s.Offset(side * (layout.FenceAt(d, side) + 1.5f));
            var along = Vector3.Normalize(new Vector3(s.Forward.X, 0f, s.Forward.Z));
            // The colour is drawn whether or not the side was changed, so this method always takes
            // two random numbers and room can't alter what later methods draw.
            FlagOn(geometry.Flags, foot, along, 7f, FlagColours[random.Next(FlagColours.Length)]);
        }
    }

    /// <summary>A pole of the given height with a flag at its top, flying along <paramref name="along"/>.</summary>
    private static void FlagOn(MeshData mesh, Vector3 foot, Vector3 along, float pole, Color colour)
    {
        TrackMeshes.Box(mesh, foot, along, new Vector3(0.12f, pole, 0.12f), new Color(0.8f, 0.8f, 0.82f, 1f));
        var top = foot + Vector3.UnitY * (pole - 0.1f);
        var flyEnd = top - along * 1.8f;
        int firstVertex = mesh.VertexCount, firstIndex = mesh.Indices.Count;
        // A slight kink in the middle reads as cloth in the wind.
        var middle = top - along * 0.9f + new Vector3(along.Z, 0f, -along.X) * 0.18f;
        TrackMeshes.Quad(mesh, top, middle, middle - Vector3.UnitY * 1.1f, top - Vector3.UnitY * 1.1f, colour);
        TrackMeshes.Quad(mesh, middle, flyEnd, flyEnd - Vector3.UnitY * 1.1f, middle - Vector3.UnitY * 1.1f, TrackMeshes.Shade(colour, -0.1f));
        TrackMeshes.AddBackFaces(mesh, firstVertex, firstIndex);
    }
}
