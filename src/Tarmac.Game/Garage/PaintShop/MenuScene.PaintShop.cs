using M = Tarmac.Game.Garage.Manager_Main_Menu;

namespace Tarmac.Game.Garage;

// The paint shop's panel. Its tiles become buttons bound to the shop operations as soon as the controller has them
// (see BindIfPresent); until then the shop shows the car and the way back.
public static partial class MenuScene
{
    /// <summary>Paint buttons of the paint shop: at least as many as the most paints any car has.</summary>
    public const int MinimumPaintButtons = 8;

    private static void BuildShops(MenuBuild build)
    {
        build.Menu.Shop = Group(build.Canvas, "Shop", active: false);
        var question = BuildPurchaseQuestion(build);
        BuildPaintShop(build, question);
        BuildPartsShop(build, question);
    }

    private static void BuildPaintShop(MenuBuild build, PurchaseQuestion question)
    {
        var theme = build.Theme;
        var menu = build.Menu;
        var panel = Group(build.Canvas, "CustomizeCar", active: false);
        menu.CustomizeCar = panel;
        var body = Panel(panel, "Paint", TextAnchor.UpperRight, new Vector2(-Margin, ContentTop), new Vector2(420, 420), theme).GameObject;
        Label(body, "Title", "PAINT", theme.FontHeading, TextAnchor.UpperLeft, new Vector2(28, 22), new Vector2(250, 36), theme, bold: true);
        Caption(body, "COLOURS", new Vector2(28, 74), 200, theme);

        int paints = MinimumPaintButtons;
        foreach (var car in menu.CarList!.cars)
            paints = Math.Max(paints, car.playerCar?.GetComponent<color_manager>()?._paint.Count ?? 0);
        menu._colorButton.Clear();
        for (int i = 0; i < paints; i++)
        {
            var swatch = UiFactory.Image(body, "Paint " + i, theme.ButtonFace);
            swatch.CornerRadius = 10f;
            swatch.BorderColor = new Color(1f, 1f, 1f, 0.16f);
            swatch.BorderThickness = 1f;
            swatch.RectTransform!.Place(TextAnchor.UpperLeft, new Vector2(28 + i % 4 * 92, 98 + i / 4 * 66), new Vector2(80, 56));
            var badge = Picture(swatch.GameObject, "ColorLock", build.Art.Lock, TextAnchor.LowerRight, new Vector2(-6, -6), new Vector2(18, 18), theme.TextPrimary);
            badge.GameObject.SetActive(false);
            BindIfPresent(swatch.GameObject, menu, "SelectDefaultColor", i);
            swatch.GameObject.SetActive(false);
            menu._colorButton.Add(new M.ColorButton { Button = swatch.GameObject, ColorLock = badge.GameObject });
        }

        var buy = UiFactory.Image(body, "BuyBotton", theme.Accent);
        buy.RectTransform!.Place(TextAnchor.LowerLeft, new Vector2(28, -84), new Vector2(364, 50));
        Label(buy.GameObject, "Label", "BUY PAINT", theme.FontLabel, TextAnchor.MiddleLeft, new Vector2(20, 0), new Vector2(200, 30), theme, bold: true, color: theme.OnAccent);
        menu.ColorCost = Label(buy.GameObject, "ColorCost", "", theme.FontLabel, TextAnchor.MiddleRight, new Vector2(-20, 0), new Vector2(160, 30), theme, bold: true,
            align: TextAnchor.MiddleRight, color: theme.OnAccent);
        AskBeforeBuying(buy.GameObject, question, PurchaseQuestion.Kind.Paint);
        buy.GameObject.SetActive(false);
        menu.BuyBotton = buy.GameObject;

        var parts = Btn(body, "TuningMenuButton", "PARTS", TextAnchor.LowerLeft, new Vector2(28, -24), new Vector2(364, 44), theme);
        parts.OnClick.Add(menu, nameof(M.EnableMenu), (int)M.State.TuningMenu);
        menu.TuningMenuButton = parts.GameObject;

        // Leaving the shop (this way, Escape, B or PARTS) puts the saved paint back: the controller does that
        // whenever its state leaves the paint shop.
        var back = BackButton(build, panel);
        back.OnClick.Add(menu, nameof(M.EnableMenu), (int)M.State.CarMenu);
        build.Chrome.backButtons[9] = back;
        build.Chrome.firstSelected[9] = parts;
    }
}
