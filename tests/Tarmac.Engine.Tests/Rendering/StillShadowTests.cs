using System.Numerics;
using Tarmac.Engine.Rendering;

namespace Tarmac.Engine.Tests.Rendering;

/// <summary>
/// The sun's shadow map of scenery that stands still: drawn once, reused while the camera stays within it, drawn again
/// when the camera leaves it or a still caster moves; moving casters are drawn into every frame's map.
/// </summary>
public sealed class StillShadowTests
{
    [Fact]
    public void StillSceneryIsDrawnOnceWhileTheCameraStaysInItsMapAndAgainWhenItLeaves()
    {
        using var rig = ShadowRig(out var camera, out var car, out _);
        var passes = Frames(rig, RenderPipeline.SettleFrames + 5, car);
        // Until the stand has stood still long enough it is drawn with the car; then once into the still map.
        Assert.Equal(new[] { "Stand", "Car" }, passes[0].Frame);
        Assert.Equal(1, passes.Count(p => p.Still != null));
        Assert.Equal(new[] { "Stand" }, passes.Single(p => p.Still != null).Still);
        Assert.All(passes.Skip(RenderPipeline.SettleFrames + 1), p => Assert.Equal(new[] { "Car" }, p.Frame));

        // A few metres of driving stay inside the still map.
        var moved = Frames(rig, 10, car, () => camera.Transform.LocalPosition += new Vector3(0.7f, 0f, 0.3f));
        Assert.All(moved, p => Assert.Null(p.Still));
        Assert.All(moved, p => Assert.Equal(new[] { "Car" }, p.Frame));
        Assert.Equal(1, rig.Pipeline.StillShadowRedraws);

        // Far away the frame's map leaves the still one: it is drawn again around the camera.
        camera.Transform.LocalPosition += new Vector3(400f, 0f, 0f);
        var away = Frames(rig, 3, car);
        Assert.Equal(2, rig.Pipeline.StillShadowRedraws);
        Assert.NotNull(away[0].Still);
        Assert.All(away.Skip(1), p => Assert.Null(p.Still));
    }

    [Fact]
    public void AStillCasterThatMovesLeavesTheStillMapAndComesBackOnceItStopsAgain()
    {
        using var rig = ShadowRig(out _, out var car, out var stand);
        Frames(rig, RenderPipeline.SettleFrames + 2, car);
        Assert.Equal(1, rig.Pipeline.StillShadowRedraws);

        stand.Transform.LocalPosition += new Vector3(0f, 0f, 1f);
        var after = Frames(rig, RenderPipeline.SettleFrames + 2, car);
        // Drawn again without the stand, which casts with the car until it has stood still again.
        Assert.Equal(Array.Empty<string>(), after[0].Still);
        Assert.Equal(new[] { "Stand", "Car" }, after[0].Frame);
        Assert.Equal(new[] { "Stand" }, after.Last(p => p.Still != null).Still);
        Assert.Equal(3, rig.Pipeline.StillShadowRedraws);
        Assert.Equal(new[] { "Car" }, after[^1].Frame);
    }

    [Fact]
    public void ABackendThatKeepsNoStillMapGetsEveryCasterEveryFrame()
    {
        using var rig = ShadowRig(out _, out var car, out _);
        rig.Backend.KeepsStillShadows = false;
        var passes = Frames(rig, RenderPipeline.SettleFrames + 5, car);
        Assert.All(passes, p => Assert.Equal(new[] { "Stand", "Car" }, p.Frame));
        Assert.Equal(0, rig.Pipeline.StillShadowRedraws);
    }

    [Fact]
    public void TheStillMapLiesOnTheFrameMapsGridAndItsDepthsReadAsTheFrameMapsOwn()
    {
        var sun = Vector3.Normalize(new Vector3(0.4f, -0.8f, 0.45f));
        var first = ShadowLayout.Around(new Vector3(12f, 1f, -30f), 57f, sun, 1024);
        var still = ShadowLayout.Enclosing(first, 2048, 57f);
        var points = new[] { new Vector3(0f, 0f, 0f), new Vector3(40f, 6f, -70f), new Vector3(-25f, 0.5f, 10f), new Vector3(60f, 12f, -10f) };
        // The camera drives on: the frame's map moves texel by texel inside the still one.
        foreach (var offset in new[] { Vector3.Zero, new Vector3(13.37f, 0f, -8.1f), new Vector3(-30f, 2f, 25f) })
        {
            var frame = ShadowLayout.Around(new Vector3(12f, 1f, -30f) + offset, 57f, sun, 1024);
            Assert.True(still.Holds(frame));
            var depth = still.DepthInto(frame);
            foreach (var point in points)
            {
                var inFrame = Clip(frame, point);
                var inStill = Clip(still, point);
                // The same place is the same texel of both maps, shifted by whole texels.
                Assert.Equal(inFrame.X * frame.Size, inStill.X * still.Size - (frame.Column - still.Column), 2);
                Assert.Equal(inFrame.Y * frame.Size, inStill.Y * still.Size - (frame.Row - still.Row), 2);
                Assert.Equal(inFrame.Z, inStill.Z * depth.X + depth.Y, 4);
            }
        }
        Assert.False(still.Holds(ShadowLayout.Around(new Vector3(12f, 1f, -30f) + new Vector3(80f, 0f, 0f), 57f, sun, 1024)));
        Assert.False(still.Holds(ShadowLayout.Around(new Vector3(12f, 1f, -30f), 64f, sun, 1024)));
    }

