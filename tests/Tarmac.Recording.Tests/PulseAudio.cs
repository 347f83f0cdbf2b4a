using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Tarmac.Recording.Tests;

/// <summary>
/// The sound server's command-line tools: is a server running, which stream is this process's, and recording one
/// stream (not the whole sink, which other test processes may play into as well) as raw 48 kHz stereo floats.
/// </summary>
internal static partial class PulseAudio
{
    /// <summary>Why recording cannot work here, or null when a server answers.</summary>
    public static string? Unavailable { get; } = Probe();

    /// <summary>The index of the server's playback stream that <paramref name="processId"/> opened, or null.</summary>
    public static int? StreamOf(int processId)
    {
        var (code, output) = Run("pactl", "list sink-inputs");
        if (code != 0)
            return null;
        int? current = null;
        foreach (var line in output.Split('\n'))
        {
            var header = SinkInputHeader().Match(line);
            if (header.Success)
                current = int.Parse(header.Groups[1].Value);
            var owner = ProcessIdLine().Match(line);
            if (owner.Success && current != null && int.Parse(owner.Groups[1].Value) == processId)
                return current;
        }
        return null;
    }

    /// <summary>Start recording one stream; dispose of the recorder (or call <see cref="Recorder.Stop"/>) for the samples.</summary>
    public static Recorder Record(int stream) => new(stream);

    internal sealed class Recorder : IDisposable
    {
        public const int Rate = 48_000;
        private readonly Process _process;
        private readonly MemoryStream _bytes = new();
        private readonly Task _copy;

        public Recorder(int stream)
        {
            var start = new ProcessStartInfo("parec", $"--monitor-stream={stream} --raw --format=float32le --rate={Rate} --channels=2 --latency-msec=20")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            _process = Process.Start(start) ?? throw new InvalidOperationException("parec did not start");
            _copy = _process.StandardOutput.BaseStream.CopyToAsync(_bytes);
        }

        /// <summary>Stop and return the interleaved stereo samples.</summary>
        public float[] Stop()
        {
            if (!_process.HasExited)
                _process.Kill();
            _process.WaitForExit(5000);
            _copy.Wait(5000);
            var bytes = _bytes.ToArray();
            var samples = new float[bytes.Length / 4];
            Buffer.BlockCopy(bytes, 0, samples, 0, samples.Length * 4);
            return samples;
        }

        public void Dispose()
        {
            if (!_process.HasExited)
                _process.Kill();
            _process.Dispose();
        }
    }

    private static string? Probe()
    {
        try
        {
            var (code, _) = Run("pactl", "info");
            if (code != 0)
                return "no sound server is running (pactl info failed): the recording test needs one with its null sink";
            var (parec, _) = Run("parec", "--version");
            return parec == 0 ? null : "parec is missing: the recording test needs it to record the game's output";
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return "the sound server's tools (pactl, parec) are not installed: the recording test needs them";
        }
    }

    private static (int Code, string Output) Run(string tool, string arguments)
    {
        var start = new ProcessStartInfo(tool, arguments) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        using var process = Process.Start(start)!;
        string output = process.StandardOutput.ReadToEnd();
        process.StandardError.ReadToEnd();
        if (!process.WaitForExit(10_000))
        {
            process.Kill();
            return (-1, output);
        }
        return (process.ExitCode, output);
    }

    [GeneratedRegex(@"^Sink Input #(\d+)")]
    private static partial Regex SinkInputHeader();

    [GeneratedRegex(@"application\.process\.id = ""(\d+)""")]
    private static partial Regex ProcessIdLine();
}
