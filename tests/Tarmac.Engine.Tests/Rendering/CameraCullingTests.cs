/*
 * Checks which renderers a camera draws, judged by layer mask, view volume, draw distance,
 * smallest size, size of pieces on screen and active state. Each test builds its own RenderRig,
 * places cameras (a position and a point to look at) and renderers in it, and compares the names
 * that rig.Visible gives for a camera. The mini-map test goes on to rig.Draw and reads the mesh
 * calls recorded for each view, so the culling result and the drawing are held to the same split.
 * The rig is disposed when a test ends, so tests share no scene.
 */
using System.Numerics;
using Tarmac.Engine.Core;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.Scenes;

namespace Tarmac.Engine.Tests.Rendering;

public class CameraCullingTests
{
    private static readonly int MiniMapBit = 1 << Layers.MiniMapLayer;

    /// <summary>
    /// The last row uses the sign bit: 1 &lt;&lt; 31 is a negative int, so the masked bit has to be
    /// compared with zero for inequality; a check for greater than zero would lose layer 31. A mask
    /// of 0 matches no layer.
    /// </summary>
    [Theory]
    // mask, layer of the object, drawn
    [InlineData(Layers.Everything, Layers.Default, true)]
    [InlineData(Layers.Everything, Layers.MiniMapLayer, true)]
    [InlineData(1 << Layers.MiniMapLayer, Layers.MiniMapLayer, true)]
    [InlineData(1 << Layers.MiniMapLayer, Layers.Default, false)]
    [InlineData(1 << Layers.MiniMapLayer, Layers.Vehicle, false)]
    [InlineData(~(1 << Layers.MiniMapLayer), Layers.MiniMapLayer, false)]
    [InlineData(~(1 << Layers.MiniMapLayer), Layers.Vehicle, true)]
    [InlineData(0, Layers.Default, false)]
    [InlineData(1 << 31, 31, true)]
    public void CullingMaskDecidesByTheObjectsLayerBit(int mask, int layer, bool drawn)
    {
        using var rig = new RenderRig();
        var camera = rig.Camera("Camera", new Vector3(0, 0, -10), Vector3.Zero);
        camera.CullingMask = mask;
        rig.Renderer("Thing", Vector3.Zero, layer);
        Assert.Equal(drawn, rig.Visible(camera).Contains("Thing"));
    }

    [Fact]
    public void MiniMapSplitTwoCamerasDrawDisjointSetsAndThePipelineFollowsTheirMasks()
    {
        // Both objects stand in both views, so only the masks split them: the arrow is about 28°
        // above the main camera's axis, inside the half angle of 30°, and the car lies straight
        // below the map camera.
        using var rig = new RenderRig();
        var main = rig.Camera("Main", new Vector3(0, 2, -10), Vector3.Zero);
        main.CullingMask = Layers.Everything & ~MiniMapBit;
        var map = rig.Camera("Map", new Vector3(0, 50, 0), Vector3.Zero);
        map.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        map.CullingMask = MiniMapBit;
        map.TargetTexture = new RenderTexture(64, 64);
        rig.Renderer("Car", Vector3.Zero, Layers.Vehicle);
        rig.Renderer("Arrow", new Vector3(0, 5, 0), Layers.MiniMapLayer);

        Assert.Equal(new[] { "Car" }, rig.Visible(main));
        Assert.Equal(new[] { "Arrow" }, rig.Visible(map));

        rig.Draw();
        // A recorded call reads mesh name, sub-mesh index, material name; for a renderer made
        // without materials the last part is the object's name.
        Assert.Equal(new[] { "mesh Cube/0 Arrow" }, rig.Backend.ViewOf("Map").FindAll(c => c.StartsWith("mesh")));
        Assert.Equal(new[] { "mesh Cube/0 Car" }, rig.Backend.ViewOf("Main").FindAll(c => c.StartsWith("mesh")));
    }

    /// <summary>
    /// The size compared is the edge of the cube, not its diagonal or half extent: scale 1.5 has a
    /// diagonal of 2.6 and is still left out at 2, and scale 0.6 has a half extent of 0.3 and is
    /// still drawn at 0.5. A smallest size of 0 leaves the cube of 0.1 in.
    /// </summary>
    [Theory]
    // smallest size a camera draws, scale of the unit cube, drawn
    [InlineData(0f, 0.1f, true)]
    [InlineData(0.5f, 0.4f, false)]
    [InlineData(0.5f, 0.6f, true)]
    [InlineData(2f, 1.5f, false)]
    public void ACameraWithASmallestSizeLeavesOutSmallerThings(float smallest, float scale, bool drawn)
    {
        using var rig = new RenderRig();
        var camera = rig.Camera("Camera", new Vector3(0, 0, -10), Vector3.Zero);
        camera.MinimumObjectSize = smallest;
        var thing = rig.Renderer("Thing", Vector3.Zero);
        thing.Transform.LocalScale = new Vector3(scale);
        Assert.Equal(drawn, rig.Visible(camera).Contains("Thing"));
        // Other cameras still draw it.
        Assert.Contains("Thing", rig.Visible(rig.Camera("Other", new Vector3(0, 0, -10), Vector3.Zero)));
    }

