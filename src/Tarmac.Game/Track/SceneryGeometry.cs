/*
 * Fills a ModuleGeometry with the scenery of one module, starting at Build, which runs the
 * placement methods in a fixed order. They share one seeded Random, so the order of calls and the
 * number of draws in each are part of the result: an extra draw early on moves everything placed
 * later. Trees and Buildings pick a spot along the module, test it with Fits and IsClearOfTrack,
 * find the ground with Beside, and only then hand over to the mesh builders. Those builders append
 * to shared meshes, so any that rework their own output must note the counts first. A side is +1
 * for left and -1 for right throughout.
 */
namespace Tarmac.Game.Track;

/// <summary>
/// Places the scenery of one module: trees, buildings, grandstands, the start gantry, flags, trackside screens,
/// camera viewpoints and speed-trap posts. Placement is seeded per track and module, so a track always looks the same.
/// </summary>
internal static partial class SceneryGeometry
{
    public static void Build(TrackLayout layout, ModuleGeometry geometry, float groundHeight)
    {
        var description = layout.Description;
        var module = description.Modules[geometry.Index];
        // The products may exceed an int; unchecked lets them wrap instead of throwing, which is
        // harmless for a seed. Track seed 1 with module 2 gives 7919 + 209458 = 217377.
        var random = new Random(unchecked(description.Scenery.Seed * 7919 + geometry.Index * 104729));
        foreach (float side in Sides(module.Grandstand))
            Grandstand(layout, geometry, side, random, groundHeight);
        foreach (float side in Sides(module.Buildings))
            Buildings(layout, geometry, side, random, groundHeight);
        foreach (float side in Sides(module.Trees))
            Trees(layout, geometry, side, random, groundHeight);
        if (description.Scenery.Style == TrackStyle.Canyon)
            Desert(layout, geometry, random, groundHeight);
        // The screen starts on the side opposite the grandstand. With stands on both sides it goes
        // right, with none it goes left.
        if (module.Screen)
            Screen(layout, geometry, module.Grandstand is TrackSide.Left or TrackSide.Both ? -1f : 1f);
        Flags(layout, geometry, random);
        Boards(layout, geometry, random);
        Lamps(layout, geometry, groundHeight);
        Gantry(layout, geometry);
        SpeedTrapPosts(layout, geometry);
        CameraPoints(layout, geometry);
    }

    /// <summary>
    /// Yields left before right, and nothing for other values. The order matters because the
    /// callers draw from the shared random sequence for each side in turn.
    /// </summary>
    private static IEnumerable<float> Sides(TrackSide side)
    {
        if (side is TrackSide.Left or TrackSide.Both)
            yield return 1f;
        if (side is TrackSide.Right or TrackSide.Both)
            yield return -1f;
    }

    /// <summary>A point <paramref name="beyond"/> metres outside the fence, standing on the land there.</summary>
    private static Vector3 Beside(TrackLayout layout, float distance, float side, float beyond, float groundHeight)
    {
        var s = layout.StationAt(distance);
        var p = s.Offset(side * (layout.FenceAt(distance, side) + beyond));
        // Offset supplies only X and Z here; its height belongs to the track and is replaced by
        // that of the land at the same distance from the fence.
        p.Y = VergeGeometry.LandHeight(layout, distance, side, beyond, groundHeight);
        return p;
    }

    /// <summary>True when there is room beyond the fence for something reaching <paramref name="beyond"/> metres out.</summary>
    private static bool Fits(TrackLayout layout, float distance, float side, float beyond)
    {
        float room = layout.Room(distance, side);
        // Room and fence are both measured from the same line, so their difference is the free
        // strip, and 2 m of it must be left over. With room 20 and the fence at 8, a reach of 9
        // fits (12 > 11) but 10 does not (12 > 12). MaxValue means the side has no limit.
        return room == float.MaxValue || room - layout.FenceAt(distance, side) > beyond + 2f;
    }

