namespace Tarmac.Game.Garage;

// The options screen: picture, sound and steering settings, and the way back.
public static partial class MenuScene
{
    /// <summary>What each quality level changes, as the options screen says it.</summary>
    public static readonly IReadOnlyList<string> QualityNotes = new[]
    {
        "The 3D view at 60 % resolution, no shadows, half the draw distance. For older computers.",
        "The 3D view at 80 % resolution, no shadows, three quarters of the draw distance.",
        "Full resolution, shadows and the full draw distance.",
        "Full resolution, the finest and longest shadows, the full draw distance.",
    };

    private static void BuildOptions(MenuBuild build)
    {
        var theme = build.Theme;
        var menu = build.Menu;
        var panel = Group(build.Canvas, "OptionsMenu", active: false);
        menu.OptionsMenu = panel;
        var settings = panel.AddComponent<Setting_panel>();
        var body = Panel(panel, "Settings", TextAnchor.UpperLeft, new Vector2(Margin, ContentTop), new Vector2(520, 380), theme).GameObject;
        Label(body, "Title", "PICTURE", theme.FontHeading, TextAnchor.UpperLeft, new Vector2(28, 22), new Vector2(400, 36), theme, bold: true);
        Caption(body, "GRAPHICS QUALITY", new Vector2(28, 74), 300, theme);

        var quality = body.AddComponent<MenuSceneQuality>();
        var buttons = new Button[AppInfoQualityNames.Count];
        for (int level = 0; level < buttons.Length; level++)
        {
            var button = Btn(body, "Quality " + AppInfoQualityNames[level], AppInfoQualityNames[level].ToUpperInvariant(), TextAnchor.UpperLeft,
                new Vector2(28 + level * 118, 100), new Vector2(110, 48), theme);
            var face = button.GetComponent<Image>()!;
            face.BorderThickness = 2f;
            face.BorderColor = Color.Clear;
            button.OnClick.Add(settings, nameof(Setting_panel.SelectGraphicLvl), level);
            buttons[level] = button;
        }
        (settings.Low, settings.Medium, settings.High, settings.Ultra) =
            (Indicator(buttons[0].GameObject, theme), Indicator(buttons[1].GameObject, theme), Indicator(buttons[2].GameObject, theme), Indicator(buttons[3].GameObject, theme));
        quality.buttons = buttons;
        quality.note = Label(body, "Note", "", theme.FontBody, TextAnchor.UpperLeft, new Vector2(28, 166), new Vector2(464, 56), theme, color: theme.TextMuted);
        quality.note.Wrap = true;
        quality.notes = QualityNotes;
        build.Chrome.firstSelected[6] = buttons[0];

        Caption(body, "EFFECTS", new Vector2(28, 240), 300, theme);
        var skid = SettingToggle(body, "UseSkidmarks", "Skid marks", new Vector2(24, 264), theme);
        skid.OnValueChanged.Add(_ => settings.DisableSkidmarkButton(skid));
        settings.UseSkidmarks = skid;
        var particles = SettingToggle(body, "UseParticles", "Tyre smoke and particles", new Vector2(24, 308), theme);
        particles.OnValueChanged.Add(_ => settings.DisableParticleButton(particles));
        settings.UseParticles = particles;

        BuildSound(build, panel, settings);
        BuildSteering(build, panel, settings);
        BuildProfileTransfer(build, panel);

        var back = BackButton(build, panel);
        back.OnClick.Add(menu, nameof(Manager_Main_Menu.EnableMenu), (int)Manager_Main_Menu.State.Main);
        build.Chrome.backButtons[6] = back;
    }

