/*
 * Builds the showroom's user interface: the top bar, one canvas with the car sheet and four
 * switchable panels, and a second canvas for the loading screen. BuildPanels runs the builders in
 * turn; they share the ShowroomBuild for canvas, theme and camera positions, and leave what they
 * make in fields of main_menu. Panels are created hidden, and Show swaps them and moves the camera
 * with them. Camera positions go by index: 0 main panel, 1 car choice, 2 options, 3 driving help.
 * Car, track and settings actions are left to the menu's own methods, bound by name.
 */
namespace Tarmac.Game.Showrooms;

// The main panel with the tracks, the car sheet, the car choice and the driving help.
public static partial class ShowroomScene
{
    /// <summary>
    /// Both layout constants also place the options card, so a change moves the panels of the whole
    /// showroom together.
    /// </summary>
    private const float Margin = MenuScene.Margin;
    private const float Top = MenuScene.ContentTop;

    private static void BuildPanels(ShowroomBuild build)
    {
        var theme = build.Theme;
        var menu = build.Menu;
        var bar = MenuScene.TopBar(build.Scene, theme);
        MenuScene.Label(bar, "ScreenTitle", "FREE DRIVE", theme.FontLabel, TextAnchor.UpperLeft, new Vector2(Margin + 172, 20), new Vector2(420, 34), theme,
            align: TextAnchor.MiddleLeft, color: theme.TextMuted);

        var canvas = UiFactory.Canvas(build.Scene, CanvasName, sortOrder: 0);
        // Must be set before the builders below run, because each of them except BuildLoading
        // parents its objects to build.Canvas.
        build.Canvas = canvas.GameObject;
        BuildCarSheet(build);
        BuildMain(build, canvas);
        BuildCarChoice(build);
        BuildOptions(build);
        BuildInfo(build);
        BuildLoading(build);
    }

    private static void BuildMain(ShowroomBuild build, Canvas canvas)
    {
        var theme = build.Theme;
        var menu = build.Menu;
        var panel = Panel(build.Canvas, "MainMenu");
        menu.MainMenu = panel;
        MenuScene.Caption(panel, "DRIVE FREELY ON", new Vector2(Margin, Top + 8), 380, theme);
        // y runs down the column, 78 per track, and the four buttons hang from where it ends. With
        // two tracks it goes from Top + 34 to Top + 190, which puts the button rows at Top + 200
        // and Top + 256; with no tracks they move up to Top + 44 and Top + 100.
        float y = Top + 34;
        Button? first = null;
        for (int i = 0; i < build.Tracks.Count; i++)
        {
            string track = build.Tracks[i];
            var entry = MenuScene.MenuEntry(panel, "Track " + track, track.ToUpperInvariant(), "No race, no clock: just you and the road", y, accent: i == 0, theme);
            // SelectScene receives the track's place in the list counted from 1, so the first
            // track passes 1. The number is fixed here for each entry, so reordering build.Tracks
            // changes what every entry passes.
            entry.OnClick.Add(menu, nameof(main_menu.SelectScene), i + 1);
            first ??= entry;
            y += 78f;
        }
        var cars = MenuScene.Btn(panel, "ChooseCar", "CHOOSE CAR", TextAnchor.UpperLeft, new Vector2(Margin, y + 10), new Vector2(186, 48), theme);
        // The target panel is read inside the lambda, at the press. BuildMain runs before the car
        // choice, options and help panels are built, so reading those menu fields here would pick
        // up values not yet assigned.
        cars.OnClick.Add(() => Show(menu, menu.carSelectionMenu, build.CameraPositions[1]));
        // Two columns of 186 with a gap of 8 put the second column at Margin + 194 and make the
        // block 380 wide, the same as the caption above.
        var options = MenuScene.Btn(panel, "Options", "OPTIONS", TextAnchor.UpperLeft, new Vector2(Margin + 194, y + 10), new Vector2(186, 48), theme);
        options.OnClick.Add(() => Show(menu, menu.optionsMenu, build.CameraPositions[2]));
        var info = MenuScene.Btn(panel, "Info", "HOW TO DRIVE", TextAnchor.UpperLeft, new Vector2(Margin, y + 66), new Vector2(186, 48), theme);
        info.OnClick.Add(() => Show(menu, menu.InfoMenu, build.CameraPositions[3]));
        var door = panel.AddComponent<SceneDoor>();
        door.sceneName = FrontEndScenes.Garage;
        var garage = MenuScene.Btn(panel, "Garage", "GARAGE", TextAnchor.UpperLeft, new Vector2(Margin + 194, y + 66), new Vector2(186, 48), theme);
        garage.OnClick.Add(door, nameof(SceneDoor.Open));
        // Focus starts on the first track, or on CHOOSE CAR when the track list is empty.
        canvas.FirstSelected = first ?? cars;
    }

