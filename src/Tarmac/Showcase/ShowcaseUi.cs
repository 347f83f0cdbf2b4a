/*
 * Fills the scene's canvas with sample race controls and animates the gauge. Build finds or
 * creates the canvas, then has one helper lay out each group with fixed offsets and sizes.
 * BuildSettings returns the slider that is to hold the focus and BuildGauge returns the driver;
 * Build joins the two once both exist. From then on ShowcaseGaugeDriver updates the gauge every
 * frame from the scene time, while ShowcaseTimerBox draws its box by immediate-mode calls and
 * builds no controls.
 */
using System.Numerics;
using UiText = Tarmac.Engine.UI.Text;

namespace Tarmac.Showcase;

/// <summary>
/// Every interface control over the showcase: race read-outs in tabular figures, a settings panel with toggles,
/// sliders and buttons (one focused, one disabled), a round speed gauge and a boost bar filled by amount, the medal
/// colours, a message pill and an immediate-mode box. Call <see cref="Build"/> from the showcase's builder.
/// </summary>
public static class ShowcaseUi
{
    /// <summary>
    /// Meant to run once per scene. The canvas object and its component are reused if present, but
    /// the panels, driver and timer box are added again on each call.
    /// </summary>
    public static void Build(Scene scene)
    {
        var theme = Theme.Default;
        // The search includes inactive objects so that a switched-off canvas is reused instead of
        // gaining a twin of the same name.
        var root = scene.FindIncludingInactive("Canvas") ?? scene.CreateObject("Canvas");
        root.Layer = Layers.UI;
        var canvas = root.GetComponent<Canvas>() ?? root.AddComponent<Canvas>();

        BuildReadouts(root, theme);
        var focus = BuildSettings(root, theme);
        var driver = BuildGauge(root, theme);
        BuildMedals(root, theme);
        BuildMessage(root, theme);
        // Driver and canvas get the same control: the canvas has it as its first selection, and
        // the driver selects it again during the first two seconds.
        driver.Focus = focus;
        canvas.FirstSelected = focus;
        root.AddComponent<ShowcaseTimerBox>();
    }

    /// <summary>
    /// Two columns, starting near x = 20 and x = 160, hold captions with their values below.
    /// Offsets grow to the right and downwards, so controls placed from a right or lower edge
    /// elsewhere use negative numbers to move inwards. The values are fixed text that nothing
    /// updates.
    /// </summary>
    private static void BuildReadouts(GameObject root, Theme theme)
    {
        var panel = UiFactory.Panel(root, "Readouts", theme);
        panel.RectTransform!.Place(TextAnchor.UpperLeft, new Vector2(24, 24), new Vector2(316, 150));
        Caption(panel.GameObject, "POSITION", new Vector2(20, 14), theme);
        var position = UiFactory.Numeral(panel.GameObject, "Position", "3", 52, TextAnchor.UpperLeft, theme);
        position.RectTransform!.Place(TextAnchor.UpperLeft, new Vector2(18, 30), new Vector2(60, 64));
        var field = UiFactory.Text(panel.GameObject, "Field", "/8", theme.FontHeading, TextAnchor.LowerLeft, theme);
        field.Color = theme.TextMuted;
        field.RectTransform!.Place(TextAnchor.UpperLeft, new Vector2(52, 30), new Vector2(60, 56));

        Caption(panel.GameObject, "LAP", new Vector2(160, 14), theme);
        var lap = UiFactory.Numeral(panel.GameObject, "Lap", "2", 52, TextAnchor.UpperLeft, theme);
        lap.RectTransform!.Place(TextAnchor.UpperLeft, new Vector2(158, 30), new Vector2(60, 64));
        var laps = UiFactory.Text(panel.GameObject, "Laps", "/3", theme.FontHeading, TextAnchor.LowerLeft, theme);
        laps.Color = theme.TextMuted;
        laps.RectTransform!.Place(TextAnchor.UpperLeft, new Vector2(192, 30), new Vector2(60, 56));

        Caption(panel.GameObject, "CURRENT", new Vector2(20, 100), theme);
        var current = UiFactory.Numeral(panel.GameObject, "CurrentLap", "01:12:48", 22, TextAnchor.UpperLeft, theme);
        current.RectTransform!.Place(TextAnchor.UpperLeft, new Vector2(20, 116), new Vector2(130, 26));
        Caption(panel.GameObject, "BEST", new Vector2(160, 100), theme);
        var best = UiFactory.Numeral(panel.GameObject, "BestLap", "01:11:07", 22, TextAnchor.UpperLeft, theme);
        best.Color = theme.Accent;
        best.RectTransform!.Place(TextAnchor.UpperLeft, new Vector2(160, 116), new Vector2(130, 26));
    }

