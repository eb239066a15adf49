using System.Globalization;

namespace Heistline.Platform.Services;

/// <summary>
/// The desktop log: <c>timestamp [level] message</c>, warnings and errors to standard error, the rest
/// to standard output. Safe to call from any thread; lines never interleave.
/// </summary>
public sealed class ConsoleLog : ILog
{
    private readonly object _gate = new();
    private readonly TextWriter? _out;
    private readonly TextWriter? _error;
    private readonly Func<DateTimeOffset> _clock;

    /// <summary>Writes to the process console, lines below minimumLevel dropped.</summary>
    public ConsoleLog(LogLevel minimumLevel = LogLevel.Debug)
    {
        MinimumLevel = minimumLevel;
        _clock = static () => DateTimeOffset.UtcNow;
    }

    /// <summary>Writes to the given writers instead of the console, stamping lines with clock.</summary>
    public ConsoleLog(TextWriter output, TextWriter error, Func<DateTimeOffset>? clock = null, LogLevel minimumLevel = LogLevel.Debug)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        _out = output;
        _error = error;
        _clock = clock ?? (static () => DateTimeOffset.UtcNow);
        MinimumLevel = minimumLevel;
    }

    /// <summary>Lines below this level are dropped.</summary>
    public LogLevel MinimumLevel { get; set; }

    /// <inheritdoc />
    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel)
        {
            return;
        }

        string line = Format(_clock(), level, message);
        bool toError = level >= LogLevel.Warning;
        lock (_gate)
        {
            // Console.Out and Console.Error are looked up per line so that redirection later in start-up is honoured.
            TextWriter writer = toError ? _error ?? Console.Error : _out ?? Console.Out;
            writer.WriteLine(line);
            writer.Flush();
        }
    }

    /// <summary>One log line: UTC time to the millisecond, the level in brackets, then the message.</summary>
    public static string Format(DateTimeOffset time, LogLevel level, string message) =>
        time.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture) + " [" + Name(level) + "] " + message;

    /// <summary>The lower-case name of a level as it appears in a line.</summary>
    public static string Name(LogLevel level) => level switch
    {
        LogLevel.Debug => "debug",
        LogLevel.Info => "info",
        LogLevel.Warning => "warning",
        LogLevel.Error => "error",
        _ => ((int)level).ToString(CultureInfo.InvariantCulture),
    };
}
