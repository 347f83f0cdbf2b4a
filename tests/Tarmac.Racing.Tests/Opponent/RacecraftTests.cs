/*
 * These tests race drivers against each other, beside a car on rails or far ahead of a parked
 * player's car, and compare progress, sideways gaps, mistakes and final positions. The overtaking
 * test uses full vehicle physics, the others the simpler test cars. Where a setting is being
 * judged, the same race is run again with only that setting or the skill changed, and the results
 * are compared.
 */
using Tarmac.Racing.Opponent;
using Tarmac.Racing.Stats;
using Tarmac.Racing.Tests.Support;
using Tarmac.Vehicles;

namespace Tarmac.Racing.Tests.Opponent;

/// <summary>The computer drivers among other cars: getting by, keeping clear, their mistakes and the catch-up.</summary>
public sealed class RacecraftTests
{
    /// <summary>
    /// Two straights and two half circles, about 714 m.
    /// </summary>
    private static float Lap => 2f * TestTrack.Straight + 2f * MathF.PI * TestTrack.Radius;

    [Theory]
    [InlineData(0.9f, 0.3f)] // Hard behind Easy
    [InlineData(0.6f, 0.3f)] // Meduim behind Easy
    public void AFasterDriverBehindASlowerOneGetsByWithinALap(float fasterSkill, float slowerSkill)
    {
        // A driver a car's length and more behind a slower one, in the same car.
        VehicleController faster = null!, slower = null!;
        using var track = new TestTrack(physics: true, build: t =>
        {
            faster = t.AddVehicle("Faster", "vela_gti", distance: 20f, skill: fasterSkill);
            slower = t.AddVehicle("Slower", "vela_gti", distance: 32f, skill: slowerSkill);
        });
        // The faster car starts 12 m behind, at 20 m against 32 m.
        var mine = faster.GetComponent<RacerStats>()!;
        var theirs = slower.GetComponent<RacerStats>()!;
        track.Seconds(1); // settle on the springs
        track.Start();
        track.Runner.Frame();
        float start = mine.raceProgress;

        // The run stops when the faster car is 8 m ahead or when it has covered a full lap,
        // whichever comes first.
        bool by = track.Runner.RunUntil(() => mine.raceProgress > theirs.raceProgress + 8f || mine.raceProgress > start + Lap, 120);

        // RunUntil is also true when the lap was used up, so the distance has to be checked again
        // to tell a pass from a failure.
        Assert.True(by && mine.raceProgress <= start + Lap,
            $"after {mine.raceProgress - start:0} m the faster car is {theirs.raceProgress - mine.raceProgress:0.0} m behind the slower one");
    }

    [Theory]
    [InlineData(false, 3.2f)]
    [InlineData(true, 4f)]
    public void NoDriverSteersIntoACarBesideItAndThePlayersCarIsGivenMoreRoom(bool player, float room)
    {
        // The driver starts a lane left of the line with a car on the line beside it: the line pulls it right.
        TestCar car = null!;
        RailCar beside = null!;
        using var track = new TestTrack(build: t =>
        {
            // Negative lateral is left of the line, so the driver starts 3.4 m or 4.2 m to the
            // left, level with the other car and at the same 16 m/s.
            car = t.AddDrivenCar("Opponent", distance: 20f, skill: 0.6f, lateral: -room - 0.2f);
            beside = t.AddRailCar("Beside", distance: 20f, speed: 16f, player: player);
        });
        car.speedMs = 16f;
        var mine = car.GetComponent<RacerStats>()!;
        var theirs = beside.GetComponent<RacerStats>()!;
        track.Start();

        float closest = float.MaxValue;
        track.Runner.RunUntil(() =>
        {
            // The sideways gap counts only while the cars are within 5 m of each other along the
            // track. DeltaDistance takes the shorter way round, so the comparison also holds
            // across the start line.
            float along = MathF.Abs(track.Line.DeltaDistance(theirs.lineDistance, mine.lineDistance));
            if (along < 5f)
                closest = Math.Min(closest, MathF.Abs(mine.lateralOffset - theirs.lateralOffset));
            return mine.raceProgress > theirs.raceProgress + 20f;
        }, 30);

        Assert.True(mine.raceProgress > theirs.raceProgress + 20f, "drove on past the car beside it");
        // The 0.3 m of slack puts the limits at 2.9 m beside a computer's car and 3.7 m beside the
        // player's.
        Assert.True(closest >= room - 0.3f, $"came within {closest:0.00} m sideways of the car beside it");
    }

