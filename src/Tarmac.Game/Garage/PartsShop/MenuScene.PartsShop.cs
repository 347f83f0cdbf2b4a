/*
 * Builds the parts shop screen once, as an inactive tree of panels: a grid of part kinds, one
 * hidden list of parts for each kind, a buy button and a way back. The cars in the menu's car list
 * decide how many part tiles each kind gets, so that list has to be filled before the build. Kinds
 * are matched by position throughout: the label order, the counts, the cards given to PartCards
 * and the controller's menus must agree. The tiles and panels are then handed to the controller,
 * while PartCards writes prices and marks onto the same tiles as frames pass.
 */
using M = Tarmac.Game.Garage.Manager_Main_Menu;

namespace Tarmac.Game.Garage;

// The parts shop's panels. Their tiles become buttons bound to the shop operations as soon as the controller has
// them (see BindIfPresent); until then the shop shows the car and the way back.
public static partial class MenuScene
{
    /// <summary>Part buttons one kind's list has room for.</summary>
    public const int MaximumPartButtons = 12;

    /// <summary>The part kinds 1–14 of the parts shop, as its list shows them.</summary>
    public static readonly IReadOnlyList<string> PartKindLabels = new[]
    {
        "RIMS", "FRONT BUMPER", "HEADLIGHTS", "HOOD", "FENDERS", "ROOF", "MIRRORS",
        "DOORS", "SIDE SKIRTS", "TRUNK", "SPOILER", "REAR BUMPER", "TAIL LIGHTS", "EXHAUST",
    };

    private static void BuildPartsShop(MenuBuild build, PurchaseQuestion question)
    {
        var theme = build.Theme;
        var menu = build.Menu;
        var panel = Group(build.Canvas, "TuningMenu", active: false);
        menu.TuningMenu = panel;
        var body = Panel(panel, "Parts", TextAnchor.UpperRight, new Vector2(-Margin, ContentTop), new Vector2(420, 548), theme).GameObject;
        Label(body, "Title", "PARTS", theme.FontHeading, TextAnchor.UpperLeft, new Vector2(28, 22), new Vector2(250, 36), theme, bold: true);

        var list = Group(body, "TuningPartList");
        menu.TuningPartList = list;
        // Sizes come from the cars as they are now; a car added to the list later gets no extra
        // tiles from this build.
        var counts = PartCounts(menu);
        // Must exist before the loop, because each PartPanel call appends its cards to this
        // component.
        var partCards = panel.AddComponent<PartCards>();
        partCards.menu = menu;
        var kinds = new (GameObject Button, GameObject Panel, List<(GameObject Button, Text Text)> Entries)[PartKindLabels.Count];
        for (int k = 0; k < PartKindLabels.Count; k++)
        {
            var tile = UiFactory.Image(list, PartKindLabels[k], theme.ButtonFace);
            // Two columns: k % 2 picks the column and the whole-number k / 2 the row. For k = 5
            // that gives x = 28 + 186 = 214 and y = 72 + 2 * 50 = 172.
            tile.RectTransform!.Place(TextAnchor.UpperLeft, new Vector2(28 + k % 2 * 186, 72 + k / 2 * 50), new Vector2(178, 42));
            Label(tile.GameObject, "Label", PartKindLabels[k], theme.FontCaption + 1f, TextAnchor.MiddleLeft, new Vector2(14, 0), new Vector2(160, 24), theme, bold: true);
            // The controller counts kinds from 1, so the tile at index 0 (rims) passes 1;
            // PartCards takes the 1 off again when it looks up its cards.
            BindIfPresent(tile.GameObject, menu, "SelectPartType", k + 1);
            // The button is looked up after the bind above, since binding is what turns a tile
            // into a button; without one the opener is null.
            kinds[k] = (tile.GameObject, PartPanel(build, body, PartKindLabels[k], counts[k], tile.GetComponent<Button>(), partCards, out var entries), entries);
        }
        AssignPartMenus(menu, kinds);

        var buy = UiFactory.Image(body, "BuyPartButton", theme.Accent);
        buy.RectTransform!.Place(TextAnchor.LowerLeft, new Vector2(28, -24), new Vector2(364, 50));
        Label(buy.GameObject, "Label", "BUY PART", theme.FontLabel, TextAnchor.MiddleLeft, new Vector2(20, 0), new Vector2(200, 30), theme, bold: true, color: theme.OnAccent);
        // PurchaseQuestion reads its price from this text, so whatever the controller writes here
        // also appears in the question.
        menu.BuyPartText = Label(buy.GameObject, "BuyPartText", "", theme.FontLabel, TextAnchor.MiddleRight, new Vector2(-20, 0), new Vector2(160, 30), theme, bold: true,
            align: TextAnchor.MiddleRight, color: theme.OnAccent);
        // A press opens the question with the part kind; the purchase itself runs from the
        // question's Confirm.
        AskBeforeBuying(buy.GameObject, question, PurchaseQuestion.Kind.Part);
        buy.GameObject.SetActive(false);
        menu.BuyPartButton = buy.GameObject;

        var back = BackButton(build, panel);
        back.OnClick.Add(menu, nameof(M.EnableMenu), (int)M.State.CustomizeCar);
        // Slot 10 holds the same button in both arrays, so the selection starts on the way back
        // and not on a part tile.
        build.Chrome.backButtons[10] = back;
        build.Chrome.firstSelected[10] = back;
    }

