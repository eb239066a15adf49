namespace Heistline.Platform.Storage;

/// <summary>A group of store changes written as one, ended by Dispose: <c>using (StoreGroup.Open(store)) { ... }</c>.</summary>
public readonly struct StoreGroup : IDisposable
{
    private readonly IKeyValueStore? _store;

    private StoreGroup(IKeyValueStore store) => _store = store;

    /// <summary>Begins a group on store.</summary>
    public static StoreGroup Open(IKeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.BeginGroup();
        return new StoreGroup(store);
    }

    /// <summary>Ends the group; its changes are written if it was the outermost one.</summary>
    public void Dispose() => _store?.EndGroup();
}
