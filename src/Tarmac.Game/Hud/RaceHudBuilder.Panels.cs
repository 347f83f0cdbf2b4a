/*
 * Builds the screens around the driving itself: the grid before the start, the pause, fail and
 * result dialogs, and the replay bar. Each builder creates its objects under the canvas and stores
 * in RaceUI the panel and the texts that change, which start empty and are reached through those
 * references. Buttons are bound to a target object and a method name, so the layout holds no game
 * logic. Offsets count downward, so upper anchors take a positive y and lower anchors a negative
 * one to move inwards. The ReplayPlayer is optional, and without it the buttons that need it are
 * left out.
 */
namespace Tarmac.Game.Hud;

public static partial class RaceHudBuilder
{
    /// <summary>
    /// With the gap of 4 each result row takes 44, so five rows starting at 180 end at 396, just
    /// above the reward lines at 402. A height of 42 would already push the last row to 406 and
    /// into them.
    /// </summary>
    private const float ResultRowHeight = 40f;

    /// <summary>The starting grid: one row per racer (rows without a racer are hidden), left of centre.</summary>
    private static void BuildStartingGrid(GameObject canvas, RaceUI ui)
    {
        var card = UiFactory.Panel(canvas, "StartingGridPanel");
        card.RaycastTarget = false;
        card.RectTransform!.Place(TextAnchor.MiddleLeft, new Vector2(Margin, 0f), new Vector2(440f, 80f));
        var column = card.GameObject.AddComponent<LayoutGroup>();
        column.PaddingLeft = column.PaddingRight = 18f;
        column.PaddingTop = column.PaddingBottom = 14f;
        column.Spacing = 4f;
        // FitContent lets the column set the card's height, so the 80 given above is only a
        // starting value. Five rows, for example, need 28 of padding, 26 for the title and five
        // times 34 for rows and gaps, 224 in all.
        column.FitContent = true;
        var title = UiFactory.Text(card.GameObject, "Title", "STARTING GRID", Look.FontCaption, TextAnchor.MiddleLeft);
        title.Bold = true;
        title.Color = Look.TextMuted;
        title.RectTransform!.SizeDelta = new Vector2(0f, 26f);
        for (int i = 0; i < RacerRows; i++)
        {
            var row = UiFactory.Object(card.GameObject, $"Row {i + 1}");
            row.SizeDelta = new Vector2(0f, 30f);
            // The card leaves 404 between its paddings. The place takes 0 to 34, the name 44 to
            // 244 and the vehicle the last 160, so name and vehicle meet at 244 and neither can
            // widen without narrowing the other.
            var position = PlacedText(row.GameObject, "Position", "", TextAnchor.MiddleLeft, Vector2.Zero, new Vector2(34f, 30f), 20f,
                TextAnchor.MiddleCenter, bold: true, color: Look.Accent);
            var name = PlacedText(row.GameObject, "Name", "", TextAnchor.MiddleLeft, new Vector2(44f, 0f), new Vector2(200f, 30f), 20f,
                TextAnchor.MiddleLeft);
            var vehicle = PlacedText(row.GameObject, "VehicleName", "", TextAnchor.MiddleRight, Vector2.Zero, new Vector2(160f, 30f), 17f,
                TextAnchor.MiddleRight, color: Look.TextMuted);
            // Entries are appended in row order, so index 0 belongs to "Row 1". A second build on
            // the same RaceUI would append a second set behind the first.
            ui.startingGrid.Add(new RaceUI.RacerInfoUI { position = position, name = name, vehicleName = vehicle });
            // The watcher sits on the card and not on the row it controls, so hiding the row does
            // not switch off the component that has to show it again. It goes by the name text,
            // not the place or the vehicle.
            var watch = card.GameObject.AddComponent<TextPlate>();
            watch.text = name;
            watch.row = row.GameObject;
        }
        ui.startingGridPanel = card.GameObject;
    }

