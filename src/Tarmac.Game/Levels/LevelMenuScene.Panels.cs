/*
 * Builds the top bar and most of the front panels of the level menu in code, with BuildPanels as
 * the entry point that runs the steps in order. Everything passes through one LevelBuild: the
 * steps read its theme, pictures, track names and menu, and write back the canvases and the erase
 * button. Each panel is created hidden and stored in the menu's menuPanels, and buttons move
 * between panels by calling CurrentPanel with a Panels value cast to int. The path runs from the
 * main panel to the mode choice, then to the levels or the training, with level info behind the
 * levels; Back buttons lead one step up.
 */
namespace Tarmac.Game.Levels;

// The top bar with the balance, the main panel, the mode choice and the two level lists.
public static partial class LevelMenuScene
{
    private const float Margin = MenuScene.Margin;
    private const float Top = MenuScene.ContentTop;

    /// <summary>
    /// The canvases must exist before any step runs, because the panels are created under
    /// build.Canvas. The remaining steps fill the same LevelBuild one after another, so check what
    /// a step reads from it before moving that step.
    /// </summary>
    private static void BuildPanels(LevelBuild build)
    {
        var theme = build.Theme;
        build.Canvas = UiFactory.Canvas(build.Scene, CanvasName, sortOrder: 0).GameObject;
        // Dialogs get a canvas of their own with sort order 20, so they draw over the panels on
        // the canvas with order 0.
        build.Dialogs = UiFactory.Canvas(build.Scene, DialogCanvasName, sortOrder: 20).GameObject;
        BuildTopBar(build);
        BuildMain(build);
        BuildModes(build);
        BuildLevels(build);
        BuildTraining(build);
        BuildRaceInfo(build);
        BuildVehicles(build);
        BuildSettings(build);
        BuildDialogs(build);
        BuildLoading(build);
        // The first selected button is looked up by object names, so this has to come after
        // BuildMain, and renaming "MainMenu" or "Play" there breaks it without a compile error: a
        // path that is not found leaves FirstSelected null.
        build.Canvas.GetComponent<Canvas>()!.FirstSelected = build.Canvas.Transform.Find("MainMenu/Play")?.GameObject.GetComponent<Button>();
    }

    private static void BuildTopBar(LevelBuild build)
    {
        var theme = build.Theme;
        var bar = MenuScene.TopBar(build.Scene, theme);
        MenuScene.Label(bar, "ScreenTitle", "CLASSIC LEVELS", theme.FontLabel, TextAnchor.UpperLeft, new Vector2(Margin + 172, 20), new Vector2(420, 34), theme,
            align: TextAnchor.MiddleLeft, color: theme.TextMuted);
        var pill = MenuScene.Panel(bar, "GameScore", TextAnchor.UpperRight, new Vector2(-Margin, 17), new Vector2(214, 40), theme);
        pill.CornerRadius = 20f;
        pill.Shadow = false;
        MenuScene.Picture(pill.GameObject, "Coin", build.Coin, TextAnchor.MiddleLeft, new Vector2(10, 0), new Vector2(24, 24), theme.Gold);
        var score = UiFactory.Numeral(pill.GameObject, "Balance", "0", 21f, TextAnchor.MiddleRight, theme);
        score.Shadow = false;
        // The insets keep the number between its neighbours: the coin ends 10 + 24 = 34 units from
        // the left edge, and the unit label reaches 16 + 28 = 44 units in from the right.
        score.RectTransform!.Stretch(40, 0, 46, 0);
        MenuScene.Label(pill.GameObject, "Unit", "CR", theme.FontCaption, TextAnchor.MiddleRight, new Vector2(-16, 1), new Vector2(28, 20), theme, bold: true,
            align: TextAnchor.MiddleRight, color: theme.TextMuted);
        // The menu gets the text itself, so the balance can be written there later; until then it
        // reads "0".
        build.Menu.menuGUI.GameScore = score;
    }

