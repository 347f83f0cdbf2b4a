using System.Globalization;

namespace Tarmac.Game.Track;

/// <summary>What a built track costs to draw and to collide with.</summary>
/// <param name="Triangles">Visible triangles of the whole track and its surroundings.</param>
/// <param name="DrawCalls">Renderer sub-meshes of the whole track (one draw call each, shadows aside).</param>
/// <param name="WindowTriangles">Most triangles of five neighbouring modules (what occlusion leaves shown) plus the surroundings.</param>
/// <param name="WindowDrawCalls">Most draw calls of five neighbouring modules plus the surroundings.</param>
/// <param name="ColliderTriangles">Triangles of every road, kerb, grass and fence collider.</param>
public readonly record struct TrackBudget(int Triangles, int DrawCalls, int WindowTriangles, int WindowDrawCalls, int ColliderTriangles)
{
    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "{0} triangles in {1} draw calls ({2} in {3} with five modules shown), {4} collider triangles",
        Triangles, DrawCalls, WindowTriangles, WindowDrawCalls, ColliderTriangles);
}
