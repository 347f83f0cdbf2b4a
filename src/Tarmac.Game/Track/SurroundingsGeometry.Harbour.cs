namespace Tarmac.Game.Track;

internal static partial class SurroundingsGeometry
{
    private static readonly Color[] ContainerColours =
    {
        new(0.75f, 0.2f, 0.15f, 1f), new(0.15f, 0.35f, 0.65f, 1f), new(0.2f, 0.55f, 0.3f, 1f), new(0.85f, 0.6f, 0.15f, 1f),
        new(0.55f, 0.55f, 0.58f, 1f), new(0.9f, 0.9f, 0.88f, 1f), new(0.45f, 0.25f, 0.15f, 1f),
    };

    /// <summary>
    /// The port around the pier: skylines across the water, container yards, gantry cranes and a ship at the south
    /// quay, a timber jetty off each side.
    /// </summary>
    private static void Harbour(TrackLayout layout, ModuleGeometry geometry, Random random, Vector2 min, Vector2 max, Vector2 landMin, Vector2 landMax, float ground)
    {
        float water = TrackBuilder.WaterHeight;
        for (float x = landMin.X - 900f; x < landMax.X + 900f; x += 30f + (float)random.NextDouble() * 40f)
            Tower(geometry, random, new Vector3(x, water, landMin.Y - 520f - (float)random.NextDouble() * 200f));
        for (float z = landMin.Y - 400f; z < max.Y + 700f; z += 30f + (float)random.NextDouble() * 40f)
        {
            Tower(geometry, random, new Vector3(landMin.X - 480f - (float)random.NextDouble() * 200f, water, z));
            Tower(geometry, random, new Vector3(landMax.X + 480f + (float)random.NextDouble() * 200f, water, z));
        }
        // Container stacks on the pier around the track.
        for (int i = 0, placed = 0; i < 5000 && placed < 220; i++)
        {
            var p = Somewhere(random, landMin + new Vector2(12f), new Vector2(landMax.X - 12f, max.Y + 250f), 0f, ground);
            if (!layout.IsClearOfTrack(p, 13f))
                continue;
            var facing = random.Next(2) == 0 ? Vector3.UnitZ : Vector3.UnitX;
            var side = new Vector3(facing.Z, 0f, -facing.X);
            // A block of stacks side by side, one to four high.
            var heights = new int[2 + random.Next(4)];
            var colours = new List<Color>();
            for (int row = 0; row < heights.Length; row++)
            {
                heights[row] = 1 + random.Next(4);
                for (int level = 0; level < heights[row]; level++)
                    colours.Add(ContainerColours[random.Next(ContainerColours.Length)]);
            }
            Stacks(geometry, p, facing, side * 2.6f, heights, colours);
            placed++;
        }
        // Gantry cranes along the south quay, booms out over the water, and a ship under some of them.
        bool ship = false;
        for (float x = landMin.X + 40f; x < landMax.X - 20f; x += 110f + (float)random.NextDouble() * 70f)
        {
            var foot = new Vector3(x, ground, landMin.Y + 12f);
            if (!layout.IsClearOfTrack(foot, 14f))
                continue;
            Crane(geometry, foot, random);
            if (!ship)
            {
                Ship(geometry, new Vector3(x + 40f, water, landMin.Y - 22f), random);
                ship = true;
            }
        }
        Jetty(geometry, new Vector3(landMin.X, ground, (min.Y + max.Y) / 2f), -Vector3.UnitX);
        Jetty(geometry, new Vector3(landMax.X, ground, (min.Y + max.Y) / 2f + 60f), Vector3.UnitX);
    }

    /// <summary>A tower of the far skyline, its windows faint in the haze.</summary>
    private static void Tower(ModuleGeometry geometry, Random random, Vector3 foot)
    {
        var tone = new Color(0.52f + (float)random.NextDouble() * 0.2f, 0.55f + (float)random.NextDouble() * 0.18f, 0.6f + (float)random.NextDouble() * 0.15f, 1f);
        var size = new Vector3(22f + (float)random.NextDouble() * 10f, 12f + (float)(random.NextDouble() * random.NextDouble()) * 90f, 26f);
        SceneryMeshes.Block(geometry.Facades, foot, Vector3.UnitZ, size, tone, TrackMeshes.Shade(tone, -0.3f), random.Next(4));
    }

    /// <summary>
    /// A block of container stacks side by side, row after row <paramref name="step"/> apart, <paramref name="heights"/>
    /// boxes high, coloured in turn from <paramref name="colours"/> (row by row, bottom up). The faces a neighbour
    /// or the box above covers are left out: the roofs under another box and the sides against a row as high.
    /// </summary>
    internal static void Stacks(ModuleGeometry geometry, Vector3 origin, Vector3 facing, Vector3 step, int[] heights, List<Color> colours)
    {
        // Whether the next row lies towards (facing.Z, 0, −facing.X), the side a box draws first.
        bool plusTowardsNext = Vector3.Dot(step, new Vector3(facing.Z, 0f, -facing.X)) > 0f;
        int next = 0;
        for (int row = 0; row < heights.Length; row++)
        {
            for (int level = 0; level < heights[row]; level++)
            {
                bool previousOpen = row == 0 || heights[row - 1] <= level;
                bool nextOpen = row == heights.Length - 1 || heights[row + 1] <= level;
                var foot = origin + step * row + Vector3.UnitY * (2.6f * level);
                Container(geometry, foot, facing, colours[next++], plusTowardsNext ? nextOpen : previousOpen, plusTowardsNext ? previousOpen : nextOpen,
                    roof: level == heights[row] - 1);
            }
        }
    }

