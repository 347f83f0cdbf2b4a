using System.Numerics;
using Tarmac.Engine.Content;
using Tarmac.Engine.Diagnostics;
using Tarmac.Engine.Time;

namespace Tarmac.Engine.Core;

/// <summary>
/// The engine: owns the frame loop, the scenes, time, routines, timers, the log, random numbers, resources and the
/// plugged-in systems. One frame runs: system frame begin → pending scene change → first-run callbacks → fixed steps
/// (components, then systems) → frame callbacks → routines and timers → after-frame callbacks → render and the
/// immediate-mode pass → deferred destroys → system frame end.
/// </summary>
public sealed partial class GameHost : IDisposable
{
    private readonly List<IEngineSystem> _systems = new();
    private readonly Dictionary<Type, object> _globals = new();
    private readonly List<GameObject> _pendingDestroyObjects = new();
    private readonly List<Component> _pendingDestroyComponents = new();
    private readonly List<(GameObject Target, long RemainingMicros)> _delayedDestroys = new();
    private long _fixedAccumulator;
    private bool _disposed;

    public GameHost(GameHostOptions? options = null)
    {
        Options = options ?? new GameHostOptions();
        Log = new EngineLog { EchoToConsole = Options.EchoLog };
        Time = new GameTime { FixedDeltaTime = Options.FixedDeltaTime };
        SimulationRandom = new SeededRandom(Options.Seed);
        CosmeticRandom = new SeededRandom(unchecked(Options.Seed ^ CosmeticSalt));
        Application = new AppInfo(Options.Version) { IsHeadless = Options.Headless };
        Resources = new ContentResources(Options.ContentRoot ?? ContentResources.FindDefaultRoot(), Log);
        Routines = new RoutineRunner(this);
        Timers = new TimerRunner(this);
    }

    public GameHostOptions Options { get; }

    public EngineLog Log { get; }

    public GameTime Time { get; }

    /// <summary>
    /// Draws that change what happens in a race: opponent cars, names and paint, the drivers' pace, the grid order.
    /// Each race reseeds it when its scene loads, so a race repeats from its seed whatever was drawn before it.
    /// </summary>
    public SeededRandom SimulationRandom { get; }

    /// <summary>
    /// Draws that only change the look and never the race (loading backgrounds, tyre smoke). Seeded once from the
    /// host's seed and never reseeded; a race may draw its own seed from it.
    /// </summary>
    public SeededRandom CosmeticRandom { get; }

    // Keeps the cosmetic stream off the simulation stream's sequence for the same seed.
    private const int CosmeticSalt = 0x5C0FFEE;

    public AppInfo Application { get; }

    public ContentResources Resources { get; }

    /// <summary>The live scene, or null before the first scene was loaded (set by the scene manager).</summary>
    public Scene? ActiveScene { get; internal set; }

    /// <summary>Applies a pending scene change at the start of each frame; the scene manager, once something asked for it.</summary>
    internal ISceneSwitcher? SceneSwitcher { get; set; }

    internal RoutineRunner Routines { get; }

    internal TimerRunner Timers { get; }

    /// <summary>Number of routines running now (diagnostics and tests).</summary>
    public int RunningRoutineCount => Routines.Count;

    // ---- systems and globals ----

    public void AddSystem(IEngineSystem system) => _systems.Add(system);

    public IReadOnlyList<IEngineSystem> Systems => _systems;

    public T? GetSystem<T>() where T : class
    {
        foreach (var system in _systems)
            if (system is T match)
                return match;
        return null;
    }

    /// <summary>A game-wide single instance that survives scene changes, made on first use.</summary>
    public T Global<T>() where T : class, new()
    {
        if (!_globals.TryGetValue(typeof(T), out var value))
        {
            value = new T();
            _globals[typeof(T)] = value;
        }
        return (T)value;
    }

    public void SetGlobal<T>(T value) where T : class => _globals[typeof(T)] = value;

    public T? TryGlobal<T>() where T : class => _globals.TryGetValue(typeof(T), out var value) ? (T)value : null;

    // ---- objects ----

    /// <summary>A template: an object tree outside any scene that is copied with <see cref="Scene.Copy(GameObject, Transform?)"/>.</summary>
    public GameObject CreateTemplate(string name) => new(this, name, null);

