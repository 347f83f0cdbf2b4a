/*
 * Builds the three dialogs on the modal canvas and finishes wiring the chrome. Each builder gets a
 * root and a body from Dialog, stores the root in a controller field, binds a button that hides
 * the root again, and registers the dialog with the chrome. The exit dialog is opened by the main
 * menu's Exit button; the other two get no opening press here and are reached through their
 * controller fields. The canvases, the art and the main menu must be built before the dialogs, and
 * FinishChrome belongs after all screens.
 */
namespace Tarmac.Game.Garage;

// The dialogs over the menu: leaving the game, too few credits for a car, a finished tour's reward.
public static partial class MenuScene
{
    /// <summary>
    /// Needs build.ModalCanvas, build.Chrome and build.Art, so it comes after BuildCanvases and
    /// BuildArt.
    /// </summary>
    private static void BuildModals(MenuBuild build)
    {
        BuildExitConfirm(build);
        BuildNotEnoughCredits(build);
        BuildTourComplete(build);
    }

    private static void BuildExitConfirm(MenuBuild build)
    {
        var theme = build.Theme;
        var menu = build.Menu;
        var (root, dialog) = Dialog(build.ModalCanvas, "ExitConfirm", new Vector2(460, 232), theme);
        // The controller gets the root, not the inner panel, so switching it hides the whole
        // dialog.
        menu.ExitConfirm = root;
        var body = dialog.GameObject;
        Label(body, "Title", "LEAVE TARMAC?", theme.FontHeading, TextAnchor.UpperLeft, new Vector2(32, 30), new Vector2(396, 36), theme, bold: true);
        var line = Label(body, "Line", "Your cars, credits and career progress are saved.", theme.FontBody, TextAnchor.UpperLeft, new Vector2(32, 76), new Vector2(396, 48), theme,
            color: theme.TextMuted);
        line.Wrap = true;
        var stay = Btn(body, "No", "STAY", TextAnchor.LowerLeft, new Vector2(32, -28), new Vector2(188, 48), theme);
        // Bound straight to the root's SetActive with false, so staying closes the dialog without
        // going through the controller.
        stay.OnClick.Add(root, nameof(GameObject.SetActive), false);
        var quit = Btn(body, "Yes", "QUIT", TextAnchor.LowerRight, new Vector2(-32, -28), new Vector2(188, 48), theme, accent: true);
        quit.OnClick.Add(menu, nameof(Manager_Main_Menu.Exit));
        // STAY fills both button arguments, so the chrome is never handed QUIT for this dialog.
        build.Chrome.AddDialog(root, stay, stay);
        // BuildMainMenu sets exitButton. If it has not run yet, the null check skips this line
        // silently and Exit opens nothing.
        build.Chrome.exitButton?.OnClick.Add(root, nameof(GameObject.SetActive), true);
    }

    private static void BuildNotEnoughCredits(MenuBuild build)
    {
        var theme = build.Theme;
        var (root, dialog) = Dialog(build.ModalCanvas, "EnoughtMoney", new Vector2(460, 232), theme);
        build.Menu.EnoughtMoney = root;
        var body = dialog.GameObject;
        // The coin spans 30 to 62, so the title starts at 74 rather than at the 32 used by the
        // line below.
        Picture(body, "Coin", build.Art.Coin, TextAnchor.UpperLeft, new Vector2(30, 32), new Vector2(32, 32), theme.Gold);
        Label(body, "Title", "NOT ENOUGH CREDITS", theme.FontHeading, TextAnchor.UpperLeft, new Vector2(74, 30), new Vector2(360, 36), theme, bold: true);
        var line = Label(body, "Line", "Win races and finish career tours to earn the credits for this car.", theme.FontBody, TextAnchor.UpperLeft,
            new Vector2(32, 78), new Vector2(396, 48), theme, color: theme.TextMuted);
        line.Wrap = true;
        var ok = Btn(body, "Ok", "OK", TextAnchor.LowerRight, new Vector2(-32, -28), new Vector2(188, 48), theme, accent: true);
        ok.OnClick.Add(root, nameof(GameObject.SetActive), false);
        build.Chrome.AddDialog(root, ok, ok);
    }

