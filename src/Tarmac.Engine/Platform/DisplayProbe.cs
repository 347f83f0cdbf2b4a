using System.Runtime.InteropServices;

namespace Tarmac.Engine.Platform;

/// <summary>
/// Checks that a window can be opened before the graphics library tries: on Linux the library crashes the process
/// when it finds no X display, so the display is opened here first. The probe's connection must stay open until the
/// window is open: a fresh virtual display whose last client leaves starts over, and while it does it refuses the
/// next connection (the library's), which crashed windowed runs now and then.
/// </summary>
internal static class DisplayProbe
{
    /// <summary>
    /// True when a window can be shown, with the probe's connection held in <paramref name="held"/> (pass it to
    /// <see cref="Release"/> once the window is open, or failed to); otherwise false with the reason.
    /// </summary>
    public static bool IsAvailable(out string? reason, out nint held)
    {
        reason = null;
        held = 0;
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
            // A virtual display whose last client just left is starting over for a moment: ask again for half a
            // second before calling it unreachable.
            nint connection = XOpenDisplay(0);
            for (int attempt = 0; connection == 0 && attempt < 10; attempt++)
            {
                Thread.Sleep(50);
                connection = XOpenDisplay(0);
            }
            if (connection == 0)
            {
                reason = $"the X display '{display}' cannot be reached";
                return false;
            }
            held = connection;
            return true;
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = "the X11 client library (libX11) is not installed";
            return false;
        }
    }

    /// <summary>Close the probe's connection (nothing when none is held).</summary>
    public static void Release(ref nint held)
    {
        if (held != 0)
            XCloseDisplay(held);
        held = 0;
    }

    [DllImport("libX11.so.6")]
    private static extern nint XOpenDisplay(nint name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(nint display);
}
