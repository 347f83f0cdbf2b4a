/*
 * Builds the career screen in code: a sideways strip of tour cards and, for each tour, a hidden
 * page of stage rows. BuildCareer makes one TourButton entry per tour; TourCard and TourPage put
 * their texts, pictures and panels into it, and it is then listed in the menu's ToursButtons. Many
 * of those texts start empty, because Manager_Main_Menu.UpdateCarrerUI fills them later through
 * the entries. Clicks are bound by method name with the tour or stage index as argument, so the
 * build order of cards and rows must match the tour catalog. The menu's tour catalog and race-type
 * sprites have to be set before the build.
 */
namespace Tarmac.Game.Garage;

// The career: the tour cards with their lock covers and rewards, and a page of stage rows per tour.
public static partial class MenuScene
{
    /// <summary>
    /// The height is also the height of the scrolling strip. With the strip's spacing of 23, three
    /// cards take 3 × 370 + 2 × 23 = 1156 units across.
    /// </summary>
    private static readonly Vector2 TourCardSize = new(370f, 476f);

    private const float StageRowHeight = 60f;

    /// <summary>
    /// Fills the menu's career fields and slot 2 of the chrome's first-selected and back-button
    /// arrays, which must already be long enough for it.
    /// </summary>
    private static void BuildCareer(MenuBuild build)
    {
        var theme = build.Theme;
        var menu = build.Menu;
        // Starts hidden; the tour list and the tour pages are both children of this panel, so they
        // show only while it is active.
        var panel = Group(build.Canvas, "CareerMenu", active: false);
        menu.CareerMenu = panel;
        // The career is about the tours: the studio steps back behind them.
        var dim = UiFactory.Overlay(panel, "Dim", new Color(0.02f, 0.022f, 0.028f, 0.6f));
        // The dim is only a picture; as a raycast target it would take the pointer from whatever
        // lies behind the panel.
        dim.RaycastTarget = false;

        var points = Panel(panel, "Points", TextAnchor.UpperRight, new Vector2(-Margin, ContentTop - 12), new Vector2(214, 40), theme);
        points.CornerRadius = 20f;
        points.Shadow = false;
        Picture(points.GameObject, "Cup", build.Art.Cup, TextAnchor.MiddleLeft, new Vector2(12, 0), new Vector2(22, 22), theme.Gold);
        Label(points.GameObject, "Caption", "TOUR POINTS", 12f, TextAnchor.MiddleLeft, new Vector2(42, 0), new Vector2(100, 20), theme, bold: true, color: theme.TextMuted);
        var total = UiFactory.Numeral(points.GameObject, "TextToursPoints", "", 20f, TextAnchor.MiddleRight, theme);
        total.Shadow = false;
        total.RectTransform!.Stretch(120, 0, 16, 0);
        // Left empty here; UpdateCarrerUI writes the total as points over maximum, such as
        // "12/45".
        menu.TextToursPoints = total;

        var list = Group(panel, "ToursListPanel");
        menu.ToursListPanel = list;
        var strip = UiFactory.ScrollList(list, "Tours", spacing: 23f, theme);
        strip.GetComponent<RectTransform>()!.Place(TextAnchor.UpperLeft, new Vector2(Margin, ContentTop + 48), new Vector2(1280f - 2f * Margin, TourCardSize.Y));
        // The strip scrolls sideways, so its content is pinned to the left edge at full height,
        // with the pivot on that edge, and grows to the right as cards are added.
        strip.Vertical = false;
        strip.Horizontal = true;
        strip.Content!.Set(Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, Vector2.Zero);
        strip.Content.GetComponent<LayoutGroup>()!.Direction = LayoutDirection.Horizontal;

        // The catalog must be assigned by now: a null list throws here, while an empty one gives a
        // strip without cards.
        var tours = menu.ToursList!.tournaments;
        // Entries are found by position: entry t belongs to tour t in UpdateCarrerUI and
        // ActiveTourIDPanel. Entries left from an earlier build would shift every new one.
        menu.ToursButtons.Clear();
        build.Chrome.tourPageBacks = new Button[tours.Count];
        // The elements are nullable because a tour without stages has no row to put here.
        build.Chrome.tourPageFirst = new Selectable?[tours.Count];
        for (int t = 0; t < tours.Count; t++)
        {
            var entry = new Manager_Main_Menu.TourButton { TourID = t };
            var card = TourCard(build, strip.Content.GameObject, t, tours[t], entry);
            if (t == 0)
                build.Chrome.firstSelected[2] = card;
            // The page hangs on the career panel, beside the list and not inside it:
            // ActiveTourIDPanel hides the list as it shows the page, and a page within the list
            // would vanish with it.
            entry.TourPanel = TourPage(build, panel, t, tours[t], entry);
            menu.ToursButtons.Add(entry);
        }

        var back = BackButton(build, list);
        back.OnClick.Add(menu, nameof(Manager_Main_Menu.EnableMenu), (int)Manager_Main_Menu.State.Main);
        build.Chrome.backButtons[2] = back;
    }

