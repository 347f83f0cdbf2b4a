namespace Tarmac.Game.Track;

/// <summary>Colours and widths of the road, its kerbs, verges and fences.</summary>
public sealed record TrackSurface
{
    public Color Asphalt { get; init; } = new(0.23f, 0.24f, 0.26f, 1f);

    public Color Lines { get; init; } = new(0.92f, 0.92f, 0.88f, 1f);

    public Color KerbA { get; init; } = new(0.78f, 0.12f, 0.14f, 1f);

    public Color KerbB { get; init; } = new(0.95f, 0.95f, 0.95f, 1f);

    public Color Grass { get; init; } = new(0.30f, 0.50f, 0.20f, 1f);

    public Color Fence { get; init; } = new(0.72f, 0.74f, 0.76f, 1f);

    public Color FenceTop { get; init; } = new(0.85f, 0.15f, 0.15f, 1f);

    /// <summary>Asphalt run-off beside each road edge, in metres; kerbs lie on it in curves.</summary>
    public float Shoulder { get; init; } = 1.5f;

    /// <summary>Grass between the shoulder and the fence, in metres.</summary>
    public float Verge { get; init; } = 9f;

    /// <summary>Fence height in metres.</summary>
    public float FenceHeight { get; init; } = 1.2f;
}
