namespace Tarmac.Racing.Telemetry;

/// <summary>Set as a host global: collects every lap a <see cref="TelemetryRecorder"/> completes on that host.</summary>
public sealed class TelemetrySink
{
    public List<LapTelemetry> Laps { get; } = new();

    public void Add(LapTelemetry lap) => Laps.Add(lap);
}
