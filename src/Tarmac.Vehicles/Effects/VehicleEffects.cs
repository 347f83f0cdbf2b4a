namespace Tarmac.Vehicles.Effects;

/// <summary>Puts a car's sounds and tyre effects on it.</summary>
public static class VehicleEffects
{
    /// <summary>Engine and tyre sounds, skid marks and tyre smoke (each obeys the game's settings).</summary>
    public static void AddTo(GameObject car)
    {
        ArgumentNullException.ThrowIfNull(car);
        var audio = car.GetComponent<VehicleAudio>() ?? car.AddComponent<VehicleAudio>();
        audio.playerCar = car.GetComponent<PlayerVehicleInput>() != null;
        AddTyreEffects(car);
    }

    /// <summary>
    /// A racing car's engine and tyre sounds: the player's heard from the driver's seat, any other car's placed in 3D
    /// and made only where a sound device plays.
    /// </summary>
    public static VehicleAudio AddSounds(GameObject car, bool player)
    {
        ArgumentNullException.ThrowIfNull(car);
        var audio = car.GetComponent<VehicleAudio>() ?? car.AddComponent<VehicleAudio>();
        audio.playerCar = player;
        audio.onlyWhenHeard = !player;
        return audio;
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