    [Fact]
    public void TheMapWidensInRungsAsTheViewWidensSoItsTexelsStayPutInBetween()
    {
        float radius = 0f;
        var rungs = new HashSet<float>();
        // The chase view widening with speed, then narrowing a little.
        for (float needed = 57f; needed <= 70f; needed += 0.05f)
        {
            radius = RenderPipeline.MapRadius(needed, radius);
            Assert.True(radius >= needed);
            rungs.Add(radius);
        }
        Assert.InRange(rungs.Count, 2, 4);
        float widest = radius;
        for (float needed = 70f; needed >= 65f; needed -= 0.05f)
            Assert.Equal(widest, radius = RenderPipeline.MapRadius(needed, radius));
    }

    [Theory]
    // stray of the coarse level (world units), caster drawn: a shadow-map texel at this level is about 12 cm
    [InlineData(0.05f, "Coarse Ball")]
    [InlineData(0.5f, "Ball")]
    public void CastersThrowTheirShadowWithTheCoarsestLevelThatStraysLessThanATexel(float stray, string caster)
    {
        using var rig = new RenderRig(quality: 2);
        var sun = rig.Scene.CreateObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(50, 30, 0);
        sun.AddComponent<Light>();
        // Close to the camera: the view itself draws the full ball.
        rig.Camera("Main", new Vector3(0, 1, -3), Vector3.Zero);
        var ball = rig.Renderer("Ball", Vector3.Zero, mesh: new Mesh(MeshFactory.Sphere(1f, 48, 32), "Ball"));
        ball.SetDetailLevels(new DetailLevel(new Mesh(MeshFactory.Sphere(1f, 8, 6), "Coarse Ball"), stray));

        rig.Draw();

        Assert.Contains("mesh Ball/0 Ball", rig.Backend.ViewOf("Main"));
        Assert.Equal(new[] { "caster " + caster }, rig.Backend.Calls.FindAll(c => c.StartsWith("caster ", StringComparison.Ordinal)));
    }

    /// <summary>A shadowed scene: camera, sun, a still stand and a car that moves every frame.</summary>
    private static RenderRig ShadowRig(out Camera camera, out MeshRenderer car, out MeshRenderer stand)
    {
        var rig = new RenderRig(quality: 2);
        camera = rig.Camera("Main", new Vector3(0, 3, -10), Vector3.Zero);
        var sun = rig.Scene.CreateObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(50, 30, 0);
        sun.AddComponent<Light>();
        stand = rig.Renderer("Stand", new Vector3(3, 0, 0), mesh: new Mesh(MeshFactory.Box(Vector3.One), "Stand"));
        car = rig.Renderer("Car", Vector3.Zero, mesh: new Mesh(MeshFactory.Box(Vector3.One), "Car"));
        rig.Host.RenderWorld.DynamicBatching = false;
        return rig;
    }

    /// <summary>What each frame drew into the still map and into its own map; the car moves a little before each.</summary>
    private static List<(List<string>? Still, List<string>? Frame)> Frames(RenderRig rig, int count, MeshRenderer car, Action? before = null)
    {
        var passes = new List<(List<string>?, List<string>?)>();
        for (int i = 0; i < count; i++)
        {
            car.Transform.LocalPosition += new Vector3(0f, 0f, 0.05f);
            before?.Invoke();
            rig.Runner.Frame();
            rig.Draw();
            passes.Add((Pass(rig.Backend.Calls, "still shadows"), Pass(rig.Backend.Calls, "shadows")));
        }
        return passes;
    }

    /// <summary>The casters drawn in a pass, or null when the frame had no such pass.</summary>
    private static List<string>? Pass(List<string> calls, string start)
    {
        int at = calls.IndexOf(start);
        if (at < 0)
            return null;
        var casters = new List<string>();
        for (int i = at + 1; i < calls.Count && calls[i].StartsWith("caster ", StringComparison.Ordinal); i++)
            casters.Add(calls[i]["caster ".Length..]);
        return casters;
    }

    private static Vector3 Clip(in ShadowLayout layout, Vector3 point)
    {
        var clip = Vector4.Transform(new Vector4(point, 1f), layout.ViewProjection);
        // Texture coordinates across the map and depth from 0 to 1.
        return new Vector3(clip.X * 0.5f + 0.5f, clip.Y * 0.5f + 0.5f, clip.Z * 0.5f + 0.5f);
    }
}
