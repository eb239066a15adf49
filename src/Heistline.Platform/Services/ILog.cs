namespace Heistline.Platform.Services;

/// <summary>The log: one line with a level and a reason.</summary>
public interface ILog
{
    /// <summary>Writes one line.</summary>
    void Write(LogLevel level, string message);
}
