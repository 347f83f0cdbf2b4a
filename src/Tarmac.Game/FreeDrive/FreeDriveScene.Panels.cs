/*
 * Builds the free-drive canvases in code and ties them to the scene's Track_Manager. The link runs
 * both ways: the manager is given references to the pause root, the setting sliders, the loading
 * screen and its bar, while buttons and sliders call manager methods registered by name. Sort
 * orders stack the canvases: notice 15, pause panel 20, loading screen 40. Positions are fixed
 * numbers measured inside a card or plate, so resizing one means reworking the offsets within it.
 */
namespace Tarmac.Game.FreeDrive;

// The pause panel with its settings, the loading screen and the notice of a scene with nothing to drive.
public static partial class FreeDriveScene
{
    /// <summary>
    /// The position in this array is the number handed to ControlTypeSteering, so reordering the
    /// captions changes what each button selects. The row divides its width by the array's length,
    /// so a further entry narrows the buttons.
    /// </summary>
    private static readonly string[] SteeringNames = { "BUTTONS", "TILT", "WHEEL", "JOYSTICK" };

    /// <summary>
    /// Lays out the 900 x 500 card in two columns: race actions on the left, settings on the right.
    /// Slider references are stored on the manager, and every control reports to it directly, so no
    /// state is kept here.
    /// </summary>
    private static void BuildPausePanel(Scene scene, Track_Manager manager, Theme theme)
    {
        var canvas = UiFactory.Canvas(scene, MenusCanvasName, sortOrder: 20);
        var (root, card) = MenuScene.Dialog(canvas.GameObject, "PausedUI", new Vector2(900, 500), theme);
        manager.PausedUI = root;
        var box = card.GameObject;
        MenuScene.Label(box, "Title", "PAUSED", theme.FontTitle, TextAnchor.UpperLeft, new Vector2(36, 30), new Vector2(300, 50), theme, bold: true);
        MenuScene.Label(box, "Line", "Free drive", theme.FontBody, TextAnchor.UpperLeft, new Vector2(38, 82), new Vector2(300, 24), theme, color: theme.TextMuted);

        var resume = MenuScene.Btn(box, "Resume", "RESUME", TextAnchor.UpperLeft, new Vector2(36, 150), new Vector2(240, 52), theme, accent: true);
        resume.OnClick.Add(manager, nameof(Track_Manager.ResumeGame));
        var restart = MenuScene.Btn(box, "Restart", "RESTART", TextAnchor.UpperLeft, new Vector2(36, 216), new Vector2(240, 52), theme);
        restart.OnClick.Add(manager, nameof(Track_Manager.RestartGame));
        var menu = MenuScene.Btn(box, "Menu", "MENU", TextAnchor.UpperLeft, new Vector2(36, 282), new Vector2(240, 52), theme);
        menu.OnClick.Add(manager, nameof(Track_Manager.GoToMainMenu));
        MenuScene.Label(box, "Keys", "ESC resume   R reset   C camera", theme.FontCaption, TextAnchor.LowerLeft, new Vector2(38, -30), new Vector2(300, 20), theme, color: theme.TextMuted);
        canvas.FirstSelected = resume;

        // The right column starts at 330 and ends 36 short of the card's edge: 900 - 330 - 36 =
        // 534 wide. The divider stands 24 to the left of it, at 306, clear of the buttons that end
        // at 276.
        float x = 330f, width = 900f - 330f - 36f;
        var split = UiFactory.Image(box, "Divider", theme.PanelBorder);
        split.RaycastTarget = false;
        split.RectTransform!.Place(TextAnchor.UpperLeft, new Vector2(x - 24f, 36f), new Vector2(1f, 428f));
        manager.AudioVolume = SettingSlider(box, "AudioVolume", "MASTER VOLUME", x, 40f, width, 0f, 1f, theme);
        manager.AudioVolume.OnValueChanged.Add(manager, nameof(Track_Manager.SetAudioVolume));
        manager.MusicVolume = SettingSlider(box, "MusicVolume", "MUSIC VOLUME", x, 112f, width, 0f, 1f, theme);
        manager.MusicVolume.OnValueChanged.Add(manager, nameof(Track_Manager.SetMusicVolume));
        manager.sensitivity = SettingSlider(box, "Sensitivity", "TILT SENSITIVITY", x, 184f, width, 0.1f, 2f, theme);
        manager.sensitivity.OnValueChanged.Add(manager, nameof(Track_Manager.EditSensitivity));

        MenuScene.Caption(box, "ON-SCREEN STEERING", new Vector2(x, 262f), width, theme);
        // Adding one 8-unit gap before dividing makes the last button end flush with the column:
        // 542 / 4 = 135.5 per step, 127.5 per button, and 330 + 3 x 135.5 + 127.5 = 864.
        float step = (width + 8f) / SteeringNames.Length;
        for (int type = 0; type < SteeringNames.Length; type++)
        {
            var button = MenuScene.Btn(box, "Steering " + SteeringNames[type], SteeringNames[type], TextAnchor.UpperLeft,
                new Vector2(x + type * step, 286f), new Vector2(step - 8f, 40f), theme);
            button.OnClick.Add(manager, nameof(Track_Manager.ControlTypeSteering), type);
        }
        MenuScene.Caption(box, "PICTURE QUALITY", new Vector2(x, 348f), width, theme);
        var qualities = AppInfo.QualityNames;
        // Same spacing rule as the steering row, but the count comes from the quality list: three
        // levels would give steps of about 180.7. An empty list does no harm, since this is a
        // float division and the loop then adds no button.
        step = (width + 8f) / qualities.Count;
        for (int level = 0; level < qualities.Count; level++)
        {
            string label = qualities[level].ToUpperInvariant();
            var button = MenuScene.Btn(box, "Quality " + label, label, TextAnchor.UpperLeft,
                new Vector2(x + level * step, 372f), new Vector2(step - 8f, 40f), theme);
            // The pause panel chooses 1-based: the first entry is 1.
            button.OnClick.Add(manager, nameof(Track_Manager.QualitySetting), level + 1);
        }
    }

