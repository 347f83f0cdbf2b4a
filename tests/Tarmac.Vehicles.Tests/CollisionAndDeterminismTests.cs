/*
 * Cars are driven on a TestTrack to check three things: which layers let cars pass through each
 * other while the road still holds them, that the same inputs give the same result to the last
 * bit, and that a teleport leaves a car at rest. Inputs are set on the controllers and stay in
 * force while track.Seconds advances the simulation.
 */
using System.Numerics;
using Tarmac.Engine.Core;

namespace Tarmac.Vehicles.Tests;

public class CollisionAndDeterminismTests
{
    [Theory]
    [InlineData(Layers.IgnoreCollision, true)]
    [InlineData(Layers.Vehicle, false)]
    public void CarsOnIgnoreCollisionPassThroughEachOtherButStayOnTheRoad(int layer, bool passThrough)
    {
        using var track = new TestTrack();
        var a = track.AddCar("vela_gti", new Vector3(0, 0, 0), 0f, layer);
        // The second car starts 60 units ahead, turned 180 degrees and 0.3 to the side, so at full
        // throttle the two meet almost head-on.
        var b = track.AddCar("vela_gti", new Vector3(0.3f, 0, 60), 180f, layer);
        a.throttleInput = 1f;
        b.throttleInput = 1f;
        track.Seconds(6);
        // Passing through means the first car ends more than 5 units beyond the second along Z;
        // cars that collide do not get that far.
        bool crossed = a.Transform.Position.Z > b.Transform.Position.Z + 5f;
        Assert.Equal(passThrough, crossed);
        Assert.InRange(a.Transform.Position.Y, -0.3f, 1.5f);
        Assert.InRange(b.Transform.Position.Y, -0.3f, 1.5f);
    }

    [Fact]
    public void CarFallingOnIgnoreCollisionLandsOnTheRoad()
    {
        using var track = new TestTrack();
        // It starts 3 units above the road, so the landing itself is tested and not just resting
        // contact.
        var car = track.AddCar("corsa_nera", new Vector3(0, 3, 0), 0f, Layers.IgnoreCollision);
        track.Seconds(3);
        Assert.InRange(car.Transform.Position.Y, -0.05f, 0.05f);
        Assert.All(car.Wheels, wheel => Assert.True(wheel.isGrounded));
    }

    /// <summary>
    /// The inputs mix throttle, steering and handbrake so that many parts of the simulation affect
    /// the result. Each call builds a new track and returns 9 numbers per car, 18 in all.
    /// </summary>
    private static float[] Drive()
    {
        using var track = new TestTrack();
        var a = track.AddCar("mistral_gt", new Vector3(0, 0, 0));
        var b = track.AddCar("kestrel_rs", new Vector3(1.2f, 0, 12), 10f);
        a.throttleInput = 1f;
        b.throttleInput = 0.8f;
        b.steerInput = -0.4f;
        track.Seconds(3);
        a.steerInput = 0.7f;
        a.handbrakeInput = 1f;
        track.Seconds(2);
        var result = new List<float>();
        foreach (var car in new[] { a, b })
        {
            var p = car.Transform.Position;
            var q = car.Transform.Rotation;
            result.AddRange(new[] { p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W, car.engineRPM, car.Wheels[3].rpm });
        }
        return result.ToArray();
    }

    [Fact]
    public void TwoRunsAreBitIdentical()
    {
        var first = Drive();
        var second = Drive();
        // Comparing the raw bits is stricter than comparing floats, which would treat 0 and -0 as
        // equal.
        Assert.Equal(first.Select(BitConverter.SingleToInt32Bits), second.Select(BitConverter.SingleToInt32Bits));
    }

    [Fact]
    public void TeleportPlacesTheCarAtRest()
    {
        using var track = new TestTrack();
        var car = track.AddCar("talon_r", Vector3.Zero);
        car.throttleInput = 1f;
        track.Seconds(3);
        // The throttle is released first, because inputs stay set and the car would otherwise
        // drive off during the second simulated below.
        car.throttleInput = 0f;
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        car.Teleport(new Vector3(20, 0, 40), rotation);
        // These checks run before any further frame, so Teleport itself must clear the motion.
        Assert.Equal(Vector3.Zero, car.Velocity);
        Assert.Equal(Vector3.Zero, car.AngularVelocity);
        Assert.All(car.Wheels, wheel => Assert.Equal(0f, wheel.rpm));
        track.Seconds(1);
        Assert.True(Vector3.Distance(new Vector3(20, 0, 40), car.Transform.Position) < 0.1f);
        Assert.True(car.speed < 0.5f);
    }
}
