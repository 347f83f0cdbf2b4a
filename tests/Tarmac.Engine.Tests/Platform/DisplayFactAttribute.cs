namespace Tarmac.Engine.Tests.Platform;

/// <summary>A test that opens a real window: skipped, with the reason shown, where there is no display to open it on.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "no display (run the suite under xvfb-run)";
    }
}
