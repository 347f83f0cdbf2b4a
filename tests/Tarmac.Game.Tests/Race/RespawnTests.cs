using System.Numerics;
using Tarmac.Racing;
using Tarmac.Vehicles;

namespace Tarmac.Game.Tests.Race;

public sealed class RespawnTests
{
    [Fact]
    public void A_respawned_car_is_two_units_above_the_node_at_rest_facing_along_the_line()
    {
        using var race = new RaceFixture(f =>
        {
            f.Race.playerCar = f.VehicleTemplate("vela_gti");
            f.Race.totalRacers = 1;
            foreach (var slot in f.Race.spawnpointContainer!.Transform.Children)
                slot.Position += new Vector3(0f, 0.6f, 0f);
        }, physics: true);
        var car = race.Player().GetComponent<VehicleController>()!;
        var node = race.Line.Nodes[30];
        var next = race.Line.Nodes[31];

        // Before the start a request is ignored.
        var onGrid = car.Transform.Position;
        race.Race.RespawnRacer(car.GameObject, node, 3f);
        Assert.Equal(onGrid, car.Transform.Position);

        race.StartRacing();
        car.externalInput = true;
        car.throttleInput = 1f;
        race.Seconds(3);
        Assert.True(car.speed > 20f, $"the car only reached {car.speed} km/h");

        race.Race.RespawnRacer(car.GameObject, node, 3f);
        Assert.True(Vector3.Distance(node.Transform.Position + new Vector3(0f, 2f, 0f), car.Transform.Position) < 0.01f);
        Assert.True(car.Velocity.Length() < 1e-3f && car.AngularVelocity.Length() < 1e-3f);
        var along = Vector3.Normalize(next.Transform.Position - node.Transform.Position);
        Assert.True(Vector3.Dot(car.Transform.Forward, along) > 0.999f);
    }
}
