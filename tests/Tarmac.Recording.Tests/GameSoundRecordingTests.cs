using System.Diagnostics;
using Tarmac.Engine.Audio;
using Tarmac.Engine.Core;
using Tarmac.Engine.Input;
using Tarmac.Engine.Platform;
using Tarmac.Engine.Profile;
using Tarmac.Engine.Scenes;
using Tarmac.Game.Data;
using Tarmac.Game.Music;
using Tarmac.Game.Race;
using Tarmac.Game.Scenes;
using Tarmac.Game.Sound;
using Tarmac.Game.Track;
using Xunit.Abstractions;

namespace Tarmac.Recording.Tests;

/// <summary>
/// The game as a player hears it: a headless game whose sound goes to the sound server, recorded from its own stream
/// for a few seconds of the garage and of an eight-car race, with the mixer's bus meters read beside it.
/// </summary>
public sealed class GameSoundRecordingTests
{
    /// <summary>The engine bus against the music bus while racing, in decibels: clearly heard, not drowning the music.</summary>
    private const float LowestEngineOverMusicDb = -2f;
    private const float HighestEngineOverMusicDb = 8f;

    private readonly ITestOutputHelper _output;

    public GameSoundRecordingTests(ITestOutputHelper output) => _output = output;

    [PulseAudioFact]
    public void TheGarageAndARaceAreHeardWithTheEnginesAboveTheMusicAndTheMeterMoving()
    {
        using var host = new GameHost(new GameHostOptions { Headless = true, Seed = 1 });
        HeadlessBackends.AddRenderer(host);
        HeadlessBackends.AddSystems(host, new InjectedInputBackend(), soundDevice: true);
        Assert.True(host.Audio.HasDevice, "the sound server is running but the game could not open it");
        var store = ProfileStore.InMemory(host.Log);
        GameProfile.Use(host, store);
        RaceOfEightCars(store);
        host.SetGlobal(new RaceOptions { Autopilot = true, SeedPerRace = false });
        GameScenes.Register(host);
        // A headless game plays silent stand-ins for its songs; this one is listened to.
        SongLibrary.Of(host).Synthesize = true;
        SoundMix.ApplySaved(host);
        InterfaceSounds.Install(host);

        var clock = Stopwatch.StartNew();
        int? stream = null;
        while (stream == null && clock.Elapsed.TotalSeconds < 5)
        {
            host.Frame(1 / 60.0);
            stream = PulseAudio.StreamOf(Environment.ProcessId);
        }
        Assert.True(stream != null, "the game's stream never appeared on the sound server");
        using var recorder = PulseAudio.Record(stream.Value);
        var marks = new List<(string Phase, double At)>();
        var recordStart = Stopwatch.StartNew();

        // The garage: its music, and the menus' sounds.
        host.Scenes.LoadScene(GameScenes.MenuName);
        Assert.True(RunUntil(host, () => host.FindObjectOfType<AudioPlayer>() is { IsPlaying: true }, 30), "the garage's music never started");
        var player = host.FindObjectOfType<AudioPlayer>()!;
        TakeLevels(host);
        marks.Add(("garage", recordStart.Elapsed.TotalSeconds));
        var meter = new List<float>();
        RunFor(host, 4, frame =>
        {
            meter.Add(player.LevelLeft + player.LevelRight);
            if (frame % 60 == 30)
                InterfaceSounds.Play(host, InterfaceSound.Press);
        });
        var garage = TakeLevels(host);
        marks.Add(("garage end", recordStart.Elapsed.TotalSeconds));

        // A race of eight cars, driven by the computer, heard from the start of the count-down to a few seconds in.
        host.Scenes.LoadScene(TrackScenes.Harbour);
        Assert.True(RunUntil(host, () => RaceManager.instance is { raceStarted: true }, 40), "the race never started");
        TakeLevels(host);
        marks.Add(("race", recordStart.Elapsed.TotalSeconds));
        RunFor(host, 5, _ => { });
        var race = TakeLevels(host);
        marks.Add(("race end", recordStart.Elapsed.TotalSeconds));
        var recording = recorder.Stop();

        Report("garage", garage);
        Report("race", race);
        var heardGarage = Window(recording, marks[0].At, marks[1].At);
        var heardRace = Window(recording, marks[2].At, marks[3].At);
        _output.WriteLine($"recorded {recording.Length / 2 / (double)PulseAudio.Recorder.Rate:0.0} s; garage RMS {AudioSynth.Rms(heardGarage):0.0000}, race RMS {AudioSynth.Rms(heardRace):0.0000}");

        // What the server recorded is the game's sound, not silence, in both.
        Assert.True(AudioSynth.Rms(heardGarage) > 0.005f, $"the garage recorded silent (RMS {AudioSynth.Rms(heardGarage)})");
        Assert.True(AudioSynth.Rms(heardRace) > 0.005f, $"the race recorded silent (RMS {AudioSynth.Rms(heardRace)})");
        Assert.True(garage[AudioBus.Music].Rms > 0.005f, "the garage's music was not playing");
        Assert.True(garage[AudioBus.Effects].Peak > 0.01f, "the menu sounds were not heard");

        // The music player's level meter follows the song.
        Assert.True(meter.Max() > 0.02f, $"the level meter stayed at {meter.Max()}");
        Assert.True(meter.Max() - meter.Min() > 0.01f, "the level meter did not move");
        Assert.True(meter.Distinct().Count() > meter.Count / 4, "the level meter stood still for most frames");

        // The engines are clearly there against the music.
        Assert.True(race[AudioBus.Music].Rms > 0.005f, "the race's music was not playing");
        float engineOverMusic = race[AudioBus.Engine].RmsDecibels - race[AudioBus.Music].RmsDecibels;
        Assert.InRange(engineOverMusic, LowestEngineOverMusicDb, HighestEngineOverMusicDb);
        Assert.True(race[AudioBus.Master].Peak < 1f, "the race's mix clipped");
    }

