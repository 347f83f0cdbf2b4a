namespace Tarmac.Engine.Audio;

/// <summary>
/// Small tools to make sound from nothing: tones, noise, envelopes, notes laid into a track, filters and levels. The
/// game builds its engine hum, tyre squeal, count-down beeps and soundtrack with these and turns the result into a
/// clip with <see cref="AudioClip.Create"/>. Buffers are mono float samples unless a method says otherwise.
/// </summary>
public static partial class AudioSynth
{
    /// <summary>Number of whole sample frames in a duration.</summary>
    public static int Frames(float seconds, int sampleRate)
    {
        CheckRate(sampleRate);
        if (!float.IsFinite(seconds) || seconds < 0f)
            throw new ArgumentOutOfRangeException(nameof(seconds), $"A duration is a finite number of seconds ≥ 0, not {seconds}.");
        return (int)Math.Round(seconds * (double)sampleRate);
    }

    /// <summary>A steady tone of a waveform, frequency (Hz), length and amplitude.</summary>
    public static float[] Tone(Waveform waveform, float frequency, float seconds, int sampleRate, float amplitude = 1f)
    {
        var samples = new float[Frames(seconds, sampleRate)];
        var oscillator = new Oscillator(waveform);
        for (int i = 0; i < samples.Length; i++)
            samples[i] = amplitude * oscillator.Next(frequency, sampleRate);
        return samples;
    }

    /// <summary>White noise, the same for the same seed.</summary>
    public static float[] Noise(float seconds, int sampleRate, float amplitude = 1f, int seed = 1)
    {
        var samples = new float[Frames(seconds, sampleRate)];
        uint state = (uint)seed * 2654435761u | 1u;
        for (int i = 0; i < samples.Length; i++)
        {
            // xorshift32: cheap, seedable, good enough to listen to.
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            samples[i] = amplitude * (state / 2147483648f - 1f);
        }
        return samples;
    }

    /// <summary>Shape samples with an envelope whose note is held for <paramref name="heldSeconds"/> from the first sample.</summary>
    public static void ApplyEnvelope(Span<float> samples, int sampleRate, Adsr envelope, float heldSeconds)
    {
        CheckRate(sampleRate);
        for (int i = 0; i < samples.Length; i++)
            samples[i] *= envelope.Level(i / (float)sampleRate, heldSeconds);
    }

    /// <summary>
    /// Add one note into a track buffer: a waveform at a frequency starting at <paramref name="startSeconds"/>, held for
    /// <paramref name="heldSeconds"/> and then released as the envelope says. The part past the buffer's end is dropped.
    /// </summary>
    public static void AddNote(Span<float> track, int sampleRate, float startSeconds, Waveform waveform, float frequency,
        float heldSeconds, float amplitude, Adsr envelope)
    {
        int start = Frames(startSeconds, sampleRate);
        int length = Frames(envelope.Length(heldSeconds), sampleRate);
        int end = (int)Math.Min((long)start + length, track.Length);
        var oscillator = new Oscillator(waveform);
        for (int i = start; i < end; i++)
        {
            float time = (i - start) / (float)sampleRate;
            track[i] += amplitude * envelope.Level(time, heldSeconds) * oscillator.Next(frequency, sampleRate);
        }
    }

    /// <summary>Add <paramref name="source"/> × <paramref name="gain"/> into <paramref name="destination"/> from a sample offset; what does not fit is dropped.</summary>
    public static void MixInto(Span<float> destination, ReadOnlySpan<float> source, int offset = 0, float gain = 1f)
    {
        if (offset < 0 || offset >= destination.Length)
            return;
        int count = Math.Min(source.Length, destination.Length - offset);
        for (int i = 0; i < count; i++)
            destination[offset + i] += source[i] * gain;
    }

    /// <summary>Left and right buffers of equal length woven into one stereo buffer for a two-channel clip.</summary>
    public static float[] Interleave(ReadOnlySpan<float> left, ReadOnlySpan<float> right)
    {
        if (left.Length != right.Length)
            throw new ArgumentException($"Left has {left.Length} samples and right {right.Length}; they must match.");
        var stereo = new float[left.Length * 2];
        for (int i = 0; i < left.Length; i++)
        {
            stereo[2 * i] = left[i];
            stereo[2 * i + 1] = right[i];
        }
        return stereo;
    }

    /// <summary>Frequency in hertz of a note number: 69 is A4 at 440 Hz, 60 is middle C, one number per semitone.</summary>
    public static float NoteFrequency(int note) => (float)(440.0 * Math.Pow(2.0, (note - 69) / 12.0));

    /// <summary>
    /// Read a note name such as "A4", "c#3", "Bb2" or "C-1" (letter, optional # or b, octave; C4 = 60) into a note number
    /// 0..127. False for anything else.
    /// </summary>
    public static bool TryParseNote(string? text, out int note)
    {
        note = 0;
        if (string.IsNullOrWhiteSpace(text))
            return false;
        var span = text.AsSpan().Trim();
        int semitone = char.ToUpperInvariant(span[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11, _ => -1,
        };
        if (semitone < 0)
            return false;
        int index = 1;
        if (index < span.Length && (span[index] == '#' || span[index] == 'b'))
        {
            semitone += span[index] == '#' ? 1 : -1;
            index++;
        }
        if (!int.TryParse(span[index..], System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int octave))
            return false;
        long value = (octave + 1L) * 12 + semitone;
        if (value is < 0 or > 127)
            return false;
        note = (int)value;
        return true;
    }

    private static void CheckRate(int sampleRate)
    {
        if (sampleRate is < AudioClip.MinimumFrequency or > AudioClip.MaximumFrequency)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), $"A sample rate is {AudioClip.MinimumFrequency}..{AudioClip.MaximumFrequency} Hz, not {sampleRate}.");
    }
}