    private static void BuildMain(LevelBuild build)
    {
        var theme = build.Theme;
        var menu = build.Menu;
        var panel = Panel(build.Canvas, "MainMenu");
        menu.menuPanels.MainMenu = panel;
        // A running offset down the left column, raised inside the calls below: Play at Top + 56,
        // Vehicles at Top + 138, Settings at Top + 220, then the Garage and Quit row at Top + 310.
        // A new entry put in between pushes down all that follows.
        float y = Top + 56;
        var play = MenuScene.MenuEntry(panel, "Play", "PLAY", "Levels and training, one track each", y, accent: true, theme);
        play.OnClick.Add(menu, nameof(MainMenu.CurrentPanel), (int)MainMenu.Panels.ChangeMode);
        var vehicles = MenuScene.MenuEntry(panel, "Vehicles", "VEHICLES", "Buy and choose what you drive", y += 82f, accent: false, theme);
        vehicles.OnClick.Add(menu, nameof(MainMenu.CurrentPanel), (int)MainMenu.Panels.SelectVehicle);
        var settings = MenuScene.MenuEntry(panel, "Settings", "SETTINGS", "Sound, units, sensitivity, quality", y += 82f, accent: false, theme);
        settings.OnClick.Add(menu, nameof(MainMenu.CurrentPanel), (int)MainMenu.Panels.Settings);
        // Settings is the one entry here with two listeners: opening the panel is not enough, as
        // the menu is also told through SettingActive.
        settings.OnClick.Add(menu, nameof(MainMenu.SettingActive), true);

        y += 90f;
        var garage = MenuScene.Btn(panel, "Garage", "GARAGE", TextAnchor.UpperLeft, new Vector2(Margin, y), new Vector2(186, 48), theme);
        var door = panel.AddComponent<SceneDoor>();
        door.sceneName = FrontEndScenes.Garage;
        garage.OnClick.Add(door, nameof(SceneDoor.Open));
        var quit = MenuScene.Btn(panel, "Quit", "QUIT GAME", TextAnchor.UpperLeft, new Vector2(Margin + 194, y), new Vector2(186, 48), theme);
        quit.OnClick.Add(menu, nameof(MainMenu.ClickExitButton));
        var erase = MenuScene.Btn(panel, "Erase", "ERASE PROGRESS", TextAnchor.UpperLeft, new Vector2(Margin, y + 56), new Vector2(380, 44), theme);
        erase.GetComponentInChildren<Text>(includeInactive: true)!.Color = theme.Negative;
        // No click listener is added here; the button is only handed on through the build.
        build.EraseButton = erase;

        var help = UiFactory.Toggle(panel, "Help", "Show the keys", isOn: false, theme: theme);
        help.GetComponent<RectTransform>()!.Place(TextAnchor.UpperLeft, new Vector2(Margin, y + 112), new Vector2(380, 36));
        // The listener ignores the new value and passes the toggle itself, from which the menu can
        // read the state.
        help.OnValueChanged.Add(_ => menu.AnaibleInfoPanel(help));
        var info = MenuScene.Panel(panel, "InfoMainPanel", TextAnchor.UpperLeft, new Vector2(Margin + 404, Top + 56), new Vector2(360, 250), theme).GameObject;
        MenuScene.Label(info, "Title", "KEYS", theme.FontLabel, TextAnchor.UpperLeft, new Vector2(22, 16), new Vector2(300, 28), theme, bold: true);
        var lines = new[] { "W / S   throttle, brake", "A / D   steer", "SPACE   handbrake", "C   camera     R   reset", "ESC   pause, restart, menu" };
        // Rows are 36 apart from 56 down, so the fifth starts at 200 and ends at 228 inside the
        // 250 high box; a sixth would end at 264 and stick out.
        for (int i = 0; i < lines.Length; i++)
            MenuScene.Label(info, "Line " + i, lines[i], theme.FontBody, TextAnchor.UpperLeft, new Vector2(22, 56 + i * 36), new Vector2(320, 28), theme, color: theme.TextMuted);
        // Hidden to agree with the toggle, which starts off.
        info.SetActive(false);
        menu.menuPanels.InfoMainPanel = info;

        // Tested once while the menu is built, so changing the option later neither adds nor
        // removes the button.
        if (DeveloperOptions.On(build.Scene.Host))
        {
            var cash = MenuScene.Btn(panel, "AddCash", "ADD CASH (DEV)", TextAnchor.LowerRight, new Vector2(-Margin, -36), new Vector2(220, 44), theme);
            cash.OnClick.Add(menu, nameof(MainMenu.add_cash));
        }
    }

