/*
 * Each factory method hands Icon a function that Icon calls once per pixel, at the pixel's centre,
 * and turns the signed distance returned into the alpha of a white texel. The functions build a
 * picture from Circle, Ring, Segment and Box: MathF.Min joins shapes, MathF.Max keeps only their
 * overlap, and MathF.Max with a negated distance cuts one shape out of another. Cuts therefore
 * have to come before the joins they must not affect. Nothing is cached here, so each call paints
 * a new texture.
 */
namespace Tarmac.Game.Garage;

// The menu's icons, each a distance function in icon units (0..1, y down).
public static partial class MenuSceneArt
{
    /// <summary>Circuit race: a chequered flag on its pole.</summary>
    public static Sprite FlagIcon() => Icon("Icon Flag", p =>
    {
        float pole = Segment(p, new Vector2(0.24f, 0.14f), new Vector2(0.24f, 0.88f), 0.04f);
        // The box spans x 0.27 to 0.79 and y 0.15 to 0.53; the cell origin and sizes below repeat
        // these numbers, so move them together.
        float flag = Box(p, new Vector2(0.53f, 0.34f), new Vector2(0.26f, 0.19f), 0.02f);
        // Every other square of a 4 × 3 board is cut out.
        var cell = new Vector2((p.X - 0.27f) / 0.13f, (p.Y - 0.15f) / 0.127f);
        // Floor, not a plain cast, gives points left of or above the board cell -1 instead of
        // folding them into cell 0.
        int cx = (int)MathF.Floor(cell.X), cy = (int)MathF.Floor(cell.Y);
        // Odd cells lose a box slightly smaller than the cell, which leaves thin bars joining the
        // solid squares. At (0.465, 0.21) cx is 1 and cy is 0, so the sum is odd and the point is
        // clear.
        float board = (cx + cy) % 2 == 0 ? flag : MathF.Max(flag, -Box(p, new Vector2(0.27f + (cx + 0.5f) * 0.13f, 0.15f + (cy + 0.5f) * 0.127f), new Vector2(0.05f, 0.045f), 0f));
        return MathF.Min(pole, board);
    });

    /// <summary>Drift: a tyre trailing curls of smoke.</summary>
    public static Sprite DriftIcon() => Icon("Icon Drift", p =>
    {
        float tyre = Ring(p, new Vector2(0.64f, 0.6f), 0.2f, 0.07f);
        float hub = Circle(p, new Vector2(0.64f, 0.6f), 0.06f);
        // p.X - 0.36 is negative left of x = 0.36, so the ring keeps only its left part and stops
        // short of the tyre, whose edge is at 0.37.
        float smoke1 = MathF.Max(Ring(p, new Vector2(0.3f, 0.46f), 0.16f, 0.035f), p.X - 0.36f);
        float smoke2 = MathF.Max(Ring(p, new Vector2(0.26f, 0.72f), 0.1f, 0.03f), p.X - 0.3f);
        return MathF.Min(MathF.Min(tyre, hub), MathF.Min(smoke1, smoke2));
    });

    /// <summary>Time trial and time attack: a stopwatch.</summary>
    public static Sprite StopwatchIcon() => Icon("Icon Stopwatch", p =>
    {
        var c = new Vector2(0.5f, 0.56f);
        float face = Ring(p, c, 0.3f, 0.055f);
        float crown = Box(p, new Vector2(0.5f, 0.15f), new Vector2(0.09f, 0.04f), 0.02f);
        float stem = Box(p, new Vector2(0.5f, 0.22f), new Vector2(0.035f, 0.05f), 0f);
        float hand = Segment(p, c, new Vector2(0.63f, 0.42f), 0.035f);
        float pin = Circle(p, c, 0.05f);
        return MathF.Min(MathF.Min(face, MathF.Min(crown, stem)), MathF.Min(hand, pin));
    });

