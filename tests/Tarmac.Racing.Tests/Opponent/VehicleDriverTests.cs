/*
 * Runs a physics car under its computer driver round the test track for one lap, and fails if it
 * does not finish within 150 seconds, strays 7 m or more sideways, or never passes 90 km/h.
 */
using Tarmac.Racing.Stats;
using Tarmac.Racing.Tests.Support;
using Tarmac.Vehicles;

namespace Tarmac.Racing.Tests.Opponent;

public sealed class VehicleDriverTests
{
    [Fact]
    public void AComputerDriverLapsTheOvalInARealCarOnRealGround()
    {
        VehicleController car = null!;
        using var track = new TestTrack(physics: true, build: t => car = t.AddVehicle("Opponent", "vela_gti", distance: 5f, skill: 0.7f));
        track.Director.TotalLaps = 1;
        track.Director.ContinueAfterFinish = false;
        var stats = car.GetComponent<RacerStats>()!;
        track.Seconds(1); // settle on the springs
        track.Start();

        float widest = 0f, fastest = 0f;
        // The condition doubles as the sampler: RunUntil evaluates it until the race is finished,
        // so both peaks cover the whole run.
        bool finished = track.Runner.RunUntil(() =>
        {
            widest = Math.Max(widest, MathF.Abs(stats.lateralOffset));
            fastest = Math.Max(fastest, car.speed);
            return stats.finishedRace;
        }, 150);

        Assert.True(finished, $"{stats.raceProgress:0} m of {track.Line.Length:0} in 150 s, top {fastest:0} km/h");
        Assert.True(widest < 7f, $"strayed {widest:0.0} m from the line");
        Assert.True(fastest > 90f, $"never faster than {fastest:0} km/h");
    }
}
