/*
 * Plays the accompaniment of a section into a Renderer, which does the mixing. Bass, Pad and Arp
 * each take one chord and the beat it starts on, choose notes from its root and intervals, and
 * follow the style named in the section; Pad and Arp share Voicing. Drums covers a whole section
 * step by step with the sounds of a DrumKit. Start positions are in beats from the start of the
 * piece, and style patterns begin afresh with each chord.
 */
namespace Tarmac.Game.Music;

// How the bass, the chord part, the arpeggio and the drums play a section's chords.
public static partial class ScoreSynth
{
    /// <summary>Lowest note of the bass's root (C2): low enough to carry the harmony, high enough for small speakers.</summary>
    private const int BassFloor = 36;

    /// <summary>Lowest note of the chord voicings (G3): close chords around middle C.</summary>
    private const int PadFloor = 55;

    private static void Bass(Renderer render, ScoreInstrument bass, ScoreSection section, ScoreChord chord, float beat)
    {
        // Folds the root into one octave, 36 to 47. The added 120 is a multiple of 12 that keeps
        // the sum positive for shifts down: A (9) moved by −10 gives 119 % 12 = 11, so note 47. A
        // section shift of 12 therefore leaves the bass where it was.
        int root = BassFloor + (chord.Root + section.Transpose + 120) % 12;
        int fifth = root + 7;
        float beats = chord.Beats;
        switch (section.Bass)
        {
            case "root":
                render.Note(bass, root, beat, beats * 0.95f, 1f);
                break;
            // One note a beat, with the fifth on the third of each four. The count is cut to whole
            // beats, so a 2.5-beat chord gets two notes and one shorter than a beat gets none.
            case "pulse":
                for (int i = 0; i < (int)beats; i++)
                    render.Note(bass, i % 4 == 2 ? fifth : root, beat + i, 0.8f, i % 2 == 0 ? 1f : 0.8f);
                break;
            case "eighths":
                for (int i = 0; i < (int)(beats * 2); i++)
                    render.Note(bass, i == (int)(beats * 2) - 1 ? root + 12 : root, beat + i * 0.5f, 0.4f, i % 2 == 0 ? 1f : 0.75f);
                break;
            case "offbeat":
                for (int i = 0; i < (int)beats; i++)
                    render.Note(bass, root, beat + i + 0.5f, 0.4f, 0.9f);
                break;
            case "octaves":
                for (int i = 0; i < (int)(beats * 2); i++)
                    render.Note(bass, i % 2 == 0 ? root : root + 12, beat + i * 0.5f, 0.4f, i % 2 == 0 ? 1f : 0.7f);
                break;
            case "walk":
                // The chord's second tone, so the line follows its kind: 3 semitones up for m, 5
                // for sus4. For C major the line is 36, 40, 43, 46, starting over after four
                // beats.
                int third = root + (chord.Intervals.Count > 1 ? chord.Intervals[1] : 4);
                int[] line = { root, third, fifth, root + 12 - 2 };
                for (int i = 0; i < (int)beats; i++)
                    render.Note(bass, line[i % line.Length], beat + i, 0.85f, 0.9f);
                break;
        }
    }

    private static void Pad(Renderer render, ScoreInstrument pad, ScoreSection section, ScoreChord chord, float beat)
    {
        Span<int> voicing = stackalloc int[8];
        int tones = Voicing(chord, section.Transpose, PadFloor, voicing);
        float beats = chord.Beats;
        switch (section.Pad)
        {
            case "hold":
                for (int t = 0; t < tones; t++)
                    render.Note(pad, voicing[t], beat, beats * 0.98f, 0.8f);
                break;
            // Stabs fall on the second and fourth beats of a 4-beat chord; a chord of one beat
            // gets none.
            case "stabs":
                for (float at = 1f; at < beats; at += 2f)
                    for (int t = 0; t < tones; t++)
                        render.Note(pad, voicing[t], beat + at, 0.3f, 0.9f);
                break;
            case "pulse":
                for (int i = 0; i < (int)(beats * 2); i++)
                    for (int t = 0; t < tones; t++)
                        render.Note(pad, voicing[t], beat + i * 0.5f, 0.3f, i % 2 == 1 ? 0.9f : 0.6f);
                break;
        }
    }

    private static void Arp(Renderer render, ScoreInstrument arp, ScoreSection section, ScoreChord chord, float beat)
    {
        // The step and index choices below have defaults, so without this exit "none" would still
        // play.
        if (section.Arp == "none")
            return;
        Span<int> voicing = stackalloc int[8];
        int tones = Voicing(chord, section.Transpose, PadFloor + 5, voicing);
        // Two octaves of the chord, up; the down and up-down styles walk the same notes the other way.
        Span<int> run = stackalloc int[16];
        int length = 0;
        for (int octave = 0; octave < 2; octave++)
            for (int t = 0; t < tones; t++)
                run[length++] = voicing[t] + 12 * octave;
        float step = section.Arp is "up16" or "updown16" ? 0.25f : 0.5f;
        int steps = (int)MathF.Round(chord.Beats / step);
        for (int i = 0; i < steps; i++)
        {
            int index = section.Arp switch
            {
                "down8" => length - 1 - i % length,
                "updown16" => PingPong(i, length),
                _ => i % length,
            };
            render.Note(arp, run[index], beat + i * step, step * 0.7f, i % 4 == 0 ? 1f : 0.75f);
        }
    }

