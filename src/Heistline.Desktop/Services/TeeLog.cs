using Heistline.Platform.Services;

namespace Heistline.Desktop.Services;

/// <summary>Writes every line to two logs (the console and the log file).</summary>
public sealed class TeeLog : ILog
{
    private readonly ILog _first;
    private readonly ILog _second;

    /// <summary>A log that forwards to first, then second.</summary>
    public TeeLog(ILog first, ILog second)
    {
        _first = first;
        _second = second;
    }

    /// <inheritdoc />
    public void Write(LogLevel level, string message)
    {
        _first.Write(level, message);
        _second.Write(level, message);
    }
}
