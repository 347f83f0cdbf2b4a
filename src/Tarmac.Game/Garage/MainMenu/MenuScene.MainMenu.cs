/*
 * Builds the menu's canvases, the top bar and the main menu screen, and files what it creates in
 * the shared MenuBuild for later steps. BuildCanvases comes first, because BuildMainMenu hangs its
 * panel on build.Canvas and writes into the Chrome and Readouts components created there. Button
 * presses are bound by method name to the Manager_Main_Menu controller, which takes states as
 * plain numbers. The main menu is one column laid out by a running y, with the row of front-end
 * doors and the music button between Options and Exit. TopBar and MenuEntry depend on no
 * MenuBuild, so other front-ends can call them.
 */
namespace Tarmac.Game.Garage;

// The canvases, the top bar with the credits, and the main menu.
public static partial class MenuScene
{
    /// <summary>
    /// Needs build.Menu, build.Theme and build.Art filled in beforehand: the components take the
    /// menu, and the top bar reads the theme and the coin picture.
    /// </summary>
    private static void BuildCanvases(MenuBuild build)
    {
        // The sort orders stack the layers: screens 0, top bar 5 (set in TopBar), loading screen
        // 10, dialogs 20. A new canvas has to pick its number with these in mind.
        var main = UiFactory.Canvas(build.Scene, "Menu Canvas", sortOrder: 0);
        build.Canvas = main.GameObject;
        build.LoadingCanvas = UiFactory.Canvas(build.Scene, "Loading Canvas", sortOrder: 10).GameObject;
        build.ModalCanvas = UiFactory.Canvas(build.Scene, "Dialog Canvas", sortOrder: 20).GameObject;

        // Chrome has to exist before BuildTopBar runs, which stores the title and the bar in it.
        build.Chrome = main.GameObject.AddComponent<MenuSceneChrome>();
        build.Chrome.menu = build.Menu;
        build.Chrome.mainCanvas = main;
        build.Readouts = main.GameObject.AddComponent<MenuSceneReadouts>();
        build.Readouts.menu = build.Menu;
        BuildTopBar(build);
    }

    private static void BuildTopBar(MenuBuild build)
    {
        var theme = build.Theme;
        var bar = TopBar(build.Scene, theme);
        // Starts empty and is handed to the chrome as its title. The wordmark ends at Margin + 166
        // (16 + 150), so starting at Margin + 172 leaves a gap of 6.
        var title = Label(bar, "ScreenTitle", "", theme.FontLabel, TextAnchor.UpperLeft, new Vector2(Margin + 172, 20), new Vector2(420, 34), theme, align: TextAnchor.MiddleLeft, color: theme.TextMuted);
        build.Chrome.title = title;

        var pill = Panel(bar, "Credits", TextAnchor.UpperRight, new Vector2(-Margin, 17), new Vector2(214, 40), theme);
        // Half the height of 40, which makes the ends fully round.
        pill.CornerRadius = 20f;
        pill.Shadow = false;
        Picture(pill.GameObject, "Coin", build.Art.Coin, TextAnchor.MiddleLeft, new Vector2(10, 0), new Vector2(24, 24), theme.Gold);
        var credits = UiFactory.Numeral(pill.GameObject, "playerCurrency", "0", 21f, TextAnchor.MiddleRight, theme);
        credits.Shadow = false;
        // The insets keep the number between its neighbours: the coin ends 34 from the left edge
        // (10 + 24) and the unit begins 44 from the right (16 + 28).
        credits.RectTransform!.Stretch(40, 0, 46, 0);
        Label(pill.GameObject, "Unit", "CR", theme.FontCaption, TextAnchor.MiddleRight, new Vector2(-16, 1), new Vector2(28, 20), theme, bold: true, align: TextAnchor.MiddleRight, color: theme.TextMuted);
        build.Menu.playerCurrency = credits;
        build.Chrome.topBar = bar;
    }

    /// <summary>
    /// The top bar every front-end shares: a shade across the top with the accent mark and the wordmark, on a canvas
    /// of its own over the screens (and their dimming) and under the loading screen.
    /// </summary>
    internal static GameObject TopBar(Scene scene, Theme theme)
    {
        var bar = Group(UiFactory.Canvas(scene, "Top Bar Canvas", sortOrder: 5).GameObject, "TopBar");
        var shade = UiFactory.Image(bar, "Shade", new Color(0f, 0f, 0f, 0.35f));
        shade.CornerRadius = 0f;
        // The bar's canvas lies over the screens, so a shade that took pointer hits would block
        // controls beneath it.
        shade.RaycastTarget = false;
        // Anchored from the left to the right end of the top edge with no extra width, so it
        // follows the canvas width and stays 72 high.
        shade.RectTransform!.Set(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, 72f));

