namespace Tarmac.Engine.Audio;

/// <summary>
/// A phase-continuous oscillator: call <see cref="Next"/> once per sample with the frequency of that moment, so sweeps
/// (an engine revving, a siren, a wobbling tyre squeal) stay smooth. Square and saw edges are softened against
/// aliasing. A struct: keep it in a field and pass it by reference.
/// </summary>
public struct Oscillator
{
    public Oscillator(Waveform waveform, double phase = 0)
    {
        Waveform = waveform;
        Phase = phase - Math.Floor(phase);
    }

    public Waveform Waveform { get; set; }

    /// <summary>Position in the cycle, 0..1.</summary>
    public double Phase { get; set; }

    /// <summary>The next sample (−1..1) at this frequency, then advance by one sample.</summary>
    public float Next(float frequency, int sampleRate)
    {
        double step = Math.Clamp(frequency / (double)sampleRate, 0.0, 0.5);
        double phase = Phase;
        float value = Waveform switch
        {
            Waveform.Sine => (float)Math.Sin(2 * Math.PI * phase),
            Waveform.Square => (float)((phase < 0.5 ? 1.0 : -1.0) + Blep(phase, step) - Blep((phase + 0.5) % 1.0, step)),
            Waveform.Saw => (float)(2.0 * phase - 1.0 - Blep(phase, step)),
            _ => (float)(phase < 0.5 ? 4.0 * phase - 1.0 : 3.0 - 4.0 * phase),
        };
        phase += step;
        Phase = phase >= 1.0 ? phase - 1.0 : phase;
        return value;
    }

    /// <summary>Correction that rounds off a jump at phase 0 over one sample either side.</summary>
    private static double Blep(double phase, double step)
    {
        if (step <= 0)
            return 0;
        if (phase < step)
        {
            double t = phase / step;
            return t + t - t * t - 1.0;
        }
        if (phase > 1.0 - step)
        {
            double t = (phase - 1.0) / step;
            return t * t + t + t + 1.0;
        }
        return 0;
    }
}
