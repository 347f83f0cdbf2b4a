using Tarmac.Engine.Core;
using Tarmac.Engine.Diagnostics;
using Tarmac.Engine.Platform;
using Tarmac.Engine.Rendering;

namespace Tarmac.Engine.Tests.Platform;

/// <summary>
/// The surface shaders: the highlights worked out once per material on the processor, and every variant a frame can
/// ask for compiling on the real GPU, each frame finding its own.
/// </summary>
[Collection(WindowTestGroup.Name)]
public class SurfaceShaderTests
{
    /// <summary>
    /// The highlight's power is 2^(9 gloss + 2) and its scale (power + 8) / 64 × strength; plain surfaces' strength grows
    /// with the gloss (0.3 + 0.9 gloss), paint has a fixed sheen (gloss 0.45, strength 0.25 + 0.5 metallic) under a coat
    /// of the paint's own gloss at strength 1.2.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 0f, 4f, 0.05625f, 0f, 0f)]
    [InlineData(false, 0.5f, 1f, 90.50967f, 1.15441f, 0f, 0f)]
    [InlineData(false, 1f, 0f, 2048f, 38.55f, 0f, 0f)]
    [InlineData(true, 1f, 1f, 66.25696f, 0.87020f, 2048f, 38.55f)]
    [InlineData(true, 0f, 0f, 66.25696f, 0.29007f, 4f, 0.225f)]
    public void HighlightsFollowTheGlossAndMetallic(bool paint, float gloss, float metallic, float power, float scale, float coatPower, float coatScale)
    {
        var highlights = SurfaceProgram.HighlightsOf(paint, gloss, metallic);
        Assert.Equal(power, highlights.X, power * 1e-4f);
        Assert.Equal(scale, highlights.Y, 1e-4f);
        Assert.Equal(coatPower, highlights.Z, Math.Max(coatPower, 1f) * 1e-4f);
        Assert.Equal(coatScale, highlights.W, 1e-4f);
    }

    [DisplayFact]
    public void EverySurfaceVariantCompilesAndEachFrameFindsItsOwn()
    {
        using var host = new GameHost(new GameHostOptions { Headless = false, EchoLog = false });
        var window = WindowedBackends.OpenWindow(host, new WindowSettings { Width = 320, Height = 240, VSync = false, Resizable = false }, out var error);
        Assert.True(window != null, error);
        var shaders = Assert.IsType<RaylibRenderBackend>(host.RenderWorld.Backend).Shaders;

        string[] names = { ShaderNames.Standard, ShaderNames.Paint, ShaderNames.Unlit, ShaderNames.TransparentDiffuse, ShaderNames.TransparentUnlit };
        foreach (var name in names)
            foreach (bool shadowed in new[] { false, true })
                foreach (bool fill in new[] { false, true })
                {
                    var program = shaders.For(name, shadowed, fill);
                    Assert.False(program.IsFallback, $"{name} (shadowed {shadowed}, fill {fill}) did not compile");
                    Assert.Equal(name, program.Name);
                }
        Assert.DoesNotContain(host.Log.Snapshot(), line => line.Level == LogLevel.Error);

        // Plain surfaces light the lights after the first per vertex only when there are some; paint and unlit ones
        // have one program for any number of lights, and unlit ones no shadow either.
        foreach (var name in new[] { ShaderNames.Standard, ShaderNames.TransparentDiffuse })
        {
            var programs = new[] { shaders.For(name), shaders.For(name, shadowed: true), shaders.For(name, fill: true), shaders.For(name, true, true) };
            Assert.Equal(4, programs.Distinct().Count());
        }
        Assert.Same(shaders.For(ShaderNames.Paint), shaders.For(ShaderNames.Paint, fill: true));
        Assert.Same(shaders.For(ShaderNames.Paint, shadowed: true), shaders.For(ShaderNames.Paint, true, true));
        Assert.NotSame(shaders.For(ShaderNames.Paint), shaders.For(ShaderNames.Paint, shadowed: true));
        Assert.Same(shaders.For(ShaderNames.Unlit), shaders.For(ShaderNames.Unlit, true, true));
    }
}
