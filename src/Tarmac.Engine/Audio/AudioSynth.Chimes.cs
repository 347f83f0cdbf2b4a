namespace Tarmac.Engine.Audio;

public static partial class AudioSynth
{
    /// <summary>
    /// Add a struck, bell-like note into a track: a sine at <paramref name="frequency"/> with a softer octave and
    /// twelfth above it, a 3 ms attack and a decay that has faded by about 40 dB after <paramref name="seconds"/>
    /// (the higher partials die sooner). The part past the buffer's end is dropped. Interface blips, count-down
    /// chimes and fanfares are built from these.
    /// </summary>
    public static void AddChime(Span<float> track, int sampleRate, float startSeconds, float frequency, float seconds, float amplitude)
    {
        int start = Frames(startSeconds, sampleRate);
        int end = (int)Math.Min((long)start + Frames(seconds, sampleRate), track.Length);
        if (!(seconds > 0f))
            return;
        const float attack = 0.003f;
        float decay = 4.6f / seconds;
        var fundamental = new Oscillator(Waveform.Sine);
        var octave = new Oscillator(Waveform.Sine, 0.25);
        var twelfth = new Oscillator(Waveform.Sine, 0.5);
        for (int i = Math.Max(0, start); i < end; i++)
        {
            float time = (i - start) / (float)sampleRate;
            float rise = time < attack ? time / attack : 1f;
            // The last few milliseconds ramp to zero so a note never ends on a click.
            float tail = Math.Min(1f, (seconds - time) / 0.005f);
            float level = rise * tail * MathF.Exp(-decay * time);
            float value = fundamental.Next(frequency, sampleRate)
                        + 0.3f * MathF.Exp(-decay * time) * octave.Next(frequency * 2f, sampleRate)
                        + 0.1f * MathF.Exp(-2f * decay * time) * twelfth.Next(frequency * 3f, sampleRate);
            track[i] += amplitude * level * value;
        }
    }
}
