namespace Heistline.Platform.Storage;

/// <summary>The persistent store: 32-bit integers under string keys; an absent key reads 0. A storage problem never throws.</summary>
public interface IKeyValueStore
{
    /// <summary>The value under key, or 0 when absent.</summary>
    int GetInt(string key);

    /// <summary>Stores value under key, replacing what was there.</summary>
    void SetInt(string key, int value);

    /// <summary>Writes pending changes to durable storage, when the store has any.</summary>
    void Flush();

    /// <summary>
    /// Starts a group: changes made until the matching <see cref="EndGroup"/> reach durable storage
    /// together, in one write, so that a crash keeps all of them or none. Groups nest; the outermost
    /// end writes. Prefer <see cref="StoreGroup.Open"/> with <c>using</c>.
    /// </summary>
    void BeginGroup();

    /// <summary>Ends the group begun last; ending the outermost one writes its changes.</summary>
    void EndGroup();
}
