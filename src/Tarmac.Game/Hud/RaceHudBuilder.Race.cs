/*
 * Builds the display seen while driving: plates for place and times, standings, start lights,
 * warnings, drift score and finish word. BuildRacePanel creates the panel, calls the other
 * builders in turn and leaves it hidden, while the elements that change are stored in RaceUI.
 * Object names are part of the contract, because the marker layout and the map panel look up
 * children such as "Standings", "DriftPanel" and "Countdown" by name.
 */
namespace Tarmac.Game.Hud;

public static partial class RaceHudBuilder
{
    private const float StandingsRowHeight = 26f;
    private const float StandingsWidth = 236f;

    /// <summary>The panel shown while racing. The finish word sits directly under it, so that it outlives the finish.</summary>
    private static void BuildRacePanel(GameObject canvas, RaceUI ui, GameObject displayRoot)
    {
        var panel = UiFactory.Object(canvas, "RacePanel").GameObject;
        ui.racePanel = panel;
        var r = ui.racingUI;

        // Position and laps, top left, with the standings below.
        r.rank = PlateLine(panel, "Rank", TextAnchor.UpperLeft, new Vector2(Margin, Margin), 58f, 40f);
        // The rank plate is 58 high, so 64 leaves a gap of 6; this plate ends at 100 and the
        // standings start at 112.
        r.lap = PlateLine(panel, "Lap", TextAnchor.UpperLeft, new Vector2(Margin, Margin + 64f), 36f, 22f);
        BuildStandings(panel, ui, Margin + 112f);

        // Times, top right, beside the pause button.
        float right = -(Margin + 56f);
        // The right edge lies 56 inside the margin: 44 for the pause button and a gap of 12. The
        // drift targets get the same edge so that they line up below the times.
        r.currentLapTime = PlateLine(panel, "CurrentLapTime", TextAnchor.UpperRight, new Vector2(right, Margin), 52f, 34f);
        r.previousLapTime = PlateLine(panel, "PreviousLapTime", TextAnchor.UpperRight, new Vector2(right, Margin + 58f), 34f, 20f);
        r.bestLapTime = PlateLine(panel, "BestLapTime", TextAnchor.UpperRight, new Vector2(right, Margin + 96f), 34f, 20f, bold: false);
        r.totalTime = PlateLine(panel, "TotalTime", TextAnchor.UpperRight, new Vector2(right, Margin + 134f), 34f, 20f, bold: false);
        var pause = UiFactory.Button(panel, "PauseButton", "II");
        pause.GetComponent<RectTransform>()!.Place(TextAnchor.UpperRight, new Vector2(-Margin, Margin), new Vector2(44f, 44f));
        pause.OnClick.Add(ui, nameof(RaceUI.PauseResume));

        BuildStartLights(panel, displayRoot);
        BuildWrongWay(panel, ui);
        r.raceInfo = PlateLine(panel, "RaceInfo", TextAnchor.UpperCenter, new Vector2(0f, 196f), 48f, 28f);
        // The name must match the entry in MarkersMayCross, or the car markers would be kept out
        // of the middle of the screen.
        var countdown = PlacedText(panel, "Countdown", "", TextAnchor.MiddleCenter, new Vector2(0f, -40f), new Vector2(480f, 180f),
            136f, TextAnchor.MiddleCenter, bold: true);
        countdown.Shadow = true;
        r.countdown = countdown;

        BuildDriftPanel(panel, ui, right);
        BuildSpeedometer(panel, ui);
        // Must come after BuildStandings, because the map panel looks up "Standings" among the
        // children built so far and would otherwise get null.
        BuildMiniMapPanel(panel);
        BuildFinishedText(panel, ui);
        panel.SetActive(false);
    }

