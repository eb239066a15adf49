namespace Heistline.Platform;

/// <summary>Named resources (pictures, templates, assets) registered at start-up and loaded by name.</summary>
public sealed class Resources
{
    private readonly Dictionary<string, object> _items = new(StringComparer.Ordinal);

    /// <summary>Registers value under name, replacing an earlier one.</summary>
    public void Register(string name, object value) => _items[name] = value;

    /// <summary>The resource under name if it has type T, otherwise null.</summary>
    public T? Load<T>(string name) where T : class => _items.TryGetValue(name, out var v) ? v as T : null;

    /// <summary>True if a resource is registered under name.</summary>
    public bool Contains(string name) => _items.ContainsKey(name);
}
