using Tarmac.Engine;

namespace Tarmac.Vehicles;

/// <summary>Puts a car's sounds and tyre effects on it.</summary>
public static class VehicleEffects
{
    /// <summary>Engine and tyre sounds, skid marks and tyre smoke (each obeys the game's settings).</summary>
    public static void AddTo(GameObject car)
    {
        ArgumentNullException.ThrowIfNull(car);
        if (car.GetComponent<VehicleAudio>() == null)
            car.AddComponent<VehicleAudio>();
        AddTyreEffects(car);
    }

    /// <summary>Skid marks and tyre smoke alone, for a car whose sounds are someone else's business.</summary>
    public static void AddTyreEffects(GameObject car)
    {
        ArgumentNullException.ThrowIfNull(car);
        if (car.GetComponent<SkidMarks>() == null)
            car.AddComponent<SkidMarks>();
        if (car.GetComponent<TyreSmoke>() == null)
            car.AddComponent<TyreSmoke>();
    }
}
