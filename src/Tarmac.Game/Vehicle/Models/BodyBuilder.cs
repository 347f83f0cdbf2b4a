/*
 * Lofts a car's fixed shell into one mesh from cross-sections of a BodyProfile and the rings of a
 * Greenhouse. Build splits the lower body at the cowl and the deck, so that the middle run can
 * carry interior trim on top, then caps both ends and adds cabin and interior. LowerBody colours
 * the strips between ring points through BodyInterval, which takes painted strips from
 * LiveryColor. The helpers write into the mesh they are given.
 */
namespace Tarmac.Game.Vehicle;

/// <summary>
/// The fixed shell of a car model: the lower body between the bumpers with its wheel arches, the cabin with glass
/// and pillars, the roof dome and a simple interior. Parts are laid over it.
/// </summary>
internal static class BodyBuilder
{
    /// <summary>
    /// A fraction of the body length, not metres. Stations rounds the count up, so a run of 0.5
    /// gets 12 intervals of about 0.0417.
    /// </summary>
    private const float StationStep = 0.042f;

    public static ModelMesh Build(BodyProfile profile, Greenhouse cabin)
    {
        var mesh = new ModelMesh();
        var shape = profile.Shape;
        float front = profile.FrontBumperEnd;
        float rear = profile.RearBumperStart;
        // The two clamps keep front, cowl, deck and rear in order so that no run is reversed: with
        // front 0.15 and rear 0.85 the cowl stays within 0.17 to 0.75. Math.Clamp throws if rear
        // is less than 0.12 past front.
        float cowl = Math.Clamp(shape.CowlAt, front + 0.02f, rear - 0.1f);
        float deck = Math.Clamp(shape.DeckAt, cowl + 0.1f, rear);

        LowerBody(mesh, profile, front, cowl, cabinRegion: false);
        LowerBody(mesh, profile, cowl, deck, cabinRegion: true);
        if (rear - deck > 0.004f)
            LowerBody(mesh, profile, deck, rear, cabinRegion: false);
        MeshKit.Cap(mesh[SurfaceKind.Trim], profile.Section(front), Vector3.UnitZ, PaintSlots.Black);
        MeshKit.Cap(mesh[SurfaceKind.Trim], profile.Section(rear), -Vector3.UnitZ, PaintSlots.Black);

        Cabin(mesh, profile, cabin);
        Interior(mesh, profile, cabin);
        return mesh;
    }

    /// <summary>The colour and material of interval i (0..19) of a body section under the car's livery.</summary>
    public static (SurfaceKind Kind, Color Color) BodyInterval(Livery livery, int interval, bool cabinRegion)
    {
        // Intervals 10 to 19 mirror 9 to 0, so 12 becomes 7 and both flanks share one rule.
        int i = interval <= BodyProfile.Centre - 1 ? interval : BodyProfile.Columns - 2 - interval;
        if (i == 0)
            return (SurfaceKind.Trim, PaintSlots.Black);
        // Intervals 7 to 9 span TopMid to the centre line, the part under the cabin; interval 6
        // outside them stays painted.
        if (cabinRegion && i >= BodyProfile.TopMid)
            return (SurfaceKind.Trim, PaintSlots.Interior);
        return (SurfaceKind.Paint, LiveryColor(livery, i));
    }

    /// <summary>The paint slot of left-half interval i (0..9) of a body section under the car's livery.</summary>
    public static Color LiveryColor(Livery livery, int i) => livery switch
    {
        Livery.LowerTwoTone when i is 1 or 2 => PaintSlots.Secondary,
        Livery.SideStripe when i == BodyProfile.Flank => PaintSlots.Secondary,
        Livery.TwinStripes when i == BodyProfile.StripeOuter => PaintSlots.Secondary,
        Livery.CentreStripe when i >= BodyProfile.StripeOuter => PaintSlots.Secondary,
        _ => PaintSlots.Body,
    };