    /// <summary>One row per grid slot; the rows are places (numbered when the race starts), hidden until there are racers.</summary>
    private static void BuildStandings(GameObject panel, RaceUI ui, float top)
    {
        var list = UiFactory.Object(panel, "Standings");
        // Each row counts with its gap, so eight rows, for example, make the list 240 high.
        list.Place(TextAnchor.UpperLeft, new Vector2(Margin, top), new Vector2(StandingsWidth, RacerRows * (StandingsRowHeight + 4f)));
        var column = list.GameObject.AddComponent<LayoutGroup>();
        column.Spacing = 4f;
        for (int i = 0; i < RacerRows; i++)
        {
            var row = UiFactory.Image(list.GameObject, $"Row {i + 1}", PlateColor with { A = 0.7f });
            row.RaycastTarget = false;
            row.CornerRadius = 6f;
            row.RectTransform!.SizeDelta = new Vector2(StandingsWidth, StandingsRowHeight);
            var position = PlacedText(row.GameObject, "Position", "", TextAnchor.MiddleLeft, new Vector2(6f, 0f),
                new Vector2(30f, StandingsRowHeight), 17f, TextAnchor.MiddleCenter, bold: true);
            var name = PlacedText(row.GameObject, "Name", "", TextAnchor.MiddleLeft, new Vector2(44f, 0f),
                new Vector2(StandingsWidth - 52f, StandingsRowHeight), 17f, TextAnchor.MiddleLeft);
            // Names have 184 of the row's width; longer ones shrink from 17 down to 12 instead of
            // running over the edge.
            name.BestFit = true;
            name.MinFontSize = 12f;
            // The vehicle name is left unset, unlike in the starting grid, so code that handles
            // both lists must not count on it.
            ui.racingUI.inRaceStandings.Add(new RaceUI.RacerInfoUI { position = position, name = name });
        }
    }

    /// <summary>Three red lights for the three count-down numbers and a green one for the start, top centre.</summary>
    private static void BuildStartLights(GameObject panel, GameObject displayRoot)
    {
        const float socket = 46f, gap = 12f;
        const int reds = 3;
        var housing = UiFactory.Panel(panel, "StartLights");
        housing.RaycastTarget = false;
        housing.CornerRadius = 14f;
        // One socket more than there are reds, and a gap on both sides of each: 4 times 46 plus 5
        // times 12 makes 244.
        float width = (reds + 1) * socket + (reds + 2) * gap;
        housing.RectTransform!.Place(TextAnchor.UpperCenter, new Vector2(0f, Margin), new Vector2(width, socket + 2f * gap));
        var lights = housing.GameObject.AddComponent<StartLight>();
        lights.redLight = new GameObject?[reds];
        // Runs one past the reds, and that last turn makes the green lamp. The sockets start at
        // 12, 70, 128 and 186, so the last ends 12 short of the housing's edge.
        for (int i = 0; i <= reds; i++)
        {
            float x = gap + i * (socket + gap);
            var hole = Disc(housing.GameObject, $"Socket {i + 1}", new Color(0.03f, 0.03f, 0.035f, 1f), TextAnchor.MiddleLeft, new Vector2(x, 0f), socket);
            bool green = i == reds;
            var lamp = Disc(hole.GameObject, green ? "Green" : $"Red {i + 1}", green ? Look.Positive : new Color(0.96f, 0.16f, 0.12f, 1f),
                TextAnchor.MiddleCenter, Vector2.Zero, socket - 8f);
            lamp.Shadow = true;
            // Only the lamp is switched off; its dark socket stays visible as an unlit light.
            lamp.GameObject.SetActive(false);
            if (green)
                lights.greenLight = lamp.GameObject;
            else
                lights.redLight[i] = lamp.GameObject;
        }
        // The cue sits on the display's root, outside the race panel, so neither the hidden panel
        // nor a hidden housing stops it.
        var cue = displayRoot.AddComponent<StartLightCue>();
        cue.lights = lights;
        cue.housing = housing.GameObject;
    }

    /// <summary>
    /// Sign and text are handed over separately and both have to be driven. Disabling the image
    /// does not hide its child text, which stays invisible at first only because it is empty.
    /// </summary>
    private static void BuildWrongWay(GameObject panel, RaceUI ui)
    {
        var sign = UiFactory.Image(panel, "WrongWay", Look.Negative with { A = 0.92f });
        sign.RaycastTarget = false;
        sign.CornerRadius = 10f;
        sign.Shadow = true;
        sign.RectTransform!.Place(TextAnchor.UpperCenter, new Vector2(0f, 112f), new Vector2(280f, 56f));
        sign.Enabled = false;
        var text = UiFactory.Text(sign.GameObject, "WrongWayText", "", 32f, TextAnchor.MiddleCenter);
        text.Bold = true;
        text.Wrap = false;
        text.Shadow = true;
        ui.racingUI.wrongwayImage = sign;
        ui.racingUI.wrongwayText = text;
    }

