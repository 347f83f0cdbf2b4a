namespace Tarmac.Engine.Audio;

public static partial class AudioSynth
{
    /// <summary>One-pole low-pass filter in place: softens content above <paramref name="cutoffHz"/> (6 dB per octave).</summary>
    public static void LowPass(Span<float> samples, int sampleRate, float cutoffHz)
    {
        float a = Coefficient(sampleRate, cutoffHz);
        float y = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            y += a * (samples[i] - y);
            samples[i] = y;
        }
    }

    /// <summary>One-pole high-pass filter in place: removes rumble and offset below <paramref name="cutoffHz"/>.</summary>
    public static void HighPass(Span<float> samples, int sampleRate, float cutoffHz)
    {
        float a = Coefficient(sampleRate, cutoffHz);
        float low = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            low += a * (samples[i] - low);
            samples[i] -= low;
        }
    }

    /// <summary>Multiply every sample by a gain.</summary>
    public static void Gain(Span<float> samples, float gain)
    {
        for (int i = 0; i < samples.Length; i++)
            samples[i] *= gain;
    }

    /// <summary>The largest absolute sample value.</summary>
    public static float Peak(ReadOnlySpan<float> samples)
    {
        float peak = 0f;
        foreach (float sample in samples)
            peak = Math.Max(peak, Math.Abs(sample));
        return peak;
    }

    /// <summary>Scale so the largest absolute sample is <paramref name="peak"/>; silence stays silent.</summary>
    public static void Normalize(Span<float> samples, float peak = 0.9f)
    {
        float current = Peak(samples);
        if (current > 0f)
            Gain(samples, peak / current);
    }

    /// <summary>Root-mean-square level, a measure of loudness.</summary>
    public static float Rms(ReadOnlySpan<float> samples)
    {
        if (samples.IsEmpty)
            return 0f;
        double sum = 0;
        foreach (float sample in samples)
            sum += sample * (double)sample;
        return (float)Math.Sqrt(sum / samples.Length);
    }

    private static float Coefficient(int sampleRate, float cutoffHz)
    {
        CheckRate(sampleRate);
        if (!(cutoffHz > 0f) || !float.IsFinite(cutoffHz))
            throw new ArgumentOutOfRangeException(nameof(cutoffHz), $"A cut-off is a positive frequency, not {cutoffHz}.");
        return (float)(1.0 - Math.Exp(-2.0 * Math.PI * cutoffHz / sampleRate));
    }
}
