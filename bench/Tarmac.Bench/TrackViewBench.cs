using System.Globalization;
using Tarmac.Game.Race;
using Tarmac.Game.Track;

namespace Tarmac.Bench;

/// <summary>
/// A rendered race on the largest track (see <see cref="HeldViewRace"/>). Every few seconds of racing it holds the
/// race still and draws the same view four ways in turn: occlusion on (as the game runs), occlusion off (every module
/// shown), the trackside screens on without their picture, and with the picture drawn every frame. Reports wall
/// milliseconds per frame, draw calls and triangles per way, and what the screens' picture costs per picture and per
/// frame of the race.
/// </summary>
public static class TrackViewBench
{
    private enum Ways { Occluded, EveryModuleShown, NoScreenPicture, PictureEveryFrame }

    public static void Run(TextWriter output, string[] args)
    {
        using var race = HeldViewRace.Open(output, "trackview", args, TrackScenes.Canyon, 30, echoLog: true,
            host => host.FindObjectOfType<TrackConfig>(includeInactive: true) != null && host.FindObjectOfType<Camera_Screen>(includeInactive: true) != null);
        if (race == null)
            return;
        var config = race.Host.FindObjectOfType<TrackConfig>(includeInactive: true)!;
        var broadcast = race.Host.FindObjectOfType<Camera_Screen>(includeInactive: true)!;

        float usual = broadcast.picturesPerSecond;
        var ways = new[]
        {
            new HeldViewRace.Way("occlusion on"), new HeldViewRace.Way("occlusion off"),
            new HeldViewRace.Way("no screen picture"), new HeldViewRace.Way("screen picture every frame"),
        };
        long racingFrames = 0, racingPictures = 0;
        for (int moment = 0; moment < race.Moments; moment++)
        {
            // Race on to the next moment, as the game runs.
            long before = broadcast.Pictures;
            for (int f = 0; f < HeldViewRace.MomentFrames; f++, racingFrames++)
                race.Runner.Frame();
            racingPictures += broadcast.Pictures - before;

            // Then hold the race still and draw the same view each way in turn.
            race.Hold(true);
            for (int w = 0; w < ways.Length; w++)
            {
                var way = (Ways)w;
                config.SuspendOcclusion(way == Ways.EveryModuleShown);
                broadcast.picturesPerSecond = way switch { Ways.NoScreenPicture => 0f, Ways.PictureEveryFrame => float.PositiveInfinity, _ => usual };
                // The picture's cost is measured with the screens on wherever the race stands and wherever the camera looks.
                bool force = way is Ways.NoScreenPicture or Ways.PictureEveryFrame;
                broadcast.onlyInView = !force;
                foreach (var screen in config.Screens)
                    screen.SetActive(force || screen.ActiveSelf);
                race.Measure(ways[w]);
            }
            config.SuspendOcclusion(false);
            broadcast.picturesPerSecond = usual;
            broadcast.onlyInView = true;
            race.Hold(false);
        }

        output.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "trackview: {0}, {1} modules, {2} cars on autopilot, {3}×{4} window without vsync; {5} moments {6:0} s of racing apart, each drawn {7} times per way",
            race.Track, config.modulo.Length, RaceManager.instance!.totalRacers, race.Window.Width, race.Window.Height, race.Moments,
            HeldViewRace.MomentFrames * HeldViewRace.FrameSeconds, HeldViewRace.MeasuredFrames));
        foreach (var way in ways)
            output.WriteLine(way.Line(27));
        var occluded = ways[(int)Ways.Occluded];
        var everyModule = ways[(int)Ways.EveryModuleShown];
        double perPicture = ways[(int)Ways.PictureEveryFrame].Mean - ways[(int)Ways.NoScreenPicture].Mean;
        double share = racingFrames > 0 ? racingPictures / (double)racingFrames : 0.0;
        output.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "  occlusion saves {0:0.00} ms per frame ({1:0} draw calls, {2:0} triangles); the screens' picture costs {3:0.00} ms each and is drawn in " +
            "{4:0.0} % of the race's frames ({5} a second while a screen is near and in view), {6:0.00} ms per frame on average",
            everyModule.Mean - occluded.Mean, everyModule.DrawCalls - occluded.DrawCalls, everyModule.Triangles - occluded.Triangles,
            perPicture, share * 100.0, usual, perPicture * share));
    }
}
