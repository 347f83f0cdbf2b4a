/*
 * Builds the result card's button and the hidden telemetry overlay in code, in one pass through
 * Add. The TelemetryScreen goes on the race's object because its Export and its ghost lookup find
 * ReplaySaver and GhostKeeper as components beside it. Add hands it the root, the texts and the
 * plot area, and binds the buttons to its Open, Export and Close. TelemetryButtonShown, on the
 * same object, later sets the button's visibility from the race type.
 */
namespace Tarmac.Game.Telemetry;

/// <summary>
/// Puts "TELEMETRY" on the result screen's card of a time trial or time attack, above the replay buttons, and the
/// telemetry screen over the whole display, bound to a <see cref="TelemetryScreen"/> on the race's object.
/// </summary>
public static class TelemetryButton
{
    public const string ObjectName = "OpenTelemetry";
    public const string ScreenName = "TelemetryScreen";

    /// <summary>
    /// Returns null, with nothing created, when the panel, the replay's save button or its parent
    /// is missing, so the save button has to be on the card before this call.
    /// </summary>
    public static TelemetryScreen? Add(RaceUI display, GameObject raceObject)
    {
        var save = display.raceCompletePanel?.Transform.FindDeep(ReplaySaveButton.ObjectName);
        var card = save?.Parent;
        if (save == null || card == null || display.raceCompletePanel == null)
            return null;
        var theme = Theme.Default;
        var screen = raceObject.AddComponent<TelemetryScreen>();
        var place = save.GameObject.GetComponent<RectTransform>()!;
        var button = UiFactory.Button(card.GameObject, ObjectName, "TELEMETRY");
        // Above the replay's two buttons, centred over them, in the card's own column.
        var theatre = card.FindDeep(ReplaySaveButton.TheatreObjectName)?.GameObject.GetComponent<RectTransform>();
        float x = theatre != null ? (place.AnchoredPosition.X + theatre.AnchoredPosition.X) * 0.5f : place.AnchoredPosition.X;
        // Y grows downward, so subtracting moves up: a save button at y -20 and 40 high puts this
        // one at -20 - 40 - 10 = -70. The gap of 10 holds while the save button hangs from the
        // same lower-centre anchor.
        button.GetComponent<RectTransform>()!.Place(TextAnchor.LowerCenter,
            new Vector2(x, place.AnchoredPosition.Y - place.SizeDelta.Y - 10f), new Vector2(212f, place.SizeDelta.Y));
        button.OnClick.Add(screen, nameof(TelemetryScreen.Open));
        raceObject.AddComponent<TelemetryButtonShown>().button = button.GameObject;

        // The screen: a dark sheet over the result screen, under nothing.
        var parent = display.raceCompletePanel.Transform.Parent?.GameObject ?? display.raceCompletePanel;
        var root = UiFactory.Overlay(parent, ScreenName, new Color(0.06f, 0.065f, 0.075f, 1f));
        root.GetComponent<RectTransform>()!.Stretch();
        screen.root = root.GameObject;
        screen.titleText = UiFactory.Text(root.GameObject, "Title", "TELEMETRY", theme.FontHeading, TextAnchor.MiddleLeft);
        screen.titleText.Bold = true;
        screen.titleText.RectTransform!.Place(TextAnchor.UpperLeft, new Vector2(40f, 18f), new Vector2(1200f, 40f));
        screen.sectorText = UiFactory.Text(root.GameObject, "Sectors", "", theme.FontCaption, TextAnchor.UpperLeft);
        screen.sectorText.RectTransform!.Place(TextAnchor.UpperLeft, new Vector2(42f, 62f), new Vector2(1000f, 40f));
        // The colours are fixed text, to be kept in step with the segment colours in EnsureRows,
        // and the sign with Value, which subtracts the ghost's time from the lap's.
        var legend = UiFactory.Text(root.GameObject, "Legend", "orange: your lap   blue: the ghost   white: delta (above the line: behind the ghost)",
            theme.FontCaption, TextAnchor.UpperRight);
        legend.Color = theme.TextMuted;
        legend.RectTransform!.Place(TextAnchor.UpperRight, new Vector2(-40f, 62f), new Vector2(600f, 20f));
        var area = UiFactory.Object(root.GameObject, "Plots");
        // Sized to the plot's constants: 120 + 1040 = 1160 across, and seven rows of 56 + 8 = 448
        // down.
        area.Place(TextAnchor.UpperLeft, new Vector2(40f, 108f), new Vector2(1160f, 450f));
        screen.plotArea = area.GameObject;
        screen.statusText = UiFactory.Text(root.GameObject, "Status", "", theme.FontCaption, TextAnchor.MiddleLeft);
        screen.statusText.Color = theme.TextMuted;
        screen.statusText.RectTransform!.Place(TextAnchor.LowerLeft, new Vector2(420f, -34f), new Vector2(820f, 48f));
        var export = UiFactory.Button(root.GameObject, "ExportTelemetry", "EXPORT", accent: true);
        export.GetComponent<RectTransform>()!.Place(TextAnchor.LowerLeft, new Vector2(40f, -30f), new Vector2(170f, 52f));
        export.OnClick.Add(screen, nameof(TelemetryScreen.Export));
        var close = UiFactory.Button(root.GameObject, "CloseTelemetry", "CLOSE");
        close.GetComponent<RectTransform>()!.Place(TextAnchor.LowerLeft, new Vector2(222f, -30f), new Vector2(170f, 52f));
        close.OnClick.Add(screen, nameof(TelemetryScreen.Close));
        // Starts hidden; Show activates it before filling in the laps.
        root.GameObject.SetActive(false);
        return screen;
    }
}
