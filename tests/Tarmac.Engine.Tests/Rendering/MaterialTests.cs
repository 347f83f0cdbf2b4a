/*
 * Pins down when a renderer gets a material of its own. Reading Material, or GetMaterial for one
 * slot, puts a private copy in that slot, and from then on SharedMaterial returns the same copy.
 * SharedMaterial read first gives the common object, so a change made through it reaches the other
 * renderers that still hold it. The last test leaves renderers aside and checks copying a Material
 * directly.
 */
using System.Numerics;
using Tarmac.Engine.Core;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.Scenes;

namespace Tarmac.Engine.Tests.Rendering;

public class MaterialTests
{
    private static readonly Color Red = new(1, 0, 0);
    private static readonly Color Blue = new(0, 0, 1);

    [Fact]
    public void ReadingMaterialGivesThisRendererItsOwnCopyOnceAndOnlyForIt()
    {
        using var rig = new RenderRig();
        var paint = new Material(ShaderNames.Paint, "Paint") { Color = Red };
        var a = rig.Renderer("A", Vector3.Zero, materials: paint);
        var b = rig.Renderer("B", Vector3.Zero, materials: paint);

        // The read itself makes the copy, before anything is changed; the later reads through
        // Material and SharedMaterial must return this same object, not a second copy.
        var own = a.Material;
        own.SetColor("_Color2", Blue);

        Assert.NotSame(paint, own);
        Assert.Same(own, a.Material);
        Assert.Same(own, a.SharedMaterial);
        Assert.Equal(Blue, own.GetColor("_Color2"));
        Assert.Equal(Red, own.Color);
        // The write to the copy must not reach the original, which still reads white here.
        Assert.Equal(Color.White, paint.GetColor("_Color2"));
        Assert.Same(paint, b.SharedMaterial);
        Assert.Equal(ShaderNames.Paint, own.Shader);
    }

    [Fact]
    public void ChangingTheSharedMaterialChangesEveryRendererStillUsingIt()
    {
        using var rig = new RenderRig();
        var shared = new Material { Color = Red };
        var a = rig.Renderer("A", Vector3.Zero, materials: shared);
        var b = rig.Renderer("B", Vector3.Zero, materials: shared);
        var c = rig.Renderer("C", Vector3.Zero, materials: shared);
        // Reading Material detaches C. The colour written is the one it had already, so only the
        // detachment can explain C staying red below.
        c.Material.Color = Red;   // C has its own copy from here on

        a.SharedMaterial!.Color = Blue;

        Assert.Equal(Blue, b.SharedMaterial!.Color);
        Assert.Equal(Red, c.SharedMaterial!.Color);
    }

    [Fact]
    public void GetMaterialCopiesOnlyTheAskedSlot()
    {
        using var rig = new RenderRig();
        var body = new Material(name: "Body");
        var paint = new Material(ShaderNames.Paint, "Paint");
        var glass = new Material(ShaderNames.TransparentDiffuse, "Glass");
        // Three slots, numbered 0 to 2, so asking for slot 3 further down must throw.
        var renderer = rig.Renderer("Car", Vector3.Zero, materials: new[] { body, paint, glass });

        renderer.GetMaterial(1).Color = Blue;

        Assert.Same(body, renderer.GetSharedMaterial(0));
        Assert.NotSame(paint, renderer.GetSharedMaterial(1));
        Assert.Same(glass, renderer.GetSharedMaterial(2));
        Assert.Equal(Color.White, paint.Color);
        Assert.Throws<ArgumentOutOfRangeException>(() => renderer.GetMaterial(3));
    }

    [Fact]
    public void ACopiedObjectDoesNotShareTheOriginalsOwnMaterial()
    {
        using var rig = new RenderRig();
        var template = rig.Host.CreateTemplate("CarTemplate");
        var renderer = template.AddComponent<MeshRenderer>();
        renderer.Mesh = rig.Cube;
        renderer.SharedMaterial = new Material { Color = Red };
        // The template's renderer takes its own blue copy before the template is copied, which is
        // the case at stake: a private material must not become common to the copies.
        renderer.Material.Color = Blue;

        var first = rig.Scene.Copy(template).GetComponent<MeshRenderer>()!;
        var second = rig.Scene.Copy(template).GetComponent<MeshRenderer>()!;
        first.Material.Color = Red;

        Assert.Equal(Blue, second.Material.Color);
        Assert.Equal(Blue, renderer.Material.Color);
        Assert.NotSame(first.SharedMaterial, second.SharedMaterial);
    }

    [Fact]
    public void UnsetPropertiesReadAsZeroAndCopiesCarryEveryProperty()
    {
        var material = new Material(ShaderNames.Standard, "Lamp");
        // An unset property reads as a zero value instead of throwing, so only HasProperty can
        // tell unset from set to zero.
        Assert.Equal(Color.Clear, material.GetColor("_RimColor"));
        Assert.Equal(0f, material.GetFloat("_Cutoff"));
        Assert.False(material.HasProperty("_RimColor"));

        // Components above 1 must come through the copy unclamped.
        material.SetColor("_EmissionColor", new Color(2, 2, 2, 2));
        material.SetColor("_RimColor", Blue);
        material.SetFloat("_Glossiness", 0.9f);
        var picture = Texture.Solid(Red);
        material.SetTexture("_MainTex", picture);
        var copy = new Material(material);
        // Changed after the copy was taken: the copy has to keep blue, which shows its values are
        // its own. The texture is different, as both materials refer to the same object.
        material.SetColor("_RimColor", Red);

        Assert.Equal(new Color(2, 2, 2, 2), copy.GetColor("_EmissionColor"));
        Assert.Equal(Blue, copy.GetColor("_RimColor"));
        Assert.Equal(0.9f, copy.GetFloat("_Glossiness"));
        Assert.Same(picture, copy.MainTexture);
        Assert.True(copy.HasProperty("_RimColor"));
    }
}
