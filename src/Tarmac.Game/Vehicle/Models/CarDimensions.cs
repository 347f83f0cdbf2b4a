namespace Tarmac.Game.Vehicle;

/// <summary>
/// The size and axle layout a car model is built around, in metres, from the car's vehicle description (the tyre
/// width and the front overhang, which the description does not hold, from its model data). <see cref="CentreZ"/>
/// is where the middle of the wheelbase sits along the car's Z (the vehicle kit puts the car's origin over its
/// centre of mass).
/// </summary>
internal readonly record struct CarDimensions(
    float Width, float Height, float Wheelbase, float FrontTrack, float RearTrack, float WheelRadius, float TyreWidth, float RideHeight,
    float FrontOverhang, float RearOverhang, float CentreZ = 0f)
{
    /// <summary>The layout of a shape's size, with the middle of the wheelbase at <paramref name="centreZ"/>.</summary>
    public static CarDimensions Of(CarShape shape, float centreZ)
    {
        var size = shape.Size;
        return new(
            size.Width, size.Height, size.Wheelbase, size.FrontTrack, size.RearTrack, size.WheelRadius, shape.TyreWidth, size.GroundClearance,
            shape.FrontOverhang, shape.RearOverhang, centreZ);
    }
}
