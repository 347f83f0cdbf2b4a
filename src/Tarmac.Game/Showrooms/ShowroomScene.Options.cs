/*
 * Builds the showroom's options panel and binds its controls to the menu component. BuildOptions
 * runs from BuildPanels once the canvas is set, puts the sliders and toggles it makes into fields
 * of main_menu, and wires each change or press to a method of that menu, so no setting is applied
 * or stored here. The Slider helper gives each slider a caption and a live readout.
 */
namespace Tarmac.Game.Showrooms;

// The options panel: sound, sensitivity, steering input, effects and picture quality.
public static partial class ShowroomScene
{
    /// <summary>
    /// The index is the steering type passed to ControlTypeSteering, so the order is fixed: 0
    /// buttons, 1 tilt, 2 wheel, 3 joystick. The count matches SettingsOperations.SteeringTypes.
    /// </summary>
    private static readonly string[] SteeringNames = { "BUTTONS", "TILT", "WHEEL", "JOYSTICK" };

    private static void BuildOptions(ShowroomBuild build)
    {
        var theme = build.Theme;
        var menu = build.Menu;
        var panel = Panel(build.Canvas, "optionsMenu");
        menu.optionsMenu = panel;
        var card = MenuScene.Panel(panel, "Card", TextAnchor.UpperLeft, new Vector2(Margin, Top), new Vector2(620, 520), theme).GameObject;
        MenuScene.Label(card, "Title", "OPTIONS", theme.FontHeading, TextAnchor.UpperLeft, new Vector2(28, 22), new Vector2(480, 36), theme, bold: true);
        menu.AudioVolume = Slider(card, "AudioVolume", "MASTER VOLUME", 74, 0f, 1f, theme);
        menu.AudioVolume.OnValueChanged.Add(menu, nameof(main_menu.SetAudioVolume));
        menu.MusicVolume = Slider(card, "MusicVolume", "MUSIC VOLUME", 138, 0f, 1f, theme);
        menu.MusicVolume.OnValueChanged.Add(menu, nameof(main_menu.SetMusicVolume));
        menu.sensitivity = Slider(card, "Sensitivity", "TILT SENSITIVITY", 202, 0.1f, 2f, theme);
        menu.sensitivity.OnValueChanged.Add(menu, nameof(main_menu.EditSensitivity));

        // The toggle starts on before its handler is added, so building the panel does not call
        // the menu. The handler ignores the new value and hands over the toggle itself.
        var skid = UiFactory.Toggle(card, "UseSkidmarks", "Skid marks", isOn: true, theme: theme);
        skid.GetComponent<RectTransform>()!.Place(TextAnchor.UpperLeft, new Vector2(28, 270), new Vector2(260, 36));
        skid.OnValueChanged.Add(_ => menu.DisableSkidmarkButton(skid));
        menu.UseSkidmarks = skid;
        var particles = UiFactory.Toggle(card, "UseParticles", "Tyre smoke", isOn: true, theme: theme);
        particles.GetComponent<RectTransform>()!.Place(TextAnchor.UpperLeft, new Vector2(310, 270), new Vector2(260, 36));
        particles.OnValueChanged.Add(_ => menu.DisableParticleButton(particles));
        menu.UseParticles = particles;

        float width = 620f - 56f;
        MenuScene.Caption(card, "ON-SCREEN STEERING", new Vector2(28, 322), width, theme);
        // Each step is a button plus an 8-unit gap. The added 8 stands for the gap after the last
        // button: (564 + 8) / 4 = 143, so buttons are 135 wide and the last ends at 28 + 429 + 135
        // = 592, 28 short of the card's edge.
        float step = (width + 8f) / SteeringNames.Length;
        for (int type = 0; type < SteeringNames.Length; type++)
        {
            var button = MenuScene.Btn(card, "Steering " + SteeringNames[type], SteeringNames[type], TextAnchor.UpperLeft,
                new Vector2(28 + type * step, 346), new Vector2(step - 8f, 40f), theme);
            button.OnClick.Add(menu, nameof(main_menu.ControlTypeSteering), type);
        }
        MenuScene.Caption(card, "PICTURE QUALITY", new Vector2(28, 404), width, theme);
        var qualities = AppInfo.QualityNames;
        // Same sum as the steering row, but it refits itself to the number of quality names.
        step = (width + 8f) / qualities.Count;
        for (int level = 0; level < qualities.Count; level++)
        {
            string label = qualities[level].ToUpperInvariant();
            var button = MenuScene.Btn(card, "Quality " + label, label, TextAnchor.UpperLeft, new Vector2(28 + level * step, 428), new Vector2(step - 8f, 40f), theme);
            // Chosen 1-based, as the free-drive pause panel does.
            button.OnClick.Add(menu, nameof(main_menu.QualitySetting), level + 1);
        }
        var back = MenuScene.BackButton(panel, theme, build.Left);
        back.OnClick.Add(() => Show(menu, menu.MainMenu, build.CameraPositions[0]));
    }

    private static Slider Slider(GameObject parent, string name, string caption, float y, float min, float max, Theme theme)
    {
        MenuScene.Caption(parent, caption, new Vector2(28, y), 560, theme);
        var slider = UiFactory.Slider(parent, name, min, max, theme: theme);
        slider.GetComponent<RectTransform>()!.Place(TextAnchor.UpperLeft, new Vector2(22, y + 22), new Vector2(576, 32));
        var value = MenuScene.Label(parent, name + " Value", "", theme.FontCaption, TextAnchor.UpperLeft, new Vector2(468, y), new Vector2(120, 18),
            theme, bold: true, align: TextAnchor.MiddleRight);
        // The upper limit picks the form: a volume of 0.5 on a 0..1 slider reads "50 %", a
        // sensitivity of 1.25 on the 0.1..2 slider reads "1.25". Attach fills the empty label at
        // once.
        SliderReadout.Attach(slider, value, max <= 1f ? SliderReadout.Form.Percent : SliderReadout.Form.Number);
        return slider;
    }
}
