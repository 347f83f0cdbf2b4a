namespace Tarmac.Game.Hud;

/// <summary>
/// Lays out the race display in a track scene as a designer would and sets every reference of its
/// <see cref="RaceUI"/>: the race panel (position, laps, times, standings, messages, count-down, start lights,
/// wrong-way warning, drift readouts, speedometer with needle, gear and nitro), the starting grid, the pause,
/// knock-out, result and replay panels with their buttons bound to the display's operations, and the fade picture.
/// One call from the scene builder: <c>RaceHudBuilder.Build(scene, menuScene)</c>.
/// </summary>
public static partial class RaceHudBuilder
{
    public const string DisplayName = "RaceUI";
    public const string HudCanvasName = "RaceHUD";
    public const string MenuCanvasName = "RaceMenus";
    public const string FadeCanvasName = "RaceFade";

    /// <summary>Standings and grid rows laid out: one per grid slot of the largest track.</summary>
    public const int RacerRows = 12;

    private const float Margin = 24f;

    private static Theme Look => Theme.Default;

    /// <summary>The translucent graphite of the readout plates over the track.</summary>
    private static Color PlateColor => Look.Panel with { A = 0.78f };

    /// <summary>
    /// Builds the display into <paramref name="scene"/> and returns it. <paramref name="menuScene"/> is the scene the
    /// leave buttons load; with <paramref name="replay"/> the result screen offers the replay and the replay panel a
    /// way back.
    /// </summary>
    public static RaceUI Build(Scene scene, string menuScene = "Menu", ReplayPlayer? replay = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var root = scene.CreateObject(DisplayName);
        var ui = root.AddComponent<RaceUI>();
        ui.menuScene = string.IsNullOrEmpty(menuScene) ? ui.menuScene : menuScene;
        // The player's row stands out in the house accent rather than plain green.
        ui.racingUI.playerColor = Look.Accent;
        ui.racingUI.normalColor = Look.TextPrimary;

        var hud = UiFactory.Canvas(scene, HudCanvasName, sortOrder: 10);
        // Steering keys must not move focus to the pause button while racing.
        hud.AllowNavigation = false;
        BuildStartingGrid(hud.GameObject, ui);
        BuildRacePanel(hud.GameObject, ui, root);
        KeepMarkersClear(scene, ui.racePanel!);

        var menus = UiFactory.Canvas(scene, MenuCanvasName, sortOrder: 20);
        BuildPausePanel(menus.GameObject, ui);
        BuildFailPanel(menus.GameObject, ui);
        BuildCompletePanel(menus.GameObject, ui, replay);
        BuildReplayPanel(menus.GameObject, ui, replay);

        var fadeCanvas = UiFactory.Canvas(scene, FadeCanvasName, sortOrder: 100);
        var fade = UiFactory.Overlay(fadeCanvas.GameObject, "ScreenFade", new Color(0f, 0f, 0f, 0f));
        // The fade never catches the pointer: the buttons under a clear fade stay usable.
        fade.RaycastTarget = false;
        ui.screenFade = fade;
        return ui;
    }

    // ---- shared pieces ----

    /// <summary>A line of text on its own plate, drawn only while the text is not empty.</summary>
    private static Text PlateLine(GameObject parent, string name, TextAnchor anchor, Vector2 position, float height, float fontSize,
        bool bold = true, bool fitWidth = true, float width = 160f)
    {
        var plate = UiFactory.Image(parent, name + "Plate", PlateColor);
        plate.RaycastTarget = false;
        plate.BorderColor = Look.PanelBorder;
        plate.BorderThickness = 1f;
        plate.RectTransform!.Place(anchor, position, new Vector2(width, height));
        var text = UiFactory.Text(plate.GameObject, name, "", fontSize, TextAnchor.MiddleCenter);
        text.RectTransform!.Stretch(Look.Spacing, 0f, Look.Spacing, 0f);
        text.Bold = bold;
        text.TabularDigits = true;
        text.Wrap = false;
        var watch = plate.GameObject.AddComponent<TextPlate>();
        watch.text = text;
        watch.plate = plate;
        watch.fitWidth = fitWidth;
        watch.padding = Look.Spacing;
        watch.minWidth = height;
        return text;
    }

    /// <summary>A text placed at a point of its parent.</summary>
    private static Text PlacedText(GameObject parent, string name, string content, TextAnchor anchor, Vector2 position, Vector2 size,
        float fontSize, TextAnchor alignment, bool bold = false, Color? color = null)
    {
        var text = UiFactory.Text(parent, name, content, fontSize, alignment);
        text.RectTransform!.Place(anchor, position, size);
        text.Bold = bold;
        text.Wrap = false;
        text.TabularDigits = true;
        if (color is { } c)
            text.Color = c;
        return text;
    }

    /// <summary>A round picture of a colour.</summary>
    private static Image Disc(GameObject parent, string name, Color color, TextAnchor anchor, Vector2 position, float diameter)
    {
        var disc = UiFactory.Image(parent, name, color);
        disc.RaycastTarget = false;
        disc.CornerRadius = diameter * 0.5f;
        disc.RectTransform!.Place(anchor, position, new Vector2(diameter, diameter));
        return disc;
    }

    /// <summary>A centred card on a dimmed screen: the body of the pause, knock-out and result panels.</summary>
    private static (GameObject Panel, Image Card) Dialog(GameObject canvas, string name, Vector2 size)
    {
        var panel = UiFactory.Object(canvas, name).GameObject;
        var dim = UiFactory.Overlay(panel, "Dim", new Color(0f, 0f, 0f, 0.5f));
        dim.RectTransform!.Stretch();
        var card = UiFactory.Panel(panel, "Card");
        card.Color = Look.Panel with { A = 0.94f };
        card.RectTransform!.Place(TextAnchor.MiddleCenter, Vector2.Zero, size);
        panel.SetActive(false);
        return (panel, card);
    }

    /// <summary>A dialog button placed at a point of the card and bound to one of the display's operations.</summary>
    private static Button DialogButton(GameObject card, string name, string label, bool accent, TextAnchor anchor, Vector2 position,
        float width, object target, string operation)
    {
        var button = UiFactory.Button(card, name, label, accent);
        button.GetComponent<RectTransform>()!.Place(anchor, position, new Vector2(width, Look.ControlHeight + 4f));
        button.OnClick.Add(target, operation);
        if (accent)
            PrimaryButtonLook.Attach(button);
        return button;
    }
}
