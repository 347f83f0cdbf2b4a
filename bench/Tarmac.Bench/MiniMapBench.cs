using System.Globalization;
using Tarmac.Engine.Rendering;
using Tarmac.Game.Hud;
using Tarmac.Game.Race;
using Tarmac.Game.Track;

namespace Tarmac.Bench;

/// <summary>
/// What the minimap's picture costs a rendered race (see <see cref="HeldViewRace"/>; Harbour unless --track names
/// another). Every few seconds of racing it holds the race still and draws the same view twice in turn: with the map's
/// camera off and with it drawing every frame. Reports wall milliseconds, draw calls and triangles per frame of both,
/// what one picture costs, and what the map costs per frame at the rate it is drawn in the race.
/// </summary>
public static class MiniMapBench
{
    public static void Run(TextWriter output, string[] args)
    {
        using var race = HeldViewRace.Open(output, "minimap", args, TrackScenes.Harbour, 20, echoLog: false,
            host => host.FindObjectOfType<MiniMapRefresh>(includeInactive: true)?.GetComponent<Camera>() != null);
        if (race == null)
            return;
        var refresh = race.Host.FindObjectOfType<MiniMapRefresh>(includeInactive: true)!;
        var camera = refresh.GetComponent<Camera>()!;

        float usual = refresh.redrawRate;
        var ways = new[] { new HeldViewRace.Way("no map picture"), new HeldViewRace.Way("map picture every frame") };
        long racingFrames = 0, racingPictures = 0;
        for (int moment = 0; moment < race.Moments; moment++)
        {
            // Race on to the next moment, as the game runs, counting the map's pictures.
            for (int f = 0; f < HeldViewRace.MomentFrames; f++, racingFrames++)
            {
                race.Runner.Frame();
                racingPictures += refresh.DrawsThisFrame ? 1 : 0;
            }

            // Then hold the race still and draw the same view without the map and with a map picture every frame.
            race.Hold(true);
            for (int way = 0; way < ways.Length; way++)
            {
                bool map = way == 1;
                refresh.Enabled = map;
                camera.Enabled = map;
                refresh.redrawRate = float.MaxValue;
                race.Measure(ways[way]);
            }
            refresh.Enabled = true;
            refresh.redrawRate = usual;
            race.Hold(false);
        }

        output.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "minimap: {0}, {1} cars on autopilot, {2}×{3} window without vsync, {4}×{4} map texture; {5} moments {6:0} s of racing apart, each drawn {7} times per way",
            race.Track, RaceManager.instance!.totalRacers, race.Window.Width, race.Window.Height, camera.TargetTexture?.Width ?? 0, race.Moments,
            HeldViewRace.MomentFrames * HeldViewRace.FrameSeconds, HeldViewRace.MeasuredFrames));
        foreach (var way in ways)
            output.WriteLine(way.Line(24));
        var (without, with) = (ways[0], ways[1]);
        double perPicture = with.Mean - without.Mean;
        double share = racingFrames > 0 ? racingPictures / (double)racingFrames : 0.0;
        output.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "  a map picture costs {0:0.00} ms ({1:0.0} draw calls, {2:0} triangles) and is drawn in {3:0.0} % of the race's frames " +
            "(at most {4:0} a second): {5:0.00} ms per frame on average",
            perPicture, with.DrawCalls - without.DrawCalls, with.Triangles - without.Triangles, share * 100.0, usual, perPicture * share));
    }
}