    /// <summary>
    /// Lays out the panel from the top with a running y and fixes the buttons to the lower edge.
    /// Returns the laps slider, which Build makes the focused control.
    /// </summary>
    private static Selectable BuildSettings(GameObject root, Theme theme)
    {
        var panel = UiFactory.Panel(root, "Settings", theme);
        panel.RectTransform!.Place(TextAnchor.UpperRight, new Vector2(-24, 24), new Vector2(380, 468));
        var title = UiFactory.Text(panel.GameObject, "Title", "SETTINGS", theme.FontHeading, TextAnchor.UpperLeft, theme);
        title.Bold = true;
        title.RectTransform!.Place(TextAnchor.UpperLeft, new Vector2(24, 20), new Vector2(300, 36));
        var subtitle = UiFactory.Text(panel.GameObject, "Subtitle", "Picture and sound", theme.FontBody, TextAnchor.UpperLeft, theme);
        subtitle.Color = theme.TextMuted;
        subtitle.RectTransform!.Place(TextAnchor.UpperLeft, new Vector2(24, 56), new Vector2(300, 24));

        // The toggles land at 96, 138 and 180; after the extra gap the slider rows start at 232
        // and 302, and y ends at 372. The buttons begin at 468 - 20 - 44 = 404, so one more slider
        // row would run into them unless the panel grows.
        float y = 96;
        foreach (var (name, on) in new[] { ("Shadows", true), ("Motion blur", false), ("Music", true) })
        {
            var toggle = UiFactory.Toggle(panel.GameObject, name, name, on, theme: theme);
            toggle.GetComponent<RectTransform>()!.Place(TextAnchor.UpperLeft, new Vector2(20, y), new Vector2(340, 36));
            y += 42;
        }

        y += 10;
        SliderRow(panel.GameObject, "Volume", "Master volume", 0, 100, 80, "{0:0}%", ref y, theme);
        var laps = SliderRow(panel.GameObject, "SliderLaps", "Laps", 1, 10, 3, "{0:0}", ref y, theme);

        var back = UiFactory.Button(panel.GameObject, "Back", "BACK", theme: theme);
        back.GetComponent<RectTransform>()!.Place(TextAnchor.LowerLeft, new Vector2(20, -20), new Vector2(104, 44));
        var reset = UiFactory.Button(panel.GameObject, "Reset", "RESET", theme: theme);
        reset.GetComponent<RectTransform>()!.Place(TextAnchor.LowerCenter, new Vector2(-14, -20), new Vector2(104, 44));
        reset.Interactable = false;
        var apply = UiFactory.Button(panel.GameObject, "Apply", "APPLY", accent: true, theme: theme);
        apply.GetComponent<RectTransform>()!.Place(TextAnchor.LowerRight, new Vector2(-20, -20), new Vector2(124, 44));
        return laps;
    }

