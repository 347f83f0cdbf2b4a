namespace Tarmac.Game.Track;

/// <summary>One cross-section of the road's centre line.</summary>
/// <param name="Distance">Metres along the centre line from the start of module 0.</param>
/// <param name="Position">Centre of the road surface.</param>
/// <param name="Forward">Unit tangent in the driving direction, following the slope.</param>
/// <param name="Left">Unit horizontal vector to the left of the driving direction.</param>
/// <param name="Up">Unit normal of the road surface.</param>
/// <param name="HalfWidth">Half the road width in metres (edge line to edge line).</param>
/// <param name="Curvature">Signed 1/radius in 1/m; positive turns left.</param>
/// <param name="Module">Index of the module the station belongs to.</param>
public readonly record struct TrackStation(
    float Distance, Vector3 Position, Vector3 Forward, Vector3 Left, Vector3 Up, float HalfWidth, float Curvature, int Module)
{
    /// <summary>A point beside the centre: <paramref name="left"/> metres to the left (negative: right), raised by <paramref name="up"/>.</summary>
    public Vector3 Offset(float left, float up = 0f) => Position + Left * left + Vector3.UnitY * up;

    public Vector3 Right => -Left;
}