    /// <summary>
    /// Creates the name and reward fields empty and hands them to the controller to fill. From the
    /// top, the cup takes 26 to 90, the title 96 to 144, the name 146 to 174, the credits 210 to
    /// 250 and the car 250 to 350. The button starts at 374 of 450, so a taller reward has 24 to
    /// spare.
    /// </summary>
    private static void BuildTourComplete(MenuBuild build)
    {
        var theme = build.Theme;
        var menu = build.Menu;
        var (root, dialog) = Dialog(build.ModalCanvas, "TourComletePanel", new Vector2(520, 450), theme);
        menu.TourComletePanel = root;
        var body = dialog.GameObject;
        Picture(body, "Cup", build.Art.Cup, TextAnchor.UpperCenter, new Vector2(0, 26), new Vector2(64, 64), theme.Gold);
        Label(body, "Title", "TOUR COMPLETE", theme.FontTitle, TextAnchor.UpperCenter, new Vector2(0, 96), new Vector2(460, 48), theme, bold: true, align: TextAnchor.MiddleCenter);
        menu.PanelTourName = Label(body, "PanelTourName", "", theme.FontLabel, TextAnchor.UpperCenter, new Vector2(0, 146), new Vector2(460, 28), theme,
            align: TextAnchor.MiddleCenter, color: theme.TextMuted);
        Caption(body, "YOUR REWARD", new Vector2(0, 188), 300, theme, TextAnchor.UpperCenter);

        // Credits and car sit in separate groups, each with its own controller field, so either
        // part can be switched without the other. Their heights are fixed: hiding one does not
        // move the other.
        var credits = Group(body, "RewardCrPanel");
        credits.GetComponent<RectTransform>()!.Place(TextAnchor.UpperCenter, new Vector2(0, 210), new Vector2(300, 40));
        Picture(credits, "Coin", build.Art.Coin, TextAnchor.MiddleLeft, new Vector2(40, 0), new Vector2(30, 30), theme.Gold);
        // Starts 10 after the coin, which ends at 70, and its width of 220 reaches the group's
        // right edge at 300.
        menu.RewardCredits = Label(credits, "RewardCredits", "", 26f, TextAnchor.MiddleLeft, new Vector2(80, 0), new Vector2(220, 36), theme, bold: true);
        menu.RewardCrPanel = credits;
        var car = Group(body, "RewardCarPanel");
        car.GetComponent<RectTransform>()!.Place(TextAnchor.UpperCenter, new Vector2(0, 250), new Vector2(300, 100));
        // No picture yet at build time. The 78 of the image and the 22 of the name fill the
        // group's height of 100 exactly, so enlarging one means enlarging the group.
        menu.RewardCarImage = Picture(car, "RewardCarImage", null, TextAnchor.UpperCenter, Vector2.Zero, new Vector2(140, 78), Color.White);
        menu.RewardCarName = Label(car, "RewardCarName", "", theme.FontBody, TextAnchor.LowerCenter, Vector2.Zero, new Vector2(300, 22), theme, bold: true,
            align: TextAnchor.MiddleCenter);
        menu.RewardCarPanel = car;

        var collect = Btn(body, "Collect", "COLLECT", TextAnchor.LowerCenter, new Vector2(0, -26), new Vector2(240, 50), theme, accent: true);
        // This press just hides the dialog; it calls nothing on the controller.
        collect.OnClick.Add(root, nameof(GameObject.SetActive), false);
        build.Chrome.AddDialog(root, collect, collect);
    }

    /// <summary>Hand the chrome what it needs once every screen exists.</summary>
    private static void FinishChrome(MenuBuild build)
    {
        build.Chrome.modalCanvas = build.ModalCanvas.GetComponent<Canvas>();
        build.Chrome.loadingCanvas = build.LoadingCanvas.GetComponent<Canvas>();
        // The camera transform or its framing component may be absent; the canvases are then left
        // unregistered and the rest still holds.
        var framing = build.Menu.Menu_Camera_Transform?.GameObject.GetComponent<MenuSceneFraming>();
        // Inactive canvases are included, since hidden screens need framing too. The list is a
        // snapshot: a canvas created later is missed, and a second call would add the same ones
        // again.
        if (framing != null)
            foreach (var canvas in build.Scene.FindObjectsOfType<Canvas>(includeInactive: true))
                framing.canvases.Add(canvas);
    }
}
