using System.Text.Json;
using Heistline.Platform.Services;

namespace Heistline.Desktop.Services;

/// <summary>
/// Analytics for the desktop: every event is appended as one JSON line
/// (<c>{"time":…,"kind":"design"|"progression","status":…,"name":…}</c>) to a file in the data folder.
/// A failed write is logged once and never reaches the game.
/// </summary>
public sealed class FileAnalytics : IAnalytics
{
    /// <summary>The file name inside the data folder.</summary>
    public const string DefaultFileName = "analytics.jsonl";

    private readonly ILog _log;
    private readonly Func<DateTimeOffset> _clock;
    private readonly object _gate = new();
    private readonly MemoryStream _line = new();
    private bool _writeFailureReported;

    /// <summary>Appends to fileName in folder (created when missing), stamping events with clock (UTC now by default).</summary>
    public FileAnalytics(string folder, ILog log, Func<DateTimeOffset>? clock = null, string fileName = DefaultFileName)
    {
        _log = log;
        _clock = clock ?? (static () => DateTimeOffset.UtcNow);
        FilePath = Path.Combine(Path.GetFullPath(folder), fileName);
    }

    /// <summary>The JSON-lines file events go to.</summary>
    public string FilePath { get; }

    /// <summary>True once Initialize has run.</summary>
    public bool IsInitialized { get; private set; }

    /// <inheritdoc />
    public void Initialize()
    {
        IsInitialized = true;
        _log.Info($"analytics: writing events to {FilePath}");
    }

    /// <inheritdoc />
    public void DesignEvent(string name) => Append("design", null, name);

    /// <inheritdoc />
    public void ProgressionEvent(ProgressionStatus status, string name) => Append("progression", StatusName(status), name);

    /// <summary>The status word written for a progression status.</summary>
    public static string StatusName(ProgressionStatus status) => status switch
    {
        ProgressionStatus.Start => "start",
        ProgressionStatus.Complete => "complete",
        ProgressionStatus.Fail => "fail",
        _ => status.ToString().ToLowerInvariant(),
    };

    private void Append(string kind, string? status, string name)
    {
        lock (_gate)
        {
            _line.SetLength(0);
            using (var w = new Utf8JsonWriter(_line))
            {
                w.WriteStartObject();
                w.WriteString("time", _clock().ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture));
                w.WriteString("kind", kind);
                if (status is null) w.WriteNull("status");
                else w.WriteString("status", status);
                w.WriteString("name", name ?? string.Empty);
                w.WriteEndObject();
            }
            _line.WriteByte((byte)'\n');
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
                using var f = AppendOnlyFile.Open(FilePath, _log, "analytics");
                // One write per event, so that it lands whole at the end of the file.
                f.Write(_line.GetBuffer(), 0, (int)_line.Length);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (_writeFailureReported) return;
                _writeFailureReported = true;
                _log.Warning($"analytics: cannot append to {FilePath} ({e.Message}); events are dropped until it works again");
                return;
            }
            if (_writeFailureReported)
            {
                _writeFailureReported = false;
                _log.Info($"analytics: writing to {FilePath} again");
            }
        }
    }
}
