using System.Numerics;

namespace Tarmac.Engine.Rendering;

public static partial class MeshFactory
{
    // Lathes turn about Y; wheels turn about X.
    private static readonly Matrix4x4 AxleAlongX = Matrix4x4.CreateRotationZ(-MathF.PI / 2f);

    /// <summary>
    /// A tyre turning about X: a tread of the given width at the outer radius with two grooves and rounded shoulders,
    /// bulging sidewalls down to the rim radius. The inside (towards the axle) is open; the rim fills it.
    /// </summary>
    public static MeshData Tyre(float radius, float width, float rimRadius, int segments = 28)
    {
        rimRadius = Math.Clamp(rimRadius, radius * 0.2f, radius * 0.95f);
        float half = width * 0.5f;
        float shoulder = MathF.Min(width * 0.22f, (radius - rimRadius) * 0.45f);
        float wall = radius - shoulder - rimRadius;
        var profile = new List<Vector2>
        {
            new(rimRadius, -half * 0.86f),
            new(rimRadius + wall * 0.5f, -half * 1.02f),
        };
        AddArc(profile, new Vector2(radius - shoulder, -half + shoulder), shoulder, -MathF.PI / 2f, 0f, 3);
        float groove = width * 0.05f, depth = radius * 0.012f;
        foreach (float at in new[] { -width * 0.17f, width * 0.17f })
        {
            profile.Add(new Vector2(radius, at - groove));
            profile.Add(new Vector2(radius - depth, at - groove * 0.6f));
            profile.Add(new Vector2(radius - depth, at + groove * 0.6f));
            profile.Add(new Vector2(radius, at + groove));
        }
        AddArc(profile, new Vector2(radius - shoulder, half - shoulder), shoulder, 0f, MathF.PI / 2f, 3);
        profile.Add(new Vector2(rimRadius + wall * 0.5f, half * 1.02f));
        profile.Add(new Vector2(rimRadius, half * 0.86f));

        var lathe = Lathe(profile, segments, new Color(0.22f, 0.22f, 0.23f));
        // Tread darker than the sidewalls.
        for (int i = 0; i < lathe.VertexCount; i++)
            if (lathe.Positions[i].X * lathe.Positions[i].X + lathe.Positions[i].Z * lathe.Positions[i].Z > (radius - shoulder * 0.5f) * (radius - shoulder * 0.5f))
                lathe.Colors[i] = new Color(0.13f, 0.13f, 0.14f);
        var tyre = new MeshData();
        tyre.Append(lathe, AxleAlongX);
        return tyre;
    }

    /// <summary>
    /// A rim turning about X for a tyre of the given rim radius: barrel, back plate, hub and the given number of spokes
    /// (0 gives a closed dish). Its outer face looks along +X; turn right-hand wheels half a turn about Y.
    /// </summary>
    public static MeshData Rim(float rimRadius, float width, int spokes = 5, int segments = 28)
    {
        float half = width * 0.5f;
        var rim = new MeshData();
        var barrel = Lathe(new[]
        {
            new Vector2(rimRadius * 1.06f, half * 0.92f),
            new Vector2(rimRadius * 0.96f, half * 0.92f),
            new Vector2(rimRadius * 0.95f, half * 0.8f),
            new Vector2(rimRadius * 0.95f, -half * 0.85f),
        }, segments);
        var back = Lathe(new[]
        {
            new Vector2(rimRadius * 0.95f, -half * 0.3f),
            new Vector2(0.001f, -half * 0.3f),
        }, segments, new Color(0.3f, 0.3f, 0.32f));
        var local = new MeshData();
        local.Append(barrel, Matrix4x4.Identity);
        local.Append(back, Matrix4x4.Identity);

        float hubRadius = rimRadius * 0.22f;
        local.Append(Cylinder(hubRadius, width * 0.3f, Math.Max(8, segments / 3), true, new Color(0.85f, 0.85f, 0.88f)),
            Matrix4x4.CreateTranslation(0, half * 0.35f, 0));
        if (spokes <= 0)
        {
            local.Append(Lathe(new[] { new Vector2(rimRadius * 0.95f, half * 0.55f), new Vector2(hubRadius, half * 0.55f) }, segments),
                Matrix4x4.Identity);
        }
        else
        {
            float inner = hubRadius * 0.8f, outer = rimRadius * 0.955f;
            float length = outer - inner;
            float thickness = MathF.Min(rimRadius * MathF.Tau / spokes * 0.3f, rimRadius * 0.3f);
            var spoke = Box(new Vector3(length, width * 0.14f, thickness));
            for (int k = 0; k < spokes; k++)
            {
                var place = Matrix4x4.CreateTranslation(inner + length * 0.5f, half * 0.5f, 0) * Matrix4x4.CreateRotationY(k * MathF.Tau / spokes);
                local.Append(spoke, place);
            }
        }
        rim.Append(local, AxleAlongX);
        return rim;
    }

    /// <summary>A wheel of two sub-meshes turning about X: 0 the tyre, 1 the rim (see <see cref="Tyre"/> and <see cref="Rim"/>).</summary>
    public static Mesh Wheel(float radius, float width, float rimRadius, int spokes = 5, int segments = 28, string name = "Wheel") =>
        Mesh.FromParts(name, Tyre(radius, width, rimRadius, segments), Rim(Math.Clamp(rimRadius, radius * 0.2f, radius * 0.95f), width, spokes, segments));

    private static void AddArc(List<Vector2> points, Vector2 center, float radius, float from, float to, int steps)
    {
        for (int i = 0; i <= steps; i++)
        {
            float angle = from + (to - from) * i / steps;
            points.Add(center + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius);
        }
    }
}
