/*
 * Checks how static scenery is merged into square ground cells, first on a handful of squares made
 * here and then on the built Harbour track, and how stacked containers are meshed and measured.
 * The tests on made-up meshes compare exact triangle and vertex counts, so a face that is lost,
 * doubled or filed in the wrong cell shows up. The Harbour test depends on its order: it records
 * what a camera sees before the track is given a reference object, then hands one over, lets game
 * time pass and compares. The helpers at the end read cells back from a scene or build the input
 * squares.
 */
using System.Numerics;
using Tarmac.Engine.Core;
using Tarmac.Engine.Platform;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.Scenes;
using Tarmac.Game.Track;
using Tarmac.TestSupport.Files;

namespace Tarmac.Game.Tests.Track;

/// <summary>The land's scenery cut into cells: cameras draw the cells they see, occlusion leaves them alone.</summary>
public sealed class SceneryCellsTests
{
    /// <summary>
    /// Six squares in two materials go in, and the expected list fixes the contents, the looks and
    /// the order of the cells that come out.
    /// </summary>
    [Fact]
    public void FacesGoWholeToTheCellOfTheirMiddleSortedByTheSizeOfTheirPiece()
    {
        using var runner = new HeadlessRunner();
        var scene = runner.Host.Scenes.LoadSceneNow("cells", _ => { });
        var plain = new Material(ShaderNames.Standard, "Plain");
        var atlas = new Material(ShaderNames.Standard, "Atlas");
        var walls = new MeshData();
        // Middles at x = 20 and x = 320 must come out as columns 0 and 2.
        Square(walls, new Vector3(20f, 0f, 20f), 10f);
        Square(walls, new Vector3(320f, 0f, 20f), 10f);
        // Straddles the line between two cells; its middle is in the first.
        Square(walls, new Vector3(148f, 0f, 20f), 5f);
        var boxes = new MeshData();
        // One metre wide and touching nothing, so it is a small piece by itself and must not join
        // the size 0 cell at the same place.
        Square(boxes, new Vector3(60f, 0f, 60f), 1f);
        // Spans x from 24 to 36. The next square runs from 36 to 37 and meets that edge without
        // sharing a vertex, so a piece has to be found by where its faces touch, not by common
        // indices.
        Square(boxes, new Vector3(30f, 0f, 25f), 12f);
        // Small, but touching a larger face: part of a larger piece.
        Square(boxes, new Vector3(36.5f, 0f, 25f), 1f);
        var parent = scene.CreateObject("Land");
        // Set before the build, because the cells are expected to carry their parent's layer.
        parent.Layer = Layers.Scenery;

        var cells = SceneryCells.Build(parent, new[] { (walls, plain), (boxes, atlas) }, new BudgetCounter(0));

        var summary = cells.Select(r => (Cell(r), r.PieceSize, Looks: string.Join("+", r.SharedMaterials.Select(m => m!.Name)), r.Mesh!.TriangleCount)).ToList();
        // The size 0 cell at (0, 0) holds the plain squares at x = 20 and x = 148 and the two
        // touching atlas squares: 4 × 2 = 8 triangles. With 2 in each of the other cells that
        // makes 12, two for each square put in.
        Assert.Equal(new[]
        {
            ((0, 0), SceneryCells.FaceSizes[0], "Atlas", 2),
            ((0, 0), 0f, "Plain+Atlas", 8),
            ((2, 0), 0f, "Plain", 2),
        }, summary);
        Assert.All(cells, r => Assert.Equal(Layers.Scenery, r.GameObject.Layer));
        // Corners shared by a face's two triangles stay shared.
        Assert.Equal(4 * 6, cells.Sum(r => r.Mesh!.VertexCount));
    }

