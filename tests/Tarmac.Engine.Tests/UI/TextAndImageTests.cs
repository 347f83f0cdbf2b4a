/*
 * Checks the geometry of text and images: line breaking, digit widths, best-fit size, alignment,
 * and bar and radial fills. Most tests call the layout or fill code directly with fixed metrics
 * and need no host. The alignment test alone builds a UiRig and reads the draw list, because it
 * needs a laid-out canvas. Rectangles have their origin at the top left with y growing downwards.
 */
using System.Numerics;
using Tarmac.Engine.Core;
using Tarmac.Engine.Platform;
using Tarmac.Engine.Text;
using Tarmac.Engine.UI;
using UiText = Tarmac.Engine.UI.Text;

namespace Tarmac.Engine.Tests.UI;

public class TextAndImageTests
{
    private static readonly IFontMetrics Metrics = ApproximateFontMetrics.Instance;

    [Fact]
    public void BreakLinesWrapsAtSpacesBreaksOverlongWordsAndHonoursNewlines()
    {
        var lines = new List<TextLine>();
        // At size 10 a space is 3.18 wide and "aaaa" 24: two words fit in 60, three do not.
        TextLayout.BreakLines("aaaa aaaa aaaa\nbb", 10, 60, true, FontStyle.Regular, false, Metrics, lines);
        // Start and Length index the source text, so the space or newline at a break belongs to no
        // line. The first line is 24 + 3.18 + 24 = 51.18 wide, without a trailing space.
        Assert.Equal(new[] { "aaaa aaaa", "aaaa", "bb" }, lines.Select(l => "aaaa aaaa aaaa\nbb".Substring(l.Start, l.Length)));
        Assert.Equal(TextLayout.Measure("aaaa aaaa", 0, 9, 10, FontStyle.Regular, false, Metrics), lines[0].Width, 4);

        // Each "a" is 6 wide, so 10 fill the 60 and 4 are left over. The same list is passed again
        // and must hold the new lines only.
        TextLayout.BreakLines("aaaaaaaaaaaaaa", 10, 60, true, FontStyle.Regular, false, Metrics, lines);
        Assert.Equal(new[] { 10, 4 }, lines.Select(l => l.Length));
        // Without wrapping the text stays on one line, though its 78.36 exceeds the width of 60.
        TextLayout.BreakLines("aaaa aaaa aaaa", 10, 60, false, FontStyle.Regular, false, Metrics, lines);
        Assert.Single(lines);
    }

    [Fact]
    public void TabularDigitsGiveEveryNumberOfEqualLengthTheSameWidth()
    {
        // Without tabular digits the advances sum to 4 × 0.3 + 0.25 = 1.45 for "11:11" and 4 × 0.6
        // + 0.25 = 2.65 for "00:00"; a running clock would change width.
        float Width(string s, bool tabular) => TextLayout.Measure(s, 0, s.Length, 20, FontStyle.Regular, tabular, new NarrowOneMetrics());
        Assert.NotEqual(Width("11:11", false), Width("00:00", false));
        Assert.Equal(Width("11:11", true), Width("00:00", true));
        Assert.Equal(Width("47:39", true), Width("00:00", true));
    }

