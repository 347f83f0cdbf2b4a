namespace Tarmac.Racing.Cars;

/// <summary>Finds the <see cref="IRaceCar"/> of a car object.</summary>
public static class RaceCar
{
    /// <summary>
    /// The car of an object or of its nearest ancestor that is a car: a component implementing
    /// <see cref="IRaceCar"/>, else the vehicle kit's controller behind an adapter. Null when it is no car.
    /// </summary>
    public static IRaceCar? Find(GameObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var own = t.GameObject.GetComponent<IRaceCar>();
            if (own != null)
                return own;
            var vehicle = VehicleRaceCar.TryCreate(t.GameObject);
            if (vehicle != null)
                return vehicle;
        }
        return null;
    }
}
