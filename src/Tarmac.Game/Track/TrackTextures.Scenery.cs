namespace Tarmac.Game.Track;

internal static partial class TrackTextures
{
    /// <summary>Width of the scenery atlas; each band repeats across it.</summary>
    public const int AtlasWidth = 256;

    /// <summary>Height of one band of the scenery atlas.</summary>
    public const int BandHeight = 32;

    /// <summary>Bands in the scenery atlas (see <see cref="SceneryBand"/>).</summary>
    public const int BandCount = 9;

    /// <summary>Pixels of one fence bay, post to post; the fence band holds four bays across.</summary>
    public const int FenceBay = AtlasWidth / 4;

    /// <summary>Rows at the top of the fence band that are the top rail; the posts and panels are below.</summary>
    public const int FenceRailRows = 8;

    /// <summary>The trackside sponsors: name, board colour, lettering colour and emblem colour. All made up for this game.</summary>
    internal static readonly (string Name, Color Board, Color Letters, Color Emblem)[] Sponsors =
    {
        ("ZORVIK", new(0.78f, 0.1f, 0.09f, 1f), new(1f, 1f, 1f, 1f), new(1f, 0.82f, 0.15f, 1f)),
        ("BLUEFERN", new(0.08f, 0.27f, 0.66f, 1f), new(1f, 1f, 1f, 1f), new(0.35f, 0.85f, 0.4f, 1f)),
        ("OKTAVO", new(0.97f, 0.78f, 0.08f, 1f), new(0.08f, 0.08f, 0.1f, 1f), new(0.85f, 0.15f, 0.1f, 1f)),
        ("MIRRALUX", new(0.09f, 0.09f, 0.11f, 1f), new(1f, 0.55f, 0.1f, 1f), new(0.9f, 0.9f, 0.92f, 1f)),
    };

    private static readonly Color[] Shirts =
    {
        new(0.85f, 0.2f, 0.18f, 1f), new(0.95f, 0.85f, 0.3f, 1f), new(0.2f, 0.4f, 0.8f, 1f), new(0.95f, 0.95f, 0.95f, 1f),
        new(0.15f, 0.15f, 0.18f, 1f), new(0.3f, 0.65f, 0.35f, 1f), new(0.9f, 0.55f, 0.2f, 1f), new(0.6f, 0.3f, 0.6f, 1f),
    };

    private static readonly Color[] Skins =
    {
        new(0.96f, 0.8f, 0.66f, 1f), new(0.82f, 0.62f, 0.45f, 1f), new(0.55f, 0.38f, 0.26f, 1f), new(0.36f, 0.24f, 0.16f, 1f),
    };

    /// <summary>
    /// The scenery atlas: bands of <see cref="BandHeight"/> pixels, each repeating along its width — plain white, ribbed sheet
    /// metal, a row of spectators, the four sponsors' boards, hazard stripes and fencing (see <see cref="SceneryBand"/>).
    /// </summary>
    public static Texture SceneryAtlas()
    {
        const int height = BandHeight * BandCount;
        var rgba = new byte[AtlasWidth * height * 4];
        for (int y = 0; y < BandHeight; y++)
            for (int x = 0; x < AtlasWidth; x++)
                Put(rgba, AtlasWidth, x, y, Color.White);
        Crowd(rgba, (int)SceneryBand.Crowd * BandHeight);
        for (int i = 0; i < Sponsors.Length; i++)
            Board(rgba, ((int)SceneryBand.SponsorA + i) * BandHeight, Sponsors[i]);
        Ribs(rgba, (int)SceneryBand.Ribs * BandHeight);
        Hazard(rgba, (int)SceneryBand.Hazard * BandHeight);
        Fence(rgba, (int)SceneryBand.Fence * BandHeight);
        // Far away the mipmaps blend neighbouring bands a little; the bands are ordered so that neighbours look alike.
        return new Texture(AtlasWidth, height, rgba, "Scenery Atlas") { Filter = TextureFilterMode.Trilinear };
    }

