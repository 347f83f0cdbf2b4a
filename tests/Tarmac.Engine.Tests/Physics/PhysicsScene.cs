/*
 * Builds the headless host that physics tests run in. The physics system is added before the scene
 * loads, and the ground is laid before the caller's callback places its bodies. Tests then advance
 * time frame by frame and read the active world.
 */
using System.Numerics;
using Tarmac.Engine.Core;
using Tarmac.Engine.Physics;
using Tarmac.Engine.Platform;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.Scenes;
using Tarmac.TestSupport.Tracks;

namespace Tarmac.Engine.Tests.Physics;

/// <summary>A headless host with physics and a flat square of ground.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public PhysicsScene(Action<Scene>? build = null, float groundHalfSize = 50f)
    {
        // Tests turn forces into velocities using this 0.01 s frame.
        Runner = new HeadlessRunner(frameSeconds: 0.01);
        Runner.Host.AddSystem(new PhysicsSystem());
        Scene = Runner.Host.Scenes.LoadSceneNow("physics", scene =>
        {
            Ground = AddGround(scene, groundHalfSize);
            build?.Invoke(scene);
        });
    }

    public HeadlessRunner Runner { get; }

    public Scene Scene { get; }

    public GameObject Ground { get; private set; } = null!;

    public GameHost Host => Runner.Host;

    /// <summary>
    /// Looked up on each call, so it is null after a scene without physics replaces this one; keep
    /// the world beforehand to inspect it.
    /// </summary>
    public PhysicsWorld World => Host.GetSystem<PhysicsSystem>()!.ActiveWorld!;

    /// <summary>A flat square on y = 0 facing up, tagged "Road", on the Road layer.</summary>
    public static GameObject AddGround(Scene scene, float halfSize, string name = "Ground") =>
        FlatRoad.Add(scene, FlatRoad.Square(halfSize), name);

    /// <summary>
    /// The position is the cube's centre: y = 0.5 stands it on the ground.
    /// </summary>
    public static Rigidbody AddBox(Scene scene, string name, Vector3 position, int layer = Layers.Default, float mass = 100f)
    {
        var obj = scene.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 1f);
        var body = obj.AddComponent<Rigidbody>();
        body.Mass = mass;
        return body;
    }

    public void Seconds(double seconds) => Runner.Seconds(seconds);

    public void Dispose() => Runner.Dispose();
}