    /// <summary>Speed trap: a speedometer with its needle high.</summary>
    public static Sprite GaugeIcon() => Icon("Icon Gauge", p =>
    {
        var c = new Vector2(0.5f, 0.6f);
        // The lower sixth of the dial is open.
        float dial = MathF.Max(Ring(p, c, 0.32f, 0.05f), p.Y - 0.8f);
        float needle = Segment(p, c, new Vector2(0.72f, 0.4f), 0.04f);
        float hub = Circle(p, c, 0.07f);
        // Both ticks start inside the dial's band, 0.27 to 0.37 from the centre, so they join it.
        float tick1 = Segment(p, new Vector2(0.22f, 0.5f), new Vector2(0.28f, 0.53f), 0.02f);
        float tick2 = Segment(p, new Vector2(0.5f, 0.32f), new Vector2(0.5f, 0.38f), 0.02f);
        return MathF.Min(MathF.Min(dial, needle), MathF.Min(hub, MathF.Min(tick1, tick2)));
    });

    /// <summary>Career: a trophy cup.</summary>
    public static Sprite CupIcon() => Icon("Icon Cup", p =>
    {
        // The circle is cut flat at y = 0.5 here and at y = 0.16 on the next line, which forms the
        // rim.
        float bowl = MathF.Max(Circle(p, new Vector2(0.5f, 0.3f), 0.27f), p.Y - 0.3f - 0.2f);
        bowl = MathF.Max(bowl, 0.16f - p.Y);
        float handles = MathF.Min(Ring(p, new Vector2(0.22f, 0.34f), 0.09f, 0.03f), Ring(p, new Vector2(0.78f, 0.34f), 0.09f, 0.03f));
        // This circle is 0.02 smaller than the bowl's, so the handles still overlap the bowl and
        // no seam shows.
        handles = MathF.Max(handles, -Circle(p, new Vector2(0.5f, 0.3f), 0.25f));
        float stem = Box(p, new Vector2(0.5f, 0.63f), new Vector2(0.05f, 0.1f), 0f);
        float foot = Box(p, new Vector2(0.5f, 0.8f), new Vector2(0.2f, 0.06f), 0.03f);
        return MathF.Min(MathF.Min(bowl, handles), MathF.Min(stem, foot));
    });

    /// <summary>A stage open to the player's own cars: a car seen from the side.</summary>
    public static Sprite CarIcon() => Icon("Icon Car", p =>
    {
        float body = Box(p, new Vector2(0.5f, 0.58f), new Vector2(0.4f, 0.1f), 0.07f);
        float cabin = MathF.Max(Circle(p, new Vector2(0.46f, 0.6f), 0.24f), p.Y - 0.5f);
        float window = MathF.Max(Circle(p, new Vector2(0.46f, 0.6f), 0.17f), p.Y - 0.49f);
        // The window is cut after body and cabin are joined, because it reaches 0.01 into the top
        // of the body.
        float shell = MathF.Max(MathF.Min(body, cabin), -window);
        float wheels = MathF.Min(Circle(p, new Vector2(0.27f, 0.7f), 0.1f), Circle(p, new Vector2(0.73f, 0.7f), 0.1f));
        float arches = MathF.Min(Circle(p, new Vector2(0.27f, 0.7f), 0.14f), Circle(p, new Vector2(0.73f, 0.7f), 0.14f));
        // The wheels are joined after the arches are cut, or the cut would erase them; the radii
        // 0.14 and 0.1 leave a clear gap of 0.04.
        return MathF.Min(MathF.Max(shell, -arches), wheels);
    });

    /// <summary>A stage driven in a lent car: a key.</summary>
    public static Sprite KeyIcon() => Icon("Icon Key", p =>
    {
        float head = Ring(p, new Vector2(0.3f, 0.5f), 0.14f, 0.05f);
        // The shaft starts at x = 0.4, inside the ring's band (0.39 to 0.49), so the hole in the
        // head stays open.
        float shaft = Box(p, new Vector2(0.6f, 0.5f), new Vector2(0.2f, 0.045f), 0.01f);
        float tooth1 = Box(p, new Vector2(0.7f, 0.6f), new Vector2(0.035f, 0.07f), 0f);
        float tooth2 = Box(p, new Vector2(0.78f, 0.58f), new Vector2(0.03f, 0.05f), 0f);
        return MathF.Min(MathF.Min(head, shaft), MathF.Min(tooth1, tooth2));
    });

