using System.Numerics;
using Tarmac.Engine.Rendering;

namespace Tarmac.Engine.Rendering;

/// <summary>
/// What every view of one frame shares: sizes, quality, lights, ambient light, fog, sky and the sun shadow. Filled by
/// the render pipeline before any view is drawn; backends only read it. Colours are linear RGB, lights pre-multiplied
/// by their intensity.
/// </summary>
public sealed class FrameSetup
{
    private readonly Vector3[] _lightDirections = new Vector3[Light.MaxLights];
    private readonly Vector3[] _lightColors = new Vector3[Light.MaxLights];

    public long Frame { get; internal set; }

    public int ScreenWidth { get; internal set; }

    public int ScreenHeight { get; internal set; }

    /// <summary>Size of the picture the window's cameras draw into (smaller than the screen at low quality).</summary>
    public int SceneWidth { get; internal set; }

    public int SceneHeight { get; internal set; }

    public QualityProfile Quality { get; internal set; } = QualityProfile.ForLevel(2);

    /// <summary>Whether the 3D view's edges are smoothed on the way to the window: the quality's choice unless turned off for measuring.</summary>
    public bool EdgeSmoothing => Quality.EdgeSmoothing && !SmoothingOff;

    internal bool SmoothingOff { get; set; }

    public int LightCount { get; internal set; }

    /// <summary>The direction light i travels (unit length).</summary>
    public Vector3 LightDirection(int index) => _lightDirections[index];

    /// <summary>Colour × intensity of light i.</summary>
    public Vector3 LightColor(int index) => _lightColors[index];

    public Vector3 AmbientSky { get; internal set; }

    public Vector3 AmbientGround { get; internal set; }

    public FogMode Fog { get; internal set; }

    public Vector3 FogColor { get; internal set; }

    public float FogStart { get; internal set; }

    public float FogEnd { get; internal set; }

    public float FogDensity { get; internal set; }

    public Vector3 SkyTop { get; internal set; }

    public Vector3 SkyHorizon { get; internal set; }

    public Vector3 SkyGround { get; internal set; }

    public float SunGlow { get; internal set; }

    /// <summary>Share of the sky under cloud, 0 to 1.</summary>
    public float CloudCover { get; internal set; }

    /// <summary>True when a shadow map was drawn this frame and receivers should sample it.</summary>
    public bool ShadowsActive { get; internal set; }

    /// <summary>World to the shadow map's clip space (row-vector convention).</summary>
    public Matrix4x4 ShadowViewProjection { get; internal set; }

    public float ShadowStrength { get; internal set; }

    /// <summary>Which of the frame's lights casts the shadow.</summary>
    public int ShadowLightIndex { get; internal set; }

    public int ShadowMapSize { get; internal set; }

    /// <summary>
    /// True when the shadow map starts from the map of still scenery instead of empty: its texels from
    /// <see cref="StillShadowWindow"/> on, each depth d there read as d × X + Y of <see cref="StillShadowDepth"/>.
    /// </summary>
    public bool ShadowsFromStill { get; internal set; }

    /// <summary>Where the frame's shadow map starts in the map of still scenery, in whole texels.</summary>
    public Vector2 StillShadowWindow { get; internal set; }

    /// <summary>Scale and offset from a depth of the still map to the same place's depth in the frame's map.</summary>
    public Vector2 StillShadowDepth { get; internal set; }

    /// <summary>World to the still map's clip space (row-vector convention), for drawing it.</summary>
    public Matrix4x4 StillShadowViewProjection { get; internal set; }

    public int StillShadowMapSize { get; internal set; }

    internal void SetLight(int index, Vector3 direction, Vector3 color)
    {
        _lightDirections[index] = direction;
        _lightColors[index] = color;
    }
}
