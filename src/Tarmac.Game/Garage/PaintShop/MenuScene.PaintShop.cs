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

    /// <summary>
    /// One paint's card: its face is the paint's first colour (the controller colours it), showing as the card's
    /// frame round a dark inside with the car's picture in that paint, the paint's name and price, the lock badge
    /// and the mark of the paint being previewed.
    /// </summary>
    private static (GameObject Card, GameObject Lock) PaintCard(MenuBuild build, GameObject parent, int index, PaintCards cards)
    {
        var theme = build.Theme;
        var face = UiFactory.Image(parent, "Paint " + index, theme.ButtonFace);
        face.CornerRadius = 10f;
        face.RectTransform!.Place(TextAnchor.UpperLeft, new Vector2(28 + index % 4 * 92, 98 + index / 4 * 114), new Vector2(86, 108));
        var inside = UiFactory.Image(face.GameObject, "Inside", theme.PanelRaised with { A = 1f });
        inside.RaycastTarget = false;
        inside.CornerRadius = 8f;
        inside.RectTransform!.Stretch(3f, 3f, 3f, 14f);
        var thumb = Picture(face.GameObject, "Thumb", null, TextAnchor.UpperCenter, new Vector2(0, 5), new Vector2(80, 44), Color.White);
        var name = Label(face.GameObject, "Name", "", theme.FontCaption - 2f, TextAnchor.UpperLeft, new Vector2(8, 52), new Vector2(72, 16), theme, bold: true);
        var price = Label(face.GameObject, "Price", "", theme.FontCaption - 2f, TextAnchor.UpperLeft, new Vector2(8, 68), new Vector2(72, 16), theme, color: theme.TextMuted);
        var badge = Picture(face.GameObject, "ColorLock", build.Art.Lock, TextAnchor.UpperRight, new Vector2(-7, 7), new Vector2(14, 14), theme.TextPrimary);
        badge.GameObject.SetActive(false);
        var mark = UiFactory.Image(face.GameObject, ChosenLook.MarkName, theme.Accent);
        mark.RaycastTarget = false;
        mark.CornerRadius = 1.5f;
        mark.RectTransform!.Place(TextAnchor.LowerCenter, new Vector2(0, -18), new Vector2(64, 3));
        mark.GameObject.SetActive(false);
        cards.cards.Add(new PaintCards.Card { thumbnail = thumb, name = name, price = price, previewMark = mark.GameObject });
        return (face.GameObject, badge.GameObject);
    }

    private static void BuildPaintShop(MenuBuild build, PurchaseQuestion question)
    {
        var theme = build.Theme;
        var menu = build.Menu;
        var panel = Group(build.Canvas, "CustomizeCar", active: false);
        menu.CustomizeCar = panel;
        var body = Panel(panel, "Paint", TextAnchor.UpperRight, new Vector2(-Margin, ContentTop), new Vector2(420, 500), theme).GameObject;
        Label(body, "Title", "PAINT", theme.FontHeading, TextAnchor.UpperLeft, new Vector2(28, 22), new Vector2(250, 36), theme, bold: true);
        Caption(body, "COLOURS", new Vector2(28, 74), 200, theme);

        int paints = MinimumPaintButtons;
        foreach (var car in menu.CarList!.cars)
            paints = Math.Max(paints, car.playerCar?.GetComponent<color_manager>()?._paint.Count ?? 0);
        menu._colorButton.Clear();
        var cards = panel.AddComponent<PaintCards>();
        cards.menu = menu;
        for (int i = 0; i < paints; i++)
        {
            var (card, badge) = PaintCard(build, body, i, cards);
            BindIfPresent(card, menu, "SelectDefaultColor", i);
            card.SetActive(false);
            menu._colorButton.Add(new M.ColorButton { Button = card, ColorLock = badge });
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
