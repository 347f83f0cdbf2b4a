/*
 * Pins what each quality level from 0 to 3 turns on, and how those settings reach the renderer.
 * Most tests read a QualityProfile directly. One draws through a RenderRig to show that the detail
 * setting really picks a different mesh, and one asks the window backend's static decision method,
 * which needs no open window. Retuning a level means changing the rows here with it.
 */
using System.Numerics;
using Tarmac.Engine.Platform;
using Tarmac.Engine.Rendering;

namespace Tarmac.Engine.Tests.Rendering;

public sealed class QualityProfileTests
{
    [Theory]
    [InlineData(0, 0.6f, false)]
    [InlineData(1, 0.8f, true)]
    [InlineData(2, 1f, true)]
    [InlineData(3, 1f, true)]
    public void TheDefaultLevelAndUpSmoothTheirEdgesAndOnlyTheTopTwoDrawAtFullScale(int level, float scale, bool smoothing)
    {
        var profile = QualityProfile.ForLevel(level);
        Assert.Equal(scale, profile.ResolutionScale);
        Assert.Equal(smoothing, profile.EdgeSmoothing);
    }

    [Theory]
    // level, shadows, share of the draw distance, pixels a coarser level may stray by
    [InlineData(0, false, 0.5f, 3f)]
    [InlineData(1, false, 0.75f, 1f)]
    [InlineData(2, true, 1f, 1f)]
    [InlineData(3, true, 1f, 1f)]
    public void TheLowestLevelSavesTrianglesWithShorterSightAndCoarserDetail(int level, bool shadows, float distance, float detail)
    {
        var profile = QualityProfile.ForLevel(level);
        Assert.Equal(shadows, profile.Shadows);
        Assert.Equal(distance, profile.DrawDistanceScale);
        Assert.Equal(detail, profile.DetailPixels);
    }

    /// <summary>
    /// The 1.25 pixel stray lies between the two limits: level 0 allows 3 pixels and takes the
    /// coarse box, while level 1 allows 1 and keeps the full cube.
    /// </summary>
    [Theory]
    [InlineData(0, "Coarse Box")]
    [InlineData(1, "Cube")]
    public void TheLowestLevelDrawsACoarserLevelWhereTheDefaultDrawsTheFullMesh(int quality, string drawn)
    {
        using var rig = new RenderRig(quality);
        var camera = rig.Camera("Main", new Vector3(0, 0, -20.5f), Vector3.Zero);
        camera.FieldOfView = 60f;
        // At twenty units a stray of 0.04 looks about 1.25 pixels of the 720-pixel window.
        rig.Renderer("Box", Vector3.Zero, mesh: rig.Cube).SetDetailLevels(new DetailLevel(new Mesh(MeshFactory.Box(Vector3.One * 0.98f), "Coarse Box"), 0.04f));

        rig.Draw();

        // The recorded line holds mesh name, sub-mesh and material name. The rig names its default
        // material after the renderer, so "Box" stays the same and only the mesh name tells which
        // detail level was drawn.
        Assert.Equal(new[] { $"mesh {drawn}/0 Box" }, rig.Backend.ViewOf("Main").FindAll(c => c.StartsWith("mesh", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The level's own scale is multiplied by the player's: level 1 with 0.5 gives 0.8 × 0.5 = 0.4.
    /// A product of 0.9 or 0.95 is lifted to 1, while 0.8 is left alone, so the snapping point lies
    /// above 0.8 and no higher than 0.9.
    /// </summary>
    [Theory]
    [InlineData(2, 1f, 1f)]
    [InlineData(2, 0.95f, 1f)]
    [InlineData(2, 0.9f, 1f)]
    [InlineData(2, 0.8f, 0.8f)]
    [InlineData(1, 1f, 0.8f)]
    [InlineData(1, 0.5f, 0.4f)]
    [InlineData(0, 1f, 0.6f)]
    [InlineData(0, 0.5f, 0.3f)]
    public void AScaleCloseToOneDrawsAtOne(int level, float player, float expected) =>
        Assert.Equal(expected, QualityProfile.ForLevel(level).SceneScale(player), 4);

    [Theory]
    [InlineData(1280, 720, false, true, false)]   // full size, no filter: straight into the window
    [InlineData(1280, 720, true, true, true)]     // full size, smoothed: through the picture
    [InlineData(1280, 720, true, false, false)]   // the filter did not compile: straight in
    [InlineData(768, 432, false, true, true)]     // scaled: through the picture
    public void TheWindowDrawsStraightIntoItsBackBufferUnlessScaledOrFiltered(int sceneWidth, int sceneHeight, bool smoothing, bool usable, bool through)
    {
        // Level 1 smooths edges by default, so the flag is overridden to let each row set it.
        // Scaling shows only as a scene size that differs from the screen size, as in 768×432
        // against 1280×720.
        var frame = new FrameSetup
        {
            ScreenWidth = 1280,
            ScreenHeight = 720,
            SceneWidth = sceneWidth,
            SceneHeight = sceneHeight,
            Quality = QualityProfile.ForLevel(1) with { EdgeSmoothing = smoothing },
        };
        Assert.Equal(through, RaylibRenderBackend.DrawsThroughPicture(frame, usable));
    }
}
