using System.Text;
using Heistline.Platform.Services;

namespace Heistline.Desktop.Services;

/// <summary>
/// A log that appends lines to a file in the data folder. It never stops the game: a line that cannot
/// be written (a full disk) is said once on the fallback log, which still has every line.
/// </summary>
public sealed class FileLog : ILog, IDisposable
{
    /// <summary>The file name inside the data folder.</summary>
    public const string DefaultFileName = "heistline.log";

    private readonly object _gate = new();
    private readonly ILog _fallback;
    private FileStream? _stream;
    private bool _writeFailed;

    /// <summary>Opens (appends to) fileName in folder; problems are reported on fallback.</summary>
    public FileLog(string folder, ILog fallback, string fileName = DefaultFileName)
    {
        _fallback = fallback;
        FilePath = Path.Combine(Path.GetFullPath(folder), fileName);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            _stream = AppendOnlyFile.Open(FilePath, fallback, "log");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            fallback.Warning($"log: cannot write {FilePath} ({e.Message}); logging to the console only");
        }
    }

    /// <summary>The log file.</summary>
    public string FilePath { get; }

    /// <summary>True if lines reach the file.</summary>
    public bool IsOpen => _stream is not null;

    /// <inheritdoc />
    public void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            if (_stream is null) return;
            // One write per line, so that the line lands whole at the end of the file.
            byte[] line = Encoding.UTF8.GetBytes(ConsoleLog.Format(DateTimeOffset.UtcNow, level, message) + "\n");
            try
            {
                _stream.Write(line, 0, line.Length);
                if (_writeFailed)
                {
                    _writeFailed = false;
                    _fallback.Info($"log: writing to {FilePath} again");
                }
            }
            catch (IOException e)
            {
                if (_writeFailed) return;
                _writeFailed = true;
                _fallback.Warning($"log: cannot write to {FilePath} ({e.Message}); lines go to the console only until it works again");
            }
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        lock (_gate)
        {
            try
            {
                _stream?.Dispose();
            }
            catch (IOException e)
            {
                // Closing must never crash the game on its way out (a full disk).
                _fallback.Warning($"log: closing {FilePath} failed ({e.Message})");
            }

            _stream = null;
        }
    }
}
