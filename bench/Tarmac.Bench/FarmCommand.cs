using Tarmac.Racing.Opponent;
using System.Diagnostics;
using System.Globalization;

namespace Tarmac.Bench;

/// <summary>
/// The race farm: runs the races of <see cref="FarmPlan"/> headless in child processes of this program (one race at
/// a time each, handed out as they finish), shows the progress, and writes the results table and its chart.
/// <code>farm [--procs N] [--seeds N] [--career-seeds N] [--only WORD] [--out DIR] [--catch-up Off|Light|Strong]</code>
/// <c>farm --report TABLE</c> draws the chart and prints the targets again from a table already made.
/// A child is this program run with <c>farm --child PARTFILE CATCHUP</c>: it reads jobs from its input, one a line, runs
/// each, appends its row to PARTFILE and reports "done ID" (or "fail ID message") on its output.
/// </summary>
internal static class FarmCommand
{
    public static int Run(TextWriter output, string[] args)
    {
        if (args.Length >= 3 && args[1] == "--child")
            return Child(args[2], args.Length >= 4 ? Enum.Parse<CatchUp>(args[3]) : CatchUp.Off);
        if (args.Length >= 3 && args[1] == "--report")
        {
            // The chart and the targets again from a table already made.
            var made = FarmTable.Read(args[2]);
            FarmChart.Write(Path.ChangeExtension(args[2], ".png"), made);
            FarmReport.Write(output, made);
            return 0;
        }
        if (!FarmOptions.TryParse(args, out var options, out var error))
        {
            output.WriteLine($"farm: {error}");
            output.WriteLine("usage: farm [--procs 1-64] [--seeds 1-50] [--career-seeds 1-50] [--only WORD] [--out DIR] [--catch-up Off|Light|Strong]");
            return 2;
        }
        var jobs = FarmPlan.Jobs(options.Seeds, options.CareerSeeds, options.Only);
        if (jobs.Count == 0)
        {
            output.WriteLine($"farm: no race matches '{options.Only}'");
            return 2;
        }
        Directory.CreateDirectory(options.Out);
        var parts = Path.Combine(options.Out, ".parts");
        if (Directory.Exists(parts))
            Directory.Delete(parts, recursive: true);
        Directory.CreateDirectory(parts);
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "farm: {0} races in {1} processes ({2} cores), {3} seeds per single race, {4} per career variant",
            jobs.Count, options.Procs, Environment.ProcessorCount, options.Seeds, options.CareerSeeds));

        var clock = Stopwatch.StartNew();
        var failures = Dispatch(output, jobs, options.Procs, parts, clock, options.CatchUp);
        clock.Stop();
        var rows = FarmTable.ReadParts(parts);
        Directory.Delete(parts, recursive: true);
        string table = Path.Combine(options.Out, "farm.csv");
        string chart = Path.Combine(options.Out, "farm.png");
        FarmTable.Write(table, rows);
        var records = FarmTable.Read(table);
        FarmChart.Write(chart, records);
        double perMinute = jobs.Count / clock.Elapsed.TotalMinutes;
        output.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "farm: {0} races in {1:0.0} min, {2:0.0} races per minute with {3} processes; {4} failed; wrote {5} and {6}",
            rows.Count, clock.Elapsed.TotalMinutes, perMinute, options.Procs, failures.Count, table, chart));
        foreach (var failure in failures)
            output.WriteLine("  failed: " + failure);
        FarmReport.Write(output, records);
        return failures.Count == 0 ? 0 : 1;
    }

    private static List<string> Dispatch(TextWriter output, IReadOnlyList<FarmJob> jobs, int procs, string parts, Stopwatch clock, CatchUp catchUp)
    {
        var failures = new List<string>();
        var gate = new object();
        int next = 0, done = 0;
        var children = new List<Process>();
        string exe = Environment.ProcessPath ?? throw new InvalidOperationException("the farm cannot find its own program");
        var byId = jobs.ToDictionary(j => j.Id);

        void HandOut(Process child)
        {
            // Called under the gate: the next job, or the end of the child's input.
            if (next < jobs.Count)
                child.StandardInput.WriteLine(jobs[next++].Write());
            else
                child.StandardInput.Close();
        }

        for (int p = 0; p < Math.Min(procs, jobs.Count); p++)
        {
            var start = new ProcessStartInfo(exe)
            {
                RedirectStandardInput = true,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            // A bench program started through the dotnet host passes its own assembly first.
            if (Path.GetFileNameWithoutExtension(exe) == "dotnet")
                start.ArgumentList.Add(typeof(FarmCommand).Assembly.Location);
            foreach (var arg in new[] { "farm", "--child", Path.Combine(parts, $"part-{p}.csv"), catchUp.ToString() })
                start.ArgumentList.Add(arg);
            var child = new Process { StartInfo = start, EnableRaisingEvents = true };
            child.OutputDataReceived += (_, e) =>
            {
                if (e.Data == null)
                    return;
                lock (gate)
                {
                    if (e.Data.StartsWith("fail ", StringComparison.Ordinal))
                        failures.Add(e.Data[5..]);
                    else if (!e.Data.StartsWith("done ", StringComparison.Ordinal))
                        return;
                    done++;
                    HandOut(child);
                }
            };
            child.ErrorDataReceived += (_, e) =>
            {
                if (e.Data != null)
                    lock (gate)
                        failures.Add($"process {child.Id}: {e.Data}");
            };
            child.Start();
            child.BeginOutputReadLine();
            child.BeginErrorReadLine();
            children.Add(child);
            lock (gate)
                HandOut(child);
        }

        bool terminal = !Console.IsOutputRedirected;
        var lastShown = TimeSpan.Zero;
        while (children.Any(c => !c.HasExited))
        {
            Thread.Sleep(500);
            if (terminal || clock.Elapsed - lastShown >= TimeSpan.FromSeconds(15))
            {
                lastShown = clock.Elapsed;
                int finished;
                lock (gate)
                    finished = done;
                output.Write((terminal ? "\r" : "") + Progress(finished, jobs.Count, clock.Elapsed) + (terminal ? "   " : "\n"));
            }
        }
        foreach (var child in children)
            child.WaitForExit();
        output.Write((terminal ? "\r" : "") + Progress(done, jobs.Count, clock.Elapsed) + "\n");
        return failures;
    }

    /// <summary>"412/960 races, 71.3 races per minute, 7:41 left".</summary>
    public static string Progress(int done, int total, TimeSpan elapsed)
    {
        double perMinute = elapsed.TotalMinutes > 0 ? done / elapsed.TotalMinutes : 0;
        string left = perMinute > 0 ? TimeSpan.FromMinutes((total - done) / perMinute).ToString(@"m\:ss", CultureInfo.InvariantCulture) : "?";
        return string.Format(CultureInfo.InvariantCulture, "farm: {0}/{1} races, {2:0.0} races per minute, {3} left", done, total, perMinute, left);
    }

    private static int Child(string partFile, CatchUp catchUp)
    {
        using var rows = new StreamWriter(partFile, append: true);
        string? line;
        while ((line = Console.In.ReadLine()) != null)
        {
            if (line.Length == 0)
                continue;
            var job = FarmJob.Parse(line);
            try
            {
                rows.WriteLine(FarmRace.Run(job, catchUp).Write());
                rows.Flush();
                Console.Out.WriteLine("done " + job.Id.ToString(CultureInfo.InvariantCulture));
            }
            catch (Exception exception)
            {
                Console.Out.WriteLine($"fail {job.Id}: {exception.GetType().Name}: {exception.Message.ReplaceLineEndings(" ")}");
            }
            Console.Out.Flush();
        }
        return 0;
    }
}
