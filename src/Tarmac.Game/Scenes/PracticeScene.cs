namespace Tarmac.Game.Scenes;

/// <summary>
/// Free practice ("practice"): one track, the player's catalog car on pole driven with the keyboard or a gamepad, the
/// chase camera (C or the gamepad's Y cycles chase, hood and bumper), a small readout of speed, gear and lap times,
/// R (or the gamepad's Back) to put the car back on the racing line, and Escape (or B) back to the garage menu.
/// No opponents and no race: laps are timed from the first crossing of the start line.
/// </summary>
public static partial class PracticeScene
{
    public const string SceneName = "practice";
    public const string DefaultTrack = TrackScenes.Harbour;
    public const string DefaultCar = "vela_gti";

    /// <summary>The scene Escape leads back to, when the build list has it.</summary>
    public const string MenuSceneName = "Menu";

    /// <summary>
    /// What the practice scene of the build list drives: set it as a host global (<c>host.SetGlobal(new
    /// PracticeScene.Selection { Track = "Canyon" })</c>) before loading the scene; without one the defaults are used.
    /// </summary>
    public sealed class Selection
    {
        public string Track { get; init; } = DefaultTrack;
        public string Car { get; init; } = DefaultCar;
    }

    /// <summary>Adds the practice scene to the build list as "practice" at <paramref name="index"/> (a name or index already taken is left alone, with a warning).</summary>
    public static void Register(GameHost host, int index)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (host.Scenes.Contains(SceneName))
        {
            host.Log.Warning($"The build list has a scene '{SceneName}' already; practice is not added again.");
            return;
        }
        if (host.Scenes.Lookup(index) is { } taken)
        {
            host.Log.Warning($"Build index {index} is '{taken.Name}' already; practice is not added.");
            return;
        }
        host.Scenes.Add(index, SceneName, scene =>
        {
            var selection = host.TryGlobal<Selection>() ?? new Selection();
            Build(scene, selection.Track, selection.Car);
        });
    }

    /// <summary>
    /// Builds practice on <paramref name="track"/> with the catalog car <paramref name="car"/> into a scene not yet
    /// live. An unknown track or car falls back to the default with a warning; a broken track description or catalog
    /// leaves a scene that says so and leads back to the menu. Returns the scene's driving component.
    /// </summary>
    public static Driving Build(Scene scene, string track, string car)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var host = scene.Host;
        if (track == null || !TrackScenes.IsTrackScene(track))
        {
            host.Log.Warning($"Practice: there is no track '{track}'; driving {DefaultTrack} instead (the tracks are {string.Join(", ", TrackScenes.Names)}).");
            track = DefaultTrack;
        }
        var built = TrackScenes.TryBuild(scene, track);
        var driving = scene.CreateObject("Practice").AddComponent<Driving>();
        var camera = AddCamera(scene, built);
        driving.cameraSwitch = camera;
        BuildReadout(scene, driving);
        if (built == null)
        {
            driving.notice!.Content = "This track could not be built.";
            return driving;
        }
        driving.racingLine = built.RacingLine;
        var playerCar = AddCar(scene, built, car);
        if (playerCar == null)
        {
            driving.notice!.Content = "This car could not be built.";
            return driving;
        }
        driving.car = playerCar;
        camera.target = playerCar.GameObject;
        // Occlusion, screens and crowd sounds measure from the camera; the broadcast camera follows the car.
        built.Config.player = camera.GameObject;
        if (built.CameraScreen.GetComponent<Camera_Screen>() is { } broadcast)
            BroadcastCarMount.Attach(broadcast, playerCar.GameObject);
        return driving;
    }

    private static VehicleController? AddCar(Scene scene, TrackBuildResult track, string name)
    {
        var host = scene.Host;
        var catalogs = CatalogLoader.TryShared(host, out var problem);
        if (catalogs == null)
        {
            host.Log.Error(problem);
            return null;
        }
        int index = name == null ? -1 : catalogs.CarIndex(name);
        if (index < 0)
        {
            index = Math.Max(0, catalogs.CarIndex(DefaultCar));
            if (catalogs.Cars.Count == 0)
            {
                host.Log.Error("Practice: the car catalog has no cars.");
                return null;
            }
            host.Log.Warning($"Practice: there is no car '{name}' in the catalog; driving {catalogs.Cars[index].name} instead.");
        }
        var entry = catalogs.Cars[index];
        var template = CarModelBuilder.Templates(host, entry, catalogs.Rims).PlayerCar;
        var slot = track.GridSlots.Count > 0 ? track.GridSlots[0].Transform : track.RacingLine.Transform;
        var car = scene.Copy(template, slot.Position, slot.Rotation);
        car.Name = entry.name;
        car.Tag = RacerTag.Player;
        var controller = car.GetComponent<VehicleController>()!;
        if (controller.description != null)
            VehicleBuilder.AddVehicle(car, controller.description, player: true, effects: true);
        else if (car.GetComponent<PlayerVehicleInput>() == null)
            car.AddComponent<PlayerVehicleInput>();
        return controller;
    }

    private static CameraSwitch AddCamera(Scene scene, TrackBuildResult? track) => FreeDriveScene.AddChaseCamera(scene, track);

    // Bottom right: gear and speed over the lap clock and the last and best laps; top left: the keys.
    private static void BuildReadout(Scene scene, Driving driving)
    {
        var theme = Theme.Default;
        var canvas = UiFactory.Canvas(scene, "Practice Canvas");
        var panel = UiFactory.Panel(canvas.GameObject, "Readout", theme);
        panel.RectTransform!.Place(TextAnchor.LowerRight, new Vector2(-24f, -24f), new Vector2(300f, 168f));
        var box = panel.GameObject;

        driving.gearText = Placed(UiFactory.Numeral(box, "Gear", "N", 48f, TextAnchor.MiddleCenter, theme), TextAnchor.UpperLeft, new Vector2(14f, 10f), new Vector2(56f, 64f));
        driving.gearText.Color = theme.Accent;
        driving.speedText = Placed(UiFactory.Numeral(box, "Speed", "0", theme.FontNumeral, TextAnchor.MiddleRight, theme), TextAnchor.UpperRight, new Vector2(-78f, 8f), new Vector2(150f, 66f));
        driving.unitText = Placed(UiFactory.Text(box, "Unit", "KM/H", theme.FontCaption, TextAnchor.MiddleLeft, theme), TextAnchor.UpperRight, new Vector2(-14f, 40f), new Vector2(60f, 24f));
        driving.unitText.Color = theme.TextMuted;

        Placed(Muted(UiFactory.Text(box, "Lap Label", "LAP", theme.FontCaption, TextAnchor.MiddleLeft, theme), theme), TextAnchor.UpperLeft, new Vector2(16f, 82f), new Vector2(60f, 30f));
        driving.lapClockText = Placed(UiFactory.Numeral(box, "Lap Clock", "--:--", 30f, TextAnchor.MiddleRight, theme), TextAnchor.UpperRight, new Vector2(-58f, 80f), new Vector2(150f, 34f));
        driving.lapHundredthsText = Placed(UiFactory.Numeral(box, "Lap Hundredths", "", 30f, TextAnchor.MiddleLeft, theme), TextAnchor.UpperRight, new Vector2(-14f, 80f), new Vector2(44f, 34f));
        driving.lapsText = Placed(Muted(UiFactory.Text(box, "Last And Best", "LAST --   BEST --", theme.FontCaption, TextAnchor.MiddleLeft, theme), theme),
            TextAnchor.UpperLeft, new Vector2(16f, 124f), new Vector2(270f, 28f));
        driving.lapsText.Wrap = false;

        var hint = UiFactory.Panel(canvas.GameObject, "Keys", theme);
        hint.RectTransform!.Place(TextAnchor.UpperLeft, new Vector2(24f, 24f), new Vector2(420f, 40f));
        var keys = UiFactory.Text(hint.GameObject, "Text", "PRACTICE   R reset   C camera   Esc garage", theme.FontCaption, TextAnchor.MiddleCenter, theme);
        keys.Color = theme.TextMuted;
        keys.Wrap = false;

        driving.notice = UiFactory.Text(canvas.GameObject, "Notice", "", theme.FontHeading, TextAnchor.MiddleCenter, theme);
        driving.notice.Bold = true;
        driving.notice.Shadow = true;
        driving.notice.RectTransform!.Place(TextAnchor.MiddleCenter, Vector2.Zero, new Vector2(900f, 80f));
    }

    private static Text Placed(Text text, TextAnchor anchor, Vector2 position, Vector2 size)
    {
        text.RectTransform!.Place(anchor, position, size);
        return text;
    }

    private static Text Muted(Text text, Theme theme)
    {
        text.Color = theme.TextMuted;
        return text;
    }
}
