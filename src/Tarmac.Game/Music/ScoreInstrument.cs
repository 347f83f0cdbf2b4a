namespace Tarmac.Game.Music;

/// <summary>
/// How one part of a score sounds: the oscillator, its envelope, level and place in the stereo field, a soft
/// low-pass, a second oscillator detuned for width, vibrato for a singing lead and an echo that repeats each note.
/// </summary>
public sealed record ScoreInstrument
{
    public Waveform Wave { get; init; } = Waveform.Triangle;

    public Adsr Envelope { get; init; } = new(0.01f, 0.2f, 0.6f, 0.2f);

    /// <summary>Level 0..1 of one note.</summary>
    public float Volume { get; init; } = 0.2f;

    /// <summary>−1 left .. 1 right.</summary>
    public float Pan { get; init; }

    /// <summary>Cut-off of the one-pole low-pass in hertz; 0 leaves the sound as the oscillator makes it.</summary>
    public float LowPass { get; init; }

    /// <summary>A second oscillator this many cents sharp (0 for none), mixed in at equal level.</summary>
    public float Detune { get; init; }

    /// <summary>Depth of the vibrato in semitones (0 for none), at 5.5 Hz after the first quarter second.</summary>
    public float Vibrato { get; init; }

    /// <summary>Level of the echo, 0..0.9: each note repeats a dotted eighth later, quieter each time, left and right in turn.</summary>
    public float Echo { get; init; }

    /// <summary>Semitones added to every note of the part.</summary>
    public int Transpose { get; init; }
}