    /// <summary>
    /// Adds a label, a read-out and a slider as one row at y, then moves y on for the next row. The
    /// format is used for the first text and for each later change, so it must hold one
    /// placeholder: "{0:0}%" with 80 gives "80%".
    /// </summary>
    private static Slider SliderRow(GameObject parent, string name, string label, float min, float max, float value, string format, ref float y, Theme theme)
    {
        var text = UiFactory.Text(parent, name + " Label", label, theme.FontBody, TextAnchor.MiddleLeft, theme);
        text.RectTransform!.Place(TextAnchor.UpperLeft, new Vector2(24, y), new Vector2(240, 24));
        // Written from the value passed in, before the slider exists, so that value should already
        // be whole and between min and max to agree with the slider.
        var readout = UiFactory.Text(parent, name + " Value", string.Format(format, value), theme.FontBody, TextAnchor.MiddleRight, theme);
        readout.TabularDigits = true;
        readout.Color = theme.TextMuted;
        readout.RectTransform!.Place(TextAnchor.UpperRight, new Vector2(-24, y), new Vector2(80, 24));
        var slider = UiFactory.Slider(parent, name, min, max, wholeNumbers: true, value: value, theme: theme);
        slider.GetComponent<RectTransform>()!.Place(TextAnchor.UpperLeft, new Vector2(18, y + 26), new Vector2(344, 32));
        // Keeps the read-out in step with the slider; the first text is set above because this
        // runs only when a change is reported.
        slider.OnValueChanged.Add(v => readout.Content = string.Format(format, v));
        // The slider ends 58 below the row's top (26 + 32), which leaves 12 before the next row.
        y += 70;
        return slider;
    }

    /// <summary>
    /// Builds the round gauge from stacked discs, with the gear box and boost bar beside it, and
    /// hands the moving parts to a driver on the gauge's own object. The driver's Focus is left for
    /// Build to set.
    /// </summary>
    private static ShowcaseGaugeDriver BuildGauge(GameObject root, Theme theme)
    {
        var holder = UiFactory.Object(root, "Speedometer");
        holder.Place(TextAnchor.LowerLeft, new Vector2(32, -28), new Vector2(220, 220));
        var shade = UiFactory.Image(holder.GameObject, "Shade", theme.Panel);
        // Half of the 220 holder, which makes a circle. The inset discs follow the same rule: 220
        // - 28 = 192 gives 96, and 220 - 56 = 164 gives 82. Change a size or an inset and its
        // radius has to follow.
        shade.CornerRadius = 110;
        shade.Shadow = true;
        var track = UiFactory.Image(holder.GameObject, "Track", theme.Track);
        track.RectTransform!.Stretch(14, 14, 14, 14);
        track.CornerRadius = 96;
        var arc = UiFactory.Image(holder.GameObject, "Arc", theme.Accent);
        arc.RectTransform!.Stretch(14, 14, 14, 14);
        arc.CornerRadius = 96;
        // The radial fill sweeps a pie slice over the track; the hole, added afterwards, covers
        // its middle and leaves a band 14 wide (96 - 82).
        arc.FillMethod = FillMethod.Radial360;
        arc.FillOrigin = 0;
        var hole = UiFactory.Image(holder.GameObject, "Hole", new Color(0.07f, 0.075f, 0.085f, 1f));
        hole.RectTransform!.Stretch(28, 28, 28, 28);
        hole.CornerRadius = 82;
        var speed = UiFactory.Numeral(holder.GameObject, "Speed", "0", 58, TextAnchor.MiddleCenter, theme);
        speed.RectTransform!.Place(TextAnchor.MiddleCenter, new Vector2(0, -6), new Vector2(150, 64));
        var unit = UiFactory.Text(holder.GameObject, "Unit", "KM/H", theme.FontCaption, TextAnchor.MiddleCenter, theme);
        unit.Color = theme.TextMuted;
        unit.RectTransform!.Place(TextAnchor.MiddleCenter, new Vector2(0, 34), new Vector2(100, 20));

        // The gauge ends at x = 252 (32 + 220), so 264 leaves a gap of 12. The boost panel sits
        // 128 up, clear of this box, whose top is at 28 + 84 = 112.
        var gearBox = UiFactory.Panel(root, "GearBox", theme);
        gearBox.RectTransform!.Place(TextAnchor.LowerLeft, new Vector2(264, -28), new Vector2(84, 84));
        Caption(gearBox.GameObject, "GEAR", new Vector2(0, 8), theme, TextAnchor.UpperCenter, 84);
        var gear = UiFactory.Numeral(gearBox.GameObject, "Gear", "4", 40, TextAnchor.MiddleCenter, theme);
        gear.RectTransform!.Place(TextAnchor.MiddleCenter, new Vector2(0, 8), new Vector2(80, 50));

        var boost = UiFactory.Panel(root, "Boost", theme);
        boost.RectTransform!.Place(TextAnchor.LowerLeft, new Vector2(264, -128), new Vector2(240, 50));
        Caption(boost.GameObject, "BOOST", new Vector2(14, 7), theme);
        var bar = UiFactory.Image(boost.GameObject, "BoostTrack", theme.Track);
        bar.RectTransform!.Place(TextAnchor.LowerLeft, new Vector2(14, -12), new Vector2(212, 10));
        bar.CornerRadius = 5;
        // A child of the track, so it lies within the track's bounds and its fill amount reads as
        // a share of the track.
        var fill = UiFactory.Image(bar.GameObject, "BoostFill", theme.Positive);
        fill.CornerRadius = 5;
        fill.FillMethod = FillMethod.Horizontal;

        // The driver checks each of these for null on every frame, so a part left unset is skipped
        // and the others still move.
        var driver = holder.GameObject.AddComponent<ShowcaseGaugeDriver>();
        driver.Arc = arc;
        driver.Speed = speed;
        driver.Gear = gear;
        driver.Boost = fill;
        return driver;
    }