    /// <summary>The list of one part kind: a tile per part (entry i stands for part i) and the way back to the kinds.</summary>
    private static GameObject PartPanel(MenuBuild build, GameObject parent, string label, int count, Selectable? opener, PartCards partCards,
        out List<(GameObject Button, Text Text)> entries)
    {
        var theme = build.Theme;
        var panel = Group(parent, label + " Panel", active: false);
        Caption(panel, label, new Vector2(28, 74), 300, theme);
        entries = new List<(GameObject, Text)>(count);
        var cards = new List<(Button, Text)>(count);
        // Added even if no tile gets a button, so that the position in this list stays the kind
        // minus one. The calls must therefore come in kind order.
        partCards.kinds.Add(cards);
        for (int i = 0; i < count; i++)
        {
            var tile = UiFactory.Image(panel, label + " " + i, theme.ButtonFace);
            // The same two-column grid as the kinds, starting lower to clear the caption. The
            // twelfth tile, i = 11, lands at x = 214 and y = 100 + 5 * 50 = 350.
            tile.RectTransform!.Place(TextAnchor.UpperLeft, new Vector2(28 + i % 2 * 186, 100 + i / 2 * 50), new Vector2(178, 42));
            var text = Label(tile.GameObject, "text", i == 0 ? "STOCK" : "No. " + i, theme.FontCaption + 1f, TextAnchor.MiddleLeft, new Vector2(14, 0), new Vector2(80, 24), theme, bold: true);
            // Stays empty until PartCards fills it, which happens only while the menu is in its
            // TuningMenu state.
            var price = Label(tile.GameObject, "Price", "", theme.FontCaption - 1f, TextAnchor.MiddleRight, new Vector2(-12, 0), new Vector2(84, 24), theme,
                bold: true, align: TextAnchor.MiddleRight, color: theme.TextMuted);
            BindIfPresent(tile.GameObject, build.Menu, "SelectPart", i);
            entries.Add((tile.GameObject, text));
            // PartCards takes a card's position as its part number, so the positions match only if
            // no earlier tile was left out for want of a button.
            if (tile.GetComponent<Button>() is { } card)
                cards.Add((card, price));
        }
        var back = UiFactory.Image(panel, "BackToPartsList", theme.ButtonFace);
        back.RectTransform!.Place(TextAnchor.LowerLeft, new Vector2(28, -84), new Vector2(364, 44));
        Label(back.GameObject, "Label", "ALL PARTS", theme.FontLabel, TextAnchor.MiddleCenter, Vector2.Zero, new Vector2(364, 44), theme, bold: true, align: TextAnchor.MiddleCenter);
        // Registered only when the back tile could be bound, which is also what the non-null
        // Button relies on. The panel's first part, if it has one, is passed as the place to
        // start.
        if (BindIfPresent(back.GameObject, build.Menu, "BackToPartsList", null))
            build.Chrome.AddSubScreen(panel, entries.Count > 0 ? entries[0].Button.GetComponent<Button>() : null, back.GetComponent<Button>()!, opener);
        return panel;
    }

    /// <summary>Tiles per part kind: the most alternatives any car has (rims: the stock wheels and every rim).</summary>
    private static int[] PartCounts(M menu)
    {
        var counts = new int[PartKindLabels.Count];
        foreach (var car in menu.CarList!.cars)
        {
            var parts = car.playerCar?.GetComponent<CustomizeController>();
            // A car without a player car or without a CustomizeController adds nothing to the
            // counts.
            if (parts == null)
                continue;
            // Must follow the order of PartKindLabels and have an entry for each label, or the
            // loop below reads past its end. Rims get one more for the stock wheels: 8 wheels make
            // 9, and a missing wheel list makes 1.
            int[] own =
            {
                (parts.Wheel_list?.wheels.Count ?? 0) + 1, parts.FrontBumpers.Count, parts.HeadLights.Count, parts.Hoods.Count, parts.Fenders.Count,
                parts.Roofs.Count, parts.Mirrors.Count, parts.Doors.Count, parts.Skirts.Count, parts.Trunks.Count, parts.Spoilers.Count,
                parts.RearBumpers.Count, parts.TailLights.Count, parts.Exhausts.Count,
            };
            // Keeps the largest count per kind: cars with 3 and 5 hoods give 5 tiles, which both
            // cars share.
            for (int k = 0; k < counts.Length; k++)
                counts[k] = Math.Max(counts[k], own[k]);
        }
        // At least one tile, so a kind no car has parts for still shows STOCK, and at most twelve:
        // 14 wheels count as 15 and are cut to 12, parts 0 to 11.
        for (int k = 0; k < counts.Length; k++)
            counts[k] = Math.Clamp(counts[k], 1, MaximumPartButtons);
        return counts;
    }

