namespace Tarmac.Game.Track;

/// <summary>Counts what the builder makes: triangles and draw calls per module and for the surroundings.</summary>
internal sealed class BudgetCounter
{
    /// <summary>Modules module occlusion leaves shown at once.</summary>
    public const int Window = 5;

    private readonly int[] _triangles;
    private readonly int[] _drawCalls;
    private int _sharedTriangles;
    private int _sharedDrawCalls;
    private int _colliderTriangles;

    public BudgetCounter(int modules)
    {
        _triangles = new int[modules];
        _drawCalls = new int[modules];
    }

    /// <summary>A renderer of one sub-mesh; module −1 is the surroundings, always shown.</summary>
    public void AddDrawn(int module, int triangles) => Add(module, triangles, 1);

    /// <summary>Scenery of <paramref name="triangles"/> triangles drawn in <paramref name="drawCalls"/> calls; module −1 is the surroundings.</summary>
    public void Add(int module, int triangles, int drawCalls)
    {
        if (module < 0)
        {
            _sharedTriangles += triangles;
            _sharedDrawCalls += drawCalls;
            return;
        }
        _triangles[module] += triangles;
        _drawCalls[module] += drawCalls;
    }

    public void AddCollider(int triangles) => _colliderTriangles += triangles;

    public TrackBudget Result()
    {
        int n = _triangles.Length;
        int total = _sharedTriangles, calls = _sharedDrawCalls;
        for (int i = 0; i < n; i++)
        {
            total += _triangles[i];
            calls += _drawCalls[i];
        }
        int windowTriangles = 0, windowCalls = 0;
        for (int centre = 0; centre < n; centre++)
        {
            int t = 0, c = 0;
            for (int k = -Window / 2; k <= Window / 2 && k + Window / 2 < n; k++)
            {
                int m = ((centre + k) % n + n) % n;
                t += _triangles[m];
                c += _drawCalls[m];
            }
            windowTriangles = Math.Max(windowTriangles, t);
            windowCalls = Math.Max(windowCalls, c);
        }
        return new TrackBudget(total, calls, windowTriangles + _sharedTriangles, windowCalls + _sharedDrawCalls, _colliderTriangles);
    }
}