    /// <summary>
    /// Buttons fill the left of the card and the settings the right. RaceUI receives the outer
    /// panel, not the card, so showing or hiding it takes the whole dialog along. Resume is bound
    /// to PauseResume, the same operation the race panel's pause button calls.
    /// </summary>
    private static void BuildPausePanel(GameObject canvas, RaceUI ui)
    {
        var (panel, card) = Dialog(canvas, "PausePanel", new Vector2(900f, 360f));
        PlacedText(card.GameObject, "Title", "PAUSED", TextAnchor.UpperLeft, new Vector2(40f, 28f), new Vector2(280f, 48f),
            Look.FontTitle, TextAnchor.MiddleLeft, bold: true);
        DialogButton(card.GameObject, "Resume", "RESUME", true, TextAnchor.UpperLeft, new Vector2(40f, 104f), 280f, ui, nameof(RaceUI.PauseResume));
        DialogButton(card.GameObject, "Restart", "RESTART", false, TextAnchor.UpperLeft, new Vector2(40f, 166f), 280f, ui, nameof(RaceUI.Restart));
        DialogButton(card.GameObject, "Leave", "LEAVE RACE", false, TextAnchor.UpperLeft, new Vector2(40f, 228f), 280f, ui, nameof(RaceUI.Exit));
        BuildNowPlaying(card.GameObject);
        BuildPauseSettings(canvas, card.GameObject);
        ui.pausePanel = panel;
    }

    /// <summary>The music line at the foot of the pause panel: what plays, and for how long.</summary>
    private static void BuildNowPlaying(GameObject card)
    {
        var row = UiFactory.Object(card, "NowPlaying");
        row.Place(TextAnchor.UpperLeft, new Vector2(40f, 298f), new Vector2(280f, 30f));
        // The component goes on the card while the row is a separate object handed to it, so the
        // row can be hidden without stopping the component.
        var line = card.AddComponent<NowPlaying>();
        line.row = row.GameObject;
        PlacedText(row.GameObject, "Caption", "MUSIC", TextAnchor.MiddleLeft, Vector2.Zero, new Vector2(56f, 30f), Look.FontCaption,
            TextAnchor.MiddleLeft, bold: true, color: Look.Accent);
        // The row's 280 is shared out as caption 0 to 56, title 60 to 220 and time 224 to 280, so
        // a long title has 160 to fit in.
        line.title = PlacedText(row.GameObject, "Title", "", TextAnchor.MiddleLeft, new Vector2(60f, 0f), new Vector2(160f, 30f), Look.FontCaption + 2f,
            TextAnchor.MiddleLeft, color: Look.TextPrimary);
        line.time = PlacedText(row.GameObject, "Time", "", TextAnchor.MiddleRight, Vector2.Zero, new Vector2(56f, 30f), Look.FontCaption + 2f,
            TextAnchor.MiddleRight, color: Look.TextMuted);
    }

    /// <summary>
    /// Title and reason stay empty here and are handed to RaceUI, because both depend on how the
    /// race was lost. Only the reason wraps, inside a box of 440 by 64.
    /// </summary>
    private static void BuildFailPanel(GameObject canvas, RaceUI ui)
    {
        var (panel, card) = Dialog(canvas, "FailRacePanel", new Vector2(500f, 300f));
        var stripe = UiFactory.Image(card.GameObject, "Stripe", Look.Negative);
        stripe.RaycastTarget = false;
        stripe.CornerRadius = 2f;
        stripe.RectTransform!.Place(TextAnchor.UpperCenter, new Vector2(0f, 22f), new Vector2(64f, 4f));
        ui.failTitle = PlacedText(card.GameObject, "FailTitle", "", TextAnchor.UpperCenter, new Vector2(0f, 40f), new Vector2(460f, 56f),
            Look.FontTitle, TextAnchor.MiddleCenter, bold: true, color: Look.Negative);
        var reason = PlacedText(card.GameObject, "FailReason", "", TextAnchor.UpperCenter, new Vector2(0f, 104f), new Vector2(440f, 64f),
            Look.FontLabel, TextAnchor.MiddleCenter, color: Look.TextMuted);
        reason.Wrap = true;
        ui.failReason = reason;
        // Two buttons of 208 centred at -112 and 112 leave a gap of 16 between them and 34 to each
        // edge of the 500 wide card. Leave is bound to ExitToMenu here, whereas the pause panel's
        // Leave uses Exit.
        DialogButton(card.GameObject, "Restart", "RESTART", true, TextAnchor.LowerCenter, new Vector2(-112f, -28f), 208f, ui, nameof(RaceUI.Restart));
        DialogButton(card.GameObject, "Leave", "LEAVE RACE", false, TextAnchor.LowerCenter, new Vector2(112f, -28f), 208f, ui, nameof(RaceUI.ExitToMenu));
        ui.failRacePanel = panel;
    }

