/*
 * Covers how rigidbodies behave in a running world: coming to rest, answering forces, following
 * their transforms, repeating exactly and obeying layers. Each test builds its own scene, places
 * its boxes in the build callback, then sets velocities and steps time before looking at
 * positions. Expected numbers follow from unit boxes on ground at y = 0, so a box at rest has its
 * centre near 0.5.
 */
using System.Numerics;
using Tarmac.Engine.Core;
using Tarmac.Engine.Physics;
using Tarmac.Engine.Scenes;

namespace Tarmac.Engine.Tests.Physics;

public class PhysicsWorldTests
{
    [Fact]
    public void BoxFallsOntoMeshGroundAndComesToRest()
    {
        Rigidbody box = null!;
        using var physics = new PhysicsScene(scene => box = PhysicsScene.AddBox(scene, "Box", new Vector3(0, 3, 0)));
        physics.Seconds(3);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
        Assert.True(box.Velocity.Length() < 0.05f);
        // Exact equality holds because the body's pose is written to the transform, not worked out
        // separately.
        Assert.Equal(box.Position, box.Transform.Position);
    }

    [Fact]
    public void WorldBelongsToTheSceneAndIsDisposedWhenItUnloads()
    {
        using var physics = new PhysicsScene(scene => PhysicsScene.AddBox(scene, "Box", new Vector3(0, 3, 0)));
        // The world is kept before the load because the system no longer offers it afterwards.
        var world = physics.World;
        physics.Host.Scenes.LoadSceneNow("next", _ => { });
        Assert.True(world.IsDisposed);
        Assert.Null(physics.Host.GetSystem<PhysicsSystem>()!.ActiveWorld);
        // Frames must still run without an active world; an exception here would fail the test.
        physics.Seconds(0.1);
    }

    [Fact]
    public void ForcesAndImpulsesMoveTheBody()
    {
        Rigidbody body = null!;
        using var physics = new PhysicsScene(scene =>
        {
            body = PhysicsScene.AddBox(scene, "Floating", new Vector3(0, 10, 0), mass: 10f);
            body.UseGravity = false;
            body.AngularDrag = 0f;
        });
        physics.Runner.Frame();
        body.AddForce(new Vector3(100f, 0, 0));          // 10 m/s² for one 0.01 s step
        physics.Runner.Frame();
        // 100 N on 10 kg for 0.01 s gives 100 / 10 × 0.01 = 0.1 m/s. A force still applied in
        // later steps would exceed this.
        Assert.Equal(0.1f, body.Velocity.X, 3);
        body.ApplyImpulse(new Vector3(0, 0, -20f));      // −2 m/s at once
        Assert.Equal(-2f, body.Velocity.Z, 3);
        body.AddTorque(new Vector3(0, 5f, 0));
        physics.Runner.Frame();
        // Only the direction of spin is checked, so the test does not depend on how the box's
        // inertia is worked out.
        Assert.True(body.AngularVelocity.Y > 0f);
    }

    [Fact]
    public void MovingTheTransformByHandMovesTheBodyTeleportStopsIt()
    {
        Rigidbody box = null!;
        using var physics = new PhysicsScene(scene => box = PhysicsScene.AddBox(scene, "Box", new Vector3(0, 0.5f, 0)));
        physics.Seconds(0.5);
        box.Transform.Position = new Vector3(10, 0.5f, 10);
        physics.Seconds(0.2);
        Assert.InRange(box.Position.X, 9.9f, 10.1f);
        // At 5 m/s the box could travel 1 m in the 0.2 s after the teleport, far beyond the 0.05 m
        // allowed below, so velocity left over would show.
        box.Velocity = new Vector3(5, 0, 0);
        box.Teleport(new Vector3(-10, 0.5f, 0), Quaternion.Identity);
        Assert.Equal(Vector3.Zero, box.Velocity);
        physics.Seconds(0.2);
        Assert.InRange(box.Position.X, -10.05f, -9.95f);
    }

