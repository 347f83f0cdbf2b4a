namespace Tarmac.Game.Track;

/// <summary>
/// Finds the pieces of merged scenery: faces that touch or nearly touch (closer than a grid step) belong to one piece,
/// so that the ends of a row of containers or the faces of a rock count as the whole they make up, not as the small
/// faces they are. A face larger than <see cref="JoinedUpTo"/> is a large piece of its own.
/// </summary>
internal static class SceneryPieces
{
    /// <summary>Faces larger than this (metres) do not join others: the piece is large whatever touches it.</summary>
    public const float JoinedUpTo = 16f;

    /// <summary>Metres of the grid that tells faces near each other: faces in a common square belong together.</summary>
    private const float Step = 1f;

    /// <summary>How far round a face it reaches for others, so that faces meeting edge to edge share a square.</summary>
    private const float Reach = 0.1f;

    /// <summary>The largest extent in metres of the piece of each face of <paramref name="layers"/>, layer after layer.</summary>
    public static float[] SizesOf(IReadOnlyList<(MeshData Mesh, Material Material)> layers)
    {
        int count = 0;
        foreach (var (mesh, _) in layers)
            count += mesh.TriangleCount;
        var low = new Vector3[count];
        var high = new Vector3[count];
        var parent = new int[count];
        var firstIn = new Dictionary<long, int>();
        int face = 0;
        foreach (var (mesh, _) in layers)
        {
            var positions = mesh.Positions;
            var indices = mesh.Indices;
            for (int t = 0; t + 2 < indices.Count; t += 3, face++)
            {
                Vector3 a = positions[indices[t]], b = positions[indices[t + 1]], c = positions[indices[t + 2]];
                low[face] = Vector3.Min(a, Vector3.Min(b, c));
                high[face] = Vector3.Max(a, Vector3.Max(b, c));
                parent[face] = face;
                if (Extent(low[face], high[face]) > JoinedUpTo)
                    continue;
                var from = Square(low[face] - new Vector3(Reach));
                var to = Square(high[face] + new Vector3(Reach));
                for (int x = from.X; x <= to.X; x++)
                    for (int y = from.Y; y <= to.Y; y++)
                        for (int z = from.Z; z <= to.Z; z++)
                        {
                            long key = ((long)(x & 0x1FFFFF) << 42) | ((long)(y & 0x1FFFFF) << 21) | (long)(z & 0x1FFFFF);
                            if (firstIn.TryGetValue(key, out int other))
                                Join(parent, face, other);
                            else
                                firstIn.Add(key, face);
                        }
            }
        }

        // Each piece's box, gathered at its root, then handed to its faces.
        var pieceLow = new Vector3[count];
        var pieceHigh = new Vector3[count];
        for (int f = 0; f < count; f++)
        {
            pieceLow[f] = new Vector3(float.MaxValue);
            pieceHigh[f] = new Vector3(float.MinValue);
        }
        for (int f = 0; f < count; f++)
        {
            int root = Root(parent, f);
            pieceLow[root] = Vector3.Min(pieceLow[root], low[f]);
            pieceHigh[root] = Vector3.Max(pieceHigh[root], high[f]);
        }
        var sizes = new float[count];
        for (int f = 0; f < count; f++)
        {
            int root = Root(parent, f);
            sizes[f] = Extent(pieceLow[root], pieceHigh[root]);
        }
        return sizes;
    }

    private static float Extent(Vector3 low, Vector3 high)
    {
        var size = high - low;
        return MathF.Max(size.X, MathF.Max(size.Y, size.Z));
    }

    private static (int X, int Y, int Z) Square(Vector3 p) =>
        ((int)MathF.Floor(p.X / Step), (int)MathF.Floor(p.Y / Step), (int)MathF.Floor(p.Z / Step));

    private static int Root(int[] parent, int face)
    {
        while (parent[face] != face)
        {
            parent[face] = parent[parent[face]];
            face = parent[face];
        }
        return face;
    }

    private static void Join(int[] parent, int a, int b)
    {
        int ra = Root(parent, a), rb = Root(parent, b);
        if (ra != rb)
            parent[Math.Max(ra, rb)] = Math.Min(ra, rb);
    }
}
