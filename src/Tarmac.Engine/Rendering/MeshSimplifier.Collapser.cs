/*
 * Shrinks a mesh by collapsing points into neighbours, cheapest first. The constructor joins
 * vertices at equal positions into points, sums the planes round each into its quadric and has
 * Offer queue a move for each point. Until takes moves off the queue, drops the stale ones and
 * passes those within its bound to Collapse, which hands the triangles to the surviving point and
 * offers its surroundings anew. Positions in _points stay as built; a collapse changes only which
 * point a corner names. Result reads this state without changing it, so Until can go on afterwards
 * for a coarser level.
 */
using System.Numerics;

namespace Tarmac.Engine.Rendering;

public static partial class MeshSimplifier
{
    /// <summary>How much more a border or seam plane weighs than a face's own.</summary>
    private const double BorderWeight = 8.0;

    /// <summary>A collapse may tilt a triangle this far at most (cosine between its normals before and after).</summary>
    private const float MostTilt = 0.3f;

    /// <summary>One run of collapses over a mesh's parts, taken as far as asked, then further for a coarser level.</summary>
    private sealed partial class Collapser
    {
        private readonly MeshData[] _parts;
        /// <summary>
        /// Running totals of the vertex counts: parts of 10 and 6 vertices give 0, 10, 16, so
        /// vertex 3 of the second part is 13 over all parts.
        /// </summary>
        private readonly int[] _partStart;
        private readonly int[] _pointOf;          // original vertex (over all parts) → its point
        private readonly List<Vector3> _points = new();
        private readonly Quadric[] _quadrics;
        private readonly int[] _movedTo;          // a point collapsed into another, or itself
        /// <summary>
        /// Raised when a point's surroundings change. The queue cannot drop old entries, so a move
        /// carries both points' stamps and counts only while both still match.
        /// </summary>
        private readonly int[] _stamp;
        private readonly List<int>[] _around;      // triangles at each point
        private readonly List<int>[] _members;     // original points gathered into each point
        /// <summary>
        /// Corner k of triangle t is at 3 * t + k, here and in _at. This array stays as built, so a
        /// corner keeps its own colour and normal while _at follows the collapses.
        /// </summary>
        private readonly int[] _corners;          // original vertex of each corner
        private readonly int[] _at;               // point of each corner now
        private readonly int[] _partOf;           // sub-mesh of each triangle
        private readonly bool[] _gone;
        private readonly PriorityQueue<(int From, int To, int FromStamp, int ToStamp), double> _queue = new();
        /// <summary>
        /// The stamps are part of the key, so a refusal lapses once either point's stamp rises.
        /// </summary>
        private readonly HashSet<(int From, int To, int FromStamp, int ToStamp)> _refused = new();
        private int _alive;

        public Collapser(MeshData[] parts)
        {
            _parts = parts;
            _partStart = new int[parts.Length + 1];
            int triangles = 0;
            for (int p = 0; p < parts.Length; p++)
            {
                _partStart[p + 1] = _partStart[p] + parts[p].VertexCount;
                triangles += parts[p].TriangleCount;
            }
            _pointOf = new int[_partStart[parts.Length]];
            var places = new Dictionary<Vector3, int>();
            for (int p = 0; p < parts.Length; p++)
                for (int v = 0; v < parts[p].VertexCount; v++)
                {
                    var position = parts[p].Positions[v];
                    // Only equal positions join: vertices a hair apart stay separate points, and
                    // the surface counts as open between them.
                    if (!places.TryGetValue(position, out int point))
                    {
                        point = _points.Count;
                        places.Add(position, point);
                        _points.Add(position);
                    }
                    _pointOf[_partStart[p] + v] = point;
                }
            int n = _points.Count;
            _quadrics = new Quadric[n];
            _movedTo = new int[n];
            _stamp = new int[n];
            _around = new List<int>[n];
            _members = new List<int>[n];
            for (int i = 0; i < n; i++)
            {
                _movedTo[i] = i;
                _around[i] = new List<int>(6);
                _members[i] = new List<int>(1) { i };
            }
            _corners = new int[triangles * 3];
            _at = new int[triangles * 3];
            _partOf = new int[triangles];
            _gone = new bool[triangles];
            int t = 0;
            for (int p = 0; p < parts.Length; p++)
            {
                var indices = parts[p].Indices;
                for (int i = 0; i + 2 < indices.Count; i += 3, t++)
                {
                    _partOf[t] = p;
                    for (int k = 0; k < 3; k++)
                    {
                        int vertex = _partStart[p] + indices[i + k];
                        _corners[3 * t + k] = vertex;
                        _at[3 * t + k] = _pointOf[vertex];
                    }
                    int a = _at[3 * t], b = _at[3 * t + 1], c = _at[3 * t + 2];
                    // Two corners at one point leave no area. The triangle is marked gone before
                    // it is counted or listed, so it gives no plane, no move and no output.
                    if (a == b || b == c || a == c)
                    {
                        _gone[t] = true;
                        continue;
                    }
                    _alive++;
                    _around[a].Add(t);
                    _around[b].Add(t);
                    _around[c].Add(t);
                }
            }
            // Offer prices moves from the quadrics, so all the planes must be in before the first
            // call.
            AddPlanes();
            for (int point = 0; point < n; point++)
                Offer(point);
        }

