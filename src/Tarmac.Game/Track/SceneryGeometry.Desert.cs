/*
 * Strews rock and cactus along both sides of one module by random trial. Each try draws a distance
 * and a gap from the road, drops the spot if it does not fit or lies too near the track, then adds
 * either a cactus or a pair of cones to the module's decor mesh. The draws come from the caller's
 * generator in a fixed order, so an added or removed draw changes everything placed after it.
 */
namespace Tarmac.Game.Track;

internal static partial class SceneryGeometry
{
    /// <summary>Boulders per 100 metres on each side of a canyon road.</summary>
    private const float BoulderDensity = 5f;

    /// <summary>Fallen rock and cactus on the foot of a canyon's walls, on both sides of every module.</summary>
    private static void Desert(TrackLayout layout, ModuleGeometry geometry, Random random, float groundHeight)
    {
        var scenery = layout.Description.Scenery;
        float start = layout.ModuleStart(geometry.Index);
        float length = layout.ModuleLength(geometry.Index);
        // Tries per side, an upper limit because a rejected spot is not drawn again: 200 m gives
        // 10 a side, 20 in all.
        int count = (int)MathF.Round(length / 100f * BoulderDensity);
        var cactus = new Color(0.32f, 0.45f, 0.26f, 1f);
        for (int k = 0; k < count * 2; k++)
        {
            float side = k % 2 == 0 ? 1f : -1f;
            float d = start + (float)random.NextDouble() * length;
            float beyond = 1.5f + (float)random.NextDouble() * 9f;
            if (!Fits(layout, d, side, beyond))
                continue;
            var p = Beside(layout, d, side, beyond, groundHeight);
            if (!layout.IsClearOfTrack(p, 1.5f))
                continue;
            float turn = (float)random.NextDouble() * MathF.Tau;
            if (random.Next(4) == 0)
            {
                Cactus(geometry.Decor, p, 0.8f + (float)random.NextDouble() * 0.6f, cactus, turn);
                continue;
            }
            float size = 0.8f + (float)random.NextDouble() * 2.2f;
            // The shade runs from -0.21 to 0.14, so more rocks are darker than the terrain than
            // lighter.
            var rock = TrackMeshes.Shade(scenery.Terrain, ((float)random.NextDouble() - 0.6f) * 0.35f);
            // Sunk 0.3 m so that no gap shows under the rock on uneven ground.
            TrackMeshes.Cone(geometry.Decor, p - Vector3.UnitY * 0.3f, size * 1.3f, size * 1.1f, 5, rock, turn);
            TrackMeshes.Cone(geometry.Decor, p + new Vector3(MathF.Cos(turn), 0f, MathF.Sin(turn)) * size, size * 0.7f, size * 0.6f, 4, TrackMeshes.Shade(rock, 0.1f), turn + 1f);
        }
    }

    /// <summary>A column cactus with one or two arms turned up.</summary>
    private static void Cactus(MeshData mesh, Vector3 foot, float size, Color colour, float turn)
    {
        var facing = new Vector3(MathF.Sin(turn), 0f, MathF.Cos(turn));
        var across = new Vector3(facing.Z, 0f, -facing.X);
        TrackMeshes.Box(mesh, foot - Vector3.UnitY * 0.2f, facing, new Vector3(0.45f, 3.4f, 0.45f) * size, colour, TrackMeshes.Shade(colour, 0.2f));
        var elbow = foot + Vector3.UnitY * 1.4f * size;
        // Centred 0.45 out and 0.7 long, the arm starts inside the column (half width 0.225) and
        // reaches into the upright at 0.75.
        TrackMeshes.Box(mesh, elbow + across * 0.45f * size, facing, new Vector3(0.7f, 0.3f, 0.3f) * size, colour);
        TrackMeshes.Box(mesh, elbow + across * 0.75f * size, facing, new Vector3(0.3f, 1.3f, 0.3f) * size, colour, TrackMeshes.Shade(colour, 0.2f));
        var second = foot + Vector3.UnitY * 2f * size;
        TrackMeshes.Box(mesh, second - across * 0.4f * size, facing, new Vector3(0.6f, 0.28f, 0.28f) * size, colour);
        TrackMeshes.Box(mesh, second - across * 0.65f * size, facing, new Vector3(0.28f, 0.9f, 0.28f) * size, colour, TrackMeshes.Shade(colour, 0.2f));
    }
}
