/*
 * Builds the sheet that shows one car: name and class, five figures, price, action buttons and the
 * arrows that step to another car. BuildCarSheet lays it out from top to bottom and stores the
 * texts and buttons in the menu controller, the readouts and the chrome, which fill and switch
 * them later. StatRow moves a shared y down the sheet, and the divider and price below take their
 * places from where it ends. The action buttons hang from the bottom edge instead, so the two
 * halves must be kept from meeting when rows are added.
 */
namespace Tarmac.Game.Garage;

// The car sheet: the car's figures and price, its select / buy / customise buttons, the lock sign and the arrows.
public static partial class MenuScene
{
    /// <summary>
    /// Rows, dividers and buttons use a literal width of 364, which is 420 less a margin of 28 on
    /// both sides. A new width must be carried over to them; only the next arrow follows SheetSize
    /// by itself.
    /// </summary>
    private static readonly Vector2 SheetSize = new(420f, 592f);

    private static void BuildCarSheet(MenuBuild build)
    {
        var theme = build.Theme;
        var menu = build.Menu;
        var panel = Group(build.Canvas, "CarMenu", active: false);
        menu.CarMenu = panel;

        var sheet = Panel(panel, "Sheet", TextAnchor.UpperRight, new Vector2(-Margin, ContentTop), SheetSize, theme);
        var body = sheet.GameObject;
        build.Readouts.sheetBrand = Label(body, "Brand", "", theme.FontBody, TextAnchor.UpperLeft, new Vector2(28, 22), new Vector2(360, 24), theme, bold: true, color: theme.TextMuted);
        var name = Label(body, "CarName", "", 32f, TextAnchor.UpperLeft, new Vector2(26, 44), new Vector2(368, 42), theme, bold: true);
        // Long names shrink from 32 down to 20 at the smallest to fit the 368-wide box.
        name.BestFit = true;
        name.MinFontSize = 20f;
        menu.CarName = name;

        var chip = UiFactory.Image(body, "ClassChip", Theme.Fade(theme.Accent, 0.14f));
        chip.CornerRadius = 12f;
        chip.BorderColor = Theme.Fade(theme.Accent, 0.6f);
        chip.BorderThickness = 1f;
        chip.RaycastTarget = false;
        chip.RectTransform!.Place(TextAnchor.UpperLeft, new Vector2(28, 94), new Vector2(132, 24));
        // The label is as large as the chip and centred in it, so resizing one means resizing the
        // other.
        menu.CarClass = Label(chip.GameObject, "CarClass", "", 12.5f, TextAnchor.MiddleCenter, Vector2.Zero, new Vector2(132, 24), theme, bold: true, color: theme.Accent);

        var locked = Group(body, "CarLock");
        var lockRect = locked.GetComponent<RectTransform>()!;
        lockRect.Place(TextAnchor.UpperRight, new Vector2(-26, 92), new Vector2(132, 28));
        var lockFace = UiFactory.Image(locked, "Face", new Color(1f, 1f, 1f, 0.07f));
        lockFace.CornerRadius = 14f;
        lockFace.RaycastTarget = false;
        Picture(locked, "Icon", build.Art.Lock, TextAnchor.MiddleLeft, new Vector2(10, 0), new Vector2(18, 18), theme.TextPrimary);
        Label(locked, "Text", "NOT OWNED", 12.5f, TextAnchor.MiddleLeft, new Vector2(34, 0), new Vector2(96, 28), theme, bold: true);
        menu.CarLock = locked;

        Divider(body, 134f, theme);
        // Five rows of 46 take y from 150 to 380, which puts the divider at 382, the price caption
        // at 396 and the price at 414 to 448. The upper button starts at 462 (592 - 80 - 50), so a
        // sixth row would push the price into it unless the sheet grows.
        float y = 150f;
        menu.Speed = StatRow(build, body, "TOP SPEED", ref y, MenuSceneReadouts.Stat.TopSpeed);
        menu.Accel = StatRow(build, body, "0–100 KM/H", ref y, MenuSceneReadouts.Stat.Acceleration);
        menu.BHP = StatRow(build, body, "POWER", ref y, MenuSceneReadouts.Stat.Power);
        menu.Mass = StatRow(build, body, "WEIGHT", ref y, MenuSceneReadouts.Stat.Weight);
        // The drive type is a word, not a measured quantity, so null asks for a row without a bar.
        menu.DriveTr = StatRow(build, body, "DRIVE", ref y, null);
        Divider(body, y + 2f, theme);

        Caption(body, "PRICE", new Vector2(28, y + 16f), 120, theme);
        var cost = UiFactory.Numeral(body, "CarCost", "", 26f, TextAnchor.UpperLeft, theme);
        cost.Shadow = false;
        cost.RectTransform!.Place(TextAnchor.UpperLeft, new Vector2(28, y + 34f), new Vector2(364, 34));
        menu.CarCost = cost;

        var select = Btn(body, "CarSelectButton", "RACE", TextAnchor.LowerLeft, new Vector2(28, -80), new Vector2(364, 50), theme, accent: true);
        select.OnClick.Add(menu, nameof(Manager_Main_Menu.Play));
        menu.CarSelectButton = select.GameObject;
        // BUY CAR has the same rectangle as RACE and would cover it if both were active. The
        // controller gets both GameObjects; no choice between them is made here.
        var buy = Btn(body, "BuyCarButton", "BUY CAR", TextAnchor.LowerLeft, new Vector2(28, -80), new Vector2(364, 50), theme, accent: true);
        buy.OnClick.Add(menu, nameof(Manager_Main_Menu.BuyCar));
        menu.BuyCarButton = buy.GameObject;
        var customize = Btn(body, "CustomizeSelectButton", "CUSTOMISE", TextAnchor.LowerLeft, new Vector2(28, -24), new Vector2(364, 44), theme);
        customize.OnClick.Add(menu, nameof(Manager_Main_Menu.EnableMenu), (int)Manager_Main_Menu.State.CustomizeCar);
        menu.CustomizeSelectButton = customize.GameObject;
        build.Chrome.sheetButtons = new[] { select, buy, customize };

        var previous = Arrow(build, panel, "PreviousCar", right: false, new Vector2(Margin, 0));
        // The argument is the step through the cars: -1 for the previous one, 1 for the next.
        previous.OnClick.Add(menu, nameof(Manager_Main_Menu.ArrowChangeCarIndex), -1);
        // Measured from the left of a 1280-wide canvas: the arrow is 60 wide and ends 24 units
        // short of the sheet's left edge.
        var next = Arrow(build, panel, "NextCar", right: true, new Vector2(1280f - Margin - SheetSize.X - 24f - 60f, 0));
        next.OnClick.Add(menu, nameof(Manager_Main_Menu.ArrowChangeCarIndex), 1);

        var back = BackButton(build, panel);
        // Added before the handler that leaves the sheet, so the player's own car is restored
        // first, as on the car list.
        back.OnClick.Add(menu, nameof(Manager_Main_Menu.KeepOwnedCar));
        back.OnClick.Add(menu, nameof(Manager_Main_Menu.BackButtonCarSelect));
        build.Chrome.backButtons[4] = back;
        // Selection starts on the next arrow, which does not depend on which action buttons are
        // shown.
        build.Chrome.firstSelected[4] = next;
    }

