using System.Numerics;
using Tarmac.Engine.Core;
using Tarmac.Engine.Platform;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.Scenes;

namespace Tarmac.Engine.Tests.Rendering;

/// <summary>A live headless scene with helpers to place cameras and renderers, and the pipeline to draw it through a backend.</summary>
internal sealed class RenderRig : IDisposable
{
    private readonly RenderPipeline _pipeline = new() { FillBatchesHeadless = true };

    public RenderRig(int quality = 2)
    {
        Runner = new HeadlessRunner(frameSeconds: 0.02);
        Runner.Host.Application.QualityLevel = quality;
        Scene = Runner.Host.Scenes.LoadSceneNow("render", _ => { });
    }

    public HeadlessRunner Runner { get; }

    public GameHost Host => Runner.Host;

    public Scene Scene { get; }

    public RecordingBackend Backend { get; } = new();

    /// <summary>The pipeline the rig draws through.</summary>
    internal RenderPipeline Pipeline => _pipeline;

    public Mesh Cube { get; } = new(MeshFactory.Box(Vector3.One), "Cube");

    /// <summary>A camera at the position looking at the target.</summary>
    public Camera Camera(string name, Vector3 position, Vector3 target)
    {
        var obj = Scene.CreateObject(name);
        obj.Transform.LocalPosition = position;
        obj.Transform.LookAt(target);
        return obj.AddComponent<Camera>();
    }

    public MeshRenderer Renderer(string name, Vector3 position, int layer = Layers.Default, Mesh? mesh = null, params Material[] materials)
    {
        var obj = Scene.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.LocalPosition = position;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh ?? Cube;
        renderer.SharedMaterials = materials.Length > 0 ? materials : new[] { OwnLook(name) };
        return renderer;
    }

    private int _looks;

    /// <summary>A material of a colour no other default of this rig has, so that renderers do not look alike (and batch) by accident.</summary>
    private Material OwnLook(string name)
    {
        int n = ++_looks;
        return new Material(ShaderNames.Standard, name) { Color = new Color(0.5f, (n % 97) / 97f, (n / 97 % 97) / 97f) };
    }

    public List<string> Visible(Camera camera)
    {
        var list = new List<MeshRenderer>();
        camera.GetVisibleRenderers(list);
        var names = new List<string>();
        foreach (var renderer in list)
            names.Add(renderer.Name);
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    /// <summary>Draw one frame through the recording backend.</summary>
    public void Draw()
    {
        Backend.Calls.Clear();
        _pipeline.Render(Host, Backend);
    }

    public void Dispose() => Runner.Dispose();
}