    /// <summary>
    /// One shipping box of ribbed steel, 12 m long, lying along <paramref name="facing"/>, with the long side towards
    /// (facing.Z, 0, −facing.X), the one away from it and the roof only where asked.
    /// </summary>
    private static void Container(ModuleGeometry geometry, Vector3 foot, Vector3 facing, Color colour, bool towards, bool away, bool roof)
    {
        var mesh = geometry.Props;
        var s = new Vector3(facing.Z, 0f, -facing.X);
        var hx = s * 1.25f;
        var hz = facing * 6f;
        var up = Vector3.UnitY * 2.55f;
        var p0 = foot - hx - hz;
        var p1 = foot + hx - hz;
        var p2 = foot + hx + hz;
        var p3 = foot - hx + hz;
        var shaded = TrackMeshes.Shade(colour, -0.15f);
        if (towards)
            SceneryMeshes.Band(mesh, p1, p2, p2 + up, p1 + up, SceneryBand.Ribs, 2.5f, colour, s);
        if (away)
            SceneryMeshes.Band(mesh, p3, p0, p0 + up, p3 + up, SceneryBand.Ribs, 2.5f, colour, -s);
        SceneryMeshes.Band(mesh, p0, p1, p1 + up, p0 + up, SceneryBand.Ribs, 0.5f, shaded, -facing);
        SceneryMeshes.Band(mesh, p2, p3, p3 + up, p2 + up, SceneryBand.Ribs, 0.5f, shaded, facing);
        if (roof)
            SceneryMeshes.Plain(mesh, p0 + up, p1 + up, p2 + up, p3 + up, TrackMeshes.Shade(colour, 0.1f), Vector3.UnitY);
    }

    /// <summary>A ship-to-shore crane: four legs with striped feet, a cross-braced portal, a boom over the water and its cab.</summary>
    private static void Crane(ModuleGeometry geometry, Vector3 foot, Random random)
    {
        var mesh = geometry.Decor;
        var paint = random.Next(2) == 0 ? new Color(0.88f, 0.42f, 0.1f, 1f) : new Color(0.15f, 0.36f, 0.62f, 1f);
        const float legHeight = 30f, span = 7f;
        for (int i = 0; i < 4; i++)
        {
            var corner = new Vector3(i % 2 == 0 ? -span : span, 0f, i < 2 ? -span : span);
            TrackMeshes.Box(mesh, foot + corner, Vector3.UnitZ, new Vector3(1.3f, legHeight, 1.3f), paint);
            // Hazard stripes round the foot of each leg, a little proud of it.
            var c = foot + corner;
            for (int face = 0; face < 4; face++)
            {
                var n = face switch { 0 => -Vector3.UnitZ, 1 => Vector3.UnitX, 2 => Vector3.UnitZ, _ => -Vector3.UnitX };
                var across = new Vector3(n.Z, 0f, -n.X) * 0.7f;
                var at = c + n * 0.7f;
                SceneryMeshes.Band(geometry.Props, at - across, at + across, at + across + Vector3.UnitY * 2.4f, at - across + Vector3.UnitY * 2.4f, SceneryBand.Hazard, 0.25f, Color.White, n);
            }
        }
        // Cross beams of the portal at two heights, and the machinery deck on top.
        for (int level = 0; level < 2; level++)
        {
            float y = level == 0 ? 12f : legHeight - 2f;
            TrackMeshes.Box(mesh, foot + new Vector3(0f, y, -span), Vector3.UnitZ, new Vector3(span * 2f + 1.3f, 1.2f, 1f), paint);
            TrackMeshes.Box(mesh, foot + new Vector3(0f, y, span), Vector3.UnitZ, new Vector3(span * 2f + 1.3f, 1.2f, 1f), paint);
        }
        TrackMeshes.Box(mesh, foot + new Vector3(0f, legHeight, 0f), Vector3.UnitZ, new Vector3(span * 2f + 2f, 3f, span * 2f + 2f), paint);
        // The boom reaches out over the ship, the back stay over the quay; an A-frame holds both.
        TrackMeshes.Box(mesh, foot + new Vector3(0f, legHeight + 3f, -26f), Vector3.UnitZ, new Vector3(3f, 2.2f, 76f), paint);
        TrackMeshes.Box(mesh, foot + new Vector3(-span, legHeight + 3f, 0f), Vector3.UnitZ, new Vector3(1f, 12f, 1f), paint);
        TrackMeshes.Box(mesh, foot + new Vector3(span, legHeight + 3f, 0f), Vector3.UnitZ, new Vector3(1f, 12f, 1f), paint);
        TrackMeshes.Box(mesh, foot + new Vector3(0f, legHeight + 14f, 0f), Vector3.UnitZ, new Vector3(span * 2f + 1f, 1f, 1.4f), paint);
        TrackMeshes.Box(mesh, foot + new Vector3(0f, legHeight + 3.2f, 6f), Vector3.UnitZ, new Vector3(6f, 4.5f, 7f), new Color(0.92f, 0.92f, 0.9f, 1f));
        TrackMeshes.Box(mesh, foot + new Vector3(0f, legHeight - 2.5f, -20f), Vector3.UnitZ, new Vector3(2.6f, 2.4f, 2.6f), new Color(0.25f, 0.3f, 0.36f, 1f));
    }

