namespace Heistline.Platform.Storage;

/// <summary>An in-memory key-value store for tests and headless runs; nothing is persisted.</summary>
public sealed class MemoryStore : IKeyValueStore
{
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);

    /// <summary>Every key that has been written, in no particular order.</summary>
    public IReadOnlyCollection<string> Keys => _values.Keys;

    /// <summary>How many times <see cref="Flush"/> has been called.</summary>
    public int FlushCount { get; private set; }

    /// <summary>Groups begun and not yet ended.</summary>
    public int OpenGroups { get; private set; }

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
    }
}
