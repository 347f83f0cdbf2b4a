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
