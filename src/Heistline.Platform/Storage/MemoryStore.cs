namespace Heistline.Platform.Storage;

/// <summary>
/// An in-memory key-value store for tests and headless runs; nothing is persisted. It keeps a copy of
/// what a file store would have written by now (each change outside a group, each outermost group),
/// and can play a crash: after <see cref="SavesBeforeCrash"/> saves, that copy stops changing.
/// </summary>
public sealed class MemoryStore : IKeyValueStore
{
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _saved = new(StringComparer.Ordinal);
    private bool _changedInGroup;

    /// <summary>Every key that has been written, in no particular order.</summary>
    public IReadOnlyCollection<string> Keys => _values.Keys;

    /// <summary>How many times <see cref="Flush"/> has been called.</summary>
    public int FlushCount { get; private set; }

    /// <summary>Groups begun and not yet ended.</summary>
    public int OpenGroups { get; private set; }

    /// <summary>How many writes a file store would have made so far.</summary>
    public int SaveCount { get; private set; }

    /// <summary>When set, saves after this many no longer reach <see cref="SavedCopy"/>, as if the process had died there.</summary>
    public int? SavesBeforeCrash { get; set; }

    /// <summary>What a file store would hold on disk: the state a restart after a crash would see.</summary>
    public Dictionary<string, int> SavedCopy() => new(_saved, StringComparer.Ordinal);

    /// <summary>True when key has been written, even with the value 0.</summary>
    public bool ContainsKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    /// <inheritdoc />
    public int GetInt(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out int value) ? value : 0;
    }

    /// <inheritdoc />
    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values[key] = value;
        if (OpenGroups > 0) _changedInGroup = true;
        else Save();
    }

    /// <inheritdoc />
    public void Flush() => FlushCount++;

    /// <inheritdoc />
    public void BeginGroup() => OpenGroups++;

    /// <inheritdoc />
    public void EndGroup()
    {
        if (OpenGroups == 0) throw new InvalidOperationException("EndGroup without a matching BeginGroup");
        OpenGroups--;
        if (OpenGroups == 0 && _changedInGroup)
        {
            _changedInGroup = false;
            Save();
        }
    }

    private void Save()
    {
        SaveCount++;
        if (SaveCount > SavesBeforeCrash) return;
        _saved.Clear();
        foreach (var (key, value) in _values) _saved[key] = value;
    }
}
