/*
 * Checks the rotation conventions in MathUtil and the placement, parenting and point conversion of
 * Transform. Forward is +Z and up is +Y before any rotation. Tests that need objects create them
 * in an empty scene of a headless runner and read poses straight after setting them, without
 * running a frame. Rounding makes exact equality unreliable, so most poses are compared by
 * distance or by angle.
 */
using System.Numerics;
using Tarmac.Engine.Core;
using Tarmac.Engine.Platform;
using Tarmac.Engine.Scenes;

namespace Tarmac.Engine.Tests.Core;

public class TransformTests
{
    private static Scene NewScene(HeadlessRunner runner) => runner.Host.Scenes.LoadSceneNow("t", _ => { });

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(-45, 90.5f, 170)]
    [InlineData(80, 300, 5)]
    [InlineData(0, 180, 0)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        // Compares rotations rather than angles, since different triples can mean the same
        // rotation: (0, 180, 0) equals (180, 0, 180).
        var q = MathUtil.FromEulerDegrees(x, y, z);
        var back = MathUtil.FromEulerDegrees(MathUtil.ToEulerDegrees(q));
        Assert.True(MathUtil.Angle(q, back) < 0.01f, $"{MathUtil.ToEulerDegrees(q)}");
    }

    [Fact]
    public void YawTurnsForwardTowardsPlusXWhichIsLeft()
    {
        var q = MathUtil.FromEulerDegrees(0, 90, 0);
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, q));
        using var runner = new HeadlessRunner();
        var obj = NewScene(runner).CreateObject("car");
        obj.Transform.LocalRotation = q;
        // A yaw of 90 carries +Z to +X and -X to +Z, so a Right of +Z here means that an unrotated
        // object's right is -X.
        Near(Vector3.UnitZ, obj.Transform.Right);
    }

    [Fact]
    public void ChildrenFollowParentsAndSetParentKeepsWorldPlacementWhenAsked()
    {
        using var runner = new HeadlessRunner();
        var scene = NewScene(runner);
        var parent = scene.CreateObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        var child = parent.CreateChild("child");
        child.Transform.LocalPosition = new Vector3(0, 0, 2);
        // The parent's yaw turns the child's offset of 2 along Z into 2 along X: 10 + 2 = 12.
        Near(new Vector3(12, 0, 0), child.Transform.Position);

        var other = scene.CreateObject("other");
        other.Transform.Position = new Vector3(0, 5, 0);
        child.Transform.SetParent(other.Transform, worldPositionStays: true);
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Assert.True(MathUtil.Angle(parent.Transform.Rotation, child.Transform.Rotation) < 0.01f);

        // Keeps the local values and reads them under the new parent. Under "other" the local
        // position was (12, -5, 0); the parent's yaw and offset turn that into (10, -5, -12), so
        // the child jumps.
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var local = child.Transform.LocalPosition;
        Near(parent.Transform.TransformPoint(local), child.Transform.Position);
        Assert.NotEqual(new Vector3(12, 0, 0), child.Transform.Position);
        Assert.Equal("parent/child", child.Transform.Path);
        Assert.Same(child.Transform, parent.Transform.Find("child"));
    }

    [Fact]
    public void LookAtPointsForwardAtTheTarget()
    {
        using var runner = new HeadlessRunner();
        var obj = NewScene(runner).CreateObject("cam");
        obj.Transform.Position = new Vector3(1, 2, 3);
        obj.Transform.LookAt(new Vector3(5, 2, -1));
        // Target minus position is (5-1, 2-2, -1-3) = (4, 0, -4). Both points are at the same
        // height, so up stays +Y.
        Near(Vector3.Normalize(new Vector3(4, 0, -4)), obj.Transform.Forward);
        Near(Vector3.UnitY, obj.Transform.Up);
    }

    [Fact]
    public void InverseTransformPointUndoesTransformPoint()
    {
        using var runner = new HeadlessRunner();
        var obj = NewScene(runner).CreateObject("o");
        obj.Transform.Position = new Vector3(3, -1, 7);
        obj.Transform.EulerAngles = new Vector3(15, 40, -20);
        obj.Transform.LocalScale = new Vector3(2, 2, 2);
        var p = new Vector3(0.5f, 1.5f, -2f);
        // Offset, rotation and scale are all set, so the inverse has to undo each of them, in
        // reverse order.
        Near(p, obj.Transform.InverseTransformPoint(obj.Transform.TransformPoint(p)));
    }

    [Fact]
    public void ParentingUnderOwnDescendantIsRefused()
    {
        using var runner = new HeadlessRunner();
        var a = NewScene(runner).CreateObject("a");
        var b = a.CreateChild("b");
        // Here b is already a child of a, so accepting this would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }
}
