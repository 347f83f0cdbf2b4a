/*
 * Supplies the two measures that judge a collapse. Quadric sums squared distances to planes and
 * ranks the candidate moves; DistanceToTriangle gives a true distance in mesh units, which is held
 * against the permitted stray.
 */
using System.Numerics;

namespace Tarmac.Engine.Rendering;

public static partial class MeshSimplifier
{
    /// <summary>The sum of squared distances to a set of planes, as a symmetric 4×4 form.</summary>
    private struct Quadric
    {
        public double A, B, C, D, E, F, G, H, I, J;

        /// <summary>
        /// Needs a unit normal for the cost to be a squared distance. The plane z = 2 at weight 1
        /// gives H = 1, I = −2, J = 4.
        /// </summary>
        public static Quadric Plane(Vector3 n, float d, double weight)
        {
            double x = n.X, y = n.Y, z = n.Z, w = d;
            return new Quadric
            {
                A = weight * x * x, B = weight * x * y, C = weight * x * z, D = weight * x * w,
                E = weight * y * y, F = weight * y * z, G = weight * y * w,
                H = weight * z * z, I = weight * z * w, J = weight * w * w,
            };
        }

        public void Add(in Quadric q)
        {
            A += q.A; B += q.B; C += q.C; D += q.D; E += q.E; F += q.F; G += q.G; H += q.H; I += q.I; J += q.J;
        }

        public readonly double Cost(Vector3 p)
        {
            double x = p.X, y = p.Y, z = p.Z;
            // Terms off the diagonal stand twice in the symmetric form, hence the 2s. For that
            // plane, z = 5 costs 25 − 20 + 4 = 9, the square of 3. Rounding can dip just below
            // zero, so the result is clamped.
            double value = A * x * x + 2 * B * x * y + 2 * C * x * z + 2 * D * x + E * y * y + 2 * F * y * z + 2 * G * y + H * z * z + 2 * I * z + J;
            return Math.Max(0.0, value);
        }
    }

    /// <summary>The distance from a point to the nearest point of a triangle.</summary>
    internal static float DistanceToTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = b - a;
        var ac = c - a;
        var ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        // Corners and edges are ruled out in turn, and what remains projects inside the triangle.
        if (d1 <= 0f && d2 <= 0f)
            return ap.Length();
        var bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3)
            return bp.Length();
        float vc = d1 * d4 - d3 * d2;
        if (vc <= 0f && d1 >= 0f && d3 <= 0f)
            return Vector3.Distance(p, a + ab * (d1 / (d1 - d3)));
        var cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6)
            return cp.Length();
        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f)
            return Vector3.Distance(p, a + ac * (d2 / (d2 - d6)));
        float va = d3 * d6 - d5 * d4;
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f)
            return Vector3.Distance(p, b + (c - b) * ((d4 - d3) / (d4 - d3 + (d5 - d6))));
        // The three values become weights that sum to 1, placing the foot of the perpendicular
        // within the face.
        float denominator = 1f / (va + vb + vc);
        return Vector3.Distance(p, a + ab * (vb * denominator) + ac * (vc * denominator));
    }
}