    /// <summary>The shown car's name and figures, bottom right, over every panel but the loading screen.</summary>
    private static void BuildCarSheet(ShowroomBuild build)
    {
        var theme = build.Theme;
        var menu = build.Menu;
        var sheet = MenuScene.Panel(build.Canvas, "CarSheet", TextAnchor.LowerRight, new Vector2(-Margin, -36), new Vector2(430, 214), theme).GameObject;
        // The sheet's labels are created empty and handed to the menu through its fields; no car
        // data is read here.
        menu.CarClass = MenuScene.Label(sheet, "CarClass", "", theme.FontCaption, TextAnchor.UpperLeft, new Vector2(24, 18), new Vector2(380, 18), theme, bold: true, color: theme.Accent);
        menu.CarName = MenuScene.Label(sheet, "CarName", "", 30f, TextAnchor.UpperLeft, new Vector2(24, 38), new Vector2(390, 40), theme, bold: true);
        // Order matters twice: the loop places figures by index, and the assignment after it hands
        // texts[0] to texts[4] to the menu's fields by position. Moving an entry means changing
        // both.
        var figures = new (string Caption, string Name)[] { ("TOP SPEED", "Speed"), ("0-100", "Accel"), ("POWER", "BHP"), ("ENGINE", "Engine"), ("DRIVE", "DriveTr") };
        var texts = new Text[figures.Length];
        // Three figures fill the first row at x 24, 154 and 284, y 92, each 124 wide. Index 3
        // starts the second row at x 24, y 150, 250 wide, and index 4 follows at x 284, still
        // inside the 430-wide sheet.
        for (int i = 0; i < figures.Length; i++)
        {
            // The engine's description is long: it takes two columns of the second row.
            float x = i < 3 ? 24 + i * 130 : i == 3 ? 24 : 284, y = 92 + (i / 3) * 58, w = i == 3 ? 250 : 124;
            MenuScene.Caption(sheet, figures[i].Caption, new Vector2(x, y), w - 4, theme);
            texts[i] = MenuScene.Label(sheet, figures[i].Name, "", theme.FontLabel, TextAnchor.UpperLeft, new Vector2(x, y + 20), new Vector2(w, 28), theme, bold: true);
            // Digits of equal width keep the figures from shifting sideways as the numbers change.
            texts[i].TabularDigits = true;
        }
        (menu.Speed, menu.Accel, menu.BHP, menu.Engine, menu.DriveTr) = (texts[0], texts[1], texts[2], texts[3], texts[4]);
    }

