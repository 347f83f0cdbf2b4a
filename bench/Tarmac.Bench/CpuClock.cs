using System.Diagnostics;

namespace Tarmac.Bench;

/// <summary>
/// The processor time this process spent, alongside the wall clock: on a shared machine a pinned run waits for its
/// core behind other work, which the wall clock counts and the processor time does not.
/// </summary>
internal readonly struct CpuClock
{
    private readonly TimeSpan _start;

    private CpuClock(TimeSpan start) => _start = start;

    public static CpuClock StartNew() => new(Process.GetCurrentProcess().TotalProcessorTime);

    /// <summary>Processor seconds since the start, every thread of the process counted.</summary>
    public double ElapsedSeconds => (Process.GetCurrentProcess().TotalProcessorTime - _start).TotalSeconds;
}