    private static void RaceOfEightCars(ProfileStore store)
    {
        store.SetString("GameType", "Single");
        store.SetString("RaceType", "Circuit");
        store.SetString("AISpawnType", "PlayerClass");
        store.SetString("AiDifficulty", "Meduim");
        store.SetInt("Opponents", 7);
        store.SetInt("Laps", 3);
        store.SetInt("PlayerVehicleID", 0);
    }

    /// <summary>Frames at the pace of the clock, so the game's time and the sound's agree.</summary>
    private static void RunFor(GameHost host, double seconds, Action<int> eachFrame)
    {
        var clock = Stopwatch.StartNew();
        double last = 0;
        for (int frame = 0; clock.Elapsed.TotalSeconds < seconds; frame++)
        {
            double now = clock.Elapsed.TotalSeconds;
            host.Frame(Math.Clamp(now - last, 1 / 240.0, 0.05));
            last = now;
            eachFrame(frame);
            double wait = (frame + 1) / 60.0 - clock.Elapsed.TotalSeconds;
            if (wait > 0)
                Thread.Sleep(TimeSpan.FromSeconds(wait));
        }
    }

    private static bool RunUntil(GameHost host, Func<bool> condition, double maxSeconds)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > maxSeconds)
                return false;
            RunFor(host, 1 / 30.0, _ => { });
        }
        return true;
    }

    private static Dictionary<AudioBus, AudioLevel> TakeLevels(GameHost host)
    {
        var levels = new Dictionary<AudioBus, AudioLevel>();
        foreach (var bus in Enum.GetValues<AudioBus>())
            levels[bus] = host.Audio.TakeLevel(bus);
        return levels;
    }

    private void Report(string phase, Dictionary<AudioBus, AudioLevel> levels)
    {
        foreach (var (bus, level) in levels)
            _output.WriteLine($"{phase,-6} {bus,-7} RMS {level.Rms:0.0000} ({level.RmsDecibels:0.0} dBFS)  peak {level.Peak:0.0000}  over {level.Buffers} buffers");
    }

    // The recording between two moments (seconds from its start); the server's own latency is far below a window.
    private static float[] Window(float[] stereo, double from, double to)
    {
        int start = Math.Clamp((int)(from * PulseAudio.Recorder.Rate) * 2, 0, stereo.Length);
        int end = Math.Clamp((int)(to * PulseAudio.Recorder.Rate) * 2, start, stereo.Length);
        return stereo[start..end];
    }
}
