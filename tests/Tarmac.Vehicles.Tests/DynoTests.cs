/*
 * Each catalog car is driven in a straight line from rest, once at full throttle to measure top
 * speed and 0-100 time, and once to 100 km/h and back to a stop. The measured figures are held
 * against the catalog or a plausible range, and are also written to the test output to help with
 * tuning.
 */
using System.Numerics;
using Tarmac.Engine.Core;
using Xunit.Abstractions;

namespace Tarmac.Vehicles.Tests;

/// <summary>Full throttle on a long straight: every car must roughly reach its catalog figures.</summary>
public class DynoTests
{
    private readonly ITestOutputHelper _output;

    public DynoTests(ITestOutputHelper output) => _output = output;

    public static IEnumerable<object[]> Cars => TestTrack.CarNames();

    [Theory]
    [MemberData(nameof(Cars))]
    public void TopSpeedAndZeroToHundredMatchTheCatalog(string name)
    {
        var (topSpeed, accel) = TestTrack.CatalogFigures(name);
        using var track = new TestTrack();
        var car = track.AddCar(name, Vector3.Zero);
        // The car gets a second to settle on its suspension before the clock starts.
        track.Seconds(1);
        car.throttleInput = 1f;

        // The time stays NaN if the car never reaches 100 km/h; NaN sorts below every number, so
        // the range check at the end then fails.
        double elapsed = 0, zeroToHundred = double.NaN, sinceGain = 0;
        float best = 0f;
        // The run ends after 6 seconds without a real gain, or after 160 seconds at the latest.
        while (elapsed < 160 && sinceGain < 6)
        {
            track.Runner.Frame();
            elapsed += TestTrack.FrameSeconds;
            sinceGain += TestTrack.FrameSeconds;
            if (double.IsNaN(zeroToHundred) && car.speed >= 100f)
                zeroToHundred = elapsed;
            // Gains up to 0.05 km/h do not count: from a best of 200.00, a speed of 200.04 leaves
            // the timer running, so a slow creep cannot prolong the run.
            if (car.speed > best + 0.05f)
            {
                best = car.speed;
                sinceGain = 0;
            }
        }
        _output.WriteLine($"{name}: 0-100 {zeroToHundred:0.00} s (catalog {accel}), top {best:0.0} km/h (catalog {topSpeed}), top gear {car.currentGear}");
        // Top speed may be off by 10 percent, so a catalog figure of 250 accepts 225 to 275; the
        // 0-100 time may be off by 20 percent.
        Assert.InRange(best, topSpeed * 0.9f, topSpeed * 1.1f);
        Assert.InRange(zeroToHundred, accel * 0.8, accel * 1.2);
        // The sideways drift allowed is 1 percent of the distance driven, or 10 for every 1000.
        Assert.True(MathF.Abs(car.Transform.Position.X) < 0.01f * car.Transform.Position.Z, "the car wandered off the straight");
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void BrakingFromHundredStopsStraightInAPlausibleDistance(string name)
    {
        using var track = new TestTrack();
        var car = track.AddCar(name, Vector3.Zero);
        car.throttleInput = 1f;
        Assert.True(track.RunUntil(() => car.speed >= 100f, 20));
        car.throttleInput = 0f;
        car.brakeInput = 1f;
        var start = car.Transform.Position;
        Assert.True(track.RunUntil(() => car.speed < 0.5f, 10));
        float distance = Vector3.Distance(start, car.Transform.Position);
        _output.WriteLine($"{name}: 100-0 km/h in {distance:0.0} m");
        Assert.InRange(distance, 22f, 50f);
        // The drift is taken from the point where braking began, leaving out any from the run-up.
        Assert.InRange(MathF.Abs(car.Transform.Position.X - start.X), 0f, 1f);
    }
}
