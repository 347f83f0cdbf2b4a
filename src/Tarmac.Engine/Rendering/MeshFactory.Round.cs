using System.Numerics;

namespace Tarmac.Engine.Rendering;

public static partial class MeshFactory
{
    /// <summary>A cylinder along Y from −height/2 to +height/2, smooth sides, flat caps when asked.</summary>
    public static MeshData Cylinder(float radius, float height, int segments = 24, bool caps = true, Color? color = null)
    {
        segments = Math.Clamp(segments, 3, 512);
        var data = new MeshData();
        float h = height * 0.5f;
        for (int i = 0; i <= segments; i++)
        {
            float angle = i / (float)segments * MathF.Tau;
            var n = new Vector3(MathF.Cos(angle), 0f, -MathF.Sin(angle));
            float u = i / (float)segments;
            data.AddVertex(n * radius + new Vector3(0, -h, 0), n, new Vector2(u, 1f), color);
            data.AddVertex(n * radius + new Vector3(0, h, 0), n, new Vector2(u, 0f), color);
        }
        for (int i = 0; i < segments; i++)
        {
            int a = i * 2;
            data.AddQuad(a, a + 2, a + 3, a + 1);
        }
        if (caps)
        {
            AddDisc(data, radius, h, Vector3.UnitY, segments, color);
            AddDisc(data, radius, -h, -Vector3.UnitY, segments, color);
        }
        return data;
    }

    /// <summary>A sphere of longitude segments and latitude rings, texture u around and v from top to bottom.</summary>
    public static MeshData Sphere(float radius, int segments = 24, int rings = 16, Color? color = null)
    {
        segments = Math.Clamp(segments, 3, 512);
        rings = Math.Clamp(rings, 2, 512);
        var data = new MeshData();
        for (int r = 0; r <= rings; r++)
        {
            float polar = r / (float)rings * MathF.PI;
            float y = MathF.Cos(polar), ring = MathF.Sin(polar);
            for (int s = 0; s <= segments; s++)
            {
                float angle = s / (float)segments * MathF.Tau;
                var n = new Vector3(ring * MathF.Cos(angle), y, -ring * MathF.Sin(angle));
                data.AddVertex(n * radius, n, new Vector2(s / (float)segments, r / (float)rings), color);
            }
        }
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = r * (segments + 1) + s;
                int below = a + segments + 1;
                if (r > 0)
                    data.AddTriangle(a, below, a + 1);
                if (r < rings - 1)
                    data.AddTriangle(a + 1, below, below + 1);
            }
        return data;
    }

    /// <summary>A ring around Y: the tube of the minor radius swept around a circle of the major radius.</summary>
    public static MeshData Torus(float majorRadius, float minorRadius, int majorSegments = 32, int minorSegments = 12, Color? color = null)
    {
        minorSegments = Math.Clamp(minorSegments, 3, 256);
        var profile = new Vector2[minorSegments + 1];
        for (int i = 0; i <= minorSegments; i++)
        {
            float angle = i / (float)minorSegments * MathF.Tau;
            profile[i] = new Vector2(majorRadius + minorRadius * MathF.Cos(angle), minorRadius * MathF.Sin(angle));
        }
        return Lathe(profile, majorSegments, color);
    }

    /// <summary>
    /// Sweep a profile around the Y axis. Each profile point is (distance from the axis, height); the profile runs
    /// so that its outside lies to the right of its direction of travel (upwards on the outer wall), which makes the
    /// front faces point away from the axis. Normals are smooth along the sweep and across the profile.
    /// </summary>
    public static MeshData Lathe(IReadOnlyList<Vector2> profile, int segments = 32, Color? color = null)
    {
        segments = Math.Clamp(segments, 3, 1024);
        var data = new MeshData();
        int count = profile.Count;
        if (count < 2)
            return data;
        var profileLength = new float[count];
        for (int i = 1; i < count; i++)
            profileLength[i] = profileLength[i - 1] + Vector2.Distance(profile[i], profile[i - 1]);
        float total = MathF.Max(profileLength[count - 1], 1e-6f);
        for (int s = 0; s <= segments; s++)
        {
            float angle = s / (float)segments * MathF.Tau;
            float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
            for (int i = 0; i < count; i++)
            {
                var tangent = profile[Math.Min(i + 1, count - 1)] - profile[Math.Max(i - 1, 0)];
                // Outward normal in the profile plane: the tangent turned clockwise.
                var normal2 = tangent.LengthSquared() > 0 ? Vector2.Normalize(new Vector2(tangent.Y, -tangent.X)) : Vector2.UnitX;
                var p = profile[i];
                var position = new Vector3(p.X * cos, p.Y, -p.X * sin);
                var normal = new Vector3(normal2.X * cos, normal2.Y, -normal2.X * sin);
                data.AddVertex(position, normal, new Vector2(s / (float)segments, profileLength[i] / total), color);
            }
        }
        for (int s = 0; s < segments; s++)
            for (int i = 0; i < count - 1; i++)
            {
                int a = s * count + i;
                int next = a + count;
                data.AddQuad(a, next, next + 1, a + 1);
            }
        return data;
    }

    private static void AddDisc(MeshData data, float radius, float y, Vector3 normal, int segments, Color? color)
    {
        int center = data.AddVertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f), color);
        int first = data.VertexCount;
        for (int i = 0; i <= segments; i++)
        {
            float angle = i / (float)segments * MathF.Tau;
            float c = MathF.Cos(angle), s = MathF.Sin(angle);
            data.AddVertex(new Vector3(c * radius, y, -s * radius), normal, new Vector2(0.5f + 0.5f * c, 0.5f + 0.5f * s), color);
        }
        for (int i = 0; i < segments; i++)
        {
            // Angles run counter-clockwise seen from +Y; flip the order for the downward cap.
            if (normal.Y > 0)
                data.AddTriangle(center, first + i, first + i + 1);
            else
                data.AddTriangle(center, first + i + 1, first + i);
        }
    }
}
