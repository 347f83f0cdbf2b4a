/*
 * Turns two laps into rows of thin rectangles each time Show calls Plot. EnsureRows first builds
 * the segments, labels and marks, and later calls reuse them. For each row Range picks a scale
 * common to both laps, then Draw samples each lap at the column centres through Value and converts
 * the result to a height with Y and RowTop. Either lap may be null: its segments are hidden while
 * the bands, sector marks and zero line stay.
 */
namespace Tarmac.Game.Telemetry;

// The plots: one row per channel and one for the delta, distance along the line across, the lap and the ghost's as
// lines of short segments (the interface toolkit draws rectangles), made once and moved on each showing.
public sealed partial class TelemetryScreen
{
    /// <summary>
    /// Each column is 1040 / 208 = 5 units wide. Seven rows for two laps make 2912 segments, so
    /// raising this adds interface objects quickly.
    /// </summary>
    private const int Columns = 208;
    private const float LabelWidth = 120f;
    private const float PlotWidth = 1040f;
    private const float RowHeight = 56f;
    private const float RowGap = 8f;
    private const float Thickness = 2f;

    /// <summary>
    /// The position in this list is the row number that Value, Range and Draw switch on, so
    /// reordering or inserting a name means changing those cases and DeltaRow too.
    /// </summary>
    private static readonly string[] RowNames = { "SPEED km/h", "THROTTLE", "BRAKE", "STEERING", "GEAR", "LATERAL m/s²", "DELTA s" };
    private const int DeltaRow = 6;

    private static readonly Color GhostColor = new(0.55f, 0.76f, 1f, 0.95f);

    /// <summary>
    /// Null until EnsureRows has run, which also uses it as the sign that the rows exist.
    /// </summary>
    private RectTransform[,]? _lapSegments;
    private RectTransform[,]? _ghostSegments;
    private Text[]? _scaleTexts;
    private readonly RectTransform[] _sectorMarks = new RectTransform[Sectors - 1];
    private RectTransform? _zeroLine;

    private void Plot(LapTelemetry? lap, LapTelemetry? reference)
    {
        if (plotArea == null)
            return;
        EnsureRows();
        // Both laps share the longer line length, so the same column means the same distance for
        // each. With no laps it is 0 and Draw hides everything.
        float length = Math.Max(lap?.LineLength ?? 0f, reference?.LineLength ?? 0f);
        for (int row = 0; row < RowNames.Length; row++)
        {
            var (low, high) = Range(row, lap, reference);
            _scaleTexts![row].Content = $"{RowNames[row]}\n{Short(high)} / {Short(low)}";
            // The delta is one line made from both laps: it uses the lap's segments, and the
            // ghost's segments in that row are hidden by passing no lap.
            Draw(_lapSegments!, row, lap, row == DeltaRow ? reference : null, length, low, high);
            Draw(_ghostSegments!, row, row == DeltaRow ? null : reference, null, length, low, high);
        }
        for (int i = 0; i < _sectorMarks.Length; i++)
        {
            // With three sectors the two marks fall at 120 + 1040 / 3 ≈ 467 and 120 + 2080 / 3 ≈
            // 813.
            float x = LabelWidth + PlotWidth * (i + 1) / Sectors;
            _sectorMarks[i].Place(TextAnchor.UpperLeft, new Vector2(x, 0f), new Vector2(1f, RowNames.Length * (RowHeight + RowGap)));
        }
        var (deltaLow, deltaHigh) = Range(DeltaRow, lap, reference);
        _zeroLine!.Place(TextAnchor.UpperLeft, new Vector2(LabelWidth, RowTop(DeltaRow) + Y(0f, deltaLow, deltaHigh)), new Vector2(PlotWidth, 1f));
    }

    // One series of one row: column c holds the segment from the value before it to its own.
    private void Draw(RectTransform[,] segments, int row, LapTelemetry? lap, LapTelemetry? against, float length, float low, float high)
    {
        float step = PlotWidth / Columns;
        bool shown = lap != null && lap.Count > 1 && length > 0f && (row != DeltaRow || against != null && against.Count > 1);
        float before = 0f;
        bool havePrevious = false;
        for (int c = 0; c < Columns; c++)
        {
            var segment = segments[row, c];
            if (!shown)
            {
                // Segments are reused between showings, so an unused one must be switched off or
                // the previous lap's line would remain.
                segment.GameObject.SetActive(false);
                continue;
            }
            float distance = length * (c + 0.5f) / Columns;
            // Columns outside the lap's recorded stretch are left blank, and the line starts
            // afresh after a gap instead of being joined across it.
            bool inside = distance >= lap!.Samples[0].Distance && distance <= lap.LastDistance;
            if (!inside)
            {
                segment.GameObject.SetActive(false);
                havePrevious = false;
                continue;
            }
            float y = Y(Value(row, lap, against, distance), low, high);
            if (!havePrevious)
                before = y;
            // The rectangle spans both values plus half the thickness at each end: from 10 to 30
            // it runs from 9 to 31, so steep changes stay connected. The first column after a gap
            // is flat, 2 high.
            float top = Math.Min(before, y) - Thickness * 0.5f;
            float height = Math.Abs(before - y) + Thickness;
            segment.GameObject.SetActive(true);
            segment.Place(TextAnchor.UpperLeft, new Vector2(LabelWidth + c * step, RowTop(row) + top), new Vector2(step + 0.5f, height));
            before = y;
            havePrevious = true;
        }
    }

