namespace Tarmac.Vehicles.Effects;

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

    /// <summary>
    /// Skid marks and tyre smoke alone, for a car whose sounds are someone else's business. <paramref name="markSegmentsPerWheel"/>
    /// sets how long a trail each wheel keeps (0: the marks' own default).
    /// </summary>
    public static void AddTyreEffects(GameObject car, int markSegmentsPerWheel = 0)
    {
        ArgumentNullException.ThrowIfNull(car);
        if (car.GetComponent<SkidMarks>() == null)
        {
            var marks = car.AddComponent<SkidMarks>();
            if (markSegmentsPerWheel > 0)
                marks.segmentsPerWheel = markSegmentsPerWheel;
        }
        if (car.GetComponent<TyreSmoke>() == null)
            car.AddComponent<TyreSmoke>();
    }
}
