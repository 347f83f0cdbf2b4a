/*
 * Builds the vehicle shop, the settings and confirmation dialogs and the loading screen from code.
 * Each builder takes the shared LevelBuild, creates its widgets, and stores the ones MainMenu
 * needs later in menuPanels and menuGUI, so MainMenu can show, fill or hide them. Buttons and
 * sliders call back into MainMenu, mostly by method name. The canvas, the dialog canvas, the
 * vehicle array and the erase button are read here, so they must be set before these builders run.
 */
namespace Tarmac.Game.Levels;

// The vehicle shop, the settings panel, the dialogs and the loading screen.
public static partial class LevelMenuScene
{
    /// <summary>
    /// Reads menu.vehicleSetting while building, so the array has to be filled first; an empty one
    /// gives a shop without chips. The sheet's texts start empty, and the three figures are written
    /// by updateCarInfo when select_car shows a vehicle.
    /// </summary>
    private static void BuildVehicles(LevelBuild build)
    {
        var theme = build.Theme;
        var menu = build.Menu;
        var gui = menu.menuGUI;
        var panel = Panel(build.Canvas, "SelectVehicle");
        menu.menuPanels.SelectVehicle = panel;
        Title(panel, "VEHICLES", "Bought with this menu's own credits", theme);

        var sheet = MenuScene.Panel(panel, "Sheet", TextAnchor.UpperLeft, new Vector2(Margin, Top + 96), new Vector2(420, 300), theme).GameObject;
        gui.VehicleName = MenuScene.Label(sheet, "VehicleName", "", 30f, TextAnchor.UpperLeft, new Vector2(24, 20), new Vector2(380, 40), theme, bold: true);
        gui.VehiclePrice = MenuScene.Label(sheet, "VehiclePrice", "", theme.FontLabel, TextAnchor.UpperLeft, new Vector2(24, 64), new Vector2(380, 28), theme, bold: true, color: theme.Accent);
        // The order matters: the texts are handed to menuGUI by position below, so a moved entry
        // would put a figure under the wrong caption. Columns start at x = 24, 152 and 280; the
        // last ends at 404, inside the 420 wide sheet.
        var figures = new (string Caption, string Name)[] { ("0-100 KM/H", "km0To100"), ("TOP SPEED", "TopSpeedKMH"), ("POWER", "BHP") };
        var texts = new Text[figures.Length];
        for (int i = 0; i < figures.Length; i++)
        {
            MenuScene.Caption(sheet, figures[i].Caption, new Vector2(24 + i * 128, 112), 120, theme);
            texts[i] = MenuScene.Label(sheet, figures[i].Name, "", theme.FontLabel, TextAnchor.UpperLeft, new Vector2(24 + i * 128, 134), new Vector2(124, 28), theme, bold: true);
            texts[i].TabularDigits = true;
        }
        (gui.km0To100, gui.TopSpeedKMH, gui.BHP) = (texts[0], texts[1], texts[2]);
        var buy = MenuScene.Btn(sheet, "BuyVehicle", "BUY", TextAnchor.LowerLeft, new Vector2(24, -24), new Vector2(372, 52), theme, accent: true);
        buy.OnClick.Add(menu, nameof(MainMenu.BuyVehicle));
        gui.buyNewVehicle = buy.GameObject;
        // Takes the same place at the foot of the sheet as the BUY button, so only one of the two
        // should show at a time. Both are stored as game objects so each can be switched as a
        // whole.
        var owned = MenuScene.Label(sheet, "Owned", "YOURS: DRIVEN IN EVERY LEVEL", theme.FontBody, TextAnchor.LowerLeft, new Vector2(24, -36), new Vector2(372, 28), theme, bold: true, color: theme.Positive);
        gui.customizeVehicle = owned.GameObject;

        // One chip per vehicle, in rows of five across the foot of the screen.
        const float chip = 228f;
        for (int i = 0; i < menu.vehicleSetting.Length; i++)
        {
            // The remainder picks the column and the quotient the row, and a more negative offset
            // sits higher. Vehicle 2 is in column 2 at -148, vehicle 7 below it at -96, and
            // vehicle 10 would open a third row at -44.
            var button = MenuScene.Btn(panel, "Vehicle " + i, menu.vehicleSetting[i].name.ToUpperInvariant(), TextAnchor.LowerLeft,
                new Vector2(Margin + (i % 5) * (chip + 8f), -96 - (1 - i / 5) * 52f), new Vector2(chip, 44), theme);
            // The index is bound as the argument, so chip i selects vehicleSetting[i], which is
            // also the catalog index.
            button.OnClick.Add(menu, nameof(MainMenu.select_car), i);
        }
        Back(build, panel, MainMenu.Panels.MainMenu);
    }