        /// <summary>The farthest any point has moved off its surfaces so far.</summary>
        public float Error { get; private set; }

        /// <summary>The parts as they are now: each triangle left with its corners' own colours, normals and texture coordinates.</summary>
        public MeshData[] Result()
        {
            var result = new MeshData[_parts.Length];
            var made = new int[_pointOf.Length];
            Array.Fill(made, -1);
            Span<int> corner = stackalloc int[3];
            for (int p = 0; p < result.Length; p++)
                result[p] = new MeshData();
            for (int t = 0; t < _partOf.Length; t++)
            {
                if (_gone[t])
                    continue;
                int p = _partOf[t];
                var source = _parts[p];
                var output = result[p];
                for (int k = 0; k < 3; k++)
                {
                    int vertex = _corners[3 * t + k];
                    // Each vertex is written once, at its first live corner. That place holds for
                    // its other corners too, because Collapse moves all the live triangles of a
                    // point together.
                    if (made[vertex] < 0)
                    {
                        int v = vertex - _partStart[p];
                        made[vertex] = output.AddVertex(_points[_at[3 * t + k]],
                            v < source.Normals.Count ? source.Normals[v] : Vector3.UnitY,
                            v < source.UVs.Count ? source.UVs[v] : Vector2.Zero,
                            v < source.Colors.Count ? source.Colors[v] : Color.White);
                    }
                    corner[k] = made[vertex];
                }
                output.AddTriangle(corner[0], corner[1], corner[2]);
            }
            return result;
        }

        private void AddPlanes()
        {
            // Each edge's triangles, to find where the surface ends or its corners part.
            var edges = new Dictionary<(int, int), (int Triangle, int Count, bool Seam)>();
            for (int t = 0; t < _partOf.Length; t++)
            {
                if (_gone[t])
                    continue;
                var (normal, d) = PlaneOf(t);
                var plane = Quadric.Plane(normal, d, 1.0);
                for (int k = 0; k < 3; k++)
                {
                    _quadrics[_at[3 * t + k]].Add(plane);
                    int a = _at[3 * t + k], b = _at[3 * t + (k + 1) % 3];
                    var key = a < b ? (a, b) : (b, a);
                    if (!edges.TryGetValue(key, out var seen))
                        edges[key] = (t, 1, false);
                    else
                        edges[key] = (seen.Triangle, seen.Count + 1, seen.Seam || !SameCorners(seen.Triangle, t, a, b));
                }
            }
            foreach (var ((a, b), (triangle, count, seam)) in edges)
            {
                // Two triangles sharing both vertices make an inner edge, which their own planes
                // hold well enough. A border (one triangle), a seam, or an edge with three or more
                // triangles gets the extra plane, set by the first triangle seen there.
                if (count == 2 && !seam)
                    continue;
                // A plane along the edge, upright to its triangle: moving along the edge costs nothing, off it much.
                var (normal, _) = PlaneOf(triangle);
                var along = _points[b] - _points[a];
                var side = Vector3.Cross(along, normal);
                // A tiny edge or a zero normal gives no direction; normalising it could put NaN
                // into both quadrics.
                if (side.LengthSquared() < 1e-20f)
                    continue;
                side = Vector3.Normalize(side);
                // At weight 8, a point 0.5 off this plane costs 8 * 0.25 = 2, against 0.25 for a
                // face's plane at the same distance.
                var plane = Quadric.Plane(side, -Vector3.Dot(side, _points[a]), BorderWeight);
                _quadrics[a].Add(plane);
                _quadrics[b].Add(plane);
            }
        }

        /// <summary>Whether two triangles meeting at points a and b use the same vertices (colour, normal, sub-mesh) there.</summary>
        private bool SameCorners(int first, int second, int a, int b)
        {
            if (_partOf[first] != _partOf[second])
                return false;
            // Vertex numbers are compared, not values: vertices stored twice with equal colours
            // and normals still make a seam.
            return CornerAt(first, a) == CornerAt(second, a) && CornerAt(first, b) == CornerAt(second, b);
        }

        private int CornerAt(int triangle, int point)
        {
            for (int k = 0; k < 3; k++)
                if (_at[3 * triangle + k] == point)
                    return _corners[3 * triangle + k];
            return -1;
        }

