namespace Tarmac.Game.Track;

/// <summary>The land, water, trees and buildings around a track.</summary>
public sealed record TrackScenery
{
    public TrackStyle Style { get; init; }

    /// <summary>The flat ground under the whole track.</summary>
    public Color Ground { get; init; } = new(0.33f, 0.47f, 0.24f, 1f);

    /// <summary>The banks or walls that rise beyond the fences.</summary>
    public Color Terrain { get; init; } = new(0.36f, 0.50f, 0.26f, 1f);

    /// <summary>Height in metres that the banks beyond the fences rise above the road.</summary>
    public float TerrainHeight { get; init; } = 2f;

    public Color Water { get; init; } = new(0.16f, 0.34f, 0.48f, 1f);

    public Color Leaves { get; init; } = new(0.16f, 0.36f, 0.18f, 1f);

    public Color Trunk { get; init; } = new(0.36f, 0.25f, 0.16f, 1f);

    /// <summary>Trees per 100 metres on each side where a module has trees.</summary>
    public float TreeDensity { get; init; } = 6f;

    /// <summary>Buildings per 100 metres on each side where a module has buildings.</summary>
    public float BuildingDensity { get; init; } = 3f;

    /// <summary>Building wall colours, picked in turn.</summary>
    public IReadOnlyList<Color> BuildingColors { get; init; } = new[] { new Color(0.62f, 0.58f, 0.52f, 1f) };

    /// <summary>Seed of the scenery's placement, so a track always looks the same.</summary>
    public int Seed { get; init; } = 1;
}
