namespace Tarmac.Engine.Rendering;

/// <summary>
/// How a view joins small sub-meshes of one material into shared draw calls (while
/// <see cref="RenderWorld.DynamicBatching"/> is on), for builders that count what their scenery will cost to draw.
/// </summary>
public static class DrawBatching
{
    /// <summary>Largest sub-mesh (in vertices) that joins a shared call; larger ones are drawn alone.</summary>
    public const int MaxMemberVertices = 1024;

    /// <summary>Most vertices one shared call holds; further members start another.</summary>
    public const int MaxVertices = 32768;

    /// <summary>
    /// Draw calls for sub-meshes of one material of <paramref name="vertexCounts"/> vertices each, all in view and
    /// taken in that order: one per large one, and each small one in the first shared call with room for it.
    /// </summary>
    public static int CallsFor(IEnumerable<int> vertexCounts)
    {
        ArgumentNullException.ThrowIfNull(vertexCounts);
        int large = 0;
        var shared = new List<int>();
        foreach (int count in vertexCounts)
        {
            if (count > MaxMemberVertices)
            {
                large++;
                continue;
            }
            int call = shared.FindIndex(filled => filled + count <= MaxVertices);
            if (call < 0)
                shared.Add(count);
            else
                shared[call] += count;
        }
        return large + shared.Count;
    }
}
