namespace Tarmac.Game.Garage;

// Which car a race may start in: one of the player's own cars (of the class or list a career stage admits), or the
// car a career stage lends. Browsing the showroom may put any car on the stand; leaving it puts the player's car back.
public sealed partial class Manager_Main_Menu
{
    /// <summary>The last of the player's own cars that stood in the showroom; −1 before there was one.</summary>
    private int _lastOwnedCar = -1;

    /// <summary>
    /// Leaving the car list or the car sheet: when the stand shows a car the player cannot race (one he does not own,
    /// or one the selected career stage does not admit), his last own car goes back on it, so the race, and the
    /// showroom when he comes back to it, use the car he last had.
    /// </summary>
    public void KeepOwnedCar()
    {
        var stage = SelectedStage();
        int keep = -1;
        if (stage is { boughtCars: true })
            keep = OwnedCarIndex(stage);
        if (keep < 0)
            keep = OwnedCarIndex(null);
        if (keep < 0 || keep == carIndex)
            return;
        carIndex = keep;
        SpawnCar();
    }

    /// <summary>
    /// The car a race started now is run in: the lent car of a lent-car stage; otherwise the shown car when it is
    /// the player's (and the stage admits it), else his last own car, else his first; −1 when he has none that may start.
    /// </summary>
    private int RaceCarIndex()
    {
        var stage = SelectedStage();
        if (stage is { boughtCars: false })
            return TestCarIndex(stage);
        return OwnedCarIndex(stage);
    }

    /// <summary>The shown car, the last own car or the first own car, whichever is the player's and admitted by <paramref name="stage"/> (any, when null).</summary>
    private int OwnedCarIndex(MainTourStage? stage)
    {
        if (MayRace(carIndex, stage))
            return carIndex;
        if (MayRace(_lastOwnedCar, stage))
            return _lastOwnedCar;
        for (int i = 0; i < Catalog.Count; i++)
            if (MayRace(i, stage))
                return i;
        return -1;
    }

    private bool MayRace(int index, MainTourStage? stage)
    {
        var cars = Catalog;
        if (index < 0 || index >= cars.Count || !IsPlayersCar(cars[index]))
            return false;
        return stage == null || StageAdmits(stage, cars[index]);
    }

    /// <summary>Owned, or one the catalog gives away (the showroom marks those owned the first time it shows them).</summary>
    private bool IsPlayersCar(Cars car) => IsOwned(car) || car.GivenAway;

    /// <summary>Whether a stage raced in the player's own cars lets <paramref name="car"/> enter (its class, or its list).</summary>
    private static bool StageAdmits(MainTourStage stage, Cars car)
    {
        if (stage._classCarChoise == MainTourStage.ClassCar.All)
            return true;
        if (stage._classCarChoise == MainTourStage.ClassCar.CarList)
            return stage.CarsID.Contains(car.name);
        return MainTourStage.TryGetCarClass(stage._classCarChoise, out var carClass) && car._classCarChoise == carClass;
    }

    /// <summary>The career stage the showroom is serving, or null outside the career.</summary>
    private MainTourStage? SelectedStage() => gameType == GameType.Career ? CurrentStage() : null;

    /// <summary>
    /// The arrows inside a career stage: a lent car stays on the stand; otherwise they step, with wrap-around, over
    /// the player's own cars that the stage admits, and stay put when there is no other.
    /// </summary>
    private void StepWithinStage(MainTourStage stage, int id)
    {
        if (!stage.boughtCars)
        {
            int lent = TestCarIndex(stage);
            if (lent != carIndex)
            {
                carIndex = lent;
                SpawnCar();
            }
            return;
        }
        int bound = Math.Min(createdCars.Count, Catalog.Count);
        int step = Math.Sign(id);
        int next = carIndex;
        for (int moves = Math.Abs(id); moves > 0; moves--)
        {
            int found = -1;
            for (int k = 1; k <= bound && found < 0; k++)
            {
                int candidate = ((next + step * k) % bound + bound) % bound;
                if (MayRace(candidate, stage))
                    found = candidate;
            }
            if (found < 0)
                break;
            next = found;
        }
        if (next == carIndex)
            return;
        carIndex = next;
        SpawnCar();
    }

    /// <summary>The car shown in place of an index outside the catalog: a lent-car stage's car, else the player's first car, else car 0.</summary>
    private int FallbackCarIndex(out string which)
    {
        var stage = SelectedStage();
        if (stage is { boughtCars: false })
        {
            which = "the stage's lent car";
            return TestCarIndex(stage);
        }
        for (int i = 0; i < Catalog.Count; i++)
        {
            if (IsPlayersCar(Catalog[i]))
            {
                which = "the first car the player owns";
                return i;
            }
        }
        which = "as the player owns no car";
        return 0;
    }
}
