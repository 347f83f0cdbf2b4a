/*
 * Gives a profile test its own temporary directory, the paths of the database and quarantine
 * inside it, and stores opened on it.
 */
using Tarmac.Engine.Diagnostics;
using Tarmac.Engine.Profile;
using Tarmac.TestSupport.Files;

namespace Tarmac.Engine.Tests.Profile;

/// <summary>A fresh temporary profile folder, removed with everything in it when disposed.</summary>
internal sealed class ProfileFolder : IDisposable
{
    private readonly TempFolder _folder = new("tarmac-profile-");

    public string Path => _folder.Path;

    public string DatabasePath => _folder.File(ProfileStore.FileName);

    public string QuarantinePath => _folder.File(ProfileStore.QuarantineFolderName);

    /// <summary>
    /// The caller owns the store and must dispose it before opening another on this folder.
    /// </summary>
    public ProfileStore Open(EngineLog? log = null) => new(Path, log ?? new EngineLog());

    public void Dispose() => _folder.Dispose();
}