    /// <summary>Locked: a padlock.</summary>
    public static Sprite LockIcon() => Icon("Icon Lock", p =>
    {
        float shackle = MathF.Max(Ring(p, new Vector2(0.5f, 0.38f), 0.17f, 0.05f), p.Y - 0.46f);
        // The legs are as wide as the shackle's band and run down to y = 0.51, past the body's top
        // at 0.46, so the parts meet without a gap.
        float legs = MathF.Min(Box(p, new Vector2(0.33f, 0.45f), new Vector2(0.05f, 0.06f), 0f), Box(p, new Vector2(0.67f, 0.45f), new Vector2(0.05f, 0.06f), 0f));
        float body = Box(p, new Vector2(0.5f, 0.66f), new Vector2(0.27f, 0.2f), 0.05f);
        float hole = MathF.Min(Circle(p, new Vector2(0.5f, 0.62f), 0.055f), Box(p, new Vector2(0.5f, 0.7f), new Vector2(0.025f, 0.07f), 0f));
        return MathF.Min(MathF.Min(shackle, legs), MathF.Max(body, -hole));
    });

    /// <summary>Credits: a coin.</summary>
    public static Sprite CoinIcon() => Icon("Icon Coin", p =>
    {
        var c = new Vector2(0.5f, 0.5f);
        float coin = MathF.Max(Circle(p, c, 0.38f), -Circle(p, c, 0.3f));
        // A "C" for credits: a ring open on the right.
        float mark = MathF.Max(Ring(p, c, 0.14f, 0.045f), p.X - 0.58f);
        return MathF.Min(coin, mark);
    });

    /// <summary>A medal: a disc with a ribbon notch, tinted gold, silver or bronze where it shows.</summary>
    public static Sprite MedalIcon() => Icon("Icon Medal", p =>
    {
        float ribbon = MathF.Min(Segment(p, new Vector2(0.36f, 0.1f), new Vector2(0.46f, 0.42f), 0.06f), Segment(p, new Vector2(0.64f, 0.1f), new Vector2(0.54f, 0.42f), 0.06f));
        var c = new Vector2(0.5f, 0.63f);
        // The groove is cut from the disc alone, so the ribbon ends joined afterwards lie unbroken
        // across it.
        float disc = MathF.Max(Circle(p, c, 0.27f), -Ring(p, c, 0.19f, 0.018f));
        return MathF.Min(ribbon, disc);
    });

    /// <summary>A chevron pointing left (or right).</summary>
    public static Sprite ChevronIcon(bool right) => Icon(right ? "Icon Right" : "Icon Left", p =>
    {
        // Mirroring the sample point about x = 0.5 mirrors the picture: the tip at x = 0.36
        // appears at 0.64.
        if (right)
            p = new Vector2(1f - p.X, p.Y);
        return MathF.Min(Segment(p, new Vector2(0.62f, 0.2f), new Vector2(0.36f, 0.5f), 0.07f), Segment(p, new Vector2(0.36f, 0.5f), new Vector2(0.62f, 0.8f), 0.07f));
    });

    private static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    /// <summary>
    /// The band reaches halfThickness to both sides of radius: 0.2 with 0.07 covers 0.13 to 0.27
    /// from the centre.
    /// </summary>
    private static float Ring(Vector2 p, Vector2 centre, float radius, float halfThickness) => MathF.Abs(Vector2.Distance(p, centre) - radius) - halfThickness;

    /// <summary>
    /// The ends are round and reach radius beyond a and b, so strokes sharing an end point join
    /// smoothly.
    /// </summary>
    private static float Segment(Vector2 p, Vector2 a, Vector2 b, float radius) => SegmentDistance(p, a, b) - radius;

    /// <summary>A rounded box by its centre, half size and corner radius.</summary>
    private static float Box(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        // The half size includes the rounded corners: the box is shrunk by radius here and grown
        // back by the final subtraction, so radius must not exceed the smaller half size.
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        // The first term measures outside the shrunken box, the second inside it. For half (0.2,
        // 0.06) and radius 0.03, the centre gives q = (-0.17, -0.03) and 0 - 0.03 - 0.03 = -0.06,
        // the depth to the nearest edge.
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }
}
