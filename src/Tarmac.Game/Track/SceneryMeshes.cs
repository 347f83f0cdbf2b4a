namespace Tarmac.Game.Track;

/// <summary>
/// Geometry helpers for the textured scenery: quads that show one band of the scenery atlas repeated along them, and
/// building blocks whose walls carry the facade texture by the metre.
/// </summary>
internal static class SceneryMeshes
{
    /// <summary>Metres of one window bay across a building front.</summary>
    public const float BayWidth = 3.5f;

    /// <summary>Metres of one storey.</summary>
    public const float StoreyHeight = 3.4f;

    private const float AtlasHeight = TrackTextures.BandHeight * TrackTextures.BandCount;

    /// <summary>
    /// A quad from the bottom edge a-b up to the top edge d-c, showing <paramref name="band"/> repeated
    /// <paramref name="repeats"/> times from a to b, its front towards <paramref name="outward"/>.
    /// </summary>
    /// <remarks>Lettering reads left to right for someone in front: a and b swap places when they run the other way.</remarks>
    public static void Band(MeshData mesh, Vector3 a, Vector3 b, Vector3 c, Vector3 d, SceneryBand band, float repeats, Color colour, Vector3 outward)
    {
        if (Vector3.Dot(b - a, Vector3.Cross(-outward, Vector3.UnitY)) < 0f)
        {
            (a, b) = (b, a);
            (c, d) = (d, c);
        }
        // Half a pixel in from the band's edges, so filtering never reaches the next band.
        float top = ((int)band * TrackTextures.BandHeight + 0.5f) / AtlasHeight;
        float bottom = (((int)band + 1) * TrackTextures.BandHeight - 0.5f) / AtlasHeight;
        Textured(mesh, a, b, c, d, new Vector2(0f, bottom), new Vector2(repeats, bottom), new Vector2(repeats, top), new Vector2(0f, top), colour, outward);
    }

    /// <summary>A quad in the plain white band: only its vertex colour shows.</summary>
    public static void Plain(MeshData mesh, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color colour, Vector3 outward)
    {
        var white = new Vector2(0.5f, 0.5f / AtlasHeight * TrackTextures.BandHeight);
        Textured(mesh, a, b, c, d, white, white, white, white, colour, outward);
    }

    /// <summary>A box of plain quads on the atlas, standing on <paramref name="foot"/> (see <see cref="TrackMeshes.Box"/>).</summary>
    public static void PlainBox(MeshData mesh, Vector3 foot, Vector3 facing, Vector3 size, Color colour, Color? top = null)
    {
        int first = mesh.VertexCount;
        TrackMeshes.Box(mesh, foot, facing, size, colour, top);
        var white = new Vector2(0.5f, 0.5f / AtlasHeight * TrackTextures.BandHeight);
        for (int i = first; i < mesh.VertexCount; i++)
            mesh.UVs[i] = white;
    }

    /// <summary>
    /// A building block on the facade texture: windows on all four walls, the storeys counted up from the foot, and a
    /// flat roof of <paramref name="roof"/> colour. <paramref name="shift"/> moves the window pattern by whole bays.
    /// </summary>
    public static void Block(MeshData mesh, Vector3 foot, Vector3 facing, Vector3 size, Color wall, Color roof, int shift)
    {
        var f = Vector3.Normalize(new Vector3(facing.X, 0f, facing.Z));
        var s = new Vector3(f.Z, 0f, -f.X);
        var hx = s * (size.X / 2f);
        var hz = f * (size.Z / 2f);
        var p0 = foot - hx - hz;
        var p1 = foot + hx - hz;
        var p2 = foot + hx + hz;
        var p3 = foot - hx + hz;
        FacadeWall(mesh, p0, p1, size.Y, wall, -f, shift);
        FacadeWall(mesh, p1, p2, size.Y, Shade(wall, -0.08f), s, shift + 1);
        FacadeWall(mesh, p2, p3, size.Y, wall, f, shift + 2);
        FacadeWall(mesh, p3, p0, size.Y, Shade(wall, -0.08f), -s, shift + 3);
        // The roof samples a corner of plain wall in the facade texture.
        var up = Vector3.UnitY * size.Y;
        var plain = new Vector2(0.01f, 0.01f);
        Textured(mesh, p0 + up, p1 + up, p2 + up, p3 + up, plain, plain, plain, plain, roof, Vector3.UnitY);
    }

    /// <summary>One wall of windows from a to b, <paramref name="height"/> metres high.</summary>
    public static void FacadeWall(MeshData mesh, Vector3 a, Vector3 b, float height, Color colour, Vector3 outward, int shift)
    {
        // Four bays and four storeys to a repeat of the texture; the ground line sits on a storey line.
        float u0 = shift / 4f;
        float u1 = u0 + Vector3.Distance(a, b) / BayWidth / 4f;
        const float ground = 4f;
        float roofLine = ground - height / StoreyHeight / 4f;
        var up = Vector3.UnitY * height;
        Textured(mesh, a, b, b + up, a + up, new Vector2(u0, ground), new Vector2(u1, ground), new Vector2(u1, roofLine), new Vector2(u0, roofLine), colour, outward);
    }

    /// <summary>One flat quad with its own UVs; its front faces <paramref name="outward"/>.</summary>
    public static void Textured(MeshData mesh, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 ua, Vector2 ub, Vector2 uc, Vector2 ud, Color colour, Vector3 outward)
    {
        var normal = TrackMeshes.SafeNormal(Vector3.Cross(b - a, c - a));
        bool flip = Vector3.Dot(normal, outward) < 0f;
        if (flip)
            normal = -normal;
        int i0 = mesh.AddVertex(a, normal, ua, colour);
        int i1 = mesh.AddVertex(b, normal, ub, colour);
        int i2 = mesh.AddVertex(c, normal, uc, colour);
        int i3 = mesh.AddVertex(d, normal, ud, colour);
        if (flip)
            mesh.AddQuad(i0, i3, i2, i1);
        else
            mesh.AddQuad(i0, i1, i2, i3);
    }

    private static Color Shade(Color c, float amount) => TrackMeshes.Shade(c, amount);
}
