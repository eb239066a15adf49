namespace Heistline.Platform.Services.Fakes;

/// <summary>A log that keeps every line for tests to inspect. Safe to write from any thread.</summary>
public sealed class RecordingLog : ILog
{
    private readonly object _gate = new();
    private readonly List<LogLine> _lines = new();

    /// <summary>A copy of the lines written so far, oldest first.</summary>
    public IReadOnlyList<LogLine> Lines
    {
        get
        {
            lock (_gate) return _lines.ToArray();
        }
    }

    /// <inheritdoc />
    public void Write(LogLevel level, string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        lock (_gate) _lines.Add(new LogLine(level, message));
    }

    /// <summary>The lines of exactly that level, oldest first.</summary>
    public IReadOnlyList<LogLine> OfLevel(LogLevel level)
    {
        lock (_gate) return _lines.FindAll(line => line.Level == level);
    }

    /// <summary>Forgets every line.</summary>
    public void Clear()
    {
        lock (_gate) _lines.Clear();
    }

    /// <inheritdoc />
    public override string ToString()
    {
        lock (_gate) return string.Join(Environment.NewLine, _lines);
    }
}
