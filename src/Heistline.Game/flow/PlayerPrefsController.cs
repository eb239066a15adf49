using System.Runtime.CompilerServices;
using Enums;
using Heistline.Game.Platform;
using Heistline.Platform.Services;
using Heistline.Platform.Storage;

namespace Heistline.Game.Flow;

/// <summary>
/// The three progress values in the store; every read and write goes straight to it, with no caching.
/// A damaged store cannot hand the game a negative level count: such a read is clamped with a warning.
/// </summary>
public static class PlayerPrefsController
{
    // nameof keeps each key tied to its enumeration member's name.
    private const string LevelKey = nameof(PlayerPrefsKey.Level);
    private const string LocationLevelKey = nameof(PlayerPrefsKey.LocationLevel);
    private const string MedalsKey = nameof(PlayerPrefsKey.Medals);

    /// <summary>Levels won since the first launch; the level being played is number Level + 1.</summary>
    public static int Level
    {
        get => ReadClamped(Store, GameServices.Engine.Log, LevelKey, 0, int.MaxValue);
        set => Store.SetInt(LevelKey, value);
    }

    /// <summary>Index of the level being played in the current location's list of scenes.</summary>
    public static int LocationLevel
    {
        get => Store.GetInt(LocationLevelKey);
        set => Store.SetInt(LocationLevelKey, value);
    }

    /// <summary>The player's medal balance.</summary>
    public static int Medals
    {
        get => Store.GetInt(MedalsKey);
        set => Store.SetInt(MedalsKey, value);
    }

    private static IKeyValueStore Store => GameServices.Engine.Services.Store;

    // Keys already reported per store, so that a value read every frame is reported once.
    private static readonly ConditionalWeakTable<IKeyValueStore, HashSet<string>> _reportedKeys = new();

    /// <summary>The number under key, clamped into min … max; a stored value outside is reported once per store and key.</summary>
    internal static int ReadClamped(IKeyValueStore store, ILog log, string key, int min, int max)
    {
        int value = store.GetInt(key);
        if (value >= min && value <= max) return value;
        int clamped = Math.Clamp(value, min, max);
        if (_reportedKeys.GetOrCreateValue(store).Add(key))
            log.Warning($"stored {key} {value} is outside {min} … {max}, so the game uses {clamped}");
        return clamped;
    }

    /// <summary>value + 1, staying at the largest integer instead of wrapping to a negative one.</summary>
    internal static int PlusOne(int value) => value == int.MaxValue ? value : value + 1;
}
