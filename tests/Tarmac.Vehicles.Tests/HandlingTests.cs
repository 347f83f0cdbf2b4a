/*
 * Puts cars on a flat straight, feeds them driver inputs and checks how the handling model
 * responds: parking and sleep, steering direction, slides under different behaviours, reversing,
 * and changes of setting. Each scenario builds its own TestTrack, writes inputs straight onto the
 * VehicleController, steps frames and reads the car's state back. An input keeps its value until
 * the test overwrites it, so the order of writes and frame steps is the scenario itself. Where a
 * manoeuvre needs speed, RunUntil brings the car there and its result is asserted, so a car that
 * is too slow fails there and not in a later check.
 */
using System.Numerics;
using Tarmac.Engine.Core;
using Tarmac.Vehicles.Handling;

namespace Tarmac.Vehicles.Tests;

public class HandlingTests
{
    public static IEnumerable<object[]> Cars => TestTrack.CarNames();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void CarAtRestStaysAtRest(bool canControl)
    {
        using var track = new TestTrack();
        var car = track.AddCar("arden_coupe", new Vector3(3, 0.05f, 7), 30f);
        car.canControl = canControl;
        // The car is placed 5 cm up, so the reference position is taken only after it has dropped
        // and settled; otherwise the landing would count as creep.
        track.Seconds(1.5);
        var settled = car.Transform.Position;
        track.Seconds(5);
        var moved = car.Transform.Position - settled;
        Assert.True(new Vector2(moved.X, moved.Z).Length() < 0.01f, $"crept {moved}");
        Assert.InRange(car.Transform.Position.Y, -0.05f, 0.05f);
        Assert.True(car.speed < 0.1f);
        // A controllable car waits in first gear (1), one without control in neutral (0).
        Assert.Equal(canControl ? 1 : 0, car.currentGear);
        // Parked, it sleeps and costs nothing; the throttle wakes it and it drives away.
        Assert.True(car.Body!.IsSleeping);
        // Control is switched on for both rows, since the row that began without it must also be
        // able to drive away.
        car.canControl = true;
        car.throttleInput = 1f;
        track.Seconds(1);
        Assert.False(car.Body.IsSleeping);
        Assert.True(car.speed > 10f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void SteeringRightTurnsTowardsLocalMinusX(float steer)
    {
        using var track = new TestTrack();
        var car = track.AddCar("vela_gti", Vector3.Zero);
        car.throttleInput = 1f;
        Assert.True(track.RunUntil(() => car.speed >= 50f, 10));
        car.throttleInput = 0.3f;
        car.steerInput = steer;
        track.Seconds(1.5);
        // Right is local −X and a right turn is a negative yaw rate.
        Assert.True(car.Transform.Position.X * steer < -1f, $"x = {car.Transform.Position.X}");
        // Multiplying by steer lets one check serve both rows: with steer −1, a yaw rate of 0.2
        // becomes −0.2 and passes.
        Assert.True(car.AngularVelocity.Y * steer < -0.1f);
        Assert.True(car.Wheels[0].steerAngle * steer > 0f);
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void RacingModeHoldsFullLockAtSpeedWithoutSpinning(string name)
    {
        using var track = new TestTrack(behavior: BehaviorType.Racing);
        var car = track.AddCar(name, Vector3.Zero);
        car.throttleInput = 1f;
        Assert.True(track.RunUntil(() => car.speed >= 140f, 20));
        car.steerInput = 1f;
        float worst = 0f;
        for (int i = 0; i < 200; i++)
        {
            track.Runner.Frame();
            // Keeps the peak rather than the last value, so a slide that recovers before the loop
            // ends still fails.
            worst = MathF.Max(worst, MathF.Abs(car.bodySlipAngle));
            // Runs after the frame, so frames 0 to 100 steer right and the remaining 99 steer
            // left.
            if (i == 100)
                car.steerInput = -1f;   // flick the other way, still on the throttle
        }
        Assert.True(worst < 15f, $"slid to {worst:0.0}°");
        // An up vector with Y above 0.9 means the car leans less than about 26° from upright.
        Assert.True(car.Transform.Up.Y > 0.9f);
    }

    /// <summary>
    /// Provokes a slide with half a second of full lock and handbrake, then applies full throttle
    /// with slight steering and returns the mean slip angle over 100 frames, with the final speed.
    /// </summary>
    private static (float HeldSlip, float Speed) Flick(BehaviorType behavior)
    {
        using var track = new TestTrack(behavior: behavior);
        var car = track.AddCar("arden_coupe", Vector3.Zero);
        car.throttleInput = 1f;
        Assert.True(track.RunUntil(() => car.speed >= 80f, 15));
        car.throttleInput = 0.5f;
        car.steerInput = 1f;
        car.handbrakeInput = 1f;
        track.Seconds(0.5);
        car.handbrakeInput = 0f;
        car.throttleInput = 1f;
        car.steerInput = 0.2f;
        // This second is left out of the average, giving the car time to catch the slide or settle
        // into it.
        track.Seconds(1);
        float sum = 0f;
        int count = 0;
        for (int i = 0; i < 100; i++)
        {
            track.Runner.Frame();
            sum += MathF.Abs(car.bodySlipAngle);
            count++;
        }
        return (sum / count, car.speed);
    }

    [Fact]
    public void DriftModeHoldsTheSlideThatRacingModeCatches()
    {
        var racing = Flick(BehaviorType.Racing);
        var drift = Flick(BehaviorType.Drift);
        Assert.True(racing.HeldSlip < 10f, $"racing held {racing.HeldSlip:0.0}°");
        // The lower bound demands a real slide; the upper one rejects a car that has spun round.
        Assert.InRange(drift.HeldSlip, 20f, 60f);
        Assert.True(drift.Speed > 30f, $"the drift bogged down to {drift.Speed:0} km/h");
    }

    [Fact]
    public void HoldingBrakeAtAStandstillEngagesReverseThrottleGoesForwardAgain()
    {
        using var track = new TestTrack();
        var car = track.AddCar("sabre_s", Vector3.Zero);
        car.brakeInput = 1f;
        Assert.True(track.RunUntil(() => car.forwardSpeed < -2f, 5));
        Assert.Equal(-1, car.currentGear);
        Assert.Equal(-1, car.direction);
        Assert.True(car.Transform.Position.Z < 0f);
        car.brakeInput = 0f;
        car.throttleInput = 1f;
        // The six seconds cover stopping the backward roll as well as pulling away forwards.
        Assert.True(track.RunUntil(() => car.forwardSpeed > 2f, 6));
        Assert.Equal(1, car.direction);
        Assert.True(car.currentGear >= 1);
    }

    [Fact]
    public void BehaviourFollowsTheGameSettingWhenItChanges()
    {
        using var track = new TestTrack(behavior: BehaviorType.SemiArcade);
        var car = track.AddCar("vela_gti", Vector3.Zero);
        Assert.Equal(BehaviorType.SemiArcade, car.behaviorType);
        // A value set on the car must survive while the global setting stays unchanged; only a
        // change of the global setting replaces it.
        car.behaviorType = BehaviorType.Simulator;
        track.Seconds(0.1);
        Assert.Equal(BehaviorType.Simulator, car.behaviorType);
        track.Host.Global<VehicleSettings>().behaviorType = BehaviorType.Drift;
        track.Seconds(0.1);
        Assert.Equal(BehaviorType.Drift, car.behaviorType);
    }

    [Fact]
    public void EngineOffMeansNoDrive()
    {
        using var track = new TestTrack();
        var car = track.AddCar("vela_gti", Vector3.Zero);
        car.engineRunning = false;
        car.throttleInput = 1f;
        track.Seconds(2);
        Assert.True(car.speed < 0.5f);
        Assert.Equal(0, car.currentGear);
    }
}
