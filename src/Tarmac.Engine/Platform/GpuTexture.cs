using Raylib_cs;
using Tarmac.Engine.Rendering;

namespace Tarmac.Engine.Platform;

/// <summary>The GPU copy of a texture, or a render target with its picture and depth.</summary>
internal sealed class GpuTexture
{
    public GpuTexture(Texture2D texture, int version)
    {
        Texture = texture;
        Version = version;
    }

    public GpuTexture(RenderTexture2D target, int version)
    {
        Target = target;
        Texture = target.Texture;
        Version = version;
        IsTarget = true;
    }

    public Texture2D Texture { get; }

    public RenderTexture2D Target { get; }

    public bool IsTarget { get; }

    public int Version { get; }
}