    /// <summary>The result screen: the place beside its cup, five label/value rows, the reward lines and the way on.</summary>
    private static void BuildCompletePanel(GameObject canvas, RaceUI ui, ReplayPlayer? replay)
    {
        var (panel, card) = Dialog(canvas, "RaceCompletePanel", new Vector2(ResultCardWidth, 600f));
        var c = card.GameObject;
        PlacedText(c, "Header", "RACE RESULTS", TextAnchor.UpperCenter, new Vector2(SummaryShift, 22f), new Vector2(500f, 24f), Look.FontCaption,
            TextAnchor.MiddleCenter, bold: true, color: Look.TextMuted);

        // The player's own result in the left column; the whole field, the payout and the medal targets beside it.
        var resultsRect = UiFactory.Object(c, "RaceResultsPanel");
        // Anchored to the card's left edge from top to bottom: the width is fixed and the zero
        // height means exactly as tall as the card. Everything placed in it is therefore centred
        // on this column, while header and buttons sit on the card and need SummaryShift.
        resultsRect.Set(Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(SummaryWidth, 0f));
        var results = resultsRect.GameObject;
        var r = ui.racingResults;
        r.catchUp = PlacedText(results, "CatchUp", "", TextAnchor.UpperCenter, new Vector2(0f, 46f), new Vector2(500f, 20f), Look.FontLabel,
            TextAnchor.MiddleCenter, color: Look.TextMuted);
        var cup = Disc(results, "Cup", RaceUI.NoCup, TextAnchor.UpperCenter, new Vector2(-96f, 60f), 96f);
        cup.Shadow = true;
        // Only the outer disc is handed over. Ring and face get their colour through their
        // followers, so a change of the cup's colour is enough to recolour the whole medal.
        r.cup = cup;
        // A medal: a darker ring inside the cup's colour, both following it (and invisible with it).
        Follow(cup, Disc(cup.GameObject, "Ring", RaceUI.NoCup, TextAnchor.MiddleCenter, Vector2.Zero, 72f), new Color(0.72f, 0.72f, 0.72f, 1f));
        // Added after the ring and smaller than it: diameters of 96, 72 and 58 leave 12 of the cup
        // and 7 of the ring visible around the face.
        Follow(cup, Disc(cup.GameObject, "Face", RaceUI.NoCup, TextAnchor.MiddleCenter, Vector2.Zero, 58f), new Color(1f, 1f, 1f, 1f));
        r.position = PlacedText(results, "Position", "", TextAnchor.UpperCenter, new Vector2(76f, 60f), new Vector2(200f, 96f), 76f,
            TextAnchor.MiddleLeft, bold: true);

        // The arrays exist only to build the rows in a loop; afterwards they are spread over the
        // numbered fields of racingResults, index 0 going to text1 and Result1.
        var labels = new Text[5];
        var values = new Text[5];
        for (int i = 0; i < 5; i++)
        {
            var row = UiFactory.Image(results, $"Row {i + 1}", new Color(1f, 1f, 1f, 0.045f));
            row.RaycastTarget = false;
            row.CornerRadius = 6f;
            row.RectTransform!.Place(TextAnchor.UpperCenter, new Vector2(0f, 180f + i * (ResultRowHeight + 4f)), new Vector2(480f, ResultRowHeight));
            labels[i] = PlacedText(row.GameObject, $"text{i + 1}", "", TextAnchor.MiddleLeft, new Vector2(16f, 0f), new Vector2(220f, ResultRowHeight),
                Look.FontLabel, TextAnchor.MiddleLeft, color: Look.TextMuted);
            values[i] = PlacedText(row.GameObject, $"Result{i + 1}", "", TextAnchor.MiddleRight, new Vector2(-16f, 0f), new Vector2(240f, ResultRowHeight),
                22f, TextAnchor.MiddleRight, bold: true);
            // The row's plate is tied to the label and not to the value, so the label text decides
            // about the row.
            var watch = row.GameObject.AddComponent<TextPlate>();
            watch.text = labels[i];
            watch.plate = row;
        }
        (r.text1, r.text2, r.text3, r.text4, r.text5) = (labels[0], labels[1], labels[2], labels[3], labels[4]);
        (r.Result1, r.Result2, r.Result3, r.Result4, r.Result5) = (values[0], values[1], values[2], values[3], values[4]);

        var rewards = new Text[3];
        for (int i = 0; i < 3; i++)
        {
            rewards[i] = PlacedText(results, $"Reward {i + 1}", "", TextAnchor.UpperCenter, new Vector2(0f, 402f + i * 28f), new Vector2(480f, 26f),
                Look.FontLabel, TextAnchor.MiddleCenter, bold: true, color: Look.Accent);
        }
        // The order is fixed by these three lines: currency on top, then vehicle, then track, each
        // 28 below the one before.
        ui.rewardTexts.rewardCurrency = rewards[0];
        ui.rewardTexts.rewardVehicle = rewards[1];
        ui.rewardTexts.rewardTrack = rewards[2];
        // RaceUI gets two handles: this one covers the left column only, raceCompletePanel the
        // whole dialog with its buttons and standings.
        ui.raceResultsPanel = results;

        // The call to action comes first, so that keys and the gamepad start on it.
        if (replay != null)
        {
            // Three buttons of 160 at steps of 176 leave gaps of 16. Replay is the one button
            // bound to the replay player instead of RaceUI, so it can exist only in this branch.
            DialogButton(c, "Continue", "CONTINUE", true, TextAnchor.LowerCenter, new Vector2(SummaryShift + 176f, -26f), 160f, ui, nameof(RaceUI.Exit));
            DialogButton(c, "Restart", "RESTART", false, TextAnchor.LowerCenter, new Vector2(SummaryShift, -26f), 160f, ui, nameof(RaceUI.Restart));
            DialogButton(c, "WatchReplay", "REPLAY", false, TextAnchor.LowerCenter, new Vector2(SummaryShift - 176f, -26f), 160f, replay, nameof(ReplayPlayer.ViewReplay));
        }
        else
        {
            // With two buttons the width grows to 224, and centres 240 apart keep the same gap of
            // 16.
            DialogButton(c, "Continue", "CONTINUE", true, TextAnchor.LowerCenter, new Vector2(SummaryShift + 120f, -26f), 224f, ui, nameof(RaceUI.Exit));
            DialogButton(c, "Restart", "RESTART", false, TextAnchor.LowerCenter, new Vector2(SummaryShift - 120f, -26f), 224f, ui, nameof(RaceUI.Restart));
        }
        BuildResultStandings(c, panel);
        ui.raceCompletePanel = panel;
    }

