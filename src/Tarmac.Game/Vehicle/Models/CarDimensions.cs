namespace Tarmac.Game.Vehicle;

/// <summary>
/// The axle layout a car model is built around, in metres: from the car's vehicle description when it has one,
/// else from its model data. <see cref="CentreZ"/> is where the middle of the wheelbase sits along the car's Z
/// (the vehicle kit puts the car's origin over its centre of mass).
/// </summary>
internal readonly record struct CarDimensions(
    float Wheelbase, float FrontTrack, float RearTrack, float WheelRadius, float TyreWidth, float RideHeight,
    float FrontOverhang, float RearOverhang, float CentreZ = 0f)
{
    /// <summary>The layout of the model data alone.</summary>
    public static CarDimensions Of(CarShape shape) => new(
        shape.Wheelbase, shape.FrontTrack, shape.RearTrack, shape.WheelRadius, shape.TyreWidth, shape.RideHeight,
        shape.FrontOverhang, Math.Max(shape.RearOverhang, shape.WheelRadius + 0.25f));
}
