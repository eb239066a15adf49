namespace Heistline.Platform;

/// <summary>A <see cref="CallbackList"/> whose listeners take one argument.</summary>
public sealed class CallbackList<T> : IDeepCopy
{
    private readonly List<Action<T>> _listeners = new();
    private readonly List<Action<T>> _snapshot = new();
    private int _depth;

    /// <summary>Number of listeners.</summary>
    public int Count => _listeners.Count;

    /// <summary>Adds a listener.</summary>
    public void AddListener(Action<T> listener) => _listeners.Add(listener);

    /// <summary>Removes the first matching listener; absent ones are ignored.</summary>
    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Calls every listener with value.</summary>
    public void Invoke(T value)
    {
        if (_listeners.Count == 0) return;
        // A listener may invoke this same list again; the nested call works on a copy of its own.
        if (_depth > 0)
        {
            foreach (var l in _listeners.ToArray()) l(value);
            return;
        }
        _depth++;
        try
        {
            _snapshot.Clear();
            _snapshot.AddRange(_listeners);
            for (int i = 0; i < _snapshot.Count; i++) _snapshot[i](value);
        }
        finally
        {
            _snapshot.Clear();
            _depth--;
        }
    }

    /// <inheritdoc />
    public object DeepCopy(Func<object?, object?> remap)
    {
        var copy = new CallbackList<T>();
        foreach (var l in _listeners) copy._listeners.Add(CallbackList.Rebind(l, remap));
        return copy;
    }
}
