/*
 * Sorts and merges the given points once in the constructor and works out a slope at each, limited
 * so that no interval overshoots. Evaluate then reads those three parallel arrays unchanged: it
 * finds the interval by binary search and blends its two end values and slopes.
 */
namespace Tarmac.Game.Vehicle;

/// <summary>
/// A smooth curve through (x, y) points with increasing x that never overshoots between them (monotone cubic
/// interpolation), so a body line rises and falls only where its points say. Flat beyond the end points.
/// </summary>
internal sealed class MonotoneCurve
{
    private readonly float[] _x;
    private readonly float[] _y;
    private readonly float[] _slope;

    public MonotoneCurve(params (float X, float Y)[] points)
    {
        var sorted = points.OrderBy(p => p.X).ToArray();
        var xs = new List<float>();
        var ys = new List<float>();
        foreach (var (x, y) in sorted)
        {
            // Points closer than 1e-5 in x collapse into one: the first x stays and the later y
            // wins, which keeps a near-zero width out of the secant division.
            if (xs.Count > 0 && x - xs[^1] < 1e-5f)
            {
                ys[^1] = y;
                continue;
            }
            xs.Add(x);
            ys.Add(y);
        }
        _x = xs.ToArray();
        _y = ys.ToArray();
        int n = _x.Length;
        _slope = new float[n];
        if (n < 2)
            return;
        var secant = new float[n - 1];
        for (int i = 0; i < n - 1; i++)
            secant[i] = (_y[i + 1] - _y[i]) / (_x[i + 1] - _x[i]);
        _slope[0] = secant[0];
        _slope[n - 1] = secant[n - 2];
        for (int i = 1; i < n - 1; i++)
            _slope[i] = secant[i - 1] * secant[i] <= 0 ? 0 : (secant[i - 1] + secant[i]) * 0.5f;
        for (int i = 0; i < n - 1; i++)
        {
            if (secant[i] == 0)
            {
                _slope[i] = 0;
                _slope[i + 1] = 0;
                continue;
            }
            float a = _slope[i] / secant[i];
            float b = _slope[i + 1] / secant[i];
            float h = a * a + b * b;
            // Slopes outside a radius of 3 secants are scaled back onto it. Secants 1 and 10 give
            // the middle point 5.5, so in the first interval h = 31.25 and k is about 0.54,
            // leaving slopes of 0.54 and 2.95.
            if (h > 9f)
            {
                float k = 3f / MathF.Sqrt(h);
                _slope[i] = k * a * secant[i];
                _slope[i + 1] = k * b * secant[i];
            }
        }
    }

    public float Evaluate(float x)
    {
        int n = _x.Length;
        if (n == 0)
            return 0;
        if (n == 1 || x <= _x[0])
            return _y[0];
        if (x >= _x[n - 1])
            return _y[n - 1];
        int i = Array.BinarySearch(_x, x);
        if (i >= 0)
            return _y[i];
        // A miss returns the complement of the next larger index, so one less is the left point;
        // the end checks above keep i + 1 in range.
        i = ~i - 1;
        float h = _x[i + 1] - _x[i];
        float t = (x - _x[i]) / h;
        float t2 = t * t;
        float t3 = t2 * t;
        return (2 * t3 - 3 * t2 + 1) * _y[i] + (t3 - 2 * t2 + t) * h * _slope[i] + (-2 * t3 + 3 * t2) * _y[i + 1] + (t3 - t2) * h * _slope[i + 1];
    }
}
