using Tarmac.Engine.Input;
using Tarmac.Engine.Physics;
using Tarmac.Engine.Platform;
using Tarmac.Engine.Profile;
using Tarmac.Engine.UI;
using Tarmac.Game.Data;
using Tarmac.Game.Race;
using Tarmac.Game.Scenes;
using Tarmac.Game.Track;

namespace Tarmac.Game.Tests.Performance;

/// <summary>
/// Once a race or the garage has settled, a frame allocates nothing: the whole game headless (real build list,
/// render pipeline on the null backend, display, cameras, replay recording), bytes counted on the frame loop's thread
/// over a few hundred frames after a warm-up.
/// </summary>
public sealed class SteadyAllocationTests
{
    private const double FrameSeconds = 1.0 / 60.0;
    private const int MeasuredFrames = 300;
    private const long PoolGrowthBytes = 1024;

    [Fact]
    public void ARacingFrameAllocatesNothing()
    {
        using var runner = Game(profile =>
        {
            profile.SetInt("PlayerVehicleID", 0);
            profile.SetString("AISpawnType", nameof(AISpawnType.PlayerClass));
            profile.SetString("RaceType", nameof(RaceType.Circuit));
            profile.SetString("GameType", nameof(GameType.Single));
            profile.SetString("AiDifficulty", nameof(AiDifficulty.Meduim));
            profile.SetInt("Opponents", 7);
            profile.SetInt("Laps", 3);
        });
        runner.Host.SetGlobal(new RaceOptions { Autopilot = true });
        runner.Load(TrackScenes.Harbour);
        var race = RaceManager.instance!;
        // Past the count-down, the start and the first corners: the racing clock, the standings and the replay run.
        while (runner.Host.Time.TimeSinceStart < 25.0)
            runner.Frame();
        Assert.Equal(RaceState.Racing, race._raceState);

        // A text or a pose buffer made every frame would be 24 bytes or more a frame, over 7 KB here, and a text made
        // once a second (the bonnet's speed while no camera is near it) shows in both windows too. A one-off (the
        // physics library growing its contact pools when a pack of cars first touches, a standings change) lands in
        // one window only.
        long bytes = BytesOver(runner, MeasuredFrames);
        Assert.True(bytes == 0, $"{bytes} bytes allocated over {MeasuredFrames} racing frames");
    }

    [Fact]
    public void AGarageFrameAllocatesNothing()
    {
        using var runner = Game(_ => { });
        runner.Load(GameScenes.MenuName);
        runner.Frames(300);

        // The car on the turning stand touches it: the physics library's pools may grow by an object, nothing more.
        long bytes = BytesOver(runner, MeasuredFrames);
        Assert.True(bytes < PoolGrowthBytes, $"{bytes} bytes allocated over {MeasuredFrames} garage frames");
    }

    private static HeadlessRunner Game(Action<ProfileStore> profile)
    {
        var runner = new HeadlessRunner(new Tarmac.Engine.Core.GameHostOptions { Seed = 1 }, FrameSeconds);
        var host = runner.Host;
        host.AddSystem(new HeadlessRenderSystem());
        host.AddSystem(new InputSystem(new InjectedInputBackend()));
        host.AddSystem(new UiSystem());
        host.AddSystem(new PhysicsSystem());
        var store = ProfileStore.InMemory(host.Log);
        GameProfile.Use(host, store);
        profile(store);
        GameScenes.Register(host);
        return runner;
    }

    // The fewer bytes of two windows of frames back to back: a cost paid every frame shows in both, while a one-off
    // (a song arriving from its background synthesis, a standings change) lands in one window only.
    private static long BytesOver(HeadlessRunner runner, int frames) => Math.Min(OneWindow(runner, frames), OneWindow(runner, frames));

    private static long OneWindow(HeadlessRunner runner, int frames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
            runner.Frame();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
