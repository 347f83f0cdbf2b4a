/*
 * Times three kinds of profile access against a store in a fresh temporary folder and prints the
 * mean nanoseconds of each. Run warms up, measures single writes, batches and reads in that order,
 * reports, and removes the folder in its finally block. The loops share one stopwatch, so each
 * result is taken before the next restart.
 */
using System.Diagnostics;
using Tarmac.Engine.Diagnostics;
using Tarmac.Engine.Profile;

namespace Tarmac.Bench;

/// <summary>
/// Cost of the profile store: a durable single-key write (one commit, synced to disk before the call
/// returns), a two-key batch (a purchase), and a read served from memory.
/// </summary>
public static class ProfileStoreBench
{
    private const int Writes = 400;
    private const int Reads = 5_000_000;

    public static void Run(TextWriter output)
    {
        string folder = Path.Combine(Path.GetTempPath(), "tarmac-bench-profile-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Declared inside the try, so the store is disposed before the finally block deletes
            // its folder.
            using var store = new ProfileStore(folder, new EngineLog());
            for (int i = 0; i < 20; i++)
                store.SetInt("Currency", i); // warm-up: file creation, first pages, JIT

            var clock = Stopwatch.StartNew();
            for (int i = 0; i < Writes; i++)
                store.SetInt("Currency", i);
            double writeNs = Nanoseconds(clock, Writes);

            clock.Restart();
            for (int i = 0; i < Writes; i++)
            {
                // The lambda captures this per-iteration copy instead of the loop variable, which
                // all iterations share.
                int balance = i;
                store.Batch(batch =>
                {
                    batch.SetInt("Currency", balance);
                    batch.SetInt("Coupe", 1);
                });
            }
            double batchNs = Nanoseconds(clock, Writes);

            // Printing a digit of the sum keeps the reads from being optimised away. The last
            // batch leaves 399, and 5,000,000 × 399 ends in 0.
            long sum = 0;
            clock.Restart();
            for (int i = 0; i < Reads; i++)
                sum += store.GetInt("Currency");
            double readNs = Nanoseconds(clock, Reads);

            output.WriteLine($"profile: durable SetInt            {writeNs,12:F0} ns/op");
            output.WriteLine($"profile: durable two-key Batch     {batchNs,12:F0} ns/op");
            output.WriteLine($"profile: cached GetInt             {readNs,12:F1} ns/op (checksum {sum % 10})");
        }
        finally
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static double Nanoseconds(Stopwatch clock, int operations) =>
        clock.Elapsed.TotalNanoseconds / operations;
}
