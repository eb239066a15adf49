namespace Heistline.Platform;

/// <summary>
/// One entry per type, found by a small number the type is given the first time a table of this family
/// asks for it, instead of by looking the type up: a scene's registries and the game's singletons are
/// asked for every frame. Tables of different families number their types apart.
/// </summary>
public sealed class TypeTable<TFamily>
{
    private object?[] _entries = new object?[16];

    /// <summary>The entry of type T, or null when none is held.</summary>
    public object? Get<T>()
    {
        int i = TypeSlot<TFamily, T>.Index;
        return i < _entries.Length ? _entries[i] : null;
    }

    /// <summary>The place of type T's entry, to read or write; the table grows to hold it.</summary>
    public ref object? Entry<T>()
    {
        int i = TypeSlot<TFamily, T>.Index;
        if (i >= _entries.Length) Array.Resize(ref _entries, Math.Max(i + 1, _entries.Length * 2));
        return ref _entries[i];
    }
}
