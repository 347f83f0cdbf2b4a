using System.Diagnostics;
using System.Globalization;
using Tarmac.Engine.Core;
using Tarmac.Engine.Rendering;
using Tarmac.Game.Hud;
using Tarmac.Game.Race;
using Tarmac.Game.Track;

namespace Tarmac.Bench;

/// <summary>
/// What the minimap's picture costs a race frame: the race benchmark's headless race (Harbour, 8 cars, render pipeline
/// on the null backend) run in alternating blocks with the map's camera drawing at its rate and switched off. Reports
/// the frame time, the cameras drawing and the bytes allocated per frame of each, and what one picture of the map draws.
/// </summary>
public static class MiniMapBench
{
    private const int Blocks = 40;
    private const int FramesPerBlock = 60;
    private const double WarmUpSeconds = 10.0;

    public static void Run(TextWriter output)
    {
        using var runner = RaceBench.Open(TrackScenes.Harbour, cars: 8, laps: 3, seed: 1);
        var host = runner.Host;
        runner.Load(TrackScenes.Harbour);
        var refresh = host.FindObjectOfType<MiniMapRefresh>();
        var camera = refresh?.GetComponent<Camera>();
        if (RaceManager.instance == null || refresh == null || camera == null)
        {
            output.WriteLine("minimap: the race scene has no minimap");
            return;
        }
        while (host.Time.TimeSinceStart < WarmUpSeconds)
            runner.Frame();

        var seen = new List<MeshRenderer>();
        long pictures = 0, mapDraws = 0, mapTriangles = 0;
        var on = new Totals();
        var off = new Totals();
        for (int block = 0; block < Blocks; block++)
        {
            bool drawing = block % 2 == 0;
            refresh.Enabled = drawing;
            camera.Enabled = drawing;
            Measure(runner, drawing ? on : off);
            // What the map's camera draws in one picture, counted directly (the frame totals also move with the race).
            camera.GetVisibleRenderers(seen);
            pictures++;
            for (int i = 0; i < seen.Count; i++)
            {
                var mesh = seen[i].Mesh!;
                for (int part = 0; part < mesh.SubMeshCount; part++)
                {
                    mapDraws++;
                    mapTriangles += mesh.GetSubMesh(part).TriangleCount;
                }
            }
        }
        refresh.Enabled = true;
        output.WriteLine("minimap: Harbour, 8 cars, seed 1, headless render pipeline; blocks of " + FramesPerBlock +
            " frames at 60 per second with the map drawing and switched off, alternately");
        on.Report(output, "map on ");
        off.Report(output, "map off");
        double perPicture = mapDraws / (double)pictures, trianglesPerPicture = mapTriangles / (double)pictures;
        double rate = on.Cameras - off.Cameras;
        output.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "  the map: {0:0.000} ms per frame; a picture is {1:0.0} draw calls and {2:0} triangles into a {3}×{3} texture, " +
            "{4:0.00} pictures per frame: {5:0.0} draw calls and {6:0} triangles per frame",
            on.MillisecondsPerFrame - off.MillisecondsPerFrame, perPicture, trianglesPerPicture, camera.TargetTexture?.Width ?? 0,
            rate, perPicture * rate, trianglesPerPicture * rate));
    }

    private static void Measure(HeadlessRunner runner, Totals totals)
    {
        var world = runner.Host.RenderWorld;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < FramesPerBlock; i++)
        {
            runner.Frame();
            totals.CameraSum += world.Stats.CamerasRendered;
        }
        clock.Stop();
        totals.Bytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
        totals.Milliseconds += clock.Elapsed.TotalMilliseconds;
        totals.Frames += FramesPerBlock;
    }

    private sealed class Totals
    {
        public long Frames;
        public double Milliseconds;
        public long Bytes;
        public long CameraSum;

        public double MillisecondsPerFrame => Milliseconds / Frames;
        public double Cameras => CameraSum / (double)Frames;

        public void Report(TextWriter output, string label) => output.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "  {0}: {1:0.000} ms per frame, {2:0.00} cameras drawing, {3:0.0} bytes allocated per frame",
            label, MillisecondsPerFrame, Cameras, Bytes / (double)Frames));
    }
}
