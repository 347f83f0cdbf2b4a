namespace Tarmac.Game.Track;

public sealed partial class TrackLayout
{
    /// <summary>
    /// Metres from the centre line to the centre of the bend on one side (<paramref name="side"/> +1 left, −1 right)
    /// around a distance; <see cref="float.MaxValue"/> on the outside of a bend or on a straight. Verges, banks and
    /// scenery on the inside of a bend keep within it so they never fold over.
    /// </summary>
    public float Room(float distance, float side)
    {
        float room = float.MaxValue;
        for (int k = -1; k <= 1; k++)
        {
            float curvature = StationAt(distance + k * 1.5f).Curvature;
            if (curvature * side > 1e-6f)
                room = MathF.Min(room, 1f / MathF.Abs(curvature));
        }
        return room;
    }

    /// <summary>Width of the grass verge in metres on one side at a distance.</summary>
    public float VergeAt(float distance, float side)
    {
        var surface = Description.Surface;
        float room = Room(distance, side);
        if (room == float.MaxValue)
            return surface.Verge;
        float inner = StationAt(distance).HalfWidth + surface.Shoulder;
        return Math.Clamp(room - inner - 1.5f, 1f, surface.Verge);
    }

    /// <summary>Metres from the centre line to the fence on one side at a distance.</summary>
    public float FenceAt(float distance, float side) =>
        StationAt(distance).HalfWidth + Description.Surface.Shoulder + VergeAt(distance, side);
}