    /// <summary>
    /// Each tuple gives one column with a disc, a name and a time; the name also becomes part of
    /// the object names, so it should be unique.
    /// </summary>
    private static void BuildMedals(GameObject root, Theme theme)
    {
        var panel = UiFactory.Panel(root, "Medals", theme);
        panel.RectTransform!.Place(TextAnchor.LowerRight, new Vector2(-24, -24), new Vector2(380, 112));
        Caption(panel.GameObject, "TARGETS", new Vector2(20, 12), theme);
        var medals = new[] { ("GOLD", theme.Gold, "1:41.20"), ("SILVER", theme.Silver, "1:44.00"), ("BRONZE", theme.Bronze, "1:48.50") };
        for (int i = 0; i < medals.Length; i++)
        {
            var (name, color, time) = medals[i];
            // Columns start at 20, 140 and 260. The last time text ends at 370 in a panel 380
            // wide, so a fourth medal needs a wider panel or a smaller step.
            float x = 20 + i * 120;
            var disc = UiFactory.Image(panel.GameObject, name + " Medal", color);
            disc.RectTransform!.Place(TextAnchor.UpperLeft, new Vector2(x, 40), new Vector2(28, 28));
            disc.CornerRadius = 14;
            disc.BorderColor = new Color(1, 1, 1, 0.35f);
            disc.BorderThickness = 2;
            var label = UiFactory.Text(panel.GameObject, name + " Label", name, theme.FontCaption, TextAnchor.MiddleLeft, theme);
            label.Bold = true;
            label.Color = color;
            label.RectTransform!.Place(TextAnchor.UpperLeft, new Vector2(x + 36, 40), new Vector2(80, 28));
            var value = UiFactory.Text(panel.GameObject, name + " Time", time, theme.FontBody, TextAnchor.MiddleLeft, theme);
            value.TabularDigits = true;
            value.RectTransform!.Place(TextAnchor.UpperLeft, new Vector2(x, 74), new Vector2(110, 26));
        }
    }

    private static void BuildMessage(GameObject root, Theme theme)
    {
        var pill = UiFactory.Image(root, "RaceInfo", theme.Panel);
        pill.RectTransform!.Place(TextAnchor.UpperCenter, new Vector2(0, 28), new Vector2(260, 48));
        // Half the height of 48, which rounds the ends fully into a pill.
        pill.CornerRadius = 24;
        pill.Shadow = true;
        pill.BorderColor = theme.Accent;
        pill.BorderThickness = 2;
        var text = UiFactory.Text(pill.GameObject, "Message", "FINAL LAP!", theme.FontLabel, TextAnchor.MiddleCenter, theme);
        text.Bold = true;
    }