    /// <summary>
    /// Compares three sets of the land's cells: those in a driver's view, those in the broadcast
    /// camera's view, and the driver's again once far modules are hidden.
    /// </summary>
    [Fact]
    public void CamerasDrawTheCellsInTheirViewAndOcclusionLeavesTheCellsShown()
    {
        using var runner = new HeadlessRunner(new GameHostOptions { ContentRoot = RepositoryFolders.ShippedContentRoot() });
        runner.Host.Application.QualityLevel = 2;
        TrackBuildResult? track = null;
        Camera? race = null;
        GameObject? reference = null;
        runner.Host.Scenes.LoadSceneNow(TrackScenes.Harbour, scene =>
        {
            track = TrackScenes.Build(scene, TrackScenes.Harbour);
            var start = track.Layout.StationAt(track.Layout.ModuleStart(0) + 20f);
            var eye = scene.CreateObject("Eye");
            // The eye stands 2 m above the centre line, 20 m into module 0, and looks along the
            // driving direction, so part of the land is sure to lie behind it.
            eye.Transform.SetPositionAndRotation(start.Position + Vector3.UnitY * 2f, MathUtil.LookRotation(start.Forward, Vector3.UnitY));
            race = eye.AddComponent<Camera>();
            race.FieldOfView = 60f;
            race.FarClip = track.Description.Sky.FogEnd + 150f;
            // Only the script is switched off; the Camera component on the same object is still
            // asked for its view below.
            track.CameraScreen.GetComponent<Camera_Screen>()!.Enabled = false;
            reference = scene.CreateObject("Reference");
            reference.Transform.Position = start.Position;
        });
        // The reference exists but has not been handed to the track yet, so the view recorded next
        // is the one without occlusion.
        runner.Frames(2);
        var cells = Cells(runner.Host.Scenes.ActiveScene!);
        Assert.True(cells.Count > 20, $"{cells.Count} cells");
        int all = cells.Sum(c => c.Mesh!.TriangleCount);

        var seen = Drawn(race!, cells);
        var eyeAt = race!.Transform.Position;
        var ahead = race.Transform.Forward;
        // A cell counts as behind only when all eight corners of its bounds are behind the eye.
        // One that straddles the eye's plane may rightly be drawn and is left out of the check.
        var behind = cells.Where(c => Corners(c.WorldBounds).All(p => Vector3.Dot(p - eyeAt, ahead) < 0f)).ToList();
        Assert.NotEmpty(behind);
        Assert.Empty(seen.Intersect(behind));
        int drawn = seen.Sum(c => c.Mesh!.TriangleCount);
        // At least one triangle in four must drop out of the view; the lower bound of 1 keeps an
        // empty view from passing.
        Assert.InRange(drawn, 1, all * 3 / 4);

        // The broadcast camera's short view takes only the cells near it.
        var screen = track!.CameraScreen.GetComponent<Camera>()!;
        var near = Drawn(screen, cells);
        Assert.NotEmpty(near);
        Assert.All(near, c => Assert.True(c.WorldBounds.DistanceTo(screen.Transform.Position) <= TrackBuilder.ScreenCameraReach, c.Mesh!.Name));
        Assert.True(near.Sum(c => c.Mesh!.TriangleCount) < drawn);

        // Occlusion hides the far modules with the cells of their own scenery; the land's cells stay.
        track.Config.player = reference;
        // Gives the occlusion check time to run with the reference in place; the assertion that
        // some modules are hidden fails if it has not.
        runner.Seconds(3.1);
        var hidden = track.Modules.Where(m => !m.ActiveSelf).ToList();
        Assert.NotEmpty(hidden);
        // These cells hang below the modules, unlike the land's cells, which are direct children
        // of the surroundings object, so they must go inactive with their module.
        var trackside = hidden.SelectMany(m => Below(m.Transform)).Where(c => c.GameObject.Name == SceneryCells.CellName).ToList();
        Assert.NotEmpty(trackside);
        Assert.All(trackside, c => Assert.False(c.GameObject.ActiveInHierarchy));
        Assert.All(trackside, c => Assert.Equal(TrackBuilder.DecorationsName, c.Parent!.GameObject.Name));
        Assert.All(cells, c => Assert.True(c.IsActiveAndEnabled));
        // Compared as sets, since the order in which the camera lists its renderers does not
        // matter.
        Assert.True(seen.ToHashSet().SetEquals(Drawn(race, cells)), "the land's cells in view changed with occlusion");
    }

