using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Unicode;
using Heistline.Platform.Services;

namespace Heistline.Platform.Storage;

/// <summary>
/// The desktop's key-value store: one JSON object of names to 32-bit integers in a data folder, read
/// once at construction and rewritten atomically (a newly created temporary file, flush to disk,
/// rename) whenever a value changes, or once at the end of a group of changes. A missing file is a
/// fresh start; an unreadable, oversized or non-regular one is moved aside with one warning and never
/// read or waited on. It never throws into the game: a failed write is logged once per kind, the values
/// stay in memory and <see cref="SaveProblem"/> says why.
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

    /// <summary>A progress file larger than this is damaged: the game's keys take a few hundred bytes.</summary>
    public const int MaxFileBytes = 1 << 20;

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
    private int _groupDepth;
    private string? _saveProblem;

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

    /// <summary>Why progress is not reaching the disk (the latest failure), or null while saving works.</summary>
    public string? SaveProblem
    {
        get
        {
            lock (_gate) return _saveProblem;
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
            if (_groupDepth == 0) Save();
        }
    }

    /// <inheritdoc />
    public void BeginGroup()
    {
        lock (_gate) _groupDepth++;
    }

    /// <inheritdoc />
    public void EndGroup()
    {
        lock (_gate)
        {
            if (_groupDepth == 0) throw new InvalidOperationException("EndGroup without a matching BeginGroup");
            _groupDepth--;
            if (_groupDepth == 0 && _dirty) Save();
        }
    }

    /// <inheritdoc />
    public void Flush()
    {
        lock (_gate)
        {
            if (_dirty && _groupDepth == 0)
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
            _saveProblem = $"the data folder {Folder} cannot be created ({e.Message})";
            ReportFailure("create-folder:" + Kind(e),
                $"Could not create the data folder {Folder}: {e.Message} Progress is kept in memory only.");
        }

        // A temporary file left by a crash holds nothing the store file does not.
        RemoveTemp();

        byte[]? bytes;
        try
        {
            FileFacts facts = _files.Inspect(FilePath);
            switch (facts.Kind)
            {
                case FileKind.Missing:
                    return;
                case FileKind.Regular:
                    break;
                default:
                    MoveAside($"is {Describe(facts.Kind)}, not a regular file; it was not read");
                    return;
            }

            if (facts.Length == 0)
            {
                // Not even opened: where the system cannot tell file kinds apart, a pipe looks like this.
                MoveAside("is empty");
                return;
            }

            bytes = facts.Length > MaxFileBytes ? null : _files.ReadAtMost(FilePath, MaxFileBytes);
            if (bytes is null)
            {
                MoveAside($"is larger than {MaxFileBytes / 1024} KB ({facts.Length.ToString(CultureInfo.InvariantCulture)} bytes), far more than progress takes; it was not read");
                return;
            }
        }
        catch (Exception e)
        {
            MoveAside($"could not be read ({e.GetType().Name}: {Excerpt(e.Message)})");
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

        if (!Utf8.IsValid(json.Span))
        {
            return $"is not valid UTF-8 text (a bad byte near offset {FirstInvalidUtf8(json.Span).ToString(CultureInfo.InvariantCulture)})";
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, ReadOptions);
        }
        catch (JsonException e)
        {
            return $"is not valid JSON ({Excerpt(e.Message)})";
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
                string name;
                try
                {
                    name = property.Name;
                }
                catch (InvalidOperationException)
                {
                    // An escaped lone surrogate (\uD800) is valid JSON but not text.
                    return $"holds the name {Excerpt(RawName(property))}, which is not valid Unicode text";
                }

                JsonElement value = property.Value;
                if (value.ValueKind != JsonValueKind.Number)
                {
                    return $"holds {Describe(value.ValueKind)} under {Quote(name)} where a whole number belongs";
                }

                if (!value.TryGetInt32(out int number))
                {
                    return $"holds {Shorten(value.GetRawText())} under {Quote(name)}, which is not a 32-bit whole number";
                }

                into[name] = number;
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
                $"({Excerpt(e.Message)}), so it will be replaced on the next save. Starting fresh.");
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
            _saveProblem = e.Message;
            string what = stage == "replace" ? $"moving {_tempPath} over it" : $"writing {_tempPath}";
            ReportFailure(stage + ":" + Kind(e),
                $"Could not save progress to {FilePath} ({what}): {e.Message} " +
                "Progress stays in memory; saving is tried again on the next change.");
            return;
        }

        _dirty = false;
        _saveProblem = null;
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

    private static string Describe(FileKind kind) => kind switch
    {
        FileKind.Directory => "a folder",
        FileKind.Fifo => "a named pipe",
        FileKind.Device => "a device",
        FileKind.Socket => "a socket",
        FileKind.Link => "a link",
        _ => "something unrecognised",
    };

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
    private static string Quote(string text) => Escape(text, quoted: true);

    private static string Escape(string text, bool quoted)
    {
        var builder = new StringBuilder(Math.Min(text.Length, MaxQuotedLength) + 8);
        if (quoted) builder.Append('"');
        for (int i = 0; i < text.Length && i < MaxQuotedLength; i++)
        {
            char c = text[i];
            if (quoted && (c == '"' || c == '\\'))
            {
                builder.Append('\\').Append(c);
            }
            else if (char.IsControl(c) || char.IsSurrogate(c) || c == '\uFFFD')
            {
                builder.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
            }
            else
            {
                builder.Append(c);
            }
        }

        if (quoted) builder.Append('"');
        if (text.Length > MaxQuotedLength) builder.Append('…');
        return builder.ToString();
    }

    /// <summary>Text from a file or an error about it, made safe for one log line: control and broken characters escaped, cut short.</summary>
    internal static string Excerpt(string text) => Escape(text, quoted: false);

    private static int FirstInvalidUtf8(ReadOnlySpan<byte> bytes)
    {
        System.Buffers.OperationStatus status = Utf8.ToUtf16(bytes, new char[bytes.Length], out int read, out _, replaceInvalidSequences: false);
        return status == System.Buffers.OperationStatus.Done ? bytes.Length : read;
    }

    // The raw text of a property is "name": value; its escapes are plain ASCII even when they decode to nothing valid.
    private static string RawName(JsonProperty property)
    {
        string raw = property.ToString();
        int end = raw.IndexOf("\":", StringComparison.Ordinal);
        return end > 0 ? raw[..(end + 1)] : raw;
    }

    private static string Shorten(string text) => text.Length <= MaxQuotedLength ? text : text[..MaxQuotedLength] + "…";
}