    /// <summary>
    /// The caption is placed from the parent's upper left corner whatever the alignment; alignment
    /// only moves the text within the width. To centre one, pass x = 0 and the parent's full width,
    /// as the gear box does with 84.
    /// </summary>
    private static void Caption(GameObject parent, string content, Vector2 at, Theme theme, TextAnchor alignment = TextAnchor.UpperLeft, float width = 140)
    {
        var caption = UiFactory.Text(parent, content + " Caption", content, theme.FontCaption, alignment, theme);
        caption.Bold = true;
        caption.Color = theme.TextMuted;
        caption.RectTransform!.Place(TextAnchor.UpperLeft, at, new Vector2(width, 18));
    }
}

/// <summary>Sweeps the showcase's speed gauge, gear and boost bar as a car accelerating would, and shows focus.</summary>
internal sealed class ShowcaseGaugeDriver : Component
{
    /// <summary>
    /// Texts for 0 to 399, made once and shared by speed and gear, so that a changing number
    /// creates no new string during play.
    /// </summary>
    private static readonly string[] Numbers = BuildNumbers();
    /// <summary>
    /// Starts at -1, which the speed never reaches, so the first frame replaces the placeholder
    /// texts.
    /// </summary>
    private int _shownSpeed = -1;

    public Image? Arc { get; set; }
    public UiText? Speed { get; set; }
    public UiText? Gear { get; set; }
    public Image? Boost { get; set; }
    public Selectable? Focus { get; set; }

    /// <summary>
    /// The arc and bar move on every frame, while the texts change only when the rounded speed
    /// does. The early return must therefore stay below the fills, or they would advance in steps.
    /// </summary>
    protected override void OnFrame()
    {
        float t = Time.TimeSinceSceneLoad;
        // For the first seconds show focus as a keyboard player sees it (the window's first pointer report would
        // otherwise hide it at once).
        if (t < 2f && Focus != null && Host.Ui is { } ui)
        {
            ui.Select(Focus);
            ui.FocusVisible = true;
        }
        // Swings between 90 and 210 about every 12.6 seconds. Divided by 300, that keeps the arc
        // between 0.3 and 0.7 of a full turn.
        float speed = 150f + 60f * MathF.Sin(t * 0.5f);
        if (Arc != null)
            Arc.FillAmount = speed / 300f;
        if (Boost != null)
            Boost.FillAmount = 0.5f + 0.3f * MathF.Sin(t * 0.8f);
        int shown = (int)MathF.Round(speed);
        if (shown == _shownSpeed)
            return;
        _shownSpeed = shown;
        if (Speed != null)
            Speed.Content = Numbers[Math.Clamp(shown, 0, Numbers.Length - 1)];
        if (Gear != null)
            Gear.Content = Numbers[Math.Clamp(1 + shown / 45, 1, 6)];
    }

    private static string[] BuildNumbers()
    {
        var numbers = new string[400];
        for (int i = 0; i < numbers.Length; i++)
            numbers[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return numbers;
    }
}

/// <summary>An immediate-mode box in window pixels, like the acceleration timer's overlay.</summary>
internal sealed class ShowcaseTimerBox : Component
{
    /// <summary>
    /// Works out the place anew on each call, so the box follows a resized window.
    /// </summary>
    protected override void OnImmediateGui()
    {
        // Without a UI host there is no screen size to read, so 1280 by 720 is assumed.
        var (width, height) = Host.Ui?.ScreenSize ?? (1280, 720);
        // Centres the box, 300 wide, and leaves 24 below its height of 72. At 1280 by 720 it
        // starts at (490, 624) and ends at 696.
        float x = width * 0.5f - 150f, y = height - 96f;
        Gui.Box(new UiRect(x, y, 300, 72), "Immediate mode");
        Gui.Label(new UiRect(x + 12, y + 30, 180, 30), "Time 0-100 : 4.4 s");
        Gui.Button(new UiRect(x + 200, y + 30, 88, 30), "Reset");
    }
}