    /// <summary>
    /// For heights 1, 3, 2 the six boxes give 12 ends and 3 roofs. The long sides left open are 1
    /// on the outside of the first row, 2 + 1 on the middle row above its neighbours, and 2 on the
    /// outside of the last: 6 in all, so 21 faces and 42 triangles.
    /// </summary>
    [Theory]
    // rows' heights, the way the boxes lie, triangles: two per face, the faces two ends a box, a roof a row, the long
    // sides no row as high covers
    [InlineData(new[] { 1 }, 1f, (2 + 1 + 2) * 2)]
    [InlineData(new[] { 2, 2 }, 1f, (8 + 2 + 4) * 2)]
    [InlineData(new[] { 1, 3, 2 }, 1f, (12 + 3 + 6) * 2)]
    [InlineData(new[] { 1, 3, 2 }, -1f, (12 + 3 + 6) * 2)]
    [InlineData(new[] { 4, 1, 1, 3 }, -1f, (18 + 4 + 12) * 2)]
    public void AStackOfContainersLeavesOutTheFacesItsNeighboursCover(int[] heights, float lying, int triangles)
    {
        var geometry = new ModuleGeometry(-1);
        // One colour for each box, so the list is as long as the sum of the heights.
        var colours = Enumerable.Repeat(new Color(0.7f, 0.2f, 0.1f, 1f), heights.Sum()).ToList();
        // Rows 2.6 m apart along X, the boxes lying along Z one way or the other.
        SurroundingsGeometry.Stacks(geometry, Vector3.Zero, Vector3.UnitZ * lying, Vector3.UnitX * 2.6f, heights, colours);
        var mesh = geometry.Props;
        Assert.Equal(triangles, mesh.TriangleCount);
        for (int t = 0; t < mesh.Indices.Count; t += 3)
        {
            // The first vertex's normal stands for the whole triangle, which holds as long as
            // faces pointing different ways share no vertices.
            var normal = mesh.Normals[mesh.Indices[t]];
            var middle = (mesh.Positions[mesh.Indices[t]] + mesh.Positions[mesh.Indices[t + 1]] + mesh.Positions[mesh.Indices[t + 2]]) / 3f;
            // Rows are centred on multiples of 2.6 m, so X is rounded; levels start at the ground,
            // so Y is floored. Level 0 is the bottom box, and a neighbour of height h covers
            // levels 0 to h - 1.
            int row = (int)MathF.Round(middle.X / 2.6f), level = (int)MathF.Floor(middle.Y / 2.6f);
            Assert.True(normal.Y > -0.5f, "a face looks down");
            // A roof lies on the boundary between two levels, so 0.1 m is taken off to land in the
            // box below it: about 7.8 m on a row of three gives 7.7 / 2.6, level 2. End faces
            // match none of these branches and are checked only through the total.
            if (normal.Y > 0.5f)
                Assert.Equal(heights[row] - 1, (int)MathF.Floor((middle.Y - 0.1f) / 2.6f));
            else if (normal.X > 0.5f)
                Assert.True(row == heights.Length - 1 || heights[row + 1] <= level, $"row {row} level {level} shows a side against the next row");
            else if (normal.X < -0.5f)
                Assert.True(row == 0 || heights[row - 1] <= level, $"row {row} level {level} shows a side against the row before");
        }
    }

