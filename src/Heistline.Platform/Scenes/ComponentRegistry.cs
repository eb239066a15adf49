namespace Heistline.Platform;

/// <summary>The components of one kind in a scene (colliders, renderers, cameras …), in the order they joined.
/// Engine systems and the window iterate it by index without allocating.</summary>
public sealed class ComponentRegistry<T> where T : Component
{
    private readonly List<T> _items = new();
    // Membership at a glance: a level registers thousands of renderers, and a list's search made that quadratic.
    private readonly HashSet<T> _members = new(ReferenceEqualityComparer.Instance);

    /// <summary>Number of registered components, active or not.</summary>
    public int Count => _items.Count;

    /// <summary>Component at index.</summary>
    public T this[int index] => _items[index];

    internal void Add(T item)
    {
        if (_members.Add(item)) _items.Add(item);
    }

    internal void Remove(T item)
    {
        if (_members.Remove(item)) _items.Remove(item);
    }
}
