namespace Tarmac.Game.Race;

/// <summary>
/// Lookups into the car and tour catalogs. The menu only ever saves indices that exist, but the profile is a file
/// on the player's disk: a tour or stage index outside its catalog is clamped to the nearest entry with a warning, a
/// car index outside the catalog gives way to a car the player may drive, and a scene without the catalog is
/// reported, so a bad value never stops the race.
/// </summary>
public partial class RaceManager
{
    /// <summary>Career tour index into <see cref="ToursList"/>.</summary>
    public int TourID;

    /// <summary>Stage index into the tour's stages.</summary>
    public int StageID;

    /// <summary>The tour catalog, the same and in the same order as the menu's.</summary>
    public tours_list? ToursList;

    /// <summary>
    /// The index of car <paramref name="id"/> in <see cref="CarList"/>. An index outside the catalog gives way, with
    /// a warning, to the lent car of a career stage that lends one, else to the first car the player owns (or that the
    /// catalog gives away), else to car 0: never to a car he could not have picked. −1, with a warning, when the scene
    /// has no car catalog or it is empty.
    /// </summary>
    internal int CatalogCarIndex(int id)
    {
        var cars = CarList?.cars;
        if (cars == null || cars.Count == 0)
        {
            Log.Warning($"The race scene has no car catalog: car {id} of the preferences was not looked up.");
            return -1;
        }
        if (id >= 0 && id < cars.Count)
            return id;
        int used = FallbackCarIndex(cars, out string which);
        Log.Warning($"PlayerVehicleID {id} is outside the car catalog (0..{cars.Count - 1}); car {used} ({cars[used].name}), {which}, is used instead.");
        return used;
    }

    private int FallbackCarIndex(List<Cars> cars, out string which)
    {
        var stage = _gameType == GameType.Career ? CurrentStage() : null;
        int lent = stage is { boughtCars: false } ? stage.LentCarIndex(cars, cars.Count) : -1;
        if (lent >= 0)
        {
            which = "the stage's lent car";
            return lent;
        }
        int owned = FirstOwnedCarIndex(cars, GameProfile.Store(Host));
        which = owned >= 0 ? "the first car the player owns" : "the first of the catalog, as the player owns none";
        return Math.Max(owned, 0);
    }

    /// <summary>The first car of <paramref name="cars"/> the player owns or the catalog gives away; −1 when there is none.</summary>
    internal static int FirstOwnedCarIndex(IReadOnlyList<Cars> cars, ProfileStore store)
    {
        for (int i = 0; i < cars.Count; i++)
        {
            var car = cars[i];
            if (store.GetInt(car.name) == 1 || car.GivenAway)
                return i;
        }
        return -1;
    }

    /// <summary>
    /// The career stage <see cref="StageID"/> of tour <see cref="TourID"/>. An index outside the catalog is
    /// clamped into it, in the fields too, with a warning; null, with a warning, when there is no such stage at all.
    /// </summary>
    internal MainTourStage? CurrentStage()
    {
        var tours = ToursList?.tournaments;
        if (tours == null || tours.Count == 0)
        {
            Log.Warning($"The race scene has no tour catalog: stage {StageID} of tour {TourID} was not looked up.");
            return null;
        }
        if (TourID < 0 || TourID >= tours.Count)
        {
            int clamped = Math.Clamp(TourID, 0, tours.Count - 1);
            Log.Warning($"TourID {TourID} is outside the tour catalog (0..{tours.Count - 1}); tour {clamped} is used instead.");
            TourID = clamped;
        }
        var stages = tours[TourID].TourStages;
        if (stages == null || stages.Count == 0)
        {
            Log.Warning($"Tour {TourID} has no stages: stage {StageID} was not looked up.");
            return null;
        }
        if (StageID < 0 || StageID >= stages.Count)
        {
            int clamped = Math.Clamp(StageID, 0, stages.Count - 1);
            Log.Warning($"StageID {StageID} is outside tour {TourID} (0..{stages.Count - 1}); stage {clamped} is used instead.");
            StageID = clamped;
        }
        return stages[StageID];
    }

    /// <summary>
    /// Driving skill (0..1) of an opponent at a difficulty; null for <see cref="AiDifficulty.Custom"/> (and any
    /// undeclared value), where each opponent keeps the skill its template carries.
    /// </summary>
    public static float? SkillFor(AiDifficulty difficulty) => difficulty switch
    {
        AiDifficulty.Easy => 0.3f,
        AiDifficulty.Meduim => 0.6f,
        AiDifficulty.Hard => 0.9f,
        _ => null,
    };
}
