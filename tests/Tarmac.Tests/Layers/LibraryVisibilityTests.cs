using System.Diagnostics;

namespace Tarmac.Tests.Layers;

/// <summary>
/// Only the engine may name the window library and the physics library: the game sees them through the engine's own
/// types. A tiny project that references the game, built once with a file that names them and once without, shows
/// the compiler refusing exactly those names and nothing else.
/// </summary>
public class LibraryVisibilityTests
{
    private const string NamingLines = """
                Raylib_cs.Raylib.CloseWindow();
                _ = typeof(Jitter2.World);
        """;

    [Fact]
    public void AFileBesideTheGameCannotNameTheWindowOrPhysicsLibrary()
    {
        string root = FindRepositoryRoot();
        string dir = Directory.CreateTempSubdirectory("tarmac-layers-").FullName;
        try
        {
            string game = Path.Combine(root, "src", "Tarmac.Game", "Tarmac.Game.csproj");
            File.WriteAllText(Path.Combine(dir, "Probe.csproj"), $"""
                <Project Sdk="Microsoft.NET.Sdk">
                  <PropertyGroup>
                    <TargetFramework>net10.0</TargetFramework>
                    <Nullable>enable</Nullable>
                    <NuGetAudit>false</NuGetAudit>
                  </PropertyGroup>
                  <ItemGroup>
                    <ProjectReference Include="{game}" />
                  </ItemGroup>
                </Project>
                """);
            string probe = Path.Combine(dir, "Probe.cs");
            WriteProbe(probe, naming: false);

            var restore = Dotnet(dir, "restore", "--disable-build-servers");
            Assert.True(restore.Code == 0, restore.Output);

            var clean = Dotnet(dir, "build", "--no-restore", "--disable-build-servers", "-c", Configuration(), "-t:Compile");
            Assert.True(clean.Code == 0, clean.Output);

            WriteProbe(probe, naming: true);
            var naming = Dotnet(dir, "build", "--no-restore", "--disable-build-servers", "-c", Configuration(), "-t:Compile");
            Assert.NotEqual(0, naming.Code);
            Assert.Matches(@"error CS(0246|0103): [^\n]*'Raylib_cs'", naming.Output);
            Assert.Matches(@"error CS(0246|0103): [^\n]*'Jitter2'", naming.Output);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    // The game's and the engine's types resolve either way; only the two library lines come and go.
    private static void WriteProbe(string path, bool naming) => File.WriteAllText(path, $$"""
        using Tarmac.Engine.Core;
        using Tarmac.Game.Data;

        public static class Probe
        {
            public static object Touch()
            {
        {{(naming ? NamingLines : "")}}
                return (typeof(GameHost), RaceType.Circuit);
            }
        }
        """);

    private static (int Code, string Output) Dotnet(string directory, params string[] arguments)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            WorkingDirectory = directory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        start.Environment["MSBUILDDISABLENODEREUSE"] = "1";
        start.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        using var process = Process.Start(start)!;
        var error = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(TimeSpan.FromMinutes(4)))
        {
            process.Kill(entireProcessTree: true);
            return (-1, "dotnet " + string.Join(' ', arguments) + " did not finish in 4 minutes\n" + output);
        }
        return (process.ExitCode, output + error.Result);
    }

    // The game was built in the configuration this test runs in, so the probe compiles against that build.
    private static string Configuration() =>
        AppContext.BaseDirectory.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}") ? "Release" : "Debug";

    private static string FindRepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Tarmac.slnx")))
                return dir.FullName;
        throw new InvalidOperationException($"no Tarmac.slnx above {AppContext.BaseDirectory}");
    }
}
