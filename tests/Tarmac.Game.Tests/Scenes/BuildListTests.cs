/*
 * Checks the registered scenes by index and by name, then the ways between them: splash to menu,
 * loading to garage, and the fallback screens for a track or catalog that fails. Tests that only
 * look scenes up use a bare runner, while those that walk through the game use GarageFixture,
 * which adds an in-memory profile and finds and presses controls by path. Scene changes need
 * frames to take effect, so each test steps the runner before it looks at the active scene.
 */
using Tarmac.Engine.Core;
using Tarmac.Engine.Diagnostics;
using Tarmac.Engine.Platform;
using Tarmac.Engine.Scenes;
using Tarmac.Engine.UI;
using Tarmac.Game.Data;
using Tarmac.Game.Garage;
using Tarmac.Game.Scenes;
using Tarmac.Game.Tests.Data;

namespace Tarmac.Game.Tests.Scenes;

/// <summary>The game's build list: names, indices, and the scenes the catalogs and the menus name.</summary>
public sealed class BuildListTests
{
    [Theory]
    [InlineData(0, "startup")]
    [InlineData(1, "Menu")]
    [InlineData(2, "Loading")]
    [InlineData(3, "Harbour")]
    [InlineData(4, "Canyon")]
    [InlineData(5, "Pinewood")]
    [InlineData(6, "Downtown")]
    [InlineData(7, "main")]
    [InlineData(8, "practice")]
    [InlineData(20, "Levels")]
    [InlineData(21, "Level1")]
    [InlineData(24, "Level4")]
    [InlineData(40, "Showroom")]
    [InlineData(41, "FreeDriveHarbour")]
    [InlineData(44, "FreeDriveDowntown")]
    [InlineData(60, "Replays")]
    [InlineData(61, "Ghosts")]
    public void EachSceneHasItsIndex(int index, string name)
    {
        // An index with no scene gives null from Lookup and fails the comparison. The total of 21
        // counts entries, not the highest index: the indices have gaps and run up to 61, and the
        // 17 rows above name all but four of the scenes.
        using var runner = new HeadlessRunner();
        GameScenes.Register(runner.Host);

        Assert.Equal(name, runner.Host.Scenes.Lookup(index)?.Name);
        Assert.Equal(21, runner.Host.Scenes.SceneCountInBuildList);
    }

    [Fact]
    public void EverySceneTheCatalogsNameIsInTheBuildList()
    {
        using var runner = new HeadlessRunner();
        GameScenes.Register(runner.Host);
        var catalogs = CatalogLoader.Shared(runner.Host);

        // Gathers the names from the menu's tracks, the stages of every tour and the loading
        // screen's target; Distinct keeps a track used by several stages from being checked
        // repeatedly.
        var named = catalogs.MenuTracks.Select(track => track.sceneName)
            .Concat(catalogs.Tours.SelectMany(tour => tour.TourStages).Select(stage => stage.sceneName))
            .Append(LoadingController.MainSceneName)
            .Distinct();

        Assert.All(named, scene => Assert.True(runner.Host.Scenes.Contains(scene), $"'{scene}' is not in the build list"));
    }

    [Fact]
    public void TheSplashHandsOverToTheMenuAfterItsTwoPointFourSeconds()
    {
        using var fixture = new GarageFixture();
        fixture.Runner.Load(GameScenes.StartupName);

        // At 2.3 seconds the splash must still be showing. The wait that follows then accepts the
        // menu only if the host's clock has reached 2.4, so an early change fails on one check or
        // the other.
        fixture.Runner.Seconds(2.3);
        Assert.Equal(GameScenes.StartupName, fixture.Host.ActiveScene!.Name);

        Assert.True(fixture.Runner.RunUntil(() => fixture.Host.ActiveScene!.Name == GameScenes.MenuName, 10));
        Assert.True(fixture.Host.Time.TimeSinceStart >= 2.4f, $"the menu came after {fixture.Host.Time.TimeSinceStart} s");
        Assert.NotNull(fixture.Host.FindObjectOfType<Manager_Main_Menu>());
    }

    [Fact]
    public void TheLoadingSceneLeadsToMainWhichIsTheGarage()
    {
        using var fixture = new GarageFixture();
        fixture.Runner.Load(GameScenes.LoadingName);

        Assert.True(fixture.Runner.RunUntil(() => fixture.Host.ActiveScene!.Name == GameScenes.MainName, 10));
        // One more frame runs after the scene becomes active, before the controller and its state
        // are read.
        fixture.Runner.Frame();
        var menu = fixture.Host.FindObjectOfType<Manager_Main_Menu>();
        Assert.NotNull(menu);
        Assert.Equal(Manager_Main_Menu.State.Main, menu!.state);
    }

    [Fact]
    public void ATrackThatCannotBeBuiltSaysSoAndLeadsBackToTheGarage()
    {
        using var fixture = new GarageFixture();
        // The builder is passed in directly, so "Nowhere" needs no entry in the build list.
        // BuildTrack does not let the failure escape: it logs an error and leaves a screen with a
        // caption and a Back button.
        fixture.Host.Scenes.LoadSceneNow("Nowhere", scene => GameScenes.BuildTrack(scene, "Nowhere"));
        fixture.Runner.Frame();

        Assert.Contains(fixture.Host.Log.Snapshot(), line => line.Level == LogLevel.Error && line.Message.Contains("Nowhere"));
        Assert.Equal("This track could not be built.", fixture.Find("Preview Canvas/Preview Hint/Caption").GetComponent<Engine.UI.Text>()!.Content);
        // Do fails if the button is hidden, and runs one frame itself after the press; the next
        // line adds a second before the active scene is read.
        fixture.Do("Preview Canvas/Preview Hint/Back");
        fixture.Runner.Frame();

        Assert.Equal(GameScenes.MenuName, fixture.Host.ActiveScene!.Name);
    }

    [Fact]
    public void ABrokenCatalogOpensAScreenNamingTheFileInsteadOfTheGarage()
    {
        using var folder = new Data.CatalogFolder();
        // The text is well-formed JSON with an empty car name, so it is the content that gets
        // refused, not the syntax.
        folder.Write(CatalogLoader.CarsFile, "{ \"cars\": [ { \"name\": \"\" } ] }");
        using var runner = new HeadlessRunner(new GameHostOptions { ContentRoot = folder.Root });
        GameScenes.Register(runner.Host);

        runner.Load(GameScenes.MenuName);
        runner.Frame();

        Assert.Null(runner.Host.FindObjectOfType<Manager_Main_Menu>());
        var message = runner.Host.ActiveScene!.FindIncludingInactive("Data Error Canvas")!.Transform.Find("Dialog/Message")!.GameObject.GetComponent<Engine.UI.Text>()!;
        Assert.Contains("content/catalog/cars.json", message.Content);
        runner.Host.ActiveScene.FindIncludingInactive("Data Error Canvas")!.Transform.Find("Dialog/Quit")!.GameObject.GetComponent<Engine.UI.Button>()!.Click();
        // Quit only raises a request on the application, so the host is still there to be asked
        // about it.
        Assert.True(runner.Host.Application.QuitRequested);
    }
}
