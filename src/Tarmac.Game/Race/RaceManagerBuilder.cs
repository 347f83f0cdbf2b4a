namespace Tarmac.Game.Race;

/// <summary>
/// Puts the race manager into a built track scene, as a designer would: one object "RaceManager" carrying the race
/// manager, its preference loader, the rank tracker, the race sounds, the replay recorder and player, and the car and
/// tour catalogs (with the car models' templates), wired to the track's racing line, grid, checkpoints, speed traps
/// and time-trial start. The scene builder adds the display and the camera beside it.
/// </summary>
public static class RaceManagerBuilder
{
    /// <summary>Name of the race manager's object.</summary>
    public const string ObjectName = "RaceManager";

    /// <summary>Adds the race manager to <paramref name="scene"/> (not yet live) for the track <paramref name="track"/>.</summary>
    public static RaceManager Add(Scene scene, TrackBuildResult track, GameCatalogs catalogs)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(track);
        ArgumentNullException.ThrowIfNull(catalogs);
        var host = scene.Host;
        var root = scene.CreateObject(ObjectName);
        var race = root.AddComponent<RaceManager>();
        root.AddComponent<DataLoader>();
        root.AddComponent<RankTracker>();
        root.AddComponent<RaceAudio>();
        root.AddComponent<ReplayRecorder>();
        root.AddComponent<ReplayPlayer>();
        root.AddComponent<InputRecorder>();
        root.AddComponent<InputPlayback>();

        var cars = root.AddComponent<car_list>();
        catalogs.Fill(cars);
        CarModelBuilder.Fill(host, cars, catalogs.Rims);
        var tours = root.AddComponent<tours_list>();
        catalogs.Fill(tours);

        race.loadRacePreferences = true;
        race.CarList = cars;
        race.ToursList = tours;
        race.pathContainer = track.RacingLine.GameObject;
        race.spawnpointContainer = track.SpawnpointContainer;
        race.checkpointContainer = track.CheckpointContainer;
        race.speedTrapContainer = track.SpeedTrapContainer;
        race.timeTrialStartPoint = track.TimeTrialStartPoint;
        // The car of the preferences replaces it; a scene started on its own races the first catalog car.
        race.playerCar = cars.cars.Count > 0 ? cars.cars[0].playerCar : null;
        // The player's in the house accent, the opponents' in a quiet light grey.
        var chevron = RacerMarkerArt.Chevron();
        race.playerPointer = Marker(host, "Player Marker", Theme.Default.Accent, chevron);
        race.playerPointer.GetComponent<RacerMarker>()!.nearFadeScale = 2.5f;
        race.opponentPointer = Marker(host, "Opponent Marker", new Color(0.9f, 0.92f, 0.95f, 0.92f), chevron);
        race.racerName = NameTag(host);
        return race;
    }

    // A small chevron over the car, facing the camera; the layout of the scene sizes and fades it.
    private static GameObject Marker(GameHost host, string name, Color color, Texture picture)
    {
        var marker = host.CreateTemplate(name);
        marker.Layer = Layers.IgnoreCollision;
        var billboard = marker.AddComponent<Billboard>();
        billboard.Texture = picture;
        billboard.Color = color;
        billboard.Size = new Vector2(0.8f, 0.8f);
        marker.AddComponent<RacerMarker>();
        return marker;
    }

    private static GameObject NameTag(GameHost host)
    {
        var tag = host.CreateTemplate("Racer Name");
        tag.Layer = Layers.IgnoreCollision;
        var text = tag.AddComponent<WorldText>();
        text.Size = 0.45f;
        text.FaceCamera = true;
        text.Bold = true;
        text.Color = new Color(1f, 1f, 1f, 0.94f);
        text.DrawDistance = 120f;
        tag.AddComponent<RacerNameTag>().text = text;
        return tag;
    }
}
