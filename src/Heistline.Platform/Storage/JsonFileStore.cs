using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Heistline.Platform.Services;

namespace Heistline.Platform.Storage;

/// <summary>
/// The desktop's key-value store: one JSON object of names to 32-bit integers in a data folder, read
/// once at construction and rewritten atomically (temporary file, flush to disk, rename) whenever a
/// value changes. A missing file is a fresh start; an unreadable one is moved aside with one warning.
/// It never throws into the game: a failed write is logged once per kind and the values stay in memory.
/// </summary>
public sealed class JsonFileStore : IKeyValueStore
{
    /// <summary>The file name used when none is given.</summary>
    public const string DefaultFileName = "progress.json";

    // Hand-edited files are accepted with comments and trailing commas; the store never writes them.
    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    private static readonly JsonWriterOptions WriteOptions = new() { Indented = true };

    private const int MaxQuotedLength = 80;

    private readonly object _gate = new();
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedFailures = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedUnsavableKeys = new(StringComparer.Ordinal);
    private readonly ILog _log;
    private readonly StoreFileSystem _files;
    private readonly string _tempPath;
    private bool _dirty;
    private bool _lastSaveFailed;

    /// <summary>Opens the store file fileName in folder (created when missing) and loads it; problems go to log.</summary>
    public JsonFileStore(string folder, ILog log, string fileName = DefaultFileName)
        : this(folder, log, fileName, StoreFileSystem.Real)
    {
    }

    internal JsonFileStore(string folder, ILog log, string fileName, StoreFileSystem files)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(files);
        if (!IsPlainFileName(fileName))
        {
            throw new ArgumentException($"The store file name '{fileName}' must be a plain file name without folders.", nameof(fileName));
        }

