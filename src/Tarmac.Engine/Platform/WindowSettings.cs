namespace Tarmac.Engine.Platform;

/// <summary>How the game window opens.</summary>
public sealed record WindowSettings
{
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public string Title { get; init; } = "Tarmac";

    /// <summary>Wait for the display's refresh between frames.</summary>
    public bool VSync { get; init; } = true;

    /// <summary>Most frames per second; 0 leaves the rate to vsync (or unlimited without it).</summary>
    public int FrameRateCap { get; init; }

    public bool Fullscreen { get; init; }

    /// <summary>Multisample the window (4 samples): smoother edges at full resolution, at a cost in fill rate.</summary>
    public bool Antialiasing { get; init; }

    public bool Resizable { get; init; } = true;

    /// <summary>Smallest size the window can be dragged to.</summary>
    public int MinimumWidth { get; init; } = 640;

    public int MinimumHeight { get; init; } = 360;
}