    /// <summary>
    /// The toggles' starting values are only placeholders: MainMenu puts the saved choices in
    /// through menuGUI without notifying, so the handlers bound here do not save them again.
    /// </summary>
    private static void BuildSettings(LevelBuild build)
    {
        var theme = build.Theme;
        var menu = build.Menu;
        var gui = menu.menuGUI;
        var (root, card) = MenuScene.Dialog(build.Dialogs, "Settings", new Vector2(640, 470), theme);
        menu.menuPanels.Settings = root;
        var box = card.GameObject;
        MenuScene.Label(box, "Title", "SETTINGS", theme.FontHeading, TextAnchor.UpperLeft, new Vector2(28, 22), new Vector2(400, 36), theme, bold: true);

        var audio = UiFactory.Toggle(box, "Audio", "Sound", isOn: true, theme: theme);
        audio.GetComponent<RectTransform>()!.Place(TextAnchor.UpperLeft, new Vector2(28, 76), new Vector2(270, 36));
        // The handler reads the toggle itself, so the new value passed by the event is ignored and
        // the toggle is captured instead. It saves the state inverted: 0 for sound on, 1 for off.
        audio.OnValueChanged.Add(_ => menu.DisableAudioButton(audio));
        gui.audio = audio;
        var music = UiFactory.Toggle(box, "Music", "Music", isOn: true, theme: theme);
        music.GetComponent<RectTransform>()!.Place(TextAnchor.UpperLeft, new Vector2(326, 76), new Vector2(270, 36));
        music.OnValueChanged.Add(_ => menu.DisableMusicButton(music));
        gui.music = music;

        MenuScene.Caption(box, "SPEED UNITS: KM/H  -  MPH", new Vector2(28, 132), 580, theme);
        // Two whole positions make the slider a switch; EditUnits takes 0 as km/h and 1 as mph.
        var units = UiFactory.Slider(box, "UnitsSlider", 0f, 1f, wholeNumbers: true, theme: theme);
        units.GetComponent<RectTransform>()!.Place(TextAnchor.UpperLeft, new Vector2(22, 154), new Vector2(200, 32));
        units.OnValueChanged.Add(menu, nameof(MainMenu.EditUnits));
        gui.UnitsSlider = units;
        var unitsValue = MenuScene.Label(box, "UnitsSlider Value", "", theme.FontBody, TextAnchor.UpperLeft, new Vector2(236, 156), new Vector2(120, 28), theme, bold: true);
        units.GameObject.AddComponent<UnitsReadout>().Show(units, unitsValue);
        MenuScene.Caption(box, "TILT SENSITIVITY", new Vector2(28, 202), 580, theme);
        // The minimum stays above 0 because StartSensitivity takes a stored 0 as nothing saved and
        // replaces it with 1.
        var sensitivity = UiFactory.Slider(box, "Sensitivity", 0.1f, 2f, theme: theme);
        sensitivity.GetComponent<RectTransform>()!.Place(TextAnchor.UpperLeft, new Vector2(22, 224), new Vector2(596, 32));
        sensitivity.OnValueChanged.Add(menu, nameof(MainMenu.EditSensitivity));
        gui.sensitivity = sensitivity;
        var sensitivityValue = MenuScene.Label(box, "Sensitivity Value", "", theme.FontCaption, TextAnchor.UpperLeft, new Vector2(488, 202), new Vector2(120, 18),
            theme, bold: true, align: TextAnchor.MiddleRight);
        SliderReadout.Attach(sensitivity, sensitivityValue, SliderReadout.Form.Number);

        MenuScene.Caption(box, "PICTURE QUALITY", new Vector2(28, 276), 580, theme);
        var qualities = AppInfo.QualityNames;
        // The added 8 stands for the gap the last button does not need, so the row fills exactly
        // 584. With four levels the step is 148 and each button 140 wide, at x = 28, 176, 324 and
        // 472, ending at 612.
        float step = (584f + 8f) / qualities.Count;
        for (int level = 0; level < qualities.Count; level++)
        {
            string label = qualities[level].ToUpperInvariant();
            var button = MenuScene.Btn(box, "Quality " + label, label, TextAnchor.UpperLeft, new Vector2(28 + level * step, 300), new Vector2(step - 8f, 40f), theme);
            // Choices are passed 1-based because StartQuality reads a saved 0 as a first start and
            // subtracts one from anything else.
            button.OnClick.Add(menu, nameof(MainMenu.QualitySetting), level + 1);
        }
        var close = MenuScene.Btn(box, "Close", "DONE", TextAnchor.LowerRight, new Vector2(-28, -24), new Vector2(180, 48), theme, accent: true);
        // Hiding the dialog is not enough: CurrentPanel hides the main panel when switched to
        // Settings, so the second handler brings it back.
        close.OnClick.Add(menu, nameof(MainMenu.SettingActive), false);
        close.OnClick.Add(menu, nameof(MainMenu.CurrentPanel), (int)MainMenu.Panels.MainMenu);
    }

