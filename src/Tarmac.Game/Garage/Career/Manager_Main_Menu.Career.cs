namespace Tarmac.Game.Garage;

// The career screen: tour points, opening tours, stage rows and stage selection (the once-only tour reward is in
// the tour-complete notice).
public sealed partial class Manager_Main_Menu
{
    /// <summary>The tour catalog.</summary>
    public tours_list? ToursList;

    /// <summary>Tour points over the maximum, of all tours.</summary>
    public Text? TextToursPoints;

    /// <summary>Running total of tour points.</summary>
    public int toursPoints;

    public GameObject? ToursListPanel;

    /// <summary>One entry per tour, in tour catalog order.</summary>
    public List<TourButton> ToursButtons = new();

    /// <summary>Running total of the maximum points.</summary>
    public int AllPoints;

    /// <summary>Stage marker: open to the player's cars of a class.</summary>
    public Sprite? carStage;

    /// <summary>Stage marker: driven in a lent test car.</summary>
    public Sprite? keyStage;

    private const int StageMaxPoints = 3;

    private static readonly List<Tournament> NoTours = new();

    private List<Tournament> Tours => ToursList?.tournaments ?? NoTours;

    /// <summary>
    /// Build the career screen: add up each tour's stage points, open the tours whose earlier tours hold enough
    /// points, fill the stage rows and pay the reward of every tour whose stages all hold full points, once.
    /// </summary>
    public void UpdateCarrerUI()
    {
        var tours = Tours;
        if (ToursButtons.Count < tours.Count)
            Log.Warning($"Manager_Main_Menu: {tours.Count} tours but {ToursButtons.Count} tour entries; the tours without an entry are not shown.");
        for (int t = 0; t < tours.Count; t++)
        {
            var tour = tours[t];
            var entry = t < ToursButtons.Count ? ToursButtons[t] : null;
            Log.Info("tour  id " + t);
            SetText(entry?.TourNameText, tour.name);
            SetText(entry?.PointsUnlockText, tour.unlockTourPoints.ToString());
            int maxPoints = StageMaxPoints * tour.TourStages.Count;
            bool open = tour.unlocked || Store.GetInt("Tour" + t + "Unlock") == 1 || toursPoints >= tour.unlockTourPoints;
            int tourPoints = 0;
            if (!open)
            {
                entry?.InfoPanel?.SetActive(false);
                entry?.LockPanel?.SetActive(true);
            }
            else
            {
                entry?.InfoPanel?.SetActive(true);
                entry?.LockPanel?.SetActive(false);
                tourPoints = (entry?.TourPoints ?? 0) + FillStageRows(t, tour, entry);
                if (entry != null)
                {
                    entry.TourPoints = tourPoints;
                    ShowTourReward(tour, entry);
                    SetText(entry.CompletePoints, tourPoints + "/" + maxPoints);
                    SetText(entry.TourPanelPoints, tourPoints + "/" + maxPoints);
                    entry.unlock = true;
                }
                Store.SetInt("Tour" + t + "Unlock", 1);
                if (tourPoints == maxPoints && Store.GetInt("Tour" + t + "Complete") != 1)
                    ShowCompleteTour(t, markComplete: true);
            }
            AllPoints += maxPoints;
            toursPoints += tourPoints;
        }
        SetText(TextToursPoints, toursPoints + "/" + AllPoints);
    }

    /// <summary>Fill the stage rows of an open tour; returns the points of its stages.</summary>
    private int FillStageRows(int t, Tournament tour, TourButton? entry)
    {
        int points = 0;
        for (int s = 0; s < tour.TourStages.Count; s++)
        {
            var stage = tour.TourStages[s];
            int stagePoints = Store.GetInt("Tour" + t + "stage" + s);
            points += stagePoints;
            var row = entry != null && s < entry.tourStages.Count ? entry.tourStages[s] : null;
            if (row == null)
                continue;
            row.stagePoints = stagePoints;
            SetText(row.StagePoints, stagePoints + "/3");
            SetText(row.NameTrack, stage.sceneName);
            if (stage.boughtCars)
            {
                if (row.CarType != null)
                    row.CarType.Sprite = carStage;
                row.cars = CountEligibleCars(stage);
                SetText(row.NumOfCars, row.cars.ToString());
            }
            else
            {
                if (row.CarType != null)
                    row.CarType.Sprite = keyStage;
                SetText(row.NumOfCars, " ");
            }
            if (RaceTypeLook(stage.raceType, out string text, out var icon, out var background))
            {
                SetText(row.TypeRaceTXT, text);
                if (row.TypeRaceImg != null)
                    row.TypeRaceImg.Sprite = icon;
                if (row.RaceTypeBack != null)
                    row.RaceTypeBack.Sprite = background;
            }
        }
        return points;
    }

