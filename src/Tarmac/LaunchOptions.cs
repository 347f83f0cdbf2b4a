namespace Tarmac;

/// <summary>What the command line asked for; see <see cref="CommandLine"/> for the options.</summary>
public sealed record LaunchOptions
{
    public bool Help { get; init; }

    /// <summary>No window, no GPU, no sound device; frames run at a fixed time step.</summary>
    public bool Headless { get; init; }

    /// <summary>Save a PNG of the window here after <see cref="AfterSeconds"/> and exit.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Seconds of drawing before the screenshot.</summary>
    public double AfterSeconds { get; init; } = 1.0;

    /// <summary>The scene to start in, by name.</summary>
    public string? Scene { get; init; }

    /// <summary>Folder of the saved profile (null: the default location).</summary>
    public string? ProfileDirectory { get; init; }

    /// <summary>Most frames per second; 0 means no cap.</summary>
    public int FrameRateCap { get; init; }

    public bool VSync { get; init; } = true;

    /// <summary>Seed of the game's random numbers; null picks one (and logs it).</summary>
    public int? Seed { get; init; }

    /// <summary>Graphics quality level 0..3; null keeps the default.</summary>
    public int? Quality { get; init; }

    /// <summary>Stop after this many frames.</summary>
    public int? Frames { get; init; }

    /// <summary>Print frame rate, draw calls and allocation per frame on exit.</summary>
    public bool Stats { get; init; }

    /// <summary>An automation script to run against the game.</summary>
    public string? ScriptPath { get; init; }

    /// <summary>Write the profile to this file and exit.</summary>
    public string? ExportProfilePath { get; init; }

    /// <summary>Replace the profile with the one in this file (the old one kept under backups/) and exit.</summary>
    public string? ImportProfilePath { get; init; }

    /// <summary>A replay file to play (in a window) or to check (headless).</summary>
    public string? ReplayPath { get; init; }

    /// <summary>A replay file whose telemetry is written as CSV beside it.</summary>
    public string? ExportTelemetryPath { get; init; }

    /// <summary>The computer drives the player's car in races.</summary>
    public bool Autopilot { get; init; }

    /// <summary>The developers' controls show in the menus; a player's run never has them.</summary>
    public bool Developer { get; init; }
}
