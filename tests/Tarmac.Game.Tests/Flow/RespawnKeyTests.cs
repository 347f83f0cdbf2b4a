using System.Numerics;
using Tarmac.Engine.Core;
using Tarmac.Engine.Physics;
using Tarmac.Game.Data;
using Tarmac.Game.Scenes;
using Tarmac.Game.Track;
using Tarmac.Racing.Line;
using Tarmac.Vehicles;

namespace Tarmac.Game.Tests.Flow;

/// <summary>The player's respawn input in a race scene of the build list.</summary>
public sealed class RespawnKeyTests
{
    [Fact]
    public void RAndThePadBackButtonPutTheCarBackOnTheTrackAtRestPassingThroughCarsFor3S()
    {
        using var game = new FlowFixture(seed: 3, store =>
        {
            store.SetString("GameType", "Single");
            store.SetString("RaceType", "Circuit");
            store.SetInt("Laps", 2);
            store.SetInt("Opponents", 1);
        });
        game.LoadRace(TrackScenes.Downtown);
        var player = game.Player;
        var car = player.GameObject;
        var vehicle = car.GetComponent<VehicleController>()!;
        var line = player.racingLine!;
        int solid = car.Layer;

        // On the grid the key does nothing.
        game.Runner.Seconds(1);
        var onGrid = car.Transform.Position;
        game.Press("R");
        Assert.True(Vector3.Distance(onGrid, car.Transform.Position) < 0.05f);
        Assert.Equal(solid, car.Layer);

        Assert.True(game.Runner.RunUntil(() => game.Race.raceStarted, 15), "the race never started");
        foreach (var control in new[] { "R", "pad:Back" })
        {
            game.Runner.Seconds(5);
            Assert.True(vehicle.speed > 30f, $"{control}: only {vehicle.speed} km/h before the respawn");
            float before = player.lineDistance;
            game.Press(control);

            // Two units above a node behind where the car was, at rest, facing along the line.
            var node = NearestNode(line, car.Transform.Position - new Vector3(0f, 2f, 0f));
            Assert.True(Vector3.Distance(node.Transform.Position + new Vector3(0f, 2f, 0f), car.Transform.Position) < 0.01f, $"{control}: not on a node");
            // The start of the stretch the car was on: nodes lie up to about 20 m apart.
            Assert.InRange(line.DeltaDistance(line.Project(node.Transform.Position).Distance, before), 0f, 25f);
            Assert.True(vehicle.Velocity.Length() < 1e-3f && vehicle.AngularVelocity.Length() < 1e-3f);
            Assert.True(Vector3.Dot(car.Transform.Forward, line.DirectionAt(line.Project(node.Transform.Position).Distance)) > 0.95f);

            // It passes through the other cars for 3 s, then is solid again.
            Assert.Equal(Layers.IgnoreCollision, car.Layer);
            game.Runner.Seconds(2.8);
            Assert.Equal(Layers.IgnoreCollision, car.Layer);
            game.Runner.Seconds(0.4);
            Assert.Equal(solid, car.Layer);
        }
    }

    private static GameObject NearestNode(RacingLine line, Vector3 position)
    {
        GameObject best = line.Nodes[0];
        foreach (var node in line.Nodes)
            if (Vector3.DistanceSquared(node.Transform.Position, position) < Vector3.DistanceSquared(best.Transform.Position, position))
                best = node;
        return best;
    }
}
