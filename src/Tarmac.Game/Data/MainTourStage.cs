namespace Tarmac.Game.Data;

/// <summary>One race of a career tour (<see cref="Tournament.TourStages"/>); a stage is identified by its index there.</summary>
public sealed class MainTourStage
{
    /// <summary>
    /// Which of the player's cars a stage admits. One step above <see cref="Cars.ClassCar"/>: stage classes
    /// Hatch … Hyper admit the cars of car class (stage class − 1).
    /// </summary>
    public enum ClassCar
    {
        All = 0,
        Hatch = 1,
        Sports = 2,
        Perfomance = 3,
        Super = 4,
        Hyper = 5,
        CarList = 6,
    }

    /// <summary>The race scene to load; also shown as the stage's track name.</summary>
    public string sceneName = "";

    /// <summary>Carried in the catalog; the menus do not read it.</summary>
    public int points;

    public RaceType raceType = RaceType.Circuit;

    public int laps = 1;

    public AiDifficulty aiDifficulty = AiDifficulty.Meduim;

    public AISpawnType aiSpawnType = AISpawnType.Randomized;

    public int numOfOpponents = 7;

    /// <summary>True: the player drives an owned car the stage class admits. False: the stage lends the car named by CarsID[0].</summary>
    public bool boughtCars;

    /// <summary>Which owned cars are admitted when <see cref="boughtCars"/> is true.</summary>
    public ClassCar _classCarChoise = ClassCar.Hatch;

    /// <summary>Car names: the test car (first entry) when <see cref="boughtCars"/> is false; the admitted cars for <see cref="ClassCar.CarList"/>.</summary>
    public List<string> CarsID = new();

    public int GoldCredits = 5000;

    public int SilverCredits = 2500;

    public int BronzeCredits = 1250;

    /// <summary>Medal thresholds: a score for speed-trap (km/h sum) and drift stages (points), a lap time in seconds for time-attack stages.</summary>
    public float GoldTarget;

    public float SilverTarget;

    public float BronzeTarget;

    /// <summary>The car class a stage class 1–5 admits; false for <see cref="ClassCar.All"/>, <see cref="ClassCar.CarList"/> and undeclared values.</summary>
    public static bool TryGetCarClass(ClassCar stageClass, out Cars.ClassCar carClass)
    {
        carClass = (Cars.ClassCar)((int)stageClass - 1);
        return stageClass >= ClassCar.Hatch && stageClass <= ClassCar.Hyper;
    }

    /// <summary>
    /// The index of the stage's lent car among the first <paramref name="searched"/> cars of <paramref name="cars"/>:
    /// the last car named <c>CarsID[0]</c>; −1 when none is, or the stage names no car.
    /// </summary>
    public int LentCarIndex(IReadOnlyList<Cars> cars, int searched)
    {
        int index = -1;
        if (CarsID.Count == 0)
            return index;
        for (int i = 0; i < searched && i < cars.Count; i++)
            if (cars[i].name == CarsID[0])
                index = i;
        return index;
    }

    /// <summary>A separate copy of this stage (its own CarsID list).</summary>
    public MainTourStage Copy()
    {
        var copy = (MainTourStage)MemberwiseClone();
        copy.CarsID = new List<string>(CarsID);
        return copy;
    }
}