    /// <summary>A container ship moored along the quay: a dark hull, stacks on deck and a white bridge at the stern.</summary>
    private static void Ship(ModuleGeometry geometry, Vector3 waterline, Random random)
    {
        var mesh = geometry.Decor;
        const float length = 150f, beam = 24f;
        var hull = new Color(0.16f, 0.2f, 0.28f, 1f);
        var boot = new Color(0.55f, 0.14f, 0.12f, 1f);
        TrackMeshes.Box(mesh, waterline - Vector3.UnitY * 1f, Vector3.UnitX, new Vector3(beam, 2.4f, length), boot);
        TrackMeshes.Box(mesh, waterline + Vector3.UnitY * 1.4f, Vector3.UnitX, new Vector3(beam, 9f, length), hull, new Color(0.42f, 0.4f, 0.38f, 1f));
        // The bow: a wedge ahead of the box hull.
        var bow = waterline + Vector3.UnitX * (length / 2f);
        var tip = bow + Vector3.UnitX * 14f;
        var top = Vector3.UnitY * 10.4f;
        var half = Vector3.UnitZ * (beam / 2f);
        TrackMeshes.Quad(mesh, bow - half - Vector3.UnitY, tip - Vector3.UnitY, tip + top, bow - half + top, hull, -Vector3.UnitZ + Vector3.UnitX);
        TrackMeshes.Quad(mesh, bow + half - Vector3.UnitY, tip - Vector3.UnitY, tip + top, bow + half + top, hull, Vector3.UnitZ + Vector3.UnitX);
        TrackMeshes.Quad(mesh, bow - half + top, tip + top, tip + top, bow + half + top, new Color(0.42f, 0.4f, 0.38f, 1f), Vector3.UnitY);
        var deck = waterline + Vector3.UnitY * 10.4f;
        for (float x = -length / 2f + 34f; x < length / 2f - 8f; x += 13f)
        {
            var heights = new int[7];
            var colours = new List<Color>();
            for (int row = 0; row < heights.Length; row++)
            {
                heights[row] = 1 + random.Next(3);
                for (int level = 0; level < heights[row]; level++)
                    colours.Add(ContainerColours[random.Next(ContainerColours.Length)]);
            }
            Stacks(geometry, deck + new Vector3(x, 0f, -3 * 2.7f), Vector3.UnitX, new Vector3(0f, 0f, 2.7f), heights, colours);
        }
        var bridge = deck + Vector3.UnitX * (-length / 2f + 14f);
        SceneryMeshes.Block(geometry.Facades, bridge, Vector3.UnitX, new Vector3(beam - 2f, 14f, 16f), new Color(0.95f, 0.95f, 0.93f, 1f), new Color(0.6f, 0.6f, 0.6f, 1f), 1);
        TrackMeshes.Box(mesh, bridge + Vector3.UnitY * 14f + Vector3.UnitX * -3f, Vector3.UnitX, new Vector3(4f, 7f, 5f), new Color(0.8f, 0.2f, 0.15f, 1f), new Color(0.1f, 0.1f, 0.1f, 1f));
    }

    /// <summary>A timber jetty on posts, running out from the quay's edge along <paramref name="outward"/>.</summary>
    private static void Jetty(ModuleGeometry geometry, Vector3 edge, Vector3 outward)
    {
        var mesh = geometry.Decor;
        var timber = new Color(0.45f, 0.34f, 0.24f, 1f);
        var across = new Vector3(outward.Z, 0f, -outward.X);
        const float length = 70f, width = 7f;
        var start = edge + Vector3.UnitY * 0.05f;
        var end = start + outward * length;
        TrackMeshes.Quad(mesh, start - across * width / 2f, end - across * width / 2f, end + across * width / 2f, start + across * width / 2f, timber, Vector3.UnitY);
        for (float d = 6f; d <= length; d += 8f)
            for (int k = -1; k <= 1; k += 2)
                TrackMeshes.Box(mesh, edge + outward * d + across * (k * (width / 2f - 0.3f)) + Vector3.UnitY * (TrackBuilder.WaterHeight - 0.5f), outward,
                    new Vector3(0.4f, 2f - TrackBuilder.WaterHeight, 0.4f), TrackMeshes.Shade(timber, -0.3f));
    }
}
