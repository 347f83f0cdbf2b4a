using System.Numerics;

namespace Tarmac.Engine.Rendering;

public static partial class MeshSimplifier
{
    private sealed partial class Collapser
    {
        /// <summary>
        /// Collapse until at most <paramref name="triangles"/> are left or no collapse keeps every original point within
        /// <paramref name="mostStray"/> of the surface.
        /// </summary>
        public void Until(int triangles, float mostStray)
        {
            // Collapses turned down for a tighter bound may do now.
            for (int point = 0; point < _points.Count; point++)
                if (_movedTo[point] == point)
                {
                    _stamp[point]++;
                    Offer(point);
                }
            while (_alive > triangles && _queue.TryDequeue(out var move, out _))
            {
                if (_movedTo[move.From] != move.From || _movedTo[move.To] != move.To ||
                    _stamp[move.From] != move.FromStamp || _stamp[move.To] != move.ToStamp)
                    continue;
                float stray = Turns(move.From, move.To) ? float.MaxValue : StrayAfter(move.From, move.To);
                if (stray > mostStray)
                {
                    // Turned down while nothing round it changes: the point may still go another way.
                    _refused.Add(move);
                    Offer(move.From);
                    continue;
                }
                Error = MathF.Max(Error, stray);
                Collapse(move.From, move.To);
            }
        }

        /// <summary>
        /// How far the original points round <paramref name="from"/> would lie off the surface once it went into
        /// <paramref name="to"/>: each measured to the triangles round the point it belongs to then (the surface
        /// nearest it, nearly always; where not, this overstates).
        /// </summary>
        private float StrayAfter(int from, int to)
        {
            float most = Stray(to, from, to);
            var around = _around[from];
            for (int i = 0; i < around.Count; i++)
            {
                int t = around[i];
                for (int k = 0; k < 3; k++)
                {
                    int point = _at[3 * t + k];
                    if (point != from && point != to)
                        most = MathF.Max(most, Stray(point, from, to));
                }
            }
            return most;
        }

        /// <summary>The farthest member of <paramref name="point"/> from the triangles round it once <paramref name="from"/> went into <paramref name="to"/>.</summary>
        private float Stray(int point, int from, int to)
        {
            bool joined = point == to;
            float most = 0f;
            for (int pass = 0; pass < (joined ? 2 : 1); pass++)
            {
                var members = _members[pass == 0 ? point : from];
                for (int m = 0; m < members.Count; m++)
                {
                    var p = _points[members[m]];
                    float nearest = float.MaxValue;
                    for (int side = 0; side < (joined ? 2 : 1); side++)
                    {
                        var around = _around[side == 0 ? point : from];
                        for (int i = 0; i < around.Count; i++)
                        {
                            int t = around[i];
                            int a = _at[3 * t], b = _at[3 * t + 1], c = _at[3 * t + 2];
                            bool hasFrom = a == from || b == from || c == from, hasTo = a == to || b == to || c == to;
                            if (hasFrom && hasTo)
                                continue;  // falls away
                            nearest = MathF.Min(nearest, DistanceToTriangle(p, Moved(a, from, to), Moved(b, from, to), Moved(c, from, to)));
                        }
                    }
                    if (nearest < float.MaxValue)
                        most = MathF.Max(most, nearest);
                }
            }
            return most;
        }

        private Vector3 Moved(int point, int from, int to) => _points[point == from ? to : point];
    }
}
