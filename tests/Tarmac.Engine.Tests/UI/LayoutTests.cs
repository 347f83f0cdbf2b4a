/*
 * Checks how rectangles are computed, from the canvas scale through anchors and offsets to column
 * layout, and in which order the results are drawn. The scale and placement cases call the
 * computing method directly with plain numbers. The others build objects under a rig's canvas and
 * run a frame or UpdateLayout before they read Rect. Coordinates start at the upper left with y
 * growing downwards. Rect is in canvas units, and multiplying by the canvas scale gives window
 * pixels.
 */
using System.Numerics;
using Tarmac.Engine.Core;
using Tarmac.Engine.Scenes;
using Tarmac.Engine.UI;

namespace Tarmac.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// The expected scales fit a 1280 x 720 reference, with the logarithms of the width and height
    /// ratios blended by match. For 2560 x 720 at 0.5 the ratios are 2 and 1, so the result is the
    /// square root of 2, about 1.414, where a plain average would give 1.5.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0.5f, 1f)]
    [InlineData(2560, 1440, 0.5f, 2f)]
    [InlineData(1920, 1080, 0f, 1.5f)]
    [InlineData(1280, 1024, 0f, 1f)]
    [InlineData(1280, 1024, 1f, 1024f / 720f)]
    [InlineData(2560, 720, 0.5f, 1.41421356f)]
    public void CanvasScaleBlendsWidthAndHeightLogarithmically(int width, int height, float match, float expected)
    {
        using var rig = new UiRig();
        rig.Canvas.MatchWidthOrHeight = match;
        Assert.Equal(expected, rig.Canvas.ComputeScale(width, height), 4);
    }

    /// <summary>
    /// An edge is parent start + anchor * parent size + position - pivot * size. In the second row
    /// x is 100 + 1000 - 10 - 200 = 890. When the anchors differ, sizeDelta is added to the span
    /// between them, so the fourth row is 1000 - 40 = 960 wide.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, UiRect> Placements => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta → rectangle inside a 1000 x 500 parent at (100, 50)
        { new(0, 0), new(0, 0), new(0, 0), new(10, 20), new(200, 60), new UiRect(110, 70, 200, 60) },
        { new(1, 0), new(1, 0), new(1, 0), new(-10, 20), new(200, 60), new UiRect(890, 70, 200, 60) },
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 0), new(100, 50), new UiRect(550, 275, 100, 50) },
        { new(0, 0), new(1, 1), new(0.5f, 0.5f), new(0, 0), new(-40, -20), new UiRect(120, 60, 960, 480) },
        { new(0, 1), new(1, 1), new(0.5f, 1), new(0, -8), new(0, 30), new UiRect(100, 512, 1000, 30) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void ComputePlacesByAnchorsPivotPositionAndSize(Vector2 min, Vector2 max, Vector2 pivot, Vector2 position, Vector2 size, UiRect expected)
    {
        var rect = RectTransform.Compute(new UiRect(100, 50, 1000, 500), min, max, pivot, position, size);
        Assert.Equal(expected, rect);
    }

    [Fact]
    public void OffsetsMoveTheEdgesAndReadBack()
    {
        RectTransform? rect = null;
        using var rig = new UiRig(r => rect = UiFactory.Object(r.Canvas.GameObject, "Box"));
        // The arguments are left, top, right and bottom margins: on 1280 x 720 the right edge is
        // 1280 - 30 = 1250. OffsetMax is measured from the far corner, so the same margins read
        // back as negative numbers.
        rect!.Stretch(10, 20, 30, 40);
        rig.Canvas.UpdateLayout(1280, 720);
        Assert.Equal(UiRect.FromEdges(10, 20, 1250, 680), rect.Rect);
        Assert.Equal(new Vector2(10, 20), rect.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), rect.OffsetMax);
        // Moves only the right and bottom edges, to 1180 and 620; the left and top stay.
        rect.OffsetMax = new Vector2(-100, -100);
        rig.Canvas.UpdateLayout(1280, 720);
        Assert.Equal(UiRect.FromEdges(10, 20, 1180, 620), rect.Rect);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(3440, 1440)]
    public void CornerAnchoredChildKeepsItsMarginFromTheCornerAtEveryWindowSize(int width, int height)
    {
        RectTransform? badge = null, child = null;
        using var rig = new UiRig(r =>
        {
            badge = UiFactory.Object(r.Canvas.GameObject, "Badge");
            // The badge's own upper right corner is placed, so a negative x moves it inwards from
            // the canvas edge.
            badge.Place(TextAnchor.UpperRight, new Vector2(-20, 20), new Vector2(200, 60));
            child = UiFactory.Object(badge.GameObject, "Inner");
            child.Stretch(5, 5, 5, 5);
        }, width, height);
        rig.Frame();
        float scale = rig.Canvas.Scale;
        var canvas = rig.Canvas.Size;
        // The canvas changes its size in units with the window's shape, so the expected edges are
        // derived from Canvas.Size and not from 1280.
        Assert.Equal(width, canvas.X * scale, 2);
        Assert.Equal(canvas.X - 20, badge!.Rect.Right, 3);
        Assert.Equal(20, badge.Rect.Top, 3);
        // Five units in on each side: 200 x 60 becomes 190 x 50, and the top is 20 + 5 = 25.
        Assert.Equal(new UiRect(badge.Rect.X + 5, 25, 190, 50), child!.Rect);
        var pixels = rig.Ui.BuildDrawList(width, height);
        Assert.Equal(width - 20 * scale, badge.CanvasRect.Right * scale, 2);
        Assert.Equal(0, pixels.Count); // plain objects draw nothing
    }

    [Fact]
    public void DrawOrderFollowsHierarchySkipsHiddenPanelsAndSortsCanvases()
    {
        Image? back = null, front = null, hidden = null, top = null;
        using var rig = new UiRig(r =>
        {
            // Made first but drawn last, which shows that sortOrder and not the order of creation
            // decides between canvases.
            top = UiFactory.Image(UiFactory.Canvas(r.Scene, "Top", sortOrder: 5).GameObject, "TopImage", Color.White);
            back = UiFactory.Image(r.Canvas.GameObject, "Back", Color.White);
            var panel = UiFactory.Object(r.Canvas.GameObject, "Panel");
            hidden = UiFactory.Image(panel.GameObject, "Hidden", Color.White);
            panel.GameObject.SetActive(false);
            front = UiFactory.Image(r.Canvas.GameObject, "Front", Color.White);
        });
        rig.Frame();
        var list = rig.Ui.BuildDrawList(1280, 720);
        Assert.True(list.IndexOf(back!) < list.IndexOf(front!));
        Assert.True(list.IndexOf(front!) < list.IndexOf(top!));
        Assert.Equal(-1, list.IndexOf(hidden!));
        // Showing the panel is enough for the next draw list, without a frame in between. Its
        // image then falls strictly between Back and Front, where the panel stands in the
        // hierarchy.
        hidden!.Transform.Parent!.GameObject.SetActive(true);
        list = rig.Ui.BuildDrawList(1280, 720);
        Assert.InRange(list.IndexOf(hidden), list.IndexOf(back!) + 1, list.IndexOf(front!) - 1);
    }

    [Fact]
    public void ColumnLayoutStacksShownChildrenAndFitsItsContent()
    {
        RectTransform? list = null;
        var rows = new List<RectTransform>();
        using var rig = new UiRig(r =>
        {
            list = UiFactory.Object(r.Canvas.GameObject, "List");
            // Anchored across the full width with no height of its own, so the height checked
            // below comes from FitContent.
            list.Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, Vector2.Zero);
            var group = list.GameObject.AddComponent<LayoutGroup>();
            group.Spacing = 10;
            group.PaddingTop = 4;
            group.FitContent = true;
            for (int i = 0; i < 3; i++)
            {
                var row = UiFactory.Object(list.GameObject, "Row" + i);
                // The height of 30 is kept, but the width of 50 is not: the column stretches its
                // rows to 1280.
                row.SizeDelta = new Vector2(50, 30);
                rows.Add(row);
            }
            rows[1].GameObject.SetActive(false);
        });
        rig.Frame();
        rig.Frame();
        Assert.Equal(new UiRect(0, 4, 1280, 30), rows[0].Rect);
        // The hidden row takes neither height nor spacing: 4 + 30 + 10 = 44. The last row ends at
        // 44 + 30 = 74, which is the fitted height.
        Assert.Equal(new UiRect(0, 44, 1280, 30), rows[2].Rect);
        Assert.Equal(74, list!.Rect.Height, 3);
    }
}
