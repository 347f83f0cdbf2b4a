using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Tarmac.Engine.Scenes;

namespace Tarmac.Engine.Physics;

/// <summary>
/// Physics for the engine: one world per live scene, made when the first collider or rigidbody of the scene wakes
/// and disposed when the scene unloads; stepped once per fixed step, single-threaded and deterministic.
/// Add it once at start: <c>host.AddSystem(new PhysicsSystem())</c>.
/// </summary>
/// <remarks>
/// The fixed step is the host's (100 Hz by default). 100 Hz is the sweet spot measured here: it costs less per
/// simulated second than 50 Hz (fewer contact iterations to converge), keeps car suspension springs of 15–20 Hz wheel
/// hop stable, and moves a car at 400 km/h only 1.1 m per step. Steps outside 50–120 Hz are allowed but logged.
/// </remarks>
public sealed class PhysicsSystem : IEngineSystem
{
    private static readonly object WarmUpGate = new();
    private static bool _warmedUp;

    [ThreadStatic]
    private static PhysicsSystem? _current;

    private readonly Dictionary<Scene, PhysicsWorld> _worlds = new();
    private GameHost? _host;
    private bool _stepWarned;
    private bool _pairTableWarned;

    /// <summary>Gravity in m/s² (−9.81 on Y).</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Which layers collide; shared by every world of this system.</summary>
    public LayerCollisionMatrix LayerCollisions { get; } = new();

    /// <summary>The world of the active scene, or null before anything physical woke in it.</summary>
    public PhysicsWorld? ActiveWorld
    {
        get
        {
            var scene = _host?.ActiveScene;
            return scene != null && _worlds.TryGetValue(scene, out var world) ? world : null;
        }
    }

    /// <summary>The system the physics queries of this thread use (the one whose host last ran here).</summary>
    internal static PhysicsSystem? Current => _current;

    /// <summary>The world for a component's scene, making the system (with a log line) and the world when needed.</summary>
    internal static PhysicsWorld? WorldFor(Component component)
    {
        var scene = component.GameObject.Scene;
        if (scene == null || !scene.IsLive)
            return null;
        var host = component.Host;
        var system = host.GetSystem<PhysicsSystem>();
        if (system == null)
        {
            system = new PhysicsSystem();
            host.AddSystem(system);
            host.Log.Info("Physics started on first use; add a PhysicsSystem at start-up to choose its settings.");
        }
        return system.WorldOf(host, scene);
    }

    /// <summary>The world of a scene, made on first use.</summary>
    public PhysicsWorld WorldOf(GameHost host, Scene scene)
    {
        _host = host;
        _current = this;
        if (_worlds.TryGetValue(scene, out var world))
            return world;
        WarmUp();
        if (PairTableCompactor.Problem is { } problem && !_pairTableWarned)
        {
            _pairTableWarned = true;
            host.Log.Warning($"Physics: the contact pair table cannot be kept small ({problem}); each step walks its full size.");
        }
        float dt = host.Time.FixedDeltaTime;
        world = new PhysicsWorld(this, scene, dt);
        _worlds[scene] = world;
        return world;
    }

    /// <summary>Nearest hit along a ray in the active world (see <see cref="PhysicsWorld.Raycast"/>).</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit)
    {
        var world = ActiveWorld;
        if (world == null)
        {
            hit = default;
            return false;
        }
        return world.Raycast(origin, direction, maxDistance, layerMask, out hit);
    }

    void IEngineSystem.OnFrameBegin(GameHost host)
    {
        _host = host;
        _current = this;
    }

    void IEngineSystem.OnFixedStep(GameHost host, float deltaSeconds)
    {
        _host = host;
        _current = this;
        if (!_stepWarned && (deltaSeconds < 1f / 120.5f || deltaSeconds > 1f / 49.5f))
        {
            _stepWarned = true;
            host.Log.Warning($"Physics fixed step of {deltaSeconds * 1000f:0.##} ms is outside 8.3–20 ms (120–50 Hz); cars may feel soft or unstable.");
        }
        var scene = host.ActiveScene;
        if (scene != null && _worlds.TryGetValue(scene, out var world))
            world.Step(deltaSeconds);
    }

    void IEngineSystem.OnFixedStepsDone(GameHost host)
    {
        var scene = host.ActiveScene;
        if (scene != null && _worlds.TryGetValue(scene, out var world))
            world.ShowDrawnPoses(host.Time.FixedStepRemainder);
    }

    void IEngineSystem.OnFrameEnd(GameHost host)
    {
        foreach (var world in _worlds.Values)
            world.RestoreSimulatedPoses();
    }

    void IEngineSystem.OnSceneUnloading(Scene scene)
    {
        if (_worlds.Remove(scene, out var world))
            world.Dispose();
    }

    void IEngineSystem.OnShutdown(GameHost host)
    {
        foreach (var world in _worlds.Values)
            world.Dispose();
        _worlds.Clear();
        if (_current == this)
            _current = null;
    }

    /// <summary>
    /// Run a tiny collision once per process so the first real contact of a race (box against box and against road
    /// triangles, and a ray cast) does not stall a frame while the code compiles.
    /// </summary>
    private static void WarmUp()
    {
        // Held for the whole run: a world asked for while the warm-up runs elsewhere waits for it.
        lock (WarmUpGate)
        {
            if (_warmedUp)
                return;
            _warmedUp = true;
            RunWarmUp();
        }
    }

    /// <summary>
    /// Start the once-per-process warm-up on a worker thread, so a screen shown before the first physics scene
    /// (the splash) hides its cost; the first world then waits for it if it is still running.
    /// </summary>
    public static void WarmUpInBackground()
    {
        lock (WarmUpGate)
            if (_warmedUp)
                return;
        ThreadPool.UnsafeQueueUserWorkItem(static _ => WarmUp(), null);
    }

    private static void RunWarmUp()
    {
        using var world = new World { SolveMode = SolveMode.Deterministic };
        var a = new Jitter2.LinearMath.JVector(-2, 0, -2);
        var b = new Jitter2.LinearMath.JVector(-2, 0, 2);
        var c = new Jitter2.LinearMath.JVector(2, 0, 2);
        var d = new Jitter2.LinearMath.JVector(2, 0, -2);
        var mesh = new TriangleMesh(new[] { new Jitter2.LinearMath.JTriangle(a, b, c), new Jitter2.LinearMath.JTriangle(a, c, d) });
        var ground = world.CreateRigidBody();
        ground.AddShapes(TriangleShape.CreateAllShapes(mesh), MassInertiaUpdateMode.Preserve);
        ground.MotionType = MotionType.Static;
        var lower = world.CreateRigidBody();
        lower.AddShape(new TransformedShape(new BoxShape(1f, 0.5f, 2f), Jitter2.LinearMath.JVector.Zero));
        lower.Position = new Jitter2.LinearMath.JVector(0, 0.3f, 0);
        var upper = world.CreateRigidBody();
        upper.AddShape(new BoxShape(1f, 0.5f, 2f));
        upper.Position = new Jitter2.LinearMath.JVector(0.2f, 0.9f, 0.1f);
        for (int i = 0; i < 20; i++)
            world.Step(0.01f, false);
        world.DynamicTree.RayCast(new Jitter2.LinearMath.JVector(0.5f, 3f, 0.5f), new Jitter2.LinearMath.JVector(0, -1, 0), 10f, null, null, out _, out _, out _);
    }
}
