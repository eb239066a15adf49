namespace Heistline.Platform.Services;

/// <summary>Severity of a log line.</summary>
public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}
