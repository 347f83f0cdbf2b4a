using Raylib_cs;
using Tarmac.Engine.Rendering;

namespace Tarmac.Engine.Platform;

/// <summary>
/// How the interface finds the GPU copy of a picture: the window's render backend sets <see cref="Resolve"/> (making
/// the copy on first use). Until it is set, images draw their colour only.
/// </summary>
internal static class UiTextures
{
    /// <summary>The GPU texture of a picture, or null when there is none (yet).</summary>
    internal static Func<ITexture, Texture2D?>? Resolve { get; set; }

    internal static bool TryGet(ITexture? texture, out Texture2D gpu)
    {
        gpu = default;
        if (texture == null || Resolve == null)
            return false;
        var found = Resolve(texture);
        if (found is not { Id: > 0 } value)
            return false;
        gpu = value;
        return true;
    }
}
