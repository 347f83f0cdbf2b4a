/*
 * Builds the loading screen's widgets once, hidden, and hands them to the menu controller through
 * its public fields. From then on Manager_Main_Menu drives them: LoadingScreen fills in picture,
 * tip, race type and medals, and its LoadScene routine moves the bar and reveals the ready button.
 * The texts and sprites set here are therefore only starting values. A field left unassigned
 * raises no error later, because the controller null-checks its widgets, so that part of the
 * screen would just stop updating.
 */
namespace Tarmac.Game.Garage;

// The loading screen: a background, the race type and track, a career stage's medal targets and rewards, the bar
// and the ready button.
public static partial class MenuScene
{
    /// <summary>
    /// Reads menu.LoadBackgrounds and menu.typeRace while building, so both must be filled before
    /// this runs for the starting pictures to appear.
    /// </summary>
    private static void BuildLoadingScreen(MenuBuild build)
    {
        var theme = build.Theme;
        var menu = build.Menu;
        var panel = Group(build.LoadingCanvas, "loadingPanel", active: false);
        // EnableMenu shows this panel in state 8 and hides it in states 9 and 10; the other states
        // leave it as it is, which is why AbandonLoad hides it itself.
        menu.loadingPanel = panel;

        var background = UiFactory.Overlay(panel, "Background", Color.White);
        // With an empty list the sprite stays null, and LoadingScreen does not replace it either.
        background.Sprite = menu.LoadBackgrounds.Count > 0 ? menu.LoadBackgrounds[0] : null;
        menu.Background = background;
        var shade = UiFactory.Overlay(panel, "Shade", Color.White);
        shade.Sprite = ShadeSprite();
        shade.RaycastTarget = false;

        var heading = Group(panel, "Heading");
        heading.GetComponent<RectTransform>()!.Place(TextAnchor.UpperLeft, new Vector2(Margin, 56), new Vector2(640, 150));
        var icon = UiFactory.Image(heading, "TypeRaceImg", theme.Accent);
        icon.Sprite = menu.typeRace;
        icon.PreserveAspect = true;
        icon.CornerRadius = 0f;
        icon.RaycastTarget = false;
        icon.RectTransform!.Place(TextAnchor.UpperLeft, new Vector2(0, 6), new Vector2(64, 64));
        menu.TypeRaceImg = icon;
        var type = Label(heading, "TypeRace", "RACE", 52f, TextAnchor.UpperLeft, new Vector2(82, 0), new Vector2(560, 64), theme, bold: true);
        type.Shadow = true;
        menu.TypeRace = type;
        Caption(heading, "TRACK", new Vector2(84, 74), 200, theme);
        var track = Label(heading, "NameTrack", "", 28f, TextAnchor.UpperLeft, new Vector2(82, 92), new Vector2(560, 36), theme, bold: true);
        track.Shadow = true;
        menu.NameTrack = track;

        BuildRewardPanel(build, panel);

        // The bar ends at 28 + 860 = 888 and the ready button starts 22 + 220 = 242 from the right
        // edge, so they stay apart while the footer is wider than 1130, that is, while Margin is
        // below 75.
        var footer = Panel(panel, "Footer", TextAnchor.LowerCenter, new Vector2(0, -36), new Vector2(1280f - 2f * Margin, 92), theme);
        var loadText = Label(footer.GameObject, "LoadText", "LOADING", theme.FontLabel, TextAnchor.UpperLeft, new Vector2(28, 16), new Vector2(300, 28), theme, bold: true);
        menu.LoadText = loadText;
        // Starts at x 200, inside the 300-wide box of LoadText, so the status word must stay
        // narrower than 172.
        var tip = Label(footer.GameObject, "Tip", LoadingTips.All[0], theme.FontBody, TextAnchor.UpperLeft, new Vector2(200, 16), new Vector2(640, 28), theme,
            color: theme.TextMuted);
        // Tips differ in length; a long one shrinks to fit its box, but not below the caption
        // size.
        tip.BestFit = true;
        tip.MinFontSize = theme.FontCaption;
        menu.loadingTip = tip;
        var bar = UiFactory.Image(footer.GameObject, "BarTrack", theme.Track);
        bar.CornerRadius = 4f;
        bar.RaycastTarget = false;
        bar.RectTransform!.Place(TextAnchor.LowerLeft, new Vector2(28, -22), new Vector2(860, 8));
        var fill = UiFactory.Image(bar.GameObject, "loadingBar", theme.Accent);
        fill.CornerRadius = 4f;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        menu.loadingBar = fill;

        var ready = Btn(footer.GameObject, "ReadyButton", "READY", TextAnchor.MiddleRight, new Vector2(-22, 0), new Vector2(220, 56), theme, accent: true);
        // The panel is already inactive here, so the search has to include inactive objects to
        // find the label.
        ready.GetComponentInChildren<Text>(includeInactive: true)!.FontSize = 24f;
        ready.OnClick.Add(menu, nameof(Manager_Main_Menu.LoadReady));
        // Stays hidden until LoadScene sees the progress reach 0.9; a click then lets the held
        // scene activate.
        ready.GameObject.SetActive(false);
        menu.ReadyButton = ready.GameObject;
        build.Chrome.readyButton = ready;
    }