    private static void Trees(TrackLayout layout, ModuleGeometry geometry, float side, Random random, float groundHeight)
    {
        var scenery = layout.Description.Scenery;
        float start = layout.ModuleStart(geometry.Index);
        float length = layout.ModuleLength(geometry.Index);
        // The density is trees per 100 m and per side: 12 on a 150 m module gives 18. This is an
        // upper bound, since a rejected spot is skipped and not tried again.
        int count = (int)MathF.Round(length / 100f * scenery.TreeDensity);
        bool pines = scenery.Style is TrackStyle.Forest or TrackStyle.Canyon;
        float depth = scenery.Style == TrackStyle.Forest ? 45f : 25f;
        for (int i = 0; i < count; i++)
        {
            float d = start + (float)random.NextDouble() * length;
            // More trees near the fence than far out, so the road is lined and the edge of the wood thins.
            float t = (float)random.NextDouble();
            // Squaring t pulls the trees inwards: half of them fall in the first quarter of the
            // depth. In a forest t = 0.5 gives 3 + 11.25 = 14.25 m, not the midpoint of 25.5 m.
            float beyond = 3f + t * t * depth;
            if (!Fits(layout, d, side, beyond))
                continue;
            var p = Beside(layout, d, side, beyond, groundHeight);
            // Fits looks only at the width on this side at this distance; this tests the actual
            // point against the track with a 2 m margin.
            if (!layout.IsClearOfTrack(p, 2f))
                continue;
            float size = 0.75f + (float)random.NextDouble() * 0.6f;
            var leaves = TrackMeshes.Shade(scenery.Leaves, ((float)random.NextDouble() - 0.5f) * 0.3f);
            if (pines)
                Pine(geometry.Decor, p, size, leaves, scenery.Trunk, (float)random.NextDouble());
            else
                Broadleaf(geometry.Decor, p, size, leaves, scenery.Trunk, (float)random.NextDouble());
        }
    }

    /// <summary>
    /// The trunk starts 0.3 m below the ground point so that it still meets sloping land. At size 1
    /// the lower cone spans 1.6 to 6.4 m and the upper 4.2 to 8.4 m, so they overlap, and the extra
    /// half radian of turn keeps their edges from lining up.
    /// </summary>
    private static void Pine(MeshData mesh, Vector3 foot, float size, Color leaves, Color trunk, float turn)
    {
        TrackMeshes.Box(mesh, foot - Vector3.UnitY * 0.3f, Vector3.UnitZ, new Vector3(0.5f, 2.3f, 0.5f) * size, trunk);
        TrackMeshes.Cone(mesh, foot + Vector3.UnitY * 1.6f * size, 2.6f * size, 4.8f * size, 6, leaves, turn);
        TrackMeshes.Cone(mesh, foot + Vector3.UnitY * 4.2f * size, 1.9f * size, 4.2f * size, 6, TrackMeshes.Shade(leaves, 0.1f), turn + 0.5f);
    }

    private static void Broadleaf(MeshData mesh, Vector3 foot, float size, Color leaves, Color trunk, float turn)
    {
        TrackMeshes.Box(mesh, foot - Vector3.UnitY * 0.3f, Vector3.UnitZ, new Vector3(0.45f, 3.2f, 0.45f) * size, trunk);
        // A crown of two pyramids base to base.
        var middle = foot + Vector3.UnitY * 4.4f * size;
        TrackMeshes.Cone(mesh, middle, 2.6f * size, 2.6f * size, 5, TrackMeshes.Shade(leaves, 0.08f), turn);
        // Marks where the second pyramid begins, so that the loops below leave the trunk, the
        // first pyramid and earlier scenery in this mesh alone.
        int first = mesh.Indices.Count, firstVertex = mesh.VertexCount;
        TrackMeshes.Cone(mesh, middle, 2.6f * size, 1.6f * size, 5, TrackMeshes.Shade(leaves, -0.12f), turn);
        // Mirror the second pyramid downwards.
        for (int v = firstVertex; v < mesh.VertexCount; v++)
        {
            var p = mesh.Positions[v];
            // Reflects the height about the crown's middle: at size 1 the middle is 4.4 m up, so
            // the tip at 6.0 m moves to 2.8 m, just below the top of the trunk.
            mesh.Positions[v] = new Vector3(p.X, 2f * middle.Y - p.Y, p.Z);
            var n = mesh.Normals[v];
            mesh.Normals[v] = new Vector3(n.X, -n.Y, n.Z);
        }
        // Mirroring reverses the winding of each triangle, which would leave the faces pointing
        // inwards. Swapping two of the three indices turns them back.
        for (int i = first; i + 2 < mesh.Indices.Count; i += 3)
            (mesh.Indices[i + 1], mesh.Indices[i + 2]) = (mesh.Indices[i + 2], mesh.Indices[i + 1]);
    }

