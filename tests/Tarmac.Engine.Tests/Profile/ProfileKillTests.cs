using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Microsoft.Data.Sqlite;
using Tarmac.Engine.Diagnostics;
using Tarmac.Engine.Input;
using Tarmac.Engine.UI;

namespace Tarmac.Engine.Tests.Profile;

/// <summary>
/// A writer process is killed (SIGKILL) at random moments, again and again, while it stores batches.
/// After each kill the profile must pass the integrity check and hold a committed state: every batch
/// the writer reported as stored is there, and no batch is there in part.
/// </summary>
public sealed class ProfileKillTests
{
    private const int Kills = 60;

    [Fact]
    public void AProfileKilledMidWriteKeepsEveryStoredBatchAndNoTornOne()
    {
        string child = LocateChild();
        using var folder = new ProfileFolder();
        using (var first = folder.Open())
            first.SetInt("seq", -1);

        var random = new Random(20261223);
        int stored = -1;
        for (int round = 0; round < Kills; round++)
        {
            // Most kills land while batches are being stored; every fifth lands anywhere from start-up on.
            bool waitForWrites = round % 5 != 0;
            var printed = RunAndKill(child, folder.Path, waitForWrites, TimeSpan.FromMilliseconds(random.Next(0, 40)));

            Assert.True(IntegrityIsOk(folder.DatabasePath), $"round {round}: integrity check failed");
            var log = new EngineLog();
            using (var store = folder.Open(log))
            {
                int seq = store.GetInt("seq", int.MinValue);
                int lastPrinted = printed.Count > 0 ? printed[^1] : stored;
                // Every printed batch was stored; at most the one being stored at the kill went in unprinted.
                Assert.InRange(seq, lastPrinted, lastPrinted + 1);
                if (seq >= 0)
                {
                    Assert.Equal(seq, store.GetInt("k", int.MinValue));
                    Assert.Equal("v" + seq.ToString(CultureInfo.InvariantCulture), store.GetString("s"));
                    Assert.Equal((float)seq, store.GetFloat("f", float.NaN));
                }
                stored = seq;
            }
            Assert.Empty(log.Snapshot());
            Assert.False(Directory.Exists(folder.QuarantinePath), $"round {round}: the profile was moved aside");
        }

        // The kills did land among the writes, not only before or after them.
        Assert.True(stored > Kills, $"only {stored + 1} batches were stored in {Kills} runs");
    }

    /// <summary>Starts the writer, kills it, and returns the batch numbers it printed before dying.</summary>
    private static List<int> RunAndKill(string child, string directory, bool waitForWrites, TimeSpan delay)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(child);
        start.ArgumentList.Add(directory);

        var printed = new List<int>();
        var firstWrite = new ManualResetEventSlim();
        var errors = new System.Text.StringBuilder();
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null || e.Data.StartsWith("ready", StringComparison.Ordinal))
                return;
            lock (printed)
                printed.Add(int.Parse(e.Data, CultureInfo.InvariantCulture));
            firstWrite.Set();
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
                lock (errors)
                    errors.AppendLine(e.Data);
        };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            if (waitForWrites && !firstWrite.Wait(TimeSpan.FromSeconds(30)))
                Assert.Fail("the writer stored nothing: " + errors);
            Thread.Sleep(delay);
        }
        finally
        {
            if (!process.HasExited)
                process.Kill();
            // Also waits for the rest of its output to be read.
            process.WaitForExit();
        }
        Assert.True(process.ExitCode != 0 || printed.Count > 0, "the writer ended on its own: " + errors);
        lock (printed)
            return [.. printed];
    }

    private static bool IntegrityIsOk(string path)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA integrity_check";
        return command.ExecuteScalar() as string == "ok";
    }

    private static string LocateChild()
    {
        string? path = typeof(ProfileKillTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(attribute => attribute.Key == "ProfileKillChildPath")?.Value;
        Assert.True(path is not null && File.Exists(path), $"the crash-test writer was not built (looked for '{path}')");
        return path!;
    }

    private static string DotnetHost()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host))
            return host;
        string? current = Environment.ProcessPath;
        if (current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet")
            return current;
        return "dotnet";
    }
}