    /// <summary>
    /// For the delta row both laps must be present, which Draw checks first. A lap at 31.2 s where
    /// the ghost had 31.0 s gives +0.2, drawn above the zero line.
    /// </summary>
    private static float Value(int row, LapTelemetry lap, LapTelemetry? against, float distance)
    {
        if (row == DeltaRow)
            return lap.TimeAt(distance) - against!.TimeAt(distance);
        var s = lap.At(distance);
        return row switch { 0 => s.Speed, 1 => s.Throttle, 2 => s.Brake, 3 => s.Steer, 4 => s.Gear, _ => s.Lateral };
    }

    private static (float Low, float High) Range(int row, LapTelemetry? lap, LapTelemetry? reference)
    {
        switch (row)
        {
            case 1 or 2:
                return (0f, 1f);
            case 3:
                return (-1f, 1f);
        }
        float most = 0f;
        foreach (var series in new[] { lap, reference })
        {
            if (series == null)
                continue;
            foreach (var s in series.Samples)
            {
                float v = row switch { 0 => s.Speed, 4 => s.Gear, 5 => Math.Abs(s.Lateral), _ => 0f };
                most = Math.Max(most, v);
            }
        }
        // The delta is not stored in the samples, so its largest size is found by comparing the
        // laps' times at column centres.
        if (row == DeltaRow && lap != null && reference != null && lap.Count > 1)
            for (int c = 0; c < Columns; c++)
            {
                float d = lap.LineLength * (c + 0.5f) / Columns;
                most = Math.Max(most, Math.Abs(lap.TimeAt(d) - reference.TimeAt(d)));
            }
        // The floor keeps the range from being empty and tiny differences from filling the row: a
        // largest delta of 0.04 s is still drawn on a scale of ±0.1 s.
        most = Math.Max(most, row == DeltaRow ? 0.1f : 1f);
        return row is 5 or DeltaRow ? (-most, most) : (0f, most);
    }

    /// <summary>
    /// Offset from the row's top, where high is 0 and low is 56: 50 on a scale of 0 to 200 gives 56
    /// × 0.75 = 42. Values beyond the scale are held at the row's edge.
    /// </summary>
    private static float Y(float value, float low, float high) =>
        RowHeight * (1f - Math.Clamp((value - low) / Math.Max(1e-6f, high - low), 0f, 1f));

    private static float RowTop(int row) => row * (RowHeight + RowGap);

    /// <summary>
    /// 212.4 becomes "212", 9.81 stays "9.81" and 1 becomes "1.0".
    /// </summary>
    private static string Short(float value) => value.ToString(Math.Abs(value) >= 10f ? "0" : "0.0#", System.Globalization.CultureInfo.InvariantCulture);

    private void EnsureRows()
    {
        if (_lapSegments != null)
            return;
        var theme = Theme.Default;
        var area = plotArea!;
        _lapSegments = new RectTransform[RowNames.Length, Columns];
        _ghostSegments = new RectTransform[RowNames.Length, Columns];
        _scaleTexts = new Text[RowNames.Length];
        for (int row = 0; row < RowNames.Length; row++)
        {
            var band = UiFactory.Image(area, "Row" + row, theme.Track);
            band.CornerRadius = 0f;
            band.GetComponent<RectTransform>()!.Place(TextAnchor.UpperLeft, new Vector2(LabelWidth, RowTop(row)), new Vector2(PlotWidth, RowHeight));
            var label = UiFactory.Text(area, "Label" + row, RowNames[row], theme.FontCaption, TextAnchor.MiddleLeft);
            label.Color = theme.TextMuted;
            label.RectTransform!.Place(TextAnchor.UpperLeft, new Vector2(0f, RowTop(row)), new Vector2(LabelWidth - 8f, RowHeight));
            _scaleTexts[row] = label;
            for (int c = 0; c < Columns; c++)
            {
                _ghostSegments[row, c] = Segment(area, GhostColor);
                _lapSegments[row, c] = Segment(area, row == DeltaRow ? theme.TextPrimary : theme.Accent);
            }
        }
        // Created active because Draw, which switches the lap segments on and off, does not touch
        // the marks or the zero line; Plot only places them.
        for (int i = 0; i < _sectorMarks.Length; i++)
            _sectorMarks[i] = Segment(area, Theme.Fade(theme.TextMuted, 0.6f), active: true);
        _zeroLine = Segment(area, theme.TextMuted, active: true);
    }

    private static RectTransform Segment(GameObject area, Color color, bool active = false)
    {
        var image = UiFactory.Image(area, "Segment", color);
        image.CornerRadius = 0f;
        image.RaycastTarget = false;
        image.GameObject.SetActive(active);
        return image.GetComponent<RectTransform>()!;
    }
}
