/*
 * Builds the controls and graphics pages and ties each control to the component that acts on it.
 * Handlers are registered by method name or as a lambda, on Setting_panel, DesktopOptions or
 * OptionsPages. Many controls are also stored in fields of those components, because handlers such
 * as Setting_panel.EditSensitivity take no value and read the slider from its field, doing nothing
 * while it is null. Marks of the current choice are kept by components added to the page, such as
 * MenuSceneQuality, which follows the application's level frame by frame.
 */
using System.Globalization;

namespace Tarmac.Game.Garage;

// The options screen's controls and graphics pages.
public static partial class MenuScene
{
    /// <summary>
    /// The position in this array is the steering type handed to Setting_panel.ControlTypeSteering,
    /// so the order is fixed: 0 buttons, 1 tilt, 2 wheel, 3 joystick. Reordering the names would
    /// make a button choose another input than its label says.
    /// </summary>
    private static readonly string[] SteeringNames = { "BUTTONS", "TILT", "WHEEL", "JOYSTICK" };

    private const float MinSensitivity = 0.5f;
    private const float MaxSensitivity = 5f;

    private static GameObject BuildControlsPage(MenuBuild build, GameObject panel, Setting_panel settings, DesktopOptions desktop, OptionsPages pages)
    {
        var theme = build.Theme;
        var page = Page(panel, "Controls", "CONTROLS", theme);
        var bindings = build.Host.Global<ControlBindings>();
        // The slider is built with the value in force and gets its listener only afterwards, so
        // building the page cannot run SetDeadZone.
        desktop.deadZone = SettingSlider(page, "DeadZone", "STICK DEAD ZONE", new Vector2(28, 78), 0f, ControlBindings.MaximumDeadZone, bindings.DeadZone, SliderReadout.Form.Percent, theme);
        desktop.deadZone.OnValueChanged.Add(desktop, nameof(DesktopOptions.SetDeadZone));
        desktop.steerCurve = SettingSlider(page, "SteerCurve", "STICK STEERING RESPONSE", new Vector2(28, 150), ControlBindings.MinimumSteerCurve, ControlBindings.MaximumSteerCurve, bindings.SteerCurve, SliderReadout.Form.Factor, theme);
        desktop.steerCurve.OnValueChanged.Add(desktop, nameof(DesktopOptions.SetSteerCurve));
        Label(page, "Note", "The dead zone is how far a stick moves before it counts; a response above ×1.00 steers more finely near the centre.",
            theme.FontBody, TextAnchor.UpperLeft, new Vector2(28, 222), new Vector2(1000, 26), theme, color: theme.TextMuted);
        var keys = Btn(page, "Bindings", "KEYS AND BUTTONS", TextAnchor.UpperLeft, new Vector2(28, 274), new Vector2(280, 52), theme, accent: true);
        // Passes page number 5, which has no tab of its own; ShowPage keeps the CONTROLS tab
        // outlined for it, and Back returns here.
        keys.OnClick.Add(pages, nameof(OptionsPages.ShowPage), OptionsPages.Bindings);
        Label(page, "KeysNote", "Choose the keys and gamepad buttons of every driving and menu action.", theme.FontBody, TextAnchor.UpperLeft,
            new Vector2(328, 287), new Vector2(760, 26), theme, color: theme.TextMuted);

        BuildSteering(build, page, settings);
        return page;
    }

