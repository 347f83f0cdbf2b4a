using System.Numerics;
using Tarmac.Engine.Core;
using Tarmac.Engine.Scenes;
using Tarmac.Engine.Physics;
using Tarmac.Engine.Platform;
using Tarmac.Engine.Rendering;
using Tarmac.Game.Track;
using Tarmac.TestSupport.Files;

namespace Tarmac.Game.Tests.Track;

/// <summary>Occlusion on a shipped track: hidden modules leave the frame's cost, and their road still carries a car.</summary>
public sealed class ShippedTrackOcclusionTests
{
    [Theory]
    [InlineData("Pinewood")]
    [InlineData("Downtown")]
    public void HiddenModulesCostNothingToDrawAndKeepTheirGround(string name)
    {
        using var runner = new HeadlessRunner(new GameHostOptions { ContentRoot = RepositoryFolders.ShippedContentRoot() });
        runner.Host.AddSystem(new HeadlessRenderSystem());
        // Counted one call per piece: batching would draw the small pieces of every module in one call, shown or not.
        runner.Host.RenderWorld.DynamicBatching = false;
        TrackBuildResult? track = null;
        GameObject? reference = null;
        runner.Host.Scenes.LoadSceneNow(name, scene =>
        {
            track = TrackScenes.Build(scene, name);
            // A camera high over the middle of the track that sees all of it.
            var middle = track.Modules.Aggregate(Vector3.Zero, (sum, m) => sum + m.Transform.Position) / track.Modules.Count;
            var eye = scene.CreateObject("Overhead");
            var camera = eye.AddComponent<Camera>();
            camera.FarClip = 20000f;
            camera.UseFog = false;
            eye.Transform.SetPositionAndRotation(middle + new Vector3(0f, 3000f, 0f), MathUtil.LookRotation(-Vector3.UnitY, Vector3.UnitZ));
            // Only the overhead view is counted.
            track.CameraScreen.GetComponent<Camera_Screen>()!.Enabled = false;
            track.CameraScreen.GetComponent<Camera>()!.Enabled = false;
            reference = scene.CreateObject("Reference");
            reference.Transform.Position = track.Modules[0].Transform.Position;
        });
        runner.Frames(2);
        var everything = runner.Host.RenderWorld.Stats;

        track!.Config.player = reference;
        runner.Seconds(3.1);
        var occluded = runner.Host.RenderWorld.Stats;
        var hidden = track.Modules.Where(m => !m.ActiveSelf).ToList();
        Assert.Equal(track.Modules.Count - 5, hidden.Count);
        Assert.DoesNotContain(runner.Host.RenderWorld.Renderers, r => hidden.Any(m => Below(r.Transform, m.Transform)));
        Assert.True(occluded.DrawCalls < everything.DrawCalls, $"{occluded} against {everything}");
        Assert.True(occluded.Triangles < everything.Triangles, $"{occluded} against {everything}");

        // The road of a hidden module is still there for the cars on it.
        var station = track.Layout.StationAt(track.Layout.ModuleStart(track.Modules.ToList().IndexOf(hidden[0])) + 5f);
        Assert.True(Physics.Raycast(station.Position + Vector3.UnitY * 3f, -Vector3.UnitY, 10f, out var hit));
        Assert.Equal("Road", hit.SurfaceTag);
    }

    private static bool Below(Transform node, Transform ancestor)
    {
        for (var t = node; t != null; t = t.Parent)
            if (t == ancestor)
                return true;
        return false;
    }
}