        var mark = UiFactory.Image(bar, "Mark", theme.Accent);
        mark.CornerRadius = 2f;
        mark.RaycastTarget = false;
        mark.RectTransform!.Place(TextAnchor.UpperLeft, new Vector2(Margin, 24), new Vector2(5, 26));
        Label(bar, "Wordmark", "TARMAC", 24f, TextAnchor.UpperLeft, new Vector2(Margin + 16, 20), new Vector2(150, 34), theme, bold: true, align: TextAnchor.MiddleLeft);
        return bar;
    }

    /// <summary>
    /// Run this after BuildCanvases and before BuildExitConfirm, which looks up the Exit button
    /// stored here.
    /// </summary>
    private static void BuildMainMenu(MenuBuild build)
    {
        var theme = build.Theme;
        var menu = build.Menu;
        var panel = Group(build.Canvas, "MainMenu");
        menu.MainMenu = panel;

        // Entries are 70 high and step by 82, leaving 12 between them: 168, 250, 332, 414, then
        // the door row at 496. Each `y += 82f` argument moves y and passes the new value.
        float y = 168f;
        var single = MenuEntry(panel, "SingleRace", "SINGLE RACE", "Pick a race and a track, then drive", y, accent: true, theme);
        single.OnClick.Add(menu, nameof(Manager_Main_Menu.AdjustGameType), 1);
        single.OnClick.Add(menu, nameof(Manager_Main_Menu.EnableMenu), (int)Manager_Main_Menu.State.Single);
        var career = MenuEntry(panel, "Career", "CAREER", "Tours, medals and reward cars", y += 82f, accent: false, theme);
        career.OnClick.Add(menu, nameof(Manager_Main_Menu.AdjustGameType), 2);
        career.OnClick.Add(menu, nameof(Manager_Main_Menu.EnableMenu), (int)Manager_Main_Menu.State.Career);
        // The garage's list leads back here, and its cars are for customising.
        var garage = MenuEntry(panel, "Garage", "GARAGE", "Your cars, bought and for sale", y += 82f, accent: false, theme);
        garage.OnClick.Add(menu, nameof(Manager_Main_Menu.SetBackListID), (int)Manager_Main_Menu.State.Main);
        garage.OnClick.Add(menu, nameof(Manager_Main_Menu.CarMenuType), (int)Manager_Main_Menu.ShowCarType.Garage);
        // State.Garage (5) and ShowCarType.Garage (3) are different numbers, so each call must
        // cast from its own enum.
        garage.OnClick.Add(menu, nameof(Manager_Main_Menu.EnableMenu), (int)Manager_Main_Menu.State.Garage);
        var options = MenuEntry(panel, "Options", "OPTIONS", "Picture quality", y += 82f, accent: false, theme);
        options.OnClick.Add(menu, nameof(Manager_Main_Menu.EnableMenu), (int)Manager_Main_Menu.State.Options);
        y += 82f;
        // FrontEndEntries is evaluated as an argument, so its doors already exist when MusicDoor
        // counts them. Both get the same row top, 496; the result is 556, which puts Exit at 572.
        y = MusicDoor(build, panel, y, FrontEndEntries(build, panel, y));
        var first = single;
        var exit = MenuEntry(panel, "Exit", "EXIT", "Leave the game", y + 16f, accent: false, theme);
        // No press is bound here; BuildExitConfirm later makes this button open the confirmation
        // dialog.
        build.Chrome.exitButton = exit;
        build.Chrome.firstSelected[0] = first;
        build.Canvas.GetComponent<Canvas>()!.FirstSelected = first;

        // The car on the stand, named at the foot of the screen.
        var plate = Group(panel, "CarPlate");
        // Negative y lifts a label from the bottom edge: class at 40, model at 64, brand at 118.
        // The texts start empty, and the references go to build.Readouts.
        var brand = Label(plate, "Brand", "", theme.FontLabel, TextAnchor.LowerRight, new Vector2(-Margin, -118), new Vector2(520, 26), theme, bold: true, align: TextAnchor.MiddleRight, color: theme.TextMuted);
        var model = Label(plate, "Model", "", 44f, TextAnchor.LowerRight, new Vector2(-Margin, -64), new Vector2(620, 56), theme, bold: true, align: TextAnchor.MiddleRight);
        model.Shadow = true;
        var carClass = Label(plate, "Class", "", theme.FontCaption, TextAnchor.LowerRight, new Vector2(-Margin, -40), new Vector2(420, 20), theme, bold: true, align: TextAnchor.MiddleRight, color: theme.Accent);
        build.Readouts.plateBrand = brand;
        build.Readouts.plateModel = model;
        build.Readouts.plateClass = carClass;

        Hint(panel, theme);
    }

    /// <summary>
    /// The music player's door: a small button at the end of the row of the front-ends' doors that starts at
    /// <paramref name="row"/> (or alone in that row when there are none); the returned height is below the row.
    /// </summary>
    private static float MusicDoor(MenuBuild build, GameObject panel, float row, float below)
    {
        // Counting the doors gives the next free column, as the music button carries no SceneDoor
        // itself. The step of 194 (186 wide plus 8) must match FrontEndEntries: two doors put the
        // button at Margin + 388.
        int doors = panel.GetComponentsInChildren<SceneDoor>(includeInactive: true).Count;
        var music = Btn(panel, "Music", "MUSIC", TextAnchor.UpperLeft, new Vector2(Margin + 194f * doors, row), new Vector2(186, 52), build.Theme);
        music.OnClick.Add(build.Menu, nameof(Manager_Main_Menu.EnableMenu), (int)Manager_Main_Menu.State.Music);
        // With no doors, below equals row, so the music button's own height must still be added:
        // 496 becomes 556. With doors both values agree.
        return Math.Max(below, row + 60f);
    }

    /// <summary>One main-menu entry: a wide button with its name and a muted line under it.</summary>
    internal static Button MenuEntry(GameObject parent, string name, string label, string line, float y, bool accent, Theme theme)
    {
        // The button comes back without a press action; the caller binds it.
        var button = Btn(parent, name, label, TextAnchor.UpperLeft, new Vector2(Margin, y), new Vector2(380, 70), theme, accent);
        var text = LeftLabel(button, 24, 10, 30);
        text.FontSize = 24f;
        // The muted colour serves the plain face; on the accent face the line uses a faded form of
        // that face's own text colour.
        var sub = Label(button.GameObject, "Line", line, theme.FontCaption + 1f, TextAnchor.LowerLeft, new Vector2(24, -12), new Vector2(330, 20), theme,
            color: accent ? Theme.Fade(theme.OnAccent, 0.75f) : theme.TextMuted);
        sub.Alignment = TextAnchor.MiddleLeft;
        // Where the button has a PrimaryButtonLook, it also needs the second line; otherwise this
        // step is skipped.
        if (button.GetComponent<PrimaryButtonLook>() is { } look)
            look.subLabel = sub;
        return button;
    }

    /// <summary>Which keys do what, at the foot of the main menu.</summary>
    private static void Hint(GameObject parent, Theme theme)
    {
        float x = Margin;
        // These pairs are fixed text, not read from any key binding, so a change of keys must be
        // repeated here.
        foreach (var (key, action) in new[] { ("ENTER", "Select"), ("ESC", "Back"), ("TAB", "Next") })
        {
            var cap = UiFactory.Image(parent, key + " Key", theme.ButtonFace);
            cap.CornerRadius = 4f;
            cap.BorderColor = new Color(1f, 1f, 1f, 0.14f);
            cap.BorderThickness = 1f;
            cap.RaycastTarget = false;
            // Estimated from the letter count, not measured: ENTER gives 14 + 5 × 9 = 59, ESC and
            // TAB give 41.
            float width = 14f + key.Length * 9f;
            cap.RectTransform!.Place(TextAnchor.LowerLeft, new Vector2(x, -40), new Vector2(width, 24));
            Label(cap.GameObject, "Key", key, 12f, TextAnchor.MiddleCenter, Vector2.Zero, new Vector2(width, 24), theme, bold: true);
            Label(parent, key + " Action", action, theme.FontCaption, TextAnchor.LowerLeft, new Vector2(x + width + 8, -40), new Vector2(60, 24), theme, color: theme.TextMuted);
            // The action text starts 8 after the cap and is 60 wide, leaving 12 before the next
            // cap. ESC therefore starts at Margin + 139 and TAB at Margin + 260.
            x += width + 80f;
        }
    }
}