    /// <summary>
    /// Gives each kind's tile, panel and entries to the controller's menu for that kind, by fixed
    /// position from 0 to 13. Entries are appended in part order, so on lists that start empty the
    /// index is the part number; a second call would append them again.
    /// </summary>
    private static void AssignPartMenus(M menu, (GameObject Button, GameObject Panel, List<(GameObject Button, Text Text)> Entries)[] k)
    {
        (menu.rimMenu.RimsButton, menu.rimMenu.RimsPanel) = (k[0].Button, k[0].Panel);
        // Rims alone also pass the tile's Image; the other kinds pass only the button and its
        // text.
        foreach (var e in k[0].Entries) menu.rimMenu.rimList.Add(new M.RimList { Button = e.Button, text = e.Text, image = e.Button.GetComponent<Image>() });
        (menu.fBumperMenu.FBumperButton, menu.fBumperMenu.FBumperPanel) = (k[1].Button, k[1].Panel);
        foreach (var e in k[1].Entries) menu.fBumperMenu.fBumperList.Add(new M.FBumperList { Button = e.Button, text = e.Text });
        (menu.hLightMenu.HLightButton, menu.hLightMenu.HLightPanel) = (k[2].Button, k[2].Panel);
        foreach (var e in k[2].Entries) menu.hLightMenu.hLightList.Add(new M.HLightList { Button = e.Button, text = e.Text });
        (menu.hoodMenu.HoodButton, menu.hoodMenu.HoodPanel) = (k[3].Button, k[3].Panel);
        foreach (var e in k[3].Entries) menu.hoodMenu.hoodList.Add(new M.HoodList { Button = e.Button, text = e.Text });
        (menu.fenderMenu.FenderButton, menu.fenderMenu.FenderPanel) = (k[4].Button, k[4].Panel);
        foreach (var e in k[4].Entries) menu.fenderMenu.fenderList.Add(new M.FenderList { Button = e.Button, text = e.Text });
        (menu.roofMenu.RoofButton, menu.roofMenu.RoofPanel) = (k[5].Button, k[5].Panel);
        foreach (var e in k[5].Entries) menu.roofMenu.roofList.Add(new M.RoofList { Button = e.Button, text = e.Text });
        (menu.mirrorMenu.MirrorButton, menu.mirrorMenu.MirrorPanel) = (k[6].Button, k[6].Panel);
        foreach (var e in k[6].Entries) menu.mirrorMenu.mirrorList.Add(new M.MirrorList { Button = e.Button, text = e.Text });
        (menu.doorMenu.DoorButton, menu.doorMenu.DoorPanel) = (k[7].Button, k[7].Panel);
        foreach (var e in k[7].Entries) menu.doorMenu.doorList.Add(new M.DoorList { Button = e.Button, text = e.Text });
        (menu.skirtMenu.SkirtButton, menu.skirtMenu.SkirtPanel) = (k[8].Button, k[8].Panel);
        foreach (var e in k[8].Entries) menu.skirtMenu.skirtList.Add(new M.SkirtList { Button = e.Button, text = e.Text });
        (menu.trunkMenu.TrunkButton, menu.trunkMenu.TrunkPanel) = (k[9].Button, k[9].Panel);
        foreach (var e in k[9].Entries) menu.trunkMenu.trunkList.Add(new M.TrunkList { Button = e.Button, text = e.Text });
        (menu.spoilerMenu.SpoilerButton, menu.spoilerMenu.SpoilerPanel) = (k[10].Button, k[10].Panel);
        foreach (var e in k[10].Entries) menu.spoilerMenu.spoilerList.Add(new M.SpoilerList { Button = e.Button, text = e.Text });
        (menu.rBumperMenu.RBumperButton, menu.rBumperMenu.RBumperPanel) = (k[11].Button, k[11].Panel);
        foreach (var e in k[11].Entries) menu.rBumperMenu.rBumperList.Add(new M.RBumperList { Button = e.Button, text = e.Text });
        (menu.tLightMenu.TLightButton, menu.tLightMenu.TLightPanel) = (k[12].Button, k[12].Panel);
        foreach (var e in k[12].Entries) menu.tLightMenu.tLightList.Add(new M.TLightList { Button = e.Button, text = e.Text });
        (menu.exhaustMenu.ExhaustButton, menu.exhaustMenu.ExhaustPanel) = (k[13].Button, k[13].Panel);
        foreach (var e in k[13].Entries) menu.exhaustMenu.exhaustList.Add(new M.ExhaustList { Button = e.Button, text = e.Text });
    }
}