    private static void BuildModes(LevelBuild build)
    {
        var theme = build.Theme;
        var menu = build.Menu;
        var panel = Panel(build.Canvas, "ChangeMode");
        menu.menuPanels.ChangeMode = panel;
        Title(panel, "CHOOSE A MODE", "Levels open one by one; training is always open", theme);
        var levels = MenuScene.MenuEntry(panel, "Levels", "LEVELS", "Every track a level, best times and stars", Top + 110, accent: true, theme);
        levels.OnClick.Add(menu, nameof(MainMenu.CurrentPanel), (int)MainMenu.Panels.SelectLevel);
        var training = MenuScene.MenuEntry(panel, "Training", "TRAINING", "Learn the car on the first track", Top + 192, accent: false, theme);
        training.OnClick.Add(menu, nameof(MainMenu.CurrentPanel), (int)MainMenu.Panels.SelectTrainingLVL);
        Back(build, panel, MainMenu.Panels.MainMenu);
    }

    /// <summary>
    /// Makes one tile per entry of the menu's levelSetting and stores the tile's parts in that
    /// entry. build.Tracks needs at least as many names as there are entries, or the lookup by
    /// index throws.
    /// </summary>
    private static void BuildLevels(LevelBuild build)
    {
        var theme = build.Theme;
        var menu = build.Menu;
        var panel = Panel(build.Canvas, "SelectLevel");
        menu.menuPanels.SelectLevel = panel;
        Title(panel, "LEVELS", "Pick an open level, then start", theme);
        const float width = 272f, height = 176f;
        for (int i = 0; i < menu.levelSetting.Length; i++)
        {
            var level = menu.levelSetting[i];
            // Tiles stand in a single row, 272 + 12 = 284 apart: the third starts at Margin + 568.
            // The row never wraps, so more levels run further right.
            var tile = MenuScene.Btn(panel, "Level " + (i + 1), "", TextAnchor.UpperLeft, new Vector2(Margin + i * (width + 12f), Top + 100), new Vector2(width, height), theme);
            tile.GetComponentInChildren<Text>(includeInactive: true)?.GameObject.SetActive(false);
            // The level's picture is the tile's face: the menu tints it (white chosen, grey open, red locked).
            var face = tile.GetComponent<Image>()!;
            // Three pictures take turns, so a fourth level would show the first one's again.
            face.Sprite = MenuSceneArt.RoadScene(i % 3, 320, 180);
            face.Color = Color.White;
            // A click only chooses the level, by its zero-based index; the Start button below
            // launches it.
            tile.OnClick.Add(menu, nameof(MainMenu.currentLevel), i);
            var box = tile.GameObject;
            MenuScene.Label(box, "Number", "LEVEL " + (i + 1), theme.FontCaption, TextAnchor.UpperLeft, new Vector2(18, 16), new Vector2(200, 18), theme, bold: true, color: theme.Accent);
            MenuScene.Label(box, "Track", build.Tracks[i].ToUpperInvariant(), theme.FontHeading, TextAnchor.UpperLeft, new Vector2(18, 38), new Vector2(230, 36), theme, bold: true).Shadow = true;
            level.bestTime = MenuScene.Label(box, "BestTime", "", theme.FontBody, TextAnchor.UpperLeft, new Vector2(18, 84), new Vector2(236, 26), theme, color: theme.TextMuted);
            level.bestTime.TabularDigits = true;
            var starColor = new Color(1f, 1f, 1f, 0.15f);
            level.stars.Star1 = MenuScene.Picture(box, "Star1", build.Medal, TextAnchor.LowerLeft, new Vector2(18, -16), new Vector2(30, 30), starColor);
            level.stars.Star2 = MenuScene.Picture(box, "Star2", build.Medal, TextAnchor.LowerLeft, new Vector2(54, -16), new Vector2(30, 30), starColor);
            level.stars.Star3 = MenuScene.Picture(box, "Star3", build.Medal, TextAnchor.LowerLeft, new Vector2(90, -16), new Vector2(30, 30), starColor);
            // Every tile gets a lock, the first level's too; whether it shows is not decided here.
            level.lockImage = MenuScene.Picture(box, "Lock", build.Lock, TextAnchor.UpperRight, new Vector2(-16, 16), new Vector2(26, 26), theme.TextPrimary);
            level.panel = tile;
        }
        var start = MenuScene.Btn(panel, "Start", "START", TextAnchor.LowerRight, new Vector2(-Margin, -36), new Vector2(220, 52), theme, accent: true);
        start.OnClick.Add(menu, nameof(MainMenu.StartGame));
        var info = MenuScene.Btn(panel, "Info", "LEVEL INFO", TextAnchor.LowerRight, new Vector2(-Margin - 232, -36), new Vector2(180, 52), theme);
        info.OnClick.Add(menu, nameof(MainMenu.CurrentPanel), (int)MainMenu.Panels.Race_info);
        Back(build, panel, MainMenu.Panels.ChangeMode);
    }

