/*
 * Steps a headless race session through simulated time and checks how its director moves cars and
 * counts their seconds off the road. Two tests begin with Started, which runs past the start
 * because RespawnRacer leaves a car alone until then; the third builds its own session, still
 * before the start, to check just that.
 */
using System.Numerics;
using Tarmac.Engine.Core;
using Tarmac.Game.Data;
using Tarmac.Game.Race;
using Tarmac.Game.Scenes;
using Tarmac.Game.Track;

namespace Tarmac.Game.Tests.Driving;

/// <summary>The session's race director: putting cars back on the track and timing them off it.</summary>
public sealed class AiRaceDirectorTests
{
    /// <summary>
    /// Fails if the race has not started within 5 simulated seconds. The caller owns the session
    /// and must dispose of it.
    /// </summary>
    private static AiRaceSession Started(int cars = 2)
    {
        var session = new AiRaceSession(new AiRaceSession.Settings { Track = TrackScenes.Harbour, Cars = cars, Laps = 1, Seed = 1 });
        Assert.True(session.Runner.RunUntil(() => session.Director.RaceStarted, 5));
        return session;
    }

    [Fact]
    public void ACarPutBackOnTheTrackDropsThroughACarBelowAndCollidesAgainOnceClear()
    {
        using var session = Started();
        session.Runner.Seconds(3);
        var (a, b) = (session.Racers[0], session.Racers[1]);
        a.Car!.canControl = b.Car!.canControl = false;
        // Both cars must be almost at rest, or the lower one could roll out from under the spot
        // and end the overlap too early.
        Assert.True(session.Runner.RunUntil(() => a.Car.speed < 0.5f && b.Car.speed < 0.5f, 10));

        // Put the first car back right on top of the second one.
        var spot = session.Host.ActiveScene!.CreateObject("Spot");
        spot.Transform.SetPositionAndRotation(b.GameObject.Transform.Position, b.GameObject.Transform.Rotation);
        session.Director.RespawnRacer(a.GameObject, spot, 1f);

        // The car is set down 2 m above the spot, so it begins over the other car and has to fall
        // through it.
        Assert.True(Vector3.Distance(spot.Transform.Position + new Vector3(0f, 2f, 0f), a.GameObject.Transform.Position) < 0.01f);
        Assert.True(Quaternion.Dot(spot.Transform.Rotation, a.GameObject.Transform.Rotation) > 0.9999f);
        Assert.Equal(Vector3.Zero, a.Car.Velocity);
        Assert.Equal(1, a.Respawns);
        Assert.Equal(Layers.IgnoreCollision, a.GameObject.Layer);

        // Past its time it stays a ghost while the cars overlap: it sank through onto the road instead of being thrown off.
        session.Runner.Seconds(3);
        Assert.Equal(Layers.IgnoreCollision, a.GameObject.Layer);
        // Resting on the other car would leave a wider gap; this close, with every wheel grounded,
        // it must have sunk through.
        Assert.True(Vector3.Distance(a.GameObject.Transform.Position, b.GameObject.Transform.Position) < 0.5f);
        Assert.True(a.Car.Wheels.All(w => w.isGrounded));

        // Moving the lower car 40 m ahead ends the overlap, after which the ghost must become
        // solid again within 0.2 s.
        b.Car.Teleport(b.GameObject.Transform.Position + b.GameObject.Transform.Forward * 40f, b.GameObject.Transform.Rotation);
        session.Runner.Seconds(0.2);
        Assert.Equal(Layers.Vehicle, a.GameObject.Layer);
        Assert.Equal(Layers.Vehicle, b.GameObject.Layer);
    }

    [Fact]
    public void BeforeTheStartACarIsNotMoved()
    {
        using var session = new AiRaceSession(new AiRaceSession.Settings { Track = TrackScenes.Harbour, Cars = 2, Laps = 1 });
        var car = session.Racers[0].GameObject;
        var grid = car.Transform.Position;
        session.Director.RespawnRacer(car, session.Line.Nodes[10], 1f);
        // No step runs between the two readings, so exact equality shows that the call itself
        // moved nothing.
        Assert.Equal(grid, car.Transform.Position);
        Assert.Equal(0, session.Racers[0].Respawns);
    }

    [Fact]
    public void SecondsOffTheRoadCountWhileNoWheelTouchesTheRoadOrAKerb()
    {
        using var session = Started();
        var (onGrass, onRoad) = (session.Racers[0], session.Racers[1]);
        onGrass.Car!.canControl = false;
        var layout = session.Track.Layout;
        var s = layout.StationAt(layout.StartDistance + 120f);
        // The car's centre goes 5 m beyond the road's edge, far enough for all wheels to land on
        // grass, and 0.4 m up so that it drops onto them.
        onGrass.Car.Teleport(s.Offset(s.HalfWidth + 5f) + s.Up * 0.4f, MathUtil.LookRotation(s.Forward, s.Up));
        session.Runner.Seconds(1);
        Assert.All(onGrass.Car.Wheels, w => Assert.Equal("Grass", w.surfaceTag));

        // Counting from here leaves out the second spent landing; the 0.01 s tolerance allows for
        // step rounding.
        float before = onGrass.OffRoadSeconds;
        session.Runner.Seconds(2);
        Assert.InRange(onGrass.OffRoadSeconds - before, 1.99f, 2.01f);
        // A parked car would also show zero seconds off the road, so this one must be seen
        // driving.
        Assert.True(onRoad.Car!.speed > 20f, $"the other car stands at {onRoad.Car.speed:0} km/h");
        Assert.Equal(0f, onRoad.OffRoadSeconds);
    }
}
