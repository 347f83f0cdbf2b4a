namespace Tarmac.Engine.Audio;

public static partial class AudioSynth
{
    /// <summary>
    /// A bass drum hit: a sine whose pitch falls from <paramref name="startHz"/> to <paramref name="endHz"/> within a
    /// tenth of a second and whose level dies away over <paramref name="decaySeconds"/>, with a soft click on top.
    /// </summary>
    public static float[] Kick(int sampleRate, float startHz = 150f, float endHz = 46f, float decaySeconds = 0.42f)
    {
        var samples = new float[Frames(decaySeconds, sampleRate)];
        var body = new Oscillator(Waveform.Sine);
        for (int i = 0; i < samples.Length; i++)
        {
            float time = i / (float)sampleRate;
            float frequency = endHz + (startHz - endHz) * MathF.Exp(-time * 30f);
            float level = MathF.Exp(-time * 5f / decaySeconds) * (1f - time / decaySeconds);
            float click = time < 0.004f ? (1f - time / 0.004f) * 0.35f : 0f;
            samples[i] = body.Next(frequency, sampleRate) * level + click;
        }
        return samples;
    }

    /// <summary>A snare hit: a short falling tone at <paramref name="toneHz"/> under a burst of bright noise.</summary>
    public static float[] Snare(int sampleRate, float toneHz = 185f, float decaySeconds = 0.22f, int seed = 7)
    {
        var samples = Noise(decaySeconds, sampleRate, 1f, seed);
        HighPass(samples, sampleRate, 1200f);
        var tone = new Oscillator(Waveform.Triangle);
        for (int i = 0; i < samples.Length; i++)
        {
            float time = i / (float)sampleRate;
            float noiseLevel = MathF.Exp(-time * 4.5f / decaySeconds);
            float toneLevel = MathF.Exp(-time * 9f / decaySeconds);
            samples[i] = samples[i] * noiseLevel * 0.7f + tone.Next(toneHz * (1f + 0.5f * MathF.Exp(-time * 60f)), sampleRate) * toneLevel * 0.6f;
        }
        return samples;
    }

    /// <summary>A hi-hat or cymbal: noise above <paramref name="highPassHz"/> dying away over <paramref name="decaySeconds"/>.</summary>
    public static float[] Cymbal(int sampleRate, float decaySeconds, float highPassHz = 7000f, int seed = 3)
    {
        var samples = Noise(decaySeconds, sampleRate, 1f, seed);
        HighPass(samples, sampleRate, highPassHz);
        HighPass(samples, sampleRate, highPassHz);
        for (int i = 0; i < samples.Length; i++)
        {
            float time = i / (float)sampleRate;
            samples[i] *= MathF.Exp(-time * 5f / decaySeconds) * (1f - time / decaySeconds);
        }
        return samples;
    }
}
