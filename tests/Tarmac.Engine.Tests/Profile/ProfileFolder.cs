using Tarmac.Engine.Diagnostics;
using Tarmac.Engine.Profile;

namespace Tarmac.Engine.Tests.Profile;

/// <summary>A fresh temporary profile folder, removed with everything in it when disposed.</summary>
internal sealed class ProfileFolder : IDisposable
{
    public ProfileFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tarmac-profile-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string DatabasePath => System.IO.Path.Combine(Path, ProfileStore.FileName);

    public string QuarantinePath => System.IO.Path.Combine(Path, ProfileStore.QuarantineFolderName);

    public ProfileStore Open(EngineLog? log = null) => new(Path, log ?? new EngineLog());

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is not worth failing a test over.
        }
    }
}
