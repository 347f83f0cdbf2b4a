using Tarmac.TestSupport.Files;

namespace Tarmac.Engine.Tests.Profile;

/// <summary>A test on real mounts: skipped, with the reason shown, where this machine cannot make them.</summary>
public sealed class MountFactAttribute : FactAttribute
{
    public MountFactAttribute()
    {
        if (Mounts.Unavailable is { } reason)
            Skip = reason;
    }
}
