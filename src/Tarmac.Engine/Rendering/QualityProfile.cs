
namespace Tarmac.Engine.Rendering;

/// <summary>
/// What a graphics quality level (0 Low … 3 Ultra, <see cref="AppInfo.QualityLevel"/>) costs: the share of the window's
/// resolution the 3D view is drawn at, sun shadows and their map size and reach, and how far objects are drawn.
/// </summary>
public sealed record QualityProfile(
    int Level,
    float ResolutionScale,
    bool Shadows,
    int ShadowMapSize,
    float ShadowDistance,
    float DrawDistanceScale)
{
    private static readonly QualityProfile[] Levels =
    {
        new(0, 0.6f, false, 0, 0f, 0.5f),
        new(1, 0.8f, false, 0, 0f, 0.75f),
        new(2, 1f, true, 1024, 45f, 1f),
        new(3, 1f, true, 2048, 70f, 1f),
    };

    /// <summary>The profile of a level; levels outside 0..3 are clamped.</summary>
    public static QualityProfile ForLevel(int level) => Levels[Math.Clamp(level, 0, Levels.Length - 1)];
}
