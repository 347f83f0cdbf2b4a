/*
 * Runs physics races with one player car built by VehicleTemplate and calls RespawnRacer directly.
 * One test checks place, speed and heading after a respawn; the other follows the car's layer
 * while it is dropped onto a parked copy. Both raise the grid slots in the build callback, before
 * the first frame spawns the car, and both start the race before the respawns that must take
 * effect.
 */
using System.Numerics;
using Tarmac.Engine.Core;
using Tarmac.Engine.Scenes;
using Tarmac.Vehicles;

namespace Tarmac.Game.Tests.Race;

public sealed class RespawnTests
{
    [Fact]
    public void ARespawnedCarIsTwoUnitsAboveTheNodeAtRestFacingAlongTheLine()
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
        // The car has to be moving first, or the check for rest after the respawn would prove
        // nothing.
        Assert.True(car.speed > 20f, $"the car only reached {car.speed} km/h");

        race.Race.RespawnRacer(car.GameObject, node, 3f);
        Assert.True(Vector3.Distance(node.Transform.Position + new Vector3(0f, 2f, 0f), car.Transform.Position) < 0.01f);
        Assert.True(car.Velocity.Length() < 1e-3f && car.AngularVelocity.Length() < 1e-3f);
        var along = Vector3.Normalize(next.Transform.Position - node.Transform.Position);
        // A dot product above 0.999 keeps the heading within about 2.6 degrees of the line from
        // node 30 to node 31.
        Assert.True(Vector3.Dot(car.Transform.Forward, along) > 0.999f);
    }

    [Fact]
    public void ARespawnedCarPassesThroughTheOtherCarsForTheIgnoreTimeAndIsSolidAgainAfter()
    {
        // The build callback runs inside the fixture's constructor, so the template is set before
        // it is copied below.
        GameObject template = null!;
        using var race = new RaceFixture(f =>
        {
            f.Race.playerCar = template = f.VehicleTemplate("vela_gti");
            f.Race.totalRacers = 1;
            foreach (var slot in f.Race.spawnpointContainer!.Transform.Children)
                slot.Position += new Vector3(0f, 0.6f, 0f);
        }, physics: true);
        race.StartRacing();
        var player = race.Player().GameObject;
        // A second car of the same kind, standing still (not a racer).
        var opponent = race.Scene.Copy(template, new Vector3(0f, -50f, 0f), Quaternion.Identity);
        // The template carries the player's tag, and Player() searches by that tag; another tag
        // keeps the copy out of that search.
        opponent.Tag = "Untagged";
        int solid = player.Layer;
        var node = race.Line.Nodes[30];

        // The opponent waits at the node; the player is then dropped right onto it.
        race.Race.RespawnRacer(opponent, node, 0.1f);
        race.Seconds(1.5);
        Assert.Equal(solid, opponent.Layer);
        Assert.Equal(Layers.Vehicle, solid);
        var parked = opponent.Transform.Position;
        race.Race.RespawnRacer(player, node, 3f);
        Assert.Equal(Layers.IgnoreCollision, player.Layer);
        // Half of the 3 s ignore time: the layer must still be IgnoreCollision here, while the 2 s
        // further down bring the total to 3.5 s, past its end.
        race.Seconds(1.5);

        Assert.True(Vector3.Distance(parked, opponent.Transform.Position) < 0.05f,
            $"the parked car was pushed {Vector3.Distance(parked, opponent.Transform.Position)} m");
        Assert.True(Vector3.Distance(parked, player.Transform.Position) < 0.5f, "the respawned car settles inside the other one");
        Assert.Equal(Layers.IgnoreCollision, player.Layer);

        race.Seconds(2);
        Assert.Equal(solid, player.Layer);
    }
}
