/*
 * Carries changes in the shared DisplayOptions over to the window. TakeDisplayOptions fills both
 * the options and a private record of what is in force; ApplyDisplayOptions then compares the two
 * and touches the window only where they differ.
 */
using Raylib_cs;
using Tarmac.Engine.Rendering;

namespace Tarmac.Engine.Platform;

// The player's display options, applied as they change: fullscreen, vertical sync and the frame-rate cap.
public sealed partial class RaylibWindowSystem
{
    private readonly AppliedDisplay _applied = new();

    private sealed class AppliedDisplay
    {
        public bool Fullscreen;
        public bool VSync;
        public int FrameRateCap;
    }

    /// <summary>The display options start as the window opened.</summary>
    private void TakeDisplayOptions(WindowSettings settings)
    {
        // Read from the window rather than the settings, so the record starts from its real state.
        _applied.Fullscreen = IsFullscreen;
        _applied.VSync = settings.VSync;
        _applied.FrameRateCap = settings.FrameRateCap;
        var options = _host.Global<DisplayOptions>();
        options.Fullscreen = _applied.Fullscreen;
        options.VSync = _applied.VSync;
        options.FrameRateCap = _applied.FrameRateCap;
        // Antialiasing is only reported here; ApplyDisplayOptions does not act on it.
        options.Antialiasing = settings.Antialiasing;
        options.AntialiasingInForce = settings.Antialiasing;
    }

    private void ApplyDisplayOptions()
    {
        var options = _host.TryGlobal<DisplayOptions>();
        if (options == null)
            return;
        if (options.Fullscreen != _applied.Fullscreen)
        {
            // ToggleFullscreen flips the current state, so a window already in the wanted mode
            // must be left alone; the record is updated either way.
            if (options.Fullscreen != IsFullscreen)
                ToggleFullscreen();
            _applied.Fullscreen = options.Fullscreen;
        }
        if (options.VSync != _applied.VSync)
        {
            if (options.VSync)
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            _applied.VSync = options.VSync;
        }
        if (options.FrameRateCap != _applied.FrameRateCap)
        {
            // Raylib treats a target of 0 as no cap.
            Raylib.SetTargetFPS(options.FrameRateCap);
            _applied.FrameRateCap = options.FrameRateCap;
        }
    }
}
