using Raylib_cs;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.Scenes;
using Tarmac.Engine.Text;
using Tarmac.Engine.UI;

namespace Tarmac.Engine.Platform;

/// <summary>
/// The game window: opens a native window, handles its close button (the application quits), fullscreen with F11
/// and Alt+Enter, and resizing; draws each frame — every camera by depth, then every <see cref="IScreenOverlay"/>
/// system by <see cref="IScreenOverlay.OverlayOrder"/> with the window size — and saves screenshots. Frees every GPU
/// object when a scene unloads (they are remade on demand) and closes the window when the host shuts down.
/// </summary>
public sealed partial class RaylibWindowSystem : IEngineSystem, IRenderSystem
{
    private readonly GameHost _host;
    private readonly RenderPipeline _pipeline = new();
    private readonly RaylibRenderBackend _backend;
    private readonly List<IScreenOverlay> _overlays = new();
    private int _systemCountSeen = -1;
    private bool _open;

    private RaylibWindowSystem(GameHost host, WindowSettings settings, RaylibRenderBackend backend)
    {
        _host = host;
        Settings = settings;
        _backend = backend;
        _open = true;
        host.RenderWorld.Backend = backend;
        UiTextures.Resolve = backend.TextureForInterface;
        UpdateScreenSize();
    }

    /// <summary>
    /// Open the window and make the GPU ready; null with a reason (no display, no OpenGL 3.3) when it cannot. Call on
    /// the thread that will run the frames.
    /// </summary>
    public static RaylibWindowSystem? TryOpen(GameHost host, WindowSettings settings, out string? error)
    {
        const string Advice = "; a desktop session (or Xvfb) with OpenGL 3.3 is needed, or run with --headless";
        if (!DisplayProbe.IsAvailable(out var missing, out nint probe))
        {
            error = "the window could not be opened: " + missing + Advice;
            return null;
        }
        try
        {
            RaylibLog.Attach(host.Log);
            var flags = (ConfigFlags)0;
            if (settings.VSync)
                flags |= ConfigFlags.VSyncHint;
            if (settings.Resizable)
                flags |= ConfigFlags.ResizableWindow;
            if (settings.Antialiasing)
                flags |= ConfigFlags.Msaa4xHint;
            Raylib.SetConfigFlags(flags);
            Raylib.InitWindow(Math.Max(160, settings.Width), Math.Max(120, settings.Height), settings.Title);
        }
        finally
        {
            // The window holds its own connection now (or failed to make one): the probe's may go.
            DisplayProbe.Release(ref probe);
        }
        if (!Raylib.IsWindowReady())
        {
            error = "the window could not be opened" + (RaylibLog.LastProblem is { } reason ? $" ({reason})" : "") + Advice;
            return null;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        if (settings.Resizable)
            Raylib.SetWindowMinSize(settings.MinimumWidth, settings.MinimumHeight);
        if (settings.FrameRateCap > 0)
            Raylib.SetTargetFPS(settings.FrameRateCap);
        RaylibRenderBackend backend;
        try
        {
            backend = new RaylibRenderBackend(host.Log);
        }
        catch (Exception exception) when (exception is InvalidOperationException or DllNotFoundException)
        {
            Raylib.CloseWindow();
            error = $"the graphics could not start: {exception.Message}";
            return null;
        }
        var system = new RaylibWindowSystem(host, settings, backend);
        if (settings.Fullscreen)
            system.ToggleFullscreen();
        system.TakeDisplayOptions(settings);
        error = null;
        host.Log.Info($"Window opened at {system.Width}×{system.Height}.");
        return system;
    }

    public WindowSettings Settings { get; }

    public bool HasWindow => _open;

    public IRenderBackend Backend => _backend;

    /// <summary>True until the host shuts down.</summary>
    public bool IsOpen => _open;

    public int Width => _host.RenderWorld.ScreenWidth;

    public int Height => _host.RenderWorld.ScreenHeight;

    /// <summary>Real seconds the last frame took, vsync and frame-rate cap included.</summary>
    public float FrameSeconds => _open ? Raylib.GetFrameTime() : 0f;

    /// <summary>True while the window covers the whole screen.</summary>
    public bool IsFullscreen => _open && Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Switch between a window and the whole screen (a borderless window over the monitor).</summary>
    public void ToggleFullscreen()
    {
        if (!_open)
            return;
        Raylib.ToggleBorderlessWindowed();
        UpdateScreenSize();
    }

    public void OnFrameBegin(GameHost host)
    {
        if (!_open)
            return;
        if (Raylib.WindowShouldClose())
            host.Application.Quit();
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter))))
        {
            ToggleFullscreen();
            _applied.Fullscreen = IsFullscreen;
            if (_host.TryGlobal<DisplayOptions>() is { } options)
                options.Fullscreen = _applied.Fullscreen;
        }
        ApplyDisplayOptions();
        UpdateScreenSize();
    }

    public void OnSceneUnloading(Scene scene)
    {
        if (_open)
            _backend.ReleaseAll();
    }

    public void OnShutdown(GameHost host)
    {
        if (!_open)
            return;
        FailPendingScreenshots("the window closed before the next frame was drawn");
        UiTextures.Resolve = null;
        _backend.Shutdown();
        FontCache.Unload();
        Raylib.CloseWindow();
        _open = false;
        host.RenderWorld.Backend = null;
    }

    private void UpdateScreenSize()
    {
        var world = _host.RenderWorld;
        world.ScreenWidth = Math.Max(1, Raylib.GetScreenWidth());
        world.ScreenHeight = Math.Max(1, Raylib.GetScreenHeight());
    }
}
