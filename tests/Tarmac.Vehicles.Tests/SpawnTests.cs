/*
 * Checks that cars copied from a template are independent, and that the road's surface tag changes
 * how a car rolls and stops. The first test completes a template, wheel model included, before
 * copying it twice, then drives one copy and compares it with the idle one. The second repeats one
 * run on two surfaces and compares the results, so its limits are relative and not fixed
 * distances.
 */
using System.Numerics;
using Tarmac.Engine.Core;
using Tarmac.Engine.Physics;
using Tarmac.Vehicles.Description;
using Tarmac.Vehicles.Setup;

namespace Tarmac.Vehicles.Tests;

public class SpawnTests
{
    [Fact]
    public void CopiesOfACarTemplateDriveOnTheirOwn()
    {
        using var track = new TestTrack();
        var host = track.Host;
        var template = host.CreateTemplate("CarTemplate");
        VehicleBuilder.AddVehicle(template, host.Global<VehicleDescriptionLibrary>().Get(host, "talon_r"), player: true, effects: true);
        var wheel = template.CreateChild("Wheel_FL");
        wheel.Transform.LocalPosition = VehicleBuilder.WheelModelPosition(template.GetComponent<VehicleController>()!.description!, "FL");

        var first = host.Copy(template, new Vector3(-4, 0, 0), Quaternion.Identity).GetComponent<VehicleController>()!;
        var second = host.Copy(template, new Vector3(4, 0, 0), Quaternion.Identity).GetComponent<VehicleController>()!;
        track.Runner.Frame();
        // The template was built with player input, which would otherwise overwrite the throttle
        // set on the next line.
        first.externalInput = second.externalInput = true;
        first.throttleInput = 1f;
        track.Seconds(3);

        Assert.True(first.speed > 60f);
        Assert.True(second.speed < 1f);
        Assert.NotSame(first.Wheels[0], second.Wheels[0]);
        Assert.NotSame(first.Body, second.Body);
        Assert.Equal(Layers.Vehicle, first.GameObject.Layer);
        // The wheel model follows its own car's wheel.
        var model = first.Transform.Find("Wheel_FL")!;
        Assert.True(first.Transform.Position.Z > 20f);
        Assert.InRange(model.Position.Z - first.Transform.Position.Z, 1.0f, 1.4f);
        // The idle car stays near Z = 0, so its wheel's world Z can be checked against the same
        // offset range directly.
        Assert.InRange(second.Transform.Find("Wheel_FL")!.Position.Z, 1.0f, 1.4f);
        Assert.True(MathF.Abs(first.Wheels[0].spinAngle) > 0f);
    }

    [Fact]
    public void GrassSlowsAndBrakesWorseThanRoad()
    {
        static (float Coast, float Braking) Run(string surface)
        {
            using var track = new TestTrack();
            // Only the tag differs between runs; the mesh stays the same.
            track.Host.Find("Road")!.GetComponent<MeshCollider>()!.SurfaceTag = surface;
            var car = track.AddCar("sabre_s", Vector3.Zero);
            car.throttleInput = 1f;
            Assert.True(track.RunUntil(() => car.speed >= 80f, 20));
            car.throttleInput = 0f;
            track.Seconds(2);
            float coast = car.speed;
            car.brakeInput = 1f;
            var start = car.Transform.Position;
            Assert.True(track.RunUntil(() => car.speed < 0.5f, 15));
            return (coast, Vector3.Distance(start, car.Transform.Position));
        }
        var road = Run("Road");
        var grass = Run("Grass");
        Assert.True(grass.Coast < road.Coast - 5f, $"coasted to {grass.Coast:0} on grass, {road.Coast:0} on road");
        // Grass braking starts from a lower speed, yet must still take over 10% more distance: 20
        // m on road means more than 22 m on grass.
        Assert.True(grass.Braking > road.Braking * 1.1f, $"braked in {grass.Braking:0.0} m on grass, {road.Braking:0.0} m on road");
    }
}
