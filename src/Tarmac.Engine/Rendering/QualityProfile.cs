namespace Tarmac.Engine.Rendering;

/// <summary>
/// What a graphics quality level (0 Low … 3 Ultra, <see cref="AppInfo.QualityLevel"/>) costs: the share of the window's
/// resolution the 3D view is drawn at, sun shadows and their map size and reach, how far objects are drawn, whether
/// the 3D view's edges are smoothed on their way to the window (one filtering pass over the picture), and how many
/// pixels a coarser level of detail may stray by before the finer one is drawn instead. The default
/// level draws at 0.8 and lets the smoothing pass do the stretch onto the window: on a software renderer that is
/// cheaper than shading every pixel of the window, and the pass runs either way.
/// </summary>
public sealed record QualityProfile(
    int Level,
    float ResolutionScale,
    bool Shadows,
    int ShadowMapSize,
    float ShadowDistance,
    float DrawDistanceScale,
    bool EdgeSmoothing,
    float DetailPixels = 1f)
{
    /// <summary>
    /// A scale this close to 1 draws at 1: a picture scaled by a few per cent saves fewer pixels than the copy onto the
    /// window costs.
    /// </summary>
    public const float FullScaleFrom = 0.9f;

    private static readonly QualityProfile[] Levels =
    {
        // The lowest level is dear in triangles, not pixels: coarser cars and scenery sooner.
        new(0, 0.6f, false, 0, 0f, 0.5f, false, 3f),
        new(1, 0.8f, false, 0, 0f, 0.75f, true),
        new(2, 1f, true, 1024, 45f, 1f, true),
        new(3, 1f, true, 2048, 70f, 1f, true),
    };

    /// <summary>The profile of a level; levels outside 0..3 are clamped.</summary>
    public static QualityProfile ForLevel(int level) => Levels[Math.Clamp(level, 0, Levels.Length - 1)];

    /// <summary>The share of the window's resolution the 3D view is drawn at with the player's own scale on top.</summary>
    public float SceneScale(float playerScale)
    {
        float scale = ResolutionScale * playerScale;
        return scale >= FullScaleFrom ? 1f : scale;
    }
}