    private static void LowerBody(ModelMesh mesh, BodyProfile profile, float from, float to, bool cabinRegion)
    {
        // The list starts at from and ends at to, so neighbouring runs share the same end ring and
        // meet without a gap.
        var stations = profile.Stations(from, to, StationStep);
        var rings = new List<Vector3[]>(stations.Count);
        foreach (float t in stations)
            rings.Add(profile.Section(t));
        var intervals = new (SurfaceKind, Color)[BodyProfile.Columns - 1];
        for (int i = 0; i < intervals.Length; i++)
            intervals[i] = BodyInterval(profile.Shape.Livery, i, cabinRegion);
        SurfacePatch.Emit(mesh, rings, intervals);
    }

    private static void Cabin(ModelMesh mesh, BodyProfile profile, Greenhouse cabin)
    {
        var pillarColor = profile.Shape.Livery == Livery.ContrastRoof ? PaintSlots.Secondary : PaintSlots.Body;
        var intervals = new (SurfaceKind, Color)[Greenhouse.Columns - 1];
        for (int i = 0; i < intervals.Length; i++)
        {
            intervals[i] = cabin.PanelOf(i) switch
            {
                GreenhousePanel.Glass => (SurfaceKind.Glass, Color.White),
                GreenhousePanel.Pillar => (SurfaceKind.Paint, pillarColor),
                _ => (SurfaceKind.Trim, PaintSlots.Black),
            };
        }
        SurfacePatch.Emit(mesh, cabin.Rings, intervals);
        SurfacePatch.Emit(mesh, cabin.DomeRings(0f), SurfaceKind.Trim, PaintSlots.DarkGrey, Vector3.UnitY);
    }

    private static void Interior(ModelMesh mesh, BodyProfile profile, Greenhouse cabin)
    {
        var trim = mesh[SurfaceKind.Trim];
        // Seats sit under the roof, their headrests clear of it; the dash stays under the windshield's foot.
        float seatZ = cabin.RoofRearZ + (cabin.RoofFrontZ - cabin.RoofRearZ) * 0.35f;
        float roof = cabin.RoofEdgeAt(seatZ);
        float belt = profile.TopAt(profile.TAt(seatZ));
        // The lower limit wins: with the belt at 0.85 and the roof at 1.2, the floor is min(0.55,
        // 0.32) = 0.32.
        float floor = Math.Min(belt - 0.3f, roof - 0.88f);
        float seatX = cabin.BaseHalfWidth * 0.45f;
        // The floor is at least 0.88 below the roof, so the second term is at least 0.58 and the
        // back is 0.56 tall; raising the floor would let the roof limit it.
        float back = Math.Min(0.56f, roof - 0.1f - floor - 0.2f);
        foreach (float side in new[] { 1f, -1f })
        {
            var x = side * seatX;
            MeshKit.Box(trim, new Vector3(x, floor + 0.06f, seatZ + 0.12f), new Vector3(0.44f, 0.12f, 0.46f), PaintSlots.Seat);
            var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.28f);
            MeshKit.Box(trim, new Vector3(x, floor + 0.1f + back * 0.5f, seatZ - 0.14f), new Vector3(0.44f, back, 0.1f), PaintSlots.Seat, tilt);
            // Moved rearward because the tilt leans the back that way, about 16 degrees.
            MeshKit.Box(trim, new Vector3(x, floor + 0.1f + back + 0.07f, seatZ - 0.14f - back * 0.28f), new Vector3(0.24f, 0.14f, 0.08f), PaintSlots.Seat, tilt);
        }
        float cowlT = profile.Shape.CowlAt;
        float dashTop = profile.TopAt(cowlT) - 0.02f;
        float dashZ = cabin.BaseFrontZ - 0.2f;
        MeshKit.Box(trim, new Vector3(0f, dashTop - 0.07f, dashZ), new Vector3(cabin.BaseHalfWidth * 1.8f, 0.14f, 0.36f), PaintSlots.Interior);
        // Positive X is the car's left, so this sits ahead of the left seat.
        MeshKit.Cylinder(trim, new Vector3(seatX, dashTop - 0.02f, dashZ - 0.24f), new Vector3(seatX, dashTop - 0.05f, dashZ - 0.3f), 0.17f, 10, PaintSlots.Black);
    }
}
