namespace Tarmac.Game.Garage;

// Car models and pictures, track maps, and the pictures the controller hands out (race types, stages, loading).
public static partial class MenuScene
{
    /// <summary>Size of a car picture in pixels (16:9).</summary>
    public const int CarPictureWidth = 384;
    public const int CarPictureHeight = 216;

    /// <summary>The number of loading-screen backgrounds (the controller never draws the last one).</summary>
    public const int LoadBackgroundCount = 5;

    /// <summary>
    /// Give a catalog car its templates and a picture. The picture is drawn once the scene is live (see
    /// <see cref="MenuSceneCarPictures"/>); until then, and headless, it has no texture. A model that cannot be built is
    /// logged and leaves the car without one: the stand stays empty for it.
    /// </summary>
    private static void BuildCarModel(MenuBuild build, Cars car)
    {
        try
        {
            var templates = CarModelBuilder.Templates(build.Host, car, build.Catalogs.Rims);
            car.playerCar = templates.PlayerCar;
            car.AICar = templates.AICar;
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            build.Host.Log.Error($"The model of car '{car.name}' could not be built; it has no model in the garage: {exception.Message}");
        }
        car.CarImage = new Sprite(car.name + " Picture", null, 0, 0, CarPictureWidth, CarPictureHeight);
    }

    private static void BuildArt(MenuBuild build)
    {
        // The pictures are drawn once per game and kept: the garage is built again after every race.
        var art = build.Host.TryGlobal<MenuArtSet>();
        if (art == null)
        {
            art = new MenuArtSet(build.Host, build.Theme, build.Menu.menuTracks);
            build.Host.SetGlobal(art);
        }
        build.Art = art;
        var menu = build.Menu;
        menu.typeRace = art.Flag;
        menu.typeTimeAttack = art.Stopwatch;
        menu.typeDrift = art.Drift;
        menu.typeSpeedTrap = art.Gauge;
        menu.TypeBackRace = art.BackRace;
        menu.TypeBackDrift = art.BackDrift;
        menu.TypeBackTimeAttack = art.BackTime;
        menu.TypeBackSpeed = art.BackSpeed;
        menu.CupIcon = art.Cup;
        menu.carStage = art.Car;
        menu.keyStage = art.Key;

        menu.LoadBackgrounds.Clear();
        menu.LoadBackgrounds.AddRange(art.Roads);
        for (int i = 0; i < menu.menuTracks.Count; i++)
        {
            var track = menu.menuTracks[i];
            track.image = art.TrackMaps.TryGetValue(track.sceneName, out var map) ? map : null;
            track.imageLoad = art.Roads[i % (art.Roads.Count - 1)];
        }

        var pictures = build.Scene.CreateObject("CarPictures").AddComponent<MenuSceneCarPictures>();
        pictures.cars = menu.CarList!.cars;
    }
}
