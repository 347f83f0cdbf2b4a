using System.Diagnostics;
using Tarmac.Engine.Audio;
using Tarmac.Game.Music;

namespace Tarmac.Bench;

/// <summary>
/// Cost of synthesising the soundtrack: for every score under content/Music/, the wall time to make the whole piece
/// on one core, its length, loudness and peak, and how its energy splits between bass (under 250 Hz), middle and
/// treble (over 4 kHz). With --dump DIR each piece is also written there as raw 32-bit float stereo at the pieces'
/// sample rate, for listening.
/// </summary>
public static class MusicBench
{
    public static void Run(TextWriter output, string[] args)
    {
        string? dump = null;
        for (int i = 1; i < args.Length - 1; i++)
            if (args[i] == "--dump")
                dump = args[i + 1];
        var folder = Path.Combine(AppContext.BaseDirectory, "content", "Music");
        output.WriteLine("music: synthesis of each score (one core, Release)");
        // Warm-up: the first piece pays for the JIT.
        var files = Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal).ToList();
        if (files.Count == 0)
        {
            output.WriteLine("  no scores found");
            return;
        }
        ScoreSynth.Render(SongLibrary.ReadScore(files[0]), ScoreSynth.SampleRate);
        double total = 0;
        foreach (var file in files)
        {
            var score = SongLibrary.ReadScore(file);
            long before = GC.GetTotalAllocatedBytes(precise: true);
            var clock = Stopwatch.StartNew();
            var samples = ScoreSynth.Render(score, ScoreSynth.SampleRate);
            double seconds = clock.Elapsed.TotalSeconds;
            long allocated = GC.GetTotalAllocatedBytes(precise: true) - before;
            total += seconds;
            var (low, mid, high) = Bands(samples, ScoreSynth.SampleRate);
            output.WriteLine($"  {score.Title,-18} {score.Mood,-4} {score.Tempo,4:0} bpm {score.Key,-9} {score.Seconds,5:0} s  made in {seconds * 1000,5:0} ms ({score.Seconds / seconds,4:0}x real time), {allocated / 1e6,4:0} MB  rms {AudioSynth.Rms(samples):0.000} peak {AudioSynth.Peak(samples):0.00}  bass/mid/treble {low:0.00}/{mid:0.00}/{high:0.00}");
            if (dump != null)
            {
                Directory.CreateDirectory(dump);
                using var stream = File.Create(Path.Combine(dump, Path.GetFileNameWithoutExtension(file) + ".f32"));
                stream.Write(System.Runtime.InteropServices.MemoryMarshal.AsBytes(samples.AsSpan()));
            }
        }
        output.WriteLine($"  all {files.Count} pieces: {total:0.00} s");
    }

    /// <summary>Share of the signal's energy (left channel) below 250 Hz, between, and above 4 kHz.</summary>
    private static (double Low, double Mid, double High) Bands(float[] stereo, int rate)
    {
        double lowCoefficient = 1 - Math.Exp(-2 * Math.PI * 250 / rate);
        double highCoefficient = 1 - Math.Exp(-2 * Math.PI * 4000 / rate);
        double lowState = 0, highState = 0, low = 0, mid = 0, high = 0;
        for (int i = 0; i < stereo.Length; i += 2)
        {
            double x = stereo[i];
            lowState += lowCoefficient * (x - lowState);
            highState += highCoefficient * (x - highState);
            double treble = x - highState;
            double middle = highState - lowState;
            low += lowState * lowState;
            mid += middle * middle;
            high += treble * treble;
        }
        double sum = low + mid + high;
        return sum > 0 ? (low / sum, mid / sum, high / sum) : (0, 0, 0);
    }
}