    [Fact]
    public void BestFitPicksTheLargestSizeThatFits()
    {
        var lines = new List<TextLine>();
        float size = TextLayout.FitSize("RACE COMPLETED", 200, 40, 8, 60, 1f, false, FontStyle.Regular, false, Metrics, lines);
        float width = TextLayout.Measure("RACE COMPLETED", 0, 14, size, FontStyle.Regular, false, Metrics);
        float wider = TextLayout.Measure("RACE COMPLETED", 0, 14, size + 1, FontStyle.Regular, false, Metrics);
        Assert.InRange(width, 0, 200);
        // One size larger must break a limit, either the width of 200 or the height of 40; this is
        // what makes the result the largest and not just one that fits.
        Assert.True(wider > 200 || (size + 1) * Metrics.LineHeight > 40);
        Assert.Single(lines);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAnchor.LowerRight, 1f, 1f)]
    public void TextAlignmentPlacesTheLineInsideItsRectangle(TextAnchor anchor, float horizontal, float vertical)
    {
        UiText? text = null;
        using var rig = new UiRig(r =>
        {
            text = UiFactory.Text(r.Canvas.GameObject, "T", "187", 40, anchor);
            text.RectTransform!.Place(TextAnchor.UpperLeft, new Vector2(100, 100), new Vector2(300, 100));
        });
        rig.Frame();
        var commands = rig.Ui.BuildDrawList(1280, 720).From(text!);
        var line = Assert.Single(commands);
        Assert.Equal("187", line.LineText);
        float width = TextLayout.Measure("187", 0, 3, 40, FontStyle.Regular, false, rig.Ui.Metrics);
        float lineBox = 40 * rig.Ui.Metrics.LineHeight;
        Assert.Equal(100 + (300 - width) * horizontal, line.Rect.X, 3);
        // The free height is shared out by the line box, and the 40-high text is then centred in
        // that box. With vertical 0 the offset is therefore (lineBox - 40) / 2 and not 0.
        Assert.Equal(100 + (100 - lineBox) * vertical + (lineBox - 40) / 2, line.Rect.Y, 3);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 0f, 0f, 25f, 40f)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 75f, 0f, 25f, 40f)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, 0f, 20f, 100f, 20f)]
    [InlineData(FillMethod.Vertical, 1, 0.5f, 0f, 0f, 100f, 20f)]
    public void BarFillShowsThePartFromItsOrigin(FillMethod method, int origin, float amount, float x, float y, float width, float height)
    {
        var image = new Image { FillMethod = method, FillOrigin = origin, FillAmount = amount };
        var (part, _) = image.FillPart(new UiRect(0, 0, 100, 40));
        // Origin 0 is the left or the bottom edge, origin 1 the right or the top. A quarter from
        // the right starts at x = 100 - 25 = 75; half from the bottom starts at y = 40 - 20 = 20.
        Assert.Equal(new UiRect(x, y, width, height), part);
    }

    [Fact]
    public void RadialFillSweepsFromItsOriginThroughTheCornersItPasses()
    {
        var points = new Vector2[8];
        // A quarter from the top, clockwise: top centre, the top-right corner, then the middle of the right edge.
        int count = RaylibUiRenderer.RadialOutline(new UiRect(0, 0, 100, 100), 0.25f, 2, true, points);
        Assert.Equal(3, count);
        AssertNear(new Vector2(50, 0), points[0]);
        AssertNear(new Vector2(100, 0), points[1]);
        AssertNear(new Vector2(100, 50), points[2]);
        // Three quarters from the bottom, counter-clockwise: bottom, right, top, left, passing three corners.
        count = RaylibUiRenderer.RadialOutline(new UiRect(0, 0, 100, 100), 0.75f, 0, false, points);
        Assert.Equal(5, count);
        AssertNear(new Vector2(50, 100), points[0]);
        AssertNear(new Vector2(100, 100), points[1]);
        // The last point is where the sweep ends, the middle of the left edge, after the corners
        // at (100, 0) and (0, 0).
        AssertNear(new Vector2(0, 50), points[4]);
        // An amount of 0 gives no points at all; the array still holds those of the call before,
        // so only the returned count tells what is valid.
        Assert.Equal(0, RaylibUiRenderer.RadialOutline(new UiRect(0, 0, 100, 100), 0f, 0, true, points));
    }

    /// <summary>
    /// The tolerance absorbs rounding in the computed points, and the message shows both vectors,
    /// which a bare Assert.True would not.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual) => Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");

    /// <summary>Metrics where "1" is much narrower than the other digits, as in many fonts.</summary>
    private sealed class NarrowOneMetrics : IFontMetrics
    {
        public float LineHeight => 1.2f;
        /// <summary>
        /// The style is ignored, so widths differ by character only.
        /// </summary>
        public float Advance(int codepoint, FontStyle style) => codepoint == '1' ? 0.3f : codepoint == ':' ? 0.25f : 0.6f;
    }
}
