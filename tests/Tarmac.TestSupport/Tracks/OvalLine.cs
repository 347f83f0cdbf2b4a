using System.Numerics;

namespace Tarmac.TestSupport.Tracks;

/// <summary>The centre line of a test oval: two straights along Z joined by half circles.</summary>
public static class OvalLine
{
    /// <summary>
    /// Points about <paramref name="spacing"/> apart, counter-clockwise seen from above, starting in the middle of
    /// the straight at x = +<paramref name="radius"/>; the straights are <paramref name="straight"/> long.
    /// </summary>
    public static List<Vector3> Points(float straight, float radius, float spacing)
    {
        var points = new List<Vector3>();
        float half = straight / 2f;
        for (float z = 0f; z < half; z += spacing) points.Add(new Vector3(radius, 0f, z));
        AddArc(points, new Vector3(0f, 0f, half), radius, 0f, MathF.PI, spacing);
        for (float z = half; z > -half; z -= spacing) points.Add(new Vector3(-radius, 0f, z));
        AddArc(points, new Vector3(0f, 0f, -half), radius, MathF.PI, 2f * MathF.PI, spacing);
        for (float z = -half; z < 0f; z += spacing) points.Add(new Vector3(radius, 0f, z));
        return points;
    }

    private static void AddArc(List<Vector3> points, Vector3 centre, float radius, float from, float to, float spacing)
    {
        int steps = (int)MathF.Ceiling(radius * (to - from) / spacing);
        for (int i = 0; i < steps; i++)
        {
            float a = from + (to - from) * i / steps;
            points.Add(centre + new Vector3(radius * MathF.Cos(a), 0f, radius * MathF.Sin(a)));
        }
    }
}