    /// <summary>Copy into the active scene at a world position and rotation.</summary>
    public GameObject Copy(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        RequireScene().Copy(original, position, rotation, parent);

    /// <summary>Copy into the active scene keeping the original's local placement.</summary>
    public GameObject Copy(GameObject original, Transform? parent = null) => RequireScene().Copy(original, parent);

    /// <summary>Destroy an object and its children at the end of this frame (or after a delay of game time).</summary>
    public void Destroy(GameObject? target, float delaySeconds = 0f)
    {
        if (target == null || target.IsDestroyed)
            return;
        if (delaySeconds > 0f)
        {
            _delayedDestroys.Add((target, (long)Math.Round(delaySeconds * 1_000_000.0)));
            return;
        }
        if (!_pendingDestroyObjects.Contains(target))
            _pendingDestroyObjects.Add(target);
    }

    /// <summary>Destroy one component at the end of this frame.</summary>
    public void Destroy(Component? target)
    {
        if (target == null || target.IsDestroyed)
            return;
        if (!_pendingDestroyComponents.Contains(target))
            _pendingDestroyComponents.Add(target);
    }

    /// <summary>Destroy at once (tools and tests).</summary>
    public void DestroyImmediate(GameObject target) => DestroyNow(target);

    public GameObject? Find(string name) => ActiveScene?.Find(name);

    public GameObject? FindWithTag(string tag) => ActiveScene?.FindWithTag(tag);

    public List<GameObject> FindGameObjectsWithTag(string tag) => ActiveScene?.FindGameObjectsWithTag(tag) ?? new List<GameObject>();

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class => ActiveScene?.FindObjectOfType<T>(includeInactive);

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class => ActiveScene?.FindObjectsOfType<T>(includeInactive) ?? new List<T>();

    private Scene RequireScene() => ActiveScene ?? throw new InvalidOperationException("No scene is active.");

    // ---- the frame ----

    /// <summary>Run one frame that took the given real seconds.</summary>
    public void Frame(double realSeconds)
    {
        Log.CurrentFrame = Time.FrameCount;
        for (int i = 0; i < _systems.Count; i++)
            _systems[i].OnFrameBegin(this);

        SceneSwitcher?.Update();
        Time.BeginFrame(realSeconds);
        var scene = ActiveScene;
        if (scene == null)
        {
            FinishFrame(null);
            return;
        }

        scene.RunFirstRuns();
        RunFixedSteps(scene);
        for (int i = 0; i < _systems.Count; i++)
            _systems[i].OnFixedStepsDone(this);
        scene.RunFirstRuns();
        scene.RunFrame();
        Routines.Step(Time.FrameScaledMicros, (long)Math.Round(Time.UnscaledDeltaTime * 1_000_000.0));
        Timers.Step(Time.FrameScaledMicros);
        scene.RunAfterFrame();
        Routines.StepFrameEnd();

        bool guiDrawn = false;
        for (int i = 0; i < _systems.Count; i++)
        {
            _systems[i].OnRender(this);
            guiDrawn |= _systems[i].DrawsImmediateGui;
        }
        if (!guiDrawn)
            RunImmediateGuiPass();

        FinishFrame(scene);
    }

    /// <summary>Run every component's immediate-mode callback; systems that draw call this between their own draws.</summary>
    public void RunImmediateGuiPass() => ActiveScene?.RunImmediateGui();

    private void RunFixedSteps(Scene scene)
    {
        _fixedAccumulator += Time.FrameScaledMicros;
        long step = Time.FixedStepMicros;
        int steps = 0;
        while (_fixedAccumulator >= step)
        {
            if (steps >= Time.MaxFixedStepsPerFrame)
            {
                _fixedAccumulator = 0;
                break;
            }
            _fixedAccumulator -= step;
            steps++;
            Time.InFixedStep = true;
            scene.RunFixedStep();
            float dt = Time.FixedDeltaTime;
            for (int i = 0; i < _systems.Count; i++)
                _systems[i].OnFixedStep(this, dt);
            Time.FixedMicros += step;
            Time.FixedStepCount++;
            Time.InFixedStep = false;
        }
        Time.FixedStepRemainder = step > 0 ? Math.Clamp((float)(_fixedAccumulator / (double)step), 0f, 1f) : 0f;
    }

    private void FinishFrame(Scene? scene)
    {
        if (_delayedDestroys.Count > 0)
        {
            for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
            {
                var (target, remaining) = _delayedDestroys[i];
                remaining -= Time.FrameScaledMicros;
                if (remaining <= 0 || target.IsDestroyed)
                {
                    _delayedDestroys.RemoveAt(i);
                    Destroy(target);
                }
                else
                {
                    _delayedDestroys[i] = (target, remaining);
                }
            }
        }
        if (_pendingDestroyComponents.Count > 0)
        {
            foreach (var component in _pendingDestroyComponents)
            {
                if (component.IsDestroyed)
                    continue;
                component.DestroyFromObject(component.GameObject.ActiveInHierarchy);
                component.GameObject.RemoveComponent(component);
            }
            _pendingDestroyComponents.Clear();
        }
        if (_pendingDestroyObjects.Count > 0)
        {
            // Destroying may queue more (OnDestroyed destroying others): drain until empty.
            while (_pendingDestroyObjects.Count > 0)
            {
                var batch = _pendingDestroyObjects.ToArray();
                _pendingDestroyObjects.Clear();
                foreach (var target in batch)
                    DestroyNow(target);
            }
        }
        scene?.Compact();
        for (int i = 0; i < _systems.Count; i++)
            _systems[i].OnFrameEnd(this);
    }

    private static void DestroyNow(GameObject target)
    {
        if (target.IsDestroyed)
            return;
        var parent = target.Transform.Parent;
        target.MarkDestroyed();
        parent?.DetachChildForDestroy(target.Transform);
    }

    internal void UnloadScene(Scene scene)
    {
        for (int i = 0; i < _systems.Count; i++)
            _systems[i].OnSceneUnloading(scene);
        Routines.StopAllInScene(scene);
        scene.Unload();
        _pendingDestroyObjects.RemoveAll(o => o.Scene == scene || o.IsDestroyed);
        _pendingDestroyComponents.RemoveAll(c => c.IsDestroyed);
        _delayedDestroys.RemoveAll(d => d.Target.IsDestroyed);
    }

    internal void NotifySceneActivated(Scene scene)
    {
        for (int i = 0; i < _systems.Count; i++)
            _systems[i].OnSceneActivated(scene);
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        if (ActiveScene != null)
            UnloadScene(ActiveScene);
        foreach (var system in _systems)
            system.OnShutdown(this);
        foreach (var value in _globals.Values)
            if (value is IDisposable disposable)
                disposable.Dispose();
    }
}