    /// <summary>
    /// Sizes come back one for each triangle in mesh order, so the triangle count taken before the
    /// lone box is added splits the list into block and box.
    /// </summary>
    [Fact]
    public void TheSmallFacesOfAContainerBlockArePartOfTheBlock()
    {
        var geometry = new ModuleGeometry(-1);
        var red = new Color(0.7f, 0.2f, 0.1f, 1f);
        SurroundingsGeometry.Stacks(geometry, Vector3.Zero, Vector3.UnitZ, Vector3.UnitX * 2.6f, new[] { 1, 3, 2 }, Enumerable.Repeat(red, 6).ToList());
        int block = geometry.Props.TriangleCount;
        // A lone box of a metre well away from the block.
        TrackMeshes.Box(geometry.Props, new Vector3(40f, 0f, 0f), Vector3.UnitZ, Vector3.One, red);
        var material = new Material(ShaderNames.Standard, "Atlas");

        // A size is the longest side of the piece, not its diagonal: the metre cube must give 1,
        // not 1.73.
        var sizes = SceneryPieces.SizesOf(new[] { (geometry.Props, material) });

        // The block is 12 m long: its 2.6 m ends go with it, not on their own.
        Assert.All(sizes.Take(block), size => Assert.InRange(size, 12f, 12.1f));
        Assert.All(sizes.Skip(block), size => Assert.Equal(1f, size, 3));
    }

    /// <summary>
    /// Looks only at direct children of the surroundings object; OfType drops the nulls of children
    /// that have no renderer.
    /// </summary>
    private static List<MeshRenderer> Cells(Scene scene)
    {
        var land = scene.Find(TrackBuilder.SurroundingsName)!;
        return land.Transform.Children.Select(c => c.GameObject.GetComponent<MeshRenderer>()).OfType<MeshRenderer>().ToList();
    }

    /// <summary>
    /// Walks depth first and leaves out the node itself.
    /// </summary>
    private static IEnumerable<Transform> Below(Transform node)
    {
        foreach (var child in node.Children)
        {
            yield return child;
            foreach (var further in Below(child))
                yield return further;
        }
    }

    /// <summary>
    /// Narrows the camera's view to the given cells, so road, modules and other objects in sight do
    /// not enter the counts.
    /// </summary>
    private static List<MeshRenderer> Drawn(Camera camera, List<MeshRenderer> cells)
    {
        var visible = new List<MeshRenderer>();
        camera.GetVisibleRenderers(visible);
        return visible.Where(cells.Contains).ToList();
    }

    /// <summary>
    /// Works from the middle of the merged bounds, not from single faces. The first cell's walls
    /// run from x = 15 to 150.5, past the cell line, yet their middle of 82.75 still gives column
    /// 0.
    /// </summary>
    private static (int, int) Cell(MeshRenderer renderer)
    {
        var centre = renderer.WorldBounds.Center;
        return ((int)MathF.Floor(centre.X / SceneryCells.CellSize), (int)MathF.Floor(centre.Z / SceneryCells.CellSize));
    }

    private static IEnumerable<Vector3> Corners(Bounds b)
    {
        // The three low bits of i pick Min or Max for X, Y and Z: i = 5 gives Max.X, Min.Y, Max.Z.
        for (int i = 0; i < 8; i++)
            yield return new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
    }

    /// <summary>A level square facing up, of side <paramref name="size"/>, round <paramref name="centre"/>.</summary>
    private static void Square(MeshData mesh, Vector3 centre, float size)
    {
        // Four new vertices for every square, even where squares touch; the vertex count of 4 * 6
        // relies on this.
        float h = size / 2f;
        int a = mesh.AddVertex(centre + new Vector3(-h, 0f, -h), Vector3.UnitY, Vector2.Zero);
        int b = mesh.AddVertex(centre + new Vector3(h, 0f, -h), Vector3.UnitY, Vector2.Zero);
        int c = mesh.AddVertex(centre + new Vector3(h, 0f, h), Vector3.UnitY, Vector2.Zero);
        int d = mesh.AddVertex(centre + new Vector3(-h, 0f, h), Vector3.UnitY, Vector2.Zero);
        mesh.AddQuad(a, b, c, d);
    }
}
