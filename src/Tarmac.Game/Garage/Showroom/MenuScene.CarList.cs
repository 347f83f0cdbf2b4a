/*
 * Builds the menu's car list: a row of class filter chips above a sideways strip of car cards.
 * BuildCarList makes the panel inactive and hands its parts to the menu controller and the chrome,
 * which hold the references afterwards. CarCard makes the single card template, whose GameObject
 * the controller receives together with the strip's content object. Presses reach the controller
 * and CarButton by method name, so a renamed handler must keep its nameof here. DropLabel hides a
 * factory button's own text, and the car sheet's arrows use it too.
 */
namespace Tarmac.Game.Garage;

// The car list: class filters over a strip of car cards.
public static partial class MenuScene
{
    /// <summary>Size of one car card.</summary>
    public static readonly Vector2 CarCardSize = new(228f, 190f);

    /// <summary>The class filters: their labels, in the order of the filter numbers 0–5.</summary>
    public static readonly IReadOnlyList<string> ClassFilterLabels = new[] { "ALL", "HOT HATCH", "SPORT", "PERFORMANCE", "SUPER", "HYPER" };

    /// <summary>
    /// Chrome slots 3 and 5 both get this panel's back button and first selection, while slot 4
    /// belongs to the car sheet.
    /// </summary>
    private static void BuildCarList(MenuBuild build)
    {
        var theme = build.Theme;
        var menu = build.Menu;
        var panel = Group(build.Canvas, "CarListMenu", active: false);
        menu.CarListMenu = panel;

        var filters = UiFactory.Panel(panel, "ClassFilters", theme);
        filters.RectTransform!.Place(TextAnchor.UpperLeft, new Vector2(Margin, ContentTop), new Vector2(760, 52));
        float x = 8f;
        // Kept by filter number, because the controller's six text fields are assigned from
        // indexes 0 to 5 after the loop. Reordering the labels would put the wrong text in a
        // field, and fewer than six would throw there.
        var labels = new Text[ClassFilterLabels.Count];
        Button? firstFilter = null;
        for (int i = 0; i < ClassFilterLabels.Count; i++)
        {
            string label = ClassFilterLabels[i];
            // The width is estimated from the character count, not measured: "ALL" gives 28 + 3 ×
            // 10.5 = 59.5, so the next chip starts at 8 + 59.5 + 6 = 73.5. The six chips end at
            // 605, inside the 760-wide panel; longer labels use up that room.
            float width = 28f + label.Length * 10.5f;
            var chip = Btn(filters.GameObject, "Filter " + label, label, TextAnchor.MiddleLeft, new Vector2(x, 0), new Vector2(width, 38), theme);
            chip.GetComponent<Image>()!.CornerRadius = 19f;
            var text = chip.GetComponentInChildren<Text>(includeInactive: true)!;
            text.FontSize = theme.FontCaption + 1f;
            text.GameObject.Name = label;
            labels[i] = text;
            // The index is the filter number ShowCars receives, so 0 asks for "ALL" and 3 for
            // "PERFORMANCE".
            chip.OnClick.Add(menu, nameof(Manager_Main_Menu.ShowCars), i);
            firstFilter ??= chip;
            x += width + 6f;
        }
        (menu.AllClass, menu.Hatch, menu.Sport, menu.Perfom, menu.Super, menu.Hyper) = (labels[0], labels[1], labels[2], labels[3], labels[4], labels[5]);

        var (strip, row) = SidewaysList(panel, "CarStrip", spacing: 14f, theme);
        // The extra 8 units of height are the row's top and bottom padding of 4 each, so a
        // 190-high card fits a 198-high strip exactly.
        strip.GetComponent<RectTransform>()!.Place(TextAnchor.LowerLeft, new Vector2(Margin, -96), new Vector2(1280f - 2f * Margin, CarCardSize.Y + 8f));
        var content = strip.Content!;
        row.PaddingTop = 4f;
        row.PaddingBottom = 4f;
        menu.CarListTransf = content.GameObject;
        // The template is a child of the same content object the controller gets as CarListTransf,
        // so code that walks or clears those children meets it as well.
        var template = CarCard(build, content.GameObject);
        menu.CarButtonTemp = template.GameObject;

        var back = BackButton(build, panel);
        // Leaving the list on a car the player cannot race puts his own car back on the stand first.
        back.OnClick.Add(menu, nameof(Manager_Main_Menu.KeepOwnedCar));
        back.OnClick.Add(menu, nameof(Manager_Main_Menu.BackButtonCarList));
        build.Chrome.backButtons[3] = back;
        build.Chrome.backButtons[5] = back;
        var hint = Label(panel, "Hint", "Pick a car to see its sheet", theme.FontBody, TextAnchor.LowerRight, new Vector2(-Margin, -44), new Vector2(400, 28), theme,
            align: TextAnchor.MiddleRight, color: theme.TextMuted);
        hint.RaycastTarget = false;
        build.Chrome.firstSelected[3] = firstFilter;
        build.Chrome.firstSelected[5] = firstFilter;
    }