    /// <summary>
    /// Builds the card of tour t and stores in the entry the parts the menu updates. The InfoPanel
    /// and LockPanel groups are both made here; UpdateCarrerUI then shows one and hides the other,
    /// depending on whether the tour is open.
    /// </summary>
    private static Button TourCard(MenuBuild build, GameObject parent, int t, Tournament tour, Manager_Main_Menu.TourButton entry)
    {
        var theme = build.Theme;
        var card = UiFactory.Button(parent, "Tour " + t, "", theme: theme);
        card.GetComponent<RectTransform>()!.SizeDelta = TourCardSize;
        var face = card.GetComponent<Image>()!;
        face.Color = theme.Panel with { A = 0.97f };
        face.BorderColor = theme.PanelBorder;
        face.BorderThickness = 1f;
        face.Shadow = true;
        DropLabel(card);
        // A locked card stays clickable: ActiveTourIDPanel ignores the call until UpdateCarrerUI
        // has set the entry's unlock flag.
        card.OnClick.Add(build.Menu, nameof(Manager_Main_Menu.ActiveTourIDPanel), t);
        var body = card.GameObject;

        var band = UiFactory.Image(body, "Band", Theme.Fade(theme.Accent, 0.9f));
        band.CornerRadius = 0f;
        band.RaycastTarget = false;
        // The band is 2 units narrower than the card, one at each side, which keeps the card's
        // 1-unit border visible.
        band.RectTransform!.Set(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 0), new Vector2(-2, 4));
        Caption(body, "TOUR " + (t + 1), new Vector2(26, 24), 200, theme);
        var name = Label(body, "TourNameText", "", 28f, TextAnchor.UpperLeft, new Vector2(24, 44), new Vector2(322, 38), theme, bold: true);
        // The name comes from the catalog and can be of any length, so the text is fitted to the
        // 322-unit box.
        name.BestFit = true;
        entry.TourNameText = name;
        Label(body, "Stages", tour.TourStages.Count + " STAGES", theme.FontCaption, TextAnchor.UpperLeft, new Vector2(26, 86), new Vector2(200, 18), theme,
            bold: true, color: theme.TextMuted);

        // Only the points and the reward belong to this group. The tour number, name, stage count
        // and race icons sit on the card itself and stay visible while the tour is locked.
        var info = Group(body, "InfoPanel");
        entry.InfoPanel = info;
        Caption(info, "POINTS", new Vector2(26, 130), 200, theme);
        var complete = UiFactory.Numeral(info, "CompletePoints", "", 40f, TextAnchor.UpperLeft, theme);
        complete.Shadow = false;
        complete.RectTransform!.Place(TextAnchor.UpperLeft, new Vector2(24, 150), new Vector2(200, 48));
        entry.CompletePoints = complete;
        var progress = UiFactory.Image(info, "Progress", theme.Track);
        progress.CornerRadius = 3f;
        progress.RaycastTarget = false;
        progress.RectTransform!.Place(TextAnchor.UpperLeft, new Vector2(26, 206), new Vector2(318, 6));
        var fill = UiFactory.Image(progress.GameObject, "Fill", theme.Accent);
        fill.CornerRadius = 3f;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        // The third value is the tour's maximum, three points a stage: 5 stages give 15. It must
        // agree with StageMaxPoints in the menu, which the "points/maximum" texts are worked out
        // from.
        build.Readouts.tourProgress.Add((entry, fill, tour.TourStages.Count * 3));

