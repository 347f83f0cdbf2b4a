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
        // A handle the runtime has not let go of yet (a pooled database connection, a finaliser still to run) keeps
        // the mount busy for a moment on a loaded machine: try again briefly, then detach it and let it go once free.
        for (int attempt = 0; ; attempt++)
        {
            try
            {
                Mounts.RunTool("umount", Folder);
                break;
            }
            catch (InvalidOperationException) when (attempt < 5)
            {
                GC.Collect();
                GC.WaitForPendingFinalizers();
                Thread.Sleep(100);
            }
            catch (InvalidOperationException)
            {
                Mounts.RunTool("umount", "-l", Folder);
                break;
            }
        }
        try { Directory.Delete(Folder); } catch (IOException) { }
    }
}
