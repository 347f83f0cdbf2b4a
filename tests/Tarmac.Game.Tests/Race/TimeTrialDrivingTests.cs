using System.Numerics;
using Tarmac.Engine.Core;
using Tarmac.Engine.Input;
using Tarmac.Game.Data;
using Tarmac.Game.Race;
using Tarmac.Racing.Line;
using Tarmac.Vehicles;

namespace Tarmac.Game.Tests.Race;

/// <summary>A time trial on the ground with the vehicle kit's car, the player's keys fed through the injected input.</summary>
public sealed class TimeTrialDrivingTests
{
    private static RaceFixture Trial() => new(f =>
    {
        f.Race._raceType = RaceType.TimeTrial;
        f.Race.totalLaps = 2;
        f.Race.playerCar = f.VehicleTemplate("vela_gti");
        f.Race.timeTrialStartPoint!.Transform.Position += new Vector3(0f, 0.6f, 0f);
    }, physics: true);

    [Fact]
    public void TheComputerDrivesTheRunUpAndFromGOTheCarFollowsThePlayersKeys()
    {
        using var race = Trial();
        Assert.True(race.Race.timeTrialAutoDrive);
        var keys = race.Host.Input.Injected!;
        var stats = race.Player();
        var car = stats.GetComponent<VehicleController>()!;

        // Keys held during the run-up change nothing: the computer drives to the line, on the line.
        keys.Hold(Key.Left);
        race.StartRacing();
        Assert.True(MathF.Abs(stats.lateralOffset) < 1.5f, $"{stats.lateralOffset} m off the line at the start");
        Assert.True(car.speed > 20f, $"the run-up reached only {car.speed} km/h");
        Assert.False(car.externalInput);

        // From the line on the keys drive: full throttle and left lock take the car far off the computer's line.
        keys.Hold(Key.Up);
        race.Seconds(3);
        Assert.True(car.steerInput < -0.5f, $"steering {car.steerInput}");
        Assert.True(MathF.Abs(stats.lateralOffset) > 8f, $"only {stats.lateralOffset} m off the line after 3 s of left lock");
    }

    [Fact]
    public void ALapDrivenByThePlayersKeysIsStoredAsTheBestTime()
    {
        using var race = Trial();
        var keys = race.Host.Input.Injected!;
        var stats = race.Player();
        race.StartRacing();
        var driver = stats.GameObject.AddComponent<KeyDriver>();
        driver.keys = keys;
        driver.line = race.Line;

        Assert.True(race.RunUntil(() => stats.lapsCompleted == 1, 150), $"no lap: {stats.raceProgress} m of {race.Line.Length}");

        Assert.True(driver.framesSteered > 100, "the keys did not steer the car round");
        Assert.Equal(stats.prevLapSeconds, race.Store.GetFloat("BestTimeFloatTestOval"));
        Assert.Equal(stats.prevLapTime, race.Store.GetString("BestTimeTestOval"));
        Assert.True(stats.prevLapSeconds > 20f, $"a lap of {stats.prevLapSeconds} s");
    }

    /// <summary>
    /// A player on the keyboard: Up while slower than a speed the oval's bends allow, Left or Right towards a point
    /// ahead on the racing line, nothing near straight ahead.
    /// </summary>
    private sealed class KeyDriver : Component
    {
        public InjectedInputBackend keys = null!;
        public RacingLine line = null!;
        public int framesSteered;

        protected override void OnFrame()
        {
            var car = GetComponent<VehicleController>()!;
            var place = line.Project(Transform.Position);
            var target = line.PositionAt(place.Distance + 14f);
            var local = Transform.InverseTransformDirection(target - Transform.Position);
            // Right is local −X.
            float angle = MathF.Atan2(-local.X, local.Z) * MathUtil.Rad2Deg;
            Set(Key.Up, car.speed < 60f);
            Set(Key.Right, angle > 2f);
            Set(Key.Left, angle < -2f);
            if (MathF.Abs(angle) > 2f)
                framesSteered++;
        }

        private void Set(Key key, bool down)
        {
            if (down)
                keys.Hold(key);
            else
                keys.Release(key);
        }
    }
}