        _log = log;
        _files = files;
        Folder = Path.GetFullPath(folder);
        FilePath = Path.Combine(Folder, fileName);
        _tempPath = FilePath + ".tmp";
        Load();
    }

    /// <summary>The absolute data folder that holds the file.</summary>
    public string Folder { get; }

    /// <summary>The absolute path of the JSON file.</summary>
    public string FilePath { get; }

    /// <summary>True while a change is held only in memory because the last write failed.</summary>
    public bool HasUnsavedChanges
    {
        get
        {
            lock (_gate) return _dirty;
        }
    }

    /// <inheritdoc />
    public int GetInt(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return _values.TryGetValue(key, out int value) ? value : 0;
    }

    /// <inheritdoc />
    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (_values.TryGetValue(key, out int old) && old == value)
            {
                return;
            }

            _values[key] = value;
            _dirty = true;
            // Written at once: progress must survive the game being killed right after a purchase.
            Save();
        }
    }

    /// <inheritdoc />
    public void Flush()
    {
        lock (_gate)
        {
            if (_dirty)
            {
                Save();
            }
        }
    }

    private void Load()
    {
        try
        {
            _files.CreateDirectory(Folder);
        }
        catch (Exception e)
        {
            ReportFailure("create-folder:" + Kind(e),
                $"Could not create the data folder {Folder}: {e.Message} Progress is kept in memory only.");
        }

        byte[] bytes;
        try
        {
            if (!_files.FileExists(FilePath))
            {
                return;
            }

            bytes = _files.ReadAllBytes(FilePath);
        }
        catch (Exception e)
        {
            MoveAside($"could not be read ({e.GetType().Name}: {e.Message})");
            return;
        }

        string? problem = Parse(bytes, _values);
        if (problem != null)
        {
            _values.Clear();
            MoveAside(problem);
        }
    }

    /// <summary>Fills into from a store file, or returns what is wrong with it.</summary>
    private static string? Parse(byte[] bytes, Dictionary<string, int> into)
    {
        ReadOnlyMemory<byte> json = bytes;
        if (json.Span.StartsWith("\uFEFF"u8))
        {
            json = json[3..];
        }

        if (json.IsEmpty)
        {
            return "is empty";
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, ReadOptions);
        }
        catch (JsonException e)
        {
            return $"is not valid JSON ({e.Message})";
        }

        using (document)
        {
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return $"holds {Describe(root.ValueKind)} where an object of names to whole numbers belongs";
            }

            foreach (JsonProperty property in root.EnumerateObject())
            {
                JsonElement value = property.Value;
                if (value.ValueKind != JsonValueKind.Number)
                {
                    return $"holds {Describe(value.ValueKind)} under {Quote(property.Name)} where a whole number belongs";
                }

                if (!value.TryGetInt32(out int number))
                {
                    return $"holds {Shorten(value.GetRawText())} under {Quote(property.Name)}, which is not a 32-bit whole number";
                }

                into[property.Name] = number;
            }
        }

        return null;
    }

    private void MoveAside(string problem)
    {
        string stamp = _files.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string baseTarget = FilePath + ".corrupt-" + stamp;
        string target = baseTarget;
        for (int attempt = 1; _files.Exists(target); attempt++)
        {
            target = baseTarget + "-" + attempt.ToString(CultureInfo.InvariantCulture);
        }

        try
        {
            _files.MoveAside(FilePath, target);
        }
        catch (Exception e)
        {
            _log.Warning($"Saved progress {FilePath} {problem}. It could not be moved aside to {target} " +
                $"({e.Message}), so it will be replaced on the next save. Starting fresh.");
            return;
        }

        _log.Warning($"Saved progress {FilePath} {problem}. Moved it to {target} and started fresh.");
    }

    private void Save()
    {
        byte[] data = Serialize();
        string stage = "write-temp";
        try
        {
            _files.WriteDurably(_tempPath, data);
            stage = "replace";
            _files.Replace(_tempPath, FilePath);
        }
        catch (Exception e)
        {
            RemoveTemp();
            _lastSaveFailed = true;
            string what = stage == "replace" ? $"moving {_tempPath} over it" : $"writing {_tempPath}";
            ReportFailure(stage + ":" + Kind(e),
                $"Could not save progress to {FilePath} ({what}): {e.Message} " +
                "Progress stays in memory; saving is tried again on the next change.");
            return;
        }

        _dirty = false;
        if (_lastSaveFailed)
        {
            _lastSaveFailed = false;
            _log.Info($"Progress saved to {FilePath} again after the earlier failure.");
        }
    }

    private byte[] Serialize()
    {
        string[] keys = new string[_values.Count];
        _values.Keys.CopyTo(keys, 0);
        // Sorted so that the file reads the same from one save to the next.
        Array.Sort(keys, StringComparer.Ordinal);

        var buffer = new ArrayBufferWriter<byte>(64 + keys.Length * 32);
        using (var writer = new Utf8JsonWriter(buffer, WriteOptions))
        {
            writer.WriteStartObject();
            foreach (string key in keys)
            {
                if (!IsWellFormedUtf16(key))
                {
                    // JSON cannot carry a broken surrogate pair; keep the value in memory rather than fail every save.
                    if (_reportedUnsavableKeys.Add(key))
                    {
                        _log.Error($"Store key {Quote(key)} is not valid Unicode text and cannot be saved; its value is kept in memory only.");
                    }

                    continue;
                }

                writer.WriteNumber(key, _values[key]);
            }

            writer.WriteEndObject();
        }

        "\n"u8.CopyTo(buffer.GetSpan(1));
        buffer.Advance(1);
        return buffer.WrittenSpan.ToArray();
    }

    private void RemoveTemp()
    {
        try
        {
            _files.DeleteIfExists(_tempPath);
        }
        catch (Exception e)
        {
            // The next save truncates it anyway; worth a note, not a second error.
            _log.Debug($"Could not remove the temporary file {_tempPath}: {e.Message}");
        }
    }

    private void ReportFailure(string kind, string message)
    {
        if (_reportedFailures.Add(kind))
        {
            _log.Error(message);
        }
    }

    private static string Kind(Exception e) => e.GetType().FullName + ":" + e.HResult.ToString(CultureInfo.InvariantCulture);

    private static bool IsPlainFileName(string? name)
    {
        return !string.IsNullOrWhiteSpace(name)
            && name != "." && name != ".."
            && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0
            && name.IndexOf('/') < 0 && name.IndexOf('\\') < 0;
    }

    private static bool IsWellFormedUtf16(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
            }
            else if (char.IsSurrogate(c))
            {
                return false;
            }
        }

        return true;
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a true/false value",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    /// <summary>A key as it can safely appear in a log line: quoted, control and surrogate characters escaped, cut short.</summary>
    private static string Quote(string text)
    {
        var builder = new StringBuilder(Math.Min(text.Length, MaxQuotedLength) + 8);
        builder.Append('"');
        for (int i = 0; i < text.Length && i < MaxQuotedLength; i++)
        {
            char c = text[i];
            if (c == '"' || c == '\\')
            {
                builder.Append('\\').Append(c);
            }
            else if (char.IsControl(c) || char.IsSurrogate(c))
            {
                builder.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
            }
            else
            {
                builder.Append(c);
            }
        }

        builder.Append(text.Length > MaxQuotedLength ? "\"…" : "\"");
        return builder.ToString();
    }

    private static string Shorten(string text) => text.Length <= MaxQuotedLength ? text : text[..MaxQuotedLength] + "…";
}
