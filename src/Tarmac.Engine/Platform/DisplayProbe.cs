using System.Runtime.InteropServices;

namespace Tarmac.Engine.Platform;

/// <summary>
/// Checks that a window can be opened before the graphics library tries: on Linux the library crashes the process
/// when it finds no X display, so the display is opened (and closed) here first.
/// </summary>
internal static class DisplayProbe
{
    /// <summary>True when a window can be shown; otherwise false with the reason.</summary>
    public static bool IsAvailable(out string? reason)
    {
        reason = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return true;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            reason = "no display: DISPLAY is not set";
            return false;
        }
        try
        {
            nint connection = XOpenDisplay(0);
            if (connection == 0)
            {
                reason = $"the X display '{display}' cannot be reached";
                return false;
            }
            XCloseDisplay(connection);
            return true;
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = "the X11 client library (libX11) is not installed";
            return false;
        }
    }

    [DllImport("libX11.so.6")]
    private static extern nint XOpenDisplay(nint name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(nint display);
}
