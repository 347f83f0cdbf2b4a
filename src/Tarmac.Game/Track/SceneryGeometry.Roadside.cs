/*
 * Lines the fence of one module with advertising boards and, in two track styles, street lamps.
 * Both methods walk the module at a fixed spacing and take the fence distance afresh at each step,
 * so the objects follow bends and changes of width. Boards goes into the Props mesh and is the
 * last user of Build's random sequence; Lamps uses no random numbers and writes to Decor.
 */
namespace Tarmac.Game.Track;

internal static partial class SceneryGeometry
{
    private const float BoardSpacing = 26f;
    private const float BoardWidth = 7f;
    private const float LampSpacing = 48f;

    /// <summary>
    /// Advertising boards just behind the fence, on one side of each module (the side without a grandstand), in runs
    /// of one sponsor's colours.
    /// </summary>
    private static void Boards(TrackLayout layout, ModuleGeometry geometry, Random random)
    {
        var module = layout.Description.Modules[geometry.Index];
        float side = geometry.Index % 2 == 0 ? 1f : -1f;
        var stand = module.Grandstand;
        if (stand == TrackSide.Both)
            return;
        // The side starts as left for even modules and right for odd ones, and flips if the stand
        // is there: module 2 with a left stand gets its boards on the right.
        if ((side > 0f && stand == TrackSide.Left) || (side < 0f && stand == TrackSide.Right))
            side = -side;
        float start = layout.ModuleStart(geometry.Index);
        float length = layout.ModuleLength(geometry.Index);
        int sponsor = random.Next(TrackTextures.Sponsors.Length);
        var back = new Color(0.3f, 0.3f, 0.32f, 1f);
        // A board must end more than 8 m before the module does. A 100 m module gets boards at 12,
        // 38 and 64 m; one at 90 m would end at 97, past the limit of 92.
        for (float d = start + 12f; d + BoardWidth < start + length - 8f; d += BoardSpacing)
        {
            if (random.NextDouble() < 0.3)
                sponsor = random.Next(TrackTextures.Sponsors.Length);
            var a = layout.StationAt(d);
            var b = layout.StationAt(d + BoardWidth);
            var pa = a.Offset(side * (layout.FenceAt(d, side) + 0.4f), 0.35f);
            var pb = b.Offset(side * (layout.FenceAt(d + BoardWidth, side) + 0.4f), 0.35f);
            var towardsRoad = -a.Left * side;
            // This vector is 1.3 m long, so the legs' up * 0.3f lowers them 0.39 m below the
            // board's lower edge, not 0.3 m.
            var up = Vector3.UnitY * 1.3f;
            // The cast needs the sponsor bands to follow SponsorA without gaps, in step with
            // TrackTextures.Sponsors; a new sponsor needs both.
            SceneryMeshes.Band(geometry.Props, pa, pb, pb + up, pa + up, (SceneryBand)((int)SceneryBand.SponsorA + sponsor), 1f, Color.White, towardsRoad);
            SceneryMeshes.Plain(geometry.Props, pa, pb, pb + up, pa + up, back, -towardsRoad);
            // Two legs down to the ground.
            SceneryMeshes.PlainBox(geometry.Props, pa + (pb - pa) * 0.1f - up * 0.3f - towardsRoad * 0.08f, towardsRoad, new Vector3(0.12f, 0.7f, 0.12f), back);
            SceneryMeshes.PlainBox(geometry.Props, pa + (pb - pa) * 0.9f - up * 0.3f - towardsRoad * 0.08f, towardsRoad, new Vector3(0.12f, 0.7f, 0.12f), back);
        }
    }

    /// <summary>Street lamps beside the fences of a waterfront or city track, leaning over the road.</summary>
    private static void Lamps(TrackLayout layout, ModuleGeometry geometry, float groundHeight)
    {
        var style = layout.Description.Scenery.Style;
        if (style is not (TrackStyle.City or TrackStyle.Waterfront))
            return;
        float start = layout.ModuleStart(geometry.Index);
        float length = layout.ModuleLength(geometry.Index);
        var steel = new Color(0.45f, 0.47f, 0.5f, 1f);
        var glow = new Color(1f, 0.95f, 0.8f, 1f);
        int k = 0;
        // k advances in the loop header, so a lamp skipped for lack of room doesn't shift the
        // sides of those after it. A 100 m module tries 24 m on the left and 72 m on the right.
        for (float d = start + LampSpacing / 2f; d < start + length - 5f; d += LampSpacing, k++)
        {
            float side = k % 2 == 0 ? 1f : -1f;
            if (!Fits(layout, d, side, 3f))
                continue;
            var s = layout.StationAt(d);
            var foot = Beside(layout, d, side, 1.2f, groundHeight);
            var inward = -s.Left * side;
            TrackMeshes.Box(geometry.Decor, foot, s.Forward, new Vector3(0.25f, 9f, 0.25f), steel);
            // The 2.8 m arm is centred 1.4 m from the post, so it starts at the post and ends 2.8
            // m towards the road, 1.6 m inside the fence.
            var arm = foot + Vector3.UnitY * 8.8f + inward * 1.4f;
            TrackMeshes.Box(geometry.Decor, arm, inward, new Vector3(0.2f, 0.2f, 2.8f), steel);
            TrackMeshes.Box(geometry.Decor, arm + inward * 1.3f - Vector3.UnitY * 0.25f, inward, new Vector3(0.6f, 0.25f, 1f), steel, glow);
        }
    }
}
