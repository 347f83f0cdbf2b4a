using Tarmac.Engine.Platform;

namespace Tarmac.Engine.Rendering;

/// <summary>
/// What the renderer knows of the live scene: the enabled cameras, renderers, lights, texts and billboards, the
/// atmosphere, the last known window size and the cost of the last drawn frame. One per host
/// (<c>host.RenderWorld</c>); it works the same with a window and headless.
/// </summary>
public sealed class RenderWorld
{
    private readonly GameHost _host;
    private readonly List<Camera> _cameras = new();
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<Light> _lights = new();
    private readonly List<WorldText> _texts = new();
    private readonly List<Billboard> _billboards = new();
    private readonly List<RenderSettings> _settings = new();

    internal RenderWorld(GameHost host) => _host = host;

    /// <summary>Every enabled camera, in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>Every enabled mesh renderer.</summary>
    public IReadOnlyList<MeshRenderer> Renderers => _renderers;

    public IReadOnlyList<Light> Lights => _lights;

    public IReadOnlyList<WorldText> Texts => _texts;

    public IReadOnlyList<Billboard> Billboards => _billboards;

    /// <summary>The scene's atmosphere: the first enabled <see cref="RenderSettings"/>, or the defaults.</summary>
    public RenderSettings Settings => _settings.Count > 0 ? _settings[0] : RenderSettings.Defaults;

    /// <summary>Width of the window in pixels (1280 until a window reports its size; stays so headless).</summary>
    public int ScreenWidth { get; internal set; } = 1280;

    /// <summary>Height of the window in pixels.</summary>
    public int ScreenHeight { get; internal set; } = 720;

    /// <summary>Draw calls, triangles and visibility of the last drawn frame.</summary>
    public RenderStats Stats { get; internal set; }

    /// <summary>
    /// Small sub-meshes that a view draws with the same material go to the graphics card as one mesh, rewritten each
    /// frame (the default); off draws each on its own, for measuring what that saves.
    /// </summary>
    public bool DynamicBatching { get; set; } = true;

    /// <summary>The quality level's edge smoothing (the default); off draws the view straight in, for measuring what the filter costs.</summary>
    public bool EdgeSmoothing { get; set; } = true;

    /// <summary>The backend that draws (null until a render system is added).</summary>
    public IRenderBackend? Backend { get; internal set; }

    /// <summary>The cost profile of the current quality level.</summary>
    public QualityProfile Quality => QualityProfile.ForLevel(_host.Application.QualityLevel);

    /// <summary>
    /// The camera players look through: the first enabled camera tagged "MainCamera", else the enabled camera drawing to
    /// the window with the lowest depth, or null.
    /// </summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            for (int i = 0; i < _cameras.Count; i++)
            {
                var camera = _cameras[i];
                if (camera.GameObject.Tag == "MainCamera")
                    return camera;
                if (camera.TargetTexture == null && (best == null || camera.Depth < best.Depth))
                    best = camera;
            }
            return best;
        }
    }

    internal List<Camera> CameraList => _cameras;

    internal List<MeshRenderer> RendererList => _renderers;

    internal List<Light> LightList => _lights;

    internal List<WorldText> TextList => _texts;

    internal List<Billboard> BillboardList => _billboards;

    internal void Add(Camera camera) => AddOnce(_cameras, camera);

    internal void Remove(Camera camera) => _cameras.Remove(camera);

    // Renderers come and go by the thousand when track modules are shown and hidden: keep their slot for O(1) removal.
    internal void Add(MeshRenderer renderer)
    {
        if (renderer.RegistryIndex >= 0)
            return;
        renderer.RegistryIndex = _renderers.Count;
        _renderers.Add(renderer);
    }

    internal void Remove(MeshRenderer renderer)
    {
        int index = renderer.RegistryIndex;
        if (index < 0 || index >= _renderers.Count || _renderers[index] != renderer)
            return;
        var last = _renderers[^1];
        _renderers[index] = last;
        last.RegistryIndex = index;
        _renderers.RemoveAt(_renderers.Count - 1);
        renderer.RegistryIndex = -1;
    }

    internal void Add(Light light) => AddOnce(_lights, light);

    internal void Remove(Light light) => _lights.Remove(light);

    internal void Add(WorldText text) => AddOnce(_texts, text);

    internal void Remove(WorldText text) => _texts.Remove(text);

    internal void Add(Billboard billboard) => AddOnce(_billboards, billboard);

    internal void Remove(Billboard billboard) => _billboards.Remove(billboard);

    internal void Add(RenderSettings settings) => AddOnce(_settings, settings);

    internal void Remove(RenderSettings settings) => _settings.Remove(settings);

    private static void AddOnce<T>(List<T> list, T item) where T : class
    {
        if (!list.Contains(item))
            list.Add(item);
    }
}
