/*
 * Runs the same three-car computer race several times and compares the final positions and last
 * lap times exactly, without a tolerance. Equal seeds must give equal results and a different seed
 * a different one, which shows that the seed really reaches the drivers.
 */
using System.Numerics;
using Tarmac.Engine.Core;
using Tarmac.Racing.Stats;
using Tarmac.Racing.Tests.Support;

namespace Tarmac.Racing.Tests.Opponent;

public sealed class DeterminismTests
{
    private static List<(Vector3 Position, float Lap)> Race(int seed)
    {
        var cars = new List<TestCar>();
        using var track = new TestTrack(seed, t =>
        {
            cars.Add(t.AddDrivenCar("A", distance: -10f, skill: 0.9f, lateral: -3f));
            cars.Add(t.AddDrivenCar("B", distance: -10f, skill: 0.6f, lateral: 3f));
            cars.Add(t.AddDrivenCar("C", distance: -20f, skill: 0.75f));
        });
        track.Start();
        track.Seconds(45);
        return cars.Select(c => (c.Transform.Position, c.GetComponent<RacerStats>()!.prevLapSeconds)).ToList();
    }

    [Fact]
    public void AComputerRaceRunAgainWithTheSameSeedEndsTheSame()
    {
        var first = Race(7);
        var again = Race(7);
        var other = Race(8);

        Assert.Equal(first, again);
        // Requires a completed lap from every car, so that the lap times compared are real ones
        // and not all zero.
        Assert.All(first, car => Assert.True(car.Lap > 0f));
        Assert.NotEqual(first, other);
    }
}
