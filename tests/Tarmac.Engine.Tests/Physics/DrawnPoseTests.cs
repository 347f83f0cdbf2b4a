using System.Numerics;
using Tarmac.Engine.Core;
using Tarmac.Engine.Physics;
using Tarmac.Engine.Scenes;

namespace Tarmac.Engine.Tests.Physics;

/// <summary>
/// Frames fall between physics steps (60 frames a second over 100 steps), so a frame runs one step or two: what is
/// drawn of a moving body, and what hangs under it or follows it, is blended between its last two steps, while the
/// simulation sees its own poses only.
/// </summary>
public class DrawnPoseTests
{
    private const float Speed = 10f;

    /// <summary>Where a follower (a chase camera, say) saw things in the after-frame pass of each frame.</summary>
    private sealed class Follower : Component
    {
        public Transform? Body;
        public Transform? Wheel;
        public readonly List<Vector3> BodySeen = new();
        public readonly List<Vector3> WheelSeen = new();
        public readonly List<long> Steps = new();

        protected internal override void OnAfterFrame()
        {
            BodySeen.Add(Body!.Position);
            WheelSeen.Add(Wheel!.Position);
            Steps.Add(Host.Time.FixedStepCount);
        }
    }

    private static (PhysicsScene Physics, Rigidbody Box, Follower Follower) DriftingBox()
    {
        Rigidbody box = null!;
        Follower follower = null!;
        var physics = new PhysicsScene(scene =>
        {
            box = PhysicsScene.AddBox(scene, "Drifting", new Vector3(0f, 10f, 0f));
            box.UseGravity = false;
            box.Drag = 0f;
            box.AngularDrag = 0f;
            var wheel = box.GameObject.CreateChild("Wheel");
            wheel.Transform.LocalPosition = new Vector3(0.8f, -0.3f, 1.2f);
            follower = scene.CreateObject("Follower").AddComponent<Follower>();
            follower.Body = box.Transform;
            follower.Wheel = wheel.Transform;
        });
        physics.Runner.Frame();
        box.Velocity = new Vector3(Speed, 0f, 0f);
        // 15 ms frames over 10 ms steps: one step, then two, then one...
        physics.Runner.FrameSeconds = 0.015;
        return (physics, box, follower);
    }

    [Fact]
    public void ABodyAtConstantSpeedIsDrawnEvenlySpacedWhileFramesRunOneStepOrTwo()
    {
        var (physics, box, follower) = DriftingBox();
        using var _ = physics;
        physics.Runner.Frames(3);
        follower.BodySeen.Clear();
        follower.WheelSeen.Clear();
        follower.Steps.Clear();
        physics.Runner.Frames(12);

        var stepsPerFrame = new HashSet<long>();
        for (int i = 1; i < follower.Steps.Count; i++)
            stepsPerFrame.Add(follower.Steps[i] - follower.Steps[i - 1]);
        Assert.Equal(new HashSet<long> { 1, 2 }, stepsPerFrame);
        float expected = Speed * 0.015f;
        for (int i = 1; i < follower.BodySeen.Count; i++)
        {
            Assert.Equal(expected, follower.BodySeen[i].X - follower.BodySeen[i - 1].X, 4);
            Assert.Equal(expected, follower.WheelSeen[i].X - follower.WheelSeen[i - 1].X, 4);
        }
        // Between frames the object is where the simulation has it.
        Assert.Equal(box.Position, box.Transform.Position);
    }

    [Fact]
    public void DrawnPosesLeaveTheSimulationAsItWas()
    {
        // The same steps run in 10 ms frames (never between steps) and in 15 ms frames (blended every other frame).
        var (blended, blendedBox, _) = DriftingBox();
        using var a = blended;
        var (plain, plainBox, _) = DriftingBox();
        using var b = plain;
        plain.Runner.FrameSeconds = 0.01;
        blendedBox.ApplyImpulse(new Vector3(0f, 0f, 30f), blendedBox.Position + new Vector3(0.5f, 0f, 0f));
        plainBox.ApplyImpulse(new Vector3(0f, 0f, 30f), plainBox.Position + new Vector3(0.5f, 0f, 0f));
        blended.Runner.Frames(40);
        plain.Runner.Frames(60);

        Assert.Equal(plain.Host.Time.FixedStepCount, blended.Host.Time.FixedStepCount);
        Assert.Equal(plainBox.Position, blendedBox.Position);
        Assert.Equal(plainBox.Rotation, blendedBox.Rotation);
        Assert.Equal(plainBox.Transform.Position, blendedBox.Transform.Position);
    }

    [Fact]
    public void APlacementByHandDuringAFrameStands()
    {
        var (physics, box, _) = DriftingBox();
        using var _ = physics;
        physics.Runner.Frames(3);
        var mover = box.GameObject.AddComponent<MoveOnce>();
        mover.To = new Vector3(-20f, 10f, 5f);
        physics.Runner.Frame();
        Assert.Equal(mover.To, box.Transform.Position);
        physics.Runner.FrameSeconds = 0.01;
        physics.Runner.Frame();
        Assert.Equal(mover.To.Z, box.Position.Z, 3);
        Assert.InRange(box.Position.X, mover.To.X, mover.To.X + Speed * 0.011f);
    }

    private sealed class MoveOnce : Component
    {
        public Vector3 To;
        private bool _done;

        protected internal override void OnFrame()
        {
            if (_done)
                return;
            _done = true;
            Transform.Position = To;
        }
    }
}