    /// <summary>
    /// Makes one settings row: caption, slider 22 below it, and a readout on the caption's line.
    /// Only the range is set here, not a current value; the caller stores the returned slider and
    /// adds the change handler.
    /// </summary>
    private static Slider SettingSlider(GameObject parent, string name, string caption, float x, float y, float width, float min, float max, Theme theme)
    {
        MenuScene.Caption(parent, caption, new Vector2(x, y), width, theme);
        var slider = UiFactory.Slider(parent, name, min, max, theme: theme);
        // The slider reaches 6 units past the column on both sides, so for x = 330 and width 534
        // it spans 324 to 870.
        slider.GetComponent<RectTransform>()!.Place(TextAnchor.UpperLeft, new Vector2(x - 6f, y + 22f), new Vector2(width + 12f, 32f));
        // The value on the caption's line, at the slider's right end.
        var value = MenuScene.Label(parent, name + " Value", "", theme.FontCaption, TextAnchor.UpperLeft, new Vector2(x + width - 120f, y), new Vector2(120f, 18f),
            theme, bold: true, align: TextAnchor.MiddleRight);
        // The upper limit picks the readout form: the volume sliders (0 to 1) show a percentage,
        // tilt sensitivity (0.1 to 2) a number. A new setting with a maximum of 1 or less also
        // reads as a percentage.
        SliderReadout.Attach(slider, value, max <= 1f ? SliderReadout.Form.Percent : SliderReadout.Form.Number);
        return slider;
    }

    /// <summary>The loading screen over everything: a road at dusk, "LOADING" and the bar.</summary>
    private static void BuildLoadingScreen(Scene scene, Track_Manager manager, Theme theme)
    {
        var canvas = UiFactory.Canvas(scene, LoadingCanvasName, sortOrder: 40);
        var screen = UiFactory.Overlay(canvas.GameObject, "loadingScreen", Color.White);
        screen.Sprite = MenuSceneArt.RoadScene(0);
        var plate = MenuScene.Panel(screen.GameObject, "Footer", TextAnchor.LowerCenter, new Vector2(0, -48), new Vector2(1280f - 2f * MenuScene.Margin, 96), theme).GameObject;
        MenuScene.Label(plate, "LoadText", "LOADING", theme.FontHeading, TextAnchor.UpperLeft, new Vector2(28, 16), new Vector2(400, 34), theme, bold: true);
        var bar = UiFactory.Slider(plate, "loadingBar", 0f, 1f, theme: theme);
        // The bar only displays progress, so the player must not be able to drag it.
        bar.Interactable = false;
        bar.GetComponent<RectTransform>()!.Place(TextAnchor.LowerLeft, new Vector2(22, -16), new Vector2(1280f - 2f * MenuScene.Margin - 44f, 28f));
        manager.loadingScreen = screen.GameObject;
        manager.loadingBar = bar;
        // Built hidden; the manager holds the reference through which it can be shown.
        screen.GameObject.SetActive(false);
    }

    /// <summary>A scene with nothing to drive says so and keeps the way back.</summary>
    private static void BuildNotice(Scene scene, Track_Manager manager, Theme theme, string message)
    {
        // Sorted below the pause panel, which therefore covers the notice when both are visible.
        var canvas = UiFactory.Canvas(scene, "FreeDriveNotice", sortOrder: 15);
        var pill = MenuScene.Panel(canvas.GameObject, "Notice", TextAnchor.MiddleCenter, Vector2.Zero, new Vector2(560, 150), theme).GameObject;
        MenuScene.Label(pill, "Message", message, theme.FontHeading, TextAnchor.UpperCenter, new Vector2(0, 26), new Vector2(500, 40), theme, bold: true, align: TextAnchor.MiddleCenter);
        var back = MenuScene.Btn(pill, "Menu", "MENU", TextAnchor.LowerCenter, new Vector2(0, -24), new Vector2(200, 48), theme, accent: true);
        back.OnClick.Add(manager, nameof(Track_Manager.GoToMainMenu));
        // Selected first so that the way back can be used without a pointer.
        canvas.FirstSelected = back;
    }
}
