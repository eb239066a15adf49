using Enums;
using Heistline.Game.Platform;
using Heistline.Platform.Storage;

namespace Heistline.Game.Flow;

/// <summary>The three progress values in the store; every read and write goes straight to it, with no caching or clamping.</summary>
public static class PlayerPrefsController
{
    // nameof keeps each key tied to its enumeration member's name.
    private const string LevelKey = nameof(PlayerPrefsKey.Level);
    private const string LocationLevelKey = nameof(PlayerPrefsKey.LocationLevel);
    private const string MedalsKey = nameof(PlayerPrefsKey.Medals);

    /// <summary>Levels won since the first launch; the level being played is number Level + 1.</summary>
    public static int Level
    {
        get => Store.GetInt(LevelKey);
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
}
