using System.Diagnostics;
using System.Numerics;
using Tarmac.Engine.Platform;

namespace Tarmac.Engine.Rendering;

/// <summary>
/// Decides what each camera draws and hands it to a backend in order: cameras with a target texture first, then those
/// on the window, each set by depth; opaque sub-meshes near to far, then blended ones (transparent meshes, billboards,
/// texts) far to near. Counts draw calls and triangles the same with or without a window. Allocation-free per frame.
/// </summary>
internal sealed partial class RenderPipeline
{
    private readonly FrameSetup _frame = new();
    private readonly List<Camera> _order = new();
    private readonly List<Light> _lights = new();
    private readonly List<RenderTexture> _waitingPictures = new();
    private long _frameNumber;
    private int _drawCalls;
    private int _triangles;
    private int _shadowDrawCalls;
    private int _cameras;
    private int _visibleRenderers;
    private long _queueTicks;

    public FrameSetup Frame => _frame;

    /// <summary>False for a backend that draws nothing (headless): the queues are then handed over unsorted.</summary>
    public bool SortsQueues { get; init; } = true;

    /// <summary>Draw one frame of the host's live scene through the backend.</summary>
    public void Render(GameHost host, IRenderBackend backend)
    {
        var world = host.RenderWorld;
        _frameNumber = host.Time.FrameCount;
        _drawCalls = _triangles = _shadowDrawCalls = _cameras = _visibleRenderers = 0;
        _queueTicks = 0;
        DropStaleBatches();
        ShowWaitingPictures();

        PrepareFrame(world, host.Application.QualityLevel, host.TryGlobal<DisplayOptions>()?.ResolutionScale ?? 1f);
        backend.BeginFrame(_frame);
        RenderShadows(world, backend);
        OrderCameras(world.CameraList);
        for (int i = 0; i < _order.Count; i++)
            RenderCamera(world, _order[i], backend);
        if (_frame.SceneWidth != _frame.ScreenWidth || _frame.SceneHeight != _frame.ScreenHeight)
            _drawCalls++;  // the scaled scene picture drawn onto the window
        backend.EndFrame(_frame);
        world.Stats = new RenderStats(_frameNumber, _drawCalls, _triangles, _shadowDrawCalls, _cameras, _visibleRenderers,
            _queueTicks * 1000.0 / Stopwatch.Frequency);
    }

    private void PrepareFrame(RenderWorld world, int qualityLevel, float playerScale)
    {
        var quality = QualityProfile.ForLevel(qualityLevel);
        var settings = world.Settings;
        var frame = _frame;
        frame.Frame = _frameNumber;
        frame.Quality = quality;
        frame.SmoothingOff = !world.EdgeSmoothing;
        frame.ScreenWidth = Math.Max(1, world.ScreenWidth);
        frame.ScreenHeight = Math.Max(1, world.ScreenHeight);
        // The player's resolution scale comes on top of the quality level's own.
        float scale = quality.SceneScale(playerScale);
        frame.SceneWidth = Math.Max(1, (int)MathF.Round(frame.ScreenWidth * scale));
        frame.SceneHeight = Math.Max(1, (int)MathF.Round(frame.ScreenHeight * scale));
        frame.AmbientSky = Rgb(settings.AmbientColor);
        frame.AmbientGround = Rgb(settings.AmbientGroundColor);
        frame.Fog = settings.Fog;
        frame.FogColor = Rgb(settings.FogColor);
        frame.FogStart = settings.FogStart;
        frame.FogEnd = MathF.Max(settings.FogEnd, settings.FogStart + 0.01f);
        frame.FogDensity = MathF.Max(0f, settings.FogDensity);
        frame.SkyTop = Rgb(settings.SkyTopColor);
        frame.SkyHorizon = Rgb(settings.SkyHorizonColor);
        frame.SkyGround = Rgb(settings.SkyGroundColor);
        frame.SunGlow = MathF.Max(0f, settings.SunGlow);
        frame.CloudCover = Math.Clamp(settings.CloudCover, 0f, 1f);
        frame.ShadowsActive = false;
        frame.ShadowMapSize = quality.ShadowMapSize;

        // The strongest enabled lights, strongest first.
        _lights.Clear();
        var lights = world.LightList;
        for (int i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            if (!light.IsActiveAndEnabled || light.Intensity <= 0f)
                continue;
            int at = _lights.Count;
            while (at > 0 && _lights[at - 1].Intensity < light.Intensity)
                at--;
            if (at < Light.MaxLights)
                _lights.Insert(at, light);
            if (_lights.Count > Light.MaxLights)
                _lights.RemoveAt(_lights.Count - 1);
        }
        frame.LightCount = _lights.Count;
        for (int i = 0; i < _lights.Count; i++)
        {
            var light = _lights[i];
            var direction = light.Direction;
            direction = direction.LengthSquared() > 0 ? Vector3.Normalize(direction) : -Vector3.UnitY;
            frame.SetLight(i, direction, Rgb(light.Color) * light.Intensity);
        }
    }

