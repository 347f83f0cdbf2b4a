namespace Tarmac.Game.Track;

/// <summary>A straight or a constant-radius arc of the centre line, seen from above.</summary>
internal struct TrackPiece
{
    public int Module;

    /// <summary>True for a piece whose length the closing correction may change (the straight of a straight module).</summary>
    public bool Adjustable;

    /// <summary>Signed 1/radius in 1/m, positive turns left; 0 for a straight.</summary>
    public float Curvature;

    public float Length;

    /// <summary>Start point on the ground plane (X, Z).</summary>
    public Vector2 Start;

    /// <summary>Heading at the start in radians; 0 drives along +Z, positive turns towards +X (left).</summary>
    public float Heading;

    /// <summary>Metres along the centre line where the piece starts.</summary>
    public float Distance;

    public static Vector2 Direction(float heading) => new(MathF.Sin(heading), MathF.Cos(heading));

    /// <summary>Left of a heading on the ground plane.</summary>
    public static Vector2 LeftOf(float heading) => new(MathF.Cos(heading), -MathF.Sin(heading));

    public readonly float EndHeading => Heading + Curvature * Length;

    /// <summary>Point and heading <paramref name="along"/> metres into the piece.</summary>
    public readonly (Vector2 Point, float Heading) At(float along)
    {
        if (MathF.Abs(Curvature) < 1e-7f)
            return (Start + Direction(Heading) * along, Heading);
        float radius = 1f / Curvature;
        float heading = Heading + Curvature * along;
        // Centre of the arc lies to the left for a left turn (radius > 0) and to the right for a right turn.
        var centre = Start + LeftOf(Heading) * radius;
        return (centre - LeftOf(heading) * radius, heading);
    }
}
