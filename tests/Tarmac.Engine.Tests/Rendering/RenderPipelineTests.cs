/*
 * Draws small scenes through a RenderRig and reads the outcome from the recording backend's call
 * list and the render world's statistics. Each test builds its own rig, places cameras and
 * renderers, calls Draw once and then looks, since Draw clears the call list before running the
 * pipeline. Together the tests pin the order of views, the order of draws within a view, the
 * material each sub-mesh gets, and which shadow casters are left out.
 */
using System.Numerics;
using Tarmac.Engine.Core;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.Scenes;
using Tarmac.Engine.UI;

namespace Tarmac.Engine.Tests.Rendering;

public class RenderPipelineTests
{
    [Fact]
    public void CamerasIntoTexturesDrawFirstThenWindowCamerasByDepth()
    {
        using var rig = new RenderRig();
        // The cameras are created out of depth order, so neither creation order nor depth alone
        // can produce the expected list.
        rig.Camera("Overlay", new Vector3(0, 0, -5), Vector3.Zero).Depth = 5;
        rig.Camera("Main", new Vector3(0, 0, -5), Vector3.Zero).Depth = 0;
        var screen = rig.Camera("Screen", new Vector3(0, 0, -5), Vector3.Zero);
        screen.Depth = 10;
        // The texture target puts this camera first even though its depth of 10 is the highest.
        screen.TargetTexture = new RenderTexture(32, 32);
        var off = rig.Camera("Off", new Vector3(0, 0, -5), Vector3.Zero);
        off.Enabled = false;

        rig.Draw();

        Assert.Equal(new[] { "view Screen", "view Main", "view Overlay" }, rig.Backend.Calls.FindAll(c => c.StartsWith("view")));
        Assert.Equal(1, screen.TargetTexture.RenderedFrames);
        // Three of the four cameras count; the disabled one adds neither a view nor a count.
        Assert.Equal(3, rig.Host.RenderWorld.Stats.CamerasRendered);
    }

    [Fact]
    public void OpaqueNearToFarThenSkyThenBlendedFarToNear()
    {
        using var rig = new RenderRig();
        rig.Camera("Main", new Vector3(0, 0, -10), Vector3.Zero);
        var glass = new Material(ShaderNames.TransparentDiffuse, "Glass");
        rig.Renderer("FarWall", new Vector3(0, 0, 20));
        rig.Renderer("NearWall", new Vector3(0, 0, 0));
        rig.Renderer("NearGlass", new Vector3(0, 0, -5), materials: glass);
        rig.Renderer("FarGlass", new Vector3(0, 0, 10), materials: glass);
        var tag = rig.Scene.CreateObject("Tag");
        tag.Transform.LocalPosition = new Vector3(0, 0, 5);
        tag.AddComponent<WorldText>().Text = "P1";

        rig.Draw();

        // From the camera at z = -10 the walls are 10 and 30 away and go near to far. The blended
        // things are 20, 15 and 5 away and go far to near, so the text falls between the two glass
        // boxes. World text is sorted together with blended meshes.
        Assert.Equal(new[] { "mesh Cube/0 NearWall", "mesh Cube/0 FarWall", "sky", "mesh Cube/0 Glass", "text P1", "mesh Cube/0 Glass" }, rig.Backend.ViewOf("Main"));
        var stats = rig.Host.RenderWorld.Stats;
        // Six draws are four meshes, one text and the sky; the renderer count below leaves out the
        // text and the sky.
        Assert.Equal(6, stats.DrawCalls);
        Assert.Equal(4, stats.VisibleRenderers);
    }

    [Fact]
    public void EachSubMeshDrawsWithItsMaterialTheLastMaterialServesTheRest()
    {
        using var rig = new RenderRig();
        rig.Camera("Main", new Vector3(0, 0, -10), Vector3.Zero);
        var parts = Mesh.FromParts("Parts", MeshFactory.Box(Vector3.One), MeshFactory.Box(Vector3.One), MeshFactory.Box(Vector3.One));
        // Two materials for three sub-meshes: index 2 has none of its own and falls back to the
        // last, Glass.
        rig.Renderer("Car", Vector3.Zero, mesh: parts, materials: new[] { new Material(name: "Paint"), new Material(name: "Glass") });
        // Each sub-mesh on its own: batching would join the two drawn with the same material.
        rig.Host.RenderWorld.DynamicBatching = false;

        rig.Draw();

        Assert.Equal(new[] { "mesh Parts/0 Paint", "mesh Parts/1 Glass", "mesh Parts/2 Glass" }, rig.Backend.ViewOf("Main").FindAll(c => c.StartsWith("mesh")));
        // A box has 6 faces of 2 triangles, so three parts give 3 × 12 = 36.
        Assert.Equal(36, rig.Host.RenderWorld.Stats.Triangles);
    }