    /// <summary>
    /// Cameras into textures first (their pictures are shown by the others), then window cameras; each group by depth.
    /// Of the cameras that draw on request, only the one waiting longest draws in this frame.
    /// </summary>
    private void OrderCameras(List<Camera> cameras)
    {
        _order.Clear();
        Camera? requested = null;
        for (int i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (!camera.IsActiveAndEnabled)
                continue;
            if (camera.WaitsForRequest)
            {
                if (camera.PictureRequested && (requested == null || camera.RequestedFrame < requested.RequestedFrame))
                    requested = camera;
                continue;
            }
            InsertInOrder(camera);
        }
        if (requested != null)
        {
            requested.PictureDrawn();
            InsertInOrder(requested);
        }
    }

    private void InsertInOrder(Camera camera)
    {
        int at = _order.Count;
        while (at > 0 && RenderedAfter(_order[at - 1], camera))
            at--;
        _order.Insert(at, camera);
    }

    private static bool RenderedAfter(Camera a, Camera b)
    {
        bool aScreen = a.TargetTexture == null, bScreen = b.TargetTexture == null;
        if (aScreen != bScreen)
            return aScreen;
        return a.Depth > b.Depth;
    }

    private void RenderCamera(RenderWorld world, Camera camera, IRenderBackend backend)
    {
        var target = camera.TargetTexture;
        int targetWidth = target?.Width ?? _frame.SceneWidth;
        int targetHeight = target?.Height ?? _frame.SceneHeight;
        var viewport = camera.PixelRectIn(targetWidth, targetHeight);
        if (viewport.Width <= 0 || viewport.Height <= 0)
            return;
        float aspect = viewport.Width / (float)viewport.Height;
        float far = camera.FarClip * _frame.Quality.DrawDistanceScale;
        var transform = camera.Transform;
        var viewMatrix = Camera.BuildView(transform.Position, transform.Forward, transform.Up);
        var projection = camera.BuildProjection(aspect, far);
        float fogStart = _frame.FogStart, fogEnd = _frame.FogEnd;
        if (fogEnd > far)
        {
            // Pull the fog in so that the shorter draw distance of a low quality level fades out instead of cutting off.
            float scale = far / fogEnd;
            fogStart *= scale;
            fogEnd = far;
        }
        var view = new CameraView(camera, target, targetWidth, targetHeight, viewport, viewMatrix, projection, camera.NearClip, far,
            fogStart, fogEnd, camera.UseFog && _frame.Fog != FogMode.Off);

        _cameras++;
        if (target != null)
        {
            target.RenderedFrames++;
            if (target.DoubleBuffered && !target.PictureWaiting)
            {
                target.PictureWaiting = true;
                _waitingPictures.Add(target);
            }
        }
        backend.BeginView(view, _frame);
        var culling = CameraCulling.For(camera, _frame.Quality.DrawDistanceScale, aspect);
        long started = Stopwatch.GetTimestamp();
        CollectQueues(world, culling, view, backend);
        _queueTicks += Stopwatch.GetTimestamp() - started;
        DrawQueues(backend, view);
        backend.EndView(view);
    }

    // Double-buffered pictures drawn last frame are shown from this one on.
    private void ShowWaitingPictures()
    {
        for (int i = 0; i < _waitingPictures.Count; i++)
            _waitingPictures[i].ShowDrawnPicture();
        _waitingPictures.Clear();
    }

    private static Vector3 Rgb(Color color) => new(color.R, color.G, color.B);
}
