using Heistline.Platform.Services;

namespace Heistline.Desktop.Services;

/// <summary>A log that appends lines to a file in the data folder; if the file cannot be written it says so once on the fallback log.</summary>
public sealed class FileLog : ILog, IDisposable
{
    /// <summary>The file name inside the data folder.</summary>
    public const string DefaultFileName = "heistline.log";

    private readonly object _gate = new();
    private readonly StreamWriter? _writer;

    /// <summary>Opens (appends to) fileName in folder; problems are reported on fallback.</summary>
    public FileLog(string folder, ILog fallback, string fileName = DefaultFileName)
    {
        FilePath = Path.Combine(Path.GetFullPath(folder), fileName);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            _writer = new StreamWriter(new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            fallback.Warning($"log: cannot write {FilePath} ({e.Message}); logging to the console only");
        }
    }

    /// <summary>The log file.</summary>
    public string FilePath { get; }

    /// <summary>True if lines reach the file.</summary>
    public bool IsOpen => _writer is not null;

    /// <inheritdoc />
    public void Write(LogLevel level, string message)
    {
        if (_writer is null) return;
        lock (_gate)
        {
            try
            {
                _writer.WriteLine(ConsoleLog.Format(DateTimeOffset.UtcNow, level, message));
            }
            catch (IOException)
            {
                // A full disk must not stop the game; the console log still has the line.
            }
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        lock (_gate) _writer?.Dispose();
    }
}
