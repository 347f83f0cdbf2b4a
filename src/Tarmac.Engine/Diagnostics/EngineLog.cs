namespace Tarmac.Engine.Diagnostics;

/// <summary>Severity of one engine log line.</summary>
public enum LogLevel
{
    Information = 0,
    Warning = 1,
    Error = 2,
}

/// <summary>One line of the engine log.</summary>
public readonly record struct LogLine(LogLevel Level, string Message, long Frame);

/// <summary>
/// The engine log. Every line is kept (tests read them back) and optionally echoed to standard error.
/// Thread-safe for writers; readers take a snapshot.
/// </summary>
public sealed class EngineLog
{
    private readonly List<LogLine> _lines = new();
    private readonly object _gate = new();

    /// <summary>Echo each line to standard error as it is written.</summary>
    public bool EchoToConsole { get; set; }

    /// <summary>Most lines kept in memory; older lines are dropped first.</summary>
    public int Capacity { get; set; } = 20_000;

    /// <summary>Frame number stamped on new lines; the host keeps it current.</summary>
    public long CurrentFrame { get; set; }

    /// <summary>Raised after a line was stored, on the writer's thread.</summary>
    public event Action<LogLine>? LineWritten;

    public void Info(string message) => Write(LogLevel.Information, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        var line = new LogLine(level, message, CurrentFrame);
        lock (_gate)
        {
            if (_lines.Count >= Capacity)
                _lines.RemoveRange(0, Math.Max(1, Capacity / 10));
            _lines.Add(line);
        }
        if (EchoToConsole)
            Console.Error.WriteLine($"[{LevelName(level)}] {message}");
        LineWritten?.Invoke(line);
    }

    /// <summary>A copy of every stored line, oldest first.</summary>
    public IReadOnlyList<LogLine> Snapshot()
    {
        lock (_gate)
            return _lines.ToArray();
    }

    /// <summary>True when a stored line of the given level has exactly this message.</summary>
    public bool Contains(LogLevel level, string message)
    {
        lock (_gate)
        {
            foreach (var line in _lines)
                if (line.Level == level && line.Message == message)
                    return true;
        }
        return false;
    }

    /// <summary>True when any stored line contains the fragment.</summary>
    public bool ContainsFragment(string fragment)
    {
        lock (_gate)
        {
            foreach (var line in _lines)
                if (line.Message.Contains(fragment, StringComparison.Ordinal))
                    return true;
        }
        return false;
    }

    public void Clear()
    {
        lock (_gate)
            _lines.Clear();
    }

    public static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Information => "info",
        LogLevel.Warning => "warning",
        _ => "error",
    };
}