    /// <summary>
    /// Building fronts: a four-by-four block of window bays (one bay per texture quarter in each direction), light wall
    /// around dark glass that catches the sky, a few bays with blinds drawn or a warm light on.
    /// </summary>
    public static Texture Facade()
    {
        const int cell = 32;
        var random = new Random(41);
        var rgba = new byte[Size * Size * 4];
        for (int cy = 0; cy < 4; cy++)
            for (int cx = 0; cx < 4; cx++)
            {
                int kind = random.Next(10);
                var glassTop = kind switch
                {
                    0 => new Color(0.72f, 0.68f, 0.58f, 1f),
                    1 => new Color(0.95f, 0.86f, 0.6f, 1f),
                    _ => new Color(0.42f, 0.52f, 0.62f, 1f),
                };
                var glassBottom = kind switch
                {
                    0 => new Color(0.62f, 0.58f, 0.5f, 1f),
                    1 => new Color(0.85f, 0.72f, 0.45f, 1f),
                    _ => new Color(0.14f, 0.19f, 0.26f, 1f),
                };
                for (int y = 0; y < cell; y++)
                    for (int x = 0; x < cell; x++)
                    {
                        float wall = 0.9f + 0.05f * (float)random.NextDouble();
                        var colour = new Color(wall, wall, wall, 1f);
                        if (y >= cell - 3)
                            colour = new Color(0.74f, 0.74f, 0.74f, 1f);
                        else if (x >= 5 && x < cell - 5 && y >= 7 && y < cell - 6)
                        {
                            float t = (y - 7f) / (cell - 13f);
                            colour = Mix(glassTop, glassBottom, t);
                            if (x == cell / 2)
                                colour = new Color(0.55f, 0.56f, 0.58f, 1f);
                        }
                        else if (y == cell - 6 && x >= 4 && x < cell - 4)
                            colour = new Color(0.98f, 0.98f, 0.98f, 1f);
                        Put(rgba, Size, cx * cell + x, cy * cell + y, colour);
                    }
            }
        return new Texture(Size, Size, rgba, "Facade") { Filter = TextureFilterMode.Trilinear };
    }

    private static void Crowd(byte[] rgba, int top)
    {
        var random = new Random(51);
        var seat = new Color(0.34f, 0.36f, 0.4f, 1f);
        for (int y = 0; y < BandHeight; y++)
            for (int x = 0; x < AtlasWidth; x++)
                Put(rgba, AtlasWidth, x, top + y, y > 26 ? Shade(seat, 0.7f) : seat);
        // Two staggered rows of heads and shoulders, eight pixels to a person.
        for (int row = 0; row < 2; row++)
            for (int person = 0; person < AtlasWidth / 8; person++)
            {
                if (random.Next(9) == 0)
                    continue;
                int x0 = person * 8 + row * 4 + random.Next(2);
                int y0 = top + (row == 0 ? 2 : 12) + random.Next(2);
                var shirt = Shirts[random.Next(Shirts.Length)];
                var skin = Skins[random.Next(Skins.Length)];
                bool waving = random.Next(5) == 0;
                for (int y = 0; y < 20 && y0 + y < top + BandHeight - 2; y++)
                    for (int x = 0; x < 8; x++)
                    {
                        int px = (x0 + x) % AtlasWidth;
                        bool head = y < 6 && x >= 2 && x < 6 && !(y == 0 && (x == 2 || x == 5));
                        bool body = y >= 6 && x >= 1 && x < 7;
                        bool arm = waving && y < 6 && x == 7;
                        if (head)
                            Put(rgba, AtlasWidth, px, y0 + y, y < 2 && random.Next(2) == 0 ? Shade(skin, 0.4f) : skin);
                        else if (body || arm)
                            Put(rgba, AtlasWidth, px, y0 + y, Shade(shirt, y > 14 ? 0.8f : 1f));
                    }
            }
    }

