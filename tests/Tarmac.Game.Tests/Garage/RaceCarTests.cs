using Tarmac.Engine.Input;
using Tarmac.Engine.UI;
using Tarmac.Game.Data;
using Tarmac.Game.Garage;
using Tarmac.Game.Tests.Scenes;
using static Tarmac.Game.Tests.Garage.GaragePaths;

namespace Tarmac.Game.Tests.Garage;

/// <summary>
/// The car a race starts in, played through the real garage scene: only one of the player's own cars (of the class
/// or list a career stage admits) or a stage's lent car, whatever the player looked at before pressing RACE.
/// </summary>
public sealed class RaceCarTests
{
    /// <summary>Owned keys (comma separated) on a profile with credits; then the steps ("esc" and "pad:B" go back by key and pad).</summary>
    private static (GarageFixture Fixture, Manager_Main_Menu Menu) Play(string owned, IEnumerable<string> steps)
    {
        var fixture = new GarageFixture(withInterface: true);
        fixture.Store.SetInt("Currency", 35000);
        foreach (var key in owned.Split(',', StringSplitOptions.RemoveEmptyEntries))
            fixture.Store.SetInt(key, 1);
        var menu = fixture.LoadMenu();
        fixture.Keys!.ConnectGamepad();
        foreach (var step in steps)
        {
            if (step == "esc")
                fixture.Keys.Press(Key.Escape);
            else if (step == "pad:B")
                fixture.Keys.PressButton(GamepadButton.B);
            else
                fixture.Do(step);
            fixture.Runner.Frames(2);
        }
        return (fixture, menu);
    }

    public static TheoryData<string, string[], int> SingleRaces => new()
    {
        // owned cars, steps up to the circuit set-up's RACE, car raced (catalog index)
        { "", new[] { "car:7", Sheet + "Back", ListBack }, 0 },
        { "", new[] { "car:7", "esc", "pad:B" }, 0 },
        { "", new[] { "car:1", Sheet + "Sheet/BuyCarButton", Sheet + "Back", "car:7", Sheet + "NextCar", Sheet + "Back", ListBack }, 1 },
        { "sabre_s", new[] { "car:3", Sheet + "Back", "car:8", Sheet + "PreviousCar", Sheet + "Back", ListBack }, 3 },
    };

    [Theory]
    [MemberData(nameof(SingleRaces))]
    public void LeavingTheCarListOnACarNotOwnedRacesTheLastOwnedCar(string owned, string[] browse, int raced)
    {
        var steps = new[] { Main + "SingleRace", SetUp + "RaceType CIRCUIT", SetUp + "Track Harbour", RaceSet + "ChooseCar" }.Concat(browse);
        var (fixture, menu) = Play(owned, steps);
        using var _ = fixture;
        string carName = CatalogLoader.Shared(fixture.Host).Cars[raced].name;

        // Back on the set-up, the showroom shows the car the race will use.
        Assert.Equal(Manager_Main_Menu.State.Single, menu.state);
        Assert.Equal(raced, menu.carIndex);
        Assert.StartsWith(carName, menu.currentCar!.Name);

        fixture.Do(RaceSet + "Play");
        Assert.Equal(Manager_Main_Menu.State.loading, menu.state);
        Assert.Equal(raced, fixture.Store.GetInt("PlayerVehicleID", -1));
    }

    public static TheoryData<string, int, int, string[], int, bool> StageSheets => new()
    {
        // owned cars, tour, stage (its class), arrows pressed on the sheet of the car picked → car shown, RACE offered
        // Tour 0 stage 2 lends kestrel_rs: the arrows keep it.
        { "", 0, 2, new[] { "PreviousCar", "PreviousCar" }, 1, true },
        { "halcyon_x", 0, 2, new[] { "NextCar", "NextCar", "NextCar" }, 1, true },
        // Tour 0 stage 0 admits hot hatches: an owned hyper car is never reached.
        { "kestrel_rs,halcyon_x", 0, 0, new[] { "car:0", "PreviousCar" }, 1, true },
        { "kestrel_rs,halcyon_x", 0, 0, new[] { "car:0", "PreviousCar", "PreviousCar" }, 0, true },
        { "halcyon_x", 0, 0, new[] { "car:0", "NextCar" }, 0, true },
        // An unowned hatch picked from the list: the arrows go to the owned hatches only.
        { "halcyon_x", 0, 0, new[] { "car:1", "NextCar" }, 0, true },
        // Tour 0 stage 4 admits every class, owned only: the secret car is skipped.
        { "halcyon_x", 0, 4, new[] { "car:0", "PreviousCar" }, 8, true },
        // Tour 2 stage 1 admits talon_r, mistral_gt and vortex_v10: the owned ones of the list.
        { "talon_r,vortex_v10,halcyon_x,Tour2Unlock", 2, 1, new[] { "car:4", "NextCar" }, 6, true },
        { "talon_r,vortex_v10,halcyon_x,Tour2Unlock", 2, 1, new[] { "car:4", "NextCar", "NextCar" }, 4, true },
    };

    [Theory]
    [MemberData(nameof(StageSheets))]
    public void TheCarSheetArrowsOfAStageKeepToTheCarsItAdmits(string owned, int tour, int stage, string[] presses, int shown, bool raceOffered)
    {
        var steps = new List<string> { Main + "Career", Tours + "Tour " + tour, $"Menu Canvas/CareerMenu/TourPanel {tour}/Stages/Content/Stage {stage}" };
        foreach (var press in presses)
            steps.Add(press.StartsWith("car:", StringComparison.Ordinal) ? press : Sheet + press);
        var (fixture, menu) = Play(owned, steps);
        using var _ = fixture;

        Assert.Equal(Manager_Main_Menu.State.CarMenu, menu.state);
        Assert.Equal(shown, menu.carIndex);
        Assert.StartsWith(CatalogLoader.Shared(fixture.Host).Cars[shown].name, menu.currentCar!.Name);
        Assert.Equal(raceOffered, menu.CarSelectButton!.ActiveSelf);

        fixture.Do(Sheet + "Sheet/CarSelectButton");
        Assert.Equal(Manager_Main_Menu.State.loading, menu.state);
        Assert.Equal((shown, tour, stage), (fixture.Store.GetInt("PlayerVehicleID", -1), fixture.Store.GetInt("TourID", -1), fixture.Store.GetInt("StageID", -1)));
    }

    [Fact]
    public void OutsideAStageTheArrowsStillWalkTheWholeCatalog()
    {
        var (fixture, menu) = Play("", new[] { Main + "Garage", "car:0", Sheet + "PreviousCar", Sheet + "PreviousCar" });
        using var _ = fixture;

        Assert.Equal(8, menu.carIndex);
        Assert.False(menu.CarSelectButton!.ActiveSelf);
    }
}
