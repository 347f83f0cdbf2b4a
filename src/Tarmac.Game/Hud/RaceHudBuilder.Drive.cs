namespace Tarmac.Game.Hud;

public static partial class RaceHudBuilder
{
    /// <summary>Name of the pause button on the driving display's panel.</summary>
    public const string PauseButtonName = "PauseButton";

    /// <summary>
    /// The display of a scene driven without a race: the race panel with the speedometer (speed, gear, needle) and
    /// the pause button only, shown from the start; no position, laps, times, standings or messages. The caller binds
    /// the pause button (found under <see cref="RaceUI.racePanel"/> as <see cref="PauseButtonName"/>).
    /// </summary>
    public static RaceUI BuildDriving(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var root = scene.CreateObject(DisplayName);
        var ui = root.AddComponent<RaceUI>();
        ui.fadeOnStart = false;
        ui.fadeOnExit = false;
        var hud = UiFactory.Canvas(scene, HudCanvasName, sortOrder: 10);
        hud.AllowNavigation = false;
        var panel = UiFactory.Object(hud.GameObject, "RacePanel").GameObject;
        ui.racePanel = panel;
        var pause = UiFactory.Button(panel, PauseButtonName, "II");
        pause.GetComponent<RectTransform>()!.Place(TextAnchor.UpperRight, new Vector2(-Margin, Margin), new Vector2(44f, 44f));
        BuildSpeedometer(panel, ui);
        return ui;
    }
}