        Caption(info, "REWARD", new Vector2(26, 244), 200, theme);
        // Credits and car are separate groups because ShowTourReward switches each by the reward
        // type. A tour can give both, so the car has its own place under the credits line.
        var credits = Group(info, "RewardCrPanel");
        credits.GetComponent<RectTransform>()!.Place(TextAnchor.UpperLeft, new Vector2(24, 266), new Vector2(322, 36));
        Picture(credits, "Coin", build.Art.Coin, TextAnchor.MiddleLeft, Vector2.Zero, new Vector2(26, 26), theme.Gold);
        entry.RewardCredits = Label(credits, "RewardCredits", "", 22f, TextAnchor.MiddleLeft, new Vector2(36, 0), new Vector2(280, 32), theme, bold: true);
        entry.RewardCrPanel = credits;
        var car = Group(info, "RewardCarPanel");
        car.GetComponent<RectTransform>()!.Place(TextAnchor.UpperLeft, new Vector2(24, 300), new Vector2(322, 124));
        // Has no sprite until ShowRewardCar finds the reward car in the catalog by its name.
        entry.RewardCarImage = Picture(car, "RewardCarImage", null, TextAnchor.UpperLeft, new Vector2(-6, 0), new Vector2(176, 99), Color.White);
        entry.RewardCarName = Label(car, "RewardCarName", "", theme.FontBody, TextAnchor.LowerLeft, new Vector2(2, 0), new Vector2(320, 24), theme, bold: true);
        entry.RewardCarPanel = car;

        // The tour's races at a glance: one race-type icon per stage, at the foot of the card.
        for (int s = 0; s < tour.TourStages.Count; s++)
            Picture(body, "Stage " + s, StageLook(build, tour.TourStages[s].raceType).Icon, TextAnchor.LowerLeft, new Vector2(26 + s * 34, -22), new Vector2(24, 24), theme.TextMuted);

