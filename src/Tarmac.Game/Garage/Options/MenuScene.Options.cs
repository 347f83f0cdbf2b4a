/*
 * Builds the options screen under one inactive panel that carries three components: Setting_panel
 * and DesktopOptions apply the choices, and OptionsPages handles the tabs, the pages and the way
 * back. BuildOptions adds those components first, since the page builders register their
 * operations on the controls they make. Pages share one frame from Page, and small helpers make
 * the captioned sliders and toggles. The sound page also creates the soundtrack source that
 * BuildMusicPlayer later picks up, so this screen is built before the music player.
 */
using UiText = Tarmac.Engine.UI.Text;

namespace Tarmac.Game.Garage;

// The options screen: tabs over five pages (game, controls, graphics, sound, profile), the keys and buttons screen,
// and the way back.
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

    /// <summary>
    /// Same order as the first five entries of the pages array in BuildOptions; a tab passes its
    /// own index to ShowPage.
    /// </summary>
    private static readonly string[] OptionTabs = { "GAME", "CONTROLS", "GRAPHICS", "SOUND", "PROFILE" };

    /// <summary>
    /// The tabs are 44 tall, so this leaves 16 units between them and the page.
    /// </summary>
    private const float PageTop = ContentTop + 60f;
    private const float PageWidth = 1280f - 2f * Margin;
    private const float PageHeight = 456f;

    private static void BuildOptions(MenuBuild build)
    {
        var theme = build.Theme;
        var menu = build.Menu;
        var panel = Group(build.Canvas, "OptionsMenu", active: false);
        menu.OptionsMenu = panel;
        // Added before any page is built, because the page builders take these components as
        // arguments and store controls in them.
        var settings = panel.AddComponent<Setting_panel>();
        var desktop = panel.AddComponent<DesktopOptions>();
        var pages = panel.AddComponent<OptionsPages>();
        pages.menu = menu;

        var tabs = new Button[OptionTabs.Length];
        for (int i = 0; i < tabs.Length; i++)
        {
            // Tabs are 160 wide in steps of 168, leaving gaps of 8.
            tabs[i] = Btn(panel, "Tab " + OptionTabs[i], OptionTabs[i], TextAnchor.UpperLeft, new Vector2(Margin + i * 168, ContentTop), new Vector2(160, 44), theme);
            tabs[i].GetComponent<Image>()!.BorderThickness = 2f;
            tabs[i].OnClick.Add(pages, nameof(OptionsPages.ShowPage), i);
        }
        pages.tabs = tabs;
        // The same index is used for the back button below; the two must change together.
        build.Chrome.firstSelected[6] = tabs[0];

        // Entries 0 to 4 match the tabs. The keys and buttons screen comes last, at index 5, so
        // that it has no tab and shifts no other page's number; a new tabbed page belongs before
        // it.
        pages.pages = new[]
        {
            BuildGamePage(build, panel, settings, desktop),
            BuildControlsPage(build, panel, settings, desktop, pages),
            BuildGraphicsPage(build, panel, settings, desktop),
            BuildSoundPage(build, panel, settings),
            BuildProfileTransfer(build, panel),
            BuildBindings(build, panel, pages),
        };

        var back = BackButton(build, panel);
        // Goes to OptionsPages rather than straight to the menu as on the music screen, as this
        // screen has pages of its own.
        back.OnClick.Add(pages, nameof(OptionsPages.Back));
        build.Chrome.backButtons[6] = back;
    }

    /// <summary>
    /// Gives pages the same position and size, so they lie on top of one another. The title ends at
    /// 22 + 36 = 58, and content has to start below that.
    /// </summary>
    private static GameObject Page(GameObject panel, string name, string title, Theme theme)
    {
        var page = Panel(panel, name, TextAnchor.UpperLeft, new Vector2(Margin, PageTop), new Vector2(PageWidth, PageHeight), theme).GameObject;
        Label(page, "Title", title, theme.FontHeading, TextAnchor.UpperLeft, new Vector2(28, 22), new Vector2(600, 36), theme, bold: true);
        return page;
    }

    private static GameObject BuildGamePage(MenuBuild build, GameObject panel, Setting_panel settings, DesktopOptions desktop)
    {
        var theme = build.Theme;
        var page = Page(panel, "Game", "GAME", theme);
        Caption(page, "SPEED UNITS", new Vector2(28, 78), 300, theme);
        var units = page.AddComponent<ChoiceMarks>();
        // The position in the list is the number SetUnits receives, so KM/H must stay 0 and MPH 1.
        // Select is lazy: ToArray makes the buttons now and only once, where a second enumeration
        // would create them again.
        units.buttons = new[] { "KM/H", "MPH" }.Select((label, i) =>
        {
            var button = Btn(page, "Units " + label, label, TextAnchor.UpperLeft, new Vector2(28 + i * 148, 102), new Vector2(140, 48), theme);
            button.OnClick.Add(desktop, nameof(DesktopOptions.SetUnits), i);
            return button;
        }).ToArray();
        // Passes the method, not its result, so the marks can ask for the units in force whenever
        // they need them.
        units.current = desktop.UnitsInForce;
        Label(page, "UnitsNote", "Speed, top speeds and speed traps, in races and on the car sheets.", theme.FontBody, TextAnchor.UpperLeft,
            new Vector2(340, 114), new Vector2(760, 26), theme, color: theme.TextMuted);

        Caption(page, "EFFECTS", new Vector2(28, 184), 300, theme);
        var skid = SettingToggle(page, "UseSkidmarks", "Skid marks", new Vector2(24, 208), theme);
        // The listener ignores the event's argument and hands over the toggle itself, which is
        // what the Setting_panel operation takes.
        skid.OnValueChanged.Add(_ => settings.DisableSkidmarkButton(skid));
        settings.UseSkidmarks = skid;
        var particles = SettingToggle(page, "UseParticles", "Tyre smoke and particles", new Vector2(24, 252), theme);
        particles.OnValueChanged.Add(_ => settings.DisableParticleButton(particles));
        settings.UseParticles = particles;

        Caption(page, "CATCH-UP", new Vector2(28, 318), 300, theme);
        var catchUp = page.AddComponent<ChoiceMarks>();
        // Order matters as for the units: SetCatchUp casts the index to CatchUp, with 0 off, 1
        // light and 2 strong.
        catchUp.buttons = new[] { "OFF", "LIGHT", "STRONG" }.Select((label, i) =>
        {
            var button = Btn(page, "CatchUp " + label, label, TextAnchor.UpperLeft, new Vector2(28 + i * 148, 342), new Vector2(140, 48), theme);
            button.OnClick.Add(desktop, nameof(DesktopOptions.SetCatchUp), i);
            return button;
        }).ToArray();
        catchUp.current = desktop.CatchUpInForce;
        // The third button ends at 28 + 2 x 148 + 140 = 464, so the note starts 24 units after it,
        // as the units' note does after its two buttons.
        Label(page, "CatchUpNote", "How near yours the computer drivers' pace is held; off leaves it to the difficulty alone.",
            theme.FontBody, TextAnchor.UpperLeft, new Vector2(488, 354), new Vector2(760, 26), theme, color: theme.TextMuted);
        return page;
    }

    private static GameObject BuildSoundPage(MenuBuild build, GameObject panel, Setting_panel settings)
    {
        var theme = build.Theme;
        var page = Page(panel, "Sound", "SOUND", theme);
        // Built at the default level; the slider is then stored in Setting_panel, which is also
        // what its changes are sent to.
        var master = SettingSlider(page, "AudioVolume", "MASTER VOLUME", new Vector2(28, 78), 0f, 1f, SoundLevels.DefaultVolume, SliderReadout.Form.Percent, theme);
        master.OnValueChanged.Add(settings, nameof(Setting_panel.SetAudioVolume));
        settings.AudioVolume = master;
        var music = SettingSlider(page, "MusicVolume", "MUSIC VOLUME", new Vector2(28, 150), 0f, 1f, SoundLevels.DefaultVolume, SliderReadout.Form.Percent, theme);
        music.OnValueChanged.Add(settings, nameof(Setting_panel.SetMusicVolume));
        settings.MusicVolume = music;
        Label(page, "Note", "The master volume sets every sound but the music; the music has its own.", theme.FontBody, TextAnchor.UpperLeft,
            new Vector2(28, 226), new Vector2(900, 26), theme, color: theme.TextMuted);

        // The menu's soundtrack lives outside the options screen so it keeps playing while the screen is closed.
        var soundtrack = build.Scene.CreateObject("Soundtrack").AddComponent<AudioSource>();
        soundtrack.Loop = true;
        // This reference is how BuildMusicPlayer finds the object to put its player on, so the
        // music slider and the player work on the same soundtrack.
        settings.gameplaySoundtrack = soundtrack;
        return page;
    }

    /// <summary>A captioned slider with its value shown at its right end.</summary>
    internal static Slider SettingSlider(GameObject parent, string name, string caption, Vector2 position, float min, float max, float value,
        SliderReadout.Form form, Theme theme, float width = 640f)
    {
        // The caption sits at the given position and the slider 22 units below it. At x 28 and
        // width 640, the slider runs from 22 to 662 and the value starts at 684.
        Caption(parent, caption, position, width, theme);
        var slider = UiFactory.Slider(parent, name, min, max, value: value, theme: theme);
        slider.GetComponent<RectTransform>()!.Place(TextAnchor.UpperLeft, position + new Vector2(-6, 22), new Vector2(width, 32));
        // Built empty; SliderReadout.Attach ties it to the slider and the form in which the value
        // is written.
        UiText readout = Label(parent, name + " Value", "", theme.FontBody, TextAnchor.UpperLeft, position + new Vector2(width + 16, 24), new Vector2(110, 28), theme, bold: true);
        SliderReadout.Attach(slider, readout, form);
        return slider;
    }

    /// <summary>The accent bar along a button's foot that marks the choice in force; hidden until a choice is made.</summary>
    private static GameObject Indicator(GameObject button, Theme theme)
    {
        var bar = UiFactory.Image(button, "Indicator", theme.Accent);
        bar.RectTransform!.Place(TextAnchor.LowerCenter, new Vector2(0, -6), new Vector2(56, 4));
        bar.CornerRadius = 2f;
        // Lets the pointer through to the button, so the bar does not get in the way of a click on
        // its foot.
        bar.RaycastTarget = false;
        bar.GameObject.SetActive(false);
        return bar.GameObject;
    }

    /// <summary>
    /// Built switched on whatever the stored setting is, so the caller has to hand the toggle to
    /// the component that knows the setting.
    /// </summary>
    private static Toggle SettingToggle(GameObject parent, string name, string label, Vector2 position, Theme theme)
    {
        var toggle = UiFactory.Toggle(parent, name, label, isOn: true, theme: theme);
        toggle.GetComponent<RectTransform>()!.Place(TextAnchor.UpperLeft, position, new Vector2(460, 36));
        return toggle;
    }

    /// <summary>
    /// Reads AppInfo at each access instead of keeping a copy that could differ from it.
    /// </summary>
    private static IReadOnlyList<string> AppInfoQualityNames => AppInfo.QualityNames;
}
