using Tarmac.Engine.Scenes;
using Tarmac.Engine.Core;
using Tarmac.Engine.Physics;
using Tarmac.Engine.Platform;
using Tarmac.Engine.Profile;
using Tarmac.Game.Data;
using Tarmac.Game.Race;
using Tarmac.Game.Replays;
using Tarmac.Game.Scenes;
using Tarmac.Racing.Replay;

namespace Tarmac.Game.Tests.Replays;

/// <summary>
/// The theatre on a headless host: whichever way the player gets to a point of the replay (playing to it, seeking
/// forward, seeking back and forward again), the cars stand exactly where the recorded race had them there, and
/// leaving gives the player's profile back untouched.
/// </summary>
public class ReplayTheatreTests
{
    [Fact]
    public void EveryWayToAPointShowsTheSamePoses()
    {
        var replay = ReplayFile.Read(new MemoryStream(ReplayFileTests.Recorded.Value), "test.replay");

        using var played = new Theatre(replay);
        Assert.True(played.Runner.RunUntil(() => played.Show.Step >= 2500, 120), "the theatre did not play");
        played.Show.Pause();
        played.Runner.Frames(3);
        int point = played.Show.Step;
        var atPoint = played.Poses();
        using var seeked = new Theatre(replay);
        // At a keyframe on the way the cars stand exactly as the recorded race had them.
        int keyframe = point / replay.Log.KeyframeInterval / 2;
        seeked.Show.SeekToStep(replay.Log.KeyframeStep(keyframe));
        Assert.True(seeked.Runner.RunUntil(() => !seeked.Show.isSeeking, 60), "the seek never arrived");
        Assert.Equal(replay.Log.Keyframe(keyframe).ToArray(), seeked.Poses());
        seeked.Show.SeekToStep(point);
        Assert.True(seeked.Runner.RunUntil(() => !seeked.Show.isSeeking, 60), "the seek never arrived");
        Assert.Equal(point, seeked.Show.Step);
        Assert.Equal(atPoint, seeked.Poses());

        // Back (the race is run again from the start) and on again, by frame steps for the last two.
        seeked.Show.SeekToStep(point / 3);
        seeked.Runner.Frames(2);
        Assert.True(seeked.Runner.RunUntil(() => seeked.Show.isActive && !seeked.Show.isSeeking, 60), "the seek back never arrived");
        Assert.Equal(point / 3, seeked.Show.Step);
        seeked.Show.SeekToStep(point - 2);
        Assert.True(seeked.Runner.RunUntil(() => !seeked.Show.isSeeking, 60));
        seeked.Show.StepForward();
        seeked.Show.StepForward();
        Assert.True(seeked.Runner.RunUntil(() => !seeked.Show.isSeeking, 60));
        Assert.Equal(point, seeked.Show.Step);
        Assert.Equal(atPoint, seeked.Poses());
        Assert.False(seeked.Show.Camera == null);

        seeked.Show.Exit();
        seeked.Runner.Frames(2);
        Assert.Same(seeked.PlayerProfile, GameProfile.Store(seeked.Runner.Host));
        Assert.False(seeked.PlayerProfile.HasKey("Laps"));
    }

    [Fact]
    public void LeavingTheTheatreAnyOtherWayGivesTheProfileBack()
    {
        var replay = ReplayFile.Read(new MemoryStream(ReplayFileTests.Recorded.Value), "test.replay");
        using var theatre = new Theatre(replay);
        Assert.NotSame(theatre.PlayerProfile, GameProfile.Store(theatre.Runner.Host));

        theatre.Runner.Host.Scenes.LoadScene(GameScenes.MenuName);
        theatre.Runner.Frames(3);

        Assert.Same(theatre.PlayerProfile, GameProfile.Store(theatre.Runner.Host));
        Assert.Equal(1f, theatre.Runner.Host.Time.TimeScale);
    }

    /// <summary>A headless game with its own (empty) profile, the theatre opened on a replay, returning to the menu.</summary>
    private sealed class Theatre : IDisposable
    {
        public Theatre(ReplayContents replay)
        {
            Runner = new HeadlessRunner(new GameHostOptions { Seed = 1 }, 1.0 / 60.0);
            Runner.Host.AddSystem(new PhysicsSystem());
            PlayerProfile = ProfileStore.InMemory(Runner.Host.Log);
            GameProfile.Use(Runner.Host, PlayerProfile);
            GameScenes.Register(Runner.Host);
            Assert.True(ReplayTheatreLaunch.Open(Runner.Host, replay, GameScenes.MenuName));
            Runner.Frames(2);
            Assert.True(Show.isActive);
        }

        public HeadlessRunner Runner { get; }

        public ProfileStore PlayerProfile { get; }

        public ReplayTheatre Show => Runner.Host.FindObjectOfType<ReplayTheatre>()!;

        public List<BodyState> Poses()
        {
            var poses = new List<BodyState>();
            foreach (var racer in RaceManager.instance!.LogRacers)
            {
                var body = racer.GetComponent<Rigidbody>()!;
                poses.Add(new BodyState(body.Position, body.Rotation, body.Velocity, body.AngularVelocity));
            }
            return poses;
        }

        public void Dispose() => Runner.Dispose();
    }
}