    /// <summary>The drift in progress and its outcome low in the middle, the three medal targets on the right.</summary>
    private static void BuildDriftPanel(GameObject panel, RaceUI ui, float right)
    {
        // A group without a picture of its own, so one switch covers score, status and targets.
        // The marker layout steps into it by name and keeps only its pieces clear.
        var drift = UiFactory.Object(panel, "DriftPanel").GameObject;
        var d = ui.driftUI;
        d.driftPanel = drift;
        d.currentDriftPoints = PlateLine(drift, "CurrentDriftPoints", TextAnchor.LowerCenter, new Vector2(0f, -132f), 62f, 42f);
        d.currentDriftPoints.Color = Look.Accent;
        // The score plate reaches from 132 to 194 above the lower edge, so 204 leaves a gap of 10.
        d.driftStatus = PlateLine(drift, "DriftStatus", TextAnchor.LowerCenter, new Vector2(0f, -204f), 46f, 28f);

        var targets = UiFactory.Panel(drift, "Targets");
        targets.RaycastTarget = false;
        targets.Color = PlateColor;
        // The total time plate ends at Margin + 168, which leaves 10 above this one.
        targets.RectTransform!.Place(TextAnchor.UpperRight, new Vector2(right, Margin + 178f), new Vector2(190f, 128f));
        PlacedText(targets.GameObject, "Title", "TARGETS", TextAnchor.UpperLeft, new Vector2(14f, 8f), new Vector2(160f, 22f),
            Look.FontCaption, TextAnchor.MiddleLeft, bold: true, color: Look.TextMuted);
        (Color Medal, string Name)[] medals = { (Look.Gold, "Gold"), (Look.Silver, "Silver"), (Look.Bronze, "Bronze") };
        var texts = new Text[3];
        for (int i = 0; i < 3; i++)
        {
            // Lines start at 36, 65 and 94, and the last ends at 122 in the 128 high plate. The
            // disc of 16 sits 6 lower to be centred on its line of 28.
            float y = 36f + i * 29f;
            Disc(targets.GameObject, medals[i].Name + "Medal", medals[i].Medal, TextAnchor.UpperLeft, new Vector2(16f, y + 6f), 16f);
            texts[i] = PlacedText(targets.GameObject, medals[i].Name + "Points", "", TextAnchor.UpperRight, new Vector2(-14f, y),
                new Vector2(140f, 28f), 20f, TextAnchor.MiddleRight, bold: true);
        }
        // These indices follow the order of the medals array, so both must change together.
        d.goldPoints = texts[0];
        d.silverPoints = texts[1];
        d.bronzePoints = texts[2];
    }

    /// <summary>The finish word on its banner, one object directly under the race panel.</summary>
    private static void BuildFinishedText(GameObject panel, RaceUI ui)
    {
        var banner = UiFactory.Object(panel, "FinishedText");
        // Shares its centre with the countdown, but its name is not exempt, so the markers keep
        // clear of this place.
        banner.Place(TextAnchor.MiddleCenter, new Vector2(0f, -40f), new Vector2(480f, 104f));
        var plate = banner.GameObject.AddComponent<Image>();
        plate.Color = Look.Panel with { A = 0.9f };
        plate.BorderColor = Look.Accent;
        plate.BorderThickness = 2f;
        plate.Shadow = true;
        plate.RaycastTarget = false;
        var text = banner.GameObject.AddComponent<Text>();
        text.FontSize = 60f;
        text.Bold = true;
        text.Wrap = false;
        text.Alignment = TextAnchor.MiddleCenter;
        // With fitWidth the plate takes its width from the word plus the padding, so the 480 above
        // is only a starting width.
        var watch = banner.GameObject.AddComponent<TextPlate>();
        watch.text = text;
        watch.plate = plate;
        watch.fitWidth = true;
        watch.padding = 40f;
        ui.racingUI.finishedText = text;
    }
}
