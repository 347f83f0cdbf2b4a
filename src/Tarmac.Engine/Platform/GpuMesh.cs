using Tarmac.Engine.Rendering;
using Mesh = Tarmac.Engine.Rendering.Mesh;

namespace Tarmac.Engine.Platform;

/// <summary>
/// The GPU copy of a mesh: sub-mesh i is drawn as Parts[PartStart[i] .. PartStart[i] + PartCount[i]). A sub-mesh of more
/// vertices than 16-bit indices reach is split into unindexed pieces. An indexed piece's buffers may hold more than it
/// draws (VertexRoom, TriangleRoom), so that a mesh laid out anew with no more than that is written in place.
/// </summary>
internal sealed class GpuMesh
{
    public GpuMesh(Raylib_cs.Mesh[] parts, int[] partStart, int[] partCount, int[] vertexRoom, int[] triangleRoom, int version)
    {
        Parts = parts;
        PartStart = partStart;
        PartCount = partCount;
        VertexRoom = vertexRoom;
        TriangleRoom = triangleRoom;
        Version = version;
    }

    public Raylib_cs.Mesh[] Parts { get; }

    public int[] PartStart { get; }

    public int[] PartCount { get; }

    /// <summary>What piece i draws now.</summary>
    public (int Vertices, int Triangles) Drawn(int piece) => (Parts[piece].VertexCount, Parts[piece].TriangleCount);

    /// <summary>Vertices each piece's buffers have room for.</summary>
    public int[] VertexRoom { get; }

    /// <summary>Triangles each piece's index buffer has room for.</summary>
    public int[] TriangleRoom { get; }

    /// <summary>The mesh version this copy was made from.</summary>
    public int Version { get; set; }

    /// <summary>The mesh's vertex version the buffers hold (see <see cref="Mesh.MarkVerticesChanged()"/>).</summary>
    public int VertexVersion { get; set; }

    /// <summary>Times the buffers were written in place for a new layout instead of being made again (tests).</summary>
    public int Refits { get; set; }
}
