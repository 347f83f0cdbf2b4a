using System.Diagnostics;
using Tarmac.Engine.Rendering;

namespace Tarmac.Tests;

/// <summary>
/// Runs the real program with a window (under a virtual X display) on the showcase, lets it draw and checks the
/// screenshot it saves: the window's size, a sky above, a real picture rather than one flat colour.
/// </summary>
public class WindowSmokeTests
{
    private static readonly TimeSpan HangGuard = TimeSpan.FromMinutes(3);

    [Fact]
    public void ShowcaseDrawsAndSavesAScreenshotOfTheWindow()
    {
        var folder = Directory.CreateTempSubdirectory("tarmac-smoke-");
        try
        {
            string shot = Path.Combine(folder.FullName, "showcase.png");
            var start = ProgramStart("--scene", "showcase", "--screenshot", shot, "--after", "2");
            var (exitCode, output) = Run(start);
            Assert.True(exitCode == 0, $"the program ended with {exitCode}:\n{output}");
            Assert.True(File.Exists(shot), $"no screenshot was written:\n{output}");

            var image = PngCodec.Decode(File.ReadAllBytes(shot));
            Assert.Equal((1280, 720), (image.Width, image.Height));

            var colours = new HashSet<int>();
            for (int y = 0; y < image.Height; y += 4)
                for (int x = 0; x < image.Width; x += 4)
                {
                    var (r, g, b, _) = image.GetPixel(x, y);
                    colours.Add(r << 16 | g << 8 | b);
                }
            Assert.True(colours.Count > 500, $"the picture has only {colours.Count} colours");

            // The top of the frame is sky: bluer than it is red.
            var (skyR, _, skyB, _) = image.GetPixel(image.Width / 2, 4);
            Assert.True(skyB > skyR, $"the top of the picture is not sky-coloured ({skyR}, {skyB})");
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void HeadlessRunEndsAfterItsFramesAndABadOptionEndsWithCodeTwo()
    {
        var (exitCode, output) = Run(ProgramStart("--headless", "--scene", "showcase", "--frames", "20", "--stats"), needsDisplay: false);
        Assert.True(exitCode == 0, output);
        Assert.Contains("frames: 20", output);

        var (badCode, badOutput) = Run(ProgramStart("--scene", "nowhere", "--headless", "--frames", "1"), needsDisplay: false);
        Assert.Equal(2, badCode);
        Assert.Contains("there is no scene 'nowhere'", badOutput);
    }

    [Fact]
    public void AWindowThatCannotOpenEndsWithOneLineAndCodeOne()
    {
        // A display number nothing listens on: the run must say so in one line and end with 1, never crash.
        var start = ProgramStart("--scene", "showcase", "--frames", "5");
        start.Environment["DISPLAY"] = ":9731";
        var (exitCode, output) = RunOnce(start);
        Assert.True(exitCode == 1, $"the program ended with {exitCode}:\n{output}");
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var errors = Array.FindAll(lines, line => line.StartsWith("tarmac:", StringComparison.Ordinal));
        Assert.Equal(new[] { "tarmac: the window could not be opened: the X display ':9731' cannot be reached; a desktop session (or Xvfb) with OpenGL 3.3 is needed, or run with --headless" }, errors);
    }

    /// <summary>How to start the program: under xvfb-run when it is installed, else on the display there is.</summary>
    private static ProcessStartInfo ProgramStart(params string[] arguments)
    {
        string program = Path.Combine(AppContext.BaseDirectory, "Tarmac.dll");
        Assert.True(File.Exists(program), $"the program is not beside the tests at {program}");
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(program);
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        // Each run keeps its own profile, never the user's, and never one another run holds.
        start.Environment["TARMAC_PROFILE_DIR"] = Directory.CreateTempSubdirectory("tarmac-profile").FullName;
        return start;
    }

    private static (int ExitCode, string Output) Run(ProcessStartInfo start, bool needsDisplay = true)
    {
        if (needsDisplay)
        {
            // A display that is already there (the CI script starts one for the whole run) is used as it is;
            // otherwise each run gets its own virtual display.
            string? xvfb = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ? FindOnPath("xvfb-run") : null;
            if (xvfb != null)
            {
                var wrapped = new ProcessStartInfo(xvfb)
                {
                    RedirectStandardOutput = true,
                    RedirectStandardError = true,
                    UseShellExecute = false,
                };
                foreach (var argument in new[] { "-a", "-s", "-screen 0 1280x720x24", start.FileName })
                    wrapped.ArgumentList.Add(argument);
                foreach (var argument in start.ArgumentList)
                    wrapped.ArgumentList.Add(argument);
                wrapped.Environment["TARMAC_PROFILE_DIR"] = start.Environment["TARMAC_PROFILE_DIR"];
                start = wrapped;
            }
            else
            {
                Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
                    "The window smoke test needs xvfb-run (install the xvfb package) or a display (DISPLAY); neither is available.");
            }
        }
        // Two virtual displays started at the same moment can pick the same number; a run whose display never came
        // up is tried again rather than counted as a failure of the game.
        for (int attempt = 1; ; attempt++)
        {
            var (code, text) = RunOnce(start);
            bool displayFailed = text.Contains("Xvfb failed to start", StringComparison.Ordinal) || text.Contains("cannot be reached", StringComparison.Ordinal)
                || text.Contains("Failed to open display", StringComparison.Ordinal);
            if (!displayFailed || attempt == 3)
                return (code, text);
            Thread.Sleep(500 * attempt);
        }
    }

    private static (int ExitCode, string Output) RunOnce(ProcessStartInfo start)
    {
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(HangGuard))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"the program did not end within {HangGuard.TotalMinutes} minutes");
        }
        process.WaitForExit();
        return (process.ExitCode, output.Result + errors.Result);
    }

    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";

    private static string? FindOnPath(string name)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (folder.Length == 0)
                continue;
            var candidate = Path.Combine(folder, name);
            if (File.Exists(candidate))
                return candidate;
        }
        return null;
    }
}