    /// <summary>
    /// The point at x = 60, z = 20 lies about 72° off the axis, well outside the half width of a
    /// 60° view at 16:9, which is about 46°. With the far plane at 100, 95 is inside and 150 past
    /// it.
    /// </summary>
    [Theory]
    // object position, drawn: behind the camera, beside the view, past the far plane and inside are told apart
    [InlineData(0f, 0f, 20f, true)]
    [InlineData(0f, 0f, -20f, false)]
    [InlineData(60f, 0f, 20f, false)]
    [InlineData(0f, 0f, 150f, false)]
    [InlineData(0f, 0f, 95f, true)]
    public void OnlyWhatIsInsideTheViewVolumeIsDrawn(float x, float y, float z, bool drawn)
    {
        using var rig = new RenderRig();
        var camera = rig.Camera("Camera", Vector3.Zero, Vector3.UnitZ);
        camera.FarClip = 100f;
        rig.Renderer("Thing", new Vector3(x, y, z));
        Assert.Equal(drawn, rig.Visible(camera).Contains("Thing"));
    }

    /// <summary>
    /// The quality factor applies to the camera's far plane and to the renderer's own distance
    /// alike. At quality 0 the far plane of 100 acts as 50, so 80 is out and 40 in, and a draw
    /// distance of 30 acts as 15, so 25 is out. A draw distance of 0 sets no limit of its own.
    /// </summary>
    [Theory]
    // quality level, distance, renderer draw distance, drawn: low quality draws half as far
    [InlineData(2, 80f, 0f, true)]
    [InlineData(0, 80f, 0f, false)]
    [InlineData(0, 40f, 0f, true)]
    [InlineData(2, 40f, 30f, false)]
    [InlineData(2, 25f, 30f, true)]
    [InlineData(0, 25f, 30f, false)]
    public void DrawDistanceShrinksWithTheQualityLevel(int quality, float distance, float drawDistance, bool drawn)
    {
        using var rig = new RenderRig(quality);
        var camera = rig.Camera("Camera", Vector3.Zero, Vector3.UnitZ);
        camera.FarClip = 100f;
        rig.Renderer("Thing", new Vector3(0, 0, distance)).DrawDistance = drawDistance;
        Assert.Equal(drawn, rig.Visible(camera).Contains("Thing"));
    }

    /// <summary>
    /// The limit grows with the piece and with the picture height: a 2 m piece lasts to 831 m, and
    /// at 216 pixels a 1 m piece lasts to 415.7 * 216 / 720 = 125 m. The quality 1 rows place its
    /// limit between 300 and 330 m. A piece size of 0 switches the rule off, so the renderer at 900
    /// m stays.
    /// </summary>
    [Theory]
    // quality level, distance, size of the pieces (0: one whole), picture height of a texture target (0: the window), drawn.
    // 1.5 pixels of 720 at 60° are 1/415.7 rad: a 1 m piece goes at 416 m, scaled by the quality's draw distance, and
    // sooner in a picture 216 pixels high.
    [InlineData(2, 400f, 1f, 0, true)]
    [InlineData(2, 430f, 1f, 0, false)]
    [InlineData(1, 300f, 1f, 0, true)]
    [InlineData(1, 330f, 1f, 0, false)]
    [InlineData(2, 830f, 2f, 0, true)]
    [InlineData(2, 900f, 0f, 0, true)]
    [InlineData(2, 110f, 1f, 216, true)]
    [InlineData(2, 150f, 1f, 216, false)]
    public void RenderersOfSmallPiecesAreLeftOutWhereAPieceWouldBeUnderACoupleOfPixels(int quality, float distance, float piece, int pictureHeight, bool drawn)
    {
        using var rig = new RenderRig(quality);
        var camera = rig.Camera("Camera", Vector3.Zero, Vector3.UnitZ);
        // Multiplying before dividing matters in integers: 216 * 16 / 9 is 384, while 16 / 9 taken
        // first would be 1 and give a square picture.
        if (pictureHeight > 0)
            camera.TargetTexture = new RenderTexture(pictureHeight * 16 / 9, pictureHeight);
        // Large bounds: the pieces, not the renderer's size, decide.
        var renderer = rig.Renderer("Pieces", new Vector3(0f, 0f, distance + 10f));
        // The cube now reaches 10 units towards the camera, so its nearest face is at exactly the
        // given distance. The row at 830 m depends on this: its centre, at 840 m, is already past
        // the limit of 831 m.
        renderer.Transform.LocalScale = new Vector3(20f);
        renderer.PieceSize = piece;
        Assert.Equal(drawn, rig.Visible(camera).Contains("Pieces"));
    }