    private static void Board(byte[] rgba, int top, (string Name, Color Board, Color Letters, Color Emblem) sponsor)
    {
        for (int y = 0; y < BandHeight; y++)
            for (int x = 0; x < AtlasWidth; x++)
            {
                bool rim = y < 2 || y >= BandHeight - 2;
                Put(rgba, AtlasWidth, x, top + y, rim ? Shade(sponsor.Board, 0.6f) : sponsor.Board);
            }
        const int scale = 3;
        int width = BoardLettering.Width(sponsor.Name, scale);
        const int emblem = 22;
        int left = (AtlasWidth - width - emblem - 8) / 2;
        // The emblem: a disc with a slanted cut through it.
        int cx = left + emblem / 2, cy = top + BandHeight / 2;
        for (int y = -emblem / 2; y <= emblem / 2; y++)
            for (int x = -emblem / 2; x <= emblem / 2; x++)
                if (x * x + y * y <= emblem * emblem / 4 && MathF.Abs(x + y * 0.6f) > 1.6f)
                    Put(rgba, AtlasWidth, cx + x, cy + y, sponsor.Emblem);
        BoardLettering.Paint(rgba, AtlasWidth, sponsor.Name, left + emblem + 8, top + (BandHeight - BoardLettering.GlyphHeight * scale) / 2, scale, sponsor.Letters);
    }

    private static void Ribs(byte[] rgba, int top)
    {
        var random = new Random(61);
        for (int y = 0; y < BandHeight; y++)
            for (int x = 0; x < AtlasWidth; x++)
            {
                // Sixteen pixels to a rib, shaded as a soft wave so the metal does not shimmer far away.
                float wave = MathF.Sin(MathF.Tau * x / 16f);
                float v = 0.86f + 0.1f * wave + 0.04f * MathF.Max(0f, wave * wave * wave);
                v *= 0.97f + 0.03f * (float)random.NextDouble();
                Put(rgba, AtlasWidth, x, top + y, new Color(v, v, v, 1f));
            }
    }

    private static void Hazard(byte[] rgba, int top)
    {
        for (int y = 0; y < BandHeight; y++)
            for (int x = 0; x < AtlasWidth; x++)
            {
                bool yellow = (x + y) / 16 % 2 == 0;
                Put(rgba, AtlasWidth, x, top + y, yellow ? new Color(0.96f, 0.78f, 0.1f, 1f) : new Color(0.1f, 0.1f, 0.1f, 1f));
            }
    }

    /// <summary>
    /// Fencing, near white so the track's fence colours tint it: a rounded top rail, then four bays of diamond wire
    /// mesh over the shadowed land behind it, each bay between two posts, and a kick board along the foot.
    /// </summary>
    private static void Fence(byte[] rgba, int top)
    {
        for (int y = 0; y < BandHeight; y++)
            for (int x = 0; x < AtlasWidth; x++)
            {
                int bay = x % FenceBay;
                float v;
                if (y < FenceRailRows)
                    // Lit from above: a highlight along its top, its underside in shade.
                    v = y == 0 ? 0.8f : y <= 2 ? 1f : y == FenceRailRows - 1 ? 0.55f : 0.9f - 0.03f * y;
                else if (bay < 4)
                    // A round post: lit on one flank, in shade on the other.
                    v = bay switch { 0 => 0.6f, 1 => 0.95f, 2 => 0.85f, _ => 0.55f };
                else if (y >= BandHeight - 5)
                    v = y == BandHeight - 5 ? 1f : 0.78f;
                else
                {
                    // Diamond mesh: wires on both diagonals every eight pixels, the land behind dark between them.
                    int a = (x + y) % 8, b = (x - y + 64) % 8;
                    v = a == 0 || b == 0 ? 0.92f : 0.36f;
                }
                Put(rgba, AtlasWidth, x, top + y, new Color(v, v, v, 1f));
            }
    }

    private static Color Mix(Color a, Color b, float t) =>
        new(MathUtil.Lerp(a.R, b.R, t), MathUtil.Lerp(a.G, b.G, t), MathUtil.Lerp(a.B, b.B, t), 1f);

    private static Color Shade(Color c, float factor) => new(c.R * factor, c.G * factor, c.B * factor, c.A);
}