    private static void Buildings(TrackLayout layout, ModuleGeometry geometry, float side, Random random, float groundHeight)
    {
        var scenery = layout.Description.Scenery;
        float start = layout.ModuleStart(geometry.Index);
        float end = start + layout.ModuleLength(geometry.Index);
        // The floor of 0.5 avoids a division by zero and caps the average gap at 200 m. A density
        // of 4 gives 25 m. City streets don't use this value.
        float gap = 100f / MathF.Max(scenery.BuildingDensity, 0.5f);
        bool city = scenery.Style == TrackStyle.City;
        bool harbour = scenery.Style == TrackStyle.Waterfront;
        // Starts at a random colour and then cycles through the list, moving on even when a plot
        // stays empty. The list must hold at least one colour, or the remainder below divides by
        // zero.
        int colour = random.Next(scenery.BuildingColors.Count);
        for (float d = start + 4f; d < end - 4f;)
        {
            float width = city ? 14f + (float)random.NextDouble() * 18f : harbour ? 28f + (float)random.NextDouble() * 24f : 8f + (float)random.NextDouble() * 6f;
            float depth = city ? 14f + (float)random.NextDouble() * 10f : harbour ? 18f + (float)random.NextDouble() * 10f : 7f + (float)random.NextDouble() * 4f;
            // Multiplying two draws favours low values: city blocks range from 12 to 60 m but
            // average about 24 m.
            float height = city ? 12f + (float)random.NextDouble() * (float)random.NextDouble() * 48f : harbour ? 8f + (float)random.NextDouble() * 6f : 4f + (float)random.NextDouble() * 3f;
            float middle = d + width / 2f;
            if (middle > end - 2f)
                break;
            // This is the distance from the fence to the building's centre. A city block 20 m deep
            // has its centre at 13 m, its front at 3 m and its back at 23 m, which is the reach
            // tested below.
            float beyond = (city ? 3f : 6f) + depth / 2f;
            var wall = scenery.BuildingColors[colour++ % scenery.BuildingColors.Count];
            if (Fits(layout, middle, side, beyond + depth / 2f))
            {
                var s = layout.StationAt(middle);
                var foot = Beside(layout, middle, side, beyond, groundHeight);
                // Uses the lower of land and road, less 0.2 m, so the base is buried instead of
                // hovering where the ground falls away.
                foot.Y = MathF.Min(foot.Y, s.Position.Y) - 0.2f;
                var corner = foot + s.Left * side * (depth / 2f) + s.Forward * (width / 2f);
                // Tests the centre and the corner farthest from the road at the forward end, in
                // case the track comes round behind the plot.
                if (layout.IsClearOfTrack(corner, 1f) && layout.IsClearOfTrack(foot, 1f))
                    Building(geometry, foot, -s.Left * side, new Vector3(width, height, depth), wall, scenery.Style, random);
            }
            // The only place d advances, so a plot that fails its tests still uses up its width.
            // Outside the city the gap varies from half to one and a half times the average: 12.5
            // to 37.5 m for 25.
            d += width + (city ? 2f + (float)random.NextDouble() * 4f : gap * (0.5f + (float)random.NextDouble()));
        }
    }

    /// <summary>
    /// A building facing the road: in town a block with windows on every wall and plant on the roof, by the water a
    /// sheet-metal warehouse with a wide door, elsewhere a cabin under a pitched roof.
    /// </summary>
    private static void Building(ModuleGeometry geometry, Vector3 foot, Vector3 facing, Vector3 size, Color wall, TrackStyle style, Random random)
    {
        // Each style draws a different number of random values, and the cabin none, so changing a
        // style or one of its builders shifts the plots that follow.
        switch (style)
        {
            case TrackStyle.City:
                SceneryMeshes.Block(geometry.Facades, foot, facing, size, wall, TrackMeshes.Shade(wall, -0.45f), random.Next(4));
                // The plant needs the roof as its base, hence the building's height is added to
                // the foot.
                RoofPlant(geometry.Decor, foot + Vector3.UnitY * size.Y, facing, size, random);
                ShopFront(geometry.Props, foot, facing, size, random);
                break;
            case TrackStyle.Waterfront:
                Warehouse(geometry, foot, facing, size, wall, random);
                break;
            default:
                Cabin(geometry.Decor, foot, facing, size, wall);
                break;
        }
    }

    private static readonly Color[] Awnings =
    {
        new(0.75f, 0.15f, 0.12f, 1f), new(0.1f, 0.35f, 0.3f, 1f), new(0.9f, 0.65f, 0.15f, 1f), new(0.2f, 0.25f, 0.45f, 1f), new(0.85f, 0.85f, 0.82f, 1f),
    };