    [Fact]
    public void ASmallestObjectSizeMeasuresThePiecesAndAParallelViewKeepsThemAll()
    {
        // Both objects are 10 units wide, but a piece of 0.3 is under the smallest size of 0.5, so
        // Pieces goes while Whole, with no piece size, is measured by its bounds. The pixel rule
        // plays no part here, as 0.3 m lasts to about 125 m.
        using var rig = new RenderRig();
        var near = rig.Camera("Near", new Vector3(0f, 0f, -30f), Vector3.Zero);
        near.MinimumObjectSize = 0.5f;
        var pieces = rig.Renderer("Pieces", Vector3.Zero);
        pieces.Transform.LocalScale = new Vector3(10f);
        pieces.PieceSize = 0.3f;
        rig.Renderer("Whole", Vector3.Zero).Transform.LocalScale = new Vector3(10f);
        Assert.Equal(new[] { "Whole" }, rig.Visible(near));

        // Seen from high above with a parallel projection, sizes on screen do not shrink with distance.
        var map = rig.Camera("Map", new Vector3(0f, 800f, 0f), Vector3.Zero);
        map.Orthographic = true;
        map.OrthographicSize = 50f;
        // In a perspective view a piece of 0.01 would be gone after about 4 m, far short of the
        // 800 m to this camera.
        pieces.PieceSize = 0.01f;
        Assert.Contains("Pieces", rig.Visible(map));

        // A camera leaving out small things also leaves out whole renderers under a couple of its pixels: a 0.7 m
        // cube goes at 146 m in a picture 216 pixels high seen through 38°; the window's camera still draws it.
        var screen = rig.Camera("Screen", Vector3.Zero, Vector3.UnitZ);
        screen.FieldOfView = 38f;
        screen.TargetTexture = new RenderTexture(384, 216);
        // The smallest size of 0.5 would by itself keep both cubes of 0.7; it is the pixel rule it
        // brings along that drops the one at 160 m.
        screen.MinimumObjectSize = 0.5f;
        var window = rig.Camera("Window", Vector3.Zero, Vector3.UnitZ);
        rig.Renderer("Near", new Vector3(0f, 0f, 130f)).Transform.LocalScale = new Vector3(0.7f);
        rig.Renderer("Far", new Vector3(0f, 0f, 160f)).Transform.LocalScale = new Vector3(0.7f);
        // The intersection takes out the large objects around the origin, where these cameras
        // stand. It keeps the order of Visible, so the window's line also pins Far before Near,
        // although Near was created first.
        Assert.Equal(new[] { "Near" }, rig.Visible(screen).Intersect(new[] { "Near", "Far" }));
        Assert.Equal(new[] { "Far", "Near" }, rig.Visible(window).Intersect(new[] { "Near", "Far" }));

        // NaN and negative sizes are stored as 0, which means one whole. A NaN kept as it is would
        // make every ordered comparison with it false.
        pieces.PieceSize = float.NaN;
        Assert.Equal(0f, pieces.PieceSize);
        pieces.PieceSize = -2f;
        Assert.Equal(0f, pieces.PieceSize);
    }

    [Fact]
    public void HiddenDisabledAndEmptyRenderersAreNotDrawn()
    {
        // All the objects share one place in view, so only their state tells them apart. The child
        // is active itself and is hidden through its inactive parent.
        using var rig = new RenderRig();
        var camera = rig.Camera("Camera", new Vector3(0, 0, -10), Vector3.Zero);
        rig.Renderer("Shown", Vector3.Zero);
        rig.Renderer("Hidden", Vector3.Zero).GameObject.SetActive(false);
        rig.Renderer("Disabled", Vector3.Zero).Enabled = false;
        rig.Renderer("NoMesh", Vector3.Zero).Mesh = null;
        var parent = rig.Scene.CreateObject("Parent");
        rig.Renderer("Child", Vector3.Zero).Transform.SetParent(parent.Transform);
        parent.SetActive(false);

        Assert.Equal(new[] { "Shown" }, rig.Visible(camera));
    }

    [Fact]
    public void MovingARendererMovesItsBoundsAndCullingFollows()
    {
        using var rig = new RenderRig();
        var camera = rig.Camera("Camera", Vector3.Zero, Vector3.UnitZ);
        var renderer = rig.Renderer("Thing", new Vector3(0, 0, 10));
        Assert.Contains("Thing", rig.Visible(camera));
        var parent = rig.Scene.CreateObject("Carrier");
        renderer.Transform.SetParent(parent.Transform);
        // Only the parent moves, so the renderer's world position goes from 10 to 10 - 30 = -20,
        // behind the camera. Culling has already run once by now, so bounds kept from that call
        // would show here as stale.
        parent.Transform.LocalPosition = new Vector3(0, 0, -30);
        Assert.DoesNotContain("Thing", rig.Visible(camera));
        Assert.Equal(-20f, renderer.WorldBounds.Center.Z, 3);
    }
}
