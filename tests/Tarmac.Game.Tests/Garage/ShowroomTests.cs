/*
 * Checks which cars the garage lists, what the sheet offers for the chosen one and what a purchase
 * does to the profile. A test prepares credits and owned keys in the store, starts the menu, calls
 * its methods directly and reads back the store, the visible buttons and the colours. Ownership is
 * a stored 1 under the car's key, and it decides the sheet's buttons, the lock tint and the
 * fallback when a saved car index is not in the catalog. Catalog changes go through Configure
 * because the menu must start with them.
 */
using Tarmac.Engine.Core;
using Tarmac.Engine.Diagnostics;
using Tarmac.Game.Data;
using Tarmac.Game.Garage;
using Tarmac.Game.Race;

namespace Tarmac.Game.Tests.Garage;

/// <summary>The car list, the car sheet, buying a car and the class filters.</summary>
public sealed class ShowroomTests
{
    /// <summary>
    /// Indexes into the fixture's catalog, where 1 is stored under hatch_b and 3 under secret_d.
    /// </summary>
    private const int HatchB = 1;
    private const int SecretD = 3;

    /// <summary>
    /// The price is 20000. A balance of exactly that is enough and leaves 0, one credit less is
    /// refused, and 50000 leaves 30000.
    /// </summary>
    [Theory]
    [InlineData(20000, true, 0)]
    [InlineData(19999, false, 19999)]
    [InlineData(50000, true, 30000)]
    public void BuyingTakesThePriceAndMarksTheCarOwned(int balance, bool bought, int balanceAfter)
    {
        using var fixture = new MenuFixture();
        fixture.SetCredits(balance);
        var menu = fixture.Start();
        menu.SelectCar(HatchB);
        // Taken after the car is selected, so that a difference after a refused purchase can only
        // come from BuyCar.
        string before = fixture.ProfileSnapshot();

        menu.BuyCar();

        Assert.Equal(balanceAfter, fixture.Store.GetInt("Currency"));
        Assert.Equal(bought ? 1 : 0, fixture.Store.GetInt("hatch_b"));
        // EnoughtMoney appears when the balance falls short, not when it suffices.
        Assert.Equal(!bought, fixture.Shown(menu.EnoughtMoney));
        if (!bought)
            Assert.Equal(before, fixture.ProfileSnapshot());
        // The sheet follows the ownership: select and customise for an owned car, buy and lock for one for sale.
        Assert.Equal((bought, !bought, bought, !bought),
            (fixture.Shown(menu.CarSelectButton), fixture.Shown(menu.BuyCarButton), fixture.Shown(menu.CustomizeSelectButton), fixture.Shown(menu.CarLock)));
        // A purchase also clears the lock tint from the car's button in the list.
        Assert.Equal(bought ? Color.White : menu.carLockColor, fixture.CarButtonPicture(HatchB).Color);
    }

    [Fact]
    public void AnOwnedCarIsNeverChargedAgain()
    {
        using var fixture = new MenuFixture();
        fixture.SetCredits(50000);
        fixture.Store.SetInt("hatch_b", 1);
        var menu = fixture.Start();
        menu.SelectCar(HatchB);

        // BuyCar is called directly, although the sheet shows no buy button for an owned car, so
        // the method itself has to refuse the charge.
        menu.BuyCar();

        Assert.Equal(50000, fixture.Store.GetInt("Currency"));
    }

    [Fact]
    public void TheSheetShowsTheCarsFiguresAndASecretCarCannotBeBought()
    {
        using var fixture = new MenuFixture();
        fixture.SetCredits(100000);
        var menu = fixture.Start();

        menu.SelectCar(SecretD);

        Assert.Equal(("2020 SECRET_D", "6.5 sec", "180 hp", "1200 kg", "200 km/h", "50,000 cr.", "SPORT"),
            (menu.CarName!.Content, menu.Accel!.Content, menu.BHP!.Content, menu.Mass!.Content, menu.Speed!.Content, menu.CarCost!.Content, menu.CarClass!.Content));
        Assert.Equal((false, false, false, true),
            (fixture.Shown(menu.CarSelectButton), fixture.Shown(menu.BuyCarButton), fixture.Shown(menu.CustomizeSelectButton), fixture.Shown(menu.CarLock)));
        // The balance of 100000 covers the price of 50,000, so the refusal comes from the car
        // being secret and not from a lack of credits.
        menu.BuyCar();
        Assert.Equal((100000, 0), (fixture.Store.GetInt("Currency"), fixture.Store.GetInt("secret_d")));
    }

    [Fact]
    public void TestModeListsAndOwnsEveryCarAndTintsNone()
    {
        using var fixture = new MenuFixture { Configure = menu => menu.TestMode = true };
        var menu = fixture.Start();

        menu.ShowCars(0);
        menu.SelectCar(4);

        // No car is stored as owned here, yet the list includes the secret car 3 and the sheet of
        // car 4 offers selection.
        Assert.Equal("0,1,2,3,4", fixture.ShownCarButtons());
        Assert.All(Enumerable.Range(0, 5), i => Assert.Equal(Color.White, fixture.CarButtonPicture(i).Color));
        Assert.True(fixture.Shown(menu.CarSelectButton));
        Assert.False(fixture.Shown(menu.BuyCarButton));
    }