    /// <summary>The medals of a career stage: target and reward of gold, silver and bronze.</summary>
    private static void BuildRewardPanel(MenuBuild build, GameObject parent)
    {
        var theme = build.Theme;
        var menu = build.Menu;
        var panel = Panel(parent, "RewardPanel", TextAnchor.UpperRight, new Vector2(-Margin, 56), new Vector2(400, 250), theme).GameObject;
        // Left active inside the hidden screen; LoadingScreen hides it for a single race and shows
        // it for a career stage.
        menu.RewardPanel = panel;
        Caption(panel, "MEDALS", new Vector2(24, 20), 120, theme);
        Caption(panel, "TARGET", new Vector2(104, 20), 140, theme);
        Caption(panel, "REWARD", new Vector2(-24, 20), 120, theme, TextAnchor.UpperRight);
        // The order matters: the index of a row decides which menu fields its two texts are
        // assigned to after the loop.
        var rows = new (string Name, Color Color)[] { ("Gold", theme.Gold), ("Silver", theme.Silver), ("Bronze", theme.Bronze) };
        var targets = new Text[3];
        var rewards = new Text[3];
        for (int i = 0; i < rows.Length; i++)
        {
            // Rows start at 52, 114 and 176, so the last 48-high medal ends at 224 inside the
            // 250-high panel.
            float y = 52 + i * 62;
            var medal = Picture(panel, rows[i].Name + " Medal", build.Art.Medal, TextAnchor.UpperLeft, new Vector2(20, y), new Vector2(48, 48), rows[i].Color);
            _ = medal;
            Label(panel, rows[i].Name + " Name", rows[i].Name.ToUpperInvariant(), theme.FontCaption, TextAnchor.UpperLeft, new Vector2(104, y + 2), new Vector2(140, 18), theme,
                bold: true, color: rows[i].Color);
            targets[i] = Label(panel, rows[i].Name + "Targ", "", theme.FontLabel, TextAnchor.UpperLeft, new Vector2(104, y + 20), new Vector2(170, 26), theme, bold: true);
            targets[i].TabularDigits = true;
            rewards[i] = Label(panel, rows[i].Name + "Rew", "", theme.FontLabel, TextAnchor.UpperRight, new Vector2(-24, y + 12), new Vector2(120, 26), theme, bold: true,
                align: TextAnchor.MiddleRight);
            rewards[i].TabularDigits = true;
        }
        (menu.GoldTarg, menu.SilverTarg, menu.BronzeTarg) = (targets[0], targets[1], targets[2]);
        (menu.GoldRew, menu.SilverRew, menu.BronzeRew) = (rewards[0], rewards[1], rewards[2]);
    }

    /// <summary>Darkens the loading background towards its foot and its top, so the texts read on any picture.</summary>
    private static Sprite ShadeSprite()
    {
        const int height = 64;
        // Four columns suffice because the shade varies only by row; clamping keeps the two ends
        // from blending into each other when stretched.
        var texture = new Texture(4, height, "LoadingShade") { Filter = TextureFilterMode.Bilinear, Wrap = TextureWrapMode.Clamp };
        for (int y = 0; y < height; y++)
        {
            // Samples the row's centre, so v runs from about 0.008 to 0.992.
            float v = (y + 0.5f) / height;
            // One term darkens each end: alpha is about 0.49 at the first row, 0.21 halfway and
            // 0.79 at the last. The sum stays below 0.8, so the 0.92 cap only matters if these
            // factors are raised.
            float a = 0.5f * MathF.Pow(1f - v, 3f) + 0.8f * MathF.Pow(v, 2.4f);
            for (int x = 0; x < 4; x++)
                texture.SetPixel(x, y, new Color(0.02f, 0.022f, 0.028f, Math.Clamp(a, 0f, 0.92f)));
        }
        texture.Apply();
        return new Sprite("LoadingShade", texture);
    }
}
