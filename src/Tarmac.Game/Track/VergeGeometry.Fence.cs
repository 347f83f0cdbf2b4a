namespace Tarmac.Game.Track;

internal static partial class VergeGeometry
{
    /// <summary>Metres from one fence post to the next, near enough: each module's run holds whole bays.</summary>
    public const float FenceBayLength = 2.6f;

    /// <summary>Metres of the top rail, above the mesh panels.</summary>
    private const float FenceRailDepth = 0.3f;

    /// <summary>
    /// The fence along one side of a module on the scenery atlas's fence band: mesh panels between posts in the
    /// fence colour, the top rail above them in the fence-top colour, both faces (the far one a little darker).
    /// The posts are spaced by the metre along the fence's own foot, a whole number of bays per module, so the
    /// pattern runs on unbroken from one module into the next.
    /// </summary>
    private static void Fence(MeshData props, Vector3[] foot, Vector3[] towardsRoad, TrackSurface surface)
    {
        int count = foot.Length;
        if (count < 2)
            return;
        var u = new float[count];
        for (int i = 1; i < count; i++)
            u[i] = u[i - 1] + Vector2.Distance(new Vector2(foot[i].X, foot[i].Z), new Vector2(foot[i - 1].X, foot[i - 1].Z));
        float length = u[count - 1];
        int bays = Math.Max(1, (int)MathF.Round(length / FenceBayLength));
        // The band holds four bays across its width.
        float scale = length > 0f ? bays / (length * 4f) : 0f;
        for (int i = 0; i < count; i++)
            u[i] *= scale;

        float height = surface.FenceHeight;
        float rail = MathF.Max(height - FenceRailDepth, height * 0.5f);
        const float atlas = TrackTextures.BandHeight * TrackTextures.BandCount;
        float bandTop = (int)SceneryBand.Fence * TrackTextures.BandHeight;
        float vTop = (bandTop + 0.5f) / atlas;
        float vRail = (bandTop + TrackTextures.FenceRailRows) / atlas;
        float vFoot = (bandTop + TrackTextures.BandHeight - 0.5f) / atlas;
        FenceStrip(props, foot, towardsRoad, u, 0f, rail, vFoot, vRail, surface.Fence);
        FenceStrip(props, foot, towardsRoad, u, rail, height, vRail, vTop, surface.FenceTop);
    }

    /// <summary>One strip of fence from <paramref name="low"/> to <paramref name="high"/> metres up, its front to the road and its back away.</summary>
    private static void FenceStrip(MeshData mesh, Vector3[] foot, Vector3[] towardsRoad, float[] u, float low, float high, float vLow, float vHigh, Color colour)
    {
        for (int face = 0; face < 2; face++)
        {
            float facing = face == 0 ? 1f : -1f;
            var tint = face == 0 ? colour : TrackMeshes.Shade(colour, -0.2f);
            int first = mesh.VertexCount;
            for (int i = 0; i < foot.Length; i++)
            {
                var normal = towardsRoad[i] * facing;
                mesh.AddVertex(foot[i] + Vector3.UnitY * low, normal, new Vector2(u[i], vLow), tint);
                mesh.AddVertex(foot[i] + Vector3.UnitY * high, normal, new Vector2(u[i], vHigh), tint);
            }
            for (int i = 0; i + 1 < foot.Length; i++)
            {
                int a = first + i * 2, b = a + 1, c = a + 3, d = a + 2;
                // Wound counter-clockwise seen from the side the face looks at.
                var front = Vector3.Cross(mesh.Positions[d] - mesh.Positions[a], mesh.Positions[b] - mesh.Positions[a]);
                if (Vector3.Dot(front, towardsRoad[i] * facing) >= 0f)
                    mesh.AddQuad(a, d, c, b);
                else
                    mesh.AddQuad(a, b, c, d);
            }
        }
    }
}
