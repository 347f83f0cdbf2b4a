/*
 * Keeps the GPU copies of engine textures and render targets in step with their engine objects. A
 * copy is made when it is first asked for, and made again when its version or owning backend no
 * longer matches; the handle sits on the engine object beside a reference to the backend that made
 * it. An upload adds the object to a list and ReleaseTexture takes it off, so ReleaseAllResources
 * can walk the lists to free what is left. Drawing code asks through TextureOf and gets white for
 * what cannot be drawn, while the interface gets null instead.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tarmac.Engine.Rendering;
using Color = Tarmac.Engine.Core.Color;
using Mesh = Tarmac.Engine.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;
using Texture = Tarmac.Engine.Rendering.Texture;

namespace Tarmac.Engine.Platform;

internal sealed unsafe partial class RaylibRenderBackend
{
    private readonly List<Mesh> _meshes = new();
    private readonly List<ITexture> _textures = new();
    private readonly HashSet<Type> _unknownTextures = new();

    /// <summary>The GPU texture of any engine texture, made as needed; white for null or for a kind this backend does not know.</summary>
    internal Texture2D TextureOf(ITexture? texture)
    {
        switch (texture)
        {
            case null:
                return WhiteTexture;
            case Texture picture:
                return PictureOf(picture);
            case RenderTexture target:
                return RenderTargetOf(target).Texture;
            default:
                // Add returns false for a type already in the set, so an unknown kind logs once
                // rather than at every draw.
                if (_unknownTextures.Add(texture.GetType()))
                    _log.Warning($"Textures of kind {texture.GetType().Name} cannot be drawn; drawing white.");
                return WhiteTexture;
        }
    }

    /// <summary>
    /// For the interface: the GPU texture of a picture (made on first use), or null for a kind this backend does not
    /// draw. Render textures come the right way up.
    /// </summary>
    internal Texture2D? TextureForInterface(ITexture texture) => texture switch
    {
        Texture picture => PictureOf(picture),
        RenderTexture target => RenderTargetOf(target).Texture,
        _ => null,
    };

    private Texture2D PictureOf(Texture picture)
    {
        // The copy is reused only while this backend owns it and the versions agree: a picture
        // uploaded at version 3 and now at version 4 falls through and is uploaded whole again.
        if (picture.GpuHandle is GpuTexture current && picture.Backend == this && current.Version == picture.Version)
            return current.Texture;
        // On a new upload this frees the old copy and takes the picture off _textures, so the Add
        // below does not list it twice.
        ReleaseTexture(picture);
        Texture2D gpu;
        // A trilinear picture goes up with its smaller levels made here (see MipChain).
        int levels = 1;
        var data = picture.Filter == TextureFilterMode.Trilinear
            ? MipChain.Build(picture.Pixels, picture.Width, picture.Height, out levels)
            : picture.Pixels;
        // The image only points at managed memory, so the pixels must stay pinned until
        // LoadTextureFromImage has sent them to the GPU.
        fixed (byte* pixels = data)
        {
            var image = new Image { Data = pixels, Width = picture.Width, Height = picture.Height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(gpu, picture.Filter switch
        {
            TextureFilterMode.Point => TextureFilter.Point,
            TextureFilterMode.Trilinear => TextureFilter.Trilinear,
            _ => TextureFilter.Bilinear,
        });
        Raylib.SetTextureWrap(gpu, picture.Wrap == TextureWrapMode.Clamp ? TextureWrap.Clamp : TextureWrap.Repeat);
        picture.GpuHandle = new GpuTexture(gpu, picture.Version);
        picture.Backend = this;
        _textures.Add(picture);
        return gpu;
    }

    internal RenderTexture2D RenderTargetOf(RenderTexture target)
    {
        if (target.GpuHandle is GpuTexture current && target.Backend == this && current.Version == target.Version)
            return current.Target;
        // A version change frees the old target together with what was drawn into it.
        ReleaseTexture(target);
        target.GpuHandle = NewTarget(target);
        target.Backend = this;
        _textures.Add(target);
        return ((GpuTexture)target.GpuHandle).Target;
    }

    /// <summary>
    /// Frees only what this backend made. A texture owned by another backend, never uploaded or
    /// already released matches no case and returns with the list untouched, so a second call does
    /// no harm.
    /// </summary>
    public void ReleaseTexture(ITexture texture)
    {
        switch (texture)
        {
            case Texture picture when picture.Backend == this && picture.GpuHandle is GpuTexture gpu:
                Raylib.UnloadTexture(gpu.Texture);
                picture.GpuHandle = null;
                picture.Backend = null;
                break;
            case RenderTexture target when target.Backend == this && target.GpuHandle is GpuTexture gpu:
                Raylib.UnloadRenderTexture(gpu.Target);
                // The second target has to go now: once GpuHandle is cleared, later calls no
                // longer reach this case.
                if (target.DrawHandle is GpuTexture drawn)
                    Raylib.UnloadRenderTexture(drawn.Target);
                target.GpuHandle = null;
                target.DrawHandle = null;
                target.Backend = null;
                break;
            default:
                return;
        }
        _textures.Remove(texture);
    }

    private void ReleaseAllResources()
    {
        for (int i = _meshes.Count - 1; i >= 0; i--)
            ReleaseMesh(_meshes[i]);
        // Backwards, because ReleaseTexture removes the entry it frees: three textures go as 2, 1,
        // 0 and none is skipped.
        for (int i = _textures.Count - 1; i >= 0; i--)
            ReleaseTexture(_textures[i]);
    }

    /// <summary>Meshes and textures on the GPU now (diagnostics and tests).</summary>
    internal (int Meshes, int Textures) ResidentCounts => (_meshes.Count, _textures.Count);
}
