/*
 * Fills the land round a circuit with static scenery, chosen by the track's style and appended as
 * triangles to the meshes of one ModuleGeometry. Build seeds a single Random and hands it to one
 * style's method, which proposes spots, drops those too near the track and emits boxes, cones or
 * window-textured blocks for the rest. Forest and Rocks write only to the Decor mesh, while City
 * and Harbour also fill Facades. Since each draw advances the shared Random, adding, removing or
 * reordering one changes the scenery after it.
 */
namespace Tarmac.Game.Track;

/// <summary>
/// The land beyond the track's own modules, always shown: city blocks, the far shore of a harbour with its cranes,
/// a forest filling the infield, rock pillars around a canyon. One mesh per material: plain, atlas and facades.
/// </summary>
internal static partial class SurroundingsGeometry
{
    /// <summary>
    /// The landMin and landMax corners matter only to the harbour; the other styles spread out from
    /// min and max. A style without a case adds nothing.
    /// </summary>
    public static void Build(TrackLayout layout, ModuleGeometry geometry, Vector2 min, Vector2 max, Vector2 landMin, Vector2 landMax, float groundHeight)
    {
        var scenery = layout.Description.Scenery;
        // Seeding from the description alone makes repeated builds of a track match: seed 3 gives
        // 98.
        var random = new Random(scenery.Seed * 31 + 5);
        var mesh = geometry.Decor;
        switch (scenery.Style)
        {
            case TrackStyle.City:
                City(layout, geometry, random, min, max, groundHeight);
                break;
            case TrackStyle.Waterfront:
                Harbour(layout, geometry, random, min, max, landMin, landMax, groundHeight);
                break;
            case TrackStyle.Forest:
                Forest(layout, mesh, random, min, max, groundHeight);
                break;
            case TrackStyle.Canyon:
                Rocks(layout, mesh, random, min, max, groundHeight);
                break;
        }
    }

    /// <summary>
    /// Uniform over the rectangle widened by margin on each side, with Vector2.Y serving as world
    /// Z. For X from 0 to 100 and a margin of 260, results run from -260 to 360.
    /// </summary>
    private static Vector3 Somewhere(Random random, Vector2 min, Vector2 max, float margin, float height) =>
        new(min.X - margin + (float)random.NextDouble() * (max.X - min.X + 2f * margin), height,
            min.Y - margin + (float)random.NextDouble() * (max.Y - min.Y + 2f * margin));

    /// <summary>City blocks on a street grid around and inside the circuit, low inside, towers further out.</summary>
    private static void City(TrackLayout layout, ModuleGeometry geometry, Random random, Vector2 min, Vector2 max, float ground)
    {
        // Footprints reach 38 m and shift up to 2 m each way, so neighbours in a 46 m cell keep at
        // least 4 m between them.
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
                // Half the diagonal of a square is about 0.71 of its side, so 0.72 covers the
                // corners however the track runs past; a 38 m block asks for about 29.4 m.
                if (!layout.IsClearOfTrack(p, MathF.Max(size.X, size.Z) * 0.72f + 2f))
                    continue;
                bool inside = p.X > min.X && p.X < max.X && p.Z > min.Y && p.Z < max.Y;
                // Multiplying two random numbers favours low values: outer blocks span 18 to 128 m
                // but average about 45 m.
                size.Y = inside ? 12f + (float)random.NextDouble() * 30f : 18f + (float)(random.NextDouble() * random.NextDouble()) * 110f;
                // Needs at least one building colour, as an empty list makes the index throw.
                var wall = colours[random.Next(colours.Count)];
                SceneryMeshes.Block(geometry.Facades, p, Vector3.UnitZ, size, wall, TrackMeshes.Shade(wall, -0.45f), random.Next(4));
                // One block in three gets a core through its middle, of which only the top 4 m
                // shows above the roof.
                if (random.Next(3) == 0)
                    TrackMeshes.Box(geometry.Decor, p, Vector3.UnitZ, new Vector3(size.X * 0.4f, size.Y + 4f, size.Z * 0.4f), TrackMeshes.Shade(wall, -0.2f), TrackMeshes.Shade(wall, -0.5f));
            }
        }
    }

    private static void Forest(TrackLayout layout, MeshData mesh, Random random, Vector2 min, Vector2 max, float ground)
    {
        var scenery = layout.Description.Scenery;
        // Stops at 650 trees or 6000 tries, so a track that leaves little room simply gets fewer.
        for (int i = 0, placed = 0; i < 6000 && placed < 650; i++)
        {
            var p = Somewhere(random, min, max, 260f, ground);
            if (!layout.IsClearOfTrack(p, 28f))
                continue;
            float size = 1f + (float)random.NextDouble() * 0.7f;
            var leaves = TrackMeshes.Shade(scenery.Leaves, ((float)random.NextDouble() - 0.5f) * 0.3f);
            // The trunk starts 0.3 m below ground and at size 1 ends at 2.2 m, inside the lower
            // cone placed at 1.8 m.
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
            // The clearance grows with the width because the scree below spreads to 0.95 of it,
            // beyond the block's own corners.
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