    private static void BuildCarChoice(ShowroomBuild build)
    {
        var theme = build.Theme;
        var menu = build.Menu;
        var panel = Panel(build.Canvas, "carSelectionMenu");
        menu.carSelectionMenu = panel;
        MenuScene.Label(panel, "Title", "CHOOSE YOUR CAR", theme.FontTitle, TextAnchor.UpperLeft, new Vector2(Margin, Top), new Vector2(600, 50), theme, bold: true);
        MenuScene.Label(panel, "Line", "Every car of the catalog is yours to try here", theme.FontBody, TextAnchor.UpperLeft, new Vector2(Margin, Top + 52), new Vector2(600, 26), theme, color: theme.TextMuted);
        // The label is left empty because the arrow picture added next is the button's face; the
        // same goes for the next button.
        var previous = MenuScene.Btn(panel, "Previous", "", TextAnchor.UpperLeft, new Vector2(Margin, Top + 96), new Vector2(52, 52), theme);
        MenuScene.Picture(previous.GameObject, "Icon", build.Left, TextAnchor.MiddleCenter, Vector2.Zero, new Vector2(24, 24), theme.TextPrimary);
        previous.OnClick.Add(menu, nameof(main_menu.NegativeCarIndex));
        var next = MenuScene.Btn(panel, "Next", "", TextAnchor.UpperLeft, new Vector2(Margin + 60, Top + 96), new Vector2(52, 52), theme);
        MenuScene.Picture(next.GameObject, "Icon", build.Right, TextAnchor.MiddleCenter, Vector2.Zero, new Vector2(24, 24), theme.TextPrimary);
        next.OnClick.Add(menu, nameof(main_menu.PositiveCarIndex));
        var pick = MenuScene.Btn(panel, "SelectCar", "DRIVE THIS CAR", TextAnchor.UpperLeft, new Vector2(Margin + 120, Top + 96), new Vector2(230, 52), theme, accent: true);
        // One press has two handlers: the menu's SelectCar, and the return to the main panel with
        // its camera position. The arrow buttons have only the first kind, so browsing stays on
        // this panel.
        pick.OnClick.Add(menu, nameof(main_menu.SelectCar));
        pick.OnClick.Add(() => Show(menu, menu.MainMenu, build.CameraPositions[0]));

        // The strip spans the 1280-wide layout less both margins, the car sheet's 430 and a gap of
        // 16. If the sheet's width changes, the 430 in this sum must change with it.
        var (strip, row) = MenuScene.SidewaysList(panel, "CarStrip", spacing: 10f, theme);
        // Along the foot of the screen, left of the car sheet, under the car.
        strip.GetComponent<RectTransform>()!.Place(TextAnchor.LowerLeft, new Vector2(Margin, -100), new Vector2(1280f - 2f * Margin - 430f - 16f, 96));
        var content = strip.Content!;
        // Cells are the same size as the template button below. With 4 above, an 88-high cell
        // leaves 4 below in the 96-high strip.
        row.CellSize = new Vector2(150f, 88f);
        row.PaddingTop = 4f;

        // This button is the pattern handed to TestMenu for the list. ShowroomCarButton.SelectCar
        // reads CarID at the press, so a button shows the right car only if its own CarID is the
        // car's catalog index.
        var template = UiFactory.Button(content.GameObject, "CarButtonTemp", "", theme: theme);
        template.GetComponent<RectTransform>()!.SizeDelta = new Vector2(150f, 88f);
        // The button has a text even with an empty caption; it is switched off so that only the
        // picture shows.
        template.GetComponentInChildren<Text>(includeInactive: true)?.GameObject.SetActive(false);
        var picture = UiFactory.Image(template.GameObject, "Picture", Color.White);
        // The picture covers most of the button, so it must let the pointer through for the press
        // to reach the button.
        picture.RaycastTarget = false;
        picture.PreserveAspect = true;
        picture.CornerRadius = 0f;
        // An inset of 6 on each side leaves 138 by 76 for the picture, with the button's face
        // visible as a frame around it.
        picture.RectTransform!.Stretch(6, 6, 6, 6);
        var carButton = template.GameObject.AddComponent<ShowroomCarButton>();
        carButton.CarImage = picture;
        template.OnClick.Add(carButton, nameof(ShowroomCarButton.SelectCar));

        // The list component sits on the menu's object, not on this panel, so hiding the panel
        // does not deactivate it.
        var list = build.Menu.GameObject.AddComponent<TestMenu>();
        // The car list and the spawn location are taken from the menu at this moment. The menu
        // must have both before BuildPanels runs; assigning others to it later does not reach the
        // list.
        list.CarList = menu.CarList;
        list.CarButtonTemp = template.GameObject;
        list.ButtonsList = content.GameObject;
        list.carSpawnLocation = menu.carSpawnLocation;
        // The showroom is for trying cars: none shows locked here.
        list.TestMode = true;

        var back = MenuScene.BackButton(panel, theme, build.Left);
        back.OnClick.Add(() => Show(menu, menu.MainMenu, build.CameraPositions[0]));
    }

