/*
 * Covers ray queries and trigger events against a scene of boxes and flat ground. The ray tests
 * step one frame after building the scene, then check distances that follow from the heights of
 * the surfaces, which layers a mask lets through, and which rays must miss. The trigger test
 * drives a box through a gate and compares events from the collider with callbacks on both
 * objects.
 */
using System.Numerics;
using Tarmac.Engine.Core;
using Tarmac.Engine.Physics;

namespace Tarmac.Engine.Tests.Physics;

public class RaycastAndTriggerTests
{
    [Fact]
    public void RaycastReportsPointNormalDistanceColliderAndSurfaceTag()
    {
        Rigidbody box = null!;
        using var physics = new PhysicsScene(scene =>
        {
            box = PhysicsScene.AddBox(scene, "Crate", new Vector3(5, 0.5f, 0), Layers.Vehicle);
            var grass = PhysicsScene.AddGround(scene, 2f, "Verge");
            // The verge covers x from −22 to −18 and lies 0.1 above the main ground, so a ray from
            // y = 5 meets it first, at 5 − 0.1 = 4.9.
            grass.Transform.Position = new Vector3(-20, 0.1f, 0);
            grass.Tag = "Grass";
            grass.Layer = Layers.Terrain;
        });
        physics.Runner.Frame();

        // The longer name is needed because plain Physics would mean this test's own namespace
        // here.
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(1, 10, 2), -Vector3.UnitY, 50f, Layers.Everything, out var road));
        Assert.Equal(10f, road.Distance, 3);
        Assert.Equal(new Vector3(1, 0, 2), road.Point);
        Assert.True(Vector3.Dot(road.Normal, Vector3.UnitY) > 0.999f);
        Assert.Same(physics.Ground.GetComponent<MeshCollider>(), road.Collider);
        Assert.Equal("Road", road.SurfaceTag);

        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(-20.3f, 5, 0.6f), -Vector3.UnitY, 50f, Layers.Everything, out var verge));
        Assert.Equal("Grass", verge.SurfaceTag);
        Assert.Equal(4.9f, verge.Distance, 3);

        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(5, 10, 0), -Vector3.UnitY, 50f, Layers.Everything, out var crate));
        Assert.Same(box, crate.Rigidbody);
        // The box's top is at y = 1, so the distance is 10 − 1 = 9. Two decimals leave room for
        // the body settling during the frame.
        Assert.Equal(9f, crate.Distance, 2);
    }

    /// <summary>
    /// A mask has one bit per layer. With both bits set the crate's top at y = 1 is nearer than the
    /// ground; the Terrain bit alone matches nothing in this scene.
    /// </summary>
    [Theory]
    [InlineData(1 << Layers.Road, "Ground")]
    [InlineData((1 << Layers.Road) | (1 << Layers.Vehicle), "Crate")]
    [InlineData(1 << Layers.Terrain, null)]
    public void LayerMaskChoosesWhatTheRayCanHit(int mask, string? expected)
    {
        using var physics = new PhysicsScene(scene => PhysicsScene.AddBox(scene, "Crate", new Vector3(0, 0.5f, 0), Layers.Vehicle));
        physics.Runner.Frame();
        bool hit = physics.World.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 50f, mask, out var result);
        Assert.Equal(expected != null, hit);
        if (expected != null)
            Assert.Equal(expected, result.Collider.GameObject.Name);
    }

    [Fact]
    public void RayMissesBackFacesAndStopsAtMaxDistanceIgnoredBodyIsSkipped()
    {
        Rigidbody box = null!;
        using var physics = new PhysicsScene(scene => box = PhysicsScene.AddBox(scene, "Crate", new Vector3(0, 0.5f, 0)));
        physics.Runner.Frame();
        var world = physics.World;
        // Starting below the ground and going up, this ray meets only the back of its
        // upward-facing triangles.
        Assert.False(world.Raycast(new Vector3(3, -5, 0), Vector3.UnitY, 50f, Layers.Everything, out _));
        // The ground is 10 away, half a unit beyond the limit.
        Assert.False(world.Raycast(new Vector3(3, 10, 0), -Vector3.UnitY, 9.5f, Layers.Everything, out _));
        // A direction of zero length has no line to follow and must give a miss.
        Assert.False(world.Raycast(new Vector3(3, 10, 0), Vector3.Zero, 50f, Layers.Everything, out _));
        // The ignored body is passed through rather than ending the query, so the ground beneath
        // it is reported.
        Assert.True(world.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 50f, Layers.Everything, out var skip, box));
        Assert.Equal("Ground", skip.Collider.GameObject.Name);
    }

    /// <summary>
    /// Records callbacks in the order they arrive, so a repeated enter or exit shows up as an extra
    /// entry.
    /// </summary>
    private sealed class Listener : Component, ITriggerListener
    {
        public readonly List<string> Events = new();
        public void OnTriggerEnter(Collider other) => Events.Add("enter " + other.GameObject.Name);
        public void OnTriggerExit(Collider other) => Events.Add("exit " + other.GameObject.Name);
    }

    [Fact]
    public void BoxTriggerReportsEnterAndExitOnceToBothSides()
    {
        Rigidbody car = null!;
        BoxCollider gate = null!;
        Listener gateListener = null!, carListener = null!;
        var events = new List<string>();
        using var physics = new PhysicsScene(scene =>
        {
            car = PhysicsScene.AddBox(scene, "Car", new Vector3(-6, 1f, 0), Layers.Vehicle);
            // Without gravity the car stays at y = 1, its underside 0.5 above the ground, so no
            // friction slows it on the way through.
            car.UseGravity = false;
            carListener = car.GameObject.AddComponent<Listener>();
            var line = scene.CreateObject("StartLine");
            line.Transform.Position = new Vector3(0, 1, 0);
            gate = line.AddComponent<BoxCollider>();
            gate.Size = new Vector3(1f, 2f, 10f);
            gate.IsTrigger = true;
            gateListener = line.AddComponent<Listener>();
        });
        gate.TriggerEntered += other => events.Add("in " + other.GameObject.Name);
        gate.TriggerExited += other => events.Add("out " + other.GameObject.Name);

        // The ray ends at y = 1.5, inside the gate, whose top is at y = 2. It must still miss,
        // since triggers do not stop rays.
        Assert.False(physics.World.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 3.5f, Layers.Everything, out _));
        car.Velocity = new Vector3(8, 0, 0);
        // The car's front meets the gate after 5 / 8 = 0.625 s and its back leaves after 7 / 8 =
        // 0.875 s, drag aside, so both events fall well within the run.
        physics.Seconds(2.5);

        Assert.True(car.Position.X > 2f);
        Assert.Equal(new[] { "in Car", "out Car" }, events);
        Assert.Equal(new[] { "enter Car", "exit Car" }, gateListener.Events);
        Assert.Equal(new[] { "enter StartLine", "exit StartLine" }, carListener.Events);
    }
}
