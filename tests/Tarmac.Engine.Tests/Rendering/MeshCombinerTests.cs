/*
 * Tests merging at three levels: Combine with a given list of parts, LooksLike, which compares
 * materials, and CombineStatic on a whole module in a running scene. The Part helper builds the
 * sources as child objects with one cube and one material each, and Corners records where their
 * vertices lie in the world. The scene test compares draw statistics from before and after the
 * merge, and needs a Runner.Frame and a Draw before each reading.
 */
using System.Numerics;
using Tarmac.Engine.Core;
using Tarmac.Engine.Rendering;

namespace Tarmac.Engine.Tests.Rendering;

/// <summary>Merging still parts: one sub-mesh per look of material, vertices where the parts were, sources switched off.</summary>
public class MeshCombinerTests
{
    [Fact]
    public void PartsOfTheSameLookShareASubMeshAndKeepTheirPlaces()
    {
        using var rig = new RenderRig();
        var root = rig.Scene.CreateObject("Car");
        // The root is moved and turned a quarter so that local and world positions differ; merged
        // vertices left in world space would then land in the wrong place.
        root.Transform.Position = new Vector3(10f, 0f, 0f);
        root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var red = new Material(ShaderNames.Standard, "Red") { Color = new Color(1f, 0f, 0f) };
        // A separate object with the same look but another name. It must share the red sub-mesh,
        // so grouping cannot go by object identity or by name.
        var alsoRed = new Material(red) { Name = "Red copy" };
        var blue = new Material(ShaderNames.Standard, "Blue") { Color = new Color(0f, 0f, 1f) };
        var a = Part(rig, root, new Vector3(0f, 0f, 2f), red);
        var b = Part(rig, root, new Vector3(0f, 1f, -2f), alsoRed);
        var c = Part(rig, root, Vector3.Zero, blue);
        // Disabled before the merge, so it must add nothing: its cube would otherwise raise the
        // blue count from 12 to 24.
        var hidden = Part(rig, root, Vector3.Zero, blue);
        hidden.Enabled = false;
        // Red as well, but one renderer has one CastShadows setting, so this part needs a merged
        // renderer of its own.
        var shadowless = Part(rig, root, Vector3.Zero, red);
        shadowless.CastShadows = false;
        // Taken before the merge, so the comparison rests on where the parts stood beforehand.
        var expected = Corners(a, b, c);

        var merged = MeshCombiner.Combine(root, new[] { a, b, c, hidden, shadowless }, "Merged");

        Assert.Equal(2, merged.Count);
        var cast = merged.Single(r => r.CastShadows);
        // The first material met stands for its group, hence "Red" and not "Red copy". Two red
        // cubes of 12 triangles make 24, and the one blue cube 12.
        Assert.Equal(new[] { "Red", "Blue" }, cast.SharedMaterials.Select(m => m.Name));
        Assert.Equal(new[] { 24, 12 }, Enumerable.Range(0, cast.Mesh!.SubMeshCount).Select(s => cast.Mesh.GetSubMesh(s).TriangleCount));
        Assert.Equal(12, merged.Single(r => !r.CastShadows).Mesh!.TriangleCount);
        Assert.All(new[] { a, b, c, shadowless }, source => Assert.False(source.Enabled));
        // The merged vertices, carried through the car's transform, are where the parts' vertices were.
        var world = cast.Transform.WorldMatrix;
        var actual = new List<Vector3>();
        for (int s = 0; s < cast.Mesh.SubMeshCount; s++)
            foreach (var p in cast.Mesh.GetSubMesh(s).Positions)
                actual.Add(Vector3.Transform(p, world));
        Assert.Equal(expected.Count, actual.Count);
        // Compared index by index, so the order counts too: a, b, then c. The small tolerance
        // allows for rounding on the way into the root's space and back.
        for (int i = 0; i < expected.Count; i++)
            Assert.True(Vector3.Distance(expected[i], actual[i]) < 1e-4f, $"vertex {i}: {expected[i]} against {actual[i]}");
    }

    [Fact]
    public void MaterialsLookAlikeOnlyWhenEveryPropertyMatches()
    {
        var paint = new Material(ShaderNames.Paint, "Paint") { Color = new Color(0.2f, 0.3f, 0.4f) };
        paint.SetFloat("_Flake", 0.5f);
        // The name is no part of the look. Each case below changes just one thing on a fresh copy,
        // so a failure points to the property that was overlooked.
        Assert.True(paint.LooksLike(new Material(paint) { Name = "Other name" }));
        Assert.False(paint.LooksLike(new Material(paint) { Shader = ShaderNames.Standard }));
        Assert.False(paint.LooksLike(new Material(paint) { DoubleSided = true }));
        var glossier = new Material(paint);
        glossier.SetFloat(Material.GlossinessProperty, 0.9f);
        Assert.False(paint.LooksLike(glossier));
        var flakier = new Material(paint);
        flakier.SetFloat("_Flake", 0.6f);
        Assert.False(paint.LooksLike(flakier));
        var tinted = new Material(paint);
        tinted.SetColor(Material.Color3Property, new Color(1f, 0f, 0f));
        Assert.False(paint.LooksLike(tinted));
    }