    /// <summary>
    /// Walks up and back without repeating the end notes: length 6 has a period of 10, giving 0 1 2
    /// 3 4 5 4 3 2 1. A length of 1 would make the period 0 and the modulo throw, hence the early
    /// return.
    /// </summary>
    private static int PingPong(int i, int length)
    {
        if (length < 2)
            return 0;
        int period = 2 * (length - 1);
        int at = i % period;
        return at < length ? at : period - at;
    }

    /// <summary>The chord's tones as close notes from <paramref name="floor"/> up, lowest first.</summary>
    private static int Voicing(ScoreChord chord, int transpose, int floor, Span<int> notes)
    {
        int count = Math.Min(chord.Intervals.Count, notes.Length);
        int baseNote = floor - floor % 12;
        for (int i = 0; i < count; i++)
        {
            // Each tone is folded into one octave and lifted if it lies under the floor, so notes
            // end up between floor and floor + 11. Am from 55 has base 48: its tones come out as
            // 57, then 48 and 52 lifted to 60 and 64.
            int note = baseNote + (chord.Root + transpose + chord.Intervals[i] + 120) % 12;
            if (note < floor)
                note += 12;
            notes[i] = note;
        }
        // Folding can break the order, as when C major from 55 gives 60, 64, 55; the arpeggio
        // needs the notes rising.
        notes[..count].Sort();
        return count;
    }

    private static void Drums(Renderer render, Score score, ScoreSection section, float startBeat, DrumKit kit)
    {
        if (section.Drums == null || !score.DrumPatterns.TryGetValue(section.Drums, out var pattern))
            return;
        int barSteps = score.BeatsPerBar * Score.StepsPerBeat;
        int steps = (int)MathF.Round(section.Beats * Score.StepsPerBeat);
        DrumPattern? fill = section.Fill != null && score.DrumPatterns.TryGetValue(section.Fill, out var f) ? f : null;
        // The start must not be zero, as the shifts below would then yield zero for ever. The
        // sequence restarts on each call and advances on each step, whether or not the hat plays.
        uint wobble = 0x9E3779B9u;
        for (int step = 0; step < steps; step++)
        {
            bool lastBar = step >= steps - barSteps;
            var use = lastBar && fill != null ? fill : pattern;
            // The fill is lined up with the end of the section: a one-bar fill starts at its step
            // 0, and a two-bar fill plays its second bar only. The main pattern loops from the
            // section's start.
            int at = lastBar && fill != null ? fill.Steps - (steps - step) : step % use.Steps;
            float beat = startBeat + step / (float)Score.StepsPerBeat;
            // A little life in the hi-hat: each hit a shade louder or softer, the same every time the piece is made.
            wobble ^= wobble << 13;
            wobble ^= wobble >> 17;
            wobble ^= wobble << 5;
            float humanise = 0.85f + 0.3f * (wobble / (float)uint.MaxValue);
            Hit(render, use.Kick, at, kit.Kick, beat, 0.8f, 0f);
            Hit(render, use.Snare, at, kit.Snare, beat, 0.55f, -0.05f);
            // The open hat is handled apart because Hit knows only 'x' and 'X' and would leave 'o'
            // silent.
            if (at < use.Hat.Length && use.Hat[at] == 'o')
                render.Hit(kit.OpenHat, beat, 0.26f * humanise, 0.3f);
            else
                Hit(render, use.Hat, at, kit.Hat, beat, 0.32f * humanise, 0.3f);
            // The crash marks the start of a section: only the pattern's first time through (and the fill) play it.
            if (step < use.Steps || lastBar)
                Hit(render, use.Crash, at, kit.Crash, beat, 0.28f, -0.35f);
        }
    }

    /// <summary>
    /// A missing drum is an empty line, which the range test makes silent. 'x' sounds at 80% of the
    /// gain, 'X' at all of it.
    /// </summary>
    private static void Hit(Renderer render, string line, int at, float[] sound, float beat, float gain, float pan)
    {
        if (at < 0 || at >= line.Length)
            return;
        char step = line[at];
        if (step == 'x')
            render.Hit(sound, beat, gain * 0.8f, pan);
        else if (step == 'X')
            render.Hit(sound, beat, gain, pan);
    }

    /// <summary>The drum sounds of one piece, made once and laid in at every hit.</summary>
    private sealed class DrumKit
    {
        /// <summary>
        /// rate must match the Renderer's, since its Hit adds these arrays sample for sample. Hits
        /// share the arrays, so nothing may write to them.
        /// </summary>
        public DrumKit(int rate)
        {
            Kick = AudioSynth.Kick(rate);
            Snare = AudioSynth.Snare(rate);
            Hat = AudioSynth.Cymbal(rate, 0.05f);
            OpenHat = AudioSynth.Cymbal(rate, 0.3f, seed: 5);
            Crash = AudioSynth.Cymbal(rate, 1.6f, highPassHz: 4000f, seed: 11);
        }

        public float[] Kick { get; }
        public float[] Snare { get; }
        public float[] Hat { get; }
        public float[] OpenHat { get; }
        public float[] Crash { get; }
    }
}
