using Tarmac.Engine.Audio;
using Tarmac.Engine.Core;
using Tarmac.Engine.Platform;
using Tarmac.Engine.Scenes;
using Tarmac.Engine.Diagnostics;
using Tarmac.Engine.UI;
using Tarmac.Game.Music;
using Tarmac.TestSupport.Hosts;

namespace Tarmac.Game.Tests.Music;

/// <summary>
/// A headless host with one music player on its own object, its source and a list of songs whose clips are set (a
/// constant level, so the meters read a known value), or left empty to be loaded. Frames of 20 ms mix exactly two
/// buffers; the scene is live after the constructor (the player has had its first run).
/// </summary>
internal sealed class MusicFixture : IDisposable
{
    public const int Rate = 48_000;

    public MusicFixture(int songs = 3, float seconds = 1f, bool randomPlay = false, bool musicEnabled = false, int start = 0,
        int seed = 1, Action<AudioPlayer>? designer = null, float left = 0.5f, float right = 0f)
    {
        Runner = new HeadlessRunner(new GameHostOptions { Seed = seed }, frameSeconds: 0.02);
        Runner.Host.AddInjectedInterface();
        Runner.Host.Scenes.LoadSceneNow("music", scene =>
        {
            var owner = scene.CreateObject("Player");
            Source = owner.AddComponent<AudioSource>();
            Source.PlayOnCreated = false;
            Player = owner.AddComponent<AudioPlayer>();
            var list = new Song[songs];
            for (int i = 0; i < songs; i++)
            {
                list[i] = owner.CreateChild("Track " + (i + 1)).AddComponent<Song>();
                list[i].clip = seconds > 0f ? Stereo(left, right, seconds) : null;
            }
            Player.songlist = list;
            Player.randomPlay = randomPlay;
            Player.musicEnabled = musicEnabled;
            Player.currentSongIndex = start;
            Player.currentlyPlaying = UiFactory.Text(owner, "Title", "");
            Player.currentTime = UiFactory.Text(owner, "Time", "");
            designer?.Invoke(Player);
        });
        Runner.Frame();
    }

    public HeadlessRunner Runner { get; }

    public GameHost Host => Runner.Host;

    public EngineLog Log => Host.Log;

    public AudioPlayer Player { get; private set; } = null!;

    public AudioSource Source { get; private set; } = null!;

    public string Title => Player.currentlyPlaying!.Content;

    public string Time => Player.currentTime!.Content;

    /// <summary>A stereo clip whose left samples are all <paramref name="left"/> and right all <paramref name="right"/>.</summary>
    public static AudioClip Stereo(float left, float right, float seconds)
    {
        int frames = (int)Math.Round(seconds * Rate);
        var samples = new float[frames * 2];
        for (int i = 0; i < frames; i++)
        {
            samples[2 * i] = left;
            samples[2 * i + 1] = right;
        }
        return AudioClip.Create("level", samples, 2, Rate);
    }

    public void Frames(int count) => Runner.Frames(count);

    public void Seconds(double seconds) => Runner.Seconds(seconds);

    /// <summary>Run frames until <paramref name="condition"/> holds or <paramref name="seconds"/> of real time pass: songs are made on worker threads, in real time.</summary>
    public bool WaitFor(Func<bool> condition, double seconds = 60)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition() && clock.Elapsed.TotalSeconds < seconds)
        {
            Thread.Sleep(5);
            Frames(1);
        }
        return condition();
    }

    public int Count(string fragment) => Log.Snapshot().Count(line => line.Message.Contains(fragment, StringComparison.Ordinal));

    public void Dispose() => Runner.Dispose();
}
