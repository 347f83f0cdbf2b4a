/*
 * Checks how clips are made from sample arrays and from audio files, including damaged ones. File
 * tests build WAV bytes in memory with one helper, damage them where the case asks for it, write
 * them to a temporary folder and load them through the clip loader or the host's content lookup.
 * Success is judged by the decoded samples and clip properties, failure by a null clip and the
 * log. The byte offsets used for damage rely on the plain 16-byte format chunk with no extra chunk
 * before the data.
 */
using System.Buffers.Binary;
using Tarmac.Engine.Audio;
using Tarmac.Engine.Core;
using Tarmac.Engine.Diagnostics;
using Tarmac.Engine.Platform;

namespace Tarmac.Engine.Tests.Audio;

public sealed class AudioClipTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case gets its own folder, created in
    /// the constructor and deleted in Dispose, and parallel runs do not collide.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tarmac-audio-" + Guid.NewGuid().ToString("N"));

    public AudioClipTests() => Directory.CreateDirectory(Path.Combine(_folder, "Music"));

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Length is frames divided by rate, whatever the channel count: 11,025 / 22,050 = 0.5 s. A
    /// clip without frames is valid and has length 0.
    /// </summary>
    [Theory]
    [InlineData(48_000, 1, 48_000, 1f)]
    [InlineData(11_025, 2, 22_050, 0.5f)]
    [InlineData(0, 1, 8_000, 0f)]
    public void GeneratedClipKnowsItsLengthChannelsAndRate(int frames, int channels, int rate, float expected)
    {
        var clip = AudioClip.Create("tone", new float[frames * channels], channels, rate);
        Assert.Equal(channels, clip.Channels);
        Assert.Equal(rate, clip.Frequency);
        Assert.Equal(frames, clip.FrameCount);
        Assert.Equal(expected, clip.Length, 1e-6);
    }

    /// <summary>
    /// In order: too many channels, none, a rate that is too low, and 5 samples that do not divide
    /// into stereo frames.
    /// </summary>
    [Theory]
    [InlineData(3, 48_000, 6)]
    [InlineData(0, 48_000, 6)]
    [InlineData(1, 500, 6)]
    [InlineData(2, 48_000, 5)]
    public void GeneratedClipWithImpossibleShapeIsRefused(int channels, int rate, int samples)
    {
        // Throws accepts exactly ArgumentException; a derived type such as
        // ArgumentOutOfRangeException would fail the test.
        Assert.Throws<ArgumentException>(() => AudioClip.Create("bad", new float[samples], channels, rate));
    }

    [Fact]
    public void GeneratedClipCopiesItsSamplesAndSilencesNonFiniteOnes()
    {
        var samples = new[] { 0.5f, float.NaN, float.PositiveInfinity, -0.25f };
        var clip = AudioClip.Create("copy", samples, 1, 8_000);
        // Changing the caller's array after creation must not reach the clip, so the first sample
        // read back is still 0.5.
        samples[0] = 1f;
        var read = new float[4];
        Assert.Equal(4, clip.GetData(read));
        Assert.Equal(new[] { 0.5f, 0f, 0f, -0.25f }, read);
    }

    [Theory]
    [InlineData(1, 8, 1)]
    [InlineData(1, 16, 2)]
    [InlineData(1, 24, 1)]
    [InlineData(1, 32, 2)]
    [InlineData(3, 32, 2)]
    [InlineData(3, 64, 1)]
    [InlineData(0xFFFE, 16, 2)]
    public void WavFileDecodesToTheSamplesItHolds(int format, int bits, int channels)
    {
        // Six values divide evenly into mono and stereo frames. -1 is the lowest integer sample;
        // +1 is left out because integer PCM stops one step short of it.
        var values = new[] { 0f, 0.5f, -0.5f, 0.25f, -1f, 0.75f };
        string path = Path.Combine(_folder, "Music", "Song.wav");
        File.WriteAllBytes(path, Wav(format, bits, channels, 11_025, values, extraChunk: true));

        var clip = AudioClip.Load(path, new EngineLog());

        Assert.NotNull(clip);
        Assert.Equal("Song", clip.Name);
        Assert.Equal(channels, clip.Channels);
        Assert.Equal(11_025, clip.Frequency);
        Assert.Equal(values.Length / channels, clip.FrameCount);
        var read = new float[values.Length];
        clip.GetData(read);
        // An 8-bit step is 1/128, about 0.008, hence the wider tolerance.
        for (int i = 0; i < values.Length; i++)
            Assert.Equal(values[i], read[i], bits == 8 ? 0.01 : 1e-4);
    }

    /// <summary>
    /// A file cut short inside its data, or whose data chunk claims more than the file holds (up to gigabytes), keeps
    /// exactly the whole frames that are there: nothing invented past the end, no allocation of the claimed size.
    /// </summary>
    [Theory]
    [InlineData("cut inside a frame", 0u, 3)]
    [InlineData("cut after a frame", 0u, 4)]
    [InlineData("one frame claimed too many", 2_404u, 0)]
    [InlineData("gigabytes claimed", 0xFFFF_FFF0u, 0)]
    public void CutOrOverstatedWavKeepsTheWholeFramesThatAreThere(string fault, uint declaredDataBytes, int bytesCut)
    {
        // The values repeat every seven samples and are never zero, so shifted frames or padding
        // with silence would show in the comparison.
        var values = Enumerable.Range(0, 1_200).Select(i => 0.25f + i % 7 * 0.05f).ToArray();
        byte[] file = Wav(1, 16, 2, 8_000, values, extraChunk: false);
        // The data chunk's size field is at byte 40: 12 bytes of RIFF header, 24 of format chunk,
        // 4 of chunk name. A declared size of 0 in the case means the correct one stays.
        if (declaredDataBytes != 0)
            BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(40), declaredDataBytes);
        file = file[..^bytesCut];
        string path = Path.Combine(_folder, "Cut.wav");
        File.WriteAllBytes(path, file);

        var clip = AudioClip.Load(path, new EngineLog());

        Assert.NotNull(clip);
        // Counts from the real file length, with 44 header bytes and 4 bytes per stereo frame.
        // Cutting 3 of the 2,400 data bytes leaves 2,397 / 4 = 599 whole frames, the same as
        // cutting 4.
        int frames = (file.Length - 44) / 4;
        Assert.True(frames == clip.FrameCount, $"{fault}: {clip.FrameCount} frames, {frames} are in the file");
        var read = new float[frames * 2];
        clip.GetData(read);
        for (int i = 0; i < read.Length; i++)
            Assert.Equal(values[i], read[i], 1e-4);
    }

    [Theory]
    [InlineData("Bad.wav", "header", "header: not a RIFF/WAVE file")]
    [InlineData("Bad.wav", "format", "format tag 2 is neither integer PCM (1) nor float (3)")]
    [InlineData("Bad.wav", "bits", "12 bits per sample is not supported")]
    [InlineData("Bad.wav", "empty", "header: not a RIFF/WAVE file")]
    [InlineData("Bad.wav", "nodata", "no 'data' chunk")]
    [InlineData("Bad.wav", "channels", "channels: 4 (only mono and stereo are played)")]
    [InlineData("Bad.ogg", "garbage", "could not be decoded")]
    [InlineData("Bad.mp3", "empty", "could not be decoded")]
    [InlineData("Bad.flac", "header", "extension '.flac' is not an audio format")]
    [InlineData("Missing.wav", "absent", "does not exist")]
    public void BrokenFileGivesNoClipAndOneLineNamingTheFileAndFault(string file, string fault, string expected)
    {
        string path = Path.Combine(_folder, file);
        byte[] good = Wav(1, 16, 1, 8_000, new[] { 0.1f, 0.2f }, extraChunk: false);
        // Byte 20 holds the format tag and byte 34 the bits per sample; the first 36 bytes end
        // just before the data chunk. "absent" falls to null, so no file is written.
        byte[]? bytes = fault switch
        {
            "header" => good[4..],
            "format" => Patch(good, 20, 2),
            "bits" => Patch(good, 34, 12),
            "nodata" => good[..36],
            "channels" => Wav(1, 16, 4, 8_000, new float[8], extraChunk: false),
            "garbage" => "OggS but not really a stream at all"u8.ToArray(),
            "empty" => Array.Empty<byte>(),
            _ => null,
        };
        if (bytes != null)
            File.WriteAllBytes(path, bytes);
        var log = new EngineLog();

        Assert.Null(AudioClip.Load(path, log));

        // Single also fails on a second line, so one broken file may not be reported twice.
        var line = Assert.Single(log.Snapshot());
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains(path, line.Message);
        Assert.Contains(expected, line.Message);
    }

    [Fact]
    public void ContentClipIsFoundByNameWithoutExtensionAndOnlyInsideTheContentFolder()
    {
        // 44,100 samples in stereo are 22,050 frames, one second at this rate.
        File.WriteAllBytes(Path.Combine(_folder, "Music", "Track 3.wav"), Wav(1, 16, 2, 22_050, new float[44_100], extraChunk: false));
        using var runner = new HeadlessRunner(new GameHostOptions { ContentRoot = _folder });

        var clip = runner.Host.Audio.LoadClip("Music/Track 3");

        Assert.NotNull(clip);
        Assert.Equal(1f, clip.Length, 1e-6);
        Assert.Null(runner.Host.Audio.LoadClip("Music/Track 4"));
        // A path that climbs out of the content root is refused with a log line rather than merely
        // not found.
        Assert.Null(runner.Host.Audio.LoadClip("../Music/Track 3"));
        Assert.True(runner.Host.Log.ContainsFragment("refused"));
    }

    /// <summary>A RIFF/WAVE file of the given sample format, optionally with an unknown chunk of odd length before the data.</summary>
    private static byte[] Wav(int format, int bits, int channels, int rate, float[] values, bool extraChunk)
    {
        // Values are interleaved samples, so their count has to be a multiple of the channel
        // count. The output is little-endian, as BinaryWriter writes and RIFF requires.
        int bytesPerSample = bits / 8;
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write("RIFF"u8);
        // Placeholder for the RIFF size, which is known only at the end and filled in there as the
        // total length minus 8.
        w.Write(0);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        bool extensible = format == 0xFFFE;
        // The extensible form adds 24 bytes to the 16: 2 + 2 + 4 + 2 + 14. The real format tag, 1
        // for PCM, then opens the sub-format field, and a reader has to look there.
        w.Write(extensible ? 40 : 16);
        w.Write((ushort)format);
        w.Write((ushort)channels);
        w.Write(rate);
        w.Write(rate * channels * bytesPerSample);
        w.Write((ushort)(channels * bytesPerSample));
        w.Write((ushort)bits);
        if (extensible)
        {
            w.Write((ushort)22);
            w.Write((ushort)bits);
            w.Write(3);
            w.Write((ushort)1);
            w.Write(new byte[14]);
        }
        if (extraChunk)
        {
            w.Write("LIST"u8);
            // The declared length is 3 but 4 bytes follow, since RIFF pads odd chunks to an even
            // offset. A reader that skips only 3 would miss the data chunk.
            w.Write(3);
            w.Write(new byte[] { 1, 2, 3, 0 });
        }
        w.Write("data"u8);
        w.Write(values.Length * bytesPerSample);
        foreach (float v in values)
        {
            bool isFloat = format == 3;
            switch (bits)
            {
                case 8: w.Write((byte)Math.Clamp(Math.Round(v * 128 + 128), 0, 255)); break;
                // Scaling by 32768 maps 0.5 to 16384 and -1 to the lowest value; the clamp keeps
                // +1 from wrapping round to negative.
                case 16: w.Write((short)Math.Clamp(Math.Round(v * 32768), short.MinValue, short.MaxValue)); break;
                case 24:
                    // BinaryWriter has no 24-bit write, so the three low bytes go out one by one,
                    // lowest first.
                    int s24 = (int)Math.Clamp(Math.Round(v * 8388608), -8388608, 8388607);
                    w.Write((byte)s24); w.Write((byte)(s24 >> 8)); w.Write((byte)(s24 >> 16));
                    break;
                // The guarded case has to stand before the plain 32, which would otherwise take
                // float samples as integers.
                case 32 when isFloat: w.Write(v); break;
                case 32: w.Write((int)Math.Clamp(Math.Round(v * 2147483648.0), int.MinValue, int.MaxValue)); break;
                default: w.Write((double)v); break;
            }
        }
        w.Flush();
        var bytes = stream.ToArray();
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }

    /// <summary>
    /// Works on a clone, so the good bytes stay usable for the other faults.
    /// </summary>
    private static byte[] Patch(byte[] bytes, int offset, ushort value)
    {
        var copy = (byte[])bytes.Clone();
        BinaryPrimitives.WriteUInt16LittleEndian(copy.AsSpan(offset), value);
        return copy;
    }
}