    /// <summary>Shop windows along the ground storey of the face towards the road, under a coloured fascia.</summary>
    private static void ShopFront(MeshData mesh, Vector3 foot, Vector3 facing, Vector3 size, Random random)
    {
        var f = Vector3.Normalize(new Vector3(facing.X, 0f, facing.Z));
        var s = new Vector3(f.Z, 0f, -f.X);
        // The glass sits 0.08 m in front of the wall and the fascia another 0.05 m out, so no two
        // surfaces share a plane. The glass runs from 0.4 to 2.9 m and the fascia on to 3.5 m,
        // both stopping 0.4 m short of the corners.
        var front = foot + f * (size.Z / 2f + 0.08f);
        var half = s * (size.X / 2f - 0.4f);
        var glass = new Color(0.2f, 0.26f, 0.32f, 1f);
        var low = Vector3.UnitY * 0.4f;
        var high = Vector3.UnitY * 2.9f;
        SceneryMeshes.Plain(mesh, front - half + low, front + half + low, front + half + high, front - half + high, glass, f);
        var fascia = front + f * 0.05f;
        var awning = Awnings[random.Next(Awnings.Length)];
        SceneryMeshes.Plain(mesh, fascia - half + high, fascia + half + high, fascia + half + high + Vector3.UnitY * 0.6f, fascia - half + high + Vector3.UnitY * 0.6f, awning, f);
    }

    /// <summary>Boxes of air plant and a lift housing on a flat roof.</summary>
    private static void RoofPlant(MeshData mesh, Vector3 roof, Vector3 facing, Vector3 size, Random random)
    {
        var f = Vector3.Normalize(new Vector3(facing.X, 0f, facing.Z));
        var s = new Vector3(f.Z, 0f, -f.X);
        var grey = new Color(0.55f, 0.56f, 0.58f, 1f);
        int count = 1 + random.Next(3);
        for (int i = 0; i < count; i++)
        {
            // Centres stay within 30% of the roof's size from the middle. On the smallest city
            // block, 14 m, that is 4.2 m, and half of the largest box adds 2.5, so nothing
            // overhangs the 7 m edge.
            var at = roof + s * (((float)random.NextDouble() - 0.5f) * size.X * 0.6f) + f * (((float)random.NextDouble() - 0.5f) * size.Z * 0.6f);
            var box = new Vector3(2f + (float)random.NextDouble() * 3f, 1.2f + (float)random.NextDouble() * 2.5f, 2f + (float)random.NextDouble() * 3f);
            TrackMeshes.Box(mesh, at, f, box, TrackMeshes.Shade(grey, ((float)random.NextDouble() - 0.5f) * 0.3f));
        }
    }