    /// <summary>How many of the player's cars a stage admits.</summary>
    private int CountEligibleCars(MainTourStage stage)
    {
        int count = 0;
        if (stage._classCarChoise == MainTourStage.ClassCar.CarList)
        {
            foreach (var name in stage.CarsID)
                if (Store.GetInt(name) == 1)
                    count++;
            return count;
        }
        bool anyClass = stage._classCarChoise == MainTourStage.ClassCar.All;
        if (!MainTourStage.TryGetCarClass(stage._classCarChoise, out var carClass) && !anyClass)
            return 0;
        foreach (var car in Catalog)
        {
            if (anyClass ? HasOwnedKey(car) : (HasOwnedKey(car) || car.unlocked) && car._classCarChoise == carClass)
                count++;
        }
        return count;
    }

    /// <summary>The reward shown on a tour's entry.</summary>
    private void ShowTourReward(Tournament tour, TourButton entry)
    {
        bool credits = tour._rewardType is Tournament.RewardType.Credits or Tournament.RewardType.Cr_N_Car;
        bool car = Tournament.GivesCar(tour._rewardType);
        if (!credits && !car)
            return;
        if (credits)
            SetText(entry.RewardCredits, "+ " + tour.RewardCredits.ToString("N0") + " cr.");
        if (car)
            ShowRewardCar(tour.RewardCarName, entry.RewardCarImage, entry.RewardCarName);
        entry.RewardCrPanel?.SetActive(credits);
        entry.RewardCarPanel?.SetActive(car);
    }

    private void ShowRewardCar(string carName, Engine.UI.Image? picture, Engine.UI.Text? label)
    {
        foreach (var car in Catalog)
        {
            if (car.name != carName)
                continue;
            if (picture != null)
                picture.Sprite = car.CarImage;
            SetText(label, car.ModelName + " (" + car.year + ")");
            return;
        }
    }

    /// <summary>Open the page of tour <paramref name="id"/>, when the tour is open.</summary>
    public void ActiveTourIDPanel(int id)
    {
        if (id < 0 || id >= ToursButtons.Count || !ToursButtons[id].unlock)
            return;
        tourID = id;
        ToursListPanel?.SetActive(false);
        ToursButtons[id].TourPanel?.SetActive(true);
    }

    /// <summary>
    /// Back from a career race, the garage opens on the career screen with that tour's page, where the player picked
    /// the stage; a fresh start or the end of any other race keeps the main menu.
    /// </summary>
    private void OpenWhereTheRaceLeftOff()
    {
        int tour = MenuReturn.Take(Host);
        if (tour == MenuReturn.MainMenu)
            return;
        if (tour >= ToursButtons.Count)
        {
            Log.Warning($"Manager_Main_Menu: the race came back from tour {tour}, which the career screen does not list; the main menu is shown.");
            return;
        }
        EnableMenu((int)State.Career);
        ActiveTourIDPanel(tour);
    }

    /// <summary>Back from a tour page to the list of tours.</summary>
    public void BackToTorsList()
    {
        if (tourID >= 0 && tourID < ToursButtons.Count)
            ToursButtons[tourID].TourPanel?.SetActive(false);
        ToursListPanel?.SetActive(true);
    }

    /// <summary>Pick stage <paramref name="StgID"/> of the open tour: the list of admitted own cars, or the stage's lent car.</summary>
    public void SelectStage(int StgID)
    {
        var stage = Stage(tourID, StgID);
        if (stage == null)
            return;
        StageID = StgID;
        if (stage.boughtCars)
        {
            ShowCars(0);
            showcartype = ShowCarType.Normal;
            BackListID = 2;
            EnableMenu(3);
        }
        else
        {
            carIndex = TestCarIndex(stage);
            showcartype = ShowCarType.TourTest;
            SpawnCar();
            BackCarID = 2;
            EnableMenu(4);
        }
        Host.Global<VehicleSettings>().behaviorType =
            stage.raceType == RaceType.Drift ? BehaviorType.Drift : BehaviorType.SemiArcade;
    }

    /// <summary>The catalog index of a stage's lent car (the last match among the car buttons; 0 when none matches).</summary>
    private int TestCarIndex(MainTourStage stage)
    {
        if (stage.CarsID.Count == 0)
        {
            Log.Warning($"Manager_Main_Menu: stage {StageID} of tour {tourID} names no test car; showing car 0.");
            return 0;
        }
        return Math.Max(stage.LentCarIndex(Catalog, buttonCars.Count), 0);
    }

    /// <summary>The selected stage (stage <see cref="StageID"/> of tour <see cref="tourID"/>), or null with a log line.</summary>
    private MainTourStage? CurrentStage() => Stage(tourID, StageID);

    private MainTourStage? Stage(int tour, int stage)
    {
        var tours = Tours;
        if (tour >= 0 && tour < tours.Count && stage >= 0 && stage < tours[tour].TourStages.Count)
            return tours[tour].TourStages[stage];
        Log.Warning($"Manager_Main_Menu: there is no stage {stage} in tour {tour}.");
        return null;
    }
}