    private static void BuildSound(MenuBuild build, GameObject panel, Setting_panel settings)
    {
        var theme = build.Theme;
        var sound = Panel(panel, "Sound", TextAnchor.UpperLeft, new Vector2(Margin + 544, ContentTop), new Vector2(1280f - 2f * Margin - 544, 200), theme).GameObject;
        Label(sound, "Title", "SOUND", theme.FontHeading, TextAnchor.UpperLeft, new Vector2(28, 22), new Vector2(400, 36), theme, bold: true);
        Caption(sound, "MASTER VOLUME", new Vector2(28, 74), 300, theme);
        var master = UiFactory.Slider(sound, "AudioVolume", 0f, 1f, value: Setting_panel.DefaultVolume, theme: theme);
        master.GetComponent<RectTransform>()!.Place(TextAnchor.UpperLeft, new Vector2(22, 96), new Vector2(580, 32));
        master.OnValueChanged.Add(settings, nameof(Setting_panel.SetAudioVolume));
        settings.AudioVolume = master;
        Caption(sound, "MUSIC VOLUME", new Vector2(28, 136), 300, theme);
        var music = UiFactory.Slider(sound, "MusicVolume", 0f, 1f, value: Setting_panel.DefaultVolume, theme: theme);
        music.GetComponent<RectTransform>()!.Place(TextAnchor.UpperLeft, new Vector2(22, 158), new Vector2(580, 32));
        music.OnValueChanged.Add(settings, nameof(Setting_panel.SetMusicVolume));
        settings.MusicVolume = music;

        // The menu's soundtrack lives outside the options screen so it keeps playing while the screen is closed.
        var soundtrack = build.Scene.CreateObject("Soundtrack").AddComponent<AudioSource>();
        soundtrack.Loop = true;
        soundtrack.Volume = Setting_panel.DefaultVolume;
        settings.gameplaySoundtrack = soundtrack;
    }

    private static readonly string[] SteeringNames = { "BUTTONS", "TILT", "WHEEL", "JOYSTICK" };

    private static void BuildSteering(MenuBuild build, GameObject panel, Setting_panel settings)
    {
        var theme = build.Theme;
        var steering = Panel(panel, "Steering", TextAnchor.UpperLeft, new Vector2(Margin + 544, ContentTop + 224), new Vector2(1280f - 2f * Margin - 544, 216), theme).GameObject;
        Label(steering, "Title", "ON-SCREEN STEERING", theme.FontHeading, TextAnchor.UpperLeft, new Vector2(28, 22), new Vector2(500, 36), theme, bold: true);
        var indicators = new GameObject[SteeringNames.Length];
        for (int type = 0; type < SteeringNames.Length; type++)
        {
            var button = Btn(steering, "Steering " + SteeringNames[type], SteeringNames[type], TextAnchor.UpperLeft,
                new Vector2(28 + type * 144, 70), new Vector2(136, 48), theme);
            button.OnClick.Add(settings, nameof(Setting_panel.ControlTypeSteering), type);
            indicators[type] = Indicator(button.GameObject, theme);
        }
        // The joystick keeps the indicator of the input chosen before it.
        indicators[3].SetActive(false);
        (settings.ControlButton, settings.ControlAcll, settings.ControlWheel) = (indicators[0], indicators[1], indicators[2]);

        var sens = UiFactory.Object(steering, "SensSlider").GameObject;
        sens.GetComponent<RectTransform>()!.Place(TextAnchor.UpperLeft, new Vector2(0, 132), new Vector2(620, 70));
        Caption(sens, "TILT SENSITIVITY", new Vector2(28, 4), 300, theme);
        var slider = UiFactory.Slider(sens, "sensitivity", MinSensitivity, MaxSensitivity, value: build.Host.Global<Tarmac.Vehicles.VehicleSettings>().gyroSensitivity, theme: theme);
        slider.GetComponent<RectTransform>()!.Place(TextAnchor.UpperLeft, new Vector2(22, 26), new Vector2(580, 32));
        slider.OnValueChanged.Add(settings, nameof(Setting_panel.EditSensitivity));
        settings.sensitivity = slider;
        settings.SensSlider = sens;
        sens.SetActive(false);
    }

    private const float MinSensitivity = 0.5f;
    private const float MaxSensitivity = 5f;

    /// <summary>The accent bar along a button's foot that marks the choice in force; hidden until a choice is made.</summary>
    private static GameObject Indicator(GameObject button, Theme theme)
    {
        var bar = UiFactory.Image(button, "Indicator", theme.Accent);
        bar.RectTransform!.Place(TextAnchor.LowerCenter, new Vector2(0, -6), new Vector2(56, 4));
        bar.CornerRadius = 2f;
        bar.RaycastTarget = false;
        bar.GameObject.SetActive(false);
        return bar.GameObject;
    }

    private static Toggle SettingToggle(GameObject parent, string name, string label, Vector2 position, Theme theme)
    {
        var toggle = UiFactory.Toggle(parent, name, label, isOn: true, theme: theme);
        toggle.GetComponent<RectTransform>()!.Place(TextAnchor.UpperLeft, position, new Vector2(460, 36));
        return toggle;
    }

    private static IReadOnlyList<string> AppInfoQualityNames => AppInfo.QualityNames;
}
