using System.Globalization;

namespace Tarmac.Game.Telemetry;

/// <summary>
/// The telemetry screen after a time trial or time attack: the session's best lap plotted against the ghost's (the
/// best ghost as it stood when the race began, else the first imported one that carries its telemetry), a line per
/// channel over the distance along the racing line, the sector split times, and the delta to the ghost as a running
/// line. EXPORT writes the laps as CSV and the screen as PNG next to the race's replay (saving the replay first).
/// </summary>
public sealed partial class TelemetryScreen : Component
{
    /// <summary>Sectors the lap is split into, equal stretches of the line.</summary>
    public const int Sectors = 3;

    /// <summary>The screen's root (hidden until <see cref="Open"/>).</summary>
    public GameObject? root;

    /// <summary>Where the plots go.</summary>
    public GameObject? plotArea;

    public Text? titleText;

    public Text? sectorText;

    public Text? statusText;

    /// <summary>The lap shown, or null.</summary>
    public LapTelemetry? Lap { get; private set; }

    /// <summary>The ghost's lap shown beside it, or null.</summary>
    public LapTelemetry? Reference { get; private set; }

    /// <summary>The files the last export wrote (CSV, PNG); null before.</summary>
    public (string Csv, string Png)? Exported { get; private set; }

    public bool isOpen => root != null && root.ActiveSelf;

    /// <summary>Shows the screen with the player's best lap of the session and the ghost's.</summary>
    public void Open()
    {
        var player = Host.FindWithTag(RacerTag.Player);
        var recorder = player?.GetComponent<TelemetryRecorder>();
        Lap = recorder?.BestLap;
        Reference = GhostReference();
        Show(Lap, Reference);
    }

    /// <summary>Shows a lap against a reference lap (either may be missing).</summary>
    public void Show(LapTelemetry? lap, LapTelemetry? reference)
    {
        Lap = lap;
        Reference = reference;
        if (root == null)
            return;
        root.SetActive(true);
        if (titleText != null)
            titleText.Content = lap == null ? "TELEMETRY: no lap completed yet"
                : reference == null ? $"TELEMETRY   LAP {RaceTimeText.Format(lap.LapSeconds)}"
                : $"TELEMETRY   LAP {RaceTimeText.Format(lap.LapSeconds)}   GHOST {RaceTimeText.Format(reference.LapSeconds)}   DELTA {Signed(lap.LapSeconds - reference.LapSeconds)}";
        if (sectorText != null)
            sectorText.Content = SectorLine("LAP  ", lap) + "\n" + SectorLine("GHOST", reference);
        Plot(lap, reference);
    }

    public void Close()
    {
        root?.SetActive(false);
    }

    /// <summary>EXPORT: the laps as CSV and this screen as PNG, next to the race's replay.</summary>
    public void Export()
    {
        var saver = GetComponent<ReplaySaver>();
        saver?.SaveReplay();
        string? replay = saver?.savedPath;
        string stem = replay != null ? Path.ChangeExtension(replay, null)
            : Path.Combine(ReplayFolder.For(Host), "telemetry-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture));
        string csv = stem + TelemetryExport.CsvSuffix;
        string png = stem + TelemetryExport.PngSuffix;
        try
        {
            var laps = Host.FindWithTag(RacerTag.Player)?.GetComponent<TelemetryRecorder>()?.Laps ?? Array.Empty<LapTelemetry>();
            TelemetryExport.WriteCsv(csv, laps);
            string screenshot = Host.GetSystem<IRenderSystem>() is { HasWindow: true } render && render.RequestScreenshot(png) is { } request
                ? $" and the picture to {png}" : " (no picture without a window)";
            Exported = (csv, png);
            Say($"Telemetry written to {csv}{screenshot}.");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Say($"The telemetry could not be written: {exception.Message}");
        }
    }

    private void Say(string line)
    {
        Log.Info(line);
        if (statusText != null)
            statusText.Content = line;
    }

    // The ghost's lap: the best ghost as it was when the race began, else an imported ghost with telemetry.
    private LapTelemetry? GhostReference()
    {
        var keeper = GetComponent<GhostKeeper>();
        if (keeper == null)
            return null;
        foreach (var ghost in keeper.Ghosts)
            if (ghost.Contents.Telemetry != null)
                return ghost.Contents.Telemetry;
        return null;
    }

    private static string SectorLine(string who, LapTelemetry? lap)
    {
        if (lap == null || lap.Count == 0)
            return who + "   -";
        Span<float> ends = stackalloc float[Sectors];
        lap.SectorTimes(ends);
        var line = new System.Text.StringBuilder(who);
        float before = 0f;
        for (int i = 0; i < Sectors; i++)
        {
            line.Append("   S").Append(i + 1).Append(' ').Append(RaceTimeText.Format(ends[i] - before));
            before = ends[i];
        }
        return line.ToString();
    }

    private static string Signed(float seconds) =>
        (seconds >= 0f ? "+" : "-") + Math.Abs(seconds).ToString("0.000", CultureInfo.InvariantCulture);
}