    // The phone's on-screen steering: kept for the settings it stores, never shown on the desktop.
    private static void BuildSteering(MenuBuild build, GameObject page, Setting_panel settings)
    {
        var theme = build.Theme;
        var steering = UiFactory.Object(page, "Steering").GameObject;
        steering.GetComponent<RectTransform>()!.Place(TextAnchor.UpperLeft, new Vector2(0, 340), new Vector2(PageWidth, 110));
        Caption(steering, "ON-SCREEN STEERING", new Vector2(28, 0), 300, theme);
        var indicators = new GameObject[SteeringNames.Length];
        for (int type = 0; type < SteeringNames.Length; type++)
        {
            // Each step of 144 is a button of 136 plus a gap of 8, so the fourth runs from 460 to
            // 596 and stays clear of the sensitivity slider at 620.
            var button = Btn(steering, "Steering " + SteeringNames[type], SteeringNames[type], TextAnchor.UpperLeft,
                new Vector2(28 + type * 144, 24), new Vector2(136, 44), theme);
            button.OnClick.Add(settings, nameof(Setting_panel.ControlTypeSteering), type);
            indicators[type] = Indicator(button.GameObject, theme);
        }
        // The joystick keeps the indicator of the input chosen before it.
        indicators[3].SetActive(false);
        (settings.ControlButton, settings.ControlAcll, settings.ControlWheel) = (indicators[0], indicators[1], indicators[2]);

        // Slider and caption share this container so that ControlTypeSteering can show or hide
        // both with one SetActive.
        var sens = UiFactory.Object(steering, "SensSlider").GameObject;
        sens.GetComponent<RectTransform>()!.Place(TextAnchor.UpperLeft, new Vector2(620, 0), new Vector2(540, 70));
        var slider = SettingSlider(sens, "sensitivity", "TILT SENSITIVITY", new Vector2(0, 0), MinSensitivity, MaxSensitivity,
            build.Host.Global<VehicleSettings>().gyroSensitivity, SliderReadout.Form.Number, theme, width: 400f);
        slider.OnValueChanged.Add(settings, nameof(Setting_panel.EditSensitivity));
        settings.sensitivity = slider;
        settings.SensSlider = sens;
        // Hidden until ControlTypeSteering runs with type 1, either from a press or from
        // Setting_panel.OnCreated restoring a stored tilt choice.
        sens.SetActive(false);
        steering.SetActive(build.Host.Application.IsMobilePlatform);
    }

