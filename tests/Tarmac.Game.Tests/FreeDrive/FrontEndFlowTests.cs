/*
 * Clicks through the showroom and the level menu and checks that a choice made in one scene is
 * still in force in the next: car 5 in the first test, vehicle 1 in the second. A scene change is
 * waited for with RunUntil under a time limit, and two more frames run before the new scene's
 * objects are looked up. Menus and managers belong to their scene, so they are found anew after a
 * change and old references are not reused.
 */
using Tarmac.Engine.Scenes;
using Tarmac.Engine.Audio;
using Tarmac.Engine.Input;
using Tarmac.Game.Data;
using Tarmac.Game.FreeDrive;
using Tarmac.Game.Levels;
using Tarmac.Game.Scenes;
using Tarmac.Game.Showrooms;
using Tarmac.Game.Tests.Flow;
using Tarmac.Racing.Cars;
using Tarmac.Vehicles;

namespace Tarmac.Game.Tests.FreeDrive;

/// <summary>
/// Whole flows through the two front-ends beside the garage, as a player clicks them: from the garage's main menu
/// to the front-end, through its choices to a free-drive scene, driving there by keyboard, and back through the
/// pause panel's menu button to the front-end and on to the garage.
/// </summary>
public sealed class FrontEndFlowTests
{
    [Fact]
    public void TheShowroomLeadsToFreeDriveInTheCarChosenAndBackToTheGarage()
    {
        using var game = new FlowFixture(seed: 5);
        game.LoadMenu();
        game.Click("MainMenu/FreeDrive");
        Assert.True(game.Runner.RunUntil(() => game.SceneName == FrontEndScenes.Showroom, 20));
        game.Runner.Frames(2);
        var showroom = game.Host.FindObjectOfType<main_menu>()!;

        game.Click("MainMenu/ChooseCar");
        var list = game.Host.FindObjectOfType<TestMenu>()!;
        // Card 4 selects index 4 and Next moves on by one, which gives the 5 asserted below. Both
        // ways of choosing thus have to work on the same index.
        game.Click(list.buttonCars[4]!.GetComponent<Engine.UI.Button>()!, "car card 4");
        game.Click("carSelectionMenu/Next");
        Assert.Equal(5, showroom.carIndex);
        game.Click("carSelectionMenu/SelectCar");
        game.Click("MainMenu/Track Canyon");
        Assert.True(showroom.loadingScreen!.ActiveSelf);

        Assert.True(game.Runner.RunUntil(() => game.SceneName == GameScenes.FreeDrivePrefix + "Canyon", 60), $"still in '{game.SceneName}'");
        game.Runner.Frames(2);
        var manager = game.Host.FindObjectOfType<Track_Manager>()!;
        var car = manager.CurrentVehicle!;
        // The car browsed to is the car driven.
        Assert.Equal(CatalogLoader.Shared(game.Host).Cars[5].name, car.Name);
        Assert.Same(car, game.Host.FindWithTag(RacerTag.Player));

        // The key stays down until it is released, so the car accelerates for the whole four
        // seconds.
        game.Input.Hold(Key.W);
        game.Runner.Seconds(4);
        game.Input.Release(Key.W);
        Assert.True(car.GetComponent<VehicleController>()!.speed > 30f, "the car did not drive off");

        game.Press("Escape");
        Assert.True(manager.IsPaused);
        game.Click("PausedUI/Dialog/Menu");
        Assert.True(manager.loadingScreen!.ActiveSelf);
        Assert.True(game.Runner.RunUntil(() => game.SceneName == FrontEndScenes.Showroom, 30), $"still in '{game.SceneName}'");
        game.Runner.Frames(2);
        // Pausing stopped time, and the menu button leaves without resuming first. Were the scale
        // not put back to 1, the showroom would stand still.
        Assert.Equal(1f, game.Host.Time.TimeScale);
        // This is a new menu object, so the 5 must have been kept somewhere that outlasts the
        // scene.
        Assert.Equal(5, game.Host.FindObjectOfType<main_menu>()!.carIndex);

        game.Click("MainMenu/Garage");
        Assert.True(game.Runner.RunUntil(() => game.SceneName == GameScenes.MenuName, 20));
    }

    [Fact]
    public void TheLevelMenuStartsItsLevelInTheVehicleBoughtAndComesBackToItself()
    {
        using var game = new FlowFixture(seed: 6);
        game.LoadMenu();
        game.Click("MainMenu/ClassicLevels");
        Assert.True(game.Runner.RunUntil(() => game.SceneName == FrontEndScenes.Levels, 20));
        game.Runner.Frames(2);
        var menu = game.Host.FindObjectOfType<MainMenu>()!;

        // Buy the second vehicle with the starting balance and drive it.
        game.Click("MainMenu/Vehicles");
        game.Click("SelectVehicle/Vehicle 1");
        game.Click("SelectVehicle/Sheet/BuyVehicle");
        // The price has to come off the starting balance exactly once.
        Assert.Equal(MainMenu.StartingScore - menu.vehicleSetting[1].price, menu.GameScore);
        // Buying also selects: no further click is made before the vehicle is stored as the
        // current one.
        Assert.Equal(1, game.Store.GetInt(MainMenu.CurrentVehicleKey));
        game.Click("SelectVehicle/Back");

        game.Click("MainMenu/Play");
        game.Click("ChangeMode/Levels");
        game.Click("SelectLevel/Level 1");
        game.Click("SelectLevel/Start");
        Assert.True(game.Runner.RunUntil(() => game.SceneName == GameScenes.LevelPrefix + "1", 60), $"still in '{game.SceneName}'");
        game.Runner.Frames(2);
        var manager = game.Host.FindObjectOfType<Track_Manager>()!;
        // The level menu's vehicle 1 is car 1 of the catalog, so the two lists have to keep the
        // same order.
        Assert.Equal(CatalogLoader.Shared(game.Host).Cars[1].name, manager.CurrentVehicle!.Name);

        game.Press("Escape");
        game.Click("PausedUI/Dialog/Menu");
        // The same manager class serves the showroom's drives, yet its menu button must lead back
        // here, to the front-end the drive was started from.
        Assert.True(game.Runner.RunUntil(() => game.SceneName == FrontEndScenes.Levels, 30), $"still in '{game.SceneName}'");
        game.Runner.Frames(2);
        game.Click("MainMenu/Garage");
        Assert.True(game.Runner.RunUntil(() => game.SceneName == GameScenes.MenuName, 20));
    }
}