    /// <summary>A long shed of ribbed sheet metal under a shallow ridge roof, a wide door and a stripe towards the road.</summary>
    private static void Warehouse(ModuleGeometry geometry, Vector3 foot, Vector3 facing, Vector3 size, Color wall, Random random)
    {
        var f = Vector3.Normalize(new Vector3(facing.X, 0f, facing.Z));
        var s = new Vector3(f.Z, 0f, -f.X);
        var hx = s * (size.X / 2f);
        var hz = f * (size.Z / 2f);
        var up = Vector3.UnitY * size.Y;
        var corners = new[] { foot - hx - hz, foot + hx - hz, foot + hx + hz, foot - hx + hz };
        // Entry i is the outward direction of the wall from corner i to corner i + 1; the two
        // arrays must be kept in the same order. The remainder closes the last wall back to corner
        // 0.
        var outward = new[] { -f, s, f, -s };
        for (int i = 0; i < 4; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % 4];
            // One repeat of the rib texture per 8 m keeps the ribs equally wide on long and short
            // walls: a 40 m front gets 5 repeats.
            float ribs = Vector3.Distance(a, b) / 8f;
            SceneryMeshes.Band(geometry.Props, a, b, b + up, a + up, SceneryBand.Ribs, ribs, i % 2 == 0 ? wall : TrackMeshes.Shade(wall, -0.1f), outward[i]);
        }
        // The ridge runs along the front; gables close the ends.
        var ridge = foot + up + Vector3.UnitY * (size.Z * 0.12f);
        var roof = TrackMeshes.Shade(wall, -0.3f);
        TrackMeshes.Quad(geometry.Decor, corners[0] + up, corners[1] + up, ridge + hx, ridge - hx, roof, Vector3.UnitY - f);
        TrackMeshes.Quad(geometry.Decor, corners[3] + up, corners[2] + up, ridge + hx, ridge - hx, roof, Vector3.UnitY + f);
        // The last two points are the same, which turns the quad into the triangle of the gable.
        TrackMeshes.Quad(geometry.Decor, corners[0] + up, corners[3] + up, ridge - hx, ridge - hx, wall, -s);
        TrackMeshes.Quad(geometry.Decor, corners[1] + up, corners[2] + up, ridge + hx, ridge + hx, wall, s);
        // The face towards the road: a roller door, a band of colour and the yard's number board.
        var front = foot + f * (size.Z / 2f + 0.06f);
        float doorWidth = MathF.Min(8f, size.X * 0.3f), doorHeight = MathF.Min(6f, size.Y * 0.6f);
        // Leaves at least 2 m between door and corner: a 28 m front with an 8 m door allows 8 m
        // either way, so the door's edge reaches 12 of 14 m.
        var door = front + s * (((float)random.NextDouble() - 0.5f) * (size.X - doorWidth - 4f));
        SceneryMeshes.Band(geometry.Props, door - s * doorWidth / 2f, door + s * doorWidth / 2f, door + s * doorWidth / 2f + Vector3.UnitY * doorHeight,
            door - s * doorWidth / 2f + Vector3.UnitY * doorHeight, SceneryBand.Ribs, doorWidth / 1.5f, new Color(0.3f, 0.31f, 0.33f, 1f), f);
        var stripe = random.Next(2) == 0 ? new Color(0.1f, 0.3f, 0.6f, 1f) : new Color(0.8f, 0.3f, 0.1f, 1f);
        // The stripe lies 0.02 m in front of the door's plane and covers the wall from 1.6 to 0.7
        // m below the eaves.
        var band = front + f * 0.02f + Vector3.UnitY * (size.Y - 1.6f);
        SceneryMeshes.Plain(geometry.Props, band - hx, band + hx, band + hx + Vector3.UnitY * 0.9f, band - hx + Vector3.UnitY * 0.9f, stripe, f);
    }

    /// <summary>A timber cabin: a low block under a pitched roof with a dark door.</summary>
    private static void Cabin(MeshData mesh, Vector3 foot, Vector3 facing, Vector3 size, Color wall)
    {
        var f = Vector3.Normalize(new Vector3(facing.X, 0f, facing.Z));
        var s = new Vector3(f.Z, 0f, -f.X);
        TrackMeshes.Box(mesh, foot, f, size, wall);
        // The roof reaches 0.4 m past the end walls and 0.5 m past the front and back, while the
        // ridge rises 0.4 of the depth: 3.2 m for a cabin 8 m deep.
        var hx = s * (size.X / 2f + 0.4f);
        var hz = f * (size.Z / 2f + 0.5f);
        var eaves = foot + Vector3.UnitY * size.Y;
        var ridge = eaves + Vector3.UnitY * (size.Z * 0.4f);
        var roof = new Color(0.32f, 0.2f, 0.16f, 1f);
        // Read after the walls and before the slopes, so that only the slopes get back faces;
        // their overhang is visible from below.
        int firstVertex = mesh.VertexCount, firstIndex = mesh.Indices.Count;
        TrackMeshes.Quad(mesh, eaves - hx - hz, eaves + hx - hz, ridge + hx, ridge - hx, roof, Vector3.UnitY - f);
        TrackMeshes.Quad(mesh, eaves - hx + hz, eaves + hx + hz, ridge + hx, ridge - hx, TrackMeshes.Shade(roof, -0.15f), Vector3.UnitY + f);
        TrackMeshes.AddBackFaces(mesh, firstVertex, firstIndex);
        // The gables stand on the wall line, not at the roof's edge, so they use the plain half
        // width. Each is a triangle made from a quad with its ridge point repeated.
        var gable = s * (size.X / 2f);
        TrackMeshes.Quad(mesh, eaves - gable - f * (size.Z / 2f), eaves - gable + f * (size.Z / 2f), ridge - gable, ridge - gable, wall, -s);
        TrackMeshes.Quad(mesh, eaves + gable - f * (size.Z / 2f), eaves + gable + f * (size.Z / 2f), ridge + gable, ridge + gable, wall, s);
        var front = foot + f * (size.Z / 2f + 0.05f);
        var door = TrackMeshes.Shade(wall, -0.45f);
        TrackMeshes.Quad(mesh, front - s * 0.6f, front + s * 0.6f, front + s * 0.6f + Vector3.UnitY * 2.1f, front - s * 0.6f + Vector3.UnitY * 2.1f, door, f);
        var window = new Color(0.75f, 0.82f, 0.86f, 1f);
        // On an 8 m cabin the window is centred 2.24 m from the middle and spans 1.64 to 2.84 m,
        // clear of the door's edge at 0.6 m and the corner at 4 m.
        var pane = front + s * (size.X * 0.28f) + Vector3.UnitY * 1.1f;
        TrackMeshes.Quad(mesh, pane - s * 0.6f, pane + s * 0.6f, pane + s * 0.6f + Vector3.UnitY * 0.9f, pane - s * 0.6f + Vector3.UnitY * 0.9f, window, f);
    }
}