    [Theory]
    // quality level, shadow pass expected
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    public void SunShadowsFollowTheQualityLevelAndSkipTransparentAndNonCasters(int quality, bool shadows)
    {
        using var rig = new RenderRig(quality);
        rig.Camera("Main", new Vector3(0, 3, -10), Vector3.Zero);
        var sun = rig.Scene.CreateObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(50, 30, 0);
        sun.AddComponent<Light>();
        rig.Renderer("Box", Vector3.Zero);
        rig.Renderer("Glass", new Vector3(2, 0, 0), materials: new Material(ShaderNames.TransparentDiffuse, "Glass"));
        rig.Renderer("Floor", new Vector3(0, -1, 0)).CastShadows = false;

        rig.Draw();

        // The exact match on "shadows" leaves out the backend's separate "still shadows" call,
        // which would otherwise add an entry to the list.
        var casters = rig.Backend.Calls.FindAll(c => c.StartsWith("caster") || c == "shadows");
        Assert.Equal(shadows ? new[] { "shadows", "caster Cube" } : Array.Empty<string>(), casters);
        // Of the three renderers only the box counts: the glass is transparent and the floor has
        // casting switched off.
        Assert.Equal(shadows ? 1 : 0, rig.Host.RenderWorld.Stats.ShadowDrawCalls);
    }

    [Fact]
    public void CastersWhoseShadowCannotReachTheShadowedViewAreSkipped()
    {
        using var rig = new RenderRig(quality: 2);
        var camera = rig.Camera("Main", new Vector3(0, 3, -10), new Vector3(0, 3, 0));
        var sun = rig.Scene.CreateObject("Sun");
        // A pitch of 90 degrees makes the light vertical, so a shadow keeps its caster's x and z,
        // and the sideways offsets below decide alone whether it reaches the sphere.
        sun.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        sun.AddComponent<Light>();
        var (center, radius) = RenderPipeline.ShadowSphere(camera, QualityProfile.ForLevel(2).ShadowDistance, 1280, 720);
        // Both stand inside the square shadow map; only the first can throw its shadow into the round shadowed view.
        rig.Renderer("Near", center + new Vector3(0.5f * radius, 0f, 0f), materials: new Material(ShaderNames.Standard, "Near"));
        // The corner is 0.9 × √2, about 1.27 radii from the centre: outside the circle, yet within
        // 0.9 on each axis and so inside the square around it.
        rig.Renderer("Corner", center + new Vector3(0.9f * radius, 0f, 0.9f * radius), materials: new Material(ShaderNames.Standard, "Corner"));
        var frustum = Frustum.FromMatrix(RenderPipeline.ShadowMatrix(camera, sun.Transform.Forward,
            QualityProfile.ForLevel(2).ShadowDistance, QualityProfile.ForLevel(2).ShadowMapSize, 1280, 720));
        // Guards the setup: if the shadow map's frustum already left the corner out, the count
        // below would pass without the round test being exercised.
        Assert.True(frustum.Contains(center + new Vector3(0.9f * radius, 0f, 0.9f * radius)));
        // With batching off each caster is its own draw, so a count of 1 means one caster was
        // skipped and not that two were joined.
        rig.Host.RenderWorld.DynamicBatching = false;

        rig.Draw();

        Assert.Equal(1, rig.Host.RenderWorld.Stats.ShadowDrawCalls);
    }

    [Fact]
    public void DrawnRenderersReportVisibleOthersNot()
    {
        using var rig = new RenderRig();
        rig.Camera("Main", new Vector3(0, 0, -10), Vector3.Zero);
        var seen = rig.Renderer("Seen", Vector3.Zero);
        // The camera at z = -10 looks towards +z, so this box is 20 units behind it.
        var behind = rig.Renderer("Behind", new Vector3(0, 0, -30));
        rig.Runner.Frame();
        rig.Draw();
        Assert.True(seen.IsVisible);
        Assert.False(behind.IsVisible);
    }
}