    /// <summary>
    /// BuyVehicle opens the first dialog both for too small a balance and for a vehicle already
    /// owned, so its text has to cover both cases. The erase button must already be in the
    /// LevelBuild, since its handler is added at the end.
    /// </summary>
    private static void BuildDialogs(LevelBuild build)
    {
        var theme = build.Theme;
        var menu = build.Menu;
        var (money, moneyCard) = MenuScene.Dialog(build.Dialogs, "EnoughMoney", new Vector2(560, 230), theme);
        menu.menuPanels.EnoughMoney = money;
        MenuScene.Label(moneyCard.GameObject, "Title", "CANNOT BUY THIS ONE", theme.FontHeading, TextAnchor.UpperLeft, new Vector2(28, 24), new Vector2(500, 36), theme, bold: true);
        MenuScene.Label(moneyCard.GameObject, "Message", "Not enough credits, or it is yours already.", theme.FontBody, TextAnchor.UpperLeft, new Vector2(28, 74), new Vector2(500, 28), theme, color: theme.TextMuted);
        var moneySwitch = money.AddComponent<PanelSwitch>();
        moneySwitch.panel = money;
        var ok = MenuScene.Btn(moneyCard.GameObject, "Ok", "OK", TextAnchor.LowerRight, new Vector2(-28, -24), new Vector2(160, 48), theme, accent: true);
        ok.OnClick.Add(moneySwitch, nameof(PanelSwitch.Hide));

        var (confirm, confirmCard) = MenuScene.Dialog(build.Dialogs, "EraseConfirm", new Vector2(620, 270), theme);
        var box = confirmCard.GameObject;
        MenuScene.Label(box, "Title", "ERASE ALL PROGRESS?", theme.FontHeading, TextAnchor.UpperLeft, new Vector2(28, 24), new Vector2(560, 36), theme, bold: true);
        var message = MenuScene.Label(box, "Message", "Everything saved goes: levels, vehicles and balance here, and the garage's cars, credits, tours and settings. This cannot be undone.",
            theme.FontBody, TextAnchor.UpperLeft, new Vector2(28, 72), new Vector2(564, 90), theme, color: theme.TextMuted);
        message.Wrap = true;
        var confirmSwitch = confirm.AddComponent<PanelSwitch>();
        confirmSwitch.panel = confirm;
        // The right offset of 220 is the erase button's 28 margin and 180 width plus a gap of 12.
        var cancel = MenuScene.Btn(box, "Cancel", "KEEP IT", TextAnchor.LowerRight, new Vector2(-220, -24), new Vector2(180, 48), theme, accent: true);
        cancel.OnClick.Add(confirmSwitch, nameof(PanelSwitch.Hide));
        var erase = MenuScene.Btn(box, "Erase", "ERASE", TextAnchor.LowerRight, new Vector2(-28, -24), new Vector2(180, 48), theme);
        erase.GetComponentInChildren<Text>(includeInactive: true)!.Color = theme.Negative;
        // No hide is bound here, because EraseSave loads the front-end's scene again after
        // deleting the profile's keys.
        erase.OnClick.Add(menu, nameof(MainMenu.EraseSave));
        // Without an erase button the binding is skipped, and nothing here opens the confirmation.
        build.EraseButton?.OnClick.Add(confirmSwitch, nameof(PanelSwitch.Show));
    }

    private static void BuildLoading(LevelBuild build)
    {
        var theme = build.Theme;
        // Sorted above the fade canvas, which uses 50, so the loading screen shows over the
        // picture once it has gone black.
        var canvas = UiFactory.Canvas(build.Scene, "Levels Loading", sortOrder: 60);
        var screen = UiFactory.Overlay(canvas.GameObject, "loading", Color.White);
        screen.Sprite = MenuSceneArt.RoadScene(2);
        var plate = MenuScene.Panel(screen.GameObject, "Footer", TextAnchor.LowerCenter, new Vector2(0, -48), new Vector2(1280f - 2f * Margin, 96), theme).GameObject;
        MenuScene.Label(plate, "LoadText", "LOADING LEVEL", theme.FontHeading, TextAnchor.UpperLeft, new Vector2(28, 16), new Vector2(500, 34), theme, bold: true);
        var track = UiFactory.Image(plate, "Track", theme.Track);
        track.RaycastTarget = false;
        track.CornerRadius = 6f;
        // The width is the plate's own less 28 on each side.
        track.RectTransform!.Place(TextAnchor.LowerLeft, new Vector2(28, -22), new Vector2(1280f - 2f * Margin - 56f, 12f));
        var fill = UiFactory.Image(track.GameObject, "loadingBar", theme.Accent);
        fill.RaycastTarget = false;
        fill.CornerRadius = 6f;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        // Stretched over the track, so a fill amount from 0 to 1 reads directly as the share of
        // the track covered.
        fill.RectTransform!.Stretch();
        build.Menu.menuGUI.loadingBar = fill;
        build.Menu.menuGUI.loading = screen.GameObject;
        // Hidden until LoadLevelGame activates it after the fade; a failed load hides it again.
        screen.GameObject.SetActive(false);
    }
}
