/*
 * Records two cars on rails, then checks that a replay puts them back where they were, can be
 * moved to any point, stops at its end and returns the race to its completed phase. Recorder and
 * player sit on the race director's object, and the director's States list shows the phases the
 * replay asks for. Without a recording, ViewReplay must leave both player and race untouched.
 */
using System.Numerics;
using Tarmac.Engine.Core;
using Tarmac.Racing.Director;
using Tarmac.Racing.Replay;
using Tarmac.Racing.Tests.Support;

namespace Tarmac.Racing.Tests.Replay;

public sealed class ReplayTests
{
    [Fact]
    public void ARecordedRacePlaysBackWithItsProgressAndCanBeSought()
    {
        var cars = new List<RailCar>();
        ReplayRecorder recorder = null!;
        ReplayPlayer player = null!;
        using var track = new TestTrack(build: t =>
        {
            var race = t.Director.GameObject;
            recorder = race.AddComponent<ReplayRecorder>();
            player = race.AddComponent<ReplayPlayer>();
            cars.Add(t.AddRailCar("Player", distance: 0f, speed: 30f, player: true));
            cars.Add(t.AddRailCar("Opponent", distance: 10f, speed: 20f));
        });
        track.Start();
        recorder.StartRecording(cars.Select(c => c.GameObject).ToList());
        track.Seconds(1.5);
        var halfway = cars.Select(c => c.Transform.Position).ToList();
        track.Seconds(1.5);
        recorder.StopRecording();
        // The cars drive on for another second after the recorder stops, and the frame count below
        // must not include it.
        track.Seconds(1);
        // One frame per fixed step, the first at the start.
        Assert.Equal(300, recorder.FrameCount);
        // 300 frames have 299 gaps of 0.01 s between them, hence 2.99 s and not 3.
        Assert.Equal(2.99f, recorder.Duration, 0.001f);

        player.ViewReplay();
        Assert.Equal(RacePhase.Replay, track.Director.States[^1]);
        Assert.Equal(0f, player.ReplayPercent);
        Assert.True(Vector3.Distance(track.Line.PositionAt(0f), cars[0].Transform.Position) < 0.01f);

        // Seek takes a fraction of the recording: 1.5 / 2.99 is about 0.50, the moment at which
        // the halfway positions were noted.
        player.Seek(1.5f / recorder.Duration);
        for (int i = 0; i < cars.Count; i++)
            Assert.True(Vector3.Distance(halfway[i], cars[i].Transform.Position) < 0.01f);
        track.Seconds(0.5);
        Assert.Equal(2f / 2.99f, player.ReplayPercent, 0.01f);
        // From 2 s, another 2 s runs past the end, so playback must stop by itself and the
        // fraction must stay at 1.
        track.Seconds(2);
        Assert.Equal((1f, false), (player.ReplayPercent, player.isPlaying));
        // The cars are posed by the replay only: they no longer drive themselves.
        Assert.True(cars.All(c => !c.Simulated && !c.CanControl));

        player.ExitReplay();
        Assert.Equal(RacePhase.Complete, track.Director.States[^1]);
    }

    [Fact]
    public void AnEmptyRecordingDoesNotStartAReplay()
    {
        ReplayPlayer player = null!;
        using var track = new TestTrack(build: t =>
        {
            t.Director.GameObject.AddComponent<ReplayRecorder>();
            player = t.Director.GameObject.AddComponent<ReplayPlayer>();
        });

        player.ViewReplay();

        Assert.Empty(track.Director.States);
        Assert.False(player.isActive);
    }
}
