namespace Tarmac.Game.Track;

/// <summary>
/// The land beyond the track's own modules, always shown: city blocks, the far shore of a harbour with its cranes,
/// a forest filling the infield, rock pillars around a canyon. One mesh, one draw call.
/// </summary>
internal static class SurroundingsGeometry
{
    public static void Build(TrackLayout layout, MeshData mesh, Vector2 min, Vector2 max, Vector2 landMin, Vector2 landMax, float groundHeight)
    {
        var scenery = layout.Description.Scenery;
        var random = new Random(scenery.Seed * 31 + 5);
        switch (scenery.Style)
        {
            case TrackStyle.City:
                City(layout, mesh, random, min, max, groundHeight);
                break;
            case TrackStyle.Waterfront:
                Harbour(layout, mesh, random, min, max, landMin, landMax, groundHeight);
                break;
            case TrackStyle.Forest:
                Forest(layout, mesh, random, min, max, groundHeight);
                break;
            case TrackStyle.Canyon:
                Rocks(layout, mesh, random, min, max, groundHeight);
                break;
        }
    }

    private static Vector3 Somewhere(Random random, Vector2 min, Vector2 max, float margin, float height) =>
        new(min.X - margin + (float)random.NextDouble() * (max.X - min.X + 2f * margin), height,
            min.Y - margin + (float)random.NextDouble() * (max.Y - min.Y + 2f * margin));

    /// <summary>City blocks on a street grid around and inside the circuit, low inside, towers further out.</summary>
    private static void City(TrackLayout layout, MeshData mesh, Random random, Vector2 min, Vector2 max, float ground)
    {
        const float cell = 46f, reach = 420f;
        var colours = layout.Description.Scenery.BuildingColors;
        for (float x = min.X - reach; x < max.X + reach; x += cell)
        {
            for (float z = min.Y - reach; z < max.Y + reach; z += cell)
            {
                if (random.NextDouble() < 0.12)
                    continue;
                var size = new Vector3(22f + (float)random.NextDouble() * 16f, 0f, 22f + (float)random.NextDouble() * 16f);
                var p = new Vector3(x + ((float)random.NextDouble() - 0.5f) * 4f, ground - 0.2f, z + ((float)random.NextDouble() - 0.5f) * 4f);
                if (!layout.IsClearOfTrack(p, MathF.Max(size.X, size.Z) * 0.72f + 2f))
                    continue;
                bool inside = p.X > min.X && p.X < max.X && p.Z > min.Y && p.Z < max.Y;
                size.Y = inside ? 12f + (float)random.NextDouble() * 30f : 18f + (float)(random.NextDouble() * random.NextDouble()) * 110f;
                var wall = colours[random.Next(colours.Count)];
                TrackMeshes.Box(mesh, p, Vector3.UnitZ, size, wall, TrackMeshes.Shade(wall, -0.35f));
            }
        }
    }

    private static void Harbour(TrackLayout layout, MeshData mesh, Random random, Vector2 min, Vector2 max, Vector2 landMin, Vector2 landMax, float ground)
    {
        // The far shores' skylines across the water, south, east and west of the pier.
        float water = TrackBuilder.WaterHeight;
        for (float x = landMin.X - 900f; x < landMax.X + 900f; x += 30f + (float)random.NextDouble() * 40f)
            Tower(mesh, random, new Vector3(x, water, landMin.Y - 520f - (float)random.NextDouble() * 200f));
        for (float z = landMin.Y - 400f; z < max.Y + 700f; z += 30f + (float)random.NextDouble() * 40f)
        {
            Tower(mesh, random, new Vector3(landMin.X - 480f - (float)random.NextDouble() * 200f, water, z));
            Tower(mesh, random, new Vector3(landMax.X + 480f + (float)random.NextDouble() * 200f, water, z));
        }
        // Container stacks on the pier around the track.
        var containers = new[] { new Color(0.75f, 0.2f, 0.15f, 1f), new Color(0.15f, 0.35f, 0.65f, 1f), new Color(0.2f, 0.55f, 0.3f, 1f), new Color(0.85f, 0.6f, 0.15f, 1f), new Color(0.55f, 0.55f, 0.58f, 1f) };
        for (int i = 0, placed = 0; i < 4000 && placed < 160; i++)
        {
            var p = Somewhere(random, landMin + new Vector2(12f), new Vector2(landMax.X - 12f, max.Y + 250f), 0f, ground);
            if (!layout.IsClearOfTrack(p, 16f))
                continue;
            var facing = random.Next(2) == 0 ? Vector3.UnitZ : Vector3.UnitX;
            var side = new Vector3(facing.Z, 0f, -facing.X);
            // A block of stacks side by side, one to three high.
            int rows = 2 + random.Next(4);
            for (int row = 0; row < rows; row++)
            {
                int high = 1 + random.Next(3);
                for (int level = 0; level < high; level++)
                    TrackMeshes.Box(mesh, p + side * (row * 2.6f) + Vector3.UnitY * (2.6f * level), facing, new Vector3(2.5f, 2.6f, 12f), containers[random.Next(containers.Length)]);
            }
            placed++;
        }
        // Cranes along the south quay.
        for (float x = landMin.X + 40f; x < landMax.X - 20f; x += 150f + (float)random.NextDouble() * 90f)
        {
            var foot = new Vector3(x, ground, landMin.Y + 10f);
            if (layout.IsClearOfTrack(foot, 10f))
                Crane(mesh, foot, random);
        }
    }