    /// <summary>One figure of the sheet: caption, value (the controller's text) and, for the measured ones, a bar against the catalog's best.</summary>
    private static Text StatRow(MenuBuild build, GameObject body, string caption, ref float y, MenuSceneReadouts.Stat? stat)
    {
        var theme = build.Theme;
        Caption(body, caption, new Vector2(28, y + 4f), 180, theme);
        var value = Label(body, caption + " Value", "", theme.FontLabel, TextAnchor.UpperRight, new Vector2(-28, y), new Vector2(200, 26), theme, bold: true, align: TextAnchor.MiddleRight);
        // Digits of equal width keep the figure from shifting sideways as its value changes.
        value.TabularDigits = true;
        // Matches only when a stat was given; kind is then the plain enum value.
        if (stat is { } kind)
        {
            var track = UiFactory.Image(body, caption + " Bar", theme.Track);
            track.CornerRadius = 2f;
            track.RaycastTarget = false;
            track.RectTransform!.Place(TextAnchor.UpperLeft, new Vector2(28, y + 32f), new Vector2(364, 4));
            var fill = UiFactory.Image(track.GameObject, "Fill", theme.Accent);
            fill.CornerRadius = 2f;
            fill.FillMethod = FillMethod.Horizontal;
            fill.FillAmount = 0f;
            fill.RaycastTarget = false;
            // The enum's number is the index, so statBars must have a slot for each Stat passed
            // in. The bar stays empty until its fill amount is set through this array.
            build.Readouts.statBars[(int)kind] = fill;
        }
        // The step is the same with or without a bar. A bar covers y + 32 to y + 36, leaving 10
        // units before the next row.
        y += 46f;
        return value;
    }

    /// <summary>
    /// The y is measured down from the parent's top edge, the same scale StatRow counts on.
    /// </summary>
    private static void Divider(GameObject parent, float y, Theme theme)
    {
        var line = UiFactory.Image(parent, "Divider", new Color(1f, 1f, 1f, 0.07f));
        line.CornerRadius = 0f;
        line.RaycastTarget = false;
        line.RectTransform!.Place(TextAnchor.UpperLeft, new Vector2(28, y), new Vector2(364, 1));
    }

    /// <summary>A round arrow button beside the car.</summary>
    private static Button Arrow(MenuBuild build, GameObject parent, string name, bool right, Vector2 position)
    {
        var theme = build.Theme;
        var arrow = Btn(parent, name, "", TextAnchor.MiddleLeft, position, new Vector2(60, 60), theme);
        var face = arrow.GetComponent<Image>()!;
        // Half of the button's 60 units, which makes the square face a circle.
        face.CornerRadius = 30f;
        face.Color = theme.Panel;
        face.BorderColor = new Color(1f, 1f, 1f, 0.12f);
        face.BorderThickness = 1f;
        DropLabel(arrow);
        Picture(arrow.GameObject, "Icon", right ? build.Art.Right : build.Art.Left, TextAnchor.MiddleCenter, Vector2.Zero, new Vector2(26, 26), theme.TextPrimary);
        return arrow;
    }
}