    [Fact]
    public void TwoIdenticalRunsAreBitIdentical()
    {
        // Each call builds and disposes its own host, and the static function captures nothing, so
        // the two runs share no bodies or lists.
        static Vector3[] Run()
        {
            var bodies = new List<Rigidbody>();
            using var physics = new PhysicsScene(scene =>
            {
                // Each box starts 1.1 above the last, leaving a 0.1 gap, and is shifted sideways,
                // so the boxes land off centre and the run includes contacts and rotation rather
                // than plain falling.
                for (int i = 0; i < 6; i++)
                    bodies.Add(PhysicsScene.AddBox(scene, "Box" + i, new Vector3(i * 0.3f, 1f + i * 1.1f, i * 0.2f)));
            });
            bodies[0].Velocity = new Vector3(3, 0, 1);
            physics.Seconds(4);
            var result = new Vector3[bodies.Count * 2];
            for (int i = 0; i < bodies.Count; i++)
            {
                result[i * 2] = bodies[i].Position;
                result[i * 2 + 1] = bodies[i].Rotation.ToVector4AsVector3();
            }
            return result;
        }
        var first = Run();
        var second = Run();
        for (int i = 0; i < first.Length; i++)
        {
            // Comparing bits allows no tolerance and also tells 0 from −0, which a float
            // comparison would treat as equal.
            Assert.Equal(BitConverter.SingleToInt32Bits(first[i].X), BitConverter.SingleToInt32Bits(second[i].X));
            Assert.Equal(BitConverter.SingleToInt32Bits(first[i].Y), BitConverter.SingleToInt32Bits(second[i].Y));
            Assert.Equal(BitConverter.SingleToInt32Bits(first[i].Z), BitConverter.SingleToInt32Bits(second[i].Z));
        }
    }

    /// <summary>
    /// The cases cover a blocking pair, an ignoring layer on one side or on both, and a ghost
    /// against a vehicle.
    /// </summary>
    [Theory]
    [InlineData(Layers.Vehicle, Layers.Vehicle, false)]
    [InlineData(Layers.IgnoreCollision, Layers.Vehicle, true)]
    [InlineData(Layers.IgnoreCollision, Layers.IgnoreCollision, true)]
    [InlineData(Layers.Ghost, Layers.Vehicle, true)]
    public void LayersDecideWhetherBodiesPassThroughEachOtherButNeverThroughTheRoad(int layerA, int layerB, bool passThrough)
    {
        Rigidbody a = null!, b = null!;
        using var physics = new PhysicsScene(scene =>
        {
            a = PhysicsScene.AddBox(scene, "A", new Vector3(-3, 0.5f, 0), layerA);
            b = PhysicsScene.AddBox(scene, "B", new Vector3(3, 0.5f, 0), layerB);
        });
        a.Velocity = new Vector3(6, 0, 0);
        b.Velocity = new Vector3(-6, 0, 0);
        // The faces start 5 apart and close at 12 m/s, so they meet after about 0.42 s; 1.5 s
        // leaves time to cross even with some slowing.
        physics.Seconds(1.5);
        bool crossed = a.Position.X > b.Position.X;
        Assert.Equal(passThrough, crossed);
        // Ignoring another body must not mean ignoring the ground: a box that fell through would
        // be far below 0.3.
        Assert.InRange(a.Position.Y, 0.3f, 0.7f);
        Assert.InRange(b.Position.Y, 0.3f, 0.7f);
    }

    [Fact]
    public void LayerChangedWhileOverlappingTakesEffect()
    {
        Rigidbody a = null!, b = null!;
        using var physics = new PhysicsScene(scene =>
        {
            a = PhysicsScene.AddBox(scene, "A", new Vector3(0, 0.5f, 0), Layers.IgnoreCollision);
            b = PhysicsScene.AddBox(scene, "B", new Vector3(0.3f, 0.5f, 0), Layers.Vehicle);
        });
        physics.Seconds(0.5);
        // The centres start 0.3 apart, and staying under 0.5 shows that nothing has pushed the
        // overlapping boxes away from each other.
        Assert.True(MathF.Abs(a.Position.X - b.Position.X) < 0.5f);
        // The change comes while the pair already overlaps, so the world has to judge an existing
        // pair again, not only new ones.
        a.GameObject.Layer = Layers.Vehicle;
        physics.Seconds(1);
        Assert.True(MathF.Abs(a.Position.X - b.Position.X) > 0.9f);
    }
}

internal static class QuaternionBits
{
    /// <summary>
    /// Folds four components into three floats for comparing runs: X = 0 and W = 1 give 7 in the
    /// first. Different rotations can share a result, so it cannot be turned back into a
    /// quaternion.
    /// </summary>
    public static Vector3 ToVector4AsVector3(this Quaternion q) => new(q.X + q.W * 7f, q.Y, q.Z);
}