    private static void Tower(MeshData mesh, Random random, Vector3 foot)
    {
        var tone = new Color(0.52f + (float)random.NextDouble() * 0.2f, 0.55f + (float)random.NextDouble() * 0.18f, 0.6f + (float)random.NextDouble() * 0.15f, 1f);
        TrackMeshes.Box(mesh, foot, Vector3.UnitZ, new Vector3(26f, 12f + (float)(random.NextDouble() * random.NextDouble()) * 90f, 26f), tone);
    }

    private static void Crane(MeshData mesh, Vector3 foot, Random random)
    {
        var paint = random.Next(2) == 0 ? new Color(0.85f, 0.45f, 0.12f, 1f) : new Color(0.15f, 0.35f, 0.6f, 1f);
        foreach (var corner in new[] { new Vector3(-6f, 0f, -6f), new Vector3(6f, 0f, -6f), new Vector3(6f, 0f, 6f), new Vector3(-6f, 0f, 6f) })
            TrackMeshes.Box(mesh, foot + corner, Vector3.UnitZ, new Vector3(1.2f, 32f, 1.2f), paint);
        TrackMeshes.Box(mesh, foot + new Vector3(0f, 30f, 0f), Vector3.UnitZ, new Vector3(14f, 4f, 14f), paint);
        TrackMeshes.Box(mesh, foot + new Vector3(0f, 33f, -22f), Vector3.UnitZ, new Vector3(3f, 2.5f, 66f), paint);
        TrackMeshes.Box(mesh, foot + new Vector3(0f, 34f, 6f), Vector3.UnitZ, new Vector3(5f, 5f, 7f), new Color(0.9f, 0.9f, 0.88f, 1f));
    }

    private static void Forest(TrackLayout layout, MeshData mesh, Random random, Vector2 min, Vector2 max, float ground)
    {
        var scenery = layout.Description.Scenery;
        for (int i = 0, placed = 0; i < 6000 && placed < 650; i++)
        {
            var p = Somewhere(random, min, max, 260f, ground);
            if (!layout.IsClearOfTrack(p, 28f))
                continue;
            float size = 1f + (float)random.NextDouble() * 0.7f;
            var leaves = TrackMeshes.Shade(scenery.Leaves, ((float)random.NextDouble() - 0.5f) * 0.3f);
            TrackMeshes.Box(mesh, p - Vector3.UnitY * 0.3f, Vector3.UnitZ, new Vector3(0.6f, 2.5f, 0.6f) * size, scenery.Trunk);
            TrackMeshes.Cone(mesh, p + Vector3.UnitY * 1.8f * size, 3f * size, 5.5f * size, 5, leaves, (float)random.NextDouble());
            TrackMeshes.Cone(mesh, p + Vector3.UnitY * 4.8f * size, 2.1f * size, 4.6f * size, 5, TrackMeshes.Shade(leaves, 0.1f), (float)random.NextDouble());
            placed++;
        }
    }

    private static void Rocks(TrackLayout layout, MeshData mesh, Random random, Vector2 min, Vector2 max, float ground)
    {
        var rock = layout.Description.Scenery.Terrain;
        for (int i = 0, placed = 0; i < 1500 && placed < 45; i++)
        {
            var p = Somewhere(random, min, max, 500f, ground - 1f);
            float width = 30f + (float)random.NextDouble() * 60f;
            if (!layout.IsClearOfTrack(p, width + 40f))
                continue;
            float height = 35f + (float)random.NextDouble() * 90f;
            var tone = TrackMeshes.Shade(rock, ((float)random.NextDouble() - 0.4f) * 0.3f);
            float turn = (float)random.NextDouble() * MathF.Tau;
            var facing = new Vector3(MathF.Sin(turn), 0f, MathF.Cos(turn));
            // A mesa: a steep block with a lighter cap and a scree cone at its foot.
            TrackMeshes.Box(mesh, p, facing, new Vector3(width, height, width * 0.8f), tone, TrackMeshes.Shade(tone, 0.15f));
            TrackMeshes.Cone(mesh, p, width * 0.95f, height * 0.35f, 7, TrackMeshes.Shade(tone, -0.1f), turn);
            placed++;
        }
    }
}
