/*
 * Checks the career screen by filling an in-memory profile, starting the menu through MenuFixture
 * and reading back the controller's tour buttons, its panels and the stored keys. Seeds and any
 * Configure hook must be in place before Start, because the asserted texts and flags come from
 * that start. Each test owns its fixture, so no profile state passes between tests, while a second
 * Start within one test sees what the first one saved. The later tests then call the controller's
 * navigation methods and compare the state they leave.
 */
using Tarmac.Engine.Core;
using Tarmac.Engine.Diagnostics;
using Tarmac.Engine.Rendering;
using Tarmac.Game.Garage;
using Tarmac.Vehicles;
using Tarmac.Vehicles.Handling;

namespace Tarmac.Game.Tests.Garage;

/// <summary>The career screen: tour points and opening, stage rows, the once-only tour reward and stage selection.</summary>
public sealed class CareerTests
{
    /// <summary>Tour 1 needs 5 points of the tours before it; its own points do not count; an "Unlock" key keeps it open.</summary>
    [Theory]
    [InlineData(3, 2, 0, 0, true, "5/15")]
    [InlineData(3, 1, 0, 0, false, "4/15")]
    [InlineData(3, 1, 3, 0, false, "4/15")]
    [InlineData(0, 0, 2, 1, true, "2/15")]
    public void ATourOpensOnThePointsOfTheToursBeforeIt(int stage0, int stage1, int tour1Points, int tour1Unlock, bool tour1Open, string totalText)
    {
        using var fixture = new MenuFixture();
        fixture.SetCredits(1);
        // Tour 1's threshold is 5, so 3 + 2 opens it and 3 + 1 does not.
        fixture.Store.SetInt("Tour0stage0", stage0);
        fixture.Store.SetInt("Tour0stage1", stage1);
        // These points enter the grand total only while tour 1 is open: 3 + 1 with 3 more here
        // still reads 4/15, but 2 here with the unlock key set reads 2/15.
        fixture.Store.SetInt("Tour1stage0", tour1Points);
        if (tour1Unlock == 1)
            fixture.Store.SetInt("Tour1Unlock", 1);

        var menu = fixture.Start();

        var tour0 = menu.ToursButtons[0];
        var tour1 = menu.ToursButtons[1];
        Assert.True(tour0.unlock);
        // Two stages of at most 3 points each give the maximum of 6.
        Assert.Equal((stage0 + stage1, $"{stage0 + stage1}/6"), (tour0.TourPoints, tour0.CompletePoints!.Content));
        Assert.Equal((tour1Open, tour1Open, !tour1Open), (tour1.unlock, tour1.InfoPanel!.ActiveSelf, tour1.LockPanel!.ActiveSelf));
        // Opening by points also writes the key, which is what keeps the tour open on later
        // starts.
        Assert.Equal(tour1Open ? 1 : 0, fixture.Store.GetInt("Tour1Unlock"));
        // The maximum counts every stage of every tour, the locked ones included.
        Assert.Equal(totalText, menu.TextToursPoints!.Content);
        Assert.True(fixture.Host.Log.Contains(LogLevel.Information, "tour  id 2"));
    }

    [Fact]
    public void StageRowsShowPointsTrackRaceTypeAndKind()
    {
        using var fixture = new MenuFixture();
        var keySprite = new Engine.Rendering.Sprite("key", null);
        // Set before Start, since the hook runs inside the scene build that Start triggers.
        fixture.Configure = menu => menu.keyStage = keySprite;
        fixture.SetCredits(1);
        fixture.Store.SetInt("Tour0stage1", 2);

        var menu = fixture.Start();

        var row = menu.ToursButtons[0].tourStages[1];
        // Stage 1 lends its car, so the car count is a single space and the key picture takes the
        // place of a class picture. The track column shows the scene name TrackA, not the menu's
        // "Track A".
        Assert.Equal((2, "2/3", MenuFixture.TrackScene, "DRIFT", " "), (row.stagePoints, row.StagePoints!.Content, row.NameTrack!.Content, row.TypeRaceTXT!.Content, row.NumOfCars!.Content));
        Assert.Same(keySprite, row.CarType!.Sprite);
        Assert.Equal(("Opener", "0", "+ 20,000 cr."), (menu.ToursButtons[0].TourNameText!.Content, menu.ToursButtons[0].PointsUnlockText!.Content, menu.ToursButtons[0].RewardCredits!.Content));
        Assert.Equal((true, false), (menu.ToursButtons[0].RewardCrPanel!.ActiveSelf, menu.ToursButtons[0].RewardCarPanel!.ActiveSelf));
    }

