namespace Tarmac.Game.Vehicle;

/// <summary>
/// Where the lenses of a lamp mesh are: one spot per connected piece of glass (pieces closer than a few centimetres
/// count as one lens), with its centre and its extent across and up, in the lamp's space.
/// </summary>
internal static class LampSpots
{
    private const float MergeDistance = 0.06f;

    public readonly record struct Spot(Vector3 Centre, float Width, float Height);

    public static List<Spot> Of(Mesh mesh)
    {
        var pieces = new List<(Vector3 Min, Vector3 Max)>();
        for (int s = 0; s < mesh.SubMeshCount; s++)
            Pieces(mesh.GetSubMesh(s), pieces);
        var spots = new List<(Vector3 Min, Vector3 Max)>();
        foreach (var piece in pieces)
        {
            int near = spots.FindIndex(spot => Vector3.Distance((spot.Min + spot.Max) * 0.5f, (piece.Min + piece.Max) * 0.5f) < MergeDistance);
            if (near < 0)
                spots.Add(piece);
            else
                spots[near] = (Vector3.Min(spots[near].Min, piece.Min), Vector3.Max(spots[near].Max, piece.Max));
        }
        return spots.Select(s => new Spot((s.Min + s.Max) * 0.5f, s.Max.X - s.Min.X, s.Max.Y - s.Min.Y)).ToList();
    }

    // Vertices joined by triangles form one piece (union-find over the index list).
    private static void Pieces(MeshData data, List<(Vector3, Vector3)> pieces)
    {
        int count = data.VertexCount;
        var parent = Enumerable.Range(0, count).ToArray();
        int Root(int i)
        {
            while (parent[i] != i)
                i = parent[i] = parent[parent[i]];
            return i;
        }
        for (int i = 0; i + 2 < data.Indices.Count; i += 3)
        {
            int a = Root(data.Indices[i]);
            parent[Root(data.Indices[i + 1])] = a;
            parent[Root(data.Indices[i + 2])] = a;
        }
        var byRoot = new Dictionary<int, (Vector3 Min, Vector3 Max)>();
        for (int v = 0; v < count; v++)
        {
            int root = Root(v);
            var p = data.Positions[v];
            byRoot[root] = byRoot.TryGetValue(root, out var box) ? (Vector3.Min(box.Min, p), Vector3.Max(box.Max, p)) : (p, p);
        }
        foreach (var box in byRoot.Values)
            pieces.Add(box);
    }
}