    private static GameObject BuildGraphicsPage(MenuBuild build, GameObject panel, Setting_panel settings, DesktopOptions desktop)
    {
        var theme = build.Theme;
        var page = Page(panel, "Graphics", "GRAPHICS", theme);
        Caption(page, "GRAPHICS QUALITY", new Vector2(28, 74), 300, theme);
        var quality = page.AddComponent<MenuSceneQuality>();
        // One button per quality name, but the indicators below are taken from buttons 0 to 3, so
        // fewer than four names would throw while the page is built.
        var buttons = new Button[AppInfoQualityNames.Count];
        for (int level = 0; level < buttons.Length; level++)
        {
            var button = Btn(page, "Quality " + AppInfoQualityNames[level], AppInfoQualityNames[level].ToUpperInvariant(), TextAnchor.UpperLeft,
                new Vector2(28 + level * 118, 98), new Vector2(110, 48), theme);
            var face = button.GetComponent<Image>()!;
            face.BorderThickness = 2f;
            // The border has its width but no colour until MenuSceneQuality.OnFrame passes the
            // button to ChosenLook.Apply. Its remembered level starts at -1, so the first frame at
            // any level from 0 to 3 marks a button.
            face.BorderColor = Color.Clear;
            button.OnClick.Add(settings, nameof(Setting_panel.SelectGraphicLvl), level);
            buttons[level] = button;
        }
        (settings.Low, settings.Medium, settings.High, settings.Ultra) =
            (Indicator(buttons[0].GameObject, theme), Indicator(buttons[1].GameObject, theme), Indicator(buttons[2].GameObject, theme), Indicator(buttons[3].GameObject, theme));
        quality.buttons = buttons;
        // Left empty here: MenuSceneQuality writes notes[level] into it when the level changes,
        // and a level without a note leaves the text as it was.
        quality.note = Label(page, "Note", "", theme.FontBody, TextAnchor.UpperLeft, new Vector2(28, 156), new Vector2(470, 56), theme, color: theme.TextMuted);
        quality.note.Wrap = true;
        quality.notes = QualityNotes;

        // Built at 1, shown as 100 %, which is also the top of the range; unlike the dead zone
        // slider, it takes no current value here.
        desktop.resolutionScale = SettingSlider(page, "ResolutionScale", "RESOLUTION SCALE", new Vector2(28, 236), DisplayOptions.MinimumResolutionScale, 1f,
            1f, SliderReadout.Form.Percent, theme, width: 340f);
        desktop.resolutionScale.OnValueChanged.Add(desktop, nameof(DesktopOptions.SetResolutionScale));
        Label(page, "ScaleNote", "Of the quality level's own resolution.", theme.FontCaption, TextAnchor.UpperLeft, new Vector2(28, 296), new Vector2(470, 20), theme, color: theme.TextMuted);

        // Left edge of the second column; the last of four quality buttons ends at 28 + 3 × 118 +
        // 110 = 492.
        float x = 600f;
        Caption(page, "DISPLAY", new Vector2(x, 74), 300, theme);
        var window = page.AddComponent<ChoiceMarks>();
        // Select is lazy, so ToArray is what creates the buttons, once; keeping the bare query
        // would build new ones at each enumeration. The index is the argument: 0 for window, 1 for
        // fullscreen.
        window.buttons = new[] { "WINDOW", "FULLSCREEN" }.Select((label, i) =>
        {
            var button = Btn(page, "Display " + label, label, TextAnchor.UpperLeft, new Vector2(x + i * 168, 98), new Vector2(160, 48), theme);
            button.OnClick.Add(desktop, nameof(DesktopOptions.SetFullscreen), i);
            return button;
        }).ToArray();
        window.current = desktop.FullscreenInForce;

        Caption(page, "FRAME RATE CAP", new Vector2(x, 164), 300, theme);
        var caps = page.AddComponent<ChoiceMarks>();
        caps.buttons = DisplaySettings.FrameCaps.Select((fps, i) =>
        {
            // A cap of 0 means no limit and reads OFF. The handler receives the position in
            // DisplaySettings.FrameCaps, not the rate, so the list's order matters to SetFrameCap.
            string label = fps == 0 ? "OFF" : fps.ToString(CultureInfo.InvariantCulture);
            var button = Btn(page, "FrameCap " + label, label, TextAnchor.UpperLeft, new Vector2(x + i * 104, 188), new Vector2(96, 44), theme);
            button.OnClick.Add(desktop, nameof(DesktopOptions.SetFrameCap), i);
            return button;
        }).ToArray();
        caps.current = desktop.FrameCapInForce;

        desktop.vsync = SettingToggle(page, "VSync", "Vertical sync (no tearing; the display's rate at most)", new Vector2(x - 4, 250), theme);
        // Same corner as the line above, (596, 250), now with an explicit size of 560 by 36.
        desktop.vsync.GetComponent<RectTransform>()!.Place(TextAnchor.UpperLeft, new Vector2(x - 4, 250), new Vector2(560, 36));
        var vsync = desktop.vsync;
        // The new value is ignored and the toggle itself is passed on. The local keeps the lambda
        // on this toggle even if the field is assigned again.
        vsync.OnValueChanged.Add(_ => desktop.SetVSync(vsync));
        desktop.antialiasing = SettingToggle(page, "Antialiasing", "Smooth edges (4× multisampling)", new Vector2(x - 4, 296), theme);
        var antialiasing = desktop.antialiasing;
        antialiasing.OnValueChanged.Add(_ => desktop.SetAntialiasing(antialiasing));
        desktop.restartNote = Label(page, "RestartNote", "Smooth edges changes when the game starts again.", theme.FontBody, TextAnchor.UpperLeft,
            new Vector2(x, 338), new Vector2(560, 26), theme, color: theme.Accent).GameObject;
        // Hidden from the start; the field gives DesktopOptions the object to switch on.
        desktop.restartNote.SetActive(false);
        Label(page, "AntialiasingNote", "Smooths what is drawn at full resolution: the interface, and the 3D view at High and Ultra with the scale at 100 %.",
            theme.FontCaption, TextAnchor.UpperLeft, new Vector2(x, 370), new Vector2(560, 40), theme, color: theme.TextMuted).Wrap = true;
        return page;
    }
}