        /// <summary>
        /// Gives n and D so that n·p + D is the signed distance: for the plane z = 2 with its
        /// normal along +z, D is −2 and a point at z = 5 gives 3. A triangle with almost no area
        /// gets a zero normal, so its plane adds no cost.
        /// </summary>
        private (Vector3 Normal, float D) PlaneOf(int t)
        {
            var a = _points[_at[3 * t]];
            var n = Vector3.Cross(_points[_at[3 * t + 1]] - a, _points[_at[3 * t + 2]] - a);
            n = n.LengthSquared() > 1e-24f ? Vector3.Normalize(n) : Vector3.Zero;
            return (n, -Vector3.Dot(n, a));
        }

        /// <summary>Queue the cheapest collapse of a point into one of its neighbours that turns no triangle over.</summary>
        private void Offer(int from)
        {
            var around = _around[from];
            double best = double.MaxValue;
            int target = -1;
            for (int i = 0; i < around.Count; i++)
            {
                int t = around[i];
                for (int k = 0; k < 3; k++)
                {
                    int to = _at[3 * t + k];
                    if (to == from)
                        continue;
                    // A struct copy, so trying a neighbour leaves the stored quadric alone. The
                    // cost is taken at the neighbour's place, because the survivor does not move;
                    // planes that both points hold count twice.
                    var q = _quadrics[from];
                    q.Add(_quadrics[to]);
                    double cost = q.Cost(_points[to]);
                    // Turns walks the triangles round the point, so it runs last, only for a
                    // neighbour that would beat the best so far. On a tie the first one found
                    // stays.
                    if (cost < best && !_refused.Contains((from, to, _stamp[from], _stamp[to])) && !Turns(from, to))
                    {
                        best = cost;
                        target = to;
                    }
                }
            }
            // When no neighbour passes, nothing is queued; the point waits until a collapse beside
            // it or the next Until offers it again.
            if (target >= 0)
                _queue.Enqueue((from, target, _stamp[from], _stamp[target]), best);
        }

        /// <summary>Whether moving <paramref name="from"/> onto <paramref name="to"/> would turn over or fold a triangle that stays.</summary>
        private bool Turns(int from, int to)
        {
            var around = _around[from];
            for (int i = 0; i < around.Count; i++)
            {
                int t = around[i];
                int a = _at[3 * t], b = _at[3 * t + 1], c = _at[3 * t + 2];
                if (a == to || b == to || c == to)
                    continue;
                var before = Vector3.Cross(_points[b] - _points[a], _points[c] - _points[a]);
                var pa = a == from ? _points[to] : _points[a];
                var pb = b == from ? _points[to] : _points[b];
                var pc = c == from ? _points[to] : _points[c];
                var after = Vector3.Cross(pb - pa, pc - pa);
                float lengths = before.Length() * after.Length();
                // Compares the cosine without normalising: 0.3 is about 72 degrees, so a tilt of
                // 60 (0.5) passes and one of 80 (0.17) does not. No area before or after leaves no
                // direction to compare and counts as turned.
                if (lengths <= 1e-24f || Vector3.Dot(before, after) < MostTilt * lengths)
                    return true;
            }
            return false;
        }

        /// <summary>
        /// Until must first have checked that both points still stand, that the stamps match and
        /// that the move stays within its bound; nothing is checked again here.
        /// </summary>
        private void Collapse(int from, int to)
        {
            var around = _around[from];
            for (int i = 0; i < around.Count; i++)
            {
                int t = around[i];
                // The list may still hold triangles that went in an earlier collapse; counting one
                // again would take _alive too low and end Until early.
                if (_gone[t])
                    continue;
                int a = _at[3 * t], b = _at[3 * t + 1], c = _at[3 * t + 2];
                if (a == to || b == to || c == to)
                {
                    _gone[t] = true;
                    _alive--;
                    continue;
                }
                for (int k = 0; k < 3; k++)
                    if (_at[3 * t + k] == from)
                        _at[3 * t + k] = to;
                _around[to].Add(t);
            }
            around.Clear();
            _around[to].RemoveAll(t => _gone[t]);
            _movedTo[from] = to;
            // Stray measures these original points against the surface, so the survivor now
            // answers for everything gathered into either point.
            _members[to].AddRange(_members[from]);
            _members[from].Clear();
            _quadrics[to].Add(_quadrics[from]);
            // The point and its neighbours have new costs: their old offers go stale.
            _stamp[to]++;
            var neighbours = new HashSet<int>();
            foreach (int t in _around[to])
                for (int k = 0; k < 3; k++)
                    neighbours.Add(_at[3 * t + k]);
            // The survivor's stamp has risen already. All stamps must rise before the first Offer
            // below, or a move queued in between would carry a neighbour's old stamp and be stale
            // at once.
            foreach (int point in neighbours)
                if (point != to)
                    _stamp[point]++;
            foreach (int point in neighbours)
                Offer(point);
        }
    }
}
