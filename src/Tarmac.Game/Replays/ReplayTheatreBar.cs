/*
 * Builds the theatre's bar once, from the theatre's first run, after the log, racers and camera
 * are set. Buttons and the scrub slider call the theatre's own operations, so they follow the same
 * rules as the keys. Texts that change are handed to the readout, which reads the theatre each
 * frame; the lap marks are placed here once and rely on the log already being there.
 */
namespace Tarmac.Game.Replays;

/// <summary>
/// The theatre's bar along the bottom of the screen: the scrub bar with a mark at each of the followed car's laps and
/// the clock, then the buttons (frame and 5 s steps, play and pause, speed, camera, car, race display, leave), and
/// above it a line for a notice. <see cref="TheatreBarReadout"/> keeps it up to date.
/// </summary>
public static class ReplayTheatreBar
{
    public const string CanvasName = "TheatreCanvas";

    /// <summary>Height of the bar, canvas units, with its margin.</summary>
    public const float Height = 132f;

    /// <summary>
    /// Taken off twice in widths, once for each side.
    /// </summary>
    private const float Margin = 16f;

    public static TheatreBarReadout Build(ReplayTheatre theatre)
    {
        var scene = theatre.GameObject.Scene!;
        var canvas = UiFactory.Canvas(scene, CanvasName, sortOrder: 30);
        var bar = UiFactory.Panel(canvas.GameObject, "TheatreBar");
        // Anchored to the bottom edge, where y is 1: the panel is 116 high and sits 16 above the
        // edge, so its top lies at Height.
        bar.RectTransform!.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -Margin), new Vector2(-2f * Margin, Height - Margin));
        var readout = bar.GameObject.AddComponent<TheatreBarReadout>();
        readout.theatre = theatre;

        var scrub = UiFactory.Slider(bar.GameObject, "Scrub", 0f, 1f);
        // With a bar W wide, the slider runs from 16 to W - 196, just where the 180 wide clock
        // begins. Changing either width means changing both placements.
        scrub.GetComponent<RectTransform>()!.Set(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(-90f, 10f), new Vector2(-212f, 32f));
        // Only the player's changes should arrive here: the readout moves the knob without
        // notifying, or playback itself would ask for seeks.
        scrub.OnValueChanged.Add(theatre.ScrubTo);
        readout.scrub = scrub;
        AddLapMarks(theatre, scrub.GameObject);
        readout.clock = UiFactory.Numeral(bar.GameObject, "Clock", "", Theme.Default.FontLabel, TextAnchor.MiddleRight);
        readout.clock.RectTransform!.Place(TextAnchor.UpperRight, new Vector2(-16f, 10f), new Vector2(180f, 32f));

        // Left edge of the next item. Button moves it on by the width plus 8, so the order of the
        // calls is the order on screen: Play takes 12 to 128 and the next starts at 136.
        float x = 12f;
        readout.play = Button(bar, "Play", "PAUSE", ref x, 116f, theatre.TogglePlay, accent: true);
        Button(bar, "Back5", "-5 S", ref x, 76f, theatre.SeekBack);
        Button(bar, "StepBack", "< FRAME", ref x, 100f, theatre.StepBack);
        Button(bar, "StepForward", "FRAME >", ref x, 100f, theatre.StepForward);
        Button(bar, "Forward5", "+5 S", ref x, 76f, theatre.SeekForward);
        Button(bar, "Slower", "-", ref x, 44f, theatre.Slower);
        readout.speed = UiFactory.Numeral(bar.GameObject, "Speed", "1x", Theme.Default.FontLabel, TextAnchor.MiddleCenter);
        readout.speed.RectTransform!.Place(TextAnchor.LowerLeft, new Vector2(x, -12f), new Vector2(64f, 44f));
        // The speed text is no button, so x is moved on by hand: 64 wide and a gap of 4.
        x += 68f;
        Button(bar, "Faster", "+", ref x, 44f, theatre.Faster);
        // The camera is looked up at each click, and a theatre without one ignores the click.
        readout.view = Button(bar, "Camera", "CHASE", ref x, 124f, () => theatre.Camera?.NextView(), accent: false);
        readout.car = Button(bar, "Car", "CAR", ref x, 180f, () => theatre.Camera?.NextCar(1), accent: false);
        readout.display = Button(bar, "Display", "HIDE DISPLAY", ref x, 140f, theatre.ToggleDisplay);
        // Held to the right edge instead of the running x, so it stays in the corner whatever the
        // bar's width.
        var leave = UiFactory.Button(bar.GameObject, "Leave", "LEAVE");
        leave.GetComponent<RectTransform>()!.Place(TextAnchor.LowerRight, new Vector2(-12f, -12f), new Vector2(100f, 44f));
        leave.OnClick.Add(theatre.Exit);

        readout.notice = UiFactory.Text(canvas.GameObject, "Notice", "", Theme.Default.FontLabel, TextAnchor.MiddleCenter);
        // Both lines hang on the canvas, above the bar: the hints fill 136 to 160 units from the
        // bottom, the notice 162 to 192.
        readout.notice.RectTransform!.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -Height - 30f), new Vector2(-2f * Margin, 30f));
        readout.notice.Color = Theme.Default.Accent;
        var hints = UiFactory.Text(canvas.GameObject, "Hints", ReplayTheatre.KeyHints, Theme.Default.FontCaption, TextAnchor.MiddleCenter);
        hints.RectTransform!.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -Height - 4f), new Vector2(-2f * Margin, 24f));
        hints.Color = Theme.Default.TextMuted;
        return readout;
    }

    // A thin mark on the scrub bar at every lap the player's car completed (every car's in a race without one).
    private static void AddLapMarks(ReplayTheatre theatre, GameObject scrub)
    {
        // An empty log divides by 1 instead of 0.
        int steps = Math.Max(1, theatre.StepCount);
        // Racers are in log order, so this index can be compared with a lap's Racer. It stays -1
        // when no live car has the player's tag, and then no lap is skipped.
        int player = -1;
        for (int i = 0; i < theatre.Racers.Count; i++)
            if (!theatre.Racers[i].IsDestroyed && theatre.Racers[i].CompareTag(RacerTag.Player))
                player = i;
        int n = 0;
        foreach (var lap in theatre.Laps)
        {
            if (player >= 0 && lap.Racer != player)
                continue;
            // A lap at step 3000 of 12000 gives 0.25, and the offset below becomes 11 - 5.5 = 5.5
            // units, in line with the knob at that step.
            float share = Math.Clamp(lap.Step / (float)steps, 0f, 1f);
            var mark = UiFactory.Image(scrub, $"Lap {++n}", Theme.Default.TextPrimary);
            // Lets the pointer reach the slider under the mark.
            mark.RaycastTarget = false;
            // The knob travels 11 units in from each end.
            mark.RectTransform!.Set(new Vector2(share, 0.5f), new Vector2(share, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(11f - 22f * share, 0f), new Vector2(3f, 20f));
        }
    }

    /// <summary>
    /// Places a button at x, moves x past it and returns its label, so that the readout can rewrite
    /// it.
    /// </summary>
    private static Text Button(Image bar, string name, string label, ref float x, float width, Action action, bool accent = false)
    {
        var button = UiFactory.Button(bar.GameObject, name, label, accent);
        button.GetComponent<RectTransform>()!.Place(TextAnchor.LowerLeft, new Vector2(x, -12f), new Vector2(width, 44f));
        button.OnClick.Add(action);
        x += width + 8f;
        return button.GetComponentInChildren<Text>(includeInactive: true)!;
    }
}
