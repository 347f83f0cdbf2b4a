using Tarmac.Engine.Audio;
using Tarmac.Engine.Core;
using Tarmac.Engine.Platform;
using Tarmac.Engine.Scenes;

namespace Tarmac.Engine.Tests.Audio;

/// <summary>Clips, probes and live scenes for the audio tests. Frames of 20 ms mix exactly two 10 ms buffers.</summary>
internal static class AudioFixture
{
    public const int Rate = 48_000;

    /// <summary>A clip whose every sample is <paramref name="value"/>, so what a probe hears is the gain times it.</summary>
    public static AudioClip Constant(float value, float seconds, int rate = Rate, int channels = 1)
    {
        var samples = new float[(int)Math.Round(seconds * rate) * channels];
        Array.Fill(samples, value);
        return AudioClip.Create("constant", samples, channels, rate);
    }

    public static HeadlessRunner Live(Action<Scene> build, double frameSeconds = 0.02)
    {
        var runner = new HeadlessRunner(frameSeconds: frameSeconds);
        runner.Host.Scenes.LoadSceneNow("audio", build);
        return runner;
    }

    /// <summary>A source with a clip on a new object of the scene.</summary>
    public static AudioSource Source(Scene scene, AudioClip? clip, string name = "Source", bool playOnCreated = true)
    {
        var source = scene.CreateObject(name).AddComponent<AudioSource>();
        source.PlayOnCreated = playOnCreated;
        source.Clip = clip;
        return source;
    }
}
