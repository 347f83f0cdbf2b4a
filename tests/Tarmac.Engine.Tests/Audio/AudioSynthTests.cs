/*
 * Checks the sample-level building blocks of AudioSynth without a host or device: tones, noise,
 * filters, envelopes, notes and note names. Generators return float arrays, while the filters and
 * AddNote change the array they are given. Results are judged by Peak, Rms or zero crossings over
 * chosen spans, so start-up and tail samples can be left out.
 */
using Tarmac.Engine.Audio;

namespace Tarmac.Engine.Tests.Audio;

public class AudioSynthTests
{
    private const int Rate = 48_000;

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Triangle)]
    public void ToneHasItsFrequencyAndAmplitude(Waveform waveform)
    {
        var tone = AudioSynth.Tone(waveform, 440f, 1f, Rate, 0.5f);

        Assert.Equal(Rate, tone.Length);
        // Each upward zero crossing marks one cycle. A tone that starts at its crossing has no
        // earlier sample to compare with, so 439 is accepted as well as 440.
        int rising = 0;
        for (int i = 1; i < tone.Length; i++)
            if (tone[i - 1] < 0f && tone[i] >= 0f)
                rising++;
        Assert.InRange(rising, 439, 441);
        Assert.InRange(AudioSynth.Peak(tone), 0.49f, 0.56f);
    }

    /// <summary>
    /// With the first settings, 0.2 s is halfway through the decay from 1 to 0.5, giving 0.75, and
    /// 1.2 s is halfway through the release, giving 0.25. When held for just 0.02 s the attack has
    /// reached 0.2, so release starts there and is at 0.1 halfway. Zero-length stages must jump
    /// without dividing by zero: full level at time 0, silence at the moment of release.
    /// </summary>
    [Theory]
    // attack, decay, sustain, release, held, time → level
    [InlineData(0.1f, 0.2f, 0.5f, 0.4f, 1f, 0f, 0f)]
    [InlineData(0.1f, 0.2f, 0.5f, 0.4f, 1f, 0.05f, 0.5f)]
    [InlineData(0.1f, 0.2f, 0.5f, 0.4f, 1f, 0.2f, 0.75f)]
    [InlineData(0.1f, 0.2f, 0.5f, 0.4f, 1f, 0.6f, 0.5f)]
    [InlineData(0.1f, 0.2f, 0.5f, 0.4f, 1f, 1.2f, 0.25f)]
    [InlineData(0.1f, 0.2f, 0.5f, 0.4f, 1f, 1.4f, 0f)]
    [InlineData(0.1f, 0.2f, 0.5f, 0.4f, 0.02f, 0.22f, 0.1f)]
    [InlineData(0f, 0f, 1f, 0f, 0.5f, 0f, 1f)]
    [InlineData(0f, 0f, 1f, 0f, 0.5f, 0.5f, 0f)]
    public void EnvelopeRisesFallsHoldsAndReleasesFromWhereItWas(float attack, float decay, float sustain, float release, float held, float time, float expected)
    {
        Assert.Equal(expected, new Adsr(attack, decay, sustain, release).Level(time, held), 1e-5);
    }

    [Theory]
    [InlineData(100f, 0.95f, 1.01f)]
    [InlineData(10_000f, 0f, 0.12f)]
    public void LowPassKeepsLowTonesAndCutsHighOnes(float frequency, float minRatio, float maxRatio)
    {
        var tone = AudioSynth.Tone(Waveform.Sine, frequency, 0.5f, Rate);
        // The filter works in place, so the level has to be taken before it runs.
        float before = AudioSynth.Rms(tone);
        AudioSynth.LowPass(tone, Rate, 1_000f);
        // The first 4,800 samples are skipped to let the filter settle. Comparing a ratio keeps
        // the tone's amplitude out of the result.
        Assert.InRange(AudioSynth.Rms(tone.AsSpan(Rate / 10)) / before, minRatio, maxRatio);
    }

    [Fact]
    public void HighPassRemovesAnOffset()
    {
        var offset = new float[Rate];
        Array.Fill(offset, 0.5f);
        AudioSynth.HighPass(offset, Rate, 50f);
        // A constant input has no content above the cutoff, but its sudden start passes through at
        // first, so the check covers the second half second.
        Assert.InRange(AudioSynth.Peak(offset.AsSpan(Rate / 2)), 0f, 1e-3f);
    }

    [Fact]
    public void NoteLandsAtItsStartAndIsSilentAfterItsRelease()
    {
        var track = new float[Rate];
        AudioSynth.AddNote(track, Rate, 0.25f, Waveform.Square, 220f, 0.2f, 0.5f, new Adsr(0.01f, 0.05f, 0.6f, 0.1f));
        // The note starts at 0.25 s, is held for 0.2 s and releases over 0.1 s, so it ends at 0.55
        // s. Samples before the start and from 0.56 s on must be exactly zero.
        Assert.Equal(0f, AudioSynth.Peak(track.AsSpan(0, Rate / 4)));
        Assert.InRange(AudioSynth.Peak(track.AsSpan(Rate / 4, Rate / 10)), 0.4f, 0.6f);
        Assert.Equal(0f, AudioSynth.Peak(track.AsSpan((int)(0.56f * Rate))));
    }

    [Fact]
    public void NoiseIsRepeatableBySeedAndStaysInRange()
    {
        var a = AudioSynth.Noise(0.1f, Rate, 0.3f, seed: 7);
        Assert.Equal(a, AudioSynth.Noise(0.1f, Rate, 0.3f, seed: 7));
        Assert.NotEqual(a, AudioSynth.Noise(0.1f, Rate, 0.3f, seed: 8));
        Assert.InRange(AudioSynth.Peak(a), 0.25f, 0.3f);
        // Evenly spread noise of amplitude 0.3 has an RMS of 0.3 / √3, about 0.173.
        Assert.InRange(AudioSynth.Rms(a), 0.15f, 0.2f);
    }

    [Theory]
    [InlineData("A4", 69, 440f)]
    [InlineData("a3", 57, 220f)]
    [InlineData("C4", 60, 261.6256f)]
    [InlineData("C#4", 61, 277.1826f)]
    [InlineData("Bb2", 46, 116.5409f)]
    [InlineData(" C-1 ", 0, 8.175799f)]
    [InlineData("G9", 127, 12543.85f)]
    public void NoteNamesGiveTheirNumberAndFrequency(string name, int note, float frequency)
    {
        // Case and surrounding spaces do not matter. Numbers rise by 12 an octave from C-1 = 0,
        // and the frequency is 440 * 2^((n - 69) / 12). The tolerance scales with the frequency
        // because the cases run from 8 Hz to over 12 kHz.
        Assert.True(AudioSynth.TryParseNote(name, out int parsed));
        Assert.Equal(note, parsed);
        Assert.Equal(frequency, AudioSynth.NoteFrequency(parsed), frequency * 1e-5);
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("C#x")]
    [InlineData("G#9")]
    [InlineData("Cb-1")]
    public void BadNoteNamesAreRefused(string? name)
    {
        // G#9 and Cb-1 are well formed but would be 128 and -1, just outside the range 0 to 127.
        Assert.False(AudioSynth.TryParseNote(name, out _));
    }
}