    private static void BuildTraining(LevelBuild build)
    {
        var theme = build.Theme;
        var menu = build.Menu;
        var panel = Panel(build.Canvas, "SelectTrainingLVL");
        menu.menuPanels.SelectTrainingLVL = panel;
        Title(panel, "TRAINING", "No clock and no stars: the first track, as long as you like", theme);
        var go = MenuScene.MenuEntry(panel, "Training 1", "TRAINING: " + (build.Tracks.Count > 0 ? build.Tracks[0].ToUpperInvariant() : ""), "Start driving now", Top + 110, accent: true, theme);
        // The level is set by the first listener and the start follows as the second; keep this
        // order, or the game could start with the level chosen earlier.
        go.OnClick.Add(menu, nameof(MainMenu.currentLevel), 0);
        go.OnClick.Add(menu, nameof(MainMenu.StartGame));
        Back(build, panel, MainMenu.Panels.ChangeMode);
    }

    private static void BuildRaceInfo(LevelBuild build)
    {
        var theme = build.Theme;
        var menu = build.Menu;
        var panel = Panel(build.Canvas, "Race_info");
        menu.menuPanels.Race_info = panel;
        var card = MenuScene.Panel(panel, "Card", TextAnchor.UpperLeft, new Vector2(Margin, Top), new Vector2(600, 300), theme).GameObject;
        MenuScene.Label(card, "Title", "ABOUT THE LEVELS", theme.FontHeading, TextAnchor.UpperLeft, new Vector2(28, 22), new Vector2(540, 36), theme, bold: true);
        var text = MenuScene.Label(card, "Text", "Each level is one track, driven in the vehicle you chose. The first level is always open; "
            + "the next opens when the one before is done. A level's best time and its star show on its tile.",
            theme.FontBody, TextAnchor.UpperLeft, new Vector2(28, 74), new Vector2(544, 150), theme, color: theme.TextMuted);
        text.Wrap = true;
        // Returns to the level list and not to the mode choice, since the info is opened from
        // there.
        Back(build, panel, MainMenu.Panels.SelectLevel);
    }

    /// <summary>
    /// Every panel starts inactive, so nothing built here shows until a panel is switched on.
    /// </summary>
    private static GameObject Panel(GameObject canvas, string name) => MenuScene.Group(canvas, name, active: false);

    private static void Title(GameObject panel, string title, string line, Theme theme)
    {
        MenuScene.Label(panel, "Title", title, theme.FontTitle, TextAnchor.UpperLeft, new Vector2(Margin, Top), new Vector2(700, 50), theme, bold: true);
        MenuScene.Label(panel, "Line", line, theme.FontBody, TextAnchor.UpperLeft, new Vector2(Margin, Top + 52), new Vector2(700, 26), theme, color: theme.TextMuted);
    }

    /// <summary>
    /// Each panel names its own target, as no history of visited panels is kept here; a panel
    /// opened from a second place would still go back to this one.
    /// </summary>
    private static void Back(LevelBuild build, GameObject panel, MainMenu.Panels to)
    {
        var back = MenuScene.BackButton(panel, build.Theme, build.Left);
        back.OnClick.Add(build.Menu, nameof(MainMenu.CurrentPanel), (int)to);
    }
}
