namespace Tarmac.Engine.Rendering;

/// <summary>
/// How the player wants the window: fullscreen, vertical sync, a frame-rate cap, the share of the window's resolution
/// the 3D view is drawn at (on top of the quality level's own share) and edge smoothing. One per host
/// (<c>host.Global&lt;DisplayOptions&gt;()</c>); the window applies a change at its next frame, except
/// <see cref="Antialiasing"/>, which a window can only take when it opens.
/// </summary>
public sealed class DisplayOptions
{
    public const float MinimumResolutionScale = 0.5f;

    private float _resolutionScale = 1f;
    private int _frameRateCap;

    public bool Fullscreen { get; set; }

    public bool VSync { get; set; } = true;

    /// <summary>Most frames per second; 0 for no cap.</summary>
    public int FrameRateCap
    {
        get => _frameRateCap;
        set => _frameRateCap = Math.Max(0, value);
    }

    /// <summary>Share of the quality level's resolution the 3D view is drawn at, <see cref="MinimumResolutionScale"/>..1.</summary>
    public float ResolutionScale
    {
        get => _resolutionScale;
        set => _resolutionScale = float.IsFinite(value) ? Math.Clamp(value, MinimumResolutionScale, 1f) : 1f;
    }

    /// <summary>Smooth the edges of what is drawn at full resolution (multisampling), from the next time the window opens.</summary>
    public bool Antialiasing { get; set; }

    /// <summary>Whether the open window smooths edges (set by the window when it opens).</summary>
    public bool AntialiasingInForce { get; set; }
}
