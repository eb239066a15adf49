namespace Heistline.Platform;

/// <summary>
/// A list of callbacks bound by a scene's author (button clicks, completion hooks, timed events).
/// Invoking it calls each listener in the order added; a copy made by Instantiate gets its own list
/// whose listeners on template components point at the copy's components.
/// </summary>
public sealed class CallbackList : IDeepCopy
{
    private readonly List<Action> _listeners = new();
    private readonly List<Action> _snapshot = new();
    private int _depth;

    /// <summary>Number of listeners.</summary>
    public int Count => _listeners.Count;

    /// <summary>Adds a listener.</summary>
    public void AddListener(Action listener) => _listeners.Add(listener);

    /// <summary>Removes the first matching listener; absent ones are ignored.</summary>
    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Calls every listener; listeners added or removed meanwhile take effect on the next call.</summary>
    public void Invoke()
    {
        if (_listeners.Count == 0) return;
        // A listener may invoke this same list again; the nested call works on a copy of its own.
        if (_depth > 0)
        {
            foreach (var l in _listeners.ToArray()) l();
            return;
        }
        _depth++;
        try
        {
            _snapshot.Clear();
            _snapshot.AddRange(_listeners);
            for (int i = 0; i < _snapshot.Count; i++) _snapshot[i]();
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
        var copy = new CallbackList();
        foreach (var l in _listeners) copy._listeners.Add(Rebind(l, remap));
        return copy;
    }

    internal static T Rebind<T>(T listener, Func<object?, object?> remap) where T : Delegate
    {
        var target = remap(listener.Target);
        return listener.Target is not null && !ReferenceEquals(target, listener.Target)
            ? (T)Delegate.CreateDelegate(typeof(T), target, listener.Method)
            : listener;
    }
}