    [Fact]
    public void AtTheLowerSkillsDriversMakeMistakesAndRecoverButNeverAtTheTop()
    {
        static (int Mistakes, float LeastProgress) Race(float skill)
        {
            var cars = new List<TestCar>();
            using var track = new TestTrack(build: t =>
            {
                // The six cars start 110 m apart, from 0 to 550 m, spread round the lap so that
                // they do not begin in a bunch.
                for (int i = 0; i < 6; i++)
                    cars.Add(t.AddDrivenCar("Driver " + i, distance: i * 110f, skill: skill));
            });
            // Fifty laps are about 36 km, far more than can be driven in 240 s, so no car finishes
            // during the count.
            track.Director.TotalLaps = 50;
            track.Start();
            track.Seconds(240);
            return (cars.Sum(c => c.GetComponent<OpponentDriver>()!.mistakes),
                cars.Min(c => c.GetComponent<RacerStats>()!.raceProgress));
        }

        var easy = Race(0.3f);
        var hard = Race(0.9f);

        Assert.True(easy.Mistakes >= 3, $"{easy.Mistakes} mistakes at skill 0.3");
        // The slowest car is the one checked, so a single driver stranded by its mistake would
        // fail the test. Four laps in 240 s is an average of about 12 m/s.
        Assert.True(easy.LeastProgress > 4f * Lap, $"the slowest Easy driver covered only {easy.LeastProgress:0} m");
        Assert.Equal(0, hard.Mistakes);
    }

    [Fact]
    public void CatchUpOffLeavesTheFieldsPaceAsARaceWithoutItAndOnEasesTheLeaders()
    {
        // Two drivers well ahead of the player's car, which stands far behind, off to the side where nobody meets it.
        static string Race(CatchUp? setting)
        {
            var cars = new List<TestCar>();
            using var track = new TestTrack(build: t =>
            {
                cars.Add(t.AddDrivenCar("A", distance: 300f, skill: 0.6f));
                cars.Add(t.AddDrivenCar("B", distance: 340f, skill: 0.7f));
                // Null stands for a race with no player's car at all and with the drivers' catchUp
                // left as it was.
                if (setting != null)
                    t.AddRailCar("Player", distance: 0f, speed: 0f, player: true, lateral: 40f);
            });
            foreach (var car in cars)
                if (setting != null)
                    car.GetComponent<OpponentDriver>()!.catchUp = setting.Value;
            track.Start();
            track.Seconds(40);
            // Positions are compared by the bits of their floats, so even a difference too small
            // to show in rounded text counts.
            return string.Join(" ", cars.Select(c =>
                $"{BitConverter.SingleToInt32Bits(c.Transform.Position.X):X8}{BitConverter.SingleToInt32Bits(c.Transform.Position.Z):X8}"));
        }

        string without = Race(null);
        // Off must match to the last bit although a player's car is now present. Light must
        // differ, which shows that the comparison can detect catch-up at all.
        Assert.Equal(without, Race(CatchUp.Off));
        Assert.NotEqual(without, Race(CatchUp.Light));
    }

    [Theory]
    [InlineData(CatchUp.Light, 0.98f)]
    [InlineData(CatchUp.Strong, 0.95f)]
    public void CatchUpClearlyHoldsBackADriverFarAheadOfThePlayer(CatchUp setting, float mostShare)
    {
        // A driver far ahead of a player's car standing off to the side covers clearly less ground with catch-up.
        static float Metres(CatchUp setting)
        {
            TestCar car = null!;
            using var track = new TestTrack(build: t =>
            {
                car = t.AddDrivenCar("Leader", distance: 300f, skill: 0.6f);
                t.AddRailCar("Player", distance: 0f, speed: 0f, player: true, lateral: 40f);
            });
            car.GetComponent<OpponentDriver>()!.catchUp = setting;
            track.Start();
            // Progress is taken as a difference, so the 300 m head start does not count as ground
            // covered.
            float start = car.GetComponent<RacerStats>()!.raceProgress;
            track.Seconds(60);
            return car.GetComponent<RacerStats>()!.raceProgress - start;
        }

        // Both runs use the same cars and places, so the setting is what differs. If the free run
        // covered 1000 m, Light may cover at most 980 m and Strong 950 m.
        float off = Metres(CatchUp.Off), held = Metres(setting);
        Assert.True(held <= off * mostShare, $"{setting}: {held:0} m against {off:0} m without catch-up");
    }
}
