/*
 * Draws the lap-time picture from the rows of a farm table. Write keeps the finished single
 * time-attack laps, paints the title and legend, and gives each track's laps to DrawPanel before
 * saving the canvas. DrawPanel scales its seconds axis to that track alone, so heights cannot be
 * compared between panels. It places one box per class and pace, with Quantile supplying the box
 * edges and the median.
 */
using System.Globalization;
using Tarmac.Engine.UI;
using Tarmac.Game.Data;
using Tarmac.Game.Scenes;
using Tarmac.Game.Track;

namespace Tarmac.Bench;

/// <summary>
/// The farm's picture: per track, the spread of the single time-attack laps for each car class and pace — a box
/// from the lower to the upper quartile with a white median line, and a thin line from the fastest to the slowest
/// lap.
/// </summary>
internal static class FarmChart
{
    /// <summary>
    /// The sizes fit two columns and two rows: 20 + 580 + 20 + 580 + 20 = 1220 across, and 80 + 340
    /// + 20 + 340 + 20 = 800 down. A fifth panel would start at y 800, below the picture.
    /// </summary>
    private const int Width = 1220, Height = 800, PanelWidth = 580, PanelHeight = 340;
    private const uint Background = 0x1c1f24, Panel = 0x262a31, Grid = 0x3a3f48, Label = 0xc8ccd2, White = 0xffffff;
    /// <summary>
    /// Indexed in step with FarmPlan.Paces, so a new pace needs a colour here too.
    /// </summary>
    private static readonly uint[] PaceColours = { 0x4caf50, 0xe0a020, 0xd8432f };

    public static void Write(string path, IReadOnlyList<FarmTable.Record> rows)
    {
        var canvas = new PixelCanvas(Width, Height, Background);
        canvas.Text(20, 16, "TIME ATTACK LAP SPREAD PER CAR CLASS AND PACE (SECONDS)", White, 3);
        int legend = 20;
        for (int p = 0; p < FarmPlan.Paces.Length; p++)
        {
            canvas.Fill(legend, 50, 14, 14, PaceColours[p]);
            string name = FarmPlan.Paces[p];
            canvas.Text(legend + 20, 52, name, Label);
            legend += 40 + PixelCanvas.TextWidth(name);
        }
        var laps = rows.Where(r => r["mode"] == FarmJob.Single && r["race_type"] == "TimeAttack" && r.Flag("finished")).ToList();
        // Panels fill row by row: t = 3 lands at x 620, y 440.
        for (int t = 0; t < TrackScenes.Names.Count; t++)
            DrawPanel(canvas, 20 + (t % 2) * (PanelWidth + 20), 80 + (t / 2) * (PanelHeight + 20), TrackScenes.Names[t],
                laps.Where(r => r["track"] == TrackScenes.Names[t]).ToList());
        canvas.Save(path);
    }

    private static void DrawPanel(PixelCanvas canvas, int x, int y, string track, List<FarmTable.Record> laps)
    {
        canvas.Fill(x, y, PanelWidth, PanelHeight, Panel);
        canvas.Text(x + 10, y + 8, track, White);
        // Min and Max throw on an empty list, so a track without laps shows only its name.
        if (laps.Count == 0)
            return;
        float min = laps.Min(r => r.Number("best_lap")), max = laps.Max(r => r.Number("best_lap"));
        // Rounded outwards to whole fives: laps from 61.2 to 73.8 give an axis from 60 to 75. The
        // ten-second minimum below also keeps Y from dividing by zero when all laps equal 65.
        float low = MathF.Floor(min / 5f) * 5f, high = MathF.Ceiling(max / 5f) * 5f;
        if (high - low < 10f)
            high = low + 10f;
        int top = y + 42, bottom = y + PanelHeight - 30, left = x + 50, right = x + PanelWidth - 10;
        // Canvas y grows downwards, so slower laps sit higher.
        int Y(float seconds) => bottom - (int)MathF.Round((seconds - low) / (high - low) * (bottom - top));
        float step = (high - low) > 40f ? 10f : 5f;
        for (float s = low; s <= high + 0.01f; s += step)
        {
            canvas.Fill(left, Y(s), right - left, 1, Grid);
            string label = s.ToString("0", CultureInfo.InvariantCulture);
            canvas.Text(left - 8 - PixelCanvas.TextWidth(label), Y(s) - 5, label, Label);
        }
        var classes = Enum.GetValues<Cars.ClassCar>();
        int groupWidth = (right - left) / classes.Length;
        for (int k = 0; k < classes.Length; k++)
        {
            int gx = left + k * groupWidth;
            string name = classes[k].ToString();
            canvas.Text(gx + (groupWidth - PixelCanvas.TextWidth(name)) / 2, bottom + 10, name, Label);
            for (int p = 0; p < FarmPlan.Paces.Length; p++)
            {
                // Sorted because the ends are read as fastest and slowest, and Quantile needs
                // ascending order.
                var values = laps.Where(r => r["class"] == name && r["pace"] == FarmPlan.Paces[p]).Select(r => r.Number("best_lap")).OrderBy(v => v).ToArray();
                if (values.Length == 0)
                    continue;
                // Three slots per class, matching the three paces; a group 130 wide gives slots of
                // 34 and boxes of 28.
                int bx = gx + 14 + p * ((groupWidth - 28) / 3), bw = (groupWidth - 28) / 3 - 6;
                int centre = bx + bw / 2;
                canvas.Fill(centre, Y(values[^1]), 2, Y(values[0]) - Y(values[^1]) + 1, PaceColours[p]);
                int q1 = Y(Quantile(values, 0.25f)), q3 = Y(Quantile(values, 0.75f));
                // The upper quartile has the smaller y, so the box starts there. Two pixels at
                // least keep it visible when the quartiles meet, and the median is drawn last to
                // stay on top.
                canvas.Fill(bx, q3, bw, Math.Max(2, q1 - q3), PaceColours[p]);
                canvas.Fill(bx, Y(Quantile(values, 0.5f)), bw, 2, White);
            }
        }
    }

    private static float Quantile(float[] sorted, float q)
    {
        // Interpolates between neighbours in a non-empty array: for 60, 62, 66, 70 and q 0.25 the
        // position is 0.75, giving 61.5.
        float at = q * (sorted.Length - 1);
        int i = (int)at;
        return i + 1 < sorted.Length ? sorted[i] + (sorted[i + 1] - sorted[i]) * (at - i) : sorted[i];
    }
}
