using System.Numerics;
using Tarmac.Engine.Core;
using Tarmac.Engine.Physics;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.Scenes;

namespace Tarmac.TestSupport.Tracks;

/// <summary>Flat ground on y = 0 facing up, as the road the car and race tests drive on.</summary>
public static class FlatRoad
{
    /// <summary>
    /// A strip <paramref name="halfWidth"/> either side of x = 0 running +Z from <paramref name="startZ"/>, in
    /// <paramref name="tiles"/> squares of <paramref name="tileLength"/> (long roads in short quads keep contacts exact).
    /// </summary>
    public static MeshData Strip(float halfWidth, float startZ, float tileLength, int tiles)
    {
        var mesh = new MeshData();
        for (int i = 0; i < tiles; i++)
        {
            float z0 = startZ + i * tileLength, z1 = z0 + tileLength;
            int a = mesh.AddVertex(new Vector3(-halfWidth, 0, z0), Vector3.UnitY, Vector2.Zero);
            int b = mesh.AddVertex(new Vector3(-halfWidth, 0, z1), Vector3.UnitY, Vector2.Zero);
            int c = mesh.AddVertex(new Vector3(halfWidth, 0, z1), Vector3.UnitY, Vector2.Zero);
            int d = mesh.AddVertex(new Vector3(halfWidth, 0, z0), Vector3.UnitY, Vector2.Zero);
            mesh.AddQuad(a, b, c, d);
        }
        return mesh;
    }

    /// <summary>One square of side 2 × <paramref name="halfSize"/> centred on the origin.</summary>
    public static MeshData Square(float halfSize) => Strip(halfSize, -halfSize, 2f * halfSize, 1);

    /// <summary>Ground as the car and track components look for it: tagged "Road", on the Road layer, with a mesh collider.</summary>
    public static GameObject Add(Scene scene, MeshData mesh, string name = "Road")
    {
        var ground = scene.CreateObject(name);
        ground.Layer = Layers.Road;
        ground.Tag = "Road";
        ground.AddComponent<MeshCollider>().Mesh = mesh;
        return ground;
    }
}
