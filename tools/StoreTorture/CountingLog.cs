using Heistline.Platform.Services;

namespace Heistline.Tools.StoreTorture;

/// <summary>A log that counts warnings and errors and passes every line on.</summary>
public sealed class CountingLog : ILog
{
    private readonly TextWriter? _echo;

    public CountingLog(TextWriter? echo = null) => _echo = echo;

    public int Warnings { get; private set; }

    public int Errors { get; private set; }

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Warning) Warnings++;
        if (level >= LogLevel.Error) Errors++;
        _echo?.WriteLine($"[{ConsoleLog.Name(level)}] {message}");
    }
}