    /// <summary>Hatch stage: owned or catalog-unlocked Hatch cars. All stage: owned flags only. CarList stage: each listed name that is owned.</summary>
    [Theory]
    [InlineData(2, "2", "2", "1")]
    [InlineData(0, "2", "3", "3")]
    public void StagesCountTheCarsThePlayerMayEnter(int shownCar, string hatchCount, string allCount, string carListCount)
    {
        using var fixture = new MenuFixture { Configure = menu => menu.carIndex = shownCar };
        fixture.SetCredits(1);
        // The car keys are owned flags. The two tour keys open tours that the zero points here
        // would leave locked.
        foreach (var key in new[] { "hatch_b", "sport_c", "Tour1Unlock", "Tour2Unlock" })
            fixture.Store.SetInt(key, 1);

        // hatch_a is unlocked in the catalog; it has an owned flag only once the showroom has shown it.
        var menu = fixture.Start();

        // hatch_a counts through the catalog and hatch_b through its flag, so the result is 2
        // whichever car is shown.
        Assert.Equal(hatchCount, menu.ToursButtons[0].tourStages[0].NumOfCars!.Content);
        Assert.Equal(allCount, menu.ToursButtons[1].tourStages[0].NumOfCars!.Content);
        // The stage lists hatch_a, sport_c, hatch_a. With sport_c shown only that name is owned,
        // giving 1; showing hatch_a flags it, and its two entries raise the count to 3.
        Assert.Equal(carListCount, menu.ToursButtons[2].tourStages[0].NumOfCars!.Content);
        Assert.Equal("1", menu.ToursButtons[2].tourStages[1].NumOfCars!.Content);
    }

    [Fact]
    public void ACompleteTourIsPaidOnceAndTheNoticeShowsTheLastOne()
    {
        using var fixture = new MenuFixture();
        fixture.SetCredits(1000);
        // Full points in tours 0 and 1: the 6 points of tour 0 also open tour 1, so both complete
        // in the same start.
        foreach (var key in new[] { "Tour0stage0", "Tour0stage1", "Tour1stage0" })
            fixture.Store.SetInt(key, 3);

        var menu = fixture.Start();

        // 1000 + 20000 from tour 0; tour 1 pays with a car and adds no credits.
        Assert.Equal(21000, fixture.Store.GetInt("Currency"));
        Assert.Equal((1, 1, 1), (fixture.Store.GetInt("Tour0Complete"), fixture.Store.GetInt("Tour1Complete"), fixture.Store.GetInt("secret_d")));
        Assert.True(fixture.Shown(menu.TourComletePanel));
        Assert.Equal(("\"Second\" tour", "SECRET_D (2020)"), (menu.PanelTourName!.Content, menu.RewardCarName!.Content));
        Assert.Equal((false, true), (fixture.Shown(menu.RewardCrPanel), fixture.Shown(menu.RewardCarPanel)));
        // Car 3 is secret_d, the reward just granted, so its picture has lost the lock colour.
        Assert.Equal(Color.White, fixture.CarButtonPicture(3).Color);
        Assert.Equal("21,000", menu.playerCurrency!.Content);

        // The same profile with a rebuilt scene: the Complete keys must stop a second payment, and
        // the notice panel is built hidden again.
        menu = fixture.Start();

        Assert.Equal(21000, fixture.Store.GetInt("Currency"));
        Assert.False(fixture.Shown(menu.TourComletePanel));
    }

    [Fact]
    public void ALockedTourPageDoesNotOpen()
    {
        using var fixture = new MenuFixture();
        fixture.SetCredits(1);
        var menu = fixture.Start();

        // Tour 2 needs 100 points and has no unlock key, so the call must leave the list up and
        // the tour number unchanged.
        menu.ActiveTourIDPanel(2);

        Assert.Equal((0, true, false), (menu.tourID, fixture.Shown(menu.ToursListPanel), menu.ToursButtons[2].TourPanel!.ActiveSelf));
        menu.ActiveTourIDPanel(0);
        Assert.Equal((false, true), (fixture.Shown(menu.ToursListPanel), menu.ToursButtons[0].TourPanel!.ActiveSelf));
        menu.BackToTorsList();
        Assert.Equal((true, false), (fixture.Shown(menu.ToursListPanel), menu.ToursButtons[0].TourPanel!.ActiveSelf));
    }

    [Fact]
    public void ALentCarStageShowsItsCarSelectableButNotForSale()
    {
        using var fixture = new MenuFixture();
        fixture.SetCredits(1);
        var menu = fixture.Start();
        menu.EnableMenu(2);
        // SelectStage takes only a stage index, so the tour is chosen first.
        menu.ActiveTourIDPanel(0);

        // Stage 1 lends sport_c, car index 2, and goes straight to its car sheet without passing
        // through the list.
        menu.SelectStage(1);

        Assert.Equal((2, 1, Manager_Main_Menu.State.CarMenu, 2), (menu.carIndex, menu.StageID, menu.state, menu.BackCarID));
        Assert.Equal((true, false, false), (fixture.Shown(menu.CarSelectButton), fixture.Shown(menu.BuyCarButton), fixture.Shown(menu.CarLock)));
        // The handling mode lives in host-wide settings, so each stage selection has to set it
        // again; the Circuit stage below must replace Drift.
        Assert.Equal(BehaviorType.Drift, fixture.Host.Global<VehicleSettings>().behaviorType);

        // The Hatch stage opens the car list filtered to indices 0 and 1; hatch_b is shown
        // although the profile holds no owned flag for it.
        menu.SelectStage(0);
        Assert.Equal((Manager_Main_Menu.State.CarList, 2, "0,1"), (menu.state, menu.BackListID, fixture.ShownCarButtons()));
        Assert.Equal(BehaviorType.SemiArcade, fixture.Host.Global<VehicleSettings>().behaviorType);
    }
}
