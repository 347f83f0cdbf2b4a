using System.Numerics;
using Tarmac.Engine.Core;
using Tarmac.Engine.Physics;
using Tarmac.Engine.Platform;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.Scenes;
using Tarmac.Game.Track;

namespace Tarmac.Game.Tests.Track;

/// <summary>
/// A small track for occlusion: a root "Track" with <see cref="TrackConfig"/> and a ring of modules 100 m apart along
/// X (module i at x = 100·i), each holding the collision objects the runtime moves out, a drawn part and flags; and a
/// reference object. The scene is live; the first check runs on the first frame.
/// </summary>
internal sealed class OcclusionRing
{
    public const float Spacing = 100f;

    public required Scene Scene { get; init; }
    public required TrackConfig Config { get; init; }
    public required GameObject Reference { get; init; }
    public required List<GameObject> Modules { get; init; }

    public static OcclusionRing Build(HeadlessRunner runner, int modules, float referenceX = 0f, bool withReference = true,
        Action<Scene, GameObject>? extra = null)
    {
        TrackConfig? config = null;
        GameObject? reference = null;
        var list = new List<GameObject>();
        var scene = runner.Host.Scenes.LoadSceneNow("Ring", s =>
        {
            var root = s.CreateObject("Track");
            config = root.AddComponent<TrackConfig>();
            config.Newlist(modules);
            for (int i = 0; i < modules; i++)
            {
                var module = root.CreateChild($"Module {i}");
                module.Transform.Position = new Vector3(i * Spacing, 0f, 0f);
                Road(module.CreateChild(TrackBuilder.RoadColliderName));
                module.CreateChild(TrackBuilder.FencesColliderName);
                module.CreateChild(TrackBuilder.GrassName).Transform.LocalPosition = new Vector3(0f, 0f, 12f);
                module.CreateChild(TrackBuilder.GrassHyphenName);
                module.CreateChild(TrackBuilder.FlagsName);
                var drawn = module.CreateChild("Road");
                var renderer = drawn.AddComponent<MeshRenderer>();
                renderer.Mesh = new Mesh(Quad(), "Road");
                config.modulo[i] = module;
                list.Add(module);
            }
            reference = s.CreateObject("Reference");
            reference.Transform.Position = new Vector3(referenceX, 0f, 0f);
            if (withReference)
                config.player = reference;
            extra?.Invoke(s, root);
        });
        runner.Frame();
        return new OcclusionRing { Scene = scene, Config = config!, Reference = reference!, Modules = list };
    }

    /// <summary>Indices of the modules shown now.</summary>
    public int[] Shown() => Enumerable.Range(0, Modules.Count).Where(i => Modules[i].ActiveSelf).ToArray();

    /// <summary>Puts the reference object on module <paramref name="index"/>.</summary>
    public void MoveTo(float x) => Reference.Transform.Position = new Vector3(x, 0f, 0f);

    /// <summary>A trackside screen ("Screen" under a board under "Details") at a distance along Z from the origin.</summary>
    public static GameObject Screen(GameObject parent, float z, string grandparent = TrackBuilder.DetailsName)
    {
        var board = parent.CreateChild(grandparent).CreateChild("Screen-Board");
        var screen = board.CreateChild(TrackBuilder.ScreenName);
        screen.Transform.Position = new Vector3(0f, 0f, z);
        return screen;
    }

    // A 20 m square of road, drawn and solid, at its object's origin.
    private static void Road(GameObject target)
    {
        var collider = target.AddComponent<MeshCollider>();
        collider.Mesh = Quad();
        collider.SurfaceTag = "Road";
    }

    private static MeshData Quad()
    {
        var mesh = new MeshData();
        int a = mesh.AddVertex(new Vector3(-10f, 0f, -10f), Vector3.UnitY, Vector2.Zero);
        int b = mesh.AddVertex(new Vector3(-10f, 0f, 10f), Vector3.UnitY, Vector2.Zero);
        int c = mesh.AddVertex(new Vector3(10f, 0f, 10f), Vector3.UnitY, Vector2.Zero);
        int d = mesh.AddVertex(new Vector3(10f, 0f, -10f), Vector3.UnitY, Vector2.Zero);
        mesh.AddQuad(a, b, c, d);
        return mesh;
    }
}
