namespace Tarmac.Game.Garage;

// The tour-complete notice: shown when every stage of a tour holds full points, and paying the tour's reward.
public sealed partial class Manager_Main_Menu
{
    // The tour-complete notice.
    public Image? RewardCarImage;
    public GameObject? TourComletePanel;
    public GameObject? RewardCrPanel;
    public GameObject? RewardCarPanel;
    public Text? PanelTourName;
    public Text? RewardCredits;
    public Text? RewardCarName;

    /// <summary>Show the tour-complete notice of tour <paramref name="tourID"/> and give its reward.</summary>
    public void ShowCompleteTour(int tourID) => ShowCompleteTour(tourID, markComplete: false);

    /// <summary>
    /// The notice and the reward. With <paramref name="markComplete"/> the tour's "Complete" flag is stored in the
    /// same write as the credits and the car, so the reward is neither paid twice nor lost.
    /// </summary>
    private void ShowCompleteTour(int tourID, bool markComplete)
    {
        var tours = Tours;
        if (tourID < 0 || tourID >= tours.Count)
        {
            Log.Warning($"Manager_Main_Menu: tour {tourID} is not in the tour catalog.");
            return;
        }
        var tour = tours[tourID];
        SetText(PanelTourName, "\"" + tour.name + "\" tour");
        bool credits = tour._rewardType is Tournament.RewardType.Credits or Tournament.RewardType.Cr_N_Car;
        bool car = Tournament.GivesCar(tour._rewardType);
        if (credits)
            SetText(RewardCredits, tour.RewardCredits.ToString("N0") + " cr.");
        if (car)
            ShowRewardCar(tour.RewardCarName, RewardCarImage, RewardCarName);
        if (credits || car)
        {
            RewardCrPanel?.SetActive(credits);
            RewardCarPanel?.SetActive(car);
        }
        int balance = Store.GetInt("Currency");
        Store.Batch(batch =>
        {
            if (markComplete)
                batch.SetInt("Tour" + tourID + "Complete", 1);
            if (credits)
                batch.SetInt("Currency", (int)Math.Clamp((long)balance + tour.RewardCredits, int.MinValue, int.MaxValue));
            if (car && tour.RewardCarName.Length > 0)
                batch.SetInt(tour.RewardCarName, 1);
        });
        TourComletePanel?.SetActive(true);
        CheckCarsUnlock();
    }
}
