/*
 * Adds the start gantry, speed-trap posts and camera viewpoints of one module. Build calls the
 * three methods last, and they draw nothing from its random sequence, so they can't disturb the
 * seeded placement. Each asks the TrackLayout for a station at a distance along the track and
 * offsets sideways from it, positive being left. Gantry and SpeedTrapPosts write only for a start
 * line or trap that lies in this module, into the Decor mesh, while CameraPoints stores position
 * and target pairs instead of geometry.
 */
namespace Tarmac.Game.Track;

internal static partial class SceneryGeometry
{
    /// <summary>The gantry over the start line, with a banner across the road.</summary>
    private static void Gantry(TrackLayout layout, ModuleGeometry geometry)
    {
        float d = layout.StartDistance;
        if (layout.ModuleAt(d) != geometry.Index)
            return;
        var s = layout.StationAt(d - 0.6f);
        var surface = layout.Description.Surface;
        float reach = s.HalfWidth + surface.Shoulder + 1.2f;
        var along = Vector3.Normalize(new Vector3(s.Forward.X, 0f, s.Forward.Z));
        var steel = new Color(0.22f, 0.23f, 0.26f, 1f);
        const float height = 7.5f;
        TrackMeshes.Box(geometry.Decor, s.Offset(reach), along, new Vector3(0.8f, height, 0.8f), steel);
        TrackMeshes.Box(geometry.Decor, s.Offset(-reach), along, new Vector3(0.8f, height, 0.8f), steel);
        // Boxes stand on the point they are given, so the beam starts at 5.9 m and its 1.6 m
        // height ends level with the 7.5 m posts.
        var beam = s.Position + Vector3.UnitY * (height - 1.6f);
        TrackMeshes.Box(geometry.Decor, beam, along, new Vector3(reach * 2f + 0.8f, 1.6f, 0.7f), surface.KerbA, steel);
        // Chequered panels on both faces of the banner.
        for (int face = -1; face <= 1; face += 2)
        {
            // The beam is 0.7 m deep, so 0.37 m puts the panels 0.02 m in front of its face; flush
            // panels would flicker against it.
            var front = beam + along * (face * 0.37f);
            for (int k = 0; k < 8; k++)
            {
                float x0 = -reach + 0.6f + k * 0.5f;
                for (int row = 0; row < 2; row++)
                {
                    var colour = (k + row) % 2 == 0 ? Color.White : new Color(0.08f, 0.08f, 0.08f, 1f);
                    var a = front + s.Left * x0 + Vector3.UnitY * (0.3f + row * 0.5f);
                    TrackMeshes.Quad(geometry.Decor, a, a + s.Left * 0.5f, a + s.Left * 0.5f + Vector3.UnitY * 0.5f, a + Vector3.UnitY * 0.5f, colour, along * face);
                    // Mirrors a at the other end of the beam: for k = 0, a spans -reach + 0.6 to
                    // -reach + 1.1 and b spans reach - 1.1 to reach - 0.6.
                    var b = front - s.Left * (x0 + 0.5f) + Vector3.UnitY * (0.3f + row * 0.5f);
                    TrackMeshes.Quad(geometry.Decor, b, b + s.Left * 0.5f, b + s.Left * 0.5f + Vector3.UnitY * 0.5f, b + Vector3.UnitY * 0.5f, colour, along * face);
                }
            }
        }
    }

    /// <summary>A radar post beside the road at every speed trap of this module.</summary>
    private static void SpeedTrapPosts(TrackLayout layout, ModuleGeometry geometry)
    {
        foreach (var trap in layout.Description.SpeedTraps)
        {
            if (trap.Module != geometry.Index)
                continue;
            float d = layout.DistanceOf(trap);
            var s = layout.StationAt(d);
            var foot = s.Offset(-(s.HalfWidth + layout.Description.Surface.Shoulder + 1.5f));
            var along = Vector3.Normalize(new Vector3(s.Forward.X, 0f, s.Forward.Z));
            TrackMeshes.Box(geometry.Decor, foot, along, new Vector3(0.2f, 3.2f, 0.2f), new Color(0.7f, 0.7f, 0.72f, 1f));
            TrackMeshes.Box(geometry.Decor, foot + Vector3.UnitY * 3.2f, -along, new Vector3(0.6f, 0.5f, 0.8f), new Color(0.95f, 0.75f, 0.1f, 1f), new Color(0.2f, 0.2f, 0.2f, 1f));
        }
    }

    /// <summary>Two broadcast viewpoints per module, high beside the fence, looking up the road.</summary>
    private static void CameraPoints(TrackLayout layout, ModuleGeometry geometry)
    {
        float start = layout.ModuleStart(geometry.Index);
        float length = layout.ModuleLength(geometry.Index);
        for (int k = 0; k < 2; k++)
        {
            float side = (geometry.Index + k) % 2 == 0 ? -1f : 1f;
            float d = start + length * (0.2f + 0.5f * k);
            var s = layout.StationAt(d);
            var position = s.Offset(side * (layout.FenceAt(d, side) + 3f), 6f);
            // The look-ahead shrinks on short modules: 200 m gives 40 m, 60 m gives 24 m. Below
            // about 133 m the second target lies past the module's end.
            var target = layout.StationAt(d + MathF.Min(40f, length * 0.4f)).Position + Vector3.UnitY;
            geometry.CameraPoints.Add((position, target));
        }
    }
}