    /// <summary>
    /// Ties the target's colour to the source's, toned by the shade: 0.72 in each channel gives the
    /// darker ring, 1 the cup's own colour.
    /// </summary>
    private static void Follow(Graphic source, Graphic target, Color shade)
    {
        var follower = target.GameObject.AddComponent<ColorFollower>();
        follower.source = source;
        follower.target = target;
        follower.shade = shade;
    }

    /// <summary>The replay bar along the bottom: its label, the progress bar and, with a replay player, the way back.</summary>
    private static void BuildReplayPanel(GameObject canvas, RaceUI ui, ReplayPlayer? replay)
    {
        var panel = UiFactory.Object(canvas, "ReplayPanel").GameObject;
        var bar = UiFactory.Panel(panel, "Bar");
        bar.RectTransform!.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -Margin), new Vector2(-2f * Margin, 64f));
        Disc(bar.GameObject, "Dot", Look.Negative, TextAnchor.MiddleLeft, new Vector2(20f, 0f), 14f);
        PlacedText(bar.GameObject, "Label", "REPLAY", TextAnchor.MiddleLeft, new Vector2(44f, 0f), new Vector2(110f, 30f), Look.FontLabel,
            TextAnchor.MiddleLeft, bold: true);
        // Room kept free at the right end of the bar. The way back takes 188 of it, its width of
        // 176 plus an inset of 12, which leaves 12 between button and track.
        float rightSpace = replay != null ? 200f : 24f;
        var track = UiFactory.Image(bar.GameObject, "Progress", Look.Track);
        track.RaycastTarget = false;
        track.CornerRadius = 4f;
        // The track stretches with the bar, starting 150 from its left and ending rightSpace from
        // its right. With 200 on the right it is 350 narrower than the bar and its centre moves by
        // -25; with 24 it is 174 narrower and moves by 63.
        track.RectTransform!.Set(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2((150f - rightSpace) * 0.5f, 0f),
            new Vector2(-(150f + rightSpace), 8f));
        var fill = UiFactory.Image(track.GameObject, "Fill", Look.Accent);
        fill.RaycastTarget = false;
        fill.CornerRadius = 4f;
        fill.FillMethod = FillMethod.Horizontal;
        // Starts empty; RaceUI holds the fill as progressBar, and its FillAmount is the share of
        // the track that is covered.
        fill.FillAmount = 0f;
        ui.progressBar = fill;
        if (replay != null)
        {
            var back = UiFactory.Button(bar.GameObject, "ExitReplay", "BACK TO RESULTS", accent: true);
            back.GetComponent<RectTransform>()!.Place(TextAnchor.MiddleRight, new Vector2(-12f, 0f), new Vector2(176f, 44f));
            back.OnClick.Add(replay, nameof(ReplayPlayer.ExitReplay));
        }
        // Hidden only after everything is built, and shown through the reference stored next.
        panel.SetActive(false);
        ui.replayPanel = panel;
    }
}