    /// <summary>stage −1: a single race; otherwise the selected stage of tour 2 (0 a CarList stage, 1 a Sports stage).</summary>
    [Theory]
    [InlineData(-1, 0, false, "0,1,2,4", "AllClass,Hatch,Sport,Perfom,Super,Hyper")]
    [InlineData(-1, 2, false, "2", "AllClass,Hatch,Sport,Perfom,Super,Hyper")]
    [InlineData(-1, 2, true, "2,3", "AllClass,Hatch,Sport,Perfom,Super,Hyper")]
    [InlineData(-1, 7, false, "0,1,2,3,4", "AllClass,Hatch,Sport,Perfom,Super,Hyper")]
    [InlineData(-1, 6, false, "0,1,2,3,4", "AllClass,Hatch,Sport,Perfom,Super,Hyper")]
    [InlineData(1, 0, false, "2", "Sport")]
    [InlineData(0, 5, false, "0,2", "AllClass")]
    public void ClassFiltersShowTheListableCarsOfAClass(int stage, int method, bool secretOwned, string shown, string whiteLabels)
    {
        // In a single race, method 0 lists all but the secret car 3, method 2 adds it once owned,
        // and 6 and 7 list all five. A career stage overrides the method: the Sports stage lists
        // car 2 although 0 is asked for, and the CarList stage lists 0 and 2 although 5 is.
        using var fixture = new MenuFixture();
        fixture.SetCredits(1);
        if (secretOwned)
            fixture.Store.SetInt("secret_d", 1);
        var menu = fixture.Start();
        // With every button switched on first, the filter has to hide the cars it leaves out and
        // cannot pass because they were hidden already.
        foreach (var button in menu.buttonCars)
            button.SetActive(true);
        if (stage >= 0)
            (menu.gameType, menu.tourID, menu.StageID) = (GameType.Career, 2, stage);

        menu.ShowCars(method);

        // The sort keeps the method asked for, even where a stage decides the list.
        Assert.Equal(method, menu.sortID);
        Assert.Equal(shown, fixture.ShownCarButtons());
        var labels = new[] { menu.AllClass!, menu.Hatch!, menu.Sport!, menu.Perfom!, menu.Super!, menu.Hyper! };
        Assert.Equal(whiteLabels, string.Join(",", labels.Where(l => l.Color == Color.White).Select(l => l.Name)));
        Assert.All(labels.Where(l => l.Color != Color.White), l => Assert.Equal(Color.Black, l.Color));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    public void CarMenuTypeIgnoresValuesOutsideTheTypes(int id)
    {
        using var fixture = new MenuFixture();
        var menu = fixture.Start();
        // Type 1 is set first, so an ignored call, which keeps Secret, can be told from one that
        // resets or clamps the type.
        menu.CarMenuType(1);

        menu.CarMenuType(id);

        Assert.Equal(Manager_Main_Menu.ShowCarType.Secret, menu.showcartype);
    }

    [Fact]
    public void ACarIndexOutsideTheCatalogFallsBackToTheFirstCar()
    {
        using var fixture = new MenuFixture { Configure = menu => menu.createdCars.Clear() };
        var menu = fixture.Start();

        menu.ArrowChangeCarIndex(-1);

        // The fallback must move the index and the car on show together, as later steps use both.
        Assert.Equal(0, menu.carIndex);
        Assert.StartsWith("hatch_a", menu.currentCar!.Name);
        Assert.True(fixture.Host.Log.ContainsFragment("car index -1 is not in the car catalog"));
    }

    /// <summary>A saved car outside the catalog, on a catalog whose first car is for sale: the player's own car shows and races.</summary>
    [Theory]
    [InlineData(99999, "sport_c", 2, "showing car 2 (sport_c), the first car the player owns.")]
    [InlineData(-3, "", 0, "showing car 0 (hatch_a), as the player owns no car.")]
    public void ASavedCarOutsideTheCatalogGivesWayToTheFirstOwnedCar(int saved, string owned, int shown, string warningEnd)
    {
        // Car 0 is locked so that the fallback cannot pass by simply taking the first car: an
        // owner of sport_c gets car 2, and only a player without cars is shown car 0.
        using var fixture = new MenuFixture { Configure = menu => menu.CarList!.cars[0].unlocked = false };
        fixture.SetCredits(1);
        fixture.Store.SetString("version", MenuFixture.Version);
        fixture.Store.SetInt("PlayerVehicleID", saved);
        if (owned.Length > 0)
            fixture.Store.SetInt(owned, 1);

        var menu = fixture.Start();

        Assert.Equal(shown, menu.carIndex);
        Assert.StartsWith(MenuFixture.CarRows[shown].Name, menu.currentCar!.Name);
        Assert.True(fixture.Host.Log.Contains(LogLevel.Warning, $"Manager_Main_Menu: car index {saved} is not in the car catalog of 5; " + warningEnd));

        menu.Play();

        // With no car of his own, no race starts at all.
        bool raced = owned.Length > 0;
        Assert.Equal(raced, menu.state == Manager_Main_Menu.State.loading);
        // A race that starts stores the car shown, so 99999 becomes 2. One that does not start
        // leaves the saved -3 in place.
        Assert.Equal(raced ? shown : saved, fixture.Store.GetInt("PlayerVehicleID"));
        Assert.Equal(!raced, fixture.Host.Log.Contains(LogLevel.Warning, "Manager_Main_Menu: the player has no car this race admits; the race does not start."));
    }
}
