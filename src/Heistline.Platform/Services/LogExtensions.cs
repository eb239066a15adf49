/*
 * Pairs a fixed level with the caller's message and forwards both to ILog.Write, leaving level
 * filtering to the log.
 */
namespace Heistline.Platform.Services;

/// <summary>Short forms for each log level.</summary>
public static class LogExtensions
{
    public static void Debug(this ILog log, string message) => log.Write(LogLevel.Debug, message);
    public static void Info(this ILog log, string message) => log.Write(LogLevel.Info, message);
    /// <summary>
    /// From this level up, ConsoleLog picks its error writer over its output writer.
    /// </summary>
    public static void Warning(this ILog log, string message) => log.Write(LogLevel.Warning, message);
    public static void Error(this ILog log, string message) => log.Write(LogLevel.Error, message);
}
