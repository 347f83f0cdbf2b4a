namespace Tarmac.Engine.Audio;

/// <summary>
/// A sound held in memory as interleaved float samples (−1..1), mono or stereo, at its own sample rate. Made from a
/// .wav, .ogg or .mp3 file (<see cref="Load"/>, <see cref="AudioSystem.LoadClip"/>) or from samples the game
/// generates (<see cref="Create"/>, see <see cref="AudioSynth"/>). A clip is shared freely between sources and
/// survives scene changes; memory is about 4 bytes per sample (a stereo minute at 44.1 kHz is ~21 MB).
/// </summary>
public sealed partial class AudioClip
{
    /// <summary>Lowest sample rate a clip may have, in hertz.</summary>
    public const int MinimumFrequency = 1000;

    /// <summary>Highest sample rate a clip may have, in hertz.</summary>
    public const int MaximumFrequency = 192_000;

    private readonly float[] _samples;

    private AudioClip(string name, float[] samples, int channels, int frequency)
    {
        Name = name;
        _samples = samples;
        Channels = channels;
        Frequency = frequency;
        FrameCount = samples.Length / channels;
    }

    /// <summary>The clip's name: the file name without its extension, or the name given to <see cref="Create"/>.</summary>
    public string Name { get; }

    /// <summary>1 (mono) or 2 (stereo, left first).</summary>
    public int Channels { get; }

    /// <summary>Sample rate in hertz.</summary>
    public int Frequency { get; }

    /// <summary>Number of sample frames (one sample per channel each).</summary>
    public int FrameCount { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => FrameCount / (float)Frequency;

    /// <summary>The interleaved samples, read by the mixer on the audio thread.</summary>
    internal float[] Samples => _samples;

    /// <summary>
    /// A clip from generated samples, copied. <paramref name="samples"/> is interleaved when stereo; its length must be
    /// a whole number of frames. Samples that are not finite numbers become silence.
    /// </summary>
    /// <exception cref="ArgumentException">Channels other than 1 or 2, a sample rate outside
    /// <see cref="MinimumFrequency"/>..<see cref="MaximumFrequency"/>, or a length that is not whole frames.</exception>
    public static AudioClip Create(string name, ReadOnlySpan<float> samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(name);
        Validate(channels, frequency);
        if (samples.Length % channels != 0)
            throw new ArgumentException($"Clip '{name}': {samples.Length} samples are not a whole number of {channels}-channel frames.", nameof(samples));
        var copy = samples.ToArray();
        ReplaceNonFinite(copy);
        return new AudioClip(name, copy, channels, frequency);
    }

    /// <summary>
    /// A clip that takes <paramref name="samples"/> as its own without copying them (a long piece made by the game
    /// need not exist twice); the caller must not change the array afterwards except through <see cref="SetData"/>.
    /// The same checks as <see cref="Create"/>.
    /// </summary>
    public static AudioClip Adopt(string name, float[] samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        Validate(channels, frequency);
        if (samples.Length % channels != 0)
            throw new ArgumentException($"Clip '{name}': {samples.Length} samples are not a whole number of {channels}-channel frames.", nameof(samples));
        return FromDecoded(name, samples, channels, frequency);
    }

    /// <summary>Copy samples out, interleaved, starting at a frame; returns the number of samples copied.</summary>
    public int GetData(Span<float> destination, int offsetFrames = 0)
    {
        if (offsetFrames < 0 || offsetFrames > FrameCount)
            throw new ArgumentOutOfRangeException(nameof(offsetFrames), $"Clip '{Name}' has {FrameCount} frames.");
        int start = offsetFrames * Channels;
        int count = Math.Min(destination.Length, _samples.Length - start);
        _samples.AsSpan(start, count).CopyTo(destination);
        return count;
    }

    /// <summary>
    /// Overwrite samples, interleaved, starting at a frame; samples past the end are ignored. Sources playing the
    /// clip hear the change from their next audio buffer.
    /// </summary>
    public int SetData(ReadOnlySpan<float> data, int offsetFrames = 0)
    {
        if (offsetFrames < 0 || offsetFrames > FrameCount)
            throw new ArgumentOutOfRangeException(nameof(offsetFrames), $"Clip '{Name}' has {FrameCount} frames.");
        int start = offsetFrames * Channels;
        int count = Math.Min(data.Length, _samples.Length - start);
        var target = _samples.AsSpan(start, count);
        data[..count].CopyTo(target);
        ReplaceNonFinite(target);
        return count;
    }

    public override string ToString() => $"{Name} ({Length:0.###} s, {Channels} ch, {Frequency} Hz)";

    internal static AudioClip FromDecoded(string name, float[] samples, int channels, int frequency)
    {
        ReplaceNonFinite(samples);
        return new AudioClip(name, samples, channels, frequency);
    }

    private static void Validate(int channels, int frequency)
    {
        if (channels is < 1 or > 2)
            throw new ArgumentException($"A clip has 1 or 2 channels, not {channels}.", nameof(channels));
        if (frequency is < MinimumFrequency or > MaximumFrequency)
            throw new ArgumentException($"A clip's sample rate is {MinimumFrequency}..{MaximumFrequency} Hz, not {frequency}.", nameof(frequency));
    }

    private static void ReplaceNonFinite(Span<float> samples)
    {
        for (int i = 0; i < samples.Length; i++)
            if (!float.IsFinite(samples[i]))
                samples[i] = 0f;
    }
}
