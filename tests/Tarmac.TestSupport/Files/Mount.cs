namespace Tarmac.TestSupport.Files;

/// <summary>A mount made by <see cref="Mounts"/>; unmounted (and its folder removed) when disposed.</summary>
public sealed class Mount : IDisposable
{
    internal Mount(string folder) => Folder = folder;

    public string Folder { get; }

    /// <summary>Makes a bind mount read-only, or writable again, in place.</summary>
    public void SetReadOnly(bool readOnly) => Mounts.Run("-o", readOnly ? "remount,bind,ro" : "remount,bind,rw", Folder);

    public void Dispose()
    {
        Mounts.RunTool("umount", Folder);
        try { Directory.Delete(Folder); } catch (IOException) { }
    }
}
