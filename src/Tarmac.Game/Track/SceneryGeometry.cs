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
        var random = new Random(unchecked(description.Scenery.Seed * 7919 + geometry.Index * 104729));
        foreach (float side in Sides(module.Grandstand))
            Grandstand(layout, geometry, side, random, groundHeight);
        foreach (float side in Sides(module.Buildings))
            Buildings(layout, geometry, side, random, groundHeight);
        foreach (float side in Sides(module.Trees))
            Trees(layout, geometry, side, random, groundHeight);
        if (module.Screen)
            Screen(layout, geometry, module.Grandstand is TrackSide.Left or TrackSide.Both ? -1f : 1f);
        Flags(layout, geometry, random);
        Boards(layout, geometry, random);
        Lamps(layout, geometry, groundHeight);
        Gantry(layout, geometry);
        SpeedTrapPosts(layout, geometry);
        CameraPoints(layout, geometry);
    }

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
        p.Y = VergeGeometry.LandHeight(layout, distance, side, beyond, groundHeight);
        return p;
    }

    /// <summary>True when there is room beyond the fence for something reaching <paramref name="beyond"/> metres out.</summary>
    private static bool Fits(TrackLayout layout, float distance, float side, float beyond)
    {
        float room = layout.Room(distance, side);
        return room == float.MaxValue || room - layout.FenceAt(distance, side) > beyond + 2f;
    }

    private static void Trees(TrackLayout layout, ModuleGeometry geometry, float side, Random random, float groundHeight)
    {
        var scenery = layout.Description.Scenery;
        float start = layout.ModuleStart(geometry.Index);
        float length = layout.ModuleLength(geometry.Index);
        int count = (int)MathF.Round(length / 100f * scenery.TreeDensity);
        bool pines = scenery.Style is TrackStyle.Forest or TrackStyle.Canyon;
        float depth = scenery.Style == TrackStyle.Forest ? 45f : 25f;
        for (int i = 0; i < count; i++)
        {
            float d = start + (float)random.NextDouble() * length;
            // More trees near the fence than far out, so the road is lined and the edge of the wood thins.
            float t = (float)random.NextDouble();
            float beyond = 3f + t * t * depth;
            if (!Fits(layout, d, side, beyond))
                continue;
            var p = Beside(layout, d, side, beyond, groundHeight);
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
        int first = mesh.Indices.Count, firstVertex = mesh.VertexCount;
        TrackMeshes.Cone(mesh, middle, 2.6f * size, 1.6f * size, 5, TrackMeshes.Shade(leaves, -0.12f), turn);
        // Mirror the second pyramid downwards.
        for (int v = firstVertex; v < mesh.VertexCount; v++)
        {
            var p = mesh.Positions[v];
            mesh.Positions[v] = new Vector3(p.X, 2f * middle.Y - p.Y, p.Z);
            var n = mesh.Normals[v];
            mesh.Normals[v] = new Vector3(n.X, -n.Y, n.Z);
        }
        for (int i = first; i + 2 < mesh.Indices.Count; i += 3)
            (mesh.Indices[i + 1], mesh.Indices[i + 2]) = (mesh.Indices[i + 2], mesh.Indices[i + 1]);
    }

    private static void Buildings(TrackLayout layout, ModuleGeometry geometry, float side, Random random, float groundHeight)
    {
        var scenery = layout.Description.Scenery;
        float start = layout.ModuleStart(geometry.Index);
        float end = start + layout.ModuleLength(geometry.Index);
        float gap = 100f / MathF.Max(scenery.BuildingDensity, 0.5f);
        bool city = scenery.Style == TrackStyle.City;
        bool harbour = scenery.Style == TrackStyle.Waterfront;
        int colour = random.Next(scenery.BuildingColors.Count);
        for (float d = start + 4f; d < end - 4f;)
        {
            float width = city ? 14f + (float)random.NextDouble() * 18f : harbour ? 28f + (float)random.NextDouble() * 24f : 8f + (float)random.NextDouble() * 6f;
            float depth = city ? 14f + (float)random.NextDouble() * 10f : harbour ? 18f + (float)random.NextDouble() * 10f : 7f + (float)random.NextDouble() * 4f;
            float height = city ? 12f + (float)random.NextDouble() * (float)random.NextDouble() * 48f : harbour ? 8f + (float)random.NextDouble() * 6f : 4f + (float)random.NextDouble() * 3f;
            float middle = d + width / 2f;
            if (middle > end - 2f)
                break;
            float beyond = (city ? 3f : 6f) + depth / 2f;
            var wall = scenery.BuildingColors[colour++ % scenery.BuildingColors.Count];
            if (Fits(layout, middle, side, beyond + depth / 2f))
            {
                var s = layout.StationAt(middle);
                var foot = Beside(layout, middle, side, beyond, groundHeight);
                foot.Y = MathF.Min(foot.Y, s.Position.Y) - 0.2f;
                var corner = foot + s.Left * side * (depth / 2f) + s.Forward * (width / 2f);
                if (layout.IsClearOfTrack(corner, 1f) && layout.IsClearOfTrack(foot, 1f))
                    Building(geometry.Decor, foot, -s.Left * side, new Vector3(width, height, depth), wall, city, random);
            }
            d += width + (city ? 2f + (float)random.NextDouble() * 4f : gap * (0.5f + (float)random.NextDouble()));
        }
    }

    /// <summary>A block with a darker roof and rows of windows on the face towards the road.</summary>
    private static void Building(MeshData mesh, Vector3 foot, Vector3 facing, Vector3 size, Color wall, bool windows, Random random)
    {
        TrackMeshes.Box(mesh, foot, facing, size, wall, TrackMeshes.Shade(wall, -0.35f));
        var f = Vector3.Normalize(new Vector3(facing.X, 0f, facing.Z));
        var s = new Vector3(f.Z, 0f, -f.X);
        var front = foot + f * (size.Z / 2f + 0.05f);
        if (!windows)
        {
            // A wide door and a stripe of colour: warehouses and cabins.
            var door = TrackMeshes.Shade(wall, -0.3f);
            TrackMeshes.Quad(mesh, front - s * 3f, front + s * 3f, front + s * 3f + Vector3.UnitY * MathF.Min(5f, size.Y * 0.6f), front - s * 3f + Vector3.UnitY * MathF.Min(5f, size.Y * 0.6f), door, f);
            return;
        }
        var glass = random.Next(3) == 0 ? new Color(0.55f, 0.62f, 0.68f, 1f) : new Color(0.16f, 0.22f, 0.3f, 1f);
        float half = size.X / 2f - 1.2f;
        for (float y = 3.2f; y + 1.6f < size.Y - 0.8f; y += 3.4f)
            TrackMeshes.Quad(mesh, front - s * half + Vector3.UnitY * y, front + s * half + Vector3.UnitY * y,
                front + s * half + Vector3.UnitY * (y + 1.6f), front - s * half + Vector3.UnitY * (y + 1.6f), glass, f);
    }
}
