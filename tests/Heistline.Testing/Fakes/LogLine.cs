namespace Heistline.Platform.Services.Fakes;

/// <summary>One line kept by <see cref="RecordingLog"/>.</summary>
public readonly record struct LogLine(LogLevel Level, string Message)
{
    /// <inheritdoc />
    public override string ToString() => "[" + ConsoleLog.Name(Level) + "] " + Message;
}
