using System.Numerics;
using Tarmac.Engine.Rendering;

namespace Tarmac.Engine.Tests.Rendering;

/// <summary>The count of shared calls a builder reckons with is the count a view makes.</summary>
public class DrawBatchingTests
{
    [Theory]
    // vertices of each sub-mesh of one material, all in view
    [InlineData(new int[0])]
    [InlineData(new[] { 24 })]
    [InlineData(new[] { 24, 1000, 1024 })]
    [InlineData(new[] { 1025, 24, 2000 })]
    [InlineData(new[] { 1000, 32000, 900, 24 })]
    [InlineData(new[] { 1000, 1000, 1000, 1000, 1000, 1000, 1000, 1000, 1000, 1000, 1000, 1000, 1000, 1000, 1000, 1000,
        1000, 1000, 1000, 1000, 1000, 1000, 1000, 1000, 1000, 1000, 1000, 1000, 1000, 1000, 1000, 1000, 1000, 1000 })]
    public void TheReckonedCallsAreTheCallsAViewMakes(int[] vertices)
    {
        using var rig = new RenderRig();
        rig.Camera("Main", new Vector3(0f, 0f, -60f), Vector3.Zero);
        var look = new Material(ShaderNames.Standard, "Stone");
        for (int i = 0; i < vertices.Length; i++)
            rig.Renderer("Piece " + i, new Vector3(i % 8 - 4f, i / 8 - 2f, 0f), mesh: Strip(vertices[i]), materials: look);

        rig.Draw();

        int calls = rig.Backend.ViewOf("Main").Count(c => c.StartsWith("mesh"));
        Assert.Equal(DrawBatching.CallsFor(vertices), calls);
    }

    /// <summary>A small flat strip of quads with <paramref name="vertices"/> vertices (a multiple of 4 or not).</summary>
    private static Mesh Strip(int vertices)
    {
        var data = new MeshData();
        for (int v = 0; v < vertices; v++)
            data.AddVertex(new Vector3(v % 2 * 0.5f, v / 2 * 0.001f, 0f), -Vector3.UnitZ, Vector2.Zero);
        for (int v = 0; v + 2 < vertices; v += 2)
            data.AddTriangle(v, v + 1, v + 2);
        return new Mesh(data, "Strip " + vertices);
    }
}
