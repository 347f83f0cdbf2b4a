using Tarmac.Engine.Core;
using Tarmac.Engine.Physics;
using Tarmac.Engine.Platform;
using Tarmac.Engine.Profile;
using Tarmac.Game.Data;
using Tarmac.Game.Race;
using Tarmac.Game.Replays;
using Tarmac.Game.Scenes;
using Tarmac.Racing.Replay;

namespace Tarmac.Tests;

/// <summary>
/// One race on Harbour, the computer driving, run on a headless host of the test's own and saved as a replay file: what
/// the program's replay commands are then given.
/// </summary>
internal static class RecordedRace
{
    /// <summary>
    /// Race with the profile <paramref name="settings"/> (the player's car is the first) to its end, write the replay to
    /// <paramref name="path"/> and hand back what <paramref name="read"/> takes from the finished race's host.
    /// </summary>
    public static T Record<T>(string path, int seed, string name, Action<IProfileBatch> settings, Func<GameHost, T> read)
    {
        using var runner = new HeadlessRunner(new GameHostOptions { Seed = seed }, 0.05);
        var host = runner.Host;
        host.AddSystem(new PhysicsSystem());
        var store = ProfileStore.InMemory(host.Log);
        GameProfile.Use(host, store);
        store.Batch(batch =>
        {
            batch.SetInt("PlayerVehicleID", 0);
            settings(batch);
        });
        host.SetGlobal(new RaceOptions { Autopilot = true, AutopilotSkill = 1f });
        GameScenes.Register(host);
        runner.Load("Harbour");
        var race = RaceManager.instance!;
        Assert.True(runner.RunUntil(() => race._raceState is RaceState.Complete or RaceState.KnockedOut, 600), $"the race '{name}' never ended");
        ReplayFile.Write(path, ReplayHeaders.Build(race, name), race.GetComponent<InputRecorder>()!.Recording!);
        return read(host);
    }
}
