namespace Tarmac.Game.Track;

/// <summary>The murmur of a grandstand crowd: band-limited noise that swells and fades, made once and looped.</summary>
internal static class CrowdSound
{
    private const int SampleRate = 22050;
    private const float Seconds = 6f;

    private static AudioClip? _clip;

    public static AudioClip Clip() => _clip ??= Make();

    private static AudioClip Make()
    {
        var samples = AudioSynth.Noise(Seconds, SampleRate, 1f, seed: 77);
        AudioSynth.LowPass(samples, SampleRate, 900f);
        AudioSynth.HighPass(samples, SampleRate, 180f);
        int count = samples.Length;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            // Swells at whole cycles per loop so the loop joins without a click.
            float swell = 0.7f + 0.2f * MathF.Sin(MathF.Tau * t / Seconds) + 0.1f * MathF.Sin(MathF.Tau * 3f * t / Seconds + 1f);
            samples[i] *= swell;
        }
        AudioSynth.Normalize(samples, 0.6f);
        return AudioClip.Create("Crowd", samples, 1, SampleRate);
    }
}
