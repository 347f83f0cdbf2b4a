namespace Tarmac.Vehicles.Effects;

/// <summary>
/// The synthesised loops a car plays: an engine note whose pitch follows the engine speed, and a tyre squeal.
/// Made once per process; each loop holds a whole number of cycles of every partial so it repeats without a click.
/// </summary>
internal static class VehicleSounds
{
    public const int SampleRate = 22050;

    /// <summary>Engine speed the engine loop was made at: pitch 1 plays it at this rpm.</summary>
    public const float EngineLoopRpm = 2400f;

    private static readonly Lazy<AudioClip> EngineClip = new(MakeEngine);
    private static readonly Lazy<AudioClip> SquealClip = new(MakeSqueal);

    public static AudioClip Engine => EngineClip.Value;

    public static AudioClip Squeal => SquealClip.Value;

    private static AudioClip MakeEngine()
    {
        // One second of an engine at 2400 rpm: 80 Hz firing with a rough sub-harmonic, a stack of harmonics and a
        // little combustion noise.
        int frames = SampleRate;
        var samples = new float[frames];
        const float firing = 80f;
        var random = new Random(17);
        for (int i = 0; i < frames; i++)
        {
            double t = i / (double)SampleRate;
            double value = 0.45 * Math.Sin(2 * Math.PI * firing * t)
                         + 0.25 * Math.Sin(2 * Math.PI * firing * 2 * t + 0.7)
                         + 0.16 * Math.Sin(2 * Math.PI * firing * 3 * t + 1.3)
                         + 0.10 * Math.Sin(2 * Math.PI * firing * 4 * t + 2.1)
                         + 0.07 * Math.Sin(2 * Math.PI * firing * 6 * t + 0.4)
                         + 0.18 * Math.Sin(2 * Math.PI * firing * 0.5 * t + 0.2);
            // Each firing pulse rasps a little.
            double pulse = Math.Pow(0.5 + 0.5 * Math.Sin(2 * Math.PI * firing * t), 6);
            value += pulse * (random.NextDouble() - 0.5) * 0.35;
            samples[i] = (float)Math.Tanh(value * 1.4) * 0.8f;
        }
        return AudioClip.Create("Engine loop", samples, 1, SampleRate);
    }

    private static AudioClip MakeSqueal()
    {
        int frames = SampleRate / 2;
        var samples = new float[frames];
        var random = new Random(29);
        float noise = 0f;
        for (int i = 0; i < frames; i++)
        {
            double t = i / (double)SampleRate;
            // 900 Hz wavering by ±4 % at 6 Hz: both whole in half a second.
            double wobble = Math.Sin(2 * Math.PI * 6 * t) * 0.04 * 900 / (2 * Math.PI * 6);
            double tone = Math.Sin(2 * Math.PI * 900 * t + wobble) + 0.35 * Math.Sin(2 * Math.PI * 1800 * t + 2 * wobble);
            noise = noise * 0.7f + (float)(random.NextDouble() - 0.5) * 0.3f;
            samples[i] = (float)(tone * 0.35 + noise * 0.6);
        }
        return AudioClip.Create("Tyre squeal", samples, 1, SampleRate);
    }
}
