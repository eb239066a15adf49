using Heistline.Platform;

namespace Heistline.Game.Flow;

/// <summary>One location of the catalogue: its level scenes, its threshold of won levels and its picture.</summary>
public sealed class LocationData
{
    /// <summary>Scene names of the location's levels, played in order.</summary>
    public string[] Levels = [];

    /// <summary>Total won levels at which, on the first pass through the catalogue, the next location begins.</summary>
    public int NeedLevelsForNextLocation;

    /// <summary>The threshold in force for the current location, counting passes already made; 0 in catalogue entries.</summary>
    public int CorrectedLevelsForNextLocation;

    /// <summary>The location's picture, or null when none is registered.</summary>
    public Picture? LocationImage;
}
