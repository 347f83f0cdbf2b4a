
namespace Tarmac.Engine.Rendering;

/// <summary>
/// The atmosphere of a scene: ambient light, distance fog and the sky gradient behind everything. Put one on any object
/// of the scene; without one the scene uses the default values below.
/// </summary>
public sealed class RenderSettings : Component
{
    /// <summary>Light from the sky on surfaces facing up.</summary>
    public Color AmbientColor { get; set; } = new(0.46f, 0.5f, 0.58f);

    /// <summary>Light bounced from the ground on surfaces facing down.</summary>
    public Color AmbientGroundColor { get; set; } = new(0.27f, 0.25f, 0.23f);

    public FogMode Fog { get; set; } = FogMode.Linear;

    public Color FogColor { get; set; } = new(0.74f, 0.8f, 0.87f);

    /// <summary>Linear fog: distance where the fog starts.</summary>
    public float FogStart { get; set; } = 60f;

    /// <summary>Linear fog: distance where the fog hides everything.</summary>
    public float FogEnd { get; set; } = 450f;

    /// <summary>Exponential fog: thickness per unit of distance.</summary>
    public float FogDensity { get; set; } = 0.006f;

    /// <summary>Sky colour straight up.</summary>
    public Color SkyTopColor { get; set; } = new(0.26f, 0.45f, 0.76f);

    /// <summary>Sky colour at the horizon.</summary>
    public Color SkyHorizonColor { get; set; } = new(0.76f, 0.83f, 0.9f);

    /// <summary>Colour below the horizon.</summary>
    public Color SkyGroundColor { get; set; } = new(0.36f, 0.37f, 0.36f);

    /// <summary>Brightness of the glow around the sun in the sky (0 hides it).</summary>
    public float SunGlow { get; set; } = 0.6f;

    /// <summary>Share of the sky covered by clouds, from 0 (clear) to 1 (overcast).</summary>
    public float CloudCover { get; set; }

    /// <summary>The settings of a scene without its own (never attached, never changed).</summary>
    internal static RenderSettings Defaults { get; } = new();

    protected internal override void OnEnabled() => Host.RenderWorld.Add(this);

    protected internal override void OnDisabled() => Host.RenderWorld.Remove(this);
}
