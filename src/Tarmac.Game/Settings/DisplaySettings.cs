namespace Tarmac.Game.Settings;

/// <summary>
/// The window settings in the profile: fullscreen, resolution scale, vertical sync, frame cap and edge smoothing.
/// <see cref="Saved"/> gives what the window should open with; the operations apply a change to the window at its
/// next frame and store it (edge smoothing only when the game starts again).
/// </summary>
public static class DisplaySettings
{
    /// <summary>The frame caps offered, 0 for none.</summary>
    public static readonly IReadOnlyList<int> FrameCaps = new[] { 0, 30, 60, 120, 144 };

    /// <summary>The saved window settings, read into the host's display options.</summary>
    public static DisplayOptions Saved(GameHost host)
    {
        var options = host.Global<DisplayOptions>();
        options.Fullscreen = SettingReader.Int(host, SettingKeys.Fullscreen, 0, 0, 1) == 1;
        options.VSync = SettingReader.Int(host, SettingKeys.VSync, 1, 0, 1) == 1;
        options.FrameRateCap = SettingReader.Int(host, SettingKeys.FrameCap, 0, 0, 1000);
        options.ResolutionScale = SettingReader.Float(host, SettingKeys.ResolutionScale, 1f, DisplayOptions.MinimumResolutionScale, 1f);
        options.Antialiasing = SettingReader.Int(host, SettingKeys.Antialiasing, 0, 0, 1) == 1;
        return options;
    }

    public static void SetFullscreen(GameHost host, bool on)
    {
        host.Global<DisplayOptions>().Fullscreen = on;
        GameProfile.Store(host).SetInt(SettingKeys.Fullscreen, on ? 1 : 0);
    }

    public static void SetVSync(GameHost host, bool on)
    {
        host.Global<DisplayOptions>().VSync = on;
        GameProfile.Store(host).SetInt(SettingKeys.VSync, on ? 1 : 0);
    }

    public static void SetFrameCap(GameHost host, int fps)
    {
        host.Global<DisplayOptions>().FrameRateCap = fps;
        GameProfile.Store(host).SetInt(SettingKeys.FrameCap, Math.Max(0, fps));
    }

    public static void SetResolutionScale(GameHost host, float scale, Selectable? slider)
    {
        var options = host.Global<DisplayOptions>();
        options.ResolutionScale = scale;
        SettingWrites.Float(host, SettingKeys.ResolutionScale, options.ResolutionScale, slider);
    }

    /// <summary>Stored now, in force from the next start (the window takes it only when it opens).</summary>
    public static void SetAntialiasing(GameHost host, bool on)
    {
        host.Global<DisplayOptions>().Antialiasing = on;
        GameProfile.Store(host).SetInt(SettingKeys.Antialiasing, on ? 1 : 0);
    }

    /// <summary>True when the edge smoothing chosen differs from the window's and waits for the next start.</summary>
    public static bool AntialiasingWaitsForRestart(GameHost host)
    {
        var options = host.Global<DisplayOptions>();
        return options.Antialiasing != options.AntialiasingInForce;
    }
}
