namespace Tarmac.Engine.Tests.Profile;

/// <summary>A test of file modes: skipped, with the reason shown, under root, which writes through any file mode.</summary>
public sealed class OrdinaryUserFactAttribute : FactAttribute
{
    public OrdinaryUserFactAttribute()
    {
        if (!OperatingSystem.IsLinux())
            Skip = "file mode tests need Linux";
        else if (Environment.IsPrivilegedProcess)
            Skip = "root writes through any file mode; the read-only mount test covers this case for root";
    }
}