    [Fact]
    public void StillSceneryMergesUnderItsModuleHidesWithItAndIsCulledByItsBounds()
    {
        using var rig = new RenderRig(quality: 1);
        var camera = rig.Camera("Main", new Vector3(0, 5, -30), new Vector3(0, 0, 10));
        // Pieces are not batched per frame here, so the calls show what the merge saves.
        rig.Host.RenderWorld.DynamicBatching = false;
        var grass = new Material(ShaderNames.Standard, "Grass");
        var stone = new Material(ShaderNames.Standard, "Stone") { Color = new Color(0.5f, 0.5f, 0.45f) };
        var module = rig.Scene.CreateObject("Module");
        module.Transform.Position = new Vector3(0, 0, 10);
        var verges = Part(rig, module, new Vector3(-3, 0, 0), grass);
        var bank = Part(rig, module, new Vector3(3, 0, 0), grass);
        // A child of the bank, not of the module, so the merge has to search deeper than direct
        // children.
        var wall = Part(rig, bank.GameObject, new Vector3(0, 1, 0), stone);
        var far = Part(rig, module, new Vector3(0, 0, 4), grass);
        // A draw distance of its own keeps this piece out of the merge, although its material is
        // the same grass.
        far.DrawDistance = 500f;
        var road = Part(rig, module, Vector3.Zero, grass);
        // Part gives each object the same name, so the road must be renamed before CombineStatic
        // runs its test, which leaves out the parts it returns true for.
        road.GameObject.Name = "Road";
        var other = rig.Scene.CreateObject("Next Module");
        other.Transform.Position = new Vector3(0, 0, 400);
        Part(rig, other, Vector3.Zero, grass);
        rig.Runner.Frame();
        rig.Draw();
        var before = rig.Host.RenderWorld.Stats;

        var merged = MeshCombiner.CombineStatic(module, "Merged", part => part.Name == "Road");
        rig.Runner.Frame();
        rig.Draw();
        var after = rig.Host.RenderWorld.Stats;

        // Verges, bank and wall draw alike: one renderer with a sub-mesh per material; the far piece and the road stay.
        var piece = Assert.Single(merged);
        Assert.Same(module.Transform, piece.Transform.Parent);
        Assert.Equal(new[] { "Grass", "Stone" }, piece.SharedMaterials.Select(m => m.Name));
        Assert.All(new[] { verges, bank, wall }, source => Assert.False(source.Enabled));
        Assert.True(far.Enabled && road.Enabled);
        Assert.Equal(before.Triangles, after.Triangles);
        // Three separate pieces took three calls; the merged one takes two, one for each material,
        // so the total falls by one while the triangles stay the same.
        Assert.Equal(before.DrawCalls - 1, after.DrawCalls);

        // A hidden module takes its merged piece out of the frame.
        module.SetActive(false);
        rig.Runner.Frame();
        rig.Draw();
        Assert.DoesNotContain(piece, rig.Host.RenderWorld.Renderers);
        // Five cubes go with the module: the three inside the merged piece, plus the far piece and
        // the road, 60 triangles in all.
        Assert.Equal(before.Triangles - 5 * 12, rig.Host.RenderWorld.Stats.Triangles);
        module.SetActive(true);
        // A frame has to run after the module is switched back on, before visibility is asked for
        // below.
        rig.Runner.Frame();

        // Looking away from the merged piece's bounds culls it; looking back draws it again.
        camera.Transform.LookAt(new Vector3(0, 5, -60));
        Assert.DoesNotContain("Merged", rig.Visible(camera));
        camera.Transform.LookAt(module.Transform.Position);
        Assert.Contains("Merged", rig.Visible(camera));
    }

    /// <summary>
    /// The position is relative to the root given, which may itself be another part.
    /// </summary>
    private static MeshRenderer Part(RenderRig rig, GameObject root, Vector3 local, Material material)
    {
        var part = root.CreateChild("Part");
        part.Transform.LocalPosition = local;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = rig.Cube;
        renderer.SharedMaterial = material;
        return renderer;
    }

    // Sources in merge order: red ones first (a, b), then the blue one (c).
    private static List<Vector3> Corners(params MeshRenderer[] parts)
    {
        var result = new List<Vector3>();
        // Reads sub-mesh 0 alone, which is enough for the single-material cubes made by Part.
        foreach (var part in parts)
            foreach (var p in part.Mesh!.GetSubMesh(0).Positions)
                result.Add(Vector3.Transform(p, part.Transform.WorldMatrix));
        return result;
    }
}
