namespace Tarmac.Game.Music;

/// <summary>
/// Plays a <see cref="Score"/> into a stereo clip: every note of every part through its instrument, the drums from
/// one-shot hits made once per piece, then one master stage that brings each piece to the same loudness and rounds
/// off peaks. The same score always gives the same samples. A piece of two minutes takes about a second on one core,
/// so callers run it off the main thread (<see cref="SongLibrary"/>).
/// </summary>
public static partial class ScoreSynth
{
    /// <summary>Sample rate of the pieces: plenty for music, and a third less memory than 48 kHz.</summary>
    public const int SampleRate = 32_000;

    /// <summary>Seconds after the last bar for the final notes and echoes to ring out.</summary>
    public const float RingOut = 2.5f;

    /// <summary>Loudness every piece is brought to before the peaks are rounded off (root mean square).</summary>
    private const float TargetRms = 0.17f;

    /// <summary>The whole piece as a stereo clip named after its title.</summary>
    public static AudioClip Synthesize(Score score)
    {
        ArgumentNullException.ThrowIfNull(score);
        return AudioClip.Adopt(score.Title, Render(score, SampleRate), 2, SampleRate);
    }

    /// <summary>The whole piece as interleaved stereo samples at <paramref name="sampleRate"/>.</summary>
    public static float[] Render(Score score, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(score);
        int frames = AudioSynth.Frames(score.Seconds + RingOut, sampleRate);
        var mix = new float[frames * 2];
        var drums = new DrumKit(sampleRate);
        var render = new Renderer(mix, sampleRate, score.SecondsPerBeat);
        float beat = 0f;
        foreach (var section in score.Form)
        {
            RenderSection(render, score, section, beat, drums);
            beat += section.Beats;
        }
        Master(mix);
        return mix;
    }

    private static void RenderSection(Renderer render, Score score, ScoreSection section, float startBeat, DrumKit drums)
    {
        float beat = startBeat;
        foreach (var chord in section.Chords)
        {
            if (score.Instruments.TryGetValue("bass", out var bass))
                Bass(render, bass, section, chord, beat);
            if (score.Instruments.TryGetValue("pad", out var pad))
                Pad(render, pad, section, chord, beat);
            if (score.Instruments.TryGetValue("arp", out var arp))
                Arp(render, arp, section, chord, beat);
            beat += chord.Beats;
        }
        if (section.Lead.Count > 0 && score.Instruments.TryGetValue("lead", out var lead))
            Lead(render, lead, section, startBeat);
        Drums(render, score, section, startBeat, drums);
    }

    private static void Lead(Renderer render, ScoreInstrument lead, ScoreSection section, float startBeat)
    {
        float beat = startBeat;
        float end = startBeat + section.Beats - 1e-3f;
        while (beat < end)
        {
            foreach (var note in section.Lead)
            {
                if (!note.IsRest)
                    render.Note(lead, note.Note + section.Transpose, beat, note.Beats * 0.92f, 1f);
                beat += note.Beats;
            }
        }
    }

    /// <summary>
    /// Same loudness for every piece, then a soft limit (tanh) so the sum of the parts never clips, and a last scale
    /// that keeps the loudest sample a little under full scale.
    /// </summary>
    private static void Master(float[] mix)
    {
        float rms = AudioSynth.Rms(mix);
        if (rms <= 0f)
            return;
        float gain = TargetRms / rms;
        for (int i = 0; i < mix.Length; i++)
            mix[i] = MathF.Tanh(mix[i] * gain);
        float peak = AudioSynth.Peak(mix);
        if (peak > 0.95f)
            AudioSynth.Gain(mix, 0.95f / peak);
    }
}
