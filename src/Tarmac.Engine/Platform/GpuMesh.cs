using Tarmac.Engine.Rendering;
using Mesh = Tarmac.Engine.Rendering.Mesh;

namespace Tarmac.Engine.Platform;

/// <summary>
/// The GPU copy of a mesh: sub-mesh i is drawn as Parts[PartStart[i] .. PartStart[i] + PartCount[i]). A sub-mesh of more
/// vertices than 16-bit indices reach is split into unindexed pieces.
/// </summary>
internal sealed class GpuMesh
{
    public GpuMesh(Raylib_cs.Mesh[] parts, int[] partStart, int[] partCount, int version)
    {
        Parts = parts;
        PartStart = partStart;
        PartCount = partCount;
        Version = version;
    }

    public Raylib_cs.Mesh[] Parts { get; }

    public int[] PartStart { get; }

    public int[] PartCount { get; }

    /// <summary>The mesh version this copy was made from.</summary>
    public int Version { get; set; }

    /// <summary>The mesh's vertex version the buffers hold (see <see cref="Mesh.MarkVerticesChanged()"/>).</summary>
    public int VertexVersion { get; set; }
}
