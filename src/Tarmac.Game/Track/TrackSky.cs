namespace Tarmac.Game.Track;

/// <summary>Sky colours, sun and distance fog of a track.</summary>
public sealed record TrackSky
{
    public Color Zenith { get; init; } = new(0.28f, 0.50f, 0.82f, 1f);

    public Color Horizon { get; init; } = new(0.72f, 0.82f, 0.92f, 1f);

    public Color Sun { get; init; } = new(1f, 0.95f, 0.85f, 1f);

    public Color Ambient { get; init; } = new(0.42f, 0.46f, 0.52f, 1f);

    /// <summary>Compass direction the sunlight comes from, degrees (0 = from +Z, 90 = from +X).</summary>
    public float SunAzimuth { get; init; } = 135f;

    /// <summary>Height of the sun above the horizon, degrees.</summary>
    public float SunElevation { get; init; } = 45f;

    /// <summary>Share of the sky under cloud, from 0 (clear) to 1 (overcast).</summary>
    public float Clouds { get; init; } = 0.35f;

    /// <summary>Fog colour; the horizon colour when the file gives none, so the far scenery fades into the sky.</summary>
    public Color? Fog { get; init; }

    /// <summary>Metres from the camera where the fog begins.</summary>
    public float FogStart { get; init; } = 250f;

    /// <summary>Metres from the camera where the fog hides everything.</summary>
    public float FogEnd { get; init; } = 1400f;
}
