using System.Diagnostics;

namespace Tarmac.Tests;

/// <summary>Runs the built executable in a process of its own, with its profile in a folder of the test's.</summary>
internal static class ProgramRun
{
    /// <summary>Where a run with this profile folder keeps its list of compiled methods.</summary>
    public static string CacheFolder(string profileFolder) => Path.GetFullPath(profileFolder).TrimEnd(Path.DirectorySeparatorChar) + "-cache";

    /// <summary>Runs the program with <paramref name="arguments"/>; returns its exit code and everything it wrote.</summary>
    public static (int Code, string Output) Run(string profileFolder, params string[] arguments)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Tarmac.dll"));
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        start.Environment["TARMAC_PROFILE_DIR"] = profileFolder;
        // The list of compiled methods goes beside the profile, not into the user's cache.
        start.Environment[CompiledCodeCache.DirectoryVariable] = CacheFolder(profileFolder);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(TimeSpan.FromMinutes(2)), "the program did not end");
        return (process.ExitCode, output.Result + errors.Result);
    }
}