    private static void BuildInfo(ShowroomBuild build)
    {
        var theme = build.Theme;
        var menu = build.Menu;
        var panel = Panel(build.Canvas, "InfoMenu");
        menu.InfoMenu = panel;
        var card = MenuScene.Panel(panel, "Card", TextAnchor.UpperLeft, new Vector2(Margin, Top), new Vector2(560, 420), theme).GameObject;
        MenuScene.Label(card, "Title", "HOW TO DRIVE", theme.FontHeading, TextAnchor.UpperLeft, new Vector2(28, 22), new Vector2(480, 36), theme, bold: true);
        // Key is both the text shown and part of the objects' names, so two rows with the same key
        // would get the same names.
        var rows = new (string Key, string Action)[]
        {
            ("W / UP", "Throttle"), ("S / DOWN", "Brake, reverse when stopped"), ("A D / LEFT RIGHT", "Steer"), ("SPACE", "Handbrake"),
            ("C", "Change camera view"), ("R", "Back onto the track"), ("ESC / P", "Pause: settings, restart, menu"),
        };
        // Rows are 42 apart from y 78. The seventh ends at 78 + 252 + 28 = 358 in a card 420 high,
        // so one more row still fits and ends at 400.
        for (int i = 0; i < rows.Length; i++)
        {
            MenuScene.Label(card, rows[i].Key + " Key", rows[i].Key, theme.FontBody, TextAnchor.UpperLeft, new Vector2(28, 78 + i * 42), new Vector2(190, 28), theme, bold: true, color: theme.Accent);
            MenuScene.Label(card, rows[i].Key + " Action", rows[i].Action, theme.FontBody, TextAnchor.UpperLeft, new Vector2(228, 78 + i * 42), new Vector2(310, 28), theme);
        }
        var back = MenuScene.BackButton(panel, theme, build.Left);
        back.OnClick.Add(() => Show(menu, menu.MainMenu, build.CameraPositions[0]));
    }

    private static void BuildLoading(ShowroomBuild build)
    {
        var theme = build.Theme;
        // A canvas of its own, with sort order 30 against 0 for the panels, puts the loading
        // screen above both the panels and the car sheet.
        var canvas = UiFactory.Canvas(build.Scene, LoadingCanvasName, sortOrder: 30);
        var screen = UiFactory.Overlay(canvas.GameObject, "loadingScreen", Color.White);
        screen.Sprite = MenuSceneArt.RoadScene(1);
        var plate = MenuScene.Panel(screen.GameObject, "Footer", TextAnchor.LowerCenter, new Vector2(0, -48), new Vector2(1280f - 2f * Margin, 96), theme).GameObject;
        MenuScene.Label(plate, "LoadText", "LOADING", theme.FontHeading, TextAnchor.UpperLeft, new Vector2(28, 16), new Vector2(400, 34), theme, bold: true);
        var bar = UiFactory.Slider(plate, "loadingBar", 0f, 1f, theme: theme);
        // The slider serves as a progress bar: the player cannot move it, and the menu gets it
        // through loadingBar.
        bar.Interactable = false;
        // The 44 taken from the plate's width is the left inset of 22 on both sides, which centres
        // the bar.
        bar.GetComponent<RectTransform>()!.Place(TextAnchor.LowerLeft, new Vector2(22, -16), new Vector2(1280f - 2f * Margin - 44f, 28f));
        build.Menu.loadingScreen = screen.GameObject;
        build.Menu.loadingBar = bar;
    }

    /// <summary>
    /// Created inactive, so a panel stays hidden until the menu enables it and the panels do not
    /// overlap at the start.
    /// </summary>
    private static GameObject Panel(GameObject canvas, string name) => MenuScene.Group(canvas, name, active: false);

    // A panel and its camera position: what every way between the panels does.
    private static void Show(main_menu menu, GameObject? panel, Transform position)
    {
        // The panel may be null, since the menu's panel fields are nullable, and is passed on
        // unchecked. Going through here keeps panel and camera in step; calling EnableMenu alone
        // would leave the camera at the previous panel's position.
        menu.EnableMenu(panel);
        menu.changeCamPos(position);
    }
}
