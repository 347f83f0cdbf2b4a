/*
 * Mixes notes and drum sounds into one interleaved stereo buffer supplied by the caller. Note
 * sends the note and its echoes through Voice, which generates the samples, while Hit adds a
 * ready-made sound. Both paths turn a time into a stereo frame, add to what the buffer already
 * holds, so that sounds overlap, and stop at its end.
 */
namespace Tarmac.Game.Music;

public static partial class ScoreSynth
{
    /// <summary>The piece being rendered: the interleaved stereo mix and how beats become samples.</summary>
    private sealed class Renderer
    {
        private const float EchoBeats = 0.75f;
        private const int EchoRepeats = 3;

        private readonly float[] _mix;
        private readonly int _rate;
        private readonly float _secondsPerBeat;

        public Renderer(float[] mix, int rate, float secondsPerBeat)
        {
            _mix = mix;
            _rate = rate;
            _secondsPerBeat = secondsPerBeat;
        }

        /// <summary>One note of an instrument from <paramref name="beat"/>, held for <paramref name="heldBeats"/>, with its echoes.</summary>
        public void Note(ScoreInstrument instrument, int note, float beat, float heldBeats, float velocity)
        {
            Voice(instrument, note, beat * _secondsPerBeat, heldBeats * _secondsPerBeat, velocity, instrument.Pan);
            float level = velocity;
            // With an Echo of 0.5 and a velocity of 1, the repeats have levels 0.5, 0.25 and
            // 0.125. An Echo of 0 skips the loop.
            for (int repeat = 1; repeat <= EchoRepeats && instrument.Echo > 0f; repeat++)
            {
                level *= instrument.Echo;
                // Odd repeats go left of the instrument's own place, even ones right; for a pan of
                // 0.8 the clamp turns 1.4 into 1.
                float pan = Math.Clamp(instrument.Pan + (repeat % 2 == 1 ? -0.6f : 0.6f), -1f, 1f);
                Voice(instrument, note, (beat + repeat * EchoBeats) * _secondsPerBeat, heldBeats * _secondsPerBeat, level, pan);
            }
        }

        /// <summary>A one-shot (a drum) added at a beat with a gain and a pan.</summary>
        public void Hit(float[] sound, float beat, float gain, float pan)
        {
            int start = (int)(beat * _secondsPerBeat * _rate);
            var (left, right) = PanGains(pan);
            // Half the buffer length is the number of stereo frames. A sound running past the end
            // is cut, and one starting after it gives a negative end, so the loop does not run.
            int end = Math.Min(sound.Length, _mix.Length / 2 - start);
            for (int i = 0; i < end; i++)
            {
                float sample = sound[i] * gain;
                _mix[2 * (start + i)] += sample * left;
                _mix[2 * (start + i) + 1] += sample * right;
            }
        }

        private void Voice(ScoreInstrument instrument, int note, float startSeconds, float heldSeconds, float velocity, float pan)
        {
            int midi = Math.Clamp(note + instrument.Transpose, 0, 127);
            float frequency = AudioSynth.NoteFrequency(midi);
            var envelope = instrument.Envelope;
            int start = (int)(startSeconds * _rate);
            int count = Math.Min((int)(envelope.Length(heldSeconds) * _rate), _mix.Length / 2 - start);
            if (count <= 0)
                return;
            var (left, right) = PanGains(pan);
            float amplitude = instrument.Volume * velocity;
            left *= amplitude;
            right *= amplitude;
            var first = new Oscillator(instrument.Wave);
            var second = new Oscillator(instrument.Wave, 0.31);
            bool detuned = instrument.Detune > 0f;
            // Turns cents into a frequency ratio: 1200 cents double the pitch, and 12 cents give
            // about 1.007.
            float detune = MathF.Pow(2f, instrument.Detune / 1200f);
            // 2^(x/12) ≈ 1 + 0.0578x for the small depths a vibrato has.
            float vibrato = instrument.Vibrato * 0.0578f;
            // The share of the difference the filter closes per sample: 1000 Hz at a rate of 44100
            // gives about 0.13. Without a cut-off it is 1, which passes the sample on unchanged.
            float filter = instrument.LowPass > 0f ? 1f - MathF.Exp(-2f * MathF.PI * instrument.LowPass / _rate) : 1f;
            float filtered = 0f;
            float inverseRate = 1f / _rate;
            for (int i = 0; i < count; i++)
            {
                float time = i * inverseRate;
                float level = envelope.Level(time, heldSeconds);
                float pitch = frequency;
                // Vibrato sets in after 0.25 s and reaches full depth at 0.5 s, so short notes
                // keep a steady pitch.
                if (vibrato > 0f && time > 0.25f)
                    pitch *= 1f + vibrato * MathF.Sin(2f * MathF.PI * 5.5f * time) * MathF.Min(1f, (time - 0.25f) * 4f);
                float sample = first.Next(pitch, _rate);
                // Halving the sum keeps the pair within the range of one oscillator.
                if (detuned)
                    sample = 0.5f * (sample + second.Next(pitch * detune, _rate));
                filtered += filter * (sample - filtered);
                // The envelope is applied after the filter, so the filter's lag does not blur the
                // note's fades.
                sample = filtered * level;
                int at = 2 * (start + i);
                _mix[at] += sample * left;
                _mix[at + 1] += sample * right;
            }
        }

        /// <summary>Equal-power pan: both sides at 0.707 in the centre, so a part keeps its loudness wherever it sits.</summary>
        private static (float Left, float Right) PanGains(float pan)
        {
            // Maps −1..1 to an angle of 0..π/2, where the squares of cosine and sine add up to 1.
            float angle = (Math.Clamp(pan, -1f, 1f) + 1f) * MathF.PI / 4f;
            return (MathF.Cos(angle), MathF.Sin(angle));
        }
    }
}
