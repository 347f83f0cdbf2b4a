/*
 * Builds one ResultStandings component together with the texts and row plates it refers to, all
 * under a single object on the result card. Captions, column heads and medal names get their final
 * wording here, while race-dependent texts start empty and are handed to the component to be
 * filled later. The layout runs top to bottom: caption, column heads, a fixed pool of rows, then
 * the payout and medal blocks side by side. Vertical offsets count down from the table's top, and
 * the lower blocks are derived from the row count.
 */
namespace Tarmac.Game.Hud;

// The right half of the result screen: the finishing order, the payout and the medal targets.
public static partial class RaceHudBuilder
{
    private const float ResultCardWidth = 1180f;

    /// <summary>Width of the left column with the player's own result.</summary>
    private const float SummaryWidth = 560f;

    /// <summary>How far the left column's centre sits from the card's.</summary>
    private const float SummaryShift = (SummaryWidth - ResultCardWidth) * 0.5f;

    private const float TableLeft = SummaryWidth;
    /// <summary>
    /// 1180 - 560 - 32 = 588, which leaves 32 free at the card's right edge. The medal verdicts end
    /// exactly there (478 + 110), so a narrower table would push them out.
    /// </summary>
    private const float TableWidth = ResultCardWidth - SummaryWidth - 32f;
    /// <summary>
    /// Rows are spaced 2 apart, so one row takes 28 in all; the row loop and the start of the lower
    /// blocks both rely on that step.
    /// </summary>
    private const float OrderRowHeight = 26f;