    /// <summary>
    /// The car button template: the car's picture, its name and a line with class and price (filled in by
    /// <see cref="MenuSceneReadouts"/>), and a lock badge. A press shows the car and opens its sheet.
    /// </summary>
    private static Button CarCard(MenuBuild build, GameObject parent)
    {
        var theme = build.Theme;
        var button = UiFactory.Button(parent, "CarButtonTemp", "", theme: theme);
        button.GetComponent<RectTransform>()!.SizeDelta = CarCardSize;
        var face = button.GetComponent<Image>()!;
        face.Color = theme.PanelRaised;
        face.BorderColor = theme.PanelBorder;
        face.BorderThickness = 1f;
        // Runs before the card's own texts are added, so the search can only find the text made by
        // the factory.
        DropLabel(button);

        var stage = UiFactory.Image(button.GameObject, "Backdrop", new Color(1f, 1f, 1f, 0.04f));
        stage.RaycastTarget = false;
        stage.RectTransform!.Set(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 6), new Vector2(-12, 122));
        var picture = UiFactory.Image(button.GameObject, "Picture", Color.White);
        picture.RaycastTarget = false;
        picture.PreserveAspect = true;
        picture.CornerRadius = 0f;
        // Same rectangle as the backdrop and added after it, so the picture lies on top. Since the
        // aspect is preserved, the backdrop shows wherever the picture leaves room.
        picture.RectTransform!.Set(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 6), new Vector2(-12, 122));
        Label(button.GameObject, "Name", "", 17f, TextAnchor.LowerLeft, new Vector2(14, -30), new Vector2(200, 24), theme, bold: true, align: TextAnchor.MiddleLeft);
        Label(button.GameObject, "Detail", "", theme.FontCaption, TextAnchor.LowerLeft, new Vector2(14, -10), new Vector2(200, 20), theme, align: TextAnchor.MiddleLeft, color: theme.TextMuted);
        var badge = Picture(button.GameObject, "Lock", build.Art.Lock, TextAnchor.UpperRight, new Vector2(-12, 12), new Vector2(22, 22), theme.TextPrimary);
        badge.GameObject.SetActive(false);

        var carButton = button.GameObject.AddComponent<CarButton>();
        carButton.CarImage = picture;
        // SelectCar is added before EnableMenu so that the car is chosen before the sheet opens on
        // it.
        button.OnClick.Add(carButton, nameof(CarButton.SelectCar));
        button.OnClick.Add(build.Menu, nameof(Manager_Main_Menu.EnableMenu), (int)Manager_Main_Menu.State.CarMenu);
        return button;
    }

    /// <summary>A card is a picture with texts of its own: the factory button's centred label goes.</summary>
    private static void DropLabel(Button button)
    {
        // Inactive texts are searched too, and a button without any text is left as it is.
        var label = button.GetComponentInChildren<Text>(includeInactive: true);
        if (label != null)
            label.GameObject.SetActive(false);
    }
}