        // Made last so that it is drawn over the rest of the card.
        var cover = Group(body, "LockPanel");
        entry.LockPanel = cover;
        var shade = UiFactory.Image(cover, "Shade", new Color(0f, 0f, 0f, 0.32f));
        shade.RaycastTarget = false;
        // The shade begins 118 units down, below the stage count that ends at 86 + 18 = 104, so
        // the tour's name and size stay readable on a locked card.
        shade.RectTransform!.Stretch(1, 118, 1, 1);
        Picture(cover, "Lock", build.Art.Lock, TextAnchor.UpperCenter, new Vector2(0, 176), new Vector2(64, 64), theme.TextMuted);
        Label(cover, "Locked", "LOCKED", theme.FontLabel, TextAnchor.UpperCenter, new Vector2(0, 252), new Vector2(300, 28), theme, bold: true, align: TextAnchor.MiddleCenter);
        // Receives the tour's unlockTourPoints from UpdateCarrerUI; the words above and below it
        // are fixed.
        entry.PointsUnlockText = Label(cover, "PointsUnlockText", "", 44f, TextAnchor.UpperCenter, new Vector2(0, 292), new Vector2(300, 52), theme, bold: true,
            align: TextAnchor.MiddleCenter, color: theme.Accent);
        Label(cover, "Needed", "TOUR POINTS TO OPEN", theme.FontCaption, TextAnchor.UpperCenter, new Vector2(0, 346), new Vector2(300, 18), theme, bold: true,
            align: TextAnchor.MiddleCenter, color: theme.TextMuted);
        return card;
    }

    /// <summary>The page of one tour: its name and points, one row per stage, and the way back to the list.</summary>
    private static GameObject TourPage(MenuBuild build, GameObject parent, int t, Tournament tour, Manager_Main_Menu.TourButton entry)
    {
        var theme = build.Theme;
        var menu = build.Menu;
        // Hidden until ActiveTourIDPanel opens it; BackToTorsList hides it again and brings the
        // list back.
        var page = Group(parent, "TourPanel " + t, active: false);
        Caption(page, "TOUR " + (t + 1), new Vector2(Margin + 2, ContentTop + 44), 200, theme);
        Label(page, "Title", tour.name, 34f, TextAnchor.UpperLeft, new Vector2(Margin, ContentTop + 62), new Vector2(700, 44), theme, bold: true);
        Caption(page, "POINTS", new Vector2(-Margin, ContentTop + 44), 200, theme, TextAnchor.UpperRight);
        var points = UiFactory.Numeral(page, "TourPanelPoints", "", 34f, TextAnchor.UpperRight, theme);
        points.Shadow = false;
        points.RectTransform!.Place(TextAnchor.UpperRight, new Vector2(-Margin, ContentTop + 62), new Vector2(200, 44));
        // Gets the same "points/maximum" text as CompletePoints on the card, in the same
        // UpdateCarrerUI pass.
        entry.TourPanelPoints = points;

        var rows = UiFactory.ScrollList(page, "Stages", spacing: 8f, theme);
        // The height is six rows with their gaps, 6 × (60 + 8) = 408 units; a tour with more
        // stages scrolls.
        rows.GetComponent<RectTransform>()!.Place(TextAnchor.UpperLeft, new Vector2(Margin, ContentTop + 120), new Vector2(1280f - 2f * Margin, 6 * (StageRowHeight + 8f)));
        for (int s = 0; s < tour.TourStages.Count; s++)
        {
            var (row, stage) = StageRow(build, rows.Content!.GameObject, s, tour.TourStages[s]);
            // Rows are added in stage order, because FillStageRows pairs row s with stage s of the
            // catalog and with the points saved under that index.
            entry.tourStages.Add(stage);
            if (s == 0)
                build.Chrome.tourPageFirst[t] = row;
        }
        var back = BackButton(build, page, "TOURS");
        back.OnClick.Add(menu, nameof(Manager_Main_Menu.BackToTorsList));
        build.Chrome.tourPageBacks[t] = back;
        return page;
    }

    /// <summary>
    /// Returns the button, for the page's first selection, and the TourStage record, through which
    /// the menu fills the track name, car count and points.
    /// </summary>
    private static (Button Row, Manager_Main_Menu.TourStage Stage) StageRow(MenuBuild build, GameObject parent, int s, MainTourStage data)
    {
        var theme = build.Theme;
        var row = UiFactory.Button(parent, "Stage " + s, "", theme: theme);
        row.GetComponent<RectTransform>()!.SizeDelta = new Vector2(100f, StageRowHeight);
        var face = row.GetComponent<Image>()!;
        face.Color = theme.Panel;
        face.BorderColor = theme.PanelBorder;
        face.BorderThickness = 1f;
        DropLabel(row);
        // Only the stage index is passed. SelectStage takes the tour from tourID, which
        // ActiveTourIDPanel set when this page was opened.
        row.OnClick.Add(build.Menu, nameof(Manager_Main_Menu.SelectStage), s);
        var body = row.GameObject;
        var stage = new Manager_Main_Menu.TourStage();

        // The menu fills these for the race types it knows; the others keep the look given here.
        var (typeText, typeIcon, typeBack) = StageLook(build, data.raceType);
        var back = UiFactory.Image(body, "RaceTypeBack", Color.White);
        back.Sprite = typeBack;
        back.RaycastTarget = false;
        back.CornerRadius = 0f;
        // The stripe keeps 1 unit off the row's border and ends 500 units short of the far side,
        // leaving the car and points columns on the plain panel colour.
        back.RectTransform!.Stretch(1, 1, 500, 1);
        stage.RaceTypeBack = back;
        // Shown counting from one with two digits: stage index 0 reads "01".
        Label(body, "Number", (s + 1).ToString("00"), 22f, TextAnchor.MiddleLeft, new Vector2(20, 0), new Vector2(40, 30), theme, bold: true, color: theme.TextMuted);
        stage.TypeRaceImg = Picture(body, "TypeRaceImg", typeIcon, TextAnchor.MiddleLeft, new Vector2(66, 0), new Vector2(34, 34), theme.TextPrimary);
        stage.TypeRaceTXT = Label(body, "TypeRaceTXT", typeText, theme.FontLabel, TextAnchor.MiddleLeft, new Vector2(114, -9), new Vector2(220, 26), theme, bold: true);
        Label(body, "Format", StageFormat(data), theme.FontCaption, TextAnchor.MiddleLeft, new Vector2(114, 13), new Vector2(260, 18), theme, color: theme.TextMuted);
        Caption(body, "TRACK", new Vector2(400, 10), 200, theme);
        stage.NameTrack = Label(body, "NameTrack", "", theme.FontLabel, TextAnchor.UpperLeft, new Vector2(400, 26), new Vector2(260, 26), theme, bold: true);

        Caption(body, data.boughtCars ? "YOUR CARS" : "LENT CAR", new Vector2(690, 10), 200, theme);
        // The sprite is set by FillStageRows: carStage when the player brings an own car, keyStage
        // when one is lent. NumOfCars beside it then holds the count of admitted cars, or a blank
        // for a lent car.
        stage.CarType = Picture(body, "CarType", null, TextAnchor.UpperLeft, new Vector2(690, 28), new Vector2(26, 26), theme.TextPrimary);
        stage.NumOfCars = Label(body, "NumOfCars", "", theme.FontLabel, TextAnchor.UpperLeft, new Vector2(724, 27), new Vector2(140, 26), theme, bold: true);

        var medals = new Image[3];
        // One medal for each of the stage's three possible points, 30 units apart at offsets -200,
        // -170 and -140 from the right edge. They start in the dull track colour.
        for (int m = 0; m < 3; m++)
            medals[m] = Picture(body, "Medal " + m, build.Art.Medal, TextAnchor.MiddleRight, new Vector2(-200 + m * 30, 0), new Vector2(26, 26), theme.Track);
        // The medals are kept together with their stage record, since that is where FillStageRows
        // puts the earned stagePoints.
        build.Readouts.stageMedals.Add((stage, medals));
        stage.StagePoints = Label(body, "StagePoints", "", 22f, TextAnchor.MiddleRight, new Vector2(-24, 0), new Vector2(80, 30), theme, bold: true, align: TextAnchor.MiddleRight);
        // Digits of equal width keep the points aligned from row to row.
        stage.StagePoints.TabularDigits = true;
        return (row, stage);
    }

    /// <summary>The label, icon and row stripe of a stage's race type.</summary>
    private static (string Text, Engine.Rendering.Sprite? Icon, Engine.Rendering.Sprite? Back) StageLook(MenuBuild build, RaceType type)
    {
        // The sprites are read from the menu at the moment of the call, so a sprite assigned after
        // the build does not reach the card icons made from it.
        var menu = build.Menu;
        // Several types share an icon or a stripe, so the text is what tells them apart: knockout
        // looks like a race, and elimination has the race icon on the speed stripe. Any type not
        // listed gets the time-attack look.
        return type switch
        {
            RaceType.Circuit => ("RACE", menu.typeRace, menu.TypeBackRace),
            RaceType.LapKnockout => ("KNOCKOUT", menu.typeRace, menu.TypeBackRace),
            RaceType.Checkpoints => ("CHECKPOINTS", menu.typeTimeAttack, menu.TypeBackTimeAttack),
            RaceType.Elimination => ("ELIMINATION", menu.typeRace, menu.TypeBackSpeed),
            RaceType.Drift => ("DRIFT", menu.typeDrift, menu.TypeBackDrift),
            RaceType.SpeedTrap => ("SPEED TRAP", menu.typeSpeedTrap, menu.TypeBackSpeed),
            RaceType.TimeTrial => ("TIME TRIAL", menu.typeTimeAttack, menu.TypeBackTimeAttack),
            _ => ("TIME-ATTACK", menu.typeTimeAttack, menu.TypeBackTimeAttack),
        };
    }

    /// <summary>A stage's laps and field, as the row shows them under its race type.</summary>
    private static string StageFormat(MainTourStage stage)
    {
        // One lap without opponents reads "1 LAP  ·  SOLO"; three laps against five read "3 LAPS
        // ·  5 OPPONENTS".
        string laps = stage.laps == 1 ? "1 LAP" : stage.laps + " LAPS";
        string field = stage.numOfOpponents == 0 ? "SOLO" : stage.numOfOpponents + " OPPONENTS";
        // All and CarList are not single classes and are named first. For a real class the label
        // index is one higher than the class value, so class value 0 reads label 1.
        string class_ = stage._classCarChoise switch
        {
            MainTourStage.ClassCar.All => "ANY CLASS",
            MainTourStage.ClassCar.CarList => "CHOSEN CARS",
            _ when MainTourStage.TryGetCarClass(stage._classCarChoise, out var carClass) => ClassFilterLabels[(int)carClass + 1],
            _ => "",
        };
        // The class limits which own cars may enter, so it is left out when the stage lends the
        // car.
        return stage.boughtCars ? $"{laps}  ·  {field}  ·  {class_}" : $"{laps}  ·  {field}";
    }
}