    private static void BuildResultStandings(GameObject card, GameObject panel)
    {
        var side = UiFactory.Object(card, "ResultStandings");
        side.Set(Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(TableLeft, 0f), new Vector2(TableWidth, 0f));
        var s = side.GameObject;
        var standings = s.AddComponent<ResultStandings>();
        // The component sits on a child of the card, so it is given the whole dialog panel
        // explicitly.
        standings.panel = panel;

        var divider = UiFactory.Image(card, "Divider", new Color(1f, 1f, 1f, 0.08f));
        divider.RaycastTarget = false;
        // Centred 8 to the left of the table; the height of -48 shortens the line by 24 at each
        // end against the card.
        divider.RectTransform!.Set(Vector2.Zero, new Vector2(0f, 1f), new Vector2(0.5f, 0.5f), new Vector2(TableLeft - 8f, 0f), new Vector2(1f, -48f));

        PlacedText(s, "Caption", "FINISHING ORDER", TextAnchor.UpperLeft, new Vector2(0f, 22f), new Vector2(300f, 24f), Look.FontCaption,
            TextAnchor.MiddleLeft, bold: true, color: Look.TextMuted);
        // The same offsets and widths are written again in the row texts below, so a column must
        // be moved in both places. The last one ends at 482 + 96 = 578, inside the 588 of the
        // table.
        var columns = new (string Name, float X, float Width, TextAnchor Align)[]
        {
            ("POS", 8f, 34f, TextAnchor.MiddleCenter), ("DRIVER", 50f, 160f, TextAnchor.MiddleLeft), ("CAR", 214f, 150f, TextAnchor.MiddleLeft),
            ("TIME / GAP", 368f, 110f, TextAnchor.MiddleRight), ("BEST LAP", 482f, 96f, TextAnchor.MiddleRight),
        };
        foreach (var (name, x, width, align) in columns)
            PlacedText(s, "Head " + name, name, TextAnchor.UpperLeft, new Vector2(x, 50f), new Vector2(width, 18f), Look.FontCaption - 2f, align,
                bold: true, color: Look.TextDisabled);
        // Creates all rows up front. Row 0 starts at 72, just under the heads that end at 68, and
        // row 11 at 72 + 11 * 28 = 380.
        for (int i = 0; i < RacerRows; i++)
        {
            var plate = UiFactory.Image(s, $"Racer {i + 1}", new Color(1f, 1f, 1f, 0.03f));
            plate.RaycastTarget = false;
            plate.CornerRadius = 4f;
            plate.RectTransform!.Place(TextAnchor.UpperLeft, new Vector2(0f, 72f + i * (OrderRowHeight + 2f)), new Vector2(TableWidth, OrderRowHeight));
            var r = plate.GameObject;
            var row = new ResultStandings.Row
            {
                root = r,
                plate = plate,
                place = PlacedText(r, "Place", "", TextAnchor.MiddleLeft, new Vector2(8f, 0f), new Vector2(34f, OrderRowHeight), 17f, TextAnchor.MiddleCenter, bold: true),
                name = PlacedText(r, "Name", "", TextAnchor.MiddleLeft, new Vector2(50f, 0f), new Vector2(160f, OrderRowHeight), 17f, TextAnchor.MiddleLeft, bold: true),
                car = PlacedText(r, "Car", "", TextAnchor.MiddleLeft, new Vector2(214f, 0f), new Vector2(150f, OrderRowHeight), 15f, TextAnchor.MiddleLeft, color: Look.TextMuted),
                time = PlacedText(r, "Time", "", TextAnchor.MiddleLeft, new Vector2(368f, 0f), new Vector2(110f, OrderRowHeight), 16f, TextAnchor.MiddleRight, bold: true),
                best = PlacedText(r, "Best", "", TextAnchor.MiddleLeft, new Vector2(482f, 0f), new Vector2(96f, OrderRowHeight), 16f, TextAnchor.MiddleRight, color: Look.TextMuted),
            };
            row.time.TabularDigits = true;
            row.best.TabularDigits = true;
            // Rows start hidden, so a field smaller than the pool shows no blank plates.
            r.SetActive(false);
            // Added from the top down, so a row's index in the list is its position on screen.
            standings.rows.Add(row);
        }

        // With 12 rows this is 72 + 12 * 28 + 14 = 422; a changed row count moves everything below
        // along with it.
        float y = 72f + RacerRows * (OrderRowHeight + 2f) + 14f;
        PlacedText(s, "Paid Caption", "THIS RACE PAID", TextAnchor.UpperLeft, new Vector2(0f, y), new Vector2(200f, 20f), Look.FontCaption,
            TextAnchor.MiddleLeft, bold: true, color: Look.TextMuted);
        standings.paidCredits = PlacedText(s, "PaidCredits", "", TextAnchor.UpperLeft, new Vector2(0f, y + 22f), new Vector2(200f, 30f), 24f,
            TextAnchor.MiddleLeft, bold: true, color: Look.Accent);
        standings.paidUnlocks = PlacedText(s, "PaidUnlocks", "", TextAnchor.UpperLeft, new Vector2(0f, y + 54f), new Vector2(240f, 22f), Look.FontCaption,
            TextAnchor.MiddleLeft, bold: true);

        standings.medalCaption = PlacedText(s, "Medal Caption", "MEDAL TARGETS", TextAnchor.UpperLeft, new Vector2(260f, y), new Vector2(330f, 20f),
            Look.FontCaption, TextAnchor.MiddleLeft, bold: true, color: Look.TextMuted);
        // This order fixes the indices in the component's medals array: 0 gold, 1 silver, 2
        // bronze.
        var medalNames = new (string Name, Color Color)[] { ("GOLD", Look.Gold), ("SILVER", Look.Silver), ("BRONZE", Look.Bronze) };
        standings.medals = new ResultStandings.MedalLine[medalNames.Length];
        for (int m = 0; m < medalNames.Length; m++)
        {
            // The lines start at 446, 472 and 498, and the last ends at 522.
            float my = y + 24f + m * 26f;
            // An offset of 6 centres the 12-wide dot in the 24-high line.
            Disc(s, medalNames[m].Name + " Dot", medalNames[m].Color, TextAnchor.UpperLeft, new Vector2(266f, my + 6f), 12f);
            PlacedText(s, medalNames[m].Name, medalNames[m].Name, TextAnchor.UpperLeft, new Vector2(284f, my), new Vector2(70f, 24f), Look.FontCaption,
                TextAnchor.MiddleLeft, bold: true, color: medalNames[m].Color);
            var target = PlacedText(s, medalNames[m].Name + " Target", "", TextAnchor.UpperLeft, new Vector2(356f, my), new Vector2(120f, 24f), 16f,
                TextAnchor.MiddleLeft, bold: true);
            target.TabularDigits = true;
            var verdict = PlacedText(s, medalNames[m].Name + " Verdict", "", TextAnchor.UpperLeft, new Vector2(478f, my), new Vector2(110f, 24f), Look.FontCaption,
                TextAnchor.MiddleRight, bold: true, color: Look.TextMuted);
            standings.medals[m] = new ResultStandings.MedalLine { target = target, verdict = verdict };
        }
    }
}
